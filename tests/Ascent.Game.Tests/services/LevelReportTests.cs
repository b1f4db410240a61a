using Ascent.Engine;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class LevelReportTests
{
    /// <summary>At creation the controller asks for 60 frames a second and starts the social service: activated when it is up, initialised otherwise, and a failed start is logged.</summary>
    [Theory]
    [InlineData(true, true, 0, 1, "initialised")]
    [InlineData(false, true, 1, 1, "initialised")]
    [InlineData(false, false, 1, 0, "failed to initialise")]
    public void CreationStartsTheSocialService(bool alreadyUp, bool initialises, int initCalls, int activations, string logged)
    {
        var social = new RecordingSocialSdk(initialises) { IsInitialized = alreadyUp };
        var saved = GameServices.Social;
        GameServices.Social = social;
        using var log = new LogCapture();
        try
        {
            var runtime = new Runtime(new RuntimeOptions());
            runtime.Scene.CreateObject(GameController.ObjectName).AddComponent<GameController>();

            Assert.Equal(60, runtime.Time.TargetFrameRate);
            Assert.Equal((initCalls, activations), (social.InitCalls, social.Activations));
            Assert.Equal(alreadyUp ? 0 : 1, log.Containing(logged).Count);
        }
        finally
        {
            GameServices.Social = saved;
        }
    }

    /// <summary>
    /// Each run start, failure and completion reports the level number (index + 1) to the social service first and
    /// then to analytics, which sends its buffer after each report.
    /// </summary>
    [Fact]
    public void LevelReportsCarryTheLevelNumber()
    {
        using var world = new GameWorld();
        world.RunUntil(() => world.Player.mControllable, "control", 1f);
        world.Controller.mGameLength = 75.9f;
        EventManager.InvokeGameOver();
        world.Controller.mGameLength = 12.2f;
        world.Controller.CompleteLevel();

        Assert.Equal(["level_start", "level_finish", "level_finish"], world.Analytics.Events.Select(e => e.Name));
        Assert.Equal(3, world.Analytics.Flushes);
        var (lose, win) = (world.Analytics.Events[1].Parameters, world.Analytics.Events[2].Parameters);
        Assert.Equal(["level", "result", "time", "progress"], lose.Keys);
        Assert.Equal([2, "lose", 75, 0], lose.Values);
        Assert.Equal([2, "win", 12, 100], win.Values);
        var social = world.Social.AppEvents;
        Assert.All(social, e => Assert.Equal((SocialEvents.LevelAchieved, (float?)null), (e.Name, e.Value)));
        Assert.Equal(["level_start", "level_finish", "level_finish"], social.Select(e => e.Parameters[SocialEvents.ContentId]));
        Assert.All(social, e => Assert.Equal(2, e.Parameters[SocialEvents.Level]));
        Assert.False(social[0].Parameters.ContainsKey(SocialEvents.Success));
        Assert.Equal([0, 1], social.Skip(1).Select(e => e.Parameters[SocialEvents.Success]));
    }

    /// <summary>An absent service is skipped and the other still gets its reports.</summary>
    [Fact]
    public void AnAbsentServiceIsSkipped()
    {
        using var world = new GameWorld();
        GameServices.Analytics = null;
        world.RunUntil(() => world.Player.mControllable, "control", 1f);
        world.Controller.CompleteLevel();

        Assert.Equal(2, world.Social.AppEvents.Count);
        Assert.Empty(world.Analytics.Events);
    }
}
