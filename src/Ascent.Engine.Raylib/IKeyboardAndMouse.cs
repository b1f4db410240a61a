using System.Numerics;
using Raylib_cs;

namespace Ascent.Engine.Raylib;

/// <summary>The keyboard and mouse as read once per frame.</summary>
internal interface IKeyboardAndMouse
{
    bool IsKeyPressed(KeyboardKey key);
    bool IsKeyReleased(KeyboardKey key);
    bool IsKeyDown(KeyboardKey key);
    bool IsMousePressed { get; }
    bool IsMouseReleased { get; }

    /// <summary>Mouse position in window pixels, origin top-left.</summary>
    Vector2 MousePosition { get; }
}
