namespace Ascent.Game;

// The buff dictionary: granting, renewing and ageing timed buffs, and the cues they play.
public sealed partial class Player
{
    // Reused every step so that ageing the buffs allocates nothing.
    readonly List<Buff.BuffType> mBuffSnapshot = [];
    readonly List<Buff.BuffType> mExpiredBuffs = [];

    /// <summary>Grants a buff, or lengthens the running one of its type; a duration of 0 never runs out.</summary>
    public void AddBuff(Buff.BuffType type, float duration)
    {
        if (mBuffs.TryGetValue(type, out var running) && running.IsActive())
            running.AddDuration(duration);
        else
            mBuffs[type] = BuffFactory.CreateBuff(type, this, duration);
        var name = Buff.GetBuffNameByType(type);
        Sound(name);
        Particles(name);
        mPlayerAnimator?.SetBool("is" + name, true);
    }

    /// <summary>
    /// Ages every buff held when the step began; a buff granted meanwhile waits for the next step. Buffs that
    /// ended leave the dictionary with their stop cues, unless one of their type was granted anew in this step.
    /// </summary>
    public void UpdateBuffs(float dt)
    {
        mBuffSnapshot.Clear();
        foreach (var entry in mBuffs)
            mBuffSnapshot.Add(entry.Key);
        mExpiredBuffs.Clear();
        foreach (var type in mBuffSnapshot)
        {
            if (!mBuffs.TryGetValue(type, out var buff))
                continue;
            buff.Update(dt);
            if (!buff.IsActive())
                mExpiredBuffs.Add(type);
        }
        foreach (var type in mExpiredBuffs)
        {
            if (!mBuffs.TryGetValue(type, out var buff) || buff.IsActive())
                continue;
            mBuffs.Remove(type);
            var name = Buff.GetBuffNameByType(type);
            Particles(name, "stop");
            Sound(name, "stop");
            mPlayerAnimator?.SetBool("is" + name, false);
        }
    }

    /// <summary>Plays the named particle effect and sound once.</summary>
    public void DispatchEvent(string evt)
    {
        Particles(evt);
        Sound(evt);
    }
}
