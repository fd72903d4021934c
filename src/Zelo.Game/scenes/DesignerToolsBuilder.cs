using Zelo.Engine;
using static Zelo.Game.EditorWidgets;

namespace Zelo.Game;

/// <summary>
/// Builds the designer's tools into the editor's controls column, in the free space under the editor's own rows
/// (the list panels open over it): undo, redo and the level check, the unsaved mark, the earlier lines of the
/// message area, and the question asked before closing. Built before the list panels, so an open panel lies on top.
/// </summary>
internal static class DesignerToolsBuilder
{
    private const float Left = -EditorScene.ControlsWidth / 2;

    /// <summary>Rows of the tools, in the controls column's units (the editor's own rows end at 105).</summary>
    public const float ToolsRowY = 30f;
    public const float UnsavedRowY = -165f;

    /// <summary>The earlier lines of the message area, above its newest line.</summary>
    public const float EarlierLinesY = -436f;
    public const float EarlierLineHeight = 30f;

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
        tools.unsavedText = Label("UnsavedText", c, 0, UnsavedRowY, EditorScene.ControlsWidth - 40, 40, DesignerTools.AllSaved, 24);
        tools.levelCaption = controls.Find("LevelCaption")?.GameObject.GetComponent<Text>();
        root.AddComponent<EditorShortcuts>().tools = tools;
        return tools;
    }

    /// <summary>The last wiring, once every control of the editor exists.</summary>
    public static void Finish(DesignerTools tools, GameObject editorRoot, MessageLine messages)
    {
        tools.messages = messages;
        var controls = tools.Transform.Parent!;
        var earlier = new Text[2];
        for (int i = 0; i < earlier.Length; i++)
        {
            earlier[i] = Label("EarlierMessage" + (i + 1), controls, 0, EarlierLinesY - (1 - i) * EarlierLineHeight,
                EditorScene.ControlsWidth - 30, EarlierLineHeight, "", 21);
            earlier[i].Wrap = false;
        }
        // The most recent of the earlier lines sits right above the newest one.
        messages.earlier = [earlier[1], earlier[0]];
        tools.dialog = BuildDialog(editorRoot.Transform);

        var watcher = tools.GameObject.AddComponent<ChangeWatcher>();
        watcher.editor = tools.editor;
        watcher.WatchControls(editorRoot);
    }

    private static EditorDialog BuildDialog(RectTransform root)
    {
        var shade = root.Child("EditorDialog").Stretch();
        shade.AddImage(null, Color.Black.WithAlpha(0.6f));
        var box = Panel("Box", shade, 0, 0, 900, 440, PanelColor).Transform;
        var dialog = shade.GameObject.AddComponent<EditorDialog>();
        dialog.title = Label("Title", box, 0, 160, 820, 60, "", 36, TextAlign.Center, MarkColor);
        dialog.message = Label("Message", box, 0, 30, 820, 190, "", 27, TextAlign.Center);
        dialog.buttons =
        [
            Button("Answer1", box, -270, -150, 240, 64, "", AccentColor),
            Button("Answer2", box, 0, -150, 240, 64, "", DangerColor),
            Button("Answer3", box, 270, -150, 240, 64, ""),
        ];
        shade.GameObject.SetActive(false);
        return dialog;
    }
}
