/*
 * Walks a static table of shortcuts once per update and runs the action of each entry whose key
 * test passes against the current input. The actions call into DesignerTools, which does the work;
 * arrow moves first go through a helper that turns the keys into an offset. Entries without a test
 * or action are text for the reader only.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The editor's keys, read once per frame. <see cref="All"/> is the one list of them: the handler acts on the ones
/// with an action, and the keys overlay (F1) shows every one, so the overlay cannot tell of a key that does not
/// work, nor miss one that does.
/// </summary>
public sealed class EditorShortcuts : Component, IUpdatable
{
    public DesignerTools? tools;

    public const float FineStep = 1f;
    public const float CoarseStep = 10f;

    /// <summary>
    /// The loop does not stop at the first match, so the tests must exclude each other. Undo
    /// rejects Shift, leaving Ctrl+Shift+Z to redo; Shift+arrows rejects Ctrl, so Ctrl+Shift+Right
    /// moves by 10, not 11.
    /// </summary>
    public static readonly IReadOnlyList<Shortcut> All =
    [
        new("Ctrl+Z", "undo the last change", i => Ctrl(i) && !Shift(i) && i.GetKeyDown(Key.Z), (t, _) => t.Undo()),
        new("Ctrl+Y, Ctrl+Shift+Z", "redo what was undone",
            i => Ctrl(i) && (i.GetKeyDown(Key.Y) || Shift(i) && i.GetKeyDown(Key.Z)), (t, _) => t.Redo()),
        new("Ctrl+D", "copy the selected balls and blocks beside themselves", i => Ctrl(i) && i.GetKeyDown(Key.D), (t, _) => t.Duplicate()),
        new("G", "grid of 10 units on or off (not while typing)", i => !Ctrl(i) && i.GetKeyDown(Key.G), (t, _) => t.ToggleGrid(), Letter: true),
        new("Shift+arrows", "move the selection by 1 unit", i => Shift(i) && !Ctrl(i), (t, i) => Nudge(t, i, FineStep)),
        new("Ctrl+arrows", "move the selection by 10 units", Ctrl, (t, i) => Nudge(t, i, CoarseStep)),
        new("Left, Right", "turn the selected blocks by 5 degrees"),
        new("Enter", "in a field: apply it (Set a place, add to a list, keeping the field)"),
        new("Click", "select or deselect a ball or block"),
        new("Drag", "move a ball or block (all selected ones with a selected one)"),
        new("Escape", "while playing a level: back to the editor"),
        new("F2", "show or hide every level at a glance (a click opens one)", i => i.GetKeyDown(Key.F2), (t, _) => t.ToggleOverview()),
        new("F1", "show or hide this list (Escape or a click closes it)", i => i.GetKeyDown(Key.F1), (t, _) => t.ToggleKeys()),
    ];

    private static bool Ctrl(InputState i) => i.GetKey(Key.Control);
    private static bool Shift(InputState i) => i.GetKey(Key.Shift);

    public void OnUpdate()
    {
        if (tools == null) return;
        var input = Scene.Input;
        bool typing = Scene.GetSystem<PointerRouter>()?.Focused != null;
        foreach (var key in All)
        {
            if (key.Act == null || key.Pressed == null || !key.Pressed(input)) continue;
            // With a field focused, only entries marked Letter are held back; Ctrl+Z, Ctrl+D and
            // the arrow moves still act.
            if (typing && key.Letter) continue;
            key.Act(tools, input);
        }
    }

    /// <summary>
    /// The table tests only the modifier for moves, so this runs on every frame it is held and
    /// looks for the arrows itself.
    /// </summary>
    private static void Nudge(DesignerTools tools, InputState input, float step)
    {
        var by = Vector2.Zero;
        if (input.GetKeyDown(Key.Left)) by.X -= step;
        if (input.GetKeyDown(Key.Right)) by.X += step;
        if (input.GetKeyDown(Key.Up)) by.Y += step;
        if (input.GetKeyDown(Key.Down)) by.Y -= step;
        // Left and Right pressed in the same frame cancel to zero, and no move is made.
        if (by != Vector2.Zero) tools.Nudge(by);
    }
}
