using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game;

/// <summary>A ring of six coins, the children "Coin1" to "Coin6", each turning about its own vertical axis a fixed phase after its neighbour.</summary>
public sealed class SuperCoin : Component
{
    /// <summary>Number of coins in the ring.</summary>
    public const int CoinCount = 6;

    /// <summary>Coin k is the child named this followed by the digit k.</summary>
    public const string CoinPrefix = "Coin";

    public float cRotationOffset = 30f;
    public float cRotationSpeed = 30f;

    public List<Transform> mCoins = [];
    public Vector3 mEulerAngles;

    /// <summary>Turns coin k by (k − 1) × the offset; a missing coin is logged and its phase stays taken, so the others keep theirs.</summary>
    protected override void Start()
    {
        mCoins = [];
        mEulerAngles = Vector3.Zero;
        for (var k = 1; k <= CoinCount; k++)
        {
            var coin = Transform.FindChild(CoinPrefix + k);
            if (coin is not null)
            {
                coin.Rotate(mEulerAngles);
                mCoins.Add(coin);
            }
            else
            {
                Log.Warning($"{this}: no child \"{CoinPrefix}{k}\"; the ring turns without it.");
            }
            mEulerAngles.Y += cRotationOffset;
        }
    }

    protected override void Update()
    {
        mEulerAngles = new Vector3(0f, cRotationSpeed * Time.DeltaTime, 0f);
        for (var i = 0; i < mCoins.Count; i++)
            mCoins[i].Rotate(mEulerAngles);
    }
}
