namespace Ascent.Engine.Audio;

/// <summary>The scene's ears, usually on the camera: a low-pass filter on the same object filters everything that is heard.</summary>
public sealed class AudioListener : Component
{
}
