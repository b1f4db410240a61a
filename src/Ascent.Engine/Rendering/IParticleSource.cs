using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>A component with live particles for the window host to draw: world position, size in world units and colour of each.</summary>
public interface IParticleSource
{
    int ParticleCount { get; }
    int SortingLayer { get; }
    int SortingOrder { get; }
    void GetParticle(int index, out Vector3 position, out float size, out Color color);
}
