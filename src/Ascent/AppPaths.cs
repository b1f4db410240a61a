namespace Ascent;

/// <summary>Where the game keeps its data, caches and logs: the XDG base folders unless the command line says otherwise.</summary>
public sealed record AppPaths(string DataDirectory, string CacheDirectory, string LogDirectory)
{
    const string cAppFolder = "ascent";

    /// <summary>The XDG defaults, each overridable; an unset, empty or relative XDG variable falls back to its documented default.</summary>
    public static AppPaths Resolve(string? dataDir, string? cacheDir, string? logDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new AppPaths(
            Full(dataDir) ?? Path.Combine(XdgBase(environment, "XDG_DATA_HOME", home, ".local/share"), cAppFolder),
            Full(cacheDir) ?? Path.Combine(XdgBase(environment, "XDG_CACHE_HOME", home, ".cache"), cAppFolder),
            Full(logDir) ?? Path.Combine(XdgBase(environment, "XDG_STATE_HOME", home, ".local/state"), cAppFolder));
    }

    static string XdgBase(Func<string, string?> environment, string variable, string home, string fallback)
    {
        var value = environment(variable);
        return value is { Length: > 0 } && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
    }

    static string? Full(string? path) => string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
}
