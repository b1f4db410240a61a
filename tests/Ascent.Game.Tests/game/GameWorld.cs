using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Content;
using Ascent.Engine.Hosting;

namespace Ascent.Game.Tests;

/// <summary>
/// The shipped "Game" scene on the headless host, playing the shipped test level (index 1 of the level list): a
/// checkpoint where each fresh run begins, two coins on the right wall and two on the left, a second checkpoint,
/// spikes on the right, the left and the right wall again, and the finish. The services are recording ones, the
/// settings live in memory, and the bus and pools are emptied before and after. Frames are 1/60 s.
/// </summary>
sealed class GameWorld : IDisposable
{
    public const int TestLevelIndex = 1;

    static readonly Vector2 sCentre = new(270f, 480f);

    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;
    public readonly RecordingAnalytics Analytics = new();
    public readonly RecordingSocialSdk Social = new();
    public readonly LogCapture Log = new();

    /// <summary>Bus events with the game time at which they came.</summary>
    public readonly List<(string Name, float GameTime)> Events = [];

    public readonly List<IReadOnlyDictionary<string, int>> Completions = [];

    readonly IAnalytics? mAnalytics = GameServices.Analytics;
    readonly ISocialSdk? mSocial = GameServices.Social;

    public GameWorld(Action<Scene>? tune = null)
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        GameServices.Analytics = Analytics;
        GameServices.Social = Social;
        Runtime = new Runtime(new RuntimeOptions { Seed = 5, Content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "content")) });
        GameSetup.Attach(Runtime);
        Runtime.LoadScene("Game");
        Scene.FindObjectOfType<RunFlowStandIn>()!.cLevelAtLaunch = TestLevelIndex;
        tune?.Invoke(Scene);
        Listen();
        Host = new HeadlessHost(Runtime);
    }

    public Scene Scene => Runtime.Scene;
    public GameController Controller => Scene.FindObjectOfType<GameController>()!;
    public LevelController Builder => Scene.FindObjectOfType<LevelController>()!;
    public CheckpointController Checkpoints => Scene.FindObjectOfType<CheckpointController>()!;
    public RunFlowStandIn StandIn => Scene.FindObjectOfType<RunFlowStandIn>()!;
    public Player Player => Scene.FindObjectOfType<Player>()!;
    public float GameTime => Runtime.Time.Time;

    public void Dispose()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        GameServices.Analytics = mAnalytics;
        GameServices.Social = mSocial;
        Log.Dispose();
    }

    /// <summary>Runs frames until a condition holds; fails after a limit in seconds of host time.</summary>
    public void RunUntil(Func<bool> condition, string what, float limitSeconds = 30f)
    {
        var end = Host.Elapsed + limitSeconds;
        while (!condition())
        {
            Assert.True(Host.Elapsed < end, $"no {what} after {limitSeconds} s; events: {string.Join(", ", Events.TakeLast(12))}");
            Host.Step();
        }
    }

    /// <summary>Runs frames until the named event has come a number of times in all.</summary>
    public void RunUntilEvent(string name, int count = 1, float limitSeconds = 30f) =>
        RunUntil(() => Count(name) >= count, $"{name} #{count}", limitSeconds);

    /// <summary>A press in the middle of the picture, read by the next frame, and its release in the frame after.</summary>
    public void Tap()
    {
        Runtime.Input.QueuePointerDown(sCentre);
        Host.Step();
        Runtime.Input.QueuePointerUp(sCentre);
        Host.Step();
    }

    public int Count(string name) => Events.Count(e => e.Name == name);

    public float TimeOf(string name, int occurrence = 1) => Events.Where(e => e.Name == name).ElementAt(occurrence - 1).GameTime;

    /// <summary>The active placed instances of a pool.</summary>
    public List<GameObject> Placed(string poolName) =>
        [.. PoolManager.pools.First(p => p.name == poolName).ferula!.objects.Skip(1).Select(o => o.GameObject).Where(o => o.ActiveInHierarchy)];

    void Listen()
    {
        EventManager.OnGameStart += () => Note("GameStart");
        EventManager.OnGameOver += () => Note("GameOver");
        EventManager.OnCheckpointTaken += _ => Note("CheckpointTaken");
        EventManager.OnPlayerHit += () => Note("PlayerHit");
        EventManager.OnPlayerDeath += () => Note("PlayerDeath");
        EventManager.OnPlayerPreDeath += () => Note("PlayerPreDeath");
        EventManager.OnShowDeathScreen += () => Note("ShowDeathScreen");
        EventManager.OnCoinCountUpdated += _ => Note("CoinCountUpdated");
        EventManager.OnShowMenu += () => Note("ShowMenu");
        EventManager.OnLevelComplete += result =>
        {
            Note("LevelComplete");
            Completions.Add(result);
        };
    }

    void Note(string name) => Events.Add((name, GameTime));
}
