namespace Ascent.Game.Tests;

/// <summary>An analytics service that keeps every report and counts the flushes.</summary>
sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> Events = [];
    public int Flushes;

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => Events.Add((eventName, parameters));

    public void Flush() => Flushes++;

    /// <summary>The reports of one name, in order.</summary>
    public List<IReadOnlyDictionary<string, object>> Named(string name) => [.. Events.Where(e => e.Name == name).Select(e => e.Parameters)];
}
