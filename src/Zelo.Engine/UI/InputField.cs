namespace Zelo.Engine;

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
