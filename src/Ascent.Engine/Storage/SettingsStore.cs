namespace Ascent.Engine.Storage;

/// <summary>Stored settings: ints, floats and strings by key.</summary>
public sealed class SettingsStore
{
    /// <summary>A store that lives only in memory.</summary>
    public static SettingsStore InMemory() => new();
}
