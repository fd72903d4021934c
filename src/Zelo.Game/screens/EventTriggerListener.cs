using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Relays the pointer events of the element it sits on to optional callbacks without arguments. Callers set only
/// the callbacks they need; an event whose callback is unset does nothing.
/// </summary>
public class EventTriggerListener : Component,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler,
    ISelectHandler, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action? onClick;
    public Action? onDown;
    public Action? onEnter;
    public Action? onExit;
    public Action? onUp;
    public Action? onSelect;
    public Action? onUpdateSelect;
    public Action? onBeginDrag;
    public Action? onDrag;
    public Action? onEndDrag;

    /// <summary>The relay on <paramref name="transform"/>'s element, added first if it has none.</summary>
    public static EventTriggerListener Get(RectTransform transform)
        => transform.GameObject.GetComponent<EventTriggerListener>() ?? transform.GameObject.AddComponent<EventTriggerListener>();

    public static EventTriggerListener Get(GameObject go) => Get(go.Transform);

    public void OnPointerClick(PointerEvent e) => onClick?.Invoke();
    public void OnPointerDown(PointerEvent e) => onDown?.Invoke();
    public void OnPointerEnter(PointerEvent e) => onEnter?.Invoke();
    public void OnPointerExit(PointerEvent e) => onExit?.Invoke();
    public void OnPointerUp(PointerEvent e) => onUp?.Invoke();
    public void OnSelect(PointerEvent e) => onSelect?.Invoke();
    public void OnUpdateSelected(PointerEvent e) => onUpdateSelect?.Invoke();
    public void OnBeginDrag(PointerEvent e) => onBeginDrag?.Invoke();
    public void OnDrag(PointerEvent e) => onDrag?.Invoke();
    public void OnEndDrag(PointerEvent e) => onEndDrag?.Invoke();
}
