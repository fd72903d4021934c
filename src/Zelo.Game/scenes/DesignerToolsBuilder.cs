using System.Numerics;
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
    public const float PlaceRowY = -40f;
    public const float EditRowY = -110f;
    public const float UnsavedRowY = -160f;
    public const float HintRowY = -192f;

    /// <summary>The earlier lines of the message area, above its newest line.</summary>
    public const float EarlierLinesY = -436f;
    public const float EarlierLineHeight = 30f;

    public static DesignerTools Build(RectTransform controls, Editor_Zelo editor, LevelCheck? check, GameLauncher? launcher = null)
    {
        var c = controls.Child("DesignerTools");
        var root = c.GameObject;
        var tools = root.AddComponent<DesignerTools>();
        tools.editor = editor;
        tools.undoBtn = Button("UndoBtn", c, Left + 112.5f, ToolsRowY, 185, 60, "Undo");
        tools.redoBtn = Button("RedoBtn", c, Left + 317.5f, ToolsRowY, 185, 60, "Redo");
        tools.checkBtn = Button("CheckLevelBtn", c, Left + 522.5f, ToolsRowY, 185, 60, "Check level");
        tools.check = check;
        tools.playBtn = Button("PlayBtn", c, Left + 727.5f, ToolsRowY, 185, 60, "Play level", AccentColor);
        tools.playTest = root.AddComponent<PlayTest>();
        // In the place row, right of its Set button.
        tools.playInGameBtn = Button("PlayInGameBtn", c, Left + 745f, PlaceRowY, 150, 60, "Play in game", AccentColor);
        tools.launcher = launcher;
        tools.playTest.editor = editor;
        BuildPlacement(c, editor, tools);
        tools.unsavedText = Label("UnsavedText", c, 0, UnsavedRowY, EditorScene.ControlsWidth - 40, 40, DesignerTools.AllSaved, 24);
        // The row that once listed a few keys: the level's lists in one line, and "?" for every key (F1 too).
        var summary = c.GameObject.AddComponent<ListSummary>();
        summary.editor = editor;
        summary.line = Label("ListSummary", c, Left + 20 + 300, HintRowY, 600, 30, "", 20, TextAlign.Left, DesignerTools.SavedColor);
        summary.line.Wrap = false;
        tools.overviewBtn = Button("OverviewBtn", c, -Left - 134, HintRowY, 120, 32, "Levels");
        tools.keysBtn = Button("KeysBtn", c, -Left - 40, HintRowY, 48, 32, "?");
        tools.levelCaption = controls.Find("LevelCaption")?.GameObject.GetComponent<Text>();
        root.AddComponent<EditorShortcuts>().tools = tools;
        return tools;
    }

    /// <summary>The last wiring, once every control of the editor exists.</summary>
    public static void Finish(DesignerTools tools, GameObject editorRoot, MessageLine messages)
    {
        tools.messages = messages;
        if (tools.playTest != null) tools.playTest.messages = messages;
        var controls = tools.Transform.Parent!;
        var earlier = new Text[2];
        for (int i = 0; i < earlier.Length; i++)
        {
            earlier[i] = Label("EarlierMessage" + (i + 1), controls, 0, EarlierLinesY - (1 - i) * EarlierLineHeight,
                EditorScene.ControlsWidth - 30, EarlierLineHeight, "", 21);
            earlier[i].Wrap = false;
        }
        // The most recent of the earlier lines (the first) sits right above the newest one.
        messages.earlier = earlier;
        // The overview lies under the dialog: the question before closing must show over it.
        tools.overview = LevelOverviewBuilder.Build(editorRoot.Transform, tools.editor, tools);
        tools.dialog = BuildDialog(editorRoot.Transform);
        tools.renumberBtn = AddRenumberButton(editorRoot.Transform);
        tools.keysHelp = BuildKeysHelp(editorRoot.Transform);

        var watcher = tools.GameObject.AddComponent<ChangeWatcher>();
        watcher.editor = tools.editor;
        watcher.WatchControls(editorRoot);
        tools.watcher = watcher;
        var fields = tools.GameObject.GetComponent<SelectionFields>();
        if (fields != null) fields.watcher = watcher;
    }

    /// <summary>The position and angle fields, the grid switch and its lines over the box, and the copy button.</summary>
    private static void BuildPlacement(RectTransform c, Editor_Zelo editor, DesignerTools tools)
    {
        Label("PlaceCaption", c, Left + 75, PlaceRowY, 110, 60, "Place", 30);
        var fields = c.GameObject.AddComponent<SelectionFields>();
        fields.editor = editor;
        fields.xInput = Input("PlaceX", c, Left + 200, PlaceRowY, 130, 60, "x");
        fields.yInput = Input("PlaceY", c, Left + 340, PlaceRowY, 130, 60, "y");
        fields.angleInput = Input("PlaceAngle", c, Left + 480, PlaceRowY, 130, 60, "angle");
        fields.setBtn = Button("PlaceSetBtn", c, Left + 607.5f, PlaceRowY, 115, 60, "Set");

        tools.gridToggle = Toggle("GridToggle", c, Left + 102.5f, EditRowY, 185, 56, "Grid 10");
        tools.duplicateBtn = Button("DuplicateBtn", c, Left + 317.5f, EditRowY, 185, 60, "Copy");
        tools.problemsBtn = Button("FindProblemsBtn", c, Left + 522.5f, EditRowY, 185, 60, "Find problems");
        tools.findings = BuildFindings(c);
        tools.deleteLevelBtn = Button("DeleteLevelBtn", c, Left + 727.5f, EditRowY, 185, 60, "Delete level", DangerColor);
        tools.groupDrag = c.GameObject.AddComponent<GroupDrag>();
        tools.groupDrag.editor = editor;
        tools.gridOverlay = BuildGridLines(editor.ballPool);
    }

    /// <summary>Rows of the findings list, between the keys hint and the earlier messages.</summary>
    public const float FindingsTitleY = -224f;
    public const float FindingRowHeight = 33f;
    public const int FindingRows = 5;

    private static FindingsList BuildFindings(RectTransform c)
    {
        var list = c.GameObject.AddComponent<FindingsList>();
        float width = EditorScene.ControlsWidth - 30;
        list.title = Label("FindingsTitle", c, 0, FindingsTitleY, width, 30, "", 22, TextAlign.Left, DesignerTools.UnsavedColor);
        list.rows = new Button[FindingRows];
        for (int i = 0; i < FindingRows; i++)
        {
            float y = FindingsTitleY - 34 - i * FindingRowHeight;
            var row = Panel("Finding" + (i + 1), c, 0, y, width, FindingRowHeight - 3, PanelLight);
            var text = Label("Text", row.Transform, 0, 0, width - 20, FindingRowHeight - 3, "", 20, TextAlign.Left, DesignerTools.UnsavedColor);
            text.Wrap = false;
            list.rows[i] = row.GameObject.AddComponent<Button>();
            row.GameObject.SetActive(false);
        }
        list.more = Label("FindingsMore", c, 0, FindingsTitleY - 34 - FindingRows * FindingRowHeight + 6, width, 24, "", 20, TextAlign.Left, DesignerTools.SavedColor);
        // The line catches the pointer itself: a click on it turns the page.
        list.more.RaycastTarget = true;
        list.morePage = list.more.GameObject.AddComponent<Button>();
        list.title.GameObject.SetActive(false);
        list.more.GameObject.SetActive(false);
        return list;
    }

    /// <summary>Faint lines every grid step over the inside of the box, stronger every fifth; shown while the grid is on.</summary>
    private static GameObject BuildGridLines(RectTransform ballPool)
    {
        var box = ballPool.Parent!;
        var size = ballPool.SizeDelta;
        var grid = box.Child("GridLines", Vector2.Zero, size);
        // Under the blocks and balls, over the box's picture.
        var blockPool = box.Find("BlockPool");
        if (blockPool != null) grid.SetSiblingIndex(blockPool.SiblingIndex);
        var minor = Color.FromRgb(0x1E2430).WithAlpha(0.07f);
        var major = Color.FromRgb(0x1E2430).WithAlpha(0.2f);
        float step = Editor_Zelo.GridStep;
        for (float x = -PlayfieldLayout.BoxHalfWidth; x <= PlayfieldLayout.BoxHalfWidth + 0.1f; x += step)
        {
            bool strong = MathF.Abs(x % (step * 5)) < 0.1f;
            grid.Child("V", new Vector2(x, 0), new Vector2(strong ? 2 : 1, size.Y)).AddImage(null, strong ? major : minor).RaycastTarget = false;
        }
        for (float y = PlayfieldLayout.FloorY; y <= PlayfieldLayout.RimY + 0.1f; y += step)
        {
            bool strong = MathF.Abs(y % (step * 5)) < 0.1f;
            grid.Child("H", new Vector2(0, y), new Vector2(size.X, strong ? 2 : 1)).AddImage(null, strong ? major : minor).RaycastTarget = false;
        }
        grid.GameObject.SetActive(false);
        return grid.GameObject;
    }

    /// <summary>
    /// A Renumber button under the target score dialog's own buttons: it moves the level to the typed number,
    /// where Confirm keeps it under its old number too. The dialog grows to hold it.
    /// </summary>
    private static Button? AddRenumberButton(RectTransform root)
    {
        var box = root.Find("TargetScorePanel")?.Find("Dialog");
        if (box == null) return null;
        box.SizeDelta += new Vector2(0, RenumberRowHeight);
        return Button("RenumberBtn", box, 0, -box.SizeDelta.Y / 2 + 44, 480, 56, "Renumber (move to this number)");
    }

    private const float RenumberRowHeight = 90f;

    /// <summary>The keys overlay, over everything else, filled once from the editor's one list of keys.</summary>
    private static KeysHelp BuildKeysHelp(RectTransform root)
    {
        var shade = root.Child("KeysHelp").Stretch();
        shade.AddImage(null, Color.Black.WithAlpha(0.7f));
        int rows = EditorShortcuts.All.Count;
        // Lines of 27-unit text lie 1.15 sizes apart; a little more room keeps the box clear of them.
        const float rowHeight = 27 * 1.2f;
        float height = rows * rowHeight + 170;
        var box = Panel("Box", shade, 0, 0, 1240, height, PanelColor);
        box.RaycastTarget = false;
        var b = box.Transform;
        Label("Title", b, 0, height / 2 - 50, 1160, 50, "Keys of the editor", 36, TextAlign.Center, MarkColor);
        var help = shade.GameObject.AddComponent<KeysHelp>();
        float columnsY = -10;
        help.keysColumn = Label("Keys", b, -620 + 40 + 160, columnsY, 320, rows * rowHeight, "", 27, TextAlign.Left, MarkColor);
        help.doesColumn = Label("Does", b, -620 + 380 + 410, columnsY, 820, rows * rowHeight, "", 27, TextAlign.Left);
        help.keysColumn.Wrap = help.doesColumn.Wrap = false;
        Label("Close", b, 0, -height / 2 + 35, 1160, 40, "F1, Escape or a click closes this list", 22, TextAlign.Center, DesignerTools.SavedColor);
        help.Fill(EditorShortcuts.All);
        shade.GameObject.SetActive(false);
        return help;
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
