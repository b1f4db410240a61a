using Ascent.Engine;
using Ascent.Engine.Audio;
using Ascent.Engine.Content;
using Ascent.Engine.Storage;
using Ascent.Game;

namespace Ascent;

/// <summary>One launch of the game: the runtime with its stored settings, shipped content and log file, and the scene it plays.</summary>
public sealed class GameSession : IDisposable
{
    public const string StartScene = "Game";
    const string cSettingsFile = "settings.json";
    const string cLogFile = "ascent.log";

    readonly IDisposable mLogFile;

    GameSession(Runtime runtime, IDisposable logFile)
    {
        Runtime = runtime;
        mLogFile = logFile;
    }

    public Runtime Runtime { get; }

    /// <summary>The shipped content folder, copied next to the executable by the build.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameSession Open(LaunchSettings launch, int seed, IAudioBackend? audio = null)
    {
        var logFile = Log.AddFileSink(Path.Combine(launch.Paths.LogDirectory, cLogFile));
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            DataDirectory = launch.Paths.DataDirectory,
            CacheDirectory = launch.Paths.CacheDirectory,
            Settings = SettingsStore.Open(Path.Combine(launch.Paths.DataDirectory, cSettingsFile)),
            Content = new ContentLibrary(ContentFolder),
            AudioBackend = audio,
        });
        GameSetup.Attach(runtime);
        if (launch.Skill is { } skill)
            SkillChoice.TryChoose(skill, out _);
        return new GameSession(runtime, logFile);
    }

    /// <summary>Loads a scene by name; false, with the reason logged, when it cannot be loaded.</summary>
    public bool LoadScene(string name)
    {
        try
        {
            if (SampleScene.Builders.TryGetValue(name, out var build))
                Runtime.LoadScene(name, build);
            else
                Runtime.LoadScene(name);
            return true;
        }
        catch (Exception exception) when (exception is ContentException or IOException or InvalidOperationException)
        {
            Log.Error($"The scene '{name}' could not be loaded: {exception.Message}");
            return false;
        }
    }

    /// <summary>Writes the stored settings and closes the log file.</summary>
    public void Dispose()
    {
        Runtime.Settings.Save();
        mLogFile.Dispose();
    }
}
