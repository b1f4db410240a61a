namespace Ascent.Game;

/// <summary>Invulnerability while it lasts.</summary>
public sealed class Shield(Player player, float duration) : InvulnerabilityBuff(BuffType.Shield, player, duration);
