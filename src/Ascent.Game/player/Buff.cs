namespace Ascent.Game;

/// <summary>A timed modifier of the player, kept in the player's buff dictionary under its type.</summary>
public abstract class Buff
{
    /// <summary>The kinds of buff; the player holds at most one of each.</summary>
    public enum BuffType
    {
        Shield = 0,
        Stagger = 1,
        Hasteshield = 2,
        Magnet = 3,
        Invul = 4,
    }
}
