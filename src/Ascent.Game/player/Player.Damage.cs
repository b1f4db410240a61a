using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;

namespace Ascent.Game;

// Lives, the coin counter that buys lives, hits, and death with the character breaking into pieces.
public sealed partial class Player
{
    /// <summary>Seconds of the stagger that a survived hit gives.</summary>
    public float cDamageInvulTime = 3f;

    /// <summary>Linear drag of the body after death.</summary>
    public float cDeathLinearDrag = 1f;

    /// <summary>The character in loose pieces: 3D bodies with mesh renderers that start disabled.</summary>
    public ObjectTemplate? cPlayerSeparated;

    /// <summary>Base strength of each piece's impulse at death.</summary>
    public float cDismembermentForce = 1f;

    /// <summary>Half-width of the random spread added to each piece's impulse.</summary>
    public float cDismembermentForceRandom = 1f;

    internal int mLives;
    internal int mPoints;
    internal GameObject? mPlayerSeparated;
    internal bool mPlayerSeparatedVisible;
    internal GameController? mGameController;

    // Set when the run stops (death or a completed level) and cleared by the next reset: no more hits count.
    internal bool mRunEnded;

    public int GetLives() => mLives;

    public int GetPoints() => mPoints;

    public GameController? GetGameController() => mGameController;

    /// <summary>Places the character at the start of its wall and resets it: it runs up, not yet controllable.</summary>
    public void OnGameStart()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(1.5f, position.Y, 0f);
        mStartingPosition = Transform.Position;
        Reset();
        EventManager.InvokeLifeCountUpdated(mLives);
    }

    /// <summary>One more life; lives coming to 2 bring the outline back.</summary>
    public void AddLife()
    {
        mLives++;
        mPlayerAnimator?.SetTrigger(mLives == 2 ? "restoreOutline" : "getLife");
        Sound("Life");
        Particles("Life");
        EventManager.InvokeLifeCountUpdated(mLives);
    }

    /// <summary>Coin points toward the next life; one pick-up buys at most one life, at the flow controller's price.</summary>
    public void AddPoints(int points)
    {
        mPoints += points;
        if (mGameController is { } controller && mPoints >= controller.cCoinsToGetLife)
        {
            mPoints -= controller.cCoinsToGetLife;
            controller.UpdateLifeCost();
            AddLife();
        }
        EventManager.InvokeCoinCountUpdated(mPoints);
    }

    /// <summary>A lethal touch: costs a life and staggers, or kills on the last one. True only when the character survived a hit.</summary>
    /// <remarks>Ignored once the run has stopped (dead, or the level completed) until the next reset, and while invulnerable.</remarks>
    public bool TryDie()
    {
        if (mState == PlayerState.Dead || mRunEnded)
            return false;
        if (GetStat(Stat.Invul) > 0f)
            return false;
        mLives--;
        EventManager.InvokeLifeCountUpdated(mLives);
        if (mLives > 0)
        {
            TakeDamage();
            return true;
        }
        Die();
        return false;
    }

    /// <summary>A survived hit: the spin stops, the character turns round in the air, and a stagger makes it invulnerable for a while.</summary>
    public void TakeDamage()
    {
        mDamageTaken = true;
        if (mState is PlayerState.Jumping or PlayerState.Midair)
            mPlayerRotation *= sHalfTurn;
        ResetRotation();
        AddBuff(Buff.BuffType.Stagger, cDamageInvulTime);
        EventManager.InvokePlayerHit();
        mPlayerAnimator?.SetTrigger("hit");
        Sound("Run", "stop");
        Sound("Slide", "stop");
        Sound("Hit");
        Particles("Hit");
    }

    /// <summary>Death: the run stops, the intact character is hidden and its pieces fly apart.</summary>
    public void Die()
    {
        Sound("Run", "stop");
        Sound("Die");
        mIgnoreCollisionExit = true;
        mState = PlayerState.Dead;
        mRigidbody.LinearDrag = cDeathLinearDrag;
        mRigidbody.Velocity = new Vector2(0f, mRigidbody.Velocity.Y);
        StopGame();
        mPlayerAnim?.GameObject.SetActive(false);
        BreakIntoPieces();
        Particles("Death");
        EventManager.InvokePlayerDeath();
    }

    /// <summary>Makes the pieces at the character's place and gives each 3D body an impulse in a random direction.</summary>
    void BreakIntoPieces()
    {
        DestroyPieces();
        if (cPlayerSeparated is null)
            return;
        var pieces = Scene.Instantiate(cPlayerSeparated);
        pieces.Transform.Position = Transform.Position;
        pieces.Transform.Rotation = Quaternion.Identity;
        mPlayerSeparated = pieces;
        foreach (var body in pieces.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            var strength = cDismembermentForce + Random.Range(-cDismembermentForceRandom, cDismembermentForceRandom);
            body.AddForce(RandomDirection() * strength, ForceMode.Impulse);
        }
    }

    /// <summary>Dead step: the pieces are shown from the first step in which their first body moves.</summary>
    void ShowPiecesOnceTheyMove()
    {
        if (mPlayerSeparated is not { IsDestroyed: false } pieces || mPlayerSeparatedVisible)
            return;
        var first = pieces.GetComponentInChildren<Rigidbody>(includeInactive: true);
        if (first is null || first.Velocity.LengthSquared() <= 0f)
            return;
        foreach (var renderer in pieces.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.Enabled = true;
        mPlayerSeparatedVisible = true;
    }

    void DestroyPieces()
    {
        if (mPlayerSeparated is not null)
            Destroy(mPlayerSeparated);
        mPlayerSeparated = null;
        mPlayerSeparatedVisible = false;
    }

    /// <summary>A unit vector toward a random point inside the unit sphere.</summary>
    Vector3 RandomDirection()
    {
        while (true)
        {
            var point = Random.InsideUnitSphere;
            if (point.LengthSquared() > 0f)
                return Vector3.Normalize(point);
        }
    }
}
