using Zelo.Engine;
using static Zelo.Game.EditorWidgets;

namespace Zelo.Game;

/// <summary>
/// Builds the designer's tools into the editor's controls column, in the free space under the editor's own rows
/// (the list panels open over it): undo, redo and the level check. Built before the list panels, so an open panel
/// lies on top.
/// </summary>
internal static class DesignerToolsBuilder
{
    private const float Left = -EditorScene.ControlsWidth / 2;

    /// <summary>Row y of the tools, in the controls column's units (the editor's rows end at 105).</summary>
    public const float ToolsRowY = 30f;

    public static DesignerTools Build(RectTransform controls, Editor_Zelo editor, LevelCheck? check)
    {
        var c = controls.Child("DesignerTools");
        var root = c.GameObject;
        var tools = root.AddComponent<DesignerTools>();
        tools.editor = editor;
        tools.undoBtn = Button("UndoBtn", c, Left + 112.5f, ToolsRowY, 185, 60, "Undo");
        tools.redoBtn = Button("RedoBtn", c, Left + 317.5f, ToolsRowY, 185, 60, "Redo");
        tools.checkBtn = Button("CheckLevelBtn", c, Left + 522.5f, ToolsRowY, 185, 60, "Check level");
        tools.check = check;
        root.AddComponent<EditorShortcuts>().tools = tools;
        return tools;
    }

    /// <summary>The last wiring, once every control of the editor exists.</summary>
    public static void Finish(DesignerTools tools, GameObject editorRoot, MessageLine messages)
    {
        tools.messages = messages;
        var watcher = tools.GameObject.AddComponent<ChangeWatcher>();
        watcher.editor = tools.editor;
        watcher.WatchControls(editorRoot);
    }
}
