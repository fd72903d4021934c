using System.Numerics;
using Raylib_cs;

namespace Zelo.Desktop;

/// <summary>What a line of an <see cref="InputScript"/> does.</summary>
public enum ScriptAction
{
    Move,
    Down,
    Up,
    Key,
    Hold,
    Release,
    Type,
    Wheel,
    Focus,
    Shot,
    Close,
    End,
}

/// <summary>One line of an <see cref="InputScript"/>: at a frame, an action with what it needs.</summary>
/// <param name="Place">The pointer's place for a move (and a down or up that names one), in window pixels.</param>
/// <param name="HasPlace">Whether a down or up moves the pointer first.</param>
/// <param name="Key">The key of a key, hold or release.</param>
/// <param name="Text">The characters of a type, the file of a shot.</param>
/// <param name="Amount">Wheel steps; for focus, 1 when the window has it.</param>
public readonly record struct ScriptEvent(int Frame, ScriptAction Action, Vector2 Place = default, bool HasPlace = false,
    KeyboardKey Key = KeyboardKey.Null, string? Text = null, float Amount = 0);
