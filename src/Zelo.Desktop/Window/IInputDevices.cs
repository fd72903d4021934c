using System.Numerics;
using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The window's mouse, keyboard, gamepad and close button as the frame loop reads them, once a frame: the real
/// devices (<see cref="RaylibDevices"/>) or a script of them (<see cref="ScriptedDevices"/>), so a test works the
/// real window and its input path without a pointer of its own.
/// </summary>
internal interface IInputDevices
{
    /// <summary>Called first in every window frame: a script applies what it holds for this frame.</summary>
    void BeginFrame(int frame);

    /// <summary>The pointer in window pixels, origin top left.</summary>
    Vector2 MousePosition { get; }

    bool MouseDown { get; }

    /// <summary>The left button went down since the last frame.</summary>
    bool MousePressed { get; }

    /// <summary>The left button came up since the last frame.</summary>
    bool MouseReleased { get; }

    float WheelMove { get; }

    /// <summary>The next key of this frame's press queue, or <see cref="KeyboardKey.Null"/> when it is empty.</summary>
    KeyboardKey NextKeyPressed();

    bool IsKeyDown(KeyboardKey key);

    /// <summary>A held key repeated this frame, as a text box repeats it.</summary>
    bool IsKeyRepeated(KeyboardKey key);

    /// <summary>The next character typed this frame, or 0.</summary>
    int NextChar();

    PadState Pad { get; }

    bool Focused { get; }

    bool Minimized { get; }

    /// <summary>The window's close button was pressed.</summary>
    bool CloseAsked { get; }
}
