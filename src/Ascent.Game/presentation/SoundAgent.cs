using Ascent.Engine;
using Ascent.Engine.Audio;

namespace Ascent.Game;

/// <summary>Plays an object's sounds by cue name: each named entry gets an audio source of its own, and unknown names are ignored.</summary>
public sealed class SoundAgent : Component, IEffectAgent
{
    /// <summary>A cue name with the clips it picks from.</summary>
    public sealed class NamedSound
    {
        public string name = "";
        public AudioClip[] sounds = [];
    }

    public NamedSound[] sounds = [];

    internal readonly Dictionary<string, AudioClip[]> mSounds = [];
    internal readonly Dictionary<string, AudioSource> mSources = [];

    protected override void Start()
    {
        foreach (var entry in sounds)
        {
            var clips = entry.sounds ?? [];
            mSounds[entry.name] = clips;
            var source = GameObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clips.Length > 0 ? clips[0] : null;
            mSources[entry.name] = source;
        }
    }

    /// <summary>Plays a picked clip of the cue once.</summary>
    public void DispatchEvent(string cue) => DispatchEvent(cue, null, 1f);

    /// <summary>
    /// "loop": loops a picked clip at the pitch (a different pick replaces the clip and ends its playback); "stop": stops and clears
    /// the source; anything else plays a picked clip once over whatever is playing, at the source's own pitch.
    /// </summary>
    public void DispatchEvent(string eventName, string? action, float pitch = 1f)
    {
        if (!mSources.TryGetValue(eventName, out var source) || !mSounds.TryGetValue(eventName, out var clips) || clips.Length == 0)
            return;
        switch (action)
        {
            case "loop":
                Loop(source, PickClip(clips), pitch);
                break;
            case "stop":
                source.Stop();
                source.Clip = null;
                source.Loop = false;
                break;
            default:
                source.PlayOneShot(PickClip(clips));
                break;
        }
    }

    /// <summary>Whether any of the agent's sources is playing.</summary>
    public bool IsPlaying()
    {
        foreach (var source in mSources.Values)
        {
            if (source.IsPlaying)
                return true;
        }
        return false;
    }

    static void Loop(AudioSource source, AudioClip clip, float pitch)
    {
        source.Loop = true;
        source.Pitch = pitch;
        source.Clip = clip;
        if (!source.IsPlaying)
            source.Play();
    }

    AudioClip PickClip(AudioClip[] clips) => clips.Length == 1 ? clips[0] : clips[Random.Range(0, clips.Length)];
}
