using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The editor's keyboard shortcuts: Ctrl+Z undo, Ctrl+Y or Ctrl+Shift+Z redo. Read once per frame from the
/// scene's input.
/// </summary>
public sealed class EditorShortcuts : Component, IUpdatable
{
    public DesignerTools? tools;

    public void OnUpdate()
    {
        if (tools == null) return;
        var input = Scene.Input;
        if (!input.GetKey(Key.Control)) return;
        if (input.GetKeyDown(Key.Z))
        {
            if (input.GetKey(Key.Shift)) tools.Redo();
            else tools.Undo();
        }
        else if (input.GetKeyDown(Key.Y))
        {
            tools.Redo();
        }
    }
}
