namespace Ascent.Engine.Audio;

/// <summary>The runtime's sound output over a backend (silent when none is given).</summary>
public sealed class AudioSystem
{
    public AudioSystem(IAudioBackend? backend) => Backend = backend;

    public IAudioBackend? Backend { get; }
}
