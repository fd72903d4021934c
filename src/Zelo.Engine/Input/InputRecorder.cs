namespace Zelo.Engine;

/// <summary>
/// Records what reaches the scene each frame into an <see cref="InputLog"/>. Attach it before the scene's first
/// frame (<see cref="Attach"/>); from then on every frame is counted and each one whose input is not a plain repeat
/// of the frame before gets an entry. The positions are taken in canvas units and written back to the scene in the
/// form a playback will rebuild them, so the live game and every playback see the very same bits.
/// </summary>
public sealed class InputRecorder : IInputTap
{
    private InputFrame _expected;
    private CanvasScaler? _scaler;

    public InputRecorder(InputLog? log = null) => Log = log ?? new InputLog();

    public InputLog Log { get; }

    /// <summary>Frames recorded so far; the next frame gets this number.</summary>
    public int Frame { get; private set; }

    public static InputRecorder Attach(Scene scene, InputLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var recorder = new InputRecorder(log);
        scene.InputTap = recorder;
        return recorder;
    }

    public float OnFrameInput(Scene scene, float deltaTime)
    {
        var input = scene.Input;
        var entry = Capture(input, deltaTime, PixelsPerUnit(scene));
        entry.Frame = Frame;
        entry.ApplyTo(input, typed: null);
        var typed = input.TypedText.AsSpan();
        if (Log.Count == 0 || typed.Length > 0 || !entry.SameInput(_expected))
        {
            Log.Append(entry, typed);
        }
        _expected = entry.Repeat();
        Frame++;
        Log.FrameCount = Frame;
        return deltaTime;
    }

    private static InputFrame Capture(InputState input, float deltaTime, float ppu)
    {
        var half = new System.Numerics.Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
        var entry = new InputFrame
        {
            DeltaTime = deltaTime,
            ScreenWidth = input.ScreenWidth,
            ScreenHeight = input.ScreenHeight,
            PixelsPerUnit = ppu,
            TouchPhase = InputFrame.NoTouch,
            Pointer = (input.MousePosition - half) / ppu,
            Wheel = input.WheelDelta,
        };
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            entry.TouchPhase = (sbyte)t.Phase;
            entry.FingerId = (byte)Math.Clamp(t.FingerId, 0, byte.MaxValue);
            entry.Touch = (t.Position - half) / ppu;
            entry.TouchDelta = t.DeltaPosition / ppu;
        }
        if (input.MouseHeld) entry.Buttons |= PointerButtons.Held;
        if (input.MousePressed) entry.Buttons |= PointerButtons.Pressed;
        if (input.MouseReleased) entry.Buttons |= PointerButtons.Released;
        (entry.KeysHeld, entry.KeysPressed, entry.KeysReleased) = input.KeyMasks;
        entry.PadHeld = input.Pad.Held;
        entry.PadPressed = input.Pad.Pressed;
        entry.PadStickX = input.Pad.StickX;
        entry.Unfocused = !input.HasFocus;
        return entry;
    }

    /// <summary>Screen pixels per canvas unit of the scene's first scaled top-level canvas, or 1.</summary>
    private float PixelsPerUnit(Scene scene)
    {
        if (_scaler == null || _scaler.IsDestroyed || !_scaler.GameObject.ActiveInHierarchy)
        {
            _scaler = null;
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count && _scaler == null; i++)
            {
                if (roots[i].GameObject.ActiveInHierarchy) _scaler = roots[i].GameObject.GetComponent<CanvasScaler>();
            }
        }
        float ppu = _scaler?.ScaleForScreen() ?? 1f;
        return float.IsFinite(ppu) && ppu > 0 ? ppu : 1f;
    }
}
