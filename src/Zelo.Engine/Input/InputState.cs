using System.Numerics;

namespace Zelo.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger this frame. Positions are screen pixels, origin at the bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, Vector2 DeltaPosition);

public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    Enter,
    Backspace,
    Delete,
    Escape,
    Tab,
    Space,
    Home,
    End,
    F1,
    F2,
    F3,
    F4,
    F5,
    F12,
    // Letters the editor's shortcuts use (Ctrl+Z, Ctrl+Y, Ctrl+D, G), and the modifiers read while held. Both
    // Shift keys are one Shift, both Control keys one Control.
    D,
    G,
    Y,
    Z,
    Shift,
    Control,
    // Letters of the game's keyboard play: A and D (with D above) aim, M switches the music, R restarts.
    A,
    M,
    R,
    // P pauses play, beside Escape.
    P,
}

/// <summary>
/// What the player did this frame, as the host (the desktop window or a test) reports it before the frame runs.
/// Game code reads it; only the host writes it.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(2);
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Pointer position in screen pixels (bottom-left origin).</summary>
    public Vector2 MousePosition { get; private set; }
    public bool MouseHeld { get; private set; }
    public bool MousePressed { get; private set; }
    public bool MouseReleased { get; private set; }

    /// <summary>Wheel movement this frame; positive is away from the player (scroll up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The first gamepad this frame (nothing held when there is none).</summary>
    public PadState Pad { get; private set; }

    /// <summary>Whether the window has the keyboard's focus (a host without windows always has it).</summary>
    public bool HasFocus { get; private set; } = true;

    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _pressed.Contains(key);
    /// <summary>The key was released during this frame.</summary>
    public bool GetKeyUp(Key key) => _released.Contains(key);

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void SetPointer(Vector2 position, bool held, bool pressed, bool released, float wheel)
    {
        MousePosition = position;
        MouseHeld = held;
        MousePressed = pressed;
        MouseReleased = released;
        WheelDelta = wheel;
    }

    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touches.Clear();
        foreach (var t in touches) _touches.Add(t);
    }

    public void SetTouch(Touch touch)
    {
        _touches.Clear();
        _touches.Add(touch);
    }

    public void ClearTouches() => _touches.Clear();

    public void SetKeys(IEnumerable<Key> held, IEnumerable<Key> pressed, IEnumerable<Key> released)
    {
        _held.Clear(); _held.UnionWith(held);
        _pressed.Clear(); _pressed.UnionWith(pressed);
        _released.Clear(); _released.UnionWith(released);
    }

    /// <summary>The keys held, pressed and released this frame as bit masks (bit n for the key of value n).</summary>
    public (ulong Held, ulong Pressed, ulong Released) KeyMasks => (Mask(_held), Mask(_pressed), Mask(_released));

    /// <summary>Sets all keys at once from bit masks (a replay's input).</summary>
    public void SetKeyMasks(ulong held, ulong pressed, ulong released)
    {
        Unmask(_held, held);
        Unmask(_pressed, pressed);
        Unmask(_released, released);
    }

    private static ulong Mask(HashSet<Key> keys)
    {
        ulong mask = 0;
        foreach (var k in keys) mask |= 1UL << (int)k;
        return mask;
    }

    private static void Unmask(HashSet<Key> keys, ulong mask)
    {
        keys.Clear();
        for (int bit = 0; mask != 0; bit++, mask >>= 1)
        {
            if ((mask & 1) != 0) keys.Add((Key)bit);
        }
    }

    public void PressKey(Key key) { _pressed.Add(key); _held.Add(key); }
    public void ReleaseKey(Key key) { _released.Add(key); _held.Remove(key); }
    public void SetTypedText(string text) => TypedText = text ?? "";
    public void SetPad(PadState pad) => Pad = pad;
    public void SetFocus(bool focused) => HasFocus = focused;

    /// <summary>Clears the events that belong to one frame only, so a host that sends nothing does not repeat them.</summary>
    internal void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
        TypedText = "";
        // A finger that ended is gone next frame; one that began or moved is stationary until told otherwise.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else if (t.Phase != TouchPhase.Stationary) _touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        MousePressed = false;
        MouseReleased = false;
        WheelDelta = 0;
        if (Pad.Pressed != PadButton.None) Pad = Pad with { Pressed = PadButton.None };
    }
}
