using System.Numerics;

namespace Ascent.Game;

/// <summary>A push away from the touched point.</summary>
public sealed class RocketJump : Skill
{
    /// <summary>Strength of the push.</summary>
    public float cPower;

    /// <summary>Pushes the character away from the touched world point; a touch right on the character gives no direction and no push.</summary>
    public override void Use(Vector2 tapPosition)
    {
        base.Use(tapPosition);
        if (mPlayer is null)
            return;
        var position = mPlayer.Transform.Position;
        var away = new Vector2(position.X, position.Y) - tapPosition;
        if (away.LengthSquared() <= 0f)
            return;
        mPlayer.AddVelocity(Vector2.Normalize(away) * cPower);
    }
}
