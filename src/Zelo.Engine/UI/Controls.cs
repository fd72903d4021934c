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

    /// <summary>Calls every listener. A listener may add or remove listeners: the call walks a snapshot (pooled, so a drag that fires every frame allocates nothing).</summary>
    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) snapshot[i]();
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Action>.Shared.Return(snapshot);
        }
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

    /// <summary>Calls every listener with <paramref name="value"/>, walking a pooled snapshot.</summary>
    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<Action<T>>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) snapshot[i](value);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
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

/// <summary>
/// An on/off switch. Members of one <see cref="ToggleGroup"/> are exclusive: turning one on turns the others off
/// (each told through its own value-changed listeners), and unless the group allows it the last one on cannot be
/// turned off.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged = new();
    public bool Interactable = true;

    /// <summary>The check mark shown while on (optional).</summary>
    public GameObject? Graphic;

    /// <summary>The group this toggle belongs to; setting it registers the toggle with the group.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            value?.Register(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling the listeners (scene set-up, loading a level).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    // A copy's group field points at the copied group, whose member list starts empty: join it here.
    protected internal override void OnCreate() => _group?.Register(this);

    protected internal override void OnDestroy() => _group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { Graphic?.SetActive(value); return; }
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        _isOn = value;
        Graphic?.SetActive(value);
        if (value) _group?.TurnOthersOff(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Turned off by its group because another member came on (the switch-off rule does not apply).</summary>
    internal void SetOffByGroup(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        Graphic?.SetActive(false);
        if (notify) OnValueChanged.Invoke(false);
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

    public IReadOnlyList<Toggle> Members => _members;

    public void Register(Toggle toggle)
    {
        if (!_members.Contains(toggle)) _members.Add(toggle);
        if (toggle.Group != this) toggle.Group = this;
    }

    public void Unregister(Toggle toggle) => _members.Remove(toggle);

    public bool AnyTogglesOn()
    {
        foreach (var m in _members)
        {
            if (m.IsOn && !m.IsDestroyed) return true;
        }
        return false;
    }

    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (var m in _members)
        {
            if (m != toggle && m.IsOn && !m.IsDestroyed) return false;
        }
        return true;
    }

    internal void TurnOthersOff(Toggle toggle, bool notify)
    {
        // Listeners may change the membership; walk a snapshot (a toggle change is rare, not per frame).
        foreach (var m in _members.ToArray())
        {
            if (m != toggle && !m.IsDestroyed) m.SetOffByGroup(notify);
        }
    }
}

/// <summary>
/// A one-line text entry. A click focuses it; while focused, typed characters are appended, Backspace removes the
/// last one, Enter (or a press elsewhere) ends editing and calls <see cref="OnEndEdit"/>.
/// <see cref="TextComponent"/> shows the text; <see cref="Placeholder"/> shows while it is empty and not focused.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private string _text = "";

    public Text? TextComponent;
    public Text? Placeholder;
    public bool Interactable = true;

    /// <summary>Longest text accepted (0: no limit); longer input is cut.</summary>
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

    /// <summary>Sets the text without calling the value-changed listeners.</summary>
    public void SetTextWithoutNotify(string value)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        _text = value;
        Refresh();
    }

    protected internal override void OnStart() => Refresh();

    protected internal override void OnDisable()
    {
        if (IsFocused) Scene.GetSystem<PointerRouter>()?.Focus(null);
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = _text;
        if (Placeholder != null && !Placeholder.IsDestroyed) Placeholder.GameObject.SetActive(_text.Length == 0 && !IsFocused);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled) ActivateInputField();
    }

    /// <summary>Gives this field the keyboard (as a click does).</summary>
    public void ActivateInputField() => Scene.GetSystem<PointerRouter>()?.Focus(this);

    /// <summary>Ends editing if this field has the keyboard.</summary>
    public void DeactivateInputField()
    {
        var router = Scene.GetSystem<PointerRouter>();
        if (router?.Focused == this) router.Focus(null);
    }

    /// <summary>Applies one frame of keyboard input while focused: typed characters, then Backspace, then Enter.</summary>
    internal void ApplyKeys(string typed, bool backspace, bool enter)
    {
        if (typed.Length > 0 || backspace)
        {
            string text = _text;
            foreach (char ch in typed)
            {
                // Control characters (a pasted newline, a tab) are not part of a one-line entry.
                if (!char.IsControl(ch)) text += ch;
            }
            if (backspace && text.Length > 0)
            {
                int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                text = text[..^cut];
            }
            Text = text;
        }
        if (enter) DeactivateInputField();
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
/// A vertical scroll view: <see cref="Content"/> moves up and down inside the viewport. The content's anchored y is
/// the scroll offset (0 at the top, growing as the player scrolls down). Dragging and the wheel move it. Clamped
/// (the default) keeps it within 0 to <see cref="MaxOffset"/>, also after a move by code; <see cref="Elastic"/>
/// lets a drag pull past the ends with growing resistance and springs back when the drag ends.
/// Value-changed listeners hear of every change of the offset, by the player or by code (noticed once a frame).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUpdatable
{
    public RectTransform? Content;

    /// <summary>The visible area (null: the scroll view's own rectangle).</summary>
    public RectTransform? Viewport;

    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep = 120f;

    public bool Elastic;

    /// <summary>Time constant of the spring back, in seconds.</summary>
    public float Elasticity = 0.1f;

    public UiEvent<Vector2> OnValueChanged = new();

    [DoNotCopy] private float _dragStartOffset;
    [DoNotCopy] private float _pointerStartY;
    [DoNotCopy] private bool _dragging;
    [DoNotCopy] private float _reported = float.NaN;

    public float ViewHeight => (Viewport ?? Transform).Height;

    /// <summary>Largest scroll offset: content taller than the view by this much.</summary>
    public float MaxOffset => Content == null ? 0 : Math.Max(0, Content.Height - ViewHeight);

    public bool IsDragging => _dragging;

    /// <summary>The scroll offset (the content's anchored y). Set by code, it is kept within range unless elastic.</summary>
    public float Offset
    {
        get => Content?.AnchoredPosition.Y ?? 0;
        set => MoveTo(Elastic ? value : Math.Clamp(value, 0, MaxOffset));
    }

    /// <summary>1 at the top, 0 at the bottom (1 when nothing can scroll).</summary>
    public Vector2 NormalizedPosition => new(0, MaxOffset <= 0 ? 1 : 1 - Offset / MaxOffset);

    private void MoveTo(float y)
    {
        if (Content == null || float.IsNaN(y)) return;
        if (Content.AnchoredPosition.Y != y) Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, y);
        Report();
    }

    private void Report()
    {
        float y = Offset;
        if (y == _reported) return;
        _reported = y;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Tells listeners that the content was moved by code, at once rather than at the next frame.</summary>
    public void NotifyMoved() => OnValueChanged.Invoke(NormalizedPosition);

    protected internal override void OnStart() => _reported = Offset;

    public void OnUpdate()
    {
        if (Content == null) return;
        float y = Offset, max = MaxOffset;
        if (!_dragging && (y < 0 || y > max))
        {
            float target = Math.Clamp(y, 0, max);
            if (Elastic)
            {
                float k = 1 - MathF.Exp(-Scene.Clock.DeltaTime / Math.Max(0.01f, Elasticity));
                float next = y + (target - y) * k;
                MoveTo(Math.Abs(next - target) < 0.5f ? target : next);
            }
            else
            {
                MoveTo(target);
            }
            return;
        }
        Report();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _dragStartOffset = Offset;
        // From where the finger went down, so the content stays under it (the drag threshold is not lost).
        _pointerStartY = PointerY(e.PressPosition);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging) OnBeginDrag(e);
        float wanted = _dragStartOffset + (PointerY(e.ScreenPosition) - _pointerStartY);
        if (!Elastic) { MoveTo(Math.Clamp(wanted, 0, MaxOffset)); return; }
        float max = MaxOffset, view = Math.Max(1, ViewHeight);
        if (wanted < 0) wanted = -Rubber(-wanted, view);
        else if (wanted > max) wanted = max + Rubber(wanted - max, view);
        MoveTo(wanted);
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (_dragging) return;
        MoveTo(Math.Clamp(Offset - e.ScrollDelta * WheelStep, 0, MaxOffset));
    }

    // Pulling past an end moves the content less and less, never more than one view height.
    private static float Rubber(float over, float view) => (1 - 1 / (over * 0.55f / view + 1)) * view;

    /// <summary>The pointer's height in the space the content is placed in.</summary>
    private float PointerY(Vector2 screen)
    {
        var space = Content?.Parent ?? Transform;
        Canvas.ScreenPointToLocalPoint(space, screen, out var local);
        return local.Y;
    }
}
