namespace Zelo.Engine;

/// <summary>
/// A clickable element. The click is delivered when the pointer goes down and up on it; on the way it looks
/// hovered and pressed like every <see cref="Selectable"/>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick = new();

    /// <summary>
    /// A click on the button while it does not answer (not interactable): a screen can say why instead of staying
    /// silent. It plays no click sound.
    /// </summary>
    public UiEvent OnRefusedClick = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsActiveAndEnabled) return;
        if (!Interactable)
        {
            OnRefusedClick.Invoke();
            return;
        }
        Clicked();
        OnClick.Invoke();
    }

    /// <summary>What a click does, for code and tests that press the button without a pointer (no click sound).</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
