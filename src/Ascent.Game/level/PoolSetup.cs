using Ascent.Engine;

namespace Ascent.Game;

/// <summary>The scene's list of pools; sets them all up when the scene is created.</summary>
public sealed class PoolSetup : Component
{
    public PoolManager.PoolPart[] pools = [];

    protected override void Awake() => Initialize();

    /// <summary>Sets up every listed pool again.</summary>
    public void Initialize() => PoolManager.Initialize(pools, Scene);
}
