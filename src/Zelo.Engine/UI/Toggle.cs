namespace Zelo.Engine;

/// <summary>
/// An on/off switch. Members of one <see cref="ToggleGroup"/> are exclusive: turning one on turns the others off
/// (each told through its own value-changed listeners), and unless the group allows it the last one on cannot be
/// turned off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged = new();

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
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicked();
        IsOn = !IsOn;
    }
}
