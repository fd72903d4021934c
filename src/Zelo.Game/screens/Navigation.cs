using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// One frame's moves of the focus, from the keys and the gamepad alike: the arrows or the d-pad, Tab, Enter or
/// Space or A to press, Escape or B to back out. Read once per frame by <see cref="KeyboardControls"/>, so every
/// screen hears a pad exactly as it hears the keys.
/// </summary>
internal readonly record struct Navigation(bool Left, bool Right, bool Up, bool Down, bool Tab, bool Press, bool Back)
{
    public bool Previous => Up || Left;
    public bool Next => Down || Right || Tab;
    public bool Any => Left || Right || Up || Down || Tab || Press || Back;

    public static Navigation Read(InputState input)
    {
        var pad = input.Pad;
        return new Navigation(
            Left: input.GetKeyDown(Key.Left) || pad.WasPressed(PadButton.DpadLeft),
            Right: input.GetKeyDown(Key.Right) || pad.WasPressed(PadButton.DpadRight),
            Up: input.GetKeyDown(Key.Up) || pad.WasPressed(PadButton.DpadUp),
            Down: input.GetKeyDown(Key.Down) || pad.WasPressed(PadButton.DpadDown),
            Tab: input.GetKeyDown(Key.Tab),
            Press: input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || pad.WasPressed(PadButton.A),
            Back: input.GetKeyDown(Key.Escape) || pad.WasPressed(PadButton.B));
    }
}
