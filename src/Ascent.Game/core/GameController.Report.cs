/*
 * Keeps a phase, a best height and a few counters beside the game flow, and copies them with live
 * controller state into the report dictionary. A run passes through BeginRunForReport, then
 * FollowRunForReport, then EndRunForReport.
 */
using Ascent.Engine.Hosting;

namespace Ascent.Game;

// What a headless run reports about the play.
public partial class GameController : IRunReporter
{
    /// <summary>The play as a report shows it.</summary>
    enum RunPhase
    {
        Menu,
        Running,
        Dead,
        Completed,
    }

    RunPhase mPhase = RunPhase.Menu;
    float mBestHeight;
    int mDeaths;
    int mCompletions;
    int mCompletedCoins;

    public void AddToReport(IDictionary<string, object?> report)
    {
        report["state"] = mPhase.ToString();
        // Counts from 1: index 0 reports 1, and a missing controller or unloaded level reports 0.
        report["level"] = (mLevelController?.mLevelIndex ?? -1) + 1;
        report["height"] = MathF.Round(mBestHeight, 1);
        report["lives"] = mPlayer?.GetLives() ?? 0;
        // After a finish the sum stored by EndRunForReport is used, so later changes to the live
        // counters cannot alter it.
        report["coins"] = mPhase == RunPhase.Completed ? mCompletedCoins : mCheckpointCoins + mTakenCoins;
        report["totalCoins"] = mCoinsNumber;
        report["deaths"] = mDeaths;
        report["completed"] = mCompletions;
    }

    void ShowMenuForReport() => mPhase = RunPhase.Menu;

    void BeginRunForReport()
    {
        mPhase = RunPhase.Running;
        // FollowRunForReport only raises this value, so the checkpoint's height is the least a run
        // reports.
        mBestHeight = mCheckpointHeight;
    }

    void FollowRunForReport()
    {
        if (mGameStarted && mPlayer is not null)
            mBestHeight = MathF.Max(mBestHeight, mPlayer.GetMaxAscentHeight());
    }

    void EndRunForReport(bool died)
    {
        if (died)
        {
            mPhase = RunPhase.Dead;
            mDeaths++;
        }
        else
        {
            mPhase = RunPhase.Completed;
            mCompletions++;
            mCompletedCoins = mCheckpointCoins + mTakenCoins;
        }
    }
}
