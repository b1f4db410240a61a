using System.Numerics;

namespace Ascent.Game;

/// <summary>A second push in the direction of the current jump.</summary>
public sealed class DoubleJump : Skill
{
    /// <summary>The push: x along the jump's direction, y upward.</summary>
    public Vector2 cPower;

    public override void Use(Vector2 tapPosition)
    {
        base.Use(tapPosition);
        if (mPlayer is null)
            return;
        mPlayer.AddVelocity(new Vector2(cPower.X * mPlayer.GetDirection(), cPower.Y));
        mPlayerAnimator?.SetTrigger("doubleJump");
    }
}
