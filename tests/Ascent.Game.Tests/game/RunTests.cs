using static Ascent.Game.Player;

namespace Ascent.Game.Tests;

/// <summary>
/// Whole runs of the shipped test level, played by taps on the headless host.
/// <code>
/// level height  -5  start checkpoint (a fresh run starts here, at the player's feet)
///               1,2 coins on the right wall        3,4 coins on the left wall
///                6  checkpoint
///               16  spikes on the right wall       30 spikes on the left wall     44 spikes on the right wall
///               54  finish
/// </code>
/// A player that never taps runs up the right wall, takes both right coins and both checkpoints, is hurt by the
/// first spikes and thrown to the left wall, hurt again and thrown back, and killed by the third. One tap at the
/// start takes it to the left wall instead: past the first spikes, with the left coins, to the finish alive.
/// </summary>
[Collection("ProcessWide")]
public sealed class RunTests : IDisposable
{
    readonly GameWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>
    /// A passive run dies on the third spikes with the coins before the checkpoint banked; a continue rebuilds from
    /// that checkpoint and keeps them; a start over clears them and reports the failure; a run that dodges the
    /// first spikes reaches the finish, which stores the progress and shows the result.
    /// </summary>
    [Fact]
    public void DieContinueStartOverAndFinish()
    {
        var world = mWorld;
        var controller = world.Controller;
        var player = world.Player;

        // Launch: the stand-in selects the test level and starts it; the checkpoint at the player's feet makes it controllable.
        world.RunUntil(() => player.mControllable, "control at the first checkpoint", 1f);
        Assert.Equal(1, world.Count("GameStart"));
        Assert.Equal(1, world.Count("CheckpointTaken"));
        Assert.Equal(0f, controller.GetCheckpointHeight());
        Assert.Equal(4, controller.mCoinsNumber);
        Assert.Equal(2, world.Analytics.Named("level_start").Single()["level"]);

        // The two coins on the right wall, then the second checkpoint banks them.
        world.RunUntilEvent("CheckpointTaken", 2);
        Assert.Equal(2, world.Count("CoinCountUpdated"));
        Assert.Equal((2, 0), (controller.mCheckpointCoins, controller.mTakenCoins));
        var checkpointHeight = controller.GetCheckpointHeight();
        Assert.True(checkpointHeight > 40f, $"checkpoint height {checkpointHeight}");

        // Spikes: two hits hurt and throw the player off its wall, the third kills.
        world.RunUntilEvent("PlayerHit");
        Assert.Equal(2, player.GetLives());
        world.RunUntil(() => player.GetState() == PlayerState.Midair, "the bounce", 0.2f);
        world.RunUntilEvent("PlayerDeath");
        Assert.Equal(2, world.Count("PlayerHit"));
        Assert.Equal(0, player.GetLives());
        Assert.Equal(PlayerState.Dead, player.GetState());
        Assert.False(controller.mGameStarted);

        // The death screen comes 0.6 s of game time after the death, while the slowed time climbs back.
        var realAtDeath = world.Host.Elapsed;
        world.RunUntilEvent("ShowDeathScreen");
        Assert.InRange(world.TimeOf("ShowDeathScreen") - world.TimeOf("PlayerDeath"), 0.6f - 1f / 60f, 0.6f + 1f / 60f);
        Assert.True(world.Runtime.Time.TimeScale < 1f);
        Assert.True(world.Host.Elapsed - realAtDeath > 1f, "slowed game time takes longer in real time");

        // A tap continues from the checkpoint: no game over, the banked coins stay, the build starts at its height.
        world.Tap();
        Assert.Equal(2, world.Count("GameStart"));
        Assert.Equal(0, world.Count("GameOver"));
        Assert.Equal((2, 0), (controller.mCheckpointCoins, controller.mTakenCoins));
        Assert.Equal(checkpointHeight, player.GetStartingAscentHeight());
        Assert.Equal(4, controller.mCoinsNumber);
        Assert.Empty(world.Placed("Coin"));
        Assert.Equal(3, player.GetLives());
        world.RunUntil(() => player.mControllable, "control at the checkpoint of the continue", 1f);
        Assert.True(player.GetMaxAscentHeight() >= checkpointHeight);

        // It dies again; this time the test takes the start-over button: game over, then the start.
        world.RunUntilEvent("ShowDeathScreen", 2);
        EventManager.InvokeGameOver();
        EventManager.InvokeGameStart();
        Assert.Equal((0, 0), (controller.mCheckpointCoins, controller.mTakenCoins));
        Assert.Equal(0f, controller.GetCheckpointHeight());
        var failure = world.Analytics.Named("level_finish").Single();
        Assert.Equal(("lose", 2, 0), ((string)failure["result"], (int)failure["level"], (int)failure["progress"]));

        // From the bottom again; a tap at once takes the player to the left wall, past the first spikes, to the finish.
        world.RunUntil(() => player.mControllable, "control at the first checkpoint", 1f);
        world.Tap();
        world.RunUntilEvent("LevelComplete");
        Assert.Equal(1, world.Runtime.Settings.GetInt(GameController.LevelKey, -1));
        Assert.Equal(1, world.Runtime.Settings.GetInt("Level1Rating", -1));
        var result = world.Completions.Single();
        Assert.Equal(["level", "rating", "collectedCoins", "totalCoins"], result.Keys);
        Assert.Equal([2, 1, 2, 4], result.Values);
        var win = world.Analytics.Named("level_finish").Last();
        Assert.Equal(("win", 2, 100), ((string)win["result"], (int)win["level"], (int)win["progress"]));
        var runTime = world.TimeOf("LevelComplete") - GameController.EndDelay - world.TimeOf("GameStart", 3);
        Assert.InRange((int)win["time"], (int)runTime - 1, (int)runTime);
        Assert.Equal(3, world.Analytics.Named("level_start").Count);
    }
}
