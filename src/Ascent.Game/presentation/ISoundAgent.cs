namespace Ascent.Game;

/// <summary>An effect agent that plays sounds; cues meant for the ear alone (a turret's shot) go only to agents of this kind.</summary>
public interface ISoundAgent : IEffectAgent;
