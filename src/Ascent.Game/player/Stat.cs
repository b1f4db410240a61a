namespace Ascent.Game;

/// <summary>The player's stats that buffs raise and lower; a stat that is not set is 0.</summary>
public enum Stat
{
    Invul = 0,
    BonusSpeed = 1,
    BonusAcceleration = 2,
    Stagger = 3,
    Destroyer = 4,
}
