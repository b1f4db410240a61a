using Ascent.Engine;

namespace Ascent;

/// <summary>A body that falls under gravity and bounces on a floor, losing a little height each time and thrown up again when it settles.</summary>
public sealed class SampleBounce : Component
{
    public float Gravity = -18f;
    public float FloorY = -6.5f;
    public float Restitution = 0.82f;
    public float RelaunchSpeed = 17f;
    public float SideSpeed = 1.6f;
    public float HalfWidth = 3.2f;

    public float mVelocityY;
    public float mVelocityX;

    /// <summary>Raised on each bounce with the speed of the impact.</summary>
    public event Action<float>? Bounced;

    protected override void Start() => mVelocityX = SideSpeed;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        mVelocityY += Gravity * dt;
        var position = Transform.Position;
        position.X += mVelocityX * dt;
        position.Y += mVelocityY * dt;
        if (MathF.Abs(position.X) > HalfWidth)
        {
            position.X = MathF.CopySign(HalfWidth, position.X);
            mVelocityX = -mVelocityX;
        }
        if (position.Y < FloorY && mVelocityY < 0f)
        {
            position.Y = FloorY;
            var impact = -mVelocityY;
            mVelocityY = impact * Restitution;
            if (mVelocityY < 4f)
                mVelocityY = RelaunchSpeed;
            Bounced?.Invoke(impact);
        }
        Transform.Position = position;
        Transform.Rotate(new System.Numerics.Vector3(0f, 0f, -mVelocityX * 60f * dt));
    }
}
