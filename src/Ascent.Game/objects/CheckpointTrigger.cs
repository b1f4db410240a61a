namespace Ascent.Game;

/// <summary>A checkpoint zone of the tower: a place from which a run can be continued.</summary>
public class CheckpointTrigger
{
}
