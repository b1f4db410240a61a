using Ascent.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Ascent.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Timing comes from a silent model that every call also goes to, so what the
/// game sees (a sound still playing, a loop's position) is the same with a device, without one, or muted. The
/// device is opened once, after the first frame; when it cannot be opened (no sound card) or sound is turned off,
/// nothing is ever loaded or played. Low-pass cutoffs are kept in the model only: raylib has no per-sound filter.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>The line logged once when no device can be opened.</summary>
    public const string NoDeviceLine = "Audio: no sound device; the game runs silent.";

    readonly SilentAudioBackend mModel = new();
    readonly Dictionary<AudioClip, RaylibSound?> mSounds = [];
    readonly Dictionary<int, DeviceVoice> mVoices = [];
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

    public int CreateVoice()
    {
        var voice = mModel.CreateVoice();
        mVoices[voice] = new DeviceVoice();
        return voice;
    }

    public void DestroyVoice(int voice)
    {
        Stop(voice);
        mModel.DestroyVoice(voice);
        mVoices.Remove(voice);
    }

    public void Play(int voice, AudioClip clip)
    {
        mModel.Play(voice, clip);
        if (!mVoices.TryGetValue(voice, out var state))
            return;
        state.Sound?.Stop();
        state.Sound = SoundOf(clip);
        state.Sound?.Play(state.Volume, state.Pitch);
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        mModel.PlayOneShot(voice, clip, volumeScale);
        if (mVoices.TryGetValue(voice, out var state))
            SoundOf(clip)?.PlayOneShot(state.Volume * volumeScale, state.Pitch);
    }

    public void StopClip(int voice)
    {
        mModel.StopClip(voice);
        SilenceDevice(voice);
    }

    public void Stop(int voice)
    {
        mModel.Stop(voice);
        SilenceDevice(voice);
    }

    public void SetLoop(int voice, bool loop)
    {
        mModel.SetLoop(voice, loop);
        if (mVoices.TryGetValue(voice, out var state))
            state.Loop = loop;
    }

    public void SetPitch(int voice, float pitch)
    {
        mModel.SetPitch(voice, pitch);
        if (mVoices.TryGetValue(voice, out var state))
        {
            state.Pitch = pitch;
            state.Sound?.Adjust(state.Volume, state.Pitch);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        mModel.SetVolume(voice, volume);
        if (mVoices.TryGetValue(voice, out var state))
        {
            state.Volume = volume;
            state.Sound?.Adjust(state.Volume, state.Pitch);
        }
    }

    public void SetCutoff(int voice, float hertz) => mModel.SetCutoff(voice, hertz);

    public void SetMasterCutoff(float hertz) => mModel.SetMasterCutoff(hertz);

    public bool IsPlaying(int voice) => mModel.IsPlaying(voice);

    public float GetTime(int voice) => mModel.GetTime(voice);

    /// <summary>Advances the model and restarts looping sounds the device has finished.</summary>
    public void Update(float unscaledSeconds)
    {
        mModel.Update(unscaledSeconds);
        if (!IsReady)
            return;
        foreach (var (voice, state) in mVoices)
        {
            if (state is { Loop: true, Sound: { IsPlaying: false } sound } && mModel.IsPlaying(voice))
                sound.Play(state.Volume, state.Pitch);
        }
    }

    /// <summary>Unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        foreach (var sound in mSounds.Values)
            sound?.Dispose();
        mSounds.Clear();
        if (IsReady)
            RL.CloseAudioDevice();
        IsReady = false;
    }

    /// <summary>Stops what the device plays for a voice; raylib cannot tell a voice's clip from its one-shots, so both end.</summary>
    void SilenceDevice(int voice)
    {
        if (!mVoices.TryGetValue(voice, out var state))
            return;
        state.Sound?.Stop();
        state.Sound = null;
    }

    /// <summary>The device copy of a clip, loaded on first use; none while the device is not ready.</summary>
    RaylibSound? SoundOf(AudioClip clip)
    {
        if (!IsReady)
            return null;
        if (!mSounds.TryGetValue(clip, out var sound))
        {
            sound = clip.Samples.Length >= clip.Channels && clip.Channels is 1 or 2
                ? RaylibSound.FromSamples(clip.Samples, clip.SampleRate, clip.Channels)
                : null;
            mSounds[clip] = sound;
        }
        return sound;
    }

    /// <summary>What the device side of a voice plays and how.</summary>
    sealed class DeviceVoice
    {
        public RaylibSound? Sound;
        public bool Loop;
        public float Pitch = 1f;
        public float Volume = 1f;
    }
}
