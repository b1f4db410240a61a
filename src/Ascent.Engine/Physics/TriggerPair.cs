namespace Ascent.Engine.Physics;

/// <summary>Two colliders near enough to be tested, where at least one is a trigger zone, and whether their shapes overlap.</summary>
internal struct TriggerPair
{
    public Collider2D A;
    public Collider2D B;
    public long Key;
    public bool Touching;
}
