/*
 * Subscribes to the static event bus on construction and records from then on, so events raised
 * earlier are missed. Each handler adds a name to one shared list, and taps, swipes and heights
 * also keep their arguments. Tests read the raw order, or a folded view computed on demand.
 */
using System.Numerics;

namespace Ascent.Game.Tests;

/// <summary>Writes the gesture and movement events of the bus into one list, in the order they are raised.</summary>
sealed class BusJournal
{
    public readonly List<string> Raw = [];
    public readonly List<(Vector2 Position, Vector2 Direction)> Swipes = [];
    public readonly List<Vector2> Taps = [];
    public readonly List<(float Ascent, float World)> Heights = [];

    public BusJournal()
    {
        // One entry goes to each list per event, so the nth "Tap" in Raw belongs to Taps[n].
        EventManager.OnTap += p => { Taps.Add(p); Raw.Add("Tap"); };
        EventManager.OnHold += p => Raw.Add("Hold");
        EventManager.OnRelease += p => Raw.Add("Release");
        EventManager.OnSwipe += (p, d) => { Swipes.Add((p, d)); Raw.Add("Swipe"); };
        EventManager.OnCheatPanelToggle += () => Raw.Add("CheatPanelToggle");
        EventManager.OnPlayerReady += () => Raw.Add("PlayerReady");
        EventManager.OnPlayerJump += () => Raw.Add("PlayerJump");
        EventManager.OnPlayerLand += () => Raw.Add("PlayerLand");
        EventManager.OnPlayerWallrunStart += () => Raw.Add("PlayerWallrunStart");
        EventManager.OnPlayerWallrunEnd += () => Raw.Add("PlayerWallrunEnd");
        EventManager.OnPlayerMoving += (a, w) => { Heights.Add((a, w)); Raw.Add("PlayerMoving"); };
    }

    /// <summary>The journal with runs of one event folded into one entry, leaving out the given events.</summary>
    public List<string> Timeline(params string[] leaveOut)
    {
        var folded = new List<string>();
        foreach (var name in Raw)
        {
            // Left-out names are skipped before the comparison, so they don't break a run: Tap,
            // PlayerMoving, Tap without PlayerMoving gives one Tap.
            if (leaveOut.Contains(name) || (folded.Count > 0 && folded[^1] == name))
                continue;
            folded.Add(name);
        }
        return folded;
    }

    /// <summary>
    /// Counts unfolded entries, so repeats in a run all count.
    /// </summary>
    public int Count(string name) => Raw.Count(n => n == name);

    /// <summary>
    /// Empties the lists together to keep them matched; the subscriptions stay, so recording goes
    /// on.
    /// </summary>
    public void Clear()
    {
        Raw.Clear();
        Swipes.Clear();
        Taps.Clear();
        Heights.Clear();
    }
}
