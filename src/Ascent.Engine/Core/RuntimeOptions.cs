using Ascent.Engine.Audio;
using Ascent.Engine.Content;
using Ascent.Engine.Storage;

namespace Ascent.Engine;

/// <summary>What a host hands the runtime: the seed, the folders, and the services it chose.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; }

    /// <summary>Folder for settings and persistent data.</summary>
    public string DataDirectory { get; init; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ascent-data");

    /// <summary>Folder for downloaded and cached content.</summary>
    public string CacheDirectory { get; init; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ascent-cache");

    /// <summary>Stored settings; an in-memory store when not given.</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>Where sound goes; silent when not given.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>Scenes, templates and bundles; an empty library when not given.</summary>
    public ContentLibrary? Content { get; init; }
}
