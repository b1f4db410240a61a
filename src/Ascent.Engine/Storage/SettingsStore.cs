namespace Ascent.Engine.Storage;

/// <summary>Stored settings: ints, floats and strings by key.</summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, int> mInts = [];

    /// <summary>A store that lives only in memory.</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>The stored integer, or the reader's default when the key is absent.</summary>
    public int GetInt(string key, int defaultValue = 0) => mInts.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value) => mInts[key] = value;
}
