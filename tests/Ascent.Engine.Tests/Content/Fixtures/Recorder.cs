namespace Ascent.Engine.Tests.Content;

/// <summary>Keeps the journal that the order probes of a scene write to.</summary>
public sealed class Recorder : Component, IJournal
{
    public List<string> Calls { get; } = [];
}
