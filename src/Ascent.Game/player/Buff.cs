namespace Ascent.Game;

/// <summary>A timed modifier of the player, kept in the player's buff dictionary under its type: it raises stats from its start to its end.</summary>
/// <remarks>
/// A buff is applied when it is made and ages one physics step at a time; the step in which its time runs out
/// dispels it. A buff made with a duration of exactly 0 never runs out.
/// </remarks>
public abstract class Buff
{
    /// <summary>The kinds of buff; the player holds at most one of each.</summary>
    public enum BuffType
    {
        Shield = 0,
        Stagger = 1,
        Hasteshield = 2,
        Magnet = 3,
        Invul = 4,
    }

    internal BuffType mType;
    internal float mDuration;
    internal Player mPlayer;
    internal bool mEverlasting;
    internal bool mActive;

    /// <summary>Sets the time and the player, then applies the buff; the kind's own fields are already in place.</summary>
    protected Buff(BuffType type, Player player, float duration)
    {
        mDuration = duration;
        mEverlasting = duration == 0f;
        mPlayer = player;
        Apply();
        mType = type;
    }

    /// <summary>The name under which the player plays the buff's cues and sets its animation flag ("is" + name).</summary>
    public static string GetBuffNameByType(BuffType type) => type switch
    {
        BuffType.Shield => "Shield",
        BuffType.Stagger => "Stagger",
        BuffType.Hasteshield => "Haste",
        BuffType.Magnet => "Magnet",
        BuffType.Invul => "Invul",
        _ => "Buff",
    };

    /// <summary>Lengthens the buff: a renewal by another buff of its type.</summary>
    public virtual void AddDuration(float duration) => mDuration += duration;

    /// <summary>One step of the buff's own work while time is left.</summary>
    public virtual void Tick(float dt)
    {
    }

    /// <summary>Starts the buff's effect.</summary>
    public virtual void Apply() => mActive = true;

    /// <summary>Ends the buff's effect.</summary>
    public virtual void Dispel() => mActive = false;

    /// <summary>One physics step of ageing: the buff works while time is left and is dispelled in the step its time runs out.</summary>
    public void Update(float dt)
    {
        if (!mActive)
            return;
        if (!mEverlasting)
            mDuration -= dt;
        if (mDuration > 0f || mEverlasting)
            Tick(dt);
        else
            Dispel();
    }

    public bool IsActive() => mActive;

    public BuffType GetBuffType() => mType;
}
