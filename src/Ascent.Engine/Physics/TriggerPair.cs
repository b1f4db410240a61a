namespace Ascent.Engine.Physics;

/// <summary>Two colliders whose shapes overlap where at least one is a trigger zone.</summary>
internal struct TriggerPair
{
    public Collider2D A;
    public Collider2D B;
    public int IdA;
    public int IdB;
    public long Key;
}
