namespace Ascent.Game;

/// <summary>Invulnerability while it lasts; the one that follows the end of a haste.</summary>
public sealed class Invul(Player player, float duration) : Buff(BuffType.Invul, player, duration)
{
    public override void Apply()
    {
        mPlayer.ChangeStat(Stat.Invul, 1f);
        base.Apply();
    }

    public override void Dispel()
    {
        mPlayer.ChangeStat(Stat.Invul, -1f);
        base.Dispel();
    }
}
