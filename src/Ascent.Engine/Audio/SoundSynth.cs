namespace Ascent.Engine.Audio;

/// <summary>Makes the game's sounds in code: tones, pitch sweeps and noise bursts shaped by envelopes, mixed and joined into clips.</summary>
public static class SoundSynth
{
    /// <summary>Sample rate of every synthesised clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>A tone of one frequency.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, SoundEnvelope? envelope = null, float volume = 0.5f) =>
        Sweep(name, frequency, frequency, seconds, wave, envelope, volume);

    /// <summary>A tone whose pitch glides from one frequency to another, evenly in octaves.</summary>
    public static AudioClip Sweep(string name, float fromHertz, float toHertz, float seconds, Waveform wave = Waveform.Sine, SoundEnvelope? envelope = null, float volume = 0.5f)
    {
        var shape = envelope ?? SoundEnvelope.Flat;
        var samples = new float[FrameCount(seconds)];
        var ratio = fromHertz > 0f && toHertz > 0f ? toHertz / fromHertz : 1f;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / SampleRate;
            var progress = seconds > 0f ? time / seconds : 0f;
            var frequency = fromHertz * MathF.Pow(ratio, progress);
            samples[i] = Wave(wave, (float)phase) * shape.At(time, seconds) * volume;
            phase = (phase + frequency / SampleRate) % 1.0;
        }
        return AudioClip.FromSamples(name, samples);
    }

    /// <summary>
    /// A burst of noise; <paramref name="brightness"/> from 0 to 1 smooths it from a dull rumble to a bright hiss.
    /// The same seed gives the same sound.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, int seed, float brightness = 1f, SoundEnvelope? envelope = null, float volume = 0.5f)
    {
        var shape = envelope ?? SoundEnvelope.Pluck;
        var random = new Rand(seed);
        var smoothing = Math.Clamp(brightness, 0.01f, 1f);
        var samples = new float[FrameCount(seconds)];
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            filtered += smoothing * (random.Range(-1f, 1f) - filtered);
            samples[i] = filtered * shape.At((float)i / SampleRate, seconds) * volume;
        }
        return AudioClip.FromSamples(name, samples);
    }

    /// <summary>Silence of a length, for gaps between joined sounds.</summary>
    public static AudioClip Silence(string name, float seconds) => AudioClip.FromSamples(name, new float[FrameCount(seconds)]);

    /// <summary>Clips played together from the same start, as long as the longest; the sum is clipped to [-1, 1].</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var samples = new float[clips.Length == 0 ? 0 : clips.Max(c => MonoSamples(c).Length)];
        foreach (var clip in clips)
        {
            var source = MonoSamples(clip);
            for (var i = 0; i < source.Length; i++)
                samples[i] += source[i];
        }
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return AudioClip.FromSamples(name, samples);
    }

    /// <summary>Clips played one after another.</summary>
    public static AudioClip Join(string name, params AudioClip[] clips)
    {
        var samples = new List<float>();
        foreach (var clip in clips)
            samples.AddRange(MonoSamples(clip));
        return AudioClip.FromSamples(name, [.. samples]);
    }

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    static float[] MonoSamples(AudioClip clip)
    {
        if (clip.Channels != 1 || clip.SampleRate != SampleRate)
            throw new ArgumentException($"'{clip.Name}' is not a mono clip at {SampleRate} Hz, as synthesised clips are.", nameof(clip));
        return clip.Samples;
    }

    static int FrameCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };
}
