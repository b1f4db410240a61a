namespace Ascent.Game;

/// <summary>Invulnerability while it lasts.</summary>
public sealed class Shield(Player player, float duration) : Buff(BuffType.Shield, player, duration)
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
