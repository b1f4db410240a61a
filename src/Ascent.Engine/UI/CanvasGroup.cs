namespace Ascent.Engine.UI;

/// <summary>Fades, disables or lets the pointer through everything on its object and below; nested groups multiply their alpha.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;

    /// <summary>When false, buttons and sliders below show disabled and ignore the pointer.</summary>
    public bool Interactable = true;

    /// <summary>When false, the pointer passes through everything below to what lies beneath.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>The alpha an object is drawn with: the product of the enabled groups on it and above it.</summary>
    public static float AlphaOf(GameObject node)
    {
        var alpha = 1f;
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            if (On(t.GameObject) is { } group)
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        }
        return alpha;
    }

    /// <summary>The enabled group on an object, if any.</summary>
    internal static CanvasGroup? On(GameObject node) => node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group ? group : null;
}
