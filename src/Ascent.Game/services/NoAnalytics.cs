namespace Ascent.Game;

/// <summary>An analytics service that drops every event: the game's service until a real one is wired in.</summary>
public sealed class NoAnalytics : IAnalytics
{
    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) { }

    public void Flush() { }
}
