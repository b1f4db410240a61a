namespace Ascent.Engine.Audio;

/// <summary>
/// Plays a clip on its object, once or looping, and one-shots on top; it sounds while its object is active and
/// stops when it is deactivated. Audio runs in real time, unaffected by the time scale.
/// </summary>
public sealed class AudioSource : Component
{
    int mVoice = -1;
    AudioClip? mClip;
    bool mLoop;
    float mPitch = 1f;
    float mVolume = 1f;
    bool mMute;

    /// <summary>Plays the clip each time the object becomes active.</summary>
    public bool PlayOnAwake;

    /// <summary>The clip that Play plays; a different clip ends the current one's playback.</summary>
    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (ReferenceEquals(value, mClip))
                return;
            mClip = value;
            if (mVoice >= 0)
                Backend.StopClip(mVoice);
        }
    }

    public bool Loop
    {
        get => mLoop;
        set
        {
            mLoop = value;
            if (mVoice >= 0)
                Backend.SetLoop(mVoice, value);
        }
    }

    /// <summary>Playing speed and pitch: 2 plays an octave higher in half the time.</summary>
    public float Pitch
    {
        get => mPitch;
        set
        {
            mPitch = value;
            if (mVoice >= 0)
                Backend.SetPitch(mVoice, value);
        }
    }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    public bool Mute
    {
        get => mMute;
        set
        {
            mMute = value;
            PushVolume();
        }
    }

    /// <summary>Whether the clip or a one-shot still sounds.</summary>
    public bool IsPlaying => mVoice >= 0 && Backend.IsPlaying(mVoice);

    /// <summary>Position in seconds within the clip (not the game clock, which this name hides here).</summary>
    public new float Time => mVoice >= 0 ? Backend.GetTime(mVoice) : 0f;

    IAudioBackend Backend => Runtime.Audio.Backend;

    /// <summary>Plays the clip from its start; nothing without a clip or on an inactive object.</summary>
    public void Play()
    {
        if (mClip is null || !IsActiveAndEnabled)
            return;
        Backend.Play(EnsureVoice(), mClip);
    }

    /// <summary>Plays a clip once on top of what the source plays, at its pitch and volume times a scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled)
            return;
        Backend.PlayOneShot(EnsureVoice(), clip, volumeScale);
    }

    /// <summary>Ends the clip and every one-shot.</summary>
    public void Stop()
    {
        if (mVoice >= 0)
            Backend.Stop(mVoice);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (mVoice < 0)
            return;
        Runtime.Audio.Unregister(this, mVoice);
        mVoice = -1;
    }

    /// <summary>Takes the cutoff of the first low-pass filter on the object.</summary>
    internal void RefreshCutoff()
    {
        if (mVoice >= 0)
            Backend.SetCutoff(mVoice, GetComponent<AudioLowPassFilter>()?.EffectiveCutoff ?? float.PositiveInfinity);
    }

    int EnsureVoice()
    {
        if (mVoice >= 0)
            return mVoice;
        mVoice = Runtime.Audio.Register(this);
        Backend.SetLoop(mVoice, mLoop);
        Backend.SetPitch(mVoice, mPitch);
        PushVolume();
        RefreshCutoff();
        return mVoice;
    }

    void PushVolume()
    {
        if (mVoice >= 0)
            Backend.SetVolume(mVoice, mMute ? 0f : mVolume);
    }
}
