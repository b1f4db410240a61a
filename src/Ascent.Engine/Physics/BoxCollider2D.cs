using System.Numerics;

namespace Ascent.Engine.Physics;

/// <summary>A rectangular collider of a given size, centred on the offset and turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 mSize = Vector2.One;

    /// <summary>Width and height before the object's scale.</summary>
    public Vector2 Size
    {
        get => mSize;
        set { mSize = value; MarkShapeDirty(); }
    }

    internal override bool IsCircle => false;

    internal override Vector2 ScaledExtent(Vector3 lossyScale) =>
        new(MathF.Abs(mSize.X * lossyScale.X) * 0.5f, MathF.Abs(mSize.Y * lossyScale.Y) * 0.5f);
}
