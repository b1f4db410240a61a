namespace Ascent.Game;

/// <summary>
/// The haste: more speed and climbing force, invulnerability, and zones touched are removed. The speed and force
/// bonuses ramp down over the last second; its end leaves one more second of invulnerability.
/// </summary>
/// <remarks>
/// The buff keeps count of the bonus it has put on the stats and takes exactly that off again at its end, so no
/// part of a ramp that a short haste or the step size left undone outlives it. An everlasting haste keeps its
/// full bonus and never ramps.
/// </remarks>
public sealed class Hasteshield(Player player, float duration) : Buff(BuffType.Hasteshield, player, duration)
{
    /// <summary>Cue played when the ramp down begins.</summary>
    public const string EndingCue = "HasteEnding";

    internal float mSpeedMod = 1.5f;
    internal float mAccelMod = 1.5f;
    internal float endingTime = 1f;
    internal float endingProcess;
    internal bool startedEnding;

    // The bonuses as they stand on the stats, summed from the very changes made there.
    internal float mSpeedApplied;
    internal float mAccelApplied;

    public override void Apply()
    {
        base.Apply();
        mPlayer.ChangeStat(Stat.Invul, 1f);
        ShiftBonuses(mSpeedMod, mAccelMod);
        mPlayer.ChangeStat(Stat.Destroyer, 1f);
    }

    /// <summary>Within the last second: plays the ending cue once, then takes the step's share of the bonuses off.</summary>
    public override void Tick(float dt)
    {
        if (mEverlasting || mDuration > endingTime)
            return;
        if (!startedEnding)
        {
            startedEnding = true;
            mPlayer.DispatchEvent(EndingCue);
        }
        endingProcess += dt;
        var share = dt / endingTime;
        ShiftBonuses(-MathF.Min(mSpeedMod * share, mSpeedApplied), -MathF.Min(mAccelMod * share, mAccelApplied));
    }

    /// <summary>Takes off the invulnerability, the destroyer and what is left of the bonuses, and grants one second of invulnerability.</summary>
    public override void Dispel()
    {
        base.Dispel();
        mPlayer.ChangeStat(Stat.Invul, -1f);
        mPlayer.ChangeStat(Stat.Destroyer, -1f);
        ShiftBonuses(-mSpeedApplied, -mAccelApplied);
        mPlayer.AddBuff(BuffType.Invul, 1f);
    }

    /// <summary>
    /// A renewal: with more than the ramp's time left the bonuses are full again and the ending starts over;
    /// inside the ramp they stand at the share of it that is left.
    /// </summary>
    public override void AddDuration(float duration)
    {
        base.AddDuration(duration);
        if (mEverlasting)
            return;
        if (mDuration > endingTime)
        {
            endingProcess = 0f;
            startedEnding = false;
        }
        else
        {
            endingProcess = endingTime - mDuration;
        }
        var left = 1f - endingProcess / endingTime;
        ShiftBonuses(mSpeedMod * left - mSpeedApplied, mAccelMod * left - mAccelApplied);
    }

    void ShiftBonuses(float speed, float accel)
    {
        if (speed != 0f)
        {
            mPlayer.ChangeStat(Stat.BonusSpeed, speed);
            mSpeedApplied += speed;
        }
        if (accel != 0f)
        {
            mPlayer.ChangeStat(Stat.BonusAcceleration, accel);
            mAccelApplied += accel;
        }
    }
}
