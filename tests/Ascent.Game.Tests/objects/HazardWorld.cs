using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Hosting;

namespace Ascent.Game.Tests;

/// <summary>
/// A headless scene for hazards: a "Bullet" pool of missiles, turrets with a gun, an anchor, a sound and a particle
/// agent, and a plain "Player" to aim at. It empties the event bus and the pools before and after.
/// </summary>
sealed class HazardWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 11 });
    public readonly HeadlessHost Host;
    public readonly LogCapture Log = new();

    public HazardWorld()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        Host = new HeadlessHost(Runtime);
    }

    public Scene Scene => Runtime.Scene;

    public void Dispose()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        Log.Dispose();
    }

    public GameObject Player(float x, float y)
    {
        var player = Scene.CreateObject("Player");
        player.Transform.Position = new Vector3(x, y, 0f);
        return player;
    }

    /// <summary>Sets up the "Bullet" pool; each missile has a view with an effect agent that is idle unless a test makes it play.</summary>
    public ObjectPooling BulletPool(Action<Missile>? tune = null, int count = 2)
    {
        var template = new CodeTemplate(Turret.BulletPoolName, go =>
        {
            go.AddComponent<PoolObject>();
            var missile = go.AddComponent<Missile>();
            tune?.Invoke(missile);
            Scene.CreateObject("View", go.Transform).AddComponent<FakeEffectAgent>();
        });
        PoolManager.Initialize([new PoolManager.PoolPart { template = template, count = count }], Scene);
        return PoolManager.pools[0].ferula!;
    }

    /// <summary>The missiles of the pool that are handed out now.</summary>
    public List<Missile> LiveMissiles() =>
        [.. PoolManager.pools[0].ferula!.objects.Skip(1).Where(o => o.GameObject.ActiveSelf).Select(o => o.GetComponent<Missile>()!)];

    /// <summary>A missile handed out by the pool at a place and a turn about the depth axis.</summary>
    public Missile Fire(Vector3 at, float degrees) =>
        PoolManager.GetObject(Turret.BulletPoolName, at, Rotations.AboutZ(degrees))!.GetComponent<Missile>()!;

    /// <summary>A turret aiming along +x at start, its gun 0.5 above it and the anchor 0.4 along the gun.</summary>
    public Turret AddTurret(Vector3 at, Action<Turret>? tune = null)
    {
        var template = new CodeTemplate("Turret", go =>
        {
            var turret = go.AddComponent<Turret>();
            turret.cInitDirection = 0f;
            tune?.Invoke(turret);
            go.AddComponent<FakeSoundAgent>();
            go.AddComponent<FakeEffectAgent>();
            var view = Scene.CreateObject("View", go.Transform);
            var gun = Scene.CreateObject("Gun", view.Transform);
            gun.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            gun.AddComponent<Animator>().Controller = GunController();
            Scene.CreateObject("BulletAnchor", gun.Transform).Transform.LocalPosition = new Vector3(0.4f, 0f, 0f);
        });
        var built = Scene.Instantiate(template);
        built.Transform.Position = at;
        return built.GetComponent<Turret>()!;
    }

    /// <summary>The cues the turret's sound agent got.</summary>
    public static List<string> SoundCues(Turret turret) => turret.GameObject.GetComponent<FakeSoundAgent>()!.Cues;

    /// <summary>The cues the turret's particle agent got.</summary>
    public static List<string> ParticleCues(Turret turret) => turret.GameObject.GetComponent<FakeEffectAgent>()!.Cues;

    public static int Shots(Turret turret) => SoundCues(turret).Count(c => c == Turret.ShotCue);

    /// <summary>Runs frames and returns the ones (counted from 1) in which the turret fired.</summary>
    public List<int> ShotFrames(Turret turret, int frames)
    {
        var fired = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            var before = Shots(turret);
            Host.Step();
            if (Shots(turret) > before)
                fired.Add(frame);
        }
        return fired;
    }

    static AnimatorController GunController()
    {
        var controller = new AnimatorController("Gun").AddParameter(Turret.ShootingParameter, AnimatorParameterKind.Bool);
        controller.AddLayer().AddState("Idle");
        return controller;
    }
}
