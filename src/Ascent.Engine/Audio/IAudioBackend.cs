namespace Ascent.Engine.Audio;

/// <summary>
/// Where sound is played: a device, or nothing. The backend numbers its voices; each plays one clip (once or
/// looping) and any one-shots on top, through its own pitch, volume and low-pass cutoff, after the master cutoff.
/// All times are real seconds. The engine calls it from the game thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A new silent voice with pitch 1, volume 1, no loop and no cutoff.</summary>
    int CreateVoice();

    /// <summary>Stops a voice for good; its number may be handed out again.</summary>
    void DestroyVoice(int voice);

    /// <summary>Plays a clip from its start, in place of the voice's current clip; one-shots go on.</summary>
    void Play(int voice, AudioClip clip);

    /// <summary>Plays a clip once on top of whatever the voice plays, at the voice's pitch and volume times a scale.</summary>
    void PlayOneShot(int voice, AudioClip clip, float volumeScale);

    /// <summary>Ends the voice's clip; one-shots go on.</summary>
    void StopClip(int voice);

    /// <summary>Ends the voice's clip and its one-shots.</summary>
    void Stop(int voice);

    void SetLoop(int voice, bool loop);
    void SetPitch(int voice, float pitch);
    void SetVolume(int voice, float volume);

    /// <summary>Low-pass cutoff of the voice in hertz; infinity lets everything through.</summary>
    void SetCutoff(int voice, float hertz);

    /// <summary>Low-pass cutoff of the whole mix in hertz; infinity lets everything through.</summary>
    void SetMasterCutoff(float hertz);

    /// <summary>Whether the voice's clip or any of its one-shots still sounds.</summary>
    bool IsPlaying(int voice);

    /// <summary>Position in seconds within the voice's clip.</summary>
    float GetTime(int voice);

    /// <summary>Called once at the start of every frame with the real seconds since the last one.</summary>
    void Update(float unscaledSeconds);
}
