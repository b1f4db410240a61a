using Ascent.Engine;

namespace Ascent.Game.Tests;

/// <summary>The checkpoint list beside a player on a stage: the player's heights are set by hand.</summary>
[Collection("ProcessWide")]
public sealed class CheckpointControllerTests : IDisposable
{
    readonly PlayerStage mStage;
    readonly CheckpointController mList;

    public CheckpointControllerTests()
    {
        EventManager.ResetForTests();
        mStage = new PlayerStage(drive: false);
        mList = mStage.Runtime.Scene.CreateObject("Checkpoints").AddComponent<CheckpointController>();
        mList.cPlayer = mStage.Player.GameObject;
        mList.cInfiniteCheckpoint = new CheckpointController.Checkpoint("higher", 50f);
        mList.cCheckpointTemplate = new CodeTemplate("Marker", m => m.Scene.CreateObject("LevelText", m.Transform).AddComponent<Ascent.Engine.Rendering.TextMesh>());
    }

    public void Dispose() => EventManager.ResetForTests();

    CheckpointController Started(params (string Name, float Height)[] listed)
    {
        mList.cCheckpoints = [.. listed.Select(c => new CheckpointController.Checkpoint(c.Name, c.Height))];
        mStage.Host.Step();
        return mList;
    }

    /// <summary>With only the "Start" entry and a period of 50, the index of a height counts whole periods, and an index past the list has the period's height and label.</summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(49.9f, 0)]
    [InlineData(50f, 1)]
    [InlineData(120f, 2)]
    [InlineData(-3f, 0)]
    public void IndicesOfHeightsWithOnlyTheStart(float height, int index)
    {
        var list = Started();

        Assert.Equal(index, list.GetCheckpointIndex(height));
        Assert.Equal((150f, "higher"), (list.GetCheckpointHeight(3), list.GetCheckpointText(3)));
        Assert.Equal(("Start", 0f), (list.GetCheckpointText(0), list.GetCheckpointHeight(0)));
    }

    /// <summary>Between listed entries a height takes the index of the highest one at or below it, so exactly a listed height takes that entry.</summary>
    [Theory]
    [InlineData(29.9f, 0)]
    [InlineData(30f, 1)]
    [InlineData(79f, 1)]
    [InlineData(80f, 2)]
    [InlineData(131f, 3)]
    public void IndicesOfHeightsBetweenListedEntries(float height, int index) =>
        Assert.Equal(index, Started(("30 m", 30f), ("80 m", 80f)).GetCheckpointIndex(height));

    /// <summary>
    /// The index moves only once the height passes the next checkpoint as it stood at the run's start, then follows
    /// the height up, several checkpoints at once if need be, and never back down when the player falls.
    /// </summary>
    [Fact]
    public void TheIndexFollowsTheHeightUpAndKeepsItOnAFall()
    {
        var list = Started();
        EventManager.InvokeGameStart();
        var player = mStage.Player;
        var seen = new List<int>();
        foreach (var ascent in new[] { 40f, 50f, 50.5f, 180f, 120f, 20f })
        {
            player.mMaxHeight = ascent / GameController.ASCENT_UNIT_FACTOR;
            mStage.Host.Step(2);
            seen.Add(list.mCheckpointIndex);
        }

        Assert.Equal([0, 0, 1, 3, 3, 3], seen);
        Assert.Equal(150f, list.mCheckpointHeight);
        Assert.Equal(50f, list.mNextCheckpointHeight);
    }

    /// <summary>A death removes the markers and keeps the index, so the next run shows the markers of the checkpoint reached; game over returns to the start and stores a last height of 0.</summary>
    [Fact]
    public void DeathKeepsTheIndexAndGameOverResetsIt()
    {
        var list = Started();
        mStage.Runtime.Settings.SetFloat(CheckpointController.LastHeightKey, 77f);
        list.mCheckpointIndex = 2;
        EventManager.InvokeGameStart();
        var markers = list.mCheckpointsTexts.ToList();
        Assert.Equal(["higher", "higher"], markers.Select(m => m.Transform.FindChild("LevelText")!.GameObject.GetComponent<Ascent.Engine.Rendering.TextMesh>()!.Text));

        EventManager.InvokePlayerDeath();
        mStage.Host.Step();
        Assert.All(markers, m => Assert.True(m.IsDestroyed));
        Assert.Equal(2, list.mCheckpointIndex);

        EventManager.InvokeGameOver();
        Assert.Equal((0, 0f), (list.mCheckpointIndex, list.mCheckpointHeight));
        Assert.Equal(0f, mStage.Runtime.Settings.GetFloat(CheckpointController.LastHeightKey, -1f));
    }
}
