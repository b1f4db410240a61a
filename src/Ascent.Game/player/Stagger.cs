namespace Ascent.Game;

/// <summary>The stagger after a survived hit: invulnerable, and the animation shows the stagger.</summary>
public sealed class Stagger(Player player, float duration) : Buff(BuffType.Stagger, player, duration)
{
    public override void Apply()
    {
        mPlayer.ChangeStat(Stat.Invul, 1f);
        mPlayer.ChangeStat(Stat.Stagger, 1f);
        base.Apply();
    }

    public override void Dispel()
    {
        mPlayer.ChangeStat(Stat.Invul, -1f);
        mPlayer.ChangeStat(Stat.Stagger, -1f);
        base.Dispel();
    }
}
