namespace Ascent.Game;

/// <summary>Invulnerability while it lasts; the one that follows the end of a haste.</summary>
public sealed class Invul(Player player, float duration) : InvulnerabilityBuff(BuffType.Invul, player, duration);
