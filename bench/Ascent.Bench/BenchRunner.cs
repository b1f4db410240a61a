using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Physics;

namespace Ascent.Bench;

/// <summary>Keeps a dynamic body moving through the level: when it slows down it gets a new push, and it counts the zones it enters.</summary>
public sealed class BenchRunner : Component
{
    public int Seed;
    public int mEntered;
    public int mKick;
    Rigidbody2D? mBody;

    /// <summary>The push for the n-th kick of a runner, the same in the bare world.</summary>
    public static Vector2 KickFor(int kick, int seed)
    {
        var angle = (kick * 2.39996f) + seed;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 6f;
    }

    public void Drive()
    {
        mBody ??= GetComponent<Rigidbody2D>();
        if (mBody is null || mBody.Velocity.LengthSquared() > 4f)
            return;
        mBody.Velocity = KickFor(mKick++, Seed);
    }

    protected internal override void FixedUpdate() => Drive();

    protected internal override void OnTriggerEnter2D(Collider2D other) => mEntered++;
}
