using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The editor's keyboard shortcuts, read once per frame: Ctrl+Z undo, Ctrl+Y or Ctrl+Shift+Z redo, Ctrl+D
/// duplicate the selection, G the grid (not while typing in a field), and the arrow keys with Shift (1 unit) or
/// Control (10 units) move the selection. Plain left and right arrows still turn selected blocks.
/// </summary>
public sealed class EditorShortcuts : Component, IUpdatable
{
    public DesignerTools? tools;

    public const float FineStep = 1f;
    public const float CoarseStep = 10f;

    public void OnUpdate()
    {
        if (tools == null) return;
        var input = Scene.Input;
        bool ctrl = input.GetKey(Key.Control), shift = input.GetKey(Key.Shift);
        if (ctrl && input.GetKeyDown(Key.Z))
        {
            if (shift) tools.Redo();
            else tools.Undo();
        }
        else if (ctrl && input.GetKeyDown(Key.Y))
        {
            tools.Redo();
        }
        if (ctrl && input.GetKeyDown(Key.D)) tools.Duplicate();
        if (!ctrl && input.GetKeyDown(Key.G) && Scene.GetSystem<PointerRouter>()?.Focused == null) tools.ToggleGrid();
        if (!ctrl && !shift) return;
        float step = ctrl ? CoarseStep : FineStep;
        var by = Vector2.Zero;
        if (input.GetKeyDown(Key.Left)) by.X -= step;
        if (input.GetKeyDown(Key.Right)) by.X += step;
        if (input.GetKeyDown(Key.Up)) by.Y += step;
        if (input.GetKeyDown(Key.Down)) by.Y -= step;
        if (by != Vector2.Zero) tools.Nudge(by);
    }
}
