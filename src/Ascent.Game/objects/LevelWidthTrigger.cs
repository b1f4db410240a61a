namespace Ascent.Game;

/// <summary>A zone that carries a level width and a time; entering and leaving it change nothing.</summary>
public sealed class LevelWidthTrigger : GameTrigger
{
    public float cWidth;
    public float cTime;

    /// <summary>No start work: the zone stays unlinked.</summary>
    protected override void Start() { }
}
