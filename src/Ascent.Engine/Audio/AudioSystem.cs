namespace Ascent.Engine.Audio;

/// <summary>The runtime's sound output: the backend (silent unless a host gives a device), the sources that play through it, and the cutoff of the whole mix.</summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> mSources = [];
    float mMasterCutoff = float.PositiveInfinity;

    public AudioSystem(IAudioBackend? backend) => Backend = backend ?? new SilentAudioBackend();

    public IAudioBackend Backend { get; }

    /// <summary>Whether nothing is heard: no device was given.</summary>
    public bool IsSilent => Backend is SilentAudioBackend;

    /// <summary>Sources that have a voice, in the order they got one.</summary>
    public IReadOnlyList<AudioSource> Sources => mSources;

    /// <summary>Low-pass cutoff of everything heard in hertz; infinity lets everything through. A filter beside the listener sets it.</summary>
    public float MasterCutoff
    {
        get => mMasterCutoff;
        set
        {
            mMasterCutoff = value;
            Backend.SetMasterCutoff(value);
        }
    }

    internal int Register(AudioSource source)
    {
        mSources.Add(source);
        return Backend.CreateVoice();
    }

    internal void Unregister(AudioSource source, int voice)
    {
        mSources.Remove(source);
        Backend.DestroyVoice(voice);
    }

    internal void Update(float unscaledSeconds) => Backend.Update(unscaledSeconds);
}
