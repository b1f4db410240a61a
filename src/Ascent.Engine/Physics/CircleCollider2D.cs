using System.Numerics;

namespace Ascent.Engine.Physics;

/// <summary>A circular collider; its radius grows with the larger of its object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float mRadius = 0.5f;

    /// <summary>Radius before the object's scale.</summary>
    public float Radius
    {
        get => mRadius;
        set { mRadius = value; MarkShapeDirty(); }
    }

    internal override bool IsCircle => true;

    internal override Vector2 ScaledExtent(Vector3 lossyScale)
    {
        var r = MathF.Abs(mRadius) * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        return new Vector2(r, r);
    }
}
