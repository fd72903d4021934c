using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Makes a UI object follow the mouse while it is dragged, keeping the grabbed point under the pointer. The pointer
/// events come through the object's <see cref="EventTriggerListener"/>, which carries no event data, so the pointer
/// is read from the input each time.
/// </summary>
public sealed class Drag : Component
{
    private Image? _img;
    private RectTransform? _rect;
    private Vector2 _offset;
    public Canvas? canvas;

    /// <summary>Where the object stood when the current (or last) drag began: what a group drag moves the others from.</summary>
    internal Vector2 StartPosition { get; private set; }

    protected override void OnStart()
    {
        _img = GetComponent<Image>();
        _rect = Transform;
        var listener = EventTriggerListener.Get((_img != null ? _img.Transform : Transform));
        listener.onBeginDrag = onBeginDrag;
        listener.onDrag = onDrag;
        listener.onEndDrag = onEndDrag;
    }

    /// <summary>The pointer's position in the canvas's own rectangle.</summary>
    private Vector2 PointerInCanvas() => InCanvas(Scene.Input.MousePosition);

    /// <summary>
    /// Where the grab happened. A drag begins only once the pointer has moved a few pixels from the press; the
    /// offset is taken where the press went down, or the object would lag the pointer by that first move.
    /// </summary>
    private Vector2 GrabPoint()
    {
        var router = Scene.GetSystem<PointerRouter>();
        var relay = _img != null ? _img.GameObject : GameObject;
        return router != null && router.DragTarget == relay ? InCanvas(router.PressPosition) : PointerInCanvas();
    }

    private Vector2 InCanvas(Vector2 screen)
    {
        var space = canvas != null ? canvas.Transform : Transform.Parent ?? Transform;
        // The success flag only says whether a canvas was found; the point is usable either way.
        Canvas.ScreenPointToLocalPoint(space, screen, out var local);
        return local;
    }

    private void onBeginDrag()
    {
        // The drag must not change the selection: the toggle stops reacting until the drag ends.
        var toggle = GetComponent<Toggle>();
        if (toggle != null) toggle.Enabled = false;
        StartPosition = (_rect ?? Transform).AnchoredPosition;
        _offset = GrabPoint() - StartPosition;
    }

    private void onDrag() => (_rect ?? Transform).AnchoredPosition = PointerInCanvas() - _offset;

    private void onEndDrag()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle != null) toggle.Enabled = true;
    }
}
