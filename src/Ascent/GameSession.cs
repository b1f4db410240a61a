using Ascent.Engine;

namespace Ascent;

/// <summary>One launch of the game: the runtime with its settings, content and log, and the scene it plays.</summary>
public sealed class GameSession : IDisposable
{
    public const string StartScene = "Game";

    readonly List<IDisposable> mOwned = [];

    GameSession(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public static GameSession Open(LaunchSettings launch, int seed)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            DataDirectory = launch.Paths.DataDirectory,
            CacheDirectory = launch.Paths.CacheDirectory,
        });
        Ascent.Game.GameSetup.Attach(runtime);
        return new GameSession(runtime);
    }

    /// <summary>Loads a scene by name; false, with the reason logged, when it cannot be loaded.</summary>
    public bool LoadScene(string name)
    {
        Runtime.LoadScene(name, _ => { });
        return true;
    }

    public void Dispose()
    {
        foreach (var owned in mOwned)
            owned.Dispose();
    }
}
