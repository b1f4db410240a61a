using Ascent.Engine;

namespace Ascent.Game;

/// <summary>A coin of the tower: its points go to the player's counter toward the next life; a magnet pulls it.</summary>
public class Coin : Component
{
    /// <summary>Points this coin is worth.</summary>
    public int cPoints = 1;
}
