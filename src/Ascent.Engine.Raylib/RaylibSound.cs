using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ascent.Engine.Raylib;

/// <summary>
/// One clip loaded into raylib, with a few aliases so that one-shots can overlap. Made only while the audio device is
/// ready, and every call checks that the sound loaded: an alias of a failed sound would crash the process.
/// </summary>
public sealed unsafe class RaylibSound : IDisposable
{
    const int cMaxVoices = 4;

    readonly Sound mSound;
    readonly List<Sound> mAliases = [];
    bool mDisposed;

    RaylibSound(Sound sound) => mSound = sound;

    /// <summary>Length in seconds.</summary>
    public float Length { get; private init; }

    /// <summary>Whether the main voice is playing.</summary>
    public bool IsPlaying => Usable && RL.IsSoundPlaying(mSound);

    bool Usable => !mDisposed && RL.IsAudioDeviceReady() && RL.IsSoundValid(mSound);

    internal static RaylibSound? FromSamples(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        var frames = samples.Length / channels;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = data,
            };
            var sound = RL.LoadSoundFromWave(wave);
            if (!RL.IsSoundValid(sound))
            {
                Log.Warning("Audio: a clip could not be loaded into the sound device; it stays silent.");
                return null;
            }
            return new RaylibSound(sound) { Length = frames / (float)sampleRate };
        }
    }

    /// <summary>Plays the main voice from the start.</summary>
    public void Play(float volume, float pitch)
    {
        if (!Usable)
            return;
        Apply(mSound, volume, pitch);
        RL.PlaySound(mSound);
    }

    /// <summary>Plays on a free voice without cutting what already plays; the oldest voice is reused when all are busy.</summary>
    public void PlayOneShot(float volume, float pitch)
    {
        if (!Usable)
            return;
        var voice = FreeVoice();
        Apply(voice, volume, pitch);
        RL.PlaySound(voice);
    }

    /// <summary>Changes the volume and pitch of the main voice while it plays.</summary>
    public void Adjust(float volume, float pitch)
    {
        if (Usable)
            Apply(mSound, volume, pitch);
    }

    /// <summary>Stops every voice.</summary>
    public void Stop()
    {
        if (!Usable)
            return;
        RL.StopSound(mSound);
        foreach (var alias in mAliases)
            RL.StopSound(alias);
    }

    public void Dispose()
    {
        if (mDisposed)
            return;
        mDisposed = true;
        if (!RL.IsAudioDeviceReady())
            return;
        foreach (var alias in mAliases)
            RL.UnloadSoundAlias(alias);
        mAliases.Clear();
        RL.UnloadSound(mSound);
    }

    Sound FreeVoice()
    {
        if (!RL.IsSoundPlaying(mSound))
            return mSound;
        foreach (var alias in mAliases)
        {
            if (!RL.IsSoundPlaying(alias))
                return alias;
        }
        if (mAliases.Count < cMaxVoices - 1)
        {
            var alias = RL.LoadSoundAlias(mSound);
            mAliases.Add(alias);
            return alias;
        }
        return mAliases[0];
    }

    static void Apply(Sound voice, float volume, float pitch)
    {
        RL.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(voice, Math.Max(pitch, 0.01f));
    }
}
