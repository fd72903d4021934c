using System.Buffers;
using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// Turns the pointer (touch 0, or the mouse) into UI events on the topmost element under it that catches the
/// pointer (an active raycast-target graphic, inside its masks). Each event goes to the hit element or, if that has
/// no handler of the kind, to the nearest ancestor that has one; every enabled handler on that object is called.
/// <list type="bullet">
/// <item>enter/exit: when the element under the pointer changes, exit on the objects left and enter on the objects
/// entered (a shared ancestor hears neither).</item>
/// <item>press: down, then select (the select handler becomes the selected object; the old one hears deselect).</item>
/// <item>moving 10 pixels with the button held: begin-drag, then drag on every move, on the drag handler. The first
/// drag's delta reaches back to the press, so the deltas of a drag add up to the whole way the pointer went. If the
/// press went to another object, that object hears up at once and no click follows.</item>
/// <item>release: up on the pressed object; click if the release is over it; end-drag if dragging.</item>
/// <item>every frame: update-selected on the selected object; scroll on the hovered element when the wheel turns;
/// typed text, Backspace and Enter to the focused input field.</item>
/// </list>
/// A <see cref="Gate"/>, when set, may refuse elements: a refused element is treated as empty space, and a drag that
/// belongs to one stops moving it.
/// Runs after physics and before the components' per-frame calls. A frame without events allocates nothing, and one
/// in which the pointer neither moved nor changed state does no hit test.
/// </summary>
public sealed class PointerRouter : IFrameSystem
{
    /// <summary>Distance in screen pixels the pointer must travel while held before a drag begins.</summary>
    public const float DragThresholdPixels = 10f;

    private readonly Scene _scene;
    private readonly List<UiOrder.Layer> _layers = new();
    private readonly List<Camera> _cameras = new();
    private readonly HashSet<RectTransform> _subjects = new();
    private readonly PointerEvent _event = new();
    private GameObject? _hover;
    private GameObject? _lastHit;
    private GameObject? _pressed;
    private GameObject? _dragTarget;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _wasDown;
    private bool _dragging;
    private bool _tested;
    private Vector2 _testedScreen;

    // Every scene makes its own, once (Scene.Pointer).
    internal PointerRouter(Scene scene) => _scene = scene;

    /// <summary>The scene's router (every scene has one; nothing is installed twice).</summary>
    public static PointerRouter Install(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Pointer;
    }

    /// <summary>Played when a button or toggle answers a click (none: clicks are silent).</summary>
    public AudioSource? ClickSound { get; set; }

    /// <summary>What the pointer may reach (null: every element).</summary>
    public IPointerGate? Gate { get; set; }

    /// <summary>The input field that receives the keyboard, or null.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The object selected by the last press (it hears update-selected every frame), or null.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The element under the pointer this frame.</summary>
    public GameObject? Hovered => _hover;

    public bool IsDragging => _dragging;

    /// <summary>Where the current (or last) press went down, in screen pixels.</summary>
    public Vector2 PressPosition => _pressPosition;

    /// <summary>The object being dragged now (it hears the drag events), or null between drags.</summary>
    public GameObject? DragTarget => _dragging ? _dragTarget : null;

    public void Focus(InputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        old?.SetFocused(false);
        if (field != null && Focused == field) field.SetFocused(true);
    }

    /// <summary>Makes <paramref name="target"/> the selected object (deselect on the old one, select on the new).</summary>
    public void Select(GameObject? target)
    {
        if (Selected == target) return;
        var old = Selected;
        Selected = target;
        if (old != null && old.Exists) SendTo<IDeselectHandler>(old, static (h, e) => h.OnDeselect(e));
        if (target != null) SendTo<ISelectHandler>(target, static (h, e) => h.OnSelect(e));
    }

    /// <summary>The topmost element under a screen point that catches the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        UiOrder.CollectLayers(_scene, _layers);
        UiOrder.CollectCameras(_scene, _cameras, _subjects);
        // From the top layer down, each layer from its last-drawn element back: the first one that catches the
        // pointer is the answer, and what lies beneath it is never looked at.
        for (int l = _layers.Count - 1; l >= 0; l--)
        {
            var canvas = _layers[l].Canvas;
            var hit = TopmostIn(canvas.Transform, canvas, canvas.ScreenToWorld(screen));
            if (hit != null) return hit.GameObject;
        }
        return null;
    }

    /// <summary>The last element in drawing order of the subtree at <paramref name="t"/> that catches the pointer at <paramref name="world"/>.</summary>
    private RectTransform? TopmostIn(RectTransform t, Canvas layer, Vector2 world)
    {
        var children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy || UiOrder.StartsOwnLayer(child, layer) || _subjects.Contains(child)) continue;
            var hit = TopmostIn(child, layer, world);
            if (hit != null) return hit;
        }
        var g = t.GameObject.GetComponent<Graphic>();
        if (g == null || !g.RaycastTarget || !g.IsActiveAndEnabled || !g.Contains(world)) return null;
        return UiOrder.InsideMasks(t, layer.Transform, world) ? t : null;
    }

    /// <summary>
    /// Whether this frame needs a new hit test: the pointer moved, went down or up, the wheel turned, the screen
    /// changed size, or the element under it went away. A still pointer over a still screen keeps its answer, so a
    /// frame without pointer events walks no tree.
    /// </summary>
    private bool NeedsHitTest(Vector2 pos, bool down, bool canceled, InputState input)
    {
        var screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        bool changed = !_tested || pos != _lastPosition || down != _wasDown || canceled || input.WheelDelta != 0 || screen != _testedScreen
                       || (_lastHit != null && (!_lastHit.Exists || !_lastHit.ActiveInHierarchy));
        _tested = true;
        _testedScreen = screen;
        return changed;
    }

    public void BeforeUpdates()
    {
        var input = _scene.Input;
        bool down, canceled = false;
        Vector2 pos;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            pos = t.Position;
            down = t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            canceled = t.Phase == TouchPhase.Canceled;
        }
        else
        {
            pos = input.MousePosition;
            down = input.MouseHeld;
        }

        if (NeedsHitTest(pos, down, canceled, input)) _lastHit = HitTest(pos);
        // Asked every frame, not only after a new hit test: what the gate admits may change under a still pointer.
        var hit = _lastHit != null && Admits(_lastHit) ? _lastHit : null;
        Fill(pos, hit);

        if (hit != _hover) ChangeHover(hit);

        if (down && !_wasDown) Press(hit, pos);
        else if (down) Hold(pos);
        else if (_wasDown) Release(hit, canceled);

        if (input.WheelDelta != 0 && hit != null)
        {
            _event.ScrollDelta = input.WheelDelta;
            Send<IScrollHandler>(hit, static (h, e) => h.OnScroll(e));
            _event.ScrollDelta = 0;
        }

        if (Selected != null)
        {
            if (!Selected.Exists) Selected = null;
            else if (Selected.ActiveInHierarchy) SendTo<IUpdateSelectedHandler>(Selected, static (h, e) => h.OnUpdateSelected(e));
        }

        if (Focused != null)
        {
            if (!Focused.Alive() || !Focused.IsActiveAndEnabled) Focus(null);
            else Focused.ApplyKeys(input.TypedText, input.GetKeyDown(Key.Backspace), input.GetKeyDown(Key.Enter));
        }

        _lastPosition = pos;
        _wasDown = down;
    }

    private void Press(GameObject? hit, Vector2 pos)
    {
        _pressPosition = pos;
        _event.PressPosition = pos;
        _dragging = false;
        _event.Dragging = false;
        _pressed = null;
        _dragTarget = null;
        if (hit != null)
        {
            _pressed = Find<IPointerDownHandler>(hit) ?? Find<IPointerClickHandler>(hit);
            _event.PressTarget = _pressed;
            Send<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
            _dragTarget = Find<IDragHandler>(hit) ?? Find<IBeginDragHandler>(hit);
        }
        else
        {
            _event.PressTarget = null;
        }
        Select(hit == null ? null : Find<ISelectHandler>(hit));
        if (Focused != null && (hit == null || Find<InputField>(hit) != Focused.GameObject)) Focus(null);
    }

    private void Hold(Vector2 pos)
    {
        if (_dragTarget != null && !_dragTarget.Exists) _dragTarget = null;
        if (_dragTarget != null && !Admits(_dragTarget)) return;
        if (!_dragging && _dragTarget != null && Vector2.Distance(pos, _pressPosition) >= DragThresholdPixels)
        {
            _dragging = true;
            _event.Dragging = true;
            SendTo<IBeginDragHandler>(_dragTarget, static (h, e) => h.OnBeginDrag(e));
            // The way travelled below the threshold belongs to the drag too: without it, whatever follows the
            // deltas lags the pointer by the first move.
            _event.Delta = pos - _pressPosition;
            if (_pressed != null && _pressed != _dragTarget)
            {
                // The drag belongs to another object (a scroll view behind a button): the press is over.
                if (_pressed.Exists) SendTo<IPointerUpHandler>(_pressed, static (h, e) => h.OnPointerUp(e));
                _pressed = null;
            }
        }
        if (_dragging && _dragTarget != null && pos != _lastPosition)
        {
            SendTo<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(GameObject? hit, bool canceled)
    {
        var pressed = _pressed;
        if (pressed != null && pressed.Exists)
        {
            SendTo<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
            if (!canceled && hit != null)
            {
                var clickTarget = Find<IPointerClickHandler>(hit);
                if (clickTarget != null && (clickTarget == pressed || Find<IPointerClickHandler>(pressed) == clickTarget))
                {
                    SendTo<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
                }
            }
        }
        if (_dragging && _dragTarget != null && _dragTarget.Exists) SendTo<IEndDragHandler>(_dragTarget, static (h, e) => h.OnEndDrag(e));
        _pressed = null;
        _dragTarget = null;
        _dragging = false;
        _event.Dragging = false;
        _event.PressTarget = null;
    }

    private bool Admits(GameObject element) => Gate == null || Gate.Admits(element);

    /// <summary>Exit on the objects from the old element up to (not including) the first ancestor shared with the new one; enter likewise.</summary>
    private void ChangeHover(GameObject? hit)
    {
        var old = _hover;
        _hover = hit;
        if (old != null && old.Exists)
        {
            for (var t = old.Transform; t != null; t = t.Parent)
            {
                if (hit != null && (t == hit.Transform || hit.Transform.IsChildOf(t))) break;
                SendTo<IPointerExitHandler>(t.GameObject, static (h, e) => h.OnPointerExit(e));
            }
        }
        if (hit != null)
        {
            for (var t = hit.Transform; t != null; t = t.Parent)
            {
                if (old != null && old.Exists && (t == old.Transform || old.Transform.IsChildOf(t))) break;
                SendTo<IPointerEnterHandler>(t.GameObject, static (h, e) => h.OnPointerEnter(e));
            }
        }
    }

    private void Fill(Vector2 pos, GameObject? hit)
    {
        _event.Delta = pos - _lastPosition;
        _event.ScreenPosition = pos;
        _event.Hit = hit;
        var root = FirstRootCanvas();
        _event.WorldPosition = root?.ScreenToWorld(pos) ?? pos;
        _event.ScrollDelta = 0;
    }

    private Canvas? FirstRootCanvas()
    {
        var roots = _scene.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GameObject.GetComponent<Canvas>();
            if (c != null && roots[i].GameObject.ActiveInHierarchy) return c;
        }
        return null;
    }

    /// <summary>The object itself or the nearest ancestor with an active, enabled component of type T.</summary>
    private static GameObject? Find<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T && list[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Sends to the nearest object from <paramref name="start"/> upwards that handles T.</summary>
    private void Send<T>(GameObject start, Action<T, PointerEvent> call) where T : class
    {
        var target = Find<T>(start);
        if (target != null) SendTo(target, call);
    }

    /// <summary>Calls every enabled T on <paramref name="target"/> itself. Handlers may add or remove components: walk a snapshot.</summary>
    private void SendTo<T>(GameObject target, Action<T, PointerEvent> call) where T : class
    {
        var list = target.ComponentList;
        int n = list.Count;
        if (n == 0) return;
        var snapshot = ArrayPool<Component>.Shared.Rent(n);
        try
        {
            list.CopyTo(snapshot);
            for (int i = 0; i < n; i++)
            {
                if (snapshot[i] is not T handler || !snapshot[i].IsActiveAndEnabled) continue;
                try
                {
                    call(handler, _event);
                }
                catch (Exception ex)
                {
                    _scene.ReportFailure(snapshot[i], "a pointer event", ex);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }
}
