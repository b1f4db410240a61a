/*
 * Simulates short-lived sparks in fixed arrays and exposes them through IParticleSource. Emit
 * appends sparks, Update ages, moves and removes them, and GetParticle derives size and colour
 * from age. The live sparks always fill slots 0 to mCount - 1, with one index across the three
 * arrays.
 */
using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Rendering;

namespace Ascent;

/// <summary>A burst of sparks at the body on every bounce: a small particle source until the engine's particle systems arrive.</summary>
public sealed class SampleSparks : Component, IParticleSource
{
    const int cCapacity = 96;

    readonly Vector3[] mPositions = new Vector3[cCapacity];
    readonly Vector3[] mVelocities = new Vector3[cCapacity];
    readonly float[] mAges = new float[cCapacity];
    int mCount;

    public float Lifetime = 0.7f;
    public int Burst = 24;
    public Color StartColor = new(1f, 0.85f, 0.4f);
    public Color EndColor = new(1f, 0.25f, 0.1f, 0f);
    public float Size = 0.14f;

    public int ParticleCount => mCount;
    public int SortingLayer { get; set; } = 2;
    public int SortingOrder { get; set; }

    /// <summary>
    /// The index must be below ParticleCount. Size shrinks to 40% over the lifetime: at half age it
    /// is 0.14 × 0.7 = 0.098.
    /// </summary>
    public void GetParticle(int index, out Vector3 position, out float size, out Color color)
    {
        var t = mAges[index] / Lifetime;
        position = mPositions[index];
        size = Size * (1f - t * 0.6f);
        color = Color.Lerp(StartColor, EndColor, t);
    }

    /// <summary>Throws a burst from a point, upwards and outwards.</summary>
    public void Emit(Vector3 at, float strength)
    {
        // The arrays hold four full bursts of 24; sparks beyond the capacity are dropped.
        for (var i = 0; i < Burst && mCount < cCapacity; i++)
        {
            var direction = Random.InsideUnitCircle;
            mPositions[mCount] = at;
            // Taking the absolute Y sends each spark upwards, and the added 1 keeps it rising even
            // when the direction is level.
            mVelocities[mCount] = new Vector3(direction.X * 4f, MathF.Abs(direction.Y) * 5f + 1f, 0f) * strength;
            mAges[mCount] = 0f;
            mCount++;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Going backwards matters: the last live spark fills the freed slot, and it has already
        // been advanced this frame, so it is not moved twice.
        for (var i = mCount - 1; i >= 0; i--)
        {
            mAges[i] += dt;
            if (mAges[i] >= Lifetime)
            {
                mCount--;
                mPositions[i] = mPositions[mCount];
                mVelocities[i] = mVelocities[mCount];
                mAges[i] = mAges[mCount];
                continue;
            }
            mVelocities[i].Y -= 9f * dt;
            mPositions[i] += mVelocities[i] * dt;
        }
    }
}
