namespace Ascent.Engine.Rendering;

/// <summary>
/// A stroke around every shape drawn below this object, in the colour that its fill material's "_OutlineColor"
/// holds. Drawn at its own place in the draw order, so an order below the shapes makes it a silhouette behind them.
/// </summary>
/// <remarks>
/// <see cref="OutlineColor"/> is the configured colour, which animation clips may animate; the screen shows the
/// fill material's "_OutlineColor", which the game copies from it (or sets to colours of its own).
/// </remarks>
public sealed class Outline : Renderer
{
    /// <summary>The fill material's property that holds the colour shown.</summary>
    public const string OutlineColorProperty = "_OutlineColor";

    /// <summary>The configured outline colour.</summary>
    public Color OutlineColor = new(1f, 2f / 3f, 0f);

    /// <summary>Width of the stroke beyond the shapes' edges, in world units.</summary>
    public float Width = 0.05f;

    /// <summary>The material the stroke is drawn with: its "_OutlineColor" is the colour on screen.</summary>
    public Material FillMaterial => Material;

    /// <summary>The colour the stroke is drawn in: the fill's "_OutlineColor", or the configured colour until the fill has one.</summary>
    public Color ShownColor => FillMaterial.HasProperty(OutlineColorProperty) ? FillMaterial.GetColor(OutlineColorProperty) : OutlineColor;

    /// <summary>Fills the buffer with the enabled shape renderers on active objects at and below this one, depth first.</summary>
    public void CollectShapes(List<ShapeRenderer> into)
    {
        into.Clear();
        Collect(GameObject, into);
    }

    static void Collect(GameObject node, List<ShapeRenderer> into)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ShapeRenderer { IsActiveAndEnabled: true } shape)
                into.Add(shape);
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].GameObject, into);
    }
}
