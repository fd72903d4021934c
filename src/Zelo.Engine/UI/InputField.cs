namespace Zelo.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, typed characters are appended, Backspace removes the
/// last one, Enter calls <see cref="OnSubmit"/> and (unless <see cref="KeepFocusOnSubmit"/>) ends editing, as a
/// press elsewhere does, calling <see cref="OnEndEdit"/>. With the whole text selected, typing replaces it and
/// Backspace empties it. <see cref="TextComponent"/> shows the text; <see cref="Placeholder"/> shows while it is
/// empty and not focused.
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

    /// <summary>Called with the text when Enter is pressed while focused, before editing ends (or goes on).</summary>
    public UiEvent<string> OnSubmit = new();

    /// <summary>
    /// Whether Enter keeps the keyboard here, with the text selected: for a field that takes one entry after another,
    /// so the next one can be typed straight away.
    /// </summary>
    public bool KeepFocusOnSubmit;

    /// <summary>Whether gaining the keyboard selects the text, so that what is typed replaces the last entry.</summary>
    public bool SelectAllOnFocus;

    /// <summary>Whether the whole text is selected: the next character typed replaces it.</summary>
    public bool TextSelected { get; private set; }

    public bool IsFocused { get; internal set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            TextSelected = false;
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

    /// <summary>Selects the whole text (while focused), so what is typed next replaces it.</summary>
    public void SelectAll()
    {
        if (IsFocused && _text.Length > 0) TextSelected = true;
    }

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
            string text = TextSelected ? "" : _text;
            // Backspace over a selection only empties it.
            if (TextSelected && typed.Length == 0) backspace = false;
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
        if (!enter) return;
        OnSubmit.Invoke(_text);
        if (!KeepFocusOnSubmit) DeactivateInputField();
        else if (IsFocused) SelectAll();
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        TextSelected = focused && SelectAllOnFocus && _text.Length > 0;
        Refresh();
        if (!focused) OnEndEdit.Invoke(_text);
    }
}
