namespace Ascent.Engine.Hosting;

/// <summary>A component that adds what it knows to the report of a headless run.</summary>
public interface IRunReporter
{
    void AddToReport(IDictionary<string, object?> report);
}
