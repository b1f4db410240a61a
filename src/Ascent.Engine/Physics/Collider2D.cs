namespace Ascent.Engine.Physics;

/// <summary>Base of the 2D colliders: a solid shape or a trigger zone on a body.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
}
