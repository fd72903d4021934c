using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Makes a drag move the whole selection: while a selected ball or block is dragged (its own handle moves it), the
/// other selected objects follow by the same amount. With the grid on, the dragged object lands on the 10-unit
/// grid and the others keep their distances to it. Runs after the pointer events of the frame.
/// </summary>
public sealed class GroupDrag : Component, IUpdatable
{
    public Editor_Zelo? editor;

    /// <summary>Whether dragged objects snap to the grid.</summary>
    public bool snap;

    private GameObject? _dragged;
    private Vector2 _last;

    public void OnUpdate()
    {
        var target = Scene.GetSystem<PointerRouter>()?.DragTarget;
        if (editor == null || target == null || !target.Alive() || !editor.IsPlaced(target))
        {
            _dragged = null;
            return;
        }
        var t = target.Transform;
        if (snap) t.AnchoredPosition = Editor_Zelo.Snap(t.AnchoredPosition);
        var pos = t.AnchoredPosition;
        if (_dragged != target)
        {
            // The handle has already moved the object by the drag's first step this frame: the others follow from
            // where it stood when the drag began.
            _dragged = target;
            _last = target.GetComponent<Drag>() is { } handle ? handle.StartPosition : pos;
        }
        var by = pos - _last;
        _last = pos;
        if (by == Vector2.Zero || target.GetComponent<Toggle>() is not { IsOn: true }) return;
        foreach (var other in editor.SelectedObjects())
        {
            if (other != target) other.Transform.AnchoredPosition += by;
        }
    }
}
