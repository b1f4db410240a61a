namespace Ascent.Engine.Rendering;

/// <summary>Where new particles start and where they head, in the emitter's own plane (x right, y up).</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's position in every direction of its plane.</summary>
    Point,

    /// <summary>From inside a circle of the shape radius, outward.</summary>
    Circle,

    /// <summary>From a line of twice the shape radius across the emitter, up within the cone angle either side.</summary>
    Cone,

    /// <summary>From inside a box of the box size, straight up.</summary>
    Box,
}
