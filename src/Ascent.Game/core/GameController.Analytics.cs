/*
 * Sends each level start, win or loss to two optional services, social and analytics, and brings
 * the social one up from Awake. The run's flow calls the public report methods, which read the
 * shared mCurrentLevel and mGameLength at that moment, so the calls must come before those fields
 * move on. A missing service, or a social one not yet initialised, drops its own report without
 * affecting the other.
 */
using Ascent.Engine;

namespace Ascent.Game;

// The reports of level starts, completions and failures, and the social service's start-up.
public partial class GameController
{
    /// <summary>Level number of the reports: the index counted from 1.</summary>
    int ReportedLevel => mCurrentLevel + 1;

    public void LevelStartAnalytics()
    {
        LogLevelAchieved("level_start", success: null);
        ReportAnalytics("level_start", new Dictionary<string, object> { ["level"] = ReportedLevel });
    }

    /// <summary>
    /// CompleteLevel calls this before it increments mCurrentLevel; called later, the win would be
    /// reported for the next level.
    /// </summary>
    public void LevelCompleteAnalytics() => ReportFinish(won: true);

    /// <summary>
    /// Reached from OnGameOver, not from OnPlayerDeath, so a death alone reports no loss.
    /// </summary>
    public void LevelFailAnalytics() => ReportFinish(won: false);

    /// <summary>The end of the social service's start-up attempt.</summary>
    public void InitCallback()
    {
        var social = GameServices.Social;
        if (social is null || !social.IsInitialized)
        {
            Log.Warning("The social service failed to initialise.");
            return;
        }
        social.ActivateApp();
        Log.Info("The social service is initialised.");
    }

    void StartSocialSdk()
    {
        var social = GameServices.Social;
        if (social is null)
            return;
        // An initialised service is activated directly, since InitCallback runs only as the
        // callback of Init.
        if (social.IsInitialized)
            social.ActivateApp();
        else
            social.Init(InitCallback);
    }

    void ReportFinish(bool won)
    {
        LogLevelAchieved("level_finish", success: won ? 1 : 0);
        // The time is cut to whole seconds, so 42.9 is sent as 42.
        ReportAnalytics("level_finish", new Dictionary<string, object>
        {
            ["level"] = ReportedLevel,
            ["result"] = won ? "win" : "lose",
            ["time"] = (int)mGameLength,
            ["progress"] = won ? 100 : 0,
        });
    }

    void LogLevelAchieved(string contentId, int? success)
    {
        var social = GameServices.Social;
        if (social is null || !social.IsInitialized)
            return;
        var parameters = new Dictionary<string, object>
        {
            [SocialEvents.ContentId] = contentId,
            [SocialEvents.Level] = ReportedLevel,
        };
        // A start passes null and omits the key, which keeps it distinct from a loss, sent as 0.
        if (success is { } value)
            parameters[SocialEvents.Success] = value;
        social.LogAppEvent(SocialEvents.LevelAchieved, null, parameters);
    }

    /// <summary>One level report, sent at once.</summary>
    static void ReportAnalytics(string eventName, Dictionary<string, object> parameters)
    {
        var analytics = GameServices.Analytics;
        if (analytics is null)
            return;
        analytics.ReportEvent(eventName, parameters);
        analytics.Flush();
    }
}
