namespace Ascent.Engine.Tests.Content;

/// <summary>A capability a component may have, for fields that reference a component by what it can do.</summary>
public interface IJournal
{
    List<string> Calls { get; }
}
