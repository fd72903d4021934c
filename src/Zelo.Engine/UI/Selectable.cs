namespace Zelo.Engine;

/// <summary>How a pressable element looks in each of its states; the same for every button and toggle.</summary>
public readonly record struct SelectableLook(float Scale, Color Tint, float Glow)
{
    /// <summary>Lighter and a touch larger under the mouse.</summary>
    public static readonly SelectableLook Highlighted = new(1.03f, Color.White, 0.16f);

    /// <summary>Pushed in: smaller and darker while held down.</summary>
    public static readonly SelectableLook Pressed = new(0.93f, new Color(0.8f, 0.8f, 0.8f), 0f);

    /// <summary>Greyed and a little faded: it does not answer.</summary>
    public static readonly SelectableLook Disabled = new(1f, new Color(0.7f, 0.7f, 0.76f, 0.9f), 0f);

    public static readonly SelectableLook Normal = new(1f, Color.White, 0f);
}

public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// What every button and toggle shares: it answers the pointer before the click comes. It lightens while the mouse
/// is over it, shrinks and darkens while held down on it, and is greyed while it does not answer. The look goes on
/// the element's display look (drawing only: its size for the pointer and the layout never changes), so screens
/// need nothing of their own. A click that it answers plays the scene's click sound, when one is set.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    [DoNotCopy] private bool _hovered;
    [DoNotCopy] private bool _held;

    /// <summary>Whether it answers the pointer; when it does not, it shows so.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ShowState();
        }
    }

    /// <summary>The state it shows now.</summary>
    public SelectableState Shown
    {
        get
        {
            if (!_interactable) return SelectableState.Disabled;
            // Held but slid off: it would not click if let go now, so it stops looking pushed in.
            if (_held) return _hovered ? SelectableState.Pressed : SelectableState.Normal;
            return _hovered ? SelectableState.Highlighted : SelectableState.Normal;
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        _held = true;
        // A press on a touch screen arrives without a hover before it.
        _hovered = true;
        ShowState();
    }

    public void OnPointerUp(PointerEvent e)
    {
        _held = false;
        ShowState();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        _hovered = true;
        ShowState();
    }

    public void OnPointerExit(PointerEvent e)
    {
        _hovered = false;
        ShowState();
    }

    protected internal override void OnEnable() => ShowState();

    protected internal override void OnDisable()
    {
        // Hidden while held or hovered: it comes back looking plain (or greyed), not stuck pushed in.
        _held = false;
        _hovered = false;
        ShowState();
    }

    /// <summary>Called by a subclass when a click has done something: the click sound.</summary>
    protected void Clicked() => Scene.GetSystem<PointerRouter>()?.ClickSound?.Play();

    private void ShowState()
    {
        if (IsDestroyed) return;
        var look = Shown switch
        {
            SelectableState.Highlighted => SelectableLook.Highlighted,
            SelectableState.Pressed => SelectableLook.Pressed,
            SelectableState.Disabled => SelectableLook.Disabled,
            _ => SelectableLook.Normal,
        };
        var t = Transform;
        t.DisplayScale = look.Scale;
        t.DisplayTint = look.Tint;
        t.DisplayGlow = look.Glow;
    }
}
