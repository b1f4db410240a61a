using Ascent.Engine;

namespace Ascent.Game;

/// <summary>
/// The game flow controller on the main camera's child "GameController": it starts runs, drives the player, the
/// camera, the walls and the time scale every physics step, ends runs at death and at the finish, and keeps the
/// stored progress, the star rating and the lives a run starts with and buys with coins.
/// </summary>
public sealed partial class GameController : Component
{
    /// <summary>Name of the main camera's child that carries this controller.</summary>
    public const string ObjectName = "GameController";

    /// <summary>Lives at the start of every run.</summary>
    public int cLives;

    /// <summary>Current price in coin points of the next life; always an entry of the cost list.</summary>
    public int cCoinsToGetLife;

    /// <summary>Prices of the first, second, … life bought with coins in one run; the last one repeats.</summary>
    public int[] cLifeCosts = [];

    /// <summary>Index into the cost list of the current price.</summary>
    public int mLifesFarmedByCoins;

    /// <summary>A life was bought with coins: the next one costs the next price of the list, or the last one again.</summary>
    public void UpdateLifeCost()
    {
        if (cLifeCosts.Length == 0)
        {
            Log.Warning($"{this}: cLifeCosts is empty; the price of a life stays {cCoinsToGetLife}.");
            return;
        }
        mLifesFarmedByCoins = Math.Min(mLifesFarmedByCoins + 1, cLifeCosts.Length - 1);
        cCoinsToGetLife = cLifeCosts[mLifesFarmedByCoins];
    }
}
