namespace Zelo.Engine;

/// <summary>The gamepad's buttons as bits (a replay keeps them so): the face buttons by their usual letters.</summary>
[Flags]
public enum PadButton : ushort
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    Start = 1 << 6,
    Back = 1 << 7,
    DpadUp = 1 << 8,
    DpadDown = 1 << 9,
    DpadLeft = 1 << 10,
    DpadRight = 1 << 11,
}

/// <summary>
/// One frame of the first gamepad, as the host read it: the buttons held, those that went down this frame, and
/// the left stick's sideways deflection (-1 left to 1 right, 0 inside the host's dead zone). No pad reads as
/// nothing held and the stick at rest.
/// </summary>
public readonly record struct PadState(PadButton Held, PadButton Pressed, float StickX)
{
    /// <summary>Every button the pad knows, for checking stored values.</summary>
    public const PadButton AllButtons = (PadButton)0x0FFF;

    public bool IsDown(PadButton button) => (Held & button) != 0;

    public bool WasPressed(PadButton button) => (Pressed & button) != 0;

    /// <summary>Whether anything on the pad is in use this frame: a button pressed or held, or the stick pushed.</summary>
    public bool InUse => Held != PadButton.None || Pressed != PadButton.None || StickX != 0;
}
