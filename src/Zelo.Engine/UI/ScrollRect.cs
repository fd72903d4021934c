using System.Numerics;

namespace Zelo.Engine;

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
