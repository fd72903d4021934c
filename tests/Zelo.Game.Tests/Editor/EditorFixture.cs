using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

/// <summary>The editor scene as the designer gets it, on a 1920 x 1200 screen (one pixel per canvas unit).</summary>
internal sealed class EditorFixture
{
    public const int ScreenWidth = 1920;
    public const int ScreenHeight = 1200;

    public EditorFixture(string? levelText, LevelCheck? check = null) : this(WithText(levelText), check)
    {
    }

    private static SceneServices WithText(string? levelText)
    {
        var services = new SceneServices();
        if (levelText != null) services.Resources.SetText(LevelFile.ResourcePath, levelText);
        return services;
    }

    public EditorFixture(SceneServices services, LevelCheck? check = null, GameLauncher? launcher = null)
    {
        Folders = services.Folders;
        Scene = EditorScene.Build(services, check, launcher);
        Run = new SceneRunner(Scene, ScreenWidth, ScreenHeight);
        Editor = EditorScene.ControllerOf(Scene);
        Run.Step();
    }

    public Scene Scene { get; }
    public SceneRunner Run { get; }
    public Editor_Zelo Editor { get; }
    public AppFolders Folders { get; }
    public MemoryLog Log => Run.Log!;
    public LevelInfo Level => Editor.levelInfo;

    public string WrittenPath => Path.Combine(Folders.StreamingAssets, "Zelo.txt");
    public string? Written => File.Exists(WrittenPath) ? File.ReadAllText(WrittenPath) : null;

    public Dictionary<int, LevelInfo> WrittenLevels
    {
        get
        {
            Assert.True(LevelFile.TryParse(Written, out var levels, out var error), error);
            return levels;
        }
    }

    public string Shown => Editor.currentLevelTxt.Value;

    public DesignerTools Tools => Scene.FindRoot("EditorCanvas")!.GetComponentInChildren<DesignerTools>(true)!;

    public void Undo() => Press(Tools.undoBtn);
    public void Redo() => Press(Tools.redoBtn);

    /// <summary>
    /// The editor's state as text: every level as the file would hold it, the level being edited and its label,
    /// and where each ball and block stands. Equal texts, equal states.
    /// </summary>
    public string State()
    {
        var text = new System.Text.StringBuilder(LevelFile.Serialize(new Dictionary<int, LevelInfo>(Editor.LevelInfoDic)));
        text.Append('\n').Append(Shown).Append('\n').Append(LevelFile.Serialize(new Dictionary<int, LevelInfo> { [0] = Level }));
        foreach (var go in Editor.StaticBallObjects.Concat(Editor.BlockObjects))
        {
            text.Append(System.Globalization.CultureInfo.InvariantCulture,
                $"\n{go.Name} {go.Transform.AnchoredPosition} {go.Transform.LocalEulerAngles} {go.IsDestroyed}");
        }
        return text.ToString();
    }

    /// <summary>The screen pixel at the centre of an object (one pixel per canvas unit).</summary>
    public Vector2 ScreenOf(GameObject go) => Run.WorldToScreen(SceneRunner.CentreOf(go.Transform));

    public MessageLine Messages => Scene.FindRoot("EditorCanvas")!.GetComponentInChildren<MessageLine>(true)!;

    public string MessageLine => Messages.Shown;

    /// <summary>What the message area shows, newest line first.</summary>
    public string[] MessageArea => new[] { Messages.text!.Value }.Concat(Messages.earlier.Select(t => t.Value)).ToArray();

    /// <summary>Presses a button the way a click does, then lets the frame run (end-of-frame removals included).</summary>
    public void Press(Button button)
    {
        button.Press();
        Run.Step();
    }

    public void Type(InputField field, string text) => field.Text = text;

    public void ChangeLevel(string text)
    {
        Type(Editor.changeLevelInput, text);
        Press(Editor.changeLevelBtn);
    }

    public void Switch(Toggle toggle)
    {
        toggle.IsOn = true;
        Run.Step();
    }

    public GameObject PlaceBall(string index, Toggle? kind = null)
    {
        if (kind != null) Switch(kind);
        Type(Editor.ballIndexInput, index);
        Press(Editor.creatBallBtn);
        return Editor.StaticBallObjects[^1];
    }

    public GameObject AddBlock()
    {
        Press(Editor.blockBtn);
        return Editor.BlockObjects[^1];
    }

    public void Select(GameObject go, bool on = true)
    {
        go.GetComponent<Toggle>()!.IsOn = on;
        Run.Step();
    }

    /// <summary>A level text of levels 1 to <paramref name="count"/>, level k with target score 100 k.</summary>
    public static string Levels(int count, Action<LevelInfo>? edit = null)
    {
        var levels = new Dictionary<int, LevelInfo>();
        for (int k = 1; k <= count; k++)
        {
            var level = new LevelInfo { level = k, targetScore = 100 * k };
            edit?.Invoke(level);
            levels.Add(k, level);
        }
        return LevelFile.Serialize(levels);
    }

    public static BallData Ball(int score, BallType type, float x, float y)
    {
        var b = new BallData();
        b.Init(score, true, type);
        b.pos = new Vector2(x, y);
        return b;
    }
}
