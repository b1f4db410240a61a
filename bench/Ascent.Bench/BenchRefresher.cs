using Ascent.Engine;
using Ascent.Engine.Physics;

namespace Ascent.Bench;

/// <summary>Every frame puts level objects back where they are and switches their colliders off and on, as the game's blocks do to keep the physics in step.</summary>
public sealed class BenchRefresher : Component
{
    public readonly List<Collider2D> mColliders = [];

    public void Refresh()
    {
        foreach (var collider in mColliders)
        {
            var transform = collider.Transform;
            transform.Position = transform.Position;
            collider.Enabled = false;
            collider.Enabled = true;
        }
    }

    protected internal override void Update() => Refresh();
}
