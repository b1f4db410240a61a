namespace Ascent.Engine.Rendering;

/// <summary>A number of particles emitted at once, at a time in seconds into each cycle of a particle system.</summary>
public record struct ParticleBurst(float Time, int Count);
