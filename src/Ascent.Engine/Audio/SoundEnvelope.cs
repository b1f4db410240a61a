namespace Ascent.Engine.Audio;

/// <summary>
/// Loudness over a sound's length: a rise over <see cref="Attack"/> seconds, a fall over <see cref="Decay"/>
/// seconds to the <see cref="Sustain"/> level, and a fade to silence over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct SoundEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full loudness with only short fades at both ends, so the sound starts and ends without a click.</summary>
    public static SoundEnvelope Flat => new(0.005f, 0f, 1f, 0.02f);

    /// <summary>A sharp start that dies away: plucks, hits and blips.</summary>
    public static SoundEnvelope Pluck => new(0.003f, 0.12f, 0.25f, 0.08f);

    /// <summary>Loudness from 0 to 1 at a time into a sound of a given length.</summary>
    public float At(float time, float length)
    {
        float level;
        if (time < Attack)
            level = time / Attack;
        else if (time < Attack + Decay)
            level = 1f - (1f - Sustain) * (time - Attack) / Decay;
        else
            level = Sustain;
        var left = length - time;
        if (left < Release)
            level *= Math.Max(0f, left / Release);
        return level;
    }
}
