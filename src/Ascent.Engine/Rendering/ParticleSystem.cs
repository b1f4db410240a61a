using System.Collections;
using System.Numerics;

namespace Ascent.Engine.Rendering;

/// <summary>
/// Particles simulated on the CPU: a cycle of <see cref="Duration"/> seconds emits at a rate and in bursts from a
/// shape; each particle flies with gravity and fades from the start to the end colour over its life. Stop ends the
/// emission and lets live particles finish; Clear removes them. The window host draws the particle list.
/// </summary>
public sealed class ParticleSystem : Component, IParticleSource
{
    const float cGravity = 9.81f;
    const float cShortestCycle = 0.01f;

    public bool PlayOnAwake = true;
    public bool Looping = true;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = [];

    /// <summary>Seconds a particle lives, give or take up to <see cref="StartLifetimeRandom"/>.</summary>
    public float StartLifetime = 1f;
    public float StartLifetimeRandom;

    /// <summary>Speed at birth in units per second, give or take up to <see cref="StartSpeedRandom"/>.</summary>
    public float StartSpeed = 1f;
    public float StartSpeedRandom;

    /// <summary>Width in world units, give or take up to <see cref="StartSizeRandom"/>.</summary>
    public float StartSize = 0.1f;
    public float StartSizeRandom;

    public Color StartColor = Color.White;

    /// <summary>Colour at the end of each particle's life; the colour blends from the start colour over the life.</summary>
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Share of the world's gravity that pulls the particles down.</summary>
    public float GravityModifier;

    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius;

    /// <summary>Largest angle in degrees from straight up, either side, for the cone shape.</summary>
    public float ConeAngle = 25f;
    public Vector3 BoxSize = Vector3.One;

    /// <summary>Most live particles; emission beyond it is dropped.</summary>
    public int MaxParticles = 200;

    /// <summary>Particles stay where they were emitted in the world; otherwise they move with the emitter.</summary>
    public bool WorldSpace = true;

    /// <summary>Runs in real time, so a slowed or paused game does not slow it.</summary>
    public bool UnscaledTime;

    /// <summary>Whether the cycle emits at all; while off, a playing system keeps running its cycle without emitting.</summary>
    public bool EmissionEnabled = true;

    Particle[] mParticles = [];
    int mCount;
    bool mEmitting;
    float mCycleTime;
    float mRateCarry;

    public ParticleSystem() => Particles = new ParticleList(this);

    /// <summary>Layer and order among the drawn objects.</summary>
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>The live particles, with world positions.</summary>
    public IReadOnlyList<Particle> Particles { get; }

    public int ParticleCount => mCount;

    /// <summary>Whether the emission cycle runs (until Stop, or the end of a cycle that does not loop).</summary>
    public bool IsEmitting => mEmitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => mEmitting || mCount > 0;

    /// <summary>Starts a new emission cycle unless one runs; live particles stay.</summary>
    public void Play()
    {
        if (mEmitting)
            return;
        mEmitting = true;
        mCycleTime = 0f;
        mRateCarry = 0f;
    }

    /// <summary>Stops emitting; the live particles finish their lives.</summary>
    public void Stop() => mEmitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => mCount = 0;

    public void GetParticle(int index, out Vector3 position, out float size, out Color color)
    {
        ref readonly var particle = ref mParticles[index];
        position = WorldSpace ? particle.Position : Transform.TransformPoint(particle.Position);
        size = particle.Size;
        color = particle.Color;
    }

    protected internal override void Awake() => FitBuffer();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected internal override void LateUpdate()
    {
        var seconds = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (seconds <= 0f)
            return;
        FitBuffer();
        AgeAndMove(seconds);
        if (mEmitting)
            RunCycle(seconds);
    }

    void FitBuffer()
    {
        var size = Math.Max(0, MaxParticles);
        if (mParticles.Length == size)
            return;
        Array.Resize(ref mParticles, size);
        mCount = Math.Min(mCount, size);
    }

    void AgeAndMove(float seconds)
    {
        var gravity = new Vector3(0f, -cGravity * GravityModifier * seconds, 0f);
        if (!WorldSpace && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        for (var i = 0; i < mCount; i++)
        {
            ref var particle = ref mParticles[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                particle = mParticles[--mCount];
                i--;
                continue;
            }
            particle.Velocity += gravity;
            particle.Position += particle.Velocity * seconds;
            particle.Color = Color.Lerp(StartColor, EndColor, particle.NormalizedAge);
        }
    }

    /// <summary>Advances the emission cycle, emitting by the rate and firing the bursts whose time falls in [start, end) of each stretch.</summary>
    void RunCycle(float seconds)
    {
        var duration = Math.Max(Duration, cShortestCycle);
        while (mEmitting)
        {
            var end = mCycleTime + seconds;
            if (end < duration)
            {
                EmitOver(mCycleTime, end);
                mCycleTime = end;
                return;
            }
            EmitOver(mCycleTime, duration);
            seconds = end - duration;
            mCycleTime = 0f;
            mEmitting = Looping;
            if (seconds <= 0f)
                return;
        }
    }

    void EmitOver(float from, float to)
    {
        if (!EmissionEnabled)
            return;
        EmitByRate(to - from);
        FireBursts(from, to);
    }

    void EmitByRate(float seconds)
    {
        mRateCarry += Math.Max(0f, RateOverTime) * seconds;
        var count = (int)mRateCarry;
        mRateCarry -= count;
        Emit(count);
    }

    void FireBursts(float from, float to)
    {
        foreach (var burst in Bursts)
        {
            if (burst.Time >= from && burst.Time < to)
                Emit(burst.Count);
        }
    }

    void Emit(int count)
    {
        for (var i = 0; i < count && mCount < mParticles.Length; i++)
        {
            var (offset, direction) = SampleShape();
            var speed = StartSpeed + Spread(StartSpeedRandom);
            mParticles[mCount++] = new Particle
            {
                Position = WorldSpace ? Transform.TransformPoint(offset) : offset,
                Velocity = (WorldSpace ? Transform.TransformDirection(direction) : direction) * speed,
                Lifetime = Math.Max(0.001f, StartLifetime + Spread(StartLifetimeRandom)),
                Size = Math.Max(0f, StartSize + Spread(StartSizeRandom)),
                Color = StartColor,
            };
        }
    }

    (Vector3 Offset, Vector3 Direction) SampleShape()
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                return (Vector3.Zero, DirectionAt(Random.Range(0f, 360f)));
            case ParticleShape.Circle:
                var inside = Random.InsideUnitCircle * ShapeRadius;
                var outward = inside.LengthSquared() > 1e-12f ? Vector2.Normalize(inside) : Vector2.UnitY;
                return (new Vector3(inside, 0f), new Vector3(outward, 0f));
            case ParticleShape.Box:
                var corner = BoxSize * 0.5f;
                return (new Vector3(Random.Range(-corner.X, corner.X), Random.Range(-corner.Y, corner.Y), Random.Range(-corner.Z, corner.Z)), Vector3.UnitY);
            default:
                return (new Vector3(Random.Range(-ShapeRadius, ShapeRadius), 0f, 0f), DirectionAt(Random.Range(-ConeAngle, ConeAngle)));
        }
    }

    /// <summary>A direction in the emitter's plane, turned by degrees from straight up towards the left.</summary>
    static Vector3 DirectionAt(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        return new Vector3(-MathF.Sin(radians), MathF.Cos(radians), 0f);
    }

    float Spread(float amount) => amount == 0f ? 0f : Random.Range(-amount, amount);

    /// <summary>The live particles as a list, positions in world space.</summary>
    sealed class ParticleList(ParticleSystem system) : IReadOnlyList<Particle>
    {
        public int Count => system.mCount;

        public Particle this[int index]
        {
            get
            {
                if ((uint)index >= (uint)system.mCount)
                    throw new ArgumentOutOfRangeException(nameof(index));
                var particle = system.mParticles[index];
                if (!system.WorldSpace)
                    particle.Position = system.Transform.TransformPoint(particle.Position);
                return particle;
            }
        }

        public IEnumerator<Particle> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
                yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
