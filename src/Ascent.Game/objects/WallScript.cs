using Ascent.Engine;
using Ascent.Engine.Physics;

namespace Ascent.Game;

/// <summary>One of the two walls: a level object whose collider enters the wall's trigger zone is told so, which removes it.</summary>
public sealed class WallScript : Component
{
    protected override void OnTriggerEnter2D(Collider2D other) => other.GetComponent<LevelObject>()?.ContactWithWall();
}
