using System.Numerics;
using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The window's devices played from an <see cref="InputScript"/>: each frame takes that frame's lines, and the
/// real mouse and keyboard are not read at all (a pointer left over the window by someone else changes nothing).
/// Only the gamepad is absent. Steady frames allocate nothing: the script's events are read in place.
/// </summary>
internal sealed class ScriptedDevices : IInputDevices
{
    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly int _lastFrame;
    private readonly bool[] _held = new bool[512];
    private readonly KeyboardKey[] _pressedKeys = new KeyboardKey[64];
    private int _pressedCount;
    private int _pressedRead;
    private string? _typed;
    private int _typedRead;
    private int _next;

    public ScriptedDevices(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        _events = script.Events;
        _lastFrame = script.LastFrame;
    }

    /// <summary>The run has drawn the script's last frame.</summary>
    public bool Ended { get; private set; }

    /// <summary>The file the window is saved to once this frame is drawn, or null.</summary>
    public string? ShotFile { get; private set; }

    public Vector2 MousePosition { get; private set; }

    public bool MouseDown { get; private set; }

    public bool MousePressed { get; private set; }

    public bool MouseReleased { get; private set; }

    public float WheelMove { get; private set; }

    public PadState Pad => default;

    public bool Focused { get; private set; } = true;

    public bool Minimized => false;

    public bool CloseAsked { get; private set; }

    public void BeginFrame(int frame)
    {
        MousePressed = MouseReleased = CloseAsked = false;
        WheelMove = 0;
        ShotFile = null;
        _pressedCount = _pressedRead = 0;
        _typed = null;
        _typedRead = 0;
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            Apply(_events[_next]);
            _next++;
        }
        Ended = frame >= _lastFrame;
    }

    private void Apply(in ScriptEvent e)
    {
        if (e.HasPlace) MousePosition = e.Place;
        switch (e.Action)
        {
            case ScriptAction.Down:
                if (!MouseDown) MousePressed = true;
                MouseDown = true;
                break;
            case ScriptAction.Up:
                if (MouseDown) MouseReleased = true;
                MouseDown = false;
                break;
            case ScriptAction.Key:
                Press(e.Key);
                break;
            case ScriptAction.Hold:
                Press(e.Key);
                _held[(int)e.Key] = true;
                break;
            case ScriptAction.Release:
                _held[(int)e.Key] = false;
                break;
            case ScriptAction.Type:
                // One typed text a frame: a second one in the same frame is joined to the first.
                _typed = _typed == null ? e.Text : _typed + e.Text;
                break;
            case ScriptAction.Wheel:
                WheelMove += e.Amount;
                break;
            case ScriptAction.Focus:
                Focused = e.Amount != 0;
                break;
            case ScriptAction.Shot:
                ShotFile = e.Text;
                break;
            case ScriptAction.Close:
                CloseAsked = true;
                break;
        }
    }

    private void Press(KeyboardKey key)
    {
        if (_pressedCount < _pressedKeys.Length) _pressedKeys[_pressedCount++] = key;
    }

    public KeyboardKey NextKeyPressed() => _pressedRead < _pressedCount ? _pressedKeys[_pressedRead++] : KeyboardKey.Null;

    public bool IsKeyDown(KeyboardKey key) => (uint)key < (uint)_held.Length && _held[(int)key];

    public bool IsKeyRepeated(KeyboardKey key) => false;

    public int NextChar()
    {
        if (_typed == null || _typedRead >= _typed.Length) return 0;
        int c = char.ConvertToUtf32(_typed, _typedRead);
        _typedRead += char.IsSurrogatePair(_typed, _typedRead) ? 2 : 1;
        return c;
    }
}
