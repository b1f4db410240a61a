namespace Ascent.Engine.Raylib;

/// <summary>What the keyboard asked of the window itself this frame.</summary>
[Flags]
internal enum HostActions
{
    None = 0,
    ToggleFullscreen = 1,
    ToggleFrameRate = 2,
}
