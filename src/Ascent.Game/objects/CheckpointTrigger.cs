using Ascent.Engine.Animation;
using Ascent.Engine.Rendering;

namespace Ascent.Game;

/// <summary>
/// A checkpoint zone of the tower, a place from which a run can be continued. It announces itself each time it
/// is placed, and announces every entry of the player, which banks the coins and records the height reached.
/// </summary>
public class CheckpointTrigger : GameTrigger
{
    /// <summary>The child "Line": the line across the shaft.</summary>
    public SpriteRenderer? mLine;

    /// <summary>The child "CheckFX": the effect of a take.</summary>
    public ParticleSystem? mFx;

    /// <summary>The animator of the child "Text", with the bool "isActive".</summary>
    public Animator? mAnim;

    /// <summary>Finds the line, effect and label; a checkpoint is never linked to a level object.</summary>
    protected override void Start()
    {
        mLine = CheckpointAnimation.FindLine(Transform);
        mFx = CheckpointAnimation.FindEffect(Transform);
        mAnim = CheckpointAnimation.FindLabel(Transform);
    }

    protected override void OnEnable() => EventManager.InvokeCheckpointCreated(this);

    /// <summary>Each entry announces the checkpoint and plays the taken look again; every look settles 5 s of game time after it began.</summary>
    public override void OnPlayerEnter(Player player)
    {
        base.OnPlayerEnter(player);
        EventManager.InvokeCheckpointTaken(this);
        CheckpointAnimation.Play(mLine, mFx, mAnim);
        Invoke(nameof(SettleLabel), CheckpointAnimation.ResetDelay);
    }

    void SettleLabel() => CheckpointAnimation.Settle(Transform, mAnim);
}
