/*
 * Passes each question straight to raylib at the moment of the call and keeps no state of its own;
 * the mouse members look only at the left button, and the position is not converted.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ascent.Engine.Raylib;

/// <summary>The keyboard and mouse of the raylib window.</summary>
internal sealed class RaylibKeyboardAndMouse : IKeyboardAndMouse
{
    public bool IsKeyPressed(KeyboardKey key) => RL.IsKeyPressed(key);
    public bool IsKeyReleased(KeyboardKey key) => RL.IsKeyReleased(key);
    public bool IsKeyDown(KeyboardKey key) => RL.IsKeyDown(key);
    public bool IsMousePressed => RL.IsMouseButtonPressed(MouseButton.Left);
    public bool IsMouseReleased => RL.IsMouseButtonReleased(MouseButton.Left);
    public Vector2 MousePosition => RL.GetMousePosition();
}
