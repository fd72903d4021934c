namespace Zelo.Engine;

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
