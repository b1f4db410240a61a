using Ascent.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Ascent.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. The device is opened once, after the first frame; when it cannot be opened
/// (no sound card) or sound is turned off, nothing is ever loaded or played and the game runs silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>The line logged once when no device can be opened.</summary>
    public const string NoDeviceLine = "Audio: no sound device; the game runs silent.";

    readonly List<RaylibSound> mSounds = [];
    readonly bool mDisabled;
    bool mStarted;

    public RaylibAudioBackend(bool disabled) => mDisabled = disabled;

    /// <summary>Whether the device is open and sounds can play.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the device once; logs one line and stays silent when there is none.</summary>
    public void Start()
    {
        if (mStarted)
            return;
        mStarted = true;
        if (mDisabled)
        {
            Log.Info("Audio: sound is turned off; the game runs silent.");
            return;
        }
        AlsaMessages.Silence();
        RL.InitAudioDevice();
        IsReady = RL.IsAudioDeviceReady();
        if (!IsReady)
            Log.Info(NoDeviceLine);
    }

    /// <summary>A playable sound from float samples (interleaved when there are several channels); null while the device is not ready or the samples are empty.</summary>
    public RaylibSound? CreateSound(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        if (!IsReady || samples.Length < channels || sampleRate <= 0 || channels is < 1 or > 2)
            return null;
        var sound = RaylibSound.FromSamples(samples, sampleRate, channels);
        if (sound is not null)
            mSounds.Add(sound);
        return sound;
    }

    /// <summary>Unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        foreach (var sound in mSounds)
            sound.Dispose();
        mSounds.Clear();
        if (IsReady)
            RL.CloseAudioDevice();
        IsReady = false;
    }
}
