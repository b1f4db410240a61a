using Ascent.Engine;

namespace Ascent.Game;

/// <summary>A checkpoint's icon on the height bar: it plays its effect once, the first time its checkpoint is taken.</summary>
public sealed class CheckpointIcon : Component
{
    /// <summary>The checkpoint this icon stands for.</summary>
    public CheckpointTrigger? mCheckpoint;

    /// <summary>The effect made under the icon when its checkpoint is taken.</summary>
    public ObjectTemplate? mFx;

    protected override void Start() => EventManager.OnCheckpointTaken += OnCheckpointTaken;

    public void SetCheckpoint(CheckpointTrigger cp) => mCheckpoint = cp;

    public CheckpointTrigger? GetCheckpoint() => mCheckpoint;

    public void OnCheckpointTaken(CheckpointTrigger cp)
    {
        if (cp != mCheckpoint)
            return;
        EventManager.OnCheckpointTaken -= OnCheckpointTaken;
        if (mFx is not null)
            Instantiate(mFx, Transform);
    }
}
