using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// The headless host: drives a scene without a window, with a fixed frame time, a pretend screen, and a finger or
/// mouse that tests move. Pointer positions are screen pixels with the origin at the bottom left;
/// <see cref="WorldToScreen"/> converts from canvas units when a canvas exists.
/// </summary>
public sealed class SceneRunner : SceneHost
{
    private Touch? _nextTouch;
    private bool _fingerDown;
    private Vector2 _fingerPos;

    public SceneRunner(Scene scene, int screenWidth = 1080, int screenHeight = 1920, float frameTime = 1f / 60f)
        : base(scene, screenWidth, screenHeight)
    {
        FrameTime = frameTime;
    }

    /// <summary>A new scene with in-memory services and the given screen.</summary>
    public static SceneRunner Create(int screenWidth = 1080, int screenHeight = 1920, SceneServices? services = null)
        => new(new Scene(services ?? new SceneServices()), screenWidth, screenHeight);

    public float FrameTime { get; set; }
    public MemoryLog? Log => Scene.Log as MemoryLog;
    public float Time => Scene.Clock.Time;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        var input = Scene.Input;
        if (_nextTouch is { } t)
        {
            input.SetTouch(t);
            input.SetPointer(t.Position, t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled),
                t.Phase == TouchPhase.Began, t.Phase == TouchPhase.Ended, 0);
            _nextTouch = null;
        }
        else if (_fingerDown)
        {
            input.SetPointer(_fingerPos, true, false, false, 0);
        }
        RunFrame(FrameTime);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> more of game time have passed.</summary>
    public void Run(float seconds)
    {
        double end = Scene.Clock.TimeExact + seconds - 1e-6;
        while (Scene.Clock.TimeExact < end) Step();
    }

    /// <summary>
    /// A named step of a test: runs frames until <paramref name="condition"/> holds and fails, naming the step and
    /// the game time, when it does not within <paramref name="seconds"/> of game time.
    /// </summary>
    /// <exception cref="StepTimeoutException">The condition did not hold in time.</exception>
    public void Until(string step, Func<bool> condition, float seconds = 10f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        float start = Time;
        if (!RunUntil(condition, seconds)) throw new StepTimeoutException(step, seconds, start, Time);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        double end = Scene.Clock.TimeExact + maxSeconds;
        while (!condition())
        {
            if (Scene.Clock.TimeExact >= end) return false;
            Step();
        }
        return true;
    }

    // ---- finger (touch 0, also the mouse) -----------------------------------------------------------------

    /// <summary>The finger goes down at a screen point; the next frame sees phase Began.</summary>
    public void Press(Vector2 screen)
    {
        _fingerDown = true;
        _fingerPos = screen;
        _nextTouch = new Touch(0, screen, TouchPhase.Began, Vector2.Zero);
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    /// <summary>The finger moves; the next frame sees phase Moved.</summary>
    public void Move(Vector2 screen)
    {
        var delta = screen - _fingerPos;
        _fingerPos = screen;
        _nextTouch = new Touch(0, screen, TouchPhase.Moved, delta);
    }

    public void Move(float x, float y) => Move(new Vector2(x, y));

    /// <summary>The finger lifts; the next frame sees phase Ended.</summary>
    public void Release()
    {
        _fingerDown = false;
        _nextTouch = new Touch(0, _fingerPos, TouchPhase.Ended, Vector2.Zero);
    }

    /// <summary>The system takes the touch away; the next frame sees phase Canceled.</summary>
    public void Cancel()
    {
        _fingerDown = false;
        _nextTouch = new Touch(0, _fingerPos, TouchPhase.Canceled, Vector2.Zero);
    }

    /// <summary>Press, one frame, release, one frame: a tap at a screen point.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step();
        Release();
        Step();
    }

    /// <summary>Taps the centre of a UI element (its world centre converted to the screen).</summary>
    public void Tap(RectTransform element) => Tap(WorldToScreen(CentreOf(element)));

    /// <summary>Drags from one screen point to another in <paramref name="steps"/> moves, then lifts.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Release();
        Step();
    }

    /// <summary>The mouse moves to a screen point with no button held, over whatever is there; runs one frame.</summary>
    public void Hover(Vector2 screen)
    {
        _fingerDown = false;
        _fingerPos = screen;
        _nextTouch = null;
        Scene.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
        Scene.Input.SetPointer(screen, false, false, false, 0);
        RunFrame(FrameTime);
    }

    public void Wheel(Vector2 screen, float delta)
    {
        Scene.Input.SetPointer(screen, _fingerDown, false, false, delta);
        RunFrame(FrameTime);
    }

    // ---- keys ---------------------------------------------------------------------------------------------

    /// <summary>A key goes down and up within one frame (a release this frame).</summary>
    public void KeyPress(Key key)
    {
        Scene.Input.PressKey(key);
        Scene.Input.ReleaseKey(key);
        Step();
    }

    // ---- gamepad and window ---------------------------------------------------------------------------------

    /// <summary>A pad button goes down and up within one frame.</summary>
    public void PadPress(PadButton button)
    {
        var pad = Scene.Input.Pad;
        Scene.Input.SetPad(pad with { Pressed = pad.Pressed | button });
        Step();
    }

    /// <summary>A pad button goes down (pressed this frame) and stays held until <see cref="PadRelease"/>.</summary>
    public void PadHold(PadButton button)
    {
        var pad = Scene.Input.Pad;
        Scene.Input.SetPad(pad with { Held = pad.Held | button, Pressed = pad.Pressed | button });
    }

    public void PadRelease(PadButton button)
    {
        var pad = Scene.Input.Pad;
        Scene.Input.SetPad(pad with { Held = pad.Held & ~button });
    }

    /// <summary>Holds the left stick at <paramref name="x"/> (-1 left to 1 right) until set again.</summary>
    public void PadStick(float x) => Scene.Input.SetPad(Scene.Input.Pad with { StickX = Math.Clamp(x, -1f, 1f) });

    /// <summary>The window gains or loses the focus, as a desktop host reports it.</summary>
    public void SetFocus(bool focused) => Scene.Input.SetFocus(focused);

    public void Type(string text)
    {
        Scene.Input.SetTypedText(text);
        Step();
    }

    // ---- coordinates --------------------------------------------------------------------------------------

    public static Vector2 CentreOf(RectTransform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.WorldCentre;
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        foreach (var r in Scene.Roots)
        {
            var c = r.GameObject.GetComponent<Canvas>();
            if (c != null && r.GameObject.ActiveInHierarchy) return c.WorldToScreen(world);
        }
        var input = Scene.Input;
        return world + new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
    }
}
