using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>Base of everything drawn in the world: a main colour kept in its own material, and a place in the draw order (layer, then order).</summary>
public abstract class Renderer : Component, IColorTarget
{
    /// <summary>The material property that holds the main colour.</summary>
    public const string MainColorProperty = "_Color";

    Material mMaterial = NewMaterial();

    /// <summary>Drawing layer; lower layers are drawn first.</summary>
    public int SortingLayer;

    /// <summary>Order within the layer; lower orders are drawn first.</summary>
    public int SortingOrder;

    /// <summary>This renderer's own material; a material without a main colour gets white.</summary>
    public Material Material
    {
        get => mMaterial;
        set
        {
            if (!value.HasProperty(MainColorProperty))
                value.SetColor(MainColorProperty, Color.White);
            mMaterial = value;
        }
    }

    /// <summary>The main colour, the material's "_Color".</summary>
    public Color Color
    {
        get => mMaterial.GetColor(MainColorProperty);
        set => mMaterial.SetColor(MainColorProperty, value);
    }

    /// <summary>Maps this object's local space to world space (scale, then rotation, then position).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var transform = Transform;
            return Matrix4x4.CreateScale(transform.LossyScale) * Matrix4x4.CreateFromQuaternion(transform.Rotation) * Matrix4x4.CreateTranslation(transform.Position);
        }
    }

    /// <summary>A sphere around what is drawn, for skipping what the camera cannot see; false when it is not known.</summary>
    public virtual bool TryGetWorldBounds(out Vector3 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        return false;
    }

    static Material NewMaterial()
    {
        var material = new Material();
        material.SetColor(MainColorProperty, Color.White);
        return material;
    }
}
