using Ascent.Engine.Animation;
using Ascent.Engine.Rendering;

namespace Ascent.Game;

/// <summary>The finish line: it reports its height each time it is placed, and entering it completes the level.</summary>
public sealed class FinishTrigger : GameTrigger
{
    /// <summary>The child "Line".</summary>
    public SpriteRenderer? mLine;

    /// <summary>The child "CheckFX".</summary>
    public ParticleSystem? mFx;

    /// <summary>The animator of the child "Text", with the bool "isActive".</summary>
    public Animator? mAnim;

    /// <summary>Finds the line, effect and label; the finish is never linked to a level object.</summary>
    protected override void Start()
    {
        mLine = CheckpointAnimation.FindLine(Transform);
        mFx = CheckpointAnimation.FindEffect(Transform);
        mAnim = CheckpointAnimation.FindLabel(Transform);
    }

    protected override void OnEnable() => EventManager.InvokeFinishHeightSet(Transform.Position.Y);

    public override void OnPlayerEnter(Player player)
    {
        base.OnPlayerEnter(player);
        player.GetGameController()?.CompleteLevel();
        CheckpointAnimation.Play(mLine, mFx, mAnim);
        Invoke(nameof(SettleLabel), CheckpointAnimation.ResetDelay);
    }

    void SettleLabel() => CheckpointAnimation.Settle(Transform, mAnim);
}
