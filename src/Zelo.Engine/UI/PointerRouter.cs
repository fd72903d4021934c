using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// Turns the pointer (touch 0, or the mouse) into UI events on the topmost element under it that accepts them:
/// down, up, click, enter, exit, begin-drag, drag, end-drag, scroll, select. An event goes to the hit element or
/// the nearest ancestor with a handler of its kind. Runs before the components' per-frame calls.
/// </summary>
public sealed class PointerRouter : IFrameSystem
{
    private const float DragThresholdPixels = 10f;
    private readonly Scene _scene;
    private readonly List<UiOrder.Layer> _layers = new();
    private readonly PointerEvent _event = new();
    private GameObject? _hover;
    private GameObject? _pressed;
    private GameObject? _dragTarget;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _wasDown;
    private bool _dragging;
    private GameObject? _hit;

    public PointerRouter(Scene scene) => _scene = scene;

    /// <summary>Installs a router on the scene (once).</summary>
    public static PointerRouter Install(Scene scene)
    {
        var existing = scene.GetSystem<PointerRouter>();
        if (existing != null) return existing;
        var router = new PointerRouter(scene);
        scene.AddSystem(router);
        return router;
    }

    public InputField? Focused { get; private set; }

    public void Focus(InputField? field)
    {
        if (Focused == field) return;
        Focused?.SetFocused(false);
        Focused = field;
        field?.SetFocused(true);
    }

    /// <summary>The topmost element under a screen point that catches the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        UiOrder.CollectLayers(_scene, _layers);
        _hit = null;
        foreach (var layer in _layers)
        {
            var world = layer.Canvas.ScreenToWorld(screen);
            UiOrder.Walk(layer.Canvas, t =>
            {
                var g = t.GameObject.GetComponent<Graphic>();
                if (g != null && g.RaycastTarget && g.IsActiveAndEnabled && g.Contains(world)) _hit = t.GameObject;
            });
        }
        return _hit;
    }

    public void BeforeUpdates()
    {
        var input = _scene.Input;
        bool down;
        Vector2 pos;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            pos = t.Position;
            down = t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        }
        else
        {
            pos = input.MousePosition;
            down = input.MouseHeld;
        }

        var hit = HitTest(pos);
        Fill(pos);

        if (hit != _hover)
        {
            if (_hover != null && _hover.Exists) Send<IPointerExitHandler>(_hover, static (h, e) => h.OnPointerExit(e));
            _hover = hit;
            if (hit != null) Send<IPointerEnterHandler>(hit, static (h, e) => h.OnPointerEnter(e));
        }

        if (down && !_wasDown)
        {
            _pressPosition = pos;
            _dragging = false;
            _pressed = hit == null ? null : Find<IPointerDownHandler>(hit) ?? Find<IPointerClickHandler>(hit) ?? hit;
            _event.PressTarget = _pressed;
            if (hit != null)
            {
                Send<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
                Send<ISelectHandler>(hit, static (h, e) => h.OnSelect(e));
            }
            if (Focused != null && (hit == null || Find<InputField>(hit) != Focused?.GameObject)) Focus(null);
            _dragTarget = hit == null ? null : Find<IDragHandler>(hit) ?? Find<IBeginDragHandler>(hit);
        }
        else if (down && _wasDown)
        {
            if (!_dragging && _dragTarget != null && Vector2.Distance(pos, _pressPosition) >= DragThresholdPixels)
            {
                _dragging = true;
                _event.Dragging = true;
                Send<IBeginDragHandler>(_dragTarget, static (h, e) => h.OnBeginDrag(e));
            }
            if (_dragging && _dragTarget != null && _dragTarget.Exists && pos != _lastPosition)
            {
                Send<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e));
            }
            if (_pressed != null && _pressed.Exists) Send<IUpdateSelectedHandler>(_pressed, static (h, e) => h.OnUpdateSelected(e));
        }
        else if (!down && _wasDown)
        {
            var pressed = _pressed;
            if (pressed != null && pressed.Exists) Send<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
            if (_dragging && _dragTarget != null && _dragTarget.Exists) Send<IEndDragHandler>(_dragTarget, static (h, e) => h.OnEndDrag(e));
            if (!_dragging && pressed != null && pressed.Exists && hit != null)
            {
                var clickTarget = Find<IPointerClickHandler>(hit);
                if (clickTarget != null && (clickTarget == pressed || Find<IPointerClickHandler>(pressed) == clickTarget))
                {
                    Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
                }
            }
            _pressed = null;
            _dragTarget = null;
            _dragging = false;
            _event.Dragging = false;
        }

        if (input.WheelDelta != 0 && hit != null)
        {
            _event.ScrollDelta = input.WheelDelta;
            Send<IScrollHandler>(hit, static (h, e) => h.OnScroll(e));
        }

        if (Focused != null && Focused.Exists())
        {
            var typed = input.TypedText;
            string text = Focused.Text;
            if (typed.Length > 0) text += typed;
            if (input.GetKeyDown(Key.Backspace) && text.Length > 0) text = text[..^1];
            if (text != Focused.Text) Focused.Text = text;
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) Focus(null);
        }

        _lastPosition = pos;
        _wasDown = down;
    }

    private void Fill(Vector2 pos)
    {
        _event.Delta = pos - _lastPosition;
        _event.ScreenPosition = pos;
        var root = FirstRootCanvas();
        _event.WorldPosition = root?.ScreenToWorld(pos) ?? pos;
        _event.ScrollDelta = 0;
    }

    private Canvas? FirstRootCanvas()
    {
        foreach (var r in _scene.Roots)
        {
            var c = r.GameObject.GetComponent<Canvas>();
            if (c != null && r.GameObject.ActiveInHierarchy) return c;
        }
        return null;
    }

    /// <summary>The object itself or the nearest ancestor with a component of type T.</summary>
    private static GameObject? Find<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is Component c && c.IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private void Send<T>(GameObject start, Action<T, PointerEvent> call) where T : class
    {
        var target = Find<T>(start);
        if (target == null) return;
        foreach (var c in target.ComponentList.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled) call(handler, _event);
        }
    }
}

internal static class InputFieldExtensions
{
    public static bool Exists(this InputField f) => f.Alive();
}
