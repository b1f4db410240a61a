namespace Ascent.Game;

/// <summary>A coin of the tower: its points go to the player's counter toward the next life; a magnet pulls it.</summary>
public class Coin : GameTrigger
{
    /// <summary>Points this coin is worth.</summary>
    public int cPoints = 1;

    /// <summary>The points count before the coin's own cues and removal.</summary>
    public override void OnPlayerEnter(Player player)
    {
        player.AddPoints(cPoints);
        base.OnPlayerEnter(player);
    }
}
