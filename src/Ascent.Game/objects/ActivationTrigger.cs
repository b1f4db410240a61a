namespace Ascent.Game;

/// <summary>A zone across the level that switches a hazard on while the player is inside it, aimed at the player.</summary>
public sealed class ActivationTrigger : GameTrigger
{
    /// <summary>The level object switched on and off.</summary>
    public LevelObject? cObject;

    /// <summary>No start work: the zone stays unlinked, so it plays no cues and is never removed by contact.</summary>
    protected override void Start() { }

    protected override void Update() => SpanTheLevel();

    public override void OnPlayerEnter(Player player)
    {
        base.OnPlayerEnter(player);
        cObject?.Activate(player.GameObject);
    }

    public override void OnPlayerExit(Player player)
    {
        base.OnPlayerExit(player);
        cObject?.Deactivate();
    }
}
