using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// Reads the first gamepad once per frame into the engine's <see cref="PadState"/>: the buttons the game knows
/// held and pressed, and the left stick's sideways deflection with a dead zone, so a stick at rest that drifts a
/// little never aims. No pad reads as nothing held.
/// </summary>
internal static class PadReader
{
    /// <summary>Deflection the stick may show at rest; beyond it the range is stretched again to reach 1.</summary>
    public const float DeadZone = 0.25f;

    private static readonly (GamepadButton Raylib, PadButton Button)[] ButtonMap =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    };

    public static PadState Read()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return default;
        PadButton held = PadButton.None, pressed = PadButton.None;
        for (int i = 0; i < ButtonMap.Length; i++)
        {
            var (rb, button) = ButtonMap[i];
            if (Raylib.IsGamepadButtonDown(pad, rb)) held |= button;
            if (Raylib.IsGamepadButtonPressed(pad, rb)) pressed |= button;
        }
        return new PadState(held, pressed, Shape(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)));
    }

    /// <summary>The stick's raw deflection with the dead zone taken off: 0 inside it, then a straight line to ±1.</summary>
    public static float Shape(float raw)
    {
        if (!float.IsFinite(raw)) return 0;
        float size = MathF.Abs(raw);
        if (size <= DeadZone) return 0;
        return MathF.CopySign(Math.Min(1f, (size - DeadZone) / (1 - DeadZone)), raw);
    }
}
