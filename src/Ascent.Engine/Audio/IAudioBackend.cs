namespace Ascent.Engine.Audio;

/// <summary>Where sound is played: a device, or nothing.</summary>
public interface IAudioBackend
{
}
