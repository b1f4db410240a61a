namespace Ascent.Game;

/// <summary>A pick-up that gives the player one more life.</summary>
public sealed class Life : GameTrigger
{
    public override void OnPlayerEnter(Player player)
    {
        base.OnPlayerEnter(player);
        player.AddLife();
    }
}
