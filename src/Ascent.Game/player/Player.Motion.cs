using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Physics;

namespace Ascent.Game;

// The state machine of one physics step, the forces, wall contacts and landings, and the gesture handlers.
public sealed partial class Player
{
    static readonly Quaternion sHalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>One physics step of the character.</summary>
    public void UpdatePlayer(float dt)
    {
        UpdateBuffs(dt);
        ImpactGravity(dt);
        mPower += cPowerBySecond * dt;
        UpdateAnimator();
        UpdateSkills(dt);
        switch (mState)
        {
            case PlayerState.Running: ManageRunningState(dt); break;
            case PlayerState.Jumping: ManageJumpingState(dt); break;
            case PlayerState.Midair: ManageMidairState(dt); break;
            case PlayerState.Sliding: ManageSlidingState(dt); break;
            case PlayerState.Dead: ManageDeadState(dt); break;
        }
        if (mGameStarted)
            UpdateHeight();
    }

    /// <summary>The game's own gravity on top of the engine's.</summary>
    public void ImpactGravity(float dt) => AddVelocity(new Vector2(0f, -cGravityPower * dt));

    public void UpdateAnimator()
    {
        if (mPlayerAnimator is null)
            return;
        mPlayerAnimator.SetFloat("speed", mRigidbody.Velocity.Y);
        mPlayerAnimator.SetBool("stagger", GetStat(Stat.Stagger) > 0f);
    }

    public void ManageRunningState(float dt)
    {
        if (mControllable)
            Sound("Run", "loop", (cRunMaxPitch - cRunMinPith) * GetVelocity() / mMaxYVelocity + cRunMinPith);
        StickOnTheWall();
        Climb(dt);
    }

    public void ManageJumpingState(float dt)
    {
        var step = dt;
        if (mJumpTime + dt > cJumpMaxTime)
            step = cJumpMaxTime - mJumpTime;
        mJumpTime += step;
        RotatePlayer(step);
        if (IsPointerHeld())
            JumpControls(step);
        else
            mState = PlayerState.Midair;
        if (step < dt)
            mState = PlayerState.Midair;
    }

    /// <summary>In the air the view spins, and with the pointer held every ready skill is used at the touched point.</summary>
    public void ManageMidairState(float dt)
    {
        RotatePlayer(dt);
        UseSkills();
    }

    public void ManageSlidingState(float dt)
    {
        mInitialStoppingTime -= dt;
        if (mInitialStoppingTime > 0f)
            AddVelocity(new Vector2(0f, -mInitialStoppingTime / cClimbingInitialStoppingLength * cClimbingInitialStoppingPower));
        var velocity = mRigidbody.Velocity;
        if (velocity.Y <= -cSlidingMaxVelocity)
            mRigidbody.Velocity = new Vector2(velocity.X, -cSlidingMaxVelocity);
        if (IsPointerHeld() != cAutorun)
        {
            mState = PlayerState.Running;
            mPlayerAnimator?.ResetTrigger("slideJump");
        }
        StickOnTheWall();
    }

    /// <summary>A dead character's pieces appear once they move; it keeps the climbing force and its speed limit.</summary>
    void ManageDeadState(float dt)
    {
        ShowPiecesOnceTheyMove();
        Climb(dt);
    }

    /// <summary>Take-off from the wall toward the other one.</summary>
    public void Jump(float dt)
    {
        EventManager.InvokePlayerJump();
        mState = PlayerState.Jumping;
        UseJumpMethod();
        mJumpTime = 0f;
        var direction = (float)mDirection;
        AddVelocity(new Vector2(cJumpPowerImpulse.X * direction, cJumpPowerImpulse.Y * mPower));
        JumpControls(dt);
        mIsSliding = false;
        mPlayerAnimator?.SetBool("isSliding", false);
        Sound("Slide", "stop");
        mPlayerAnimator?.SetTrigger("jump");
        Sound("Run", "stop");
        Sound("Jump");
    }

    public void UseJumpMethod()
    {
        switch (cJumpMethod)
        {
            case JumpMethod.StopThenJump:
                SetVelocity(Vector2.Zero);
                break;
            case JumpMethod.StopFallingThenJump when mRigidbody.Velocity.Y < 0f:
                SetVelocity(Vector2.Zero);
                break;
        }
    }

    /// <summary>The held jump force for a time; turns to Midair one step before the force's time would run out.</summary>
    public void JumpControls(float dt)
    {
        AddVelocity(new Vector2(cJumpPowerForce.X * (float)mDirection * dt, cJumpPowerForce.Y * mPower * dt));
        var rest = dt;
        if (mJumpTime + dt > cJumpMaxTime)
            rest = cJumpMaxTime - mJumpTime;
        if (rest < dt)
            mState = PlayerState.Midair;
    }

    /// <summary>Starts sliding down the wall, with a downward dash when asked.</summary>
    public void StartSlide(bool dash)
    {
        mInitialStoppingTime = dash ? cClimbingInitialStoppingLength : 0f;
        mState = PlayerState.Sliding;
        mPlayerAnimator?.SetTrigger("slideJump");
        Sound("Run", "stop");
        Sound("SlideStart");
        Sound("Slide", "loop");
    }

    /// <summary>Wall-run bookkeeping: the wall-run events fire when the vertical velocity changes sign against the last record.</summary>
    public void StickOnTheWall()
    {
        var vertical = mRigidbody.Velocity.Y;
        var falling = vertical < 0f;
        mPlayerAnimator?.SetBool("isSliding", falling);
        if (falling != mIsSliding)
        {
            if (falling)
            {
                EventManager.InvokePlayerWallrunEnd();
                Sound("Slide", "loop");
            }
            else
            {
                EventManager.InvokePlayerWallrunStart();
                Sound("Slide", "stop");
            }
            mIsSliding = falling;
        }
        mPlayerAnimator?.SetBool("isCrawling", vertical < cPlayerMinVelocityToCrawl);
    }

    /// <summary>Lands on a wall: faces away from it, runs, and takes off at once when a jump was queued.</summary>
    public void Land(GameObject wall)
    {
        mDamageTaken = false;
        if (mControllable)
            Sound("Land");
        PlayerDirection direction;
        if (wall.Transform.Position.X > Transform.Position.X)
        {
            mPlayerRotation = Quaternion.Identity;
            direction = PlayerDirection.Left;
        }
        else
        {
            mPlayerRotation = sHalfTurn;
            direction = PlayerDirection.Right;
        }
        if (pSystem is not null)
        {
            var side = (float)direction;
            pSystem.Transform.Translate(new Vector3(-0.15f * side, 0f, 0f), Space.World);
            pSystem.Transform.Rotate(new Vector3(30f * side, 0f, 0f), Space.Self);
        }
        mDirection = direction;
        if (cStopAtLanding)
            SetVelocity(Vector2.Zero);
        mState = PlayerState.Running;
        mPlayerAnimator?.ResetTrigger("slideJump");
        mPlayerAnimator?.SetBool("isCrawling", mRigidbody.Velocity.Y < cPlayerMinVelocityToCrawl);
        mPlayerAnimator?.SetTrigger("landed");
        Particles("Land");
        EventManager.InvokePlayerLand();
        ResetRotation();
        if (mIsJumpQueued)
        {
            Jump(0f);
            mIsJumpQueued = false;
        }
    }

    /// <summary>Spins the view in the air, unless a hit stopped it.</summary>
    public void RotatePlayer(float dt)
    {
        if (mDamageTaken || mPlayerView is null)
            return;
        var turn = cPlayerRotationSpeed * dt;
        mPlayerView.Rotate(new Vector3(0f, turn, turn), Space.Self);
    }

    /// <summary>The view takes the resting rotation of the current wall.</summary>
    public void ResetRotation()
    {
        if (mPlayerView is not null)
            mPlayerView.LocalRotation = mPlayerRotation;
    }

    /// <summary>Adds a continuous force of 50 × v: over one step the velocity changes by 50 × v × step ÷ mass.</summary>
    public void AddVelocity(Vector2 v) => mRigidbody.AddForce(cForceFactor * v, ForceMode2D.Force);

    public void SetVelocity(Vector2 v) => mRigidbody.Velocity = v;

    public void StopMotion() => SetVelocity(Vector2.Zero);

    /// <summary>Soft vertical speed limit: at or past it the velocity is pushed back toward it by a share of the difference.</summary>
    public void ClampVelocity(float limit, float factor)
    {
        var vertical = mRigidbody.Velocity.Y;
        if (MathF.Abs(vertical) >= limit)
            AddVelocity(new Vector2(0f, (limit - vertical) * factor));
    }

    /// <summary>Height bookkeeping of a started run: the general speed limit, then the heights on the bus.</summary>
    public void UpdateHeight()
    {
        if (!mControllable)
            return;
        ClampVelocity(mMaxYVelocity + GetStat(Stat.BonusSpeed), cMaxYVelocityStoppingFactor);
        var y = Transform.Position.Y;
        if (y > mMaxHeight && mMaxYVelocity > cPeakYVelocity)
            mMaxYVelocity = cPeakYVelocity;
        mMaxHeight = y - mStartingPosition.Y;
        EventManager.InvokePlayerMoving(mMaxHeight * cAscentUnitFactor + mStartingAscentHeight, mMaxHeight);
    }

    /// <summary>A tap takes off from a wall, or is kept for the next landing while in the air.</summary>
    public void OnTap(Vector2 position)
    {
        if (!mControllable)
            return;
        switch (mState)
        {
            case PlayerState.Running:
            case PlayerState.Sliding:
                Jump(0f);
                break;
            case PlayerState.Midair:
                mIsJumpQueued = true;
                break;
        }
    }

    /// <summary>A swipe with any downward part starts a slide while running, unless the haste shield is on.</summary>
    public void OnSwipe(Vector2 position, Vector2 normalizedDirection)
    {
        if (mControllable && mState == PlayerState.Running && !HasBuff(Buff.BuffType.Hasteshield) && normalizedDirection.Y < 0f)
            StartSlide(true);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (mIgnoreCollisionEnter)
        {
            mIgnoreCollisionEnter = false;
            mIgnoreCollisionExit = true;
            return;
        }
        if (!collision.GameObject.CompareTag(WallTag))
            return;
        mCollisionCount++;
        if (mState is PlayerState.Jumping or PlayerState.Midair)
            Land(collision.GameObject);
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (mIgnoreCollisionExit)
        {
            mIgnoreCollisionExit = false;
            return;
        }
        if (!collision.GameObject.CompareTag(WallTag))
            return;
        mCollisionCount--;
        if (mState is PlayerState.Running or PlayerState.Sliding)
            mState = PlayerState.Midair;
    }

    /// <summary>The climbing force and its speed limit, shared by the running and dead states.</summary>
    void Climb(float dt)
    {
        AddVelocity(new Vector2(0f, dt * mPower * (cClimbingPower + GetStat(Stat.BonusAcceleration))));
        ClampVelocity(cClimbingMaxYVelocity + GetStat(Stat.BonusSpeed), cClimbingMaxYVelocityStoppingFactor);
    }

    bool IsPointerHeld() => mControls is not null && mControls.GetMouseDown();
}
