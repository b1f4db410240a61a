using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game.Tests;

/// <summary>The flow controller's rules, checked in the shipped Game scene on the test level.</summary>
[Collection("ProcessWide")]
public sealed class GameFlowTests : IDisposable
{
    readonly GameWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    GameController Controller => mWorld.Controller;

    /// <summary>The launch and the first checkpoint: a run under way, controllable.</summary>
    void StartRun() => mWorld.RunUntil(() => mWorld.Player.mControllable, "control at the first checkpoint", 1f);

    /// <summary>
    /// Widening moves the walls apart by the change times the wall offset and a character on a wall outward with it
    /// by the change itself; narrowing, or a character off its wall, leaves the character where it is.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, Player.PlayerDirection.Left, 0.5f)]
    [InlineData(0.5f, 1, Player.PlayerDirection.Right, -0.5f)]
    [InlineData(0.5f, 0, Player.PlayerDirection.Left, 0f)]
    [InlineData(-0.5f, 1, Player.PlayerDirection.Left, 0f)]
    public void SetWidthMovesTheCharacterOnlyOutwardAndOnlyOnAWall(float change, int collisionCount, Player.PlayerDirection direction, float characterMove)
    {
        StartRun();
        var controller = Controller;
        var player = mWorld.Player;
        player.mCollisionCount = collisionCount;
        player.mDirection = direction;
        var before = (player.Transform.Position.X, controller.cLeftWall!.Transform.Position.X, controller.cRightWall!.Transform.Position.X);

        controller.SetWidth(controller.mLevelWidth + change);

        Assert.Equal(before.Item1 + characterMove, player.Transform.Position.X, 4);
        Assert.Equal(before.Item2 - change * controller.mWallOffset, controller.cLeftWall.Transform.Position.X, 4);
        Assert.Equal(before.Item3 + change * controller.mWallOffset, controller.cRightWall.Transform.Position.X, 4);
    }

    /// <summary>
    /// Only a run under way completes: a second entry into the finish, or the finish reached by a dead player's body,
    /// stores nothing more, reports nothing more and moves the level on no further.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CompleteLevelActsOnlyDuringARun(bool completeFirst)
    {
        StartRun();
        var controller = Controller;
        if (completeFirst)
            controller.CompleteLevel();
        else
            mWorld.Player.Die();
        var level = controller.mCurrentLevel;
        var reports = mWorld.Analytics.Events.Count;

        controller.CompleteLevel();
        mWorld.Host.Step(240);

        Assert.Equal(level, controller.mCurrentLevel);
        Assert.Equal(reports, mWorld.Analytics.Events.Count);
        Assert.Equal(completeFirst ? 1 : 0, mWorld.Completions.Count);
        Assert.Equal(completeFirst ? 1 : -1, mWorld.Runtime.Settings.GetInt(GameController.LevelKey, -1));
    }

    /// <summary>A coin the character touches after the finish does not count: the result shown is the one stored.</summary>
    [Fact]
    public void PickUpsAfterTheFinishDoNotCount()
    {
        StartRun();
        mWorld.RunUntilEvent("CoinCountUpdated", 2);
        Controller.CompleteLevel();
        var stored = mWorld.Runtime.Settings.GetInt(GameController.RatingKey(GameWorld.TestLevelIndex), -1);

        mWorld.Player.AddPoints(1);
        mWorld.Player.AddPoints(1);
        mWorld.RunUntilEvent("LevelComplete");

        Assert.Equal((2, stored), (mWorld.Completions[0]["collectedCoins"], mWorld.Completions[0]["rating"]));
    }

    /// <summary>A dead player's body rising through a checkpoint neither moves the restart height nor banks coins nor starts the player again.</summary>
    [Fact]
    public void ACheckpointAfterDeathChangesNothing()
    {
        StartRun();
        mWorld.RunUntilEvent("CheckpointTaken", 2);
        var controller = Controller;
        var height = controller.GetCheckpointHeight();
        controller.mTakenCoins = 1;
        mWorld.Player.Die();

        EventManager.InvokeCheckpointTaken(new CheckpointTrigger());

        Assert.Equal(height, controller.GetCheckpointHeight());
        Assert.Equal((2, 1), (controller.mCheckpointCoins, controller.mTakenCoins));
        Assert.False(mWorld.Player.mControllable);
    }

    /// <summary>After a death the time scale follows its curve from its start and the physics step is scaled with it, so steps keep their real-time rate.</summary>
    [Fact]
    public void SlowedTimeKeepsThePhysicsStepsRealTimeRate()
    {
        StartRun();
        var time = mWorld.Runtime.Time;
        Assert.Equal(1f, time.TimeScale);
        mWorld.Player.Die();
        mWorld.Host.Step(3);

        var scale = time.TimeScale;
        Assert.InRange(scale, 0.2f, 0.5f);
        Assert.Equal(Controller.mInitialFixedTimestep * scale, time.FixedDeltaTime, 5);
        var steps = time.StepCount;
        mWorld.Host.Step(30);
        Assert.InRange(time.StepCount - steps, 24, 26);

        mWorld.Host.Step(300);
        Assert.Equal((1f, Controller.mInitialFixedTimestep), (time.TimeScale, time.FixedDeltaTime));
    }

    /// <summary>A selection the level list does not hold plays and stores under the entry the builder loads instead.</summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(35, 1)]
    [InlineData(-3, 0)]
    public void ProgressIsStoredUnderTheLevelTheBuilderLoads(int selected, int stored)
    {
        StartRun();
        EventManager.InvokeLevelSelected(selected);
        EventManager.InvokeGameStart();
        mWorld.RunUntil(() => mWorld.Player.mControllable, "control", 1f);
        Controller.CompleteLevel();

        Assert.Equal(stored, mWorld.Builder.mLevelIndex);
        Assert.Equal(stored, mWorld.Runtime.Settings.GetInt(GameController.LevelKey, -1));
        Assert.Equal(1, mWorld.Runtime.Settings.GetInt(GameController.RatingKey(stored), -1));
    }

    /// <summary>
    /// The flow controller starts before the checkpoint list, so at a continue the list's markers stand where the
    /// player's new run puts their heights: its starting world height plus the difference in ascent units over 5.
    /// </summary>
    [Fact]
    public void MarkersAfterAContinueStandAtTheHeightsOfTheNewRun()
    {
        var startWorld = 0f;
        var startAscent = 0f;
        EventManager.OnStartHeightSet += _ => (startWorld, startAscent) = (mWorld.Player.GetStartingWorldHeight(), mWorld.Player.GetStartingAscentHeight());
        StartRun();
        var checkpoints = mWorld.Checkpoints;
        checkpoints.mCheckpointIndex = 1;
        mWorld.RunUntilEvent("CheckpointTaken", 2);
        mWorld.Player.Die();
        mWorld.RunUntilEvent("ShowDeathScreen");

        mWorld.Tap();

        Assert.Equal(Controller.GetCheckpointHeight(), startAscent);
        Assert.Equal(2, checkpoints.mCheckpointsTexts.Count);
        for (var i = 0; i < 2; i++)
        {
            var expected = startWorld + (checkpoints.GetCheckpointHeight(1 + i) - startAscent) / GameController.ASCENT_UNIT_FACTOR;
            Assert.Equal(expected, checkpoints.mCheckpointsTexts[i].Transform.Position.Y, 3);
        }
    }

    /// <summary>An object a spawn trigger made in one run goes back to its pool at the next run's start, even one below the cleared stretch above the body.</summary>
    [Fact]
    public void AContinueLeavesNoSpawnedObjectOfTheEarlierRunActive()
    {
        StartRun();
        var player = mWorld.Player;
        var spawner = mWorld.Scene.CreateObject("Spawner");
        var trigger = spawner.AddComponent<SpawnTrigger>();
        trigger.cObjectTemplate = mWorld.Runtime.Content.GetTemplate("Saw");
        var place = mWorld.Scene.CreateObject("Place");
        place.Transform.Position = new Vector3(0f, player.Transform.Position.Y + 1f, 0f);
        trigger.cPositionTransform = place.Transform;
        mWorld.Host.Step();
        var before = mWorld.Placed("Saw").Count;

        trigger.OnPlayerEnter(player);
        var spawned = Assert.Single(mWorld.Placed("Saw").Skip(before));
        player.Transform.Position += new Vector3(0f, 5f, 0f);
        player.Die();
        Assert.True(spawned.ActiveSelf, "below the stretch cleared at the death");
        mWorld.RunUntilEvent("ShowDeathScreen");
        mWorld.Tap();

        Assert.False(spawned.ActiveSelf);
    }

    /// <summary>After a death a tap continues from the checkpoint when one was taken, and otherwise starts over: game over first, then the start.</summary>
    [Theory]
    [InlineData("52.5", "GameStart")]
    [InlineData("0", "GameOver,GameStart")]
    [InlineData("-0", "GameOver,GameStart")]
    public void ATapAfterDeathFollowsTheDeathScreensRule(string checkpointHeight, string expected)
    {
        StartRun();
        mWorld.Player.Die();
        mWorld.RunUntilEvent("ShowDeathScreen");
        Controller.mCheckpointHeight = float.Parse(checkpointHeight, System.Globalization.CultureInfo.InvariantCulture);
        var from = mWorld.Events.Count;

        mWorld.Tap();

        var raised = mWorld.Events.Skip(from).Select(e => e.Name).Where(n => n is "GameStart" or "GameOver");
        Assert.Equal(expected, string.Join(",", raised));
    }
}
