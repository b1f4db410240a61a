using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;

namespace Ascent.Game;

// Start-up wiring and the run's reset, start and stop.
public sealed partial class Player
{
    protected override void Start()
    {
        EventManager.OnCheckpointTaken += OnCheckpointTaken;
        EventManager.OnSwipe += OnSwipe;
        EventManager.OnTap += OnTap;
        FindParts();
        mPlayerRotation = mPlayerView?.LocalRotation ?? Quaternion.Identity;
        mDirection = cStartingDirection;
        mGameController = FindGameController();
        EventManager.InvokePlayerReady();
        mTrailRenderer = GetComponentInChildren<TrailRenderer>();
        ApplySkillChoice();
    }

    /// <summary>
    /// Puts the run state back to its initial values: running up the wall with the flow controller's lives, not
    /// yet controllable, the intact character shown and its pieces gone, no jump queued, and hits counting again.
    /// </summary>
    public void Reset()
    {
        mGameStarted = false;
        mPoints = 0;
        mJumpTime = 0f;
        mPower = 1f;
        mMaxYVelocity = cMaxYVelocity;
        mCollisionCount = 1;
        mState = PlayerState.Running;
        mLives = mGameController?.cLives ?? 0;
        mPlayerRotation = Quaternion.Identity;
        mDirection = cStartingDirection;
        ResetRotation();
        mPlayerAnim?.GameObject.SetActive(true);
        mPlayerAnimator?.Rebind();
        mRigidbody.LinearDrag = 0f;
        mOutline?.FillMaterial.SetColor(Outline.OutlineColorProperty, mOutline.OutlineColor);
        DestroyPieces();
        mRunEnded = false;
        mIsJumpQueued = false;
    }

    /// <summary>The run begins here: heights count from this position, gestures are obeyed and the trail is on.</summary>
    public void StartGame()
    {
        mGameStarted = true;
        mControllable = true;
        mStartingPosition = Transform.Position;
        if (mTrailRenderer is not null)
            mTrailRenderer.Enabled = true;
    }

    /// <summary>The run ends: no more gestures or hits, the running and sliding sounds stop and the trail is off.</summary>
    public void StopGame()
    {
        mMaxHeight = 0f;
        mGameStarted = false;
        mControllable = false;
        Sound("Run", "stop");
        Sound("Slide", "stop");
        if (mTrailRenderer is not null)
            mTrailRenderer.Enabled = false;
        mRunEnded = true;
    }

    /// <summary>The first checkpoint taken after a reset starts the run; a run that has ended (a death, a completed level) waits for the next reset.</summary>
    public void OnCheckpointTaken(CheckpointTrigger cp)
    {
        if (!mGameStarted && !mRunEnded)
            StartGame();
    }

    void FindParts()
    {
        mControls = GetComponent<ControlsScript>();
        mRigidbody = GetComponent<Rigidbody2D>() ?? AddMissingBody();
        mPlayerView = Transform.FindChild("PlayerView");
        mPlayerAnim = mPlayerView?.FindChild("PlayerAnim");
        mPlayerAnimator = mPlayerAnim?.GameObject.GetComponent<Animator>();
        mParticleSystemAgent = GetComponentInChildren<ParticleSystemAgent>();
        mSoundAgent = GetComponentInChildren<SoundAgent>();
        mRigidbody.BodyType = BodyType.Dynamic;
        mOutline = GetComponentInChildren<Outline>();
        mCamera = Camera.Main(Scene);
    }

    /// <summary>The flow controller on the main camera's child "GameController".</summary>
    GameController? FindGameController()
    {
        var found = mCamera?.Transform.FindChild(GameController.ObjectName)?.GameObject.GetComponent<GameController>();
        if (found is null)
            Log.Warning($"{this}: no GameController under the main camera; runs start with no lives and coins buy none.");
        return found;
    }

    Rigidbody2D AddMissingBody()
    {
        Log.Warning($"{this}: the player has no Rigidbody2D; a default body is added.");
        return GameObject.AddComponent<Rigidbody2D>();
    }
}
