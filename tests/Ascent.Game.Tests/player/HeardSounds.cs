/*
 * Passes every backend call on to one inner silent backend, which issues the voice numbers and
 * answers the playback queries, and notes clip names only on the one-shot path.
 */
using Ascent.Engine.Audio;

namespace Ascent.Game.Tests;

/// <summary>A silent audio backend that writes down every clip played once, by name, in order.</summary>
sealed class HeardSounds : IAudioBackend
{
    readonly SilentAudioBackend mSilent = new();

    /// <summary>
    /// Grows for the life of the instance, since nothing here clears it; repeats stay as separate
    /// entries.
    /// </summary>
    public readonly List<string> Played = [];

    /// <summary>
    /// Exact, case-sensitive match: after "Stagger", "Hit", "Hit" the count for "Hit" is 2, and for
    /// an unheard name 0.
    /// </summary>
    public int Count(string clip) => Played.Count(p => p == clip);

    public int CreateVoice() => mSilent.CreateVoice();
    public void DestroyVoice(int voice) => mSilent.DestroyVoice(voice);
    /// <summary>
    /// Not recorded, so a clip started this way never shows up in Played.
    /// </summary>
    public void Play(int voice, AudioClip clip) => mSilent.Play(voice, clip);

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        // Noted whatever the voice or volume scale, so a one-shot at volume 0 counts too.
        Played.Add(clip.Name);
        mSilent.PlayOneShot(voice, clip, volumeScale);
    }

    public void StopClip(int voice) => mSilent.StopClip(voice);
    public void Stop(int voice) => mSilent.Stop(voice);
    public void SetLoop(int voice, bool loop) => mSilent.SetLoop(voice, loop);
    public void SetPitch(int voice, float pitch) => mSilent.SetPitch(voice, pitch);
    public void SetVolume(int voice, float volume) => mSilent.SetVolume(voice, volume);
    public void SetCutoff(int voice, float hertz) => mSilent.SetCutoff(voice, hertz);
    public void SetMasterCutoff(float hertz) => mSilent.SetMasterCutoff(hertz);
    public bool IsPlaying(int voice) => mSilent.IsPlaying(voice);
    public float GetTime(int voice) => mSilent.GetTime(voice);
    public void Update(float unscaledSeconds) => mSilent.Update(unscaledSeconds);
}
