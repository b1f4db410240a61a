using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;

namespace Ascent.Game;

/// <summary>
/// The climbing character: a dynamic body that runs up a wall, jumps across to the other one, hangs in the
/// air and slides down, driven one physics step at a time by the game flow.
/// </summary>
public sealed partial class Player : Component
{
    /// <summary>What the character is doing.</summary>
    public enum PlayerState
    {
        Running = 0,
        Jumping = 1,
        Midair = 2,
        Sliding = 3,
        Dead = 4,
    }

    /// <summary>Where the next jump goes: toward negative x from the right wall, positive x from the left.</summary>
    public enum PlayerDirection
    {
        Left = -1,
        Right = 1,
    }

    /// <summary>What happens to the velocity at take-off.</summary>
    public enum JumpMethod
    {
        StopThenJump = 0,
        StopFallingThenJump = 1,
        JustJump = 2,
    }

    /// <summary>Tag of the solid objects the character lands on, runs up and leaves.</summary>
    public const string WallTag = "Wall";

    // Ascent units per world unit: the height the player sees is five times the world height climbed.
    const float cAscentUnitFactor = 5f;

    // Every motion push is a continuous force of this many times the velocity change asked for.
    const float cForceFactor = 50f;

    public float cGravityPower = 1f;
    public float cPowerBySecond = 0.01f;
    public float cMaxYVelocity = 10f;
    public float cPeakYVelocity = 10f;
    public float cMaxYVelocityStoppingFactor = 0.4f;
    public JumpMethod cJumpMethod = JumpMethod.JustJump;
    public Vector2 cJumpPowerImpulse;
    public Vector2 cJumpPowerForce;
    public float cJumpMaxTime = 0.2f;
    public bool cAutorun;
    public bool cStopAtLanding;
    public float cClimbingInitialStoppingPower;
    public float cClimbingInitialStoppingLength;
    public float cClimbingPower;
    public float cClimbingMaxYVelocity;
    public float cClimbingMaxYVelocityStoppingFactor;
    public float cSlidingMaxVelocity;
    public float cPlayerRotationSpeed;
    public float cPlayerMinVelocityToCrawl;
    public float cRunMinPith;
    public float cRunMaxPitch;
    public PlayerDirection cStartingDirection = PlayerDirection.Left;

    /// <summary>Landing effect, moved to the side of the wall at each landing.</summary>
    public ParticleSystem? pSystem;

    /// <summary>Bounce after a survived hit, read by the death zones.</summary>
    public Vector2 cPlayerHitBounceSpeed;

    /// <summary>Share of the HUD's height given to its slide zone.</summary>
    public float cSlideZoneHeight = 0.2f;

    internal PlayerState mState = PlayerState.Dead;
    internal PlayerDirection mDirection;
    internal float mPower = 1f;
    internal float mMaxYVelocity;
    internal float mJumpTime;
    internal float mInitialStoppingTime;
    internal bool mIsJumpQueued;
    internal bool mIsSliding;
    internal bool mDamageTaken;
    internal int mCollisionCount = 1;
    internal bool mIgnoreCollisionEnter = true;
    internal bool mIgnoreCollisionExit;
    internal Quaternion mPlayerRotation = Quaternion.Identity;
    internal Vector3 mStartingPosition;
    internal float mStartingAscentHeight;
    internal float mMaxHeight;
    internal bool mGameStarted;
    internal bool mControllable;

    internal readonly Dictionary<Stat, float> mStats = [];
    internal readonly Dictionary<Buff.BuffType, Buff> mBuffs = [];

    internal ControlsScript? mControls;
    internal Rigidbody2D mRigidbody = null!;
    internal Transform? mPlayerView;
    internal Transform? mPlayerAnim;
    internal Animator? mPlayerAnimator;
    internal SoundAgent? mSoundAgent;
    internal ParticleSystemAgent? mParticleSystemAgent;
    internal Outline? mOutline;
    internal TrailRenderer? mTrailRenderer;

    public PlayerState GetState() => mState;

    /// <summary>Overwrites the state; the death zones use it after a survived hit.</summary>
    public void SetState(PlayerState state) => mState = state;

    /// <summary>Direction of the next jump: -1 or 1.</summary>
    public int GetDirection() => (int)mDirection;

    /// <summary>Whether the wall contacts count the character as touching a wall.</summary>
    public bool IsOnWall() => mCollisionCount > 0;

    public float GetVelocity() => mRigidbody.Velocity.Length();

    public Vector2 GetVelocityVector() => mRigidbody.Velocity;

    public Rigidbody2D GetRigidbody() => mRigidbody;

    /// <summary>Current height above the run's start, in ascent units.</summary>
    public float GetMaxAscentHeight() => mMaxHeight * cAscentUnitFactor + mStartingAscentHeight;

    /// <summary>Current height above the run's start, in world units.</summary>
    public float GetMaxWorldHeight() => mMaxHeight;

    public float GetStartingWorldHeight() => mStartingPosition.Y;

    public float GetStartingAscentHeight() => mStartingAscentHeight;

    /// <summary>Sets the ascent height at which the run starts.</summary>
    public void SetStartHeight(float height) => mStartingAscentHeight = height;

    /// <summary>A stat's value; a stat that is not set reads as 0.</summary>
    public float GetStat(Stat stat) => mStats.GetValueOrDefault(stat);

    /// <summary>Adds to a stat; a stat that comes to exactly 0 is removed.</summary>
    public void ChangeStat(Stat stat, float value) => SetStat(stat, GetStat(stat) + value);

    /// <summary>Overwrites a stat; exactly 0 removes it.</summary>
    public void SetStat(Stat stat, float value)
    {
        if (value == 0f)
            mStats.Remove(stat);
        else
            mStats[stat] = value;
    }

    bool HasBuff(Buff.BuffType type) => mBuffs.ContainsKey(type);

    void Sound(string cue, string? action = null, float pitch = 1f) => mSoundAgent?.DispatchEvent(cue, action, pitch);

    void Particles(string cue, string? action = null) => mParticleSystemAgent?.DispatchEvent(cue, action);
}
