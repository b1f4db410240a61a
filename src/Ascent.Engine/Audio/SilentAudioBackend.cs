/*
 * Each voice is a slot in mVoices, and the per-voice calls go through Find, so a number out of
 * range or already destroyed is ignored or answered with a default. Playing and stopping only
 * change a voice's recorded state. Time passes solely in Update, which advances every live voice;
 * IsPlaying and GetTime report what the last call left. Pitch and loop affect that timing, while
 * volume and cutoff are merely stored.
 */
namespace Ascent.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time as a device would: a clip sounds for its length ÷ pitch in real seconds, for ever
/// while looping, until stopped; one-shots likewise. So code that waits for a sound to end works without a sound card.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly List<Voice?> mVoices = [];
    /// <summary>
    /// Numbers of destroyed voices. Each one's slot in mVoices is null, so three slots with one
    /// free make a VoiceCount of 2.
    /// </summary>
    readonly Stack<int> mFree = new();

    /// <summary>Cutoff of the whole mix as last set.</summary>
    public float MasterCutoff { get; private set; } = float.PositiveInfinity;

    /// <summary>Voices in use.</summary>
    public int VoiceCount => mVoices.Count - mFree.Count;

    public int CreateVoice()
    {
        if (mFree.TryPop(out var reused))
        {
            // A fresh Voice, so no pitch, loop or one-shot of the previous holder carries over.
            mVoices[reused] = new Voice();
            return reused;
        }
        mVoices.Add(new Voice());
        return mVoices.Count - 1;
    }

    public void DestroyVoice(int voice)
    {
        // Keeps a second destroy from pushing the number twice, which would hand one voice to two
        // callers.
        if (Find(voice) is null)
            return;
        mVoices[voice] = null;
        mFree.Push(voice);
    }

    public void Play(int voice, AudioClip clip)
    {
        if (Find(voice) is not { } found)
            return;
        found.Clip = clip;
        found.Position = 0f;
        found.Playing = true;
    }

    /// <summary>
    /// A one-shot is kept only as the clip seconds it has left; the volume scale has no bearing on
    /// time.
    /// </summary>
    public void PlayOneShot(int voice, AudioClip clip, float volumeScale) => Find(voice)?.OneShots.Add(clip.Length);

    public void StopClip(int voice)
    {
        if (Find(voice) is not { } found)
            return;
        found.Playing = false;
        found.Position = 0f;
    }

    public void Stop(int voice)
    {
        StopClip(voice);
        Find(voice)?.OneShots.Clear();
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice) is { } found)
            found.Loop = loop;
    }

    public void SetPitch(int voice, float pitch)
    {
        // A negative pitch becomes 0, which holds the clip and its one-shots in place, still
        // counted as playing.
        if (Find(voice) is { } found)
            found.Pitch = Math.Max(0f, pitch);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } found)
            found.Volume = volume;
    }

    public void SetCutoff(int voice, float hertz)
    {
        if (Find(voice) is { } found)
            found.Cutoff = hertz;
    }

    public void SetMasterCutoff(float hertz) => MasterCutoff = hertz;

    public bool IsPlaying(int voice) => Find(voice) is { } found && (found.Playing || found.OneShots.Count > 0);

    public float GetTime(int voice) => Find(voice)?.Position ?? 0f;

    /// <summary>Cutoff of a voice as last set, for checks.</summary>
    public float GetCutoff(int voice) => Find(voice)?.Cutoff ?? float.PositiveInfinity;

    public void Update(float unscaledSeconds)
    {
        foreach (var voice in mVoices)
            voice?.Advance(unscaledSeconds);
    }

    /// <summary>
    /// The cast turns a negative number into a huge one, so a single comparison checks both bounds.
    /// </summary>
    Voice? Find(int voice) => (uint)voice < (uint)mVoices.Count ? mVoices[voice] : null;

    sealed class Voice
    {
        public readonly List<float> OneShots = [];
        public AudioClip? Clip;
        public float Position;
        public bool Playing;
        public bool Loop;
        public float Pitch = 1f;
        public float Volume = 1f;
        public float Cutoff = float.PositiveInfinity;

        public void Advance(float seconds)
        {
            // Real time becomes clip time: 0.5 s at pitch 2 uses up 1 s of clip.
            var clipSeconds = seconds * Pitch;
            // Runs backwards so that RemoveAt shifts only entries already handled.
            for (var i = OneShots.Count - 1; i >= 0; i--)
            {
                OneShots[i] -= clipSeconds;
                if (OneShots[i] <= 0f)
                    OneShots.RemoveAt(i);
            }
            if (!Playing || Clip is null)
                return;
            Position += clipSeconds;
            if (Position < Clip.Length)
                return;
            // The remainder keeps the overshoot, so a 2 s clip at 2.3 s goes on from 0.3 s. An
            // empty clip ends even when looping, since a remainder by zero is NaN.
            if (Loop && Clip.Length > 0f)
                Position %= Clip.Length;
            else
            {
                Playing = false;
                Position = 0f;
            }
        }
    }
}
