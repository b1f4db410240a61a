using Ascent.Engine;
using Ascent.Engine.Hosting;

namespace Ascent.Game.Tests;

/// <summary>A headless runtime with pools of plain templates, for tests of pools and of the level builder.</summary>
sealed class PoolWorld
{
    public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 7 });
    public readonly HeadlessHost Host;

    public PoolWorld() => Host = new HeadlessHost(Runtime);

    public Scene Scene => Runtime.Scene;

    /// <summary>A template of one object with a pool marker, filled further by the given action.</summary>
    public static CodeTemplate Template(string name, Action<GameObject>? fill = null) => new(name, go =>
    {
        go.AddComponent<PoolObject>();
        fill?.Invoke(go);
    });

    public static PoolManager.PoolPart Part(ObjectTemplate? template, int count, string name = "") =>
        new() { name = name, template = template, count = count };

    /// <summary>Sets up pools of the given parts in this world's scene.</summary>
    public PoolManager.PoolPart[] Pools(params PoolManager.PoolPart[] parts)
    {
        PoolManager.Initialize(parts, Scene);
        return parts;
    }
}
