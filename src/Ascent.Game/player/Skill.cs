using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;
using Ascent.Engine.Rendering;

namespace Ascent.Game;

/// <summary>An extra move the character makes in the air while the pointer is held, once per cooldown; a component on its own object, bound to the player.</summary>
public class Skill : Component
{
    /// <summary>Seconds between two uses.</summary>
    public float cCooldown;

    /// <summary>Effects played at each use.</summary>
    public ParticleSystem[] cParticleSystems = [];

    internal Player? mPlayer;
    internal Animator? mPlayerAnimator;
    internal float mCooldown;

    /// <summary>Counts the cooldown down by one step.</summary>
    public virtual void UpdateSkill(float dt)
    {
        if (mCooldown > 0f)
            mCooldown -= dt;
    }

    /// <summary>The move itself at a touched world point; every skill first moves to the player and plays its effects.</summary>
    public virtual void Use(Vector2 tapPosition)
    {
        if (mPlayer is not null)
            Transform.Position = mPlayer.Transform.Position;
        foreach (var effect in cParticleSystems)
            effect?.Play();
    }

    /// <summary>Makes the skill ready at once.</summary>
    public virtual void Reset() => mCooldown = 0f;

    public virtual void OnDeath()
    {
    }

    public virtual void OnHit()
    {
    }

    public virtual void OnJump()
    {
    }

    public virtual void OnReset()
    {
    }

    /// <summary>Binds the skill to a player and the first animation controller on or below it.</summary>
    public void SetPlayer(Player player)
    {
        mPlayer = player;
        mPlayerAnimator = player.GetComponentInChildren<Animator>();
    }

    /// <summary>Uses the skill if it is ready and starts its cooldown.</summary>
    public void TryUse(Vector2 tapPosition)
    {
        if (mCooldown > 0f)
            return;
        Use(tapPosition);
        mCooldown = cCooldown;
    }

    public bool IsReady() => mCooldown <= 0f;

    protected override void Start()
    {
        EventManager.OnPlayerJump += OnJump;
        EventManager.OnPlayerDeath += OnDeath;
        EventManager.OnGameReset += OnReset;
        EventManager.OnPlayerHit += OnHit;
    }
}
