using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Content;
using Ascent.Engine.Rendering;

namespace Ascent.Game.Tests;

/// <summary>The shipped checkpoint and finish templates, taken by a player on a stage with a flow controller.</summary>
[Collection("ProcessWide")]
public sealed class CheckpointTriggerTests : IDisposable
{
    static readonly Color sTakenLine = new(1f, 1f, 1f, 0.6f);

    readonly PlayerStage mStage;
    readonly List<string> mBus = [];

    public CheckpointTriggerTests()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        mStage = new PlayerStage(content: new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "content")));
        EventManager.OnCheckpointCreated += cp => mBus.Add($"created {cp.Name}");
        EventManager.OnCheckpointTaken += cp => mBus.Add($"taken {cp.Name}");
        EventManager.OnFinishHeightSet += y => mBus.Add($"finish at {y}");
    }

    public void Dispose()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
    }

    /// <summary>Makes an instance, inactive as a pool keeps it, and activates it at a height as a pool hands it out.</summary>
    T Place<T>(string template, float y) where T : Component
    {
        var made = mStage.Runtime.Scene.Instantiate(mStage.Runtime.Content.GetTemplate(template)!);
        made.SetActive(false);
        mBus.Clear();
        made.Transform.Position = new Vector3(0f, y, 0f);
        made.SetActive(true);
        mStage.Host.Step();
        return made.GetComponent<T>()!;
    }

    void RunGameSeconds(float seconds)
    {
        var end = mStage.Runtime.Time.Time + seconds;
        while (mStage.Runtime.Time.Time < end)
            mStage.Host.Step();
    }

    /// <summary>
    /// A checkpoint announces each placement and each entry; an entry lights its label, plays its effect and pales its
    /// line, and 5 s of game time later the label settles at font size 30 while the line stays pale.
    /// </summary>
    [Fact]
    public void TakingACheckpointAnnouncesItAndPlaysItsLook()
    {
        var checkpoint = Place<CheckpointTrigger>("Checkpoint", 4f);
        Assert.Equal(["created Checkpoint"], mBus);

        checkpoint.OnPlayerEnter(mStage.Player);

        Assert.Equal(["created Checkpoint", "taken Checkpoint"], mBus);
        Assert.True(checkpoint.mAnim!.GetBool("isActive"));
        Assert.True(checkpoint.mFx!.IsPlaying);
        Assert.Equal(sTakenLine, checkpoint.mLine!.Color);
        RunGameSeconds(4.9f);
        Assert.True(checkpoint.mAnim.GetBool("isActive"));
        RunGameSeconds(0.2f);
        Assert.False(checkpoint.mAnim.GetBool("isActive"));
        Assert.Equal(30, checkpoint.Transform.FindChild("Text")!.GameObject.GetComponent<TextMesh>()!.FontSize);
        Assert.Equal(sTakenLine, checkpoint.mLine.Color);
    }

    /// <summary>A checkpoint entered again within 5 s plays its look again, and the reset scheduled by the first entry still comes at its own time.</summary>
    [Fact]
    public void AnEarlierResetRunsAtItsOwnTime()
    {
        var checkpoint = Place<CheckpointTrigger>("Checkpoint", 4f);
        checkpoint.OnPlayerEnter(mStage.Player);
        RunGameSeconds(3f);
        checkpoint.OnPlayerEnter(mStage.Player);

        RunGameSeconds(2.1f);
        Assert.False(checkpoint.mAnim!.GetBool("isActive"));
        checkpoint.mAnim.SetBool("isActive", true);
        RunGameSeconds(3f);
        Assert.False(checkpoint.mAnim.GetBool("isActive"));
    }

    /// <summary>The finish reports its world height each time it is placed, and entering it completes the level of the player's flow controller.</summary>
    [Fact]
    public void TheFinishReportsItsHeightAndCompletesTheLevel()
    {
        var controller = mStage.Controller;
        controller.mGameStarted = true;
        var finish = Place<FinishTrigger>("Finish", 12.5f);

        finish.OnPlayerEnter(mStage.Player);

        Assert.Equal(["finish at 12.5"], mBus);
        Assert.False(controller.mGameStarted);
        Assert.Equal(1, controller.mCurrentLevel);
        Assert.True(finish.mAnim!.GetBool("isActive"));
    }

    /// <summary>An icon plays its effect the first time its own checkpoint is taken, and never again.</summary>
    [Fact]
    public void AnIconPlaysItsEffectOnce()
    {
        var checkpoint = Place<CheckpointTrigger>("Checkpoint", 4f);
        var other = Place<CheckpointTrigger>("Checkpoint", 8f);
        var icon = mStage.Runtime.Scene.CreateObject("Icon").AddComponent<CheckpointIcon>();
        icon.mFx = new CodeTemplate("Sparkle", _ => { });
        icon.SetCheckpoint(checkpoint);
        mStage.Host.Step();

        other.OnPlayerEnter(mStage.Player);
        Assert.Equal(0, icon.Transform.ChildCount);
        checkpoint.OnPlayerEnter(mStage.Player);
        checkpoint.OnPlayerEnter(mStage.Player);

        Assert.Same(checkpoint, icon.GetCheckpoint());
        Assert.Equal(1, icon.Transform.ChildCount);
    }
}
