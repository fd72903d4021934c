using System.Numerics;

namespace Zelo.Engine;

/// <summary>A list of click listeners. Copies of a template start with no listeners: each copy's own components wire themselves.</summary>
public sealed class UiEvent : ICopyable
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int Count => _listeners.Count;

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) l();
    }

    public object CopyForClone() => new UiEvent();
}

/// <summary>Value-changed listeners of a toggle, a scroll view or an input field.</summary>
public sealed class UiEvent<T> : ICopyable
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int Count => _listeners.Count;

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) l(value);
    }

    public object CopyForClone() => new UiEvent<T>();
}

/// <summary>A clickable element. The click is delivered when the pointer goes down and up on it.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    public UiEvent OnClick = new();
    public bool Interactable = true;

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    /// <summary>What a click does, for code and tests that press the button without a pointer.</summary>
    public void Press() => OnPointerClick(PointerEvent.Synthetic);
}

/// <summary>An on/off switch. Members of one <see cref="ToggleGroup"/> are exclusive.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged = new();
    public bool Interactable = true;
    public ToggleGroup? Group;

    /// <summary>The check mark shown while on (optional).</summary>
    public GameObject? Graphic;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling the listeners (scene set-up, loading a level).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { Graphic?.SetActive(value); return; }
        if (!value && Group != null && !Group.AllowSwitchOff && Group.IsOnlyOn(this)) return;
        _isOn = value;
        Graphic?.SetActive(value);
        if (value) Group?.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }
}

/// <summary>Keeps at most one member toggle on.</summary>
public sealed class ToggleGroup : Component
{
    [DoNotCopy] private readonly List<Toggle> _members = new();
    public bool AllowSwitchOff;

    public void Register(Toggle toggle)
    {
        if (!_members.Contains(toggle)) _members.Add(toggle);
        toggle.Group = this;
    }

    internal bool IsOnlyOn(Toggle toggle) => _members.All(m => m == toggle || !m.IsOn);

    internal void NotifyOn(Toggle toggle, bool notify)
    {
        foreach (var m in _members)
        {
            if (m == toggle || !m.IsOn) continue;
            if (notify) m.IsOnForGroup(false);
            else m.SetIsOnWithoutNotify(false);
        }
    }
}

internal static class ToggleGroupExtensions
{
    public static void IsOnForGroup(this Toggle t, bool value)
    {
        var group = t.Group;
        t.Group = null;
        t.IsOn = value;
        t.Group = group;
    }
}

/// <summary>
/// A one-line text entry. A click focuses it; while focused, typed characters are appended, Backspace removes the
/// last one, Enter or a click elsewhere ends editing. <see cref="TextComponent"/> shows the text.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private string _text = "";

    public Text? TextComponent;
    public Text? Placeholder;
    public bool Interactable = true;
    public int CharacterLimit;
    public UiEvent<string> OnValueChanged = new();
    public UiEvent<string> OnEndEdit = new();

    public bool IsFocused { get; internal set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (_text == value) { Refresh(); return; }
            _text = value;
            Refresh();
            OnValueChanged.Invoke(value);
        }
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = _text;
        Placeholder?.GameObject.SetActive(_text.Length == 0 && !IsFocused);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable) return;
        Scene.GetSystem<PointerRouter>()?.Focus(this);
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Refresh();
        if (!focused) OnEndEdit.Invoke(_text);
    }
}

/// <summary>
/// A vertical scroll view: <see cref="Content"/> moves up and down inside the view rectangle. Its anchored y is the
/// scroll offset (0 at the top, growing as the player scrolls down). Dragging and the wheel move it; it is kept
/// within its range unless <see cref="Elastic"/> lets it overshoot and spring back.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public float WheelStep = 120f;
    public bool Elastic;
    public UiEvent<Vector2> OnValueChanged = new();

    [DoNotCopy] private float _dragStartY;
    [DoNotCopy] private float _pointerStartY;

    /// <summary>Largest scroll offset: content taller than the view by this much.</summary>
    public float MaxOffset => Content == null ? 0 : Math.Max(0, Content.Height - Transform.Height);

    public float Offset
    {
        get => Content?.AnchoredPosition.Y ?? 0;
        set
        {
            if (Content == null) return;
            float v = Elastic ? value : Math.Clamp(value, 0, MaxOffset);
            if (Content.AnchoredPosition.Y == v) return;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, v);
            OnValueChanged.Invoke(new Vector2(0, MaxOffset <= 0 ? 1 : 1 - v / MaxOffset));
        }
    }

    /// <summary>Tells listeners that the content was moved by code.</summary>
    public void NotifyMoved() => OnValueChanged.Invoke(new Vector2(0, MaxOffset <= 0 ? 1 : 1 - Offset / MaxOffset));

    public void OnBeginDrag(PointerEvent e)
    {
        _dragStartY = Offset;
        _pointerStartY = e.WorldPosition.Y;
    }

    public void OnDrag(PointerEvent e) => Offset = _dragStartY + (e.WorldPosition.Y - _pointerStartY);

    public void OnEndDrag(PointerEvent e)
    {
        if (Elastic) Offset = Math.Clamp(Offset, 0, MaxOffset);
    }

    public void OnScroll(PointerEvent e) => Offset -= e.ScrollDelta * WheelStep;
}
