using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>Base of the renderers that draw one flat shape (or a sprite image) in the object's local plane, with an optional outline and glow.</summary>
public abstract class ShapeRenderer : Renderer
{
    /// <summary>The material property that holds the outline colour.</summary>
    public const string OutlineColorProperty = "_OutlineColor";

    public ShapeKind Shape = ShapeKind.Rectangle;

    /// <summary>Width and height in local units, centred on the object.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>Corner radius of a rounded rectangle in local units.</summary>
    public float CornerRadius;

    /// <summary>Corners of a polygon in local units, in order around it.</summary>
    public Vector2[] Points = [];

    /// <summary>Name of an image under content/sprites drawn instead of the shape's fill; none when null.</summary>
    public string? Sprite;

    /// <summary>Whether the shape also lights the bloom pass.</summary>
    public bool Glow;

    /// <summary>Width of the outline around the shape in world units; none when 0.</summary>
    public float OutlineWidth;

    protected ShapeRenderer() => Material.SetColor(OutlineColorProperty, Color.Black);

    /// <summary>The outline colour, the material's "_OutlineColor".</summary>
    public Color OutlineColor
    {
        get => Material.GetColor(OutlineColorProperty);
        set => Material.SetColor(OutlineColorProperty, value);
    }

    public override bool TryGetWorldBounds(out Vector3 centre, out float radius)
    {
        var transform = Transform;
        var scale = transform.LossyScale;
        var reach = Shape == ShapeKind.Polygon ? FarthestPoint() : Size.Length() * 0.5f;
        centre = transform.Position;
        radius = reach * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) + OutlineWidth;
        return true;
    }

    float FarthestPoint()
    {
        var farthest = 0f;
        foreach (var point in Points)
            farthest = MathF.Max(farthest, point.Length());
        return farthest;
    }
}
