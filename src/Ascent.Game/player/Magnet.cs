using System.Numerics;

namespace Ascent.Game;

/// <summary>Pulls the coins within reach toward the character, harder the nearer they are, led by its velocity so that they meet it.</summary>
public sealed class Magnet(Player player, float duration) : Buff(BuffType.Magnet, player, duration)
{
    internal float maxDistance = 1f;
    internal float mPower = 12f;
    internal float mPredictionK = 0.7f;
    readonly List<Coin> mCoins = [];

    /// <summary>Moves every active coin within reach, in world space.</summary>
    public override void Tick(float dt)
    {
        var centre = mPlayer.Transform.Position;
        var lead = mPlayer.GetVelocityVector() * mPredictionK;
        mPlayer.Scene.FindObjectsOfType(mCoins);
        foreach (var coin in mCoins)
        {
            var placed = coin.Transform;
            var position = placed.Position;
            var toPlayer = new Vector2(centre.X - position.X, centre.Y - position.Y);
            var pull = MathF.Max(1f - toPlayer.Length() / maxDistance, 0f);
            if (pull <= 0f)
                continue;
            var step = (toPlayer * mPower + lead) * pull * dt;
            placed.Position = position + new Vector3(step, 0f);
        }
    }
}
