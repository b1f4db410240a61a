using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;

namespace Ascent.Game;

/// <summary>
/// A gun that turns towards its target at a fixed angular speed and, while active and on target, fires missiles
/// from the "Bullet" pool with a cooldown, a warm-up after losing the target, optional limited ammunition and a
/// random spread.
/// </summary>
public sealed class Turret : LevelObject
{
    /// <summary>Pool the missiles come from.</summary>
    public const string BulletPoolName = "Bullet";

    /// <summary>Name of the scene object the turret aims at from its start.</summary>
    public const string TargetName = "Player";

    /// <summary>Sound cue of a shot.</summary>
    public const string ShotCue = "Shot";

    /// <summary>Bool of the gun's animator, true in the frames in which a missile leaves.</summary>
    public const string ShootingParameter = "isShooting";

    const float cDegToRad = MathF.PI / 180f;
    const float cRadToDeg = 180f / MathF.PI;

    public float cCd;
    public float cRotationSpeed = 0.5f;
    public float cShootingTreshold = 0.2f;
    public int cInitAmmo;
    public bool cInfiniteAmmo;
    public float cSpread = 10f;
    public float cWarmup = 2f;
    public float cInitDirection = 2f;

    public float mCd;
    public int mAmmo;
    public float mTargetRotation;
    public float mDirection;
    public float mWarmup;
    public Transform? mGun;
    public Animator? mGunAnim;
    public Transform? mBulletAnchor;

    bool mWarnedNoMissile;

    protected override void Start()
    {
        LevelObjectStart();
        mDirection = cInitDirection;
        mTarget = Scene.Find(TargetName);
        mCd = cCd;
        mAmmo = cInitAmmo;
        cInfiniteAmmo = cInitAmmo == 0;
        EventManager.OnGameReset += OnGameReset;
        mGun = mView?.FindChild("Gun");
        mGunAnim = mGun?.GameObject.GetComponent<Animator>();
        mBulletAnchor = mGun?.FindChild("BulletAnchor");
        if (mBulletAnchor is null)
            Log.Warning($"{this}: no \"View/Gun/BulletAnchor\"; missiles start at the {(mGun is null ? "turret" : "gun")}.");
    }

    protected override void Update()
    {
        LevelObjectUpdate();
        var shot = false;
        if (mActive && mTarget is { IsDestroyed: false } && IsPresent)
            shot = AimAndShoot(Time.DeltaTime);
        mGunAnim?.SetBool(ShootingParameter, shot);
    }

    /// <summary>Back to present, aiming in its starting direction; the gun's own rotation stays as it is.</summary>
    public override void Reset()
    {
        base.Reset();
        mDirection = cInitDirection;
    }

    /// <summary>Neither hidden by a removal nor handed back to its pool by this frame's recycling: a turret that is not there does not shoot.</summary>
    bool IsPresent => !mRemoved && GameObject.ActiveInHierarchy;

    /// <summary>One frame of aiming and shooting; whether a missile was fired.</summary>
    bool AimAndShoot(float dt)
    {
        AimStep(dt);
        mCd -= dt;
        if (MathF.Abs(mTargetRotation) >= cShootingTreshold)
        {
            mWarmup = cWarmup;
            return false;
        }
        if (mWarmup > 0f)
        {
            mWarmup -= dt;
            return false;
        }
        if (mCd >= 0f || (mAmmo <= 0 && !cInfiniteAmmo))
            return false;
        Fire();
        return true;
    }

    /// <summary>Turns the gun one step of the angular speed towards the target; on target it swings across it.</summary>
    void AimStep(float dt)
    {
        var to = mTarget!.Transform.Position - Transform.Position;
        var aim = mDirection * cDegToRad;
        var aimX = MathF.Cos(aim);
        var aimY = MathF.Sin(aim);
        mTargetRotation = MathF.Atan2(aimX * to.Y - aimY * to.X, aimX * to.X + aimY * to.Y) * cRadToDeg;
        var step = dt * (mTargetRotation >= 0f ? 1f : -1f) * cRotationSpeed;
        mGun?.Rotate(new Vector3(0f, 0f, step));
        mDirection += step;
    }

    void Fire()
    {
        mAmmo--;
        var angle = mDirection + Random.Range(-cSpread, cSpread);
        var origin = (mBulletAnchor ?? mGun ?? Transform).Position;
        var missile = PoolManager.GetObject(BulletPoolName, origin, Rotations.AboutZ(angle))?.GetComponent<Missile>();
        if (missile is not null)
            missile.mTarget = mTarget;
        else
            WarnNoMissile();
        mCd = cCd;
        PlaySound(ShotCue);
    }

    /// <summary>Plays a cue on the sound agents only; the particle agents are not told.</summary>
    void PlaySound(string cue)
    {
        var agents = mEffectAgents;
        for (var i = 0; i < agents.Length; i++)
        {
            if (agents[i] is ISoundAgent sound)
                sound.DispatchEvent(cue);
        }
    }

    void OnGameReset()
    {
        mCd = cCd;
        mActive = cActiveOnStart;
    }

    void WarnNoMissile()
    {
        if (mWarnedNoMissile)
            return;
        mWarnedNoMissile = true;
        Log.Warning($"{this}: the pool \"{BulletPoolName}\" gave no missile; the turret fires blanks.");
    }
}
