/*
 * Passes each query straight to raylib and keeps no state, so reads repeated within a frame agree,
 * except those that take from the key and character queues.
 */
using System.Numerics;
using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>The window's own devices, as the window library polled them at the end of the last frame.</summary>
internal sealed class RaylibDevices : IInputDevices
{
    public void BeginFrame(int frame)
    {
    }

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool MouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool MousePressed => Raylib.IsMouseButtonPressed(MouseButton.Left);

    public bool MouseReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);

    public float WheelMove => Raylib.GetMouseWheelMove();

    /// <summary>
    /// Removes the key it returns; raylib's 0 for an empty queue casts to KeyboardKey.Null, which
    /// ends InputBridge's loop.
    /// </summary>
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsKeyRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    public int NextChar() => Raylib.GetCharPressed();

    public PadState Pad => PadReader.Read();

    public bool Focused => Raylib.IsWindowFocused();

    public bool Minimized => Raylib.IsWindowMinimized();

    /// <summary>
    /// Also true when raylib's exit key, if one is set, is pressed.
    /// </summary>
    public bool CloseAsked => Raylib.WindowShouldClose();
}
