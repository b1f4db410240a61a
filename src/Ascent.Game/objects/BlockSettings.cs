using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game;

/// <summary>
/// Settings of a block template: its background child, whose scale is the block's size, and the blocks that may
/// not follow it. Every frame it keeps the block on the level's centre line and refreshes the colliders of the
/// level objects on it.
/// </summary>
public class BlockSettings : Component
{
    /// <summary>Name of the block's background child.</summary>
    public const string BackgroundName = "Background";

    /// <summary>Tag of children that keep their horizontal position when the block is stretched.</summary>
    public const string StaticXTag = "StaticX";

    public List<ObjectTemplate> cBannedBlocks = [];
    public GameObject? cBackground;

    /// <summary>The block's height: the vertical scale of its background; 0 without one.</summary>
    public float GetHeight() => cBackground?.Transform.LocalScale.Y ?? 0f;

    /// <summary>The block's width: the horizontal scale of its background; 0 without one.</summary>
    public float GetBGWidth() => cBackground?.Transform.LocalScale.X ?? 0f;

    /// <summary>
    /// Stretches the block's contents about its centre line to a new width: every direct child but the background
    /// and those tagged "StaticX" moves along its own horizontal axis by its world x × (new width ÷ width − 1).
    /// The background itself keeps its size.
    /// </summary>
    public void SetWidth(float aWidth)
    {
        var width = GetBGWidth();
        if (width == 0f)
        {
            Log.Warning($"{this}: the block has no background width, so it cannot be stretched to {aWidth}; its contents stay.");
            return;
        }
        var stretch = aWidth / width - 1f;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name == BackgroundName || child.GameObject.CompareTag(StaticXTag))
                continue;
            child.Translate(new Vector3(child.Position.X * stretch, 0f, 0f));
        }
    }

    protected override void Update()
    {
        var position = Transform.Position;
        if (position.X != 0f || position.Z != 0f)
            Transform.Position = new Vector3(0f, position.Y, 0f);
        RefreshLevelObjects(Transform);
    }

    /// <summary>Refreshes the colliders of the level objects on an object and its active descendants, so the physics follows the block.</summary>
    static void RefreshLevelObjects(Transform node)
    {
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LevelObject levelObject)
                levelObject.RefreshCollider();
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GameObject.ActiveInHierarchy)
                RefreshLevelObjects(child);
        }
    }
}
