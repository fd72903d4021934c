using System.Numerics;

namespace Zelo.Engine;

[Flags]
public enum PointerButtons : byte
{
    None = 0,
    Held = 1,
    Pressed = 2,
    Released = 4,
}

/// <summary>
/// One frame's input as it reached the scene, the unit of a replay's input log. Positions are canvas units from
/// the centre of the screen (screen pixels over <see cref="PixelsPerUnit"/>), so a log reads the same whatever the
/// window's size; the screen size and the scale are kept with them so the exact pixels can be rebuilt.
/// Only the first finger is kept: the desktop has one, and the game reads no other.
/// </summary>
public struct InputFrame
{
    /// <summary>No finger on the screen (<see cref="TouchPhase"/>).</summary>
    public const sbyte NoTouch = -1;

    /// <summary>Frames since the recording began; the first frame is 0.</summary>
    public int Frame;

    public float DeltaTime;
    public int ScreenWidth;
    public int ScreenHeight;

    /// <summary>Screen pixels per canvas unit when the frame ran (1 for a scene without a scaled canvas).</summary>
    public float PixelsPerUnit;

    /// <summary>The first finger's phase, or <see cref="NoTouch"/>.</summary>
    public sbyte TouchPhase;

    public byte FingerId;
    public Vector2 Touch;
    public Vector2 TouchDelta;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The pointer is the mouse or a finger, not a memory address.")]
    public Vector2 Pointer;
    public PointerButtons Buttons;
    public float Wheel;

    /// <summary>Keys as bit masks, bit n for the key of value n.</summary>
    public ulong KeysHeld;
    public ulong KeysPressed;
    public ulong KeysReleased;

    /// <summary>The first gamepad: buttons held and pressed this frame, the left stick's sideways deflection.</summary>
    public PadButton PadHeld;
    public PadButton PadPressed;
    public float PadStickX;

    /// <summary>The window did not have the focus (false, the default, is focused, as every older log was).</summary>
    public bool Unfocused;

    /// <summary>Characters typed this frame, as a range of the log's text.</summary>
    public int TextStart;
    public int TextLength;

    /// <summary>
    /// The input of a later frame in which nothing new happened: what was held stays held and where it was, the
    /// events of one frame (presses, releases, wheel, typing) are gone, and a finger that began or moved is still.
    /// A recorder writes no entry for such a frame; a player rebuilds it from the entry before.
    /// </summary>
    public readonly InputFrame Repeat()
    {
        var r = this;
        r.Buttons &= PointerButtons.Held;
        r.Wheel = 0;
        r.KeysPressed = 0;
        r.KeysReleased = 0;
        r.PadPressed = PadButton.None;
        r.TextStart = 0;
        r.TextLength = 0;
        r.TouchDelta = Vector2.Zero;
        if (TouchPhase is (sbyte)Engine.TouchPhase.Ended or (sbyte)Engine.TouchPhase.Canceled) r.TouchPhase = NoTouch;
        else if (TouchPhase != NoTouch) r.TouchPhase = (sbyte)Engine.TouchPhase.Stationary;
        return r;
    }

    /// <summary>The input after a replay has run out: nothing is touched or held any more.</summary>
    public readonly InputFrame Idle()
    {
        var r = Repeat();
        r.TouchPhase = NoTouch;
        r.Buttons = PointerButtons.None;
        r.KeysHeld = 0;
        r.PadHeld = PadButton.None;
        r.PadStickX = 0;
        return r;
    }

    /// <summary>Whether the scene would see exactly the same input in both (the frame number aside), bit for bit.</summary>
    public readonly bool SameInput(in InputFrame other) =>
        Same(DeltaTime, other.DeltaTime) && ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight
        && Same(PixelsPerUnit, other.PixelsPerUnit) && TouchPhase == other.TouchPhase && FingerId == other.FingerId
        && Same(Touch, other.Touch) && Same(TouchDelta, other.TouchDelta) && Same(Pointer, other.Pointer)
        && Buttons == other.Buttons && Same(Wheel, other.Wheel) && KeysHeld == other.KeysHeld
        && KeysPressed == other.KeysPressed && KeysReleased == other.KeysReleased
        && PadHeld == other.PadHeld && PadPressed == other.PadPressed && Same(PadStickX, other.PadStickX)
        && Unfocused == other.Unfocused && TextLength == 0 && other.TextLength == 0;

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    /// <summary>Screen pixels of a point kept in canvas units, for the screen of this frame.</summary>
    public readonly Vector2 ToScreen(Vector2 canvas) => canvas * PixelsPerUnit + new Vector2(ScreenWidth / 2f, ScreenHeight / 2f);

    /// <summary>
    /// Writes this frame into the scene's input. Recording and playback both go through here, so the scene sees
    /// the same bits live as in every playback.
    /// </summary>
    public readonly void ApplyTo(InputState input, string? typed)
    {
        input.SetScreenSize(ScreenWidth, ScreenHeight);
        if (TouchPhase == NoTouch) input.ClearTouches();
        else input.SetTouch(new Touch(FingerId, ToScreen(Touch), (TouchPhase)TouchPhase, TouchDelta * PixelsPerUnit));
        input.SetPointer(ToScreen(Pointer), (Buttons & PointerButtons.Held) != 0, (Buttons & PointerButtons.Pressed) != 0,
            (Buttons & PointerButtons.Released) != 0, Wheel);
        input.SetKeyMasks(KeysHeld, KeysPressed, KeysReleased);
        input.SetPad(new PadState(PadHeld, PadPressed, PadStickX));
        input.SetFocus(!Unfocused);
        if (typed != null) input.SetTypedText(typed);
    }
}
