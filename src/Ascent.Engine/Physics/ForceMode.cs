namespace Ascent.Engine.Physics;

/// <summary>How a 3D force is applied: over the next step or at once, scaled by the mass or not.</summary>
public enum ForceMode
{
    /// <summary>A force over the next step: velocity changes by force × step ÷ mass.</summary>
    Force,

    /// <summary>An instant change of momentum: velocity changes by impulse ÷ mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration over the next step, whatever the mass.</summary>
    Acceleration,
}
