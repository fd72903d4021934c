using System.Numerics;

namespace Zelo.Engine;

/// <summary>What a pointer handler receives.</summary>
public sealed class PointerEvent
{
    internal static readonly PointerEvent Synthetic = new();

    /// <summary>Pointer position in screen pixels (bottom-left origin).</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Pointer position in world (canvas) units.</summary>
    public Vector2 WorldPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public float ScrollDelta { get; internal set; }
    /// <summary>The object that received the pointer-down of this press.</summary>
    public GameObject? PressTarget { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Where the current press went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The element under the pointer when the event was sent.</summary>
    public GameObject? Hit { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }
public interface ISelectHandler { void OnSelect(PointerEvent e); }
public interface IDeselectHandler { void OnDeselect(PointerEvent e); }
/// <summary>Called every frame on the selected object (the last one pressed that accepts selection).</summary>
public interface IUpdateSelectedHandler { void OnUpdateSelected(PointerEvent e); }
