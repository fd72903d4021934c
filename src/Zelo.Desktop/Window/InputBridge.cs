using System.Numerics;
using System.Text;
using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// Reads the window's mouse and keyboard (the real ones or a script of them) once per frame into the scene's input: the left button as touch 0
/// (positions scaled from the viewport to the scene's screen, which the host has set, y flipped to a bottom-left
/// origin), the wheel, keys pressed and released this frame, typed characters, the first gamepad and whether the
/// window has the focus.
/// </summary>
internal sealed class InputBridge
{
    private static readonly (KeyboardKey Raylib, Key Key)[] KeyMap =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.D, Key.D), (KeyboardKey.G, Key.G), (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.A, Key.A), (KeyboardKey.M, Key.M), (KeyboardKey.R, Key.R), (KeyboardKey.P, Key.P),
    };

    private readonly PointerTracker _pointer = new();
    private readonly IInputDevices _devices;

    public InputBridge(IInputDevices devices) => _devices = devices;

    /// <summary>F11 or Alt+Enter was pressed this frame.</summary>
    public bool FullScreenAsked { get; private set; }
    private readonly StringBuilder _typed = new();

    public void Update(InputState input, Viewport viewport)
    {
        var d = _devices;
        var mouse = d.MousePosition;
        var pos = viewport.ToScene(mouse, input.ScreenWidth, input.ScreenHeight);
        bool onScene = viewport.Contains(mouse);
        bool held = d.MouseDown;
        bool pressed = d.MousePressed;
        bool released = d.MouseReleased;
        var touch = d.Minimized ? _pointer.Cancel() : _pointer.Update(pos, held, pressed, released, onScene);
        if (touch is { } t) input.SetTouch(t);
        else input.ClearTouches();
        input.SetPointer(pos, _pointer.IsDown, touch?.Phase == TouchPhase.Began, touch?.Phase == TouchPhase.Ended, d.WheelMove);

        // The key queue sees every press, even one pressed and released between two frames.
        KeyboardKey rk;
        FullScreenAsked = false;
        bool altThisFrame = FullScreenKeys.AltHeld(d);
        while ((rk = d.NextKeyPressed()) != KeyboardKey.Null)
        {
            if (rk is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) altThisFrame = true;
            if (FullScreenKeys.Switches(rk, altThisFrame))
            {
                // The window's own key: the game never sees it (Alt+Enter is no Enter for the game).
                FullScreenAsked = true;
                continue;
            }
            if (!TryMap(rk, out var key)) continue;
            input.PressKey(key);
            if (!d.IsKeyDown(rk)) input.ReleaseKey(key);
        }
        // Holding Backspace or an arrow repeats it, as a text box expects.
        if (d.IsKeyRepeated(KeyboardKey.Backspace)) input.PressKey(Key.Backspace);
        if (d.IsKeyRepeated(KeyboardKey.Left)) input.PressKey(Key.Left);
        if (d.IsKeyRepeated(KeyboardKey.Right)) input.PressKey(Key.Right);
        if (d.IsKeyRepeated(KeyboardKey.Up)) input.PressKey(Key.Up);
        if (d.IsKeyRepeated(KeyboardKey.Down)) input.PressKey(Key.Down);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (mapped, key) = KeyMap[i];
            if (input.GetKey(key) && !d.IsKeyDown(mapped) && !AnotherHeld(key, mapped)) input.ReleaseKey(key);
        }

        input.SetPad(d.Pad);
        input.SetFocus(d.Focused);

        _typed.Clear();
        int c;
        while ((c = d.NextChar()) != 0)
        {
            if (c is >= 0 and <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        }
        if (_typed.Length > 0) input.SetTypedText(_typed.ToString());
    }

    private static bool TryMap(KeyboardKey k, out Key key)
    {
        for (int i = 0; i < KeyMap.Length; i++)
        {
            if (KeyMap[i].Raylib == k) { key = KeyMap[i].Key; return true; }
        }
        key = Key.None;
        return false;
    }

    /// <summary>Both Enter keys map to one key: it is up only when neither is down.</summary>
    private bool AnotherHeld(Key key, KeyboardKey except)
    {
        for (int i = 0; i < KeyMap.Length; i++)
        {
            if (KeyMap[i].Key == key && KeyMap[i].Raylib != except && _devices.IsKeyDown(KeyMap[i].Raylib)) return true;
        }
        return false;
    }
}
