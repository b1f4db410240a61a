namespace Ascent.Engine.Physics;

/// <summary>How a 2D force is applied: over the next physics step, or as an instant change of momentum.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
