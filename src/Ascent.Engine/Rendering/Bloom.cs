namespace Ascent.Engine.Rendering;

/// <summary>
/// The glow of the camera it sits beside: what glowing renderers draw is bright-passed (with a soft knee), blurred by
/// iterated box down- and up-sampling, and added onto the picture.
/// </summary>
public sealed class Bloom : Component
{
    /// <summary>Brightness (0 to 1) from which light starts to glow.</summary>
    public float Threshold = 0.2f;

    /// <summary>Share of the threshold over which the glow fades in rather than starting hard.</summary>
    public float SoftThreshold = 0.5f;

    /// <summary>Number of halvings of the blur chain (1 to 6).</summary>
    public int Iterations = 4;

    /// <summary>Strength of each coarser level added back onto the finer one.</summary>
    public float BlendIntensity = 1f;

    /// <summary>Strength of the glow added onto the picture.</summary>
    public float Intensity = 1.2f;

    /// <summary>Shows the glow alone instead of the picture with glow.</summary>
    public bool DebugView;
}
