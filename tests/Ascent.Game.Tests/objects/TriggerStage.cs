using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Physics;

namespace Ascent.Game.Tests;

/// <summary>
/// A player stage (no walls, no gravity) with a bounce speed, and zones made to order: a trigger box with the
/// kind of trigger asked for, a level object unless told otherwise, and a "View" child whose effect agent
/// records the cues, together with the bus events that tell coins and lives.
/// </summary>
sealed class TriggerStage : IDisposable
{
    public static readonly Vector2 BounceSpeed = new(2f, 3f);

    public readonly PlayerStage Stage;

    public TriggerStage()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        Stage = new PlayerStage(tune: p => p.cPlayerHitBounceSpeed = BounceSpeed);
        Stage.StartRun();
    }

    public Player Player => Stage.Player;
    public Scene Scene => Stage.Runtime.Scene;

    public void Dispose()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
    }

    /// <summary>A zone with a trigger of kind T, started by one frame; its cues and the coin and life events land in <paramref name="cues"/>.</summary>
    public T Zone<T>(out List<string> cues, bool levelObject = true, Action<T>? tune = null) where T : GameTrigger, new()
    {
        var zone = Scene.CreateObject(typeof(T).Name);
        zone.Transform.Position = new Vector3(0f, 3f, 0f);
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        if (levelObject)
            zone.AddComponent<LevelObject>();
        var agent = Scene.CreateObject("View", zone.Transform).AddComponent<FakeEffectAgent>();
        var trigger = zone.AddComponent<T>();
        tune?.Invoke(trigger);
        cues = agent.Cues;
        var journal = cues;
        EventManager.OnCoinCountUpdated += points => journal.Add($"coins {points}");
        EventManager.OnLifeCountUpdated += lives => journal.Add($"lives {lives}");
        Stage.Host.Step();
        return trigger;
    }
}
