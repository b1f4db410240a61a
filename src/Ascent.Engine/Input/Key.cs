namespace Ascent.Engine;

/// <summary>The keys the game reads; the host maps the keyboard onto them.</summary>
public enum Key
{
    Up,
    Down,
    Left,
    Right,
    Back,
}
