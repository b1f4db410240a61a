namespace Ascent.Game;

/// <summary>The analytics service: takes named events with parameters and sends what it has buffered on request.</summary>
public interface IAnalytics
{
    /// <summary>Records one event with its parameters (int, string or bool values).</summary>
    void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Sends the buffered events now.</summary>
    void Flush();
}
