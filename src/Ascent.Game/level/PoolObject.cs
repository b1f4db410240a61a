using Ascent.Engine;

namespace Ascent.Game;

/// <summary>The marker every pooled instance carries; through it the instance goes back to its pool.</summary>
public sealed class PoolObject : Component
{
    /// <summary>Gives the instance back: it is deactivated where it stands, under the parent it has.</summary>
    public void ReturnToPool() => GameObject.SetActive(false);
}
