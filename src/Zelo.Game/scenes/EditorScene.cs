using System.Globalization;
using System.Numerics;
using Zelo.Engine;
using static Zelo.Game.EditorWidgets;

namespace Zelo.Game;

/// <summary>
/// Builds the level editor scene for a desktop screen: the box on the left, laid out like the game's ball pool and
/// block pool so a level looks in play as it looks here, and the controls on the right. Landscape reference canvas
/// matched on the height, tall enough for the whole box.
/// </summary>
public static class EditorScene
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1200);

    /// <summary>Centre of the box from the canvas's left edge, and the wall thickness around it.</summary>
    public const float BoxCentreX = 540f;
    public const float WallThickness = 30f;

    /// <summary>Controls column: width and distance from the right edge.</summary>
    public const float ControlsWidth = 840f;
    public const float ControlsHeight = 1160f;
    public const float ControlsMargin = 30f;

    public static Scene Build(SceneServices services) => Build(services, check: null);

    /// <summary>
    /// The editor scene; <paramref name="check"/> plays levels for the "Check level" button, <paramref name="launcher"/>
    /// opens the game for "Play in game" (null: none).
    /// </summary>
    public static Scene Build(SceneServices services, LevelCheck? check, GameLauncher? launcher = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The message line listens to the log: a host log that tells nobody is wrapped in one that does.
        if (services.Log is not MemoryLog and not ObservedLog) services = WithLog(services, new ObservedLog(services.Log));
        var scene = new Scene(services);
        // The preview falls and slides as in play.
        scene.Physics.Gravity = GameScene.Gravity;
        BallTemplates.RegisterResources(scene.Resources);

        var root = scene.CreateObject("EditorCanvas");
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        scaler.Apply();

        root.Transform.Child("Background").Stretch().AddImage(null, Color.FromRgb(0x1B212C)).RaycastTarget = false;

        var templates = root.Transform.Child("Templates").GameObject;
        templates.SetActive(false);

        BuildBox(root.Transform, canvas, out var ballPool, out var blockPool, out var blockTemplate);
        var controls = Panel("Controls", root.Transform, -ControlsMargin, 0, ControlsWidth, ControlsHeight, PanelColor);
        controls.RaycastTarget = false;
        controls.Transform.AnchorMin = controls.Transform.AnchorMax = new Vector2(1, 0.5f);
        controls.Transform.Pivot = new Vector2(1, 0.5f);
        var c = controls.Transform;

        var editorObject = root.Transform.Child("Editor").GameObject;
        // The controller's object is made inactive until every field is set, so its start sees a finished scene.
        editorObject.SetActive(false);
        var editor = editorObject.AddComponent<Editor_Zelo>();
        editor.canvas = canvas;
        editor.ballPool = ballPool;
        editor.blockPool = blockPool;
        editor.blockTemplate = blockTemplate;
        editor.ballTemplates = BallTemplates.BuildNumbered(scene, templates.Transform);
        editor.propBallTemplate = BallTemplates.BuildProp(scene, templates.Transform);
        editor.shotBallTemplate = BallTemplates.BuildShot(scene, templates.Transform);
        editor.specialBallTemplate = BallTemplates.BuildSpecial(scene, templates.Transform);
        foreach (var t in editor.ballTemplates) MakeSelectable(t);
        MakeSelectable(editor.propBallTemplate);
        MakeSelectable(editor.shotBallTemplate);
        MakeSelectable(editor.specialBallTemplate);

        // The buttons keep to one column grid: 20 in from the panel's sides, 20 apart; the second column of
        // rows 1, 2 and 6 starts at the same x, and every row ends at the same right edge.
        // Row 1: the level being edited, the target score panel, the file save.
        const float left = -ControlsWidth / 2;
        Label("LevelCaption", c, left + 100, 530, 160, 70, "Level", 34);
        editor.currentLevelTxt = Label("CurrentLevel", c, left + 250, 530, 160, 70, "", 48, TextAlign.Left, MarkColor);
        editor.currentLevelTxt.Face = TextFace.Bold;
        editor.targetScore = Button("TargetScoreBtn", c, 70, 530, 220, 64, "Target score");
        editor.saveBtn = Button("SaveBtn", c, 300, 530, 200, 64, "Save file", AccentColor);

        // Row 2: going to another level.
        Label("GoCaption", c, left + 100, 455, 160, 60, "Go to", 30);
        editor.changeLevelInput = Input("ChangeLevelInput", c, left + 265, 455, 190, 60, "level");
        editor.changeLevelBtn = Button("ChangeLevelBtn", c, left + 455, 455, 150, 60, "Go");
        editor.nextLevelBtn = Button("NextLevelBtn", c, 300, 455, 200, 60, "Next level");

        // Row 3: the prop a three-star finish awards; exactly one is on.
        Label("PropCaption", c, left + 100, 385, 160, 60, "Prop", 30);
        var propGroup = c.Child("PropToggles").GameObject.AddComponent<ToggleGroup>();
        editor.noToggle = Toggle("NoToggle", c, left + 290, 385, 190, 56, "None", propGroup);
        editor.citieToggle = Toggle("CitieToggle", c, left + 490, 385, 190, 56, "Magnet", propGroup);
        editor.windToggle = Toggle("WindToggle", c, left + 690, 385, 190, 56, "Wind", propGroup);
        editor.noToggle.SetIsOnWithoutNotify(true);

        // Rows 4 and 5: static balls (index, kind, add, delete) and blocks (add, delete).
        Label("BallCaption", c, left + 75, 315, 110, 60, "Ball", 30);
        editor.ballIndexInput = Input("BallIndexInput", c, left + 205, 315, 130, 60, "index");
        var kindGroup = c.Child("KindToggles").GameObject.AddComponent<ToggleGroup>();
        editor.normalToggle = Toggle("NormalToggle", c, left + 360, 315, 160, 56, "Normal", kindGroup);
        editor.propToggle = Toggle("PropToggle", c, left + 505, 315, 120, 56, "Prop", kindGroup);
        editor.freezeToggle = Toggle("FreezeToggle", c, left + 625, 315, 110, 56, "Ice", kindGroup);
        editor.shotToggle = Toggle("ShotToggle", c, left + 750, 315, 130, 56, "Shot", kindGroup);
        editor.normalToggle.SetIsOnWithoutNotify(true);
        editor.creatBallBtn = Button("CreatBallBtn", c, left + 112.5f, 245, 185, 60, "Add ball");
        editor.deletaBallBtn = Button("DeletaBallBtn", c, left + 317.5f, 245, 185, 60, "Delete balls", DangerColor);
        editor.blockBtn = Button("BlockBtn", c, left + 522.5f, 245, 185, 60, "Add block");
        editor.deletaBlockBtn = Button("DeletaBlockBtn", c, left + 727.5f, 245, 185, 60, "Delete blocks", DangerColor);

        // Row 6: capture, preview.
        editor.saveBallBtn = Button("SaveBallBtn", c, left + 190, 175, 340, 60, "Capture positions", AccentColor);
        editor.simulateBtn = Button("SimulateBtn", c, left + 490, 175, 220, 60, "Simulate");
        editor.resetBtn = Button("ResetBtn", c, left + 720, 175, 200, 60, "Reset");

        // Row 7: the sequence lists; the panels open below.
        editor.ballListBtn = Button("BallListBtn", c, left + 145, 105, 250, 60, "Ball list");
        editor.targetListBtn = Button("TargetListBtn", c, left + 420, 105, 250, 60, "Target list");
        editor.creatListBtn = Button("CreatListBtn", c, left + 695, 105, 250, 60, "Random list");

        var tools = DesignerToolsBuilder.Build(c, editor, check, launcher);

        editor.ballListPanel = BuildBallListPanel(c);
        editor.targetListPanel = BuildIndexListPanel<TargetListPanel>(c, "TargetListPanel", "Target list");
        editor.creatListPanel = BuildIndexListPanel<CreatListPanel>(c, "CreatListPanel", "Random list");

        BuildTargetScorePanel(root.Transform, editor);
        var line = BuildMessageLine(c, scene.Log);
        editor.Notice += line.ShowWarning;
        DesignerToolsBuilder.Finish(tools, root, line);

        editorObject.SetActive(true);
        return scene;
    }

    /// <summary>The same services with another log (every other member is carried over).</summary>
    internal static SceneServices WithLog(SceneServices services, ILog log) => new()
    {
        Log = log,
        Preferences = services.Preferences,
        Resources = services.Resources,
        Folders = services.Folders,
        Random = services.Random,
        Audio = services.Audio,
        Physics = services.Physics,
        Ads = services.Ads,
        Analytics = services.Analytics,
        Storage = services.Storage,
    };

    /// <summary>The controller of an editor scene made by <see cref="Build"/>.</summary>
    public static Editor_Zelo ControllerOf(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.FindRoot("EditorCanvas") ?? throw new InvalidOperationException("Not an editor scene.");
        return root.GetComponentInChildren<Editor_Zelo>(includeInactive: true)
            ?? throw new InvalidOperationException("The editor scene has no controller.");
    }

    /// <summary>
    /// The box: walls and floor as static shapes, the block pool and the ball pool with their origin at the box
    /// centre and the box's inner size, as in the game.
    /// </summary>
    private static void BuildBox(RectTransform root, Canvas canvas,
        out RectTransform ballPool, out RectTransform blockPool, out GameObject blockTemplate)
    {
        float w = PlayfieldLayout.BoxHalfWidth * 2, h = PlayfieldLayout.BoxHeight;
        var box = root.Child("Box", new Vector2(BoxCentreX, 0), new Vector2(w, h)).Anchor(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f));
        var inside = box.AddImage(root.GameObject.Scene.Resources.LoadSprite(ArtPaths.Background));
        if (inside.Sprite == null) inside.Color = Color.FromRgb(0xCFE3F2);
        inside.RaycastTarget = false;

        var wallColour = Color.FromRgb(0x6B4F3A);
        BoxWalls.Wall(box, "LeftWall", new Vector2(-w / 2 - WallThickness / 2, 0), new Vector2(WallThickness, h + WallThickness * 2), ArtPaths.BoxWall, wallColour);
        BoxWalls.Wall(box, "RightWall", new Vector2(w / 2 + WallThickness / 2, 0), new Vector2(WallThickness, h + WallThickness * 2), ArtPaths.BoxWall, wallColour);
        BoxWalls.Wall(box, "Floor", new Vector2(0, PlayfieldLayout.FloorY - WallThickness / 2), new Vector2(w + WallThickness * 2, WallThickness), ArtPaths.BoxWall, wallColour);

        blockPool = box.Child("BlockPool", Vector2.Zero, new Vector2(w, h));
        ballPool = box.Child("BallPool", Vector2.Zero, new Vector2(w, h));

        blockTemplate = BuildBlockTemplate(blockPool, canvas);
    }

    /// <summary>
    /// The block: picture, static box shape, selection toggle with a highlight, drag and rotate handles. It stays
    /// hidden in the block pool; the controller copies it beside itself.
    /// </summary>
    private static GameObject BuildBlockTemplate(RectTransform blockPool, Canvas canvas)
    {
        var size = new Vector2(PlayfieldLayout.BlockWidth, PlayfieldLayout.BlockHeight);
        var t = blockPool.Child("Block", Vector2.Zero, size);
        var block = t.GameObject;
        var mark = Panel("Selected", t, 0, 0, size.X + 16, size.Y + 16, MarkColor.WithAlpha(0.55f));
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        // The block's own picture catches the pointer: it is what the designer drags.
        var image = t.AddImage(block.Scene.Resources.LoadSprite(ArtPaths.Block));
        if (image.Sprite == null) image.Color = Color.FromRgb(0x8C6A4F);
        BoxWalls.MakeSolid(block.AddComponent<BoxCollider2D>(), size);
        var toggle = block.AddComponent<Toggle>();
        toggle.Graphic = mark.GameObject;
        block.AddComponent<Drag>().canvas = canvas;
        block.AddComponent<Rotation>();
        block.SetActive(false);
        return block;
    }

    /// <summary>Gives a ball template its selection toggle (on the ball itself) and a ring that shows it.</summary>
    private static void MakeSelectable(GameObject ball)
    {
        var size = ball.Transform.SizeDelta;
        var ring = ball.Transform.Child("Selected", size * 0.32f, new Vector2(44, 44));
        var image = ring.AddImage(ball.Scene.Resources.LoadSprite(ArtPaths.Checkmark));
        if (image.Sprite == null) image.Color = MarkColor;
        image.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        ball.AddComponent<Toggle>().Graphic = ring.GameObject;
    }

    private const float PanelTop = 60f;
    private const float PanelHeight = 540f;
    private const float ScrollHeight = 360f;
    private const float ScrollWidth = 800f;

    private static GameObject ListPanelFrame(RectTransform controls, string name, string title,
        out Button add, out Button delete, out Button clear, out Button save, out InputField input,
        out GameObject entryTemplate, out RectTransform content)
    {
        var panel = Panel(name, controls, 0, PanelTop - PanelHeight / 2, ControlsWidth - 20, PanelHeight, PanelLight);
        var p = panel.Transform;
        const float left = -(ControlsWidth - 20) / 2;
        float top = PanelHeight / 2;
        Label("Title", p, left + 120, top - 40, 220, 50, title, 32, TextAlign.Left, MarkColor);
        input = Input("BallNumInput", p, left + 320, top - 40, 160, 56, "index");
        add = Button("AddBtn", p, left + 475, top - 40, 130, 56, "Add");
        delete = Button("DeletaBtn", p, left + 615, top - 40, 130, 56, "Delete", DangerColor);
        clear = Button("ClearBtn", p, left + 750, top - 40, 120, 56, "Clear", DangerColor);
        save = Button("SaveBtn", p, left + 745, top - 105, 130, 56, "Save", AccentColor);

        content = ScrollView("Scroll", p, 0, -PanelHeight / 2 + ScrollHeight / 2 + 12, ScrollWidth, ScrollHeight);
        content.GameObject.AddComponent<EntryGrid>();

        var entry = Panel("Entry", content, 0, 0, 100, 100, ButtonColor);
        // A marked entry gets a yellow border: the mark is drawn over the entry and holds its own face inside.
        var entryMark = Panel("Selected", entry.Transform, 0, 0, 100, 100, MarkColor);
        entryMark.RaycastTarget = false;
        Panel("Face", entryMark.Transform, 0, 0, 84, 84, DangerColor).RaycastTarget = false;
        entryMark.GameObject.SetActive(false);
        // "13 · 8K冰" fits on two lines of this size; the index and its value read together.
        Label("Text", entry.Transform, 0, 0, 96, 90, "", 24, TextAlign.Center);
        entry.GameObject.AddComponent<Toggle>().Graphic = entryMark.GameObject;
        entry.GameObject.SetActive(false);
        entryTemplate = entry.GameObject;
        return panel.GameObject;
    }

    private static BallListPanel BuildBallListPanel(RectTransform controls)
    {
        var panel = ListPanelFrame(controls, "BallListPanel", "Ball list",
            out var add, out var delete, out var clear, out var save, out var input, out var entry, out var content);
        var p = panel.Transform;
        const float left = -(ControlsWidth - 20) / 2;
        float y = PanelHeight / 2 - 105;
        var group = p.Child("KindToggles").GameObject.AddComponent<ToggleGroup>();
        var normal = Toggle("NormalToggle", p, left + 90, y, 160, 52, "Normal", group);
        var prop = Toggle("PropToggle", p, left + 240, y, 130, 52, "Prop", group);
        var freeze = Toggle("FreezeToggle", p, left + 365, y, 110, 52, "Ice", group);
        var shot = Toggle("ShotToggle", p, left + 490, y, 130, 52, "Shot", group);
        var wild = Toggle("SpecialToggle", p, left + 615, y, 110, 52, "Wild", group);
        normal.SetIsOnWithoutNotify(true);
        var component = panel.AddComponent<BallListPanel>();
        component.addBtn = add;
        component.deletaBtn = delete;
        component.saveBtn = save;
        component.clearBtn = clear;
        component.normalToggle = normal;
        component.propToggle = prop;
        component.freezeToggle = freeze;
        component.shotToggle = shot;
        component.specialToggle = wild;
        component.ballNumInput = input;
        component.ballTemplate = entry;
        component.content = content;
        panel.SetActive(false);
        return component;
    }

    private static T BuildIndexListPanel<T>(RectTransform controls, string name, string title) where T : IndexListPanel, new()
    {
        var panel = ListPanelFrame(controls, name, title,
            out var add, out var delete, out var clear, out var save, out var input, out var entry, out var content);
        var component = panel.AddComponent<T>();
        component.addBtn = add;
        component.deletaBtn = delete;
        component.saveBtn = save;
        component.clearBtn = clear;
        component.ballNumInput = input;
        component.ballTemplate = entry;
        component.content = content;
        panel.SetActive(false);
        return component;
    }

    private static void BuildTargetScorePanel(RectTransform root, Editor_Zelo editor)
    {
        // A dialog over the controls; the shade behind it catches clicks meant for the controls below.
        var shadeRect = root.Child("TargetScorePanel").Stretch();
        shadeRect.AddImage(null, Color.Black.WithAlpha(0.55f));
        var shade = shadeRect.GameObject;
        var box = Panel("Dialog", shadeRect, 0, 0, 640, 420, PanelColor).Transform;
        Label("Title", box, 0, 160, 560, 60, "Target score", 38, TextAlign.Center, MarkColor);
        Label("LevelCaption", box, -150, 70, 240, 60, "Level", 30);
        editor.levelInput = Input("LevelInput", box, 120, 70, 280, 60, "level");
        Label("ScoreCaption", box, -150, -20, 240, 60, "Target score", 30);
        editor.targetScoreInput = Input("TargetScoreInput", box, 120, -20, 280, 60, "score");
        editor.targetScoreConfirmBtn = Button("TargetScoreConfirmBtn", box, 130, -140, 220, 64, "Confirm", AccentColor);
        var close = Button("CloseBtn1", box, -130, -140, 220, 64, "Close", DangerColor);
        editor.closeBtn1 = close;
        // The controller leaves this button alone; here it only hides the dialog, keeping what was typed unapplied.
        close.OnClick.AddListener(() => shade.SetActive(false));
        editor.targetScorePanel = shade;
        shade.SetActive(false);
    }

    private static MessageLine BuildMessageLine(RectTransform controls, ILog log)
    {
        // Tall enough for a long message (a read failure with its position) wrapped onto three lines.
        var text = Label("MessageLine", controls, 0, -ControlsHeight / 2 + 52, ControlsWidth - 30, 92, "", 26,
            TextAlign.Left, Color.FromRgb(0xFF8A80));
        var line = text.GameObject.AddComponent<MessageLine>();
        line.text = text;
        line.Attach(log);
        return line;
    }
}
