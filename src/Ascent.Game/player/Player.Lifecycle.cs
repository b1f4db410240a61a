using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Physics;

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
        EventManager.InvokePlayerReady();
    }

    /// <summary>Puts the run state back to its initial values: running up the wall, not yet controllable.</summary>
    public void Reset()
    {
        mGameStarted = false;
        mJumpTime = 0f;
        mPower = 1f;
        mMaxYVelocity = cMaxYVelocity;
        mCollisionCount = 1;
        mState = PlayerState.Running;
        mPlayerRotation = Quaternion.Identity;
        mDirection = cStartingDirection;
        ResetRotation();
        mPlayerAnim?.GameObject.SetActive(true);
        mPlayerAnimator?.Rebind();
        mRigidbody.LinearDrag = 0f;
    }

    /// <summary>The run begins here: heights count from this position and gestures are obeyed.</summary>
    public void StartGame()
    {
        mGameStarted = true;
        mControllable = true;
        mStartingPosition = Transform.Position;
    }

    /// <summary>The run ends: no more gestures, and the running and sliding sounds stop.</summary>
    public void StopGame()
    {
        mMaxHeight = 0f;
        mGameStarted = false;
        mControllable = false;
        Sound("Run", "stop");
        Sound("Slide", "stop");
    }

    /// <summary>The first checkpoint taken after a reset starts the run.</summary>
    public void OnCheckpointTaken(CheckpointTrigger cp)
    {
        if (!mGameStarted)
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
    }

    Rigidbody2D AddMissingBody()
    {
        Log.Warning($"{this}: the player has no Rigidbody2D; a default body is added.");
        return GameObject.AddComponent<Rigidbody2D>();
    }
}
