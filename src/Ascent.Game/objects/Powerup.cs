namespace Ascent.Game;

/// <summary>A pick-up that grants the player a buff for a time (0: a buff that does not run out).</summary>
public sealed class Powerup : GameTrigger
{
    public Buff.BuffType cBuffType;

    /// <summary>Seconds the buff lasts.</summary>
    public float cDuration;

    public override void OnPlayerEnter(Player player)
    {
        base.OnPlayerEnter(player);
        player.AddBuff(cBuffType, cDuration);
    }
}
