namespace Ascent.Game;

/// <summary>Makes buffs by type, already applied to their player.</summary>
public static class BuffFactory
{
    /// <summary>A new buff of the type's kind; a type without a kind of its own gives a shield.</summary>
    public static Buff CreateBuff(Buff.BuffType buffType, Player player, float duration) => buffType switch
    {
        Buff.BuffType.Stagger => new Stagger(player, duration),
        Buff.BuffType.Hasteshield => new Hasteshield(player, duration),
        Buff.BuffType.Magnet => new Magnet(player, duration),
        Buff.BuffType.Invul => new Invul(player, duration),
        _ => new Shield(player, duration),
    };
}
