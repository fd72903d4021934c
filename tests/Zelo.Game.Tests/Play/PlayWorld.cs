using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>
/// The real game scene run headless: in-memory preferences, log and analytics, a level text of the test's own
/// (or the shipped one), and a finger that drives the touch area in screen pixels.
/// </summary>
internal sealed class PlayWorld
{
    private PlayWorld(SceneRunner runner, MemoryPreferences prefs, RecordingAnalytics analytics)
    {
        Run = runner;
        Scene = runner.Scene;
        Main = GameScene.Controller(Scene);
        Prefs = prefs;
        Analytics = analytics;
    }

    public SceneRunner Run { get; }
    public Scene Scene { get; }
    public Main_Zelo Main { get; }
    public MemoryPreferences Prefs { get; }
    public RecordingAnalytics Analytics { get; }
    public MemoryLog Log => (MemoryLog)Scene.Log;

    /// <summary>
    /// Builds and starts the scene. <paramref name="levels"/> replaces the shipped level text (null keeps it);
    /// <paramref name="setPrefs"/> fills the preferences before the scene starts. <paramref name="record"/>, when
    /// given, is called with the services before the scene is built and returns what to do with the built scene
    /// before its first frame (a replay recorder starts there). <paramref name="levelText"/>, when given, is the
    /// shipped level text exactly as written (a hand-edited file with faults of its own).
    /// </summary>
    public static PlayWorld Create(Dictionary<int, LevelInfo>? levels = null, Action<MemoryPreferences>? setPrefs = null,
        int width = 1080, int height = 1920, GameStartOptions? options = null, ulong seed = 7, bool keepTitle = false,
        Func<SceneServices, GameStartOptions, Action<Scene>>? record = null, IAdService? ads = null, string? levelText = null)
    {
        GameData_Zelo.stage = 0;
        GameData_Zelo.maxStage = 0;
        GameData_Zelo.citieCount = 0;
        GameData_Zelo.windCount = 0;
        var prefs = new MemoryPreferences();
        setPrefs?.Invoke(prefs);
        var analytics = new RecordingAnalytics();
        var resources = new ResourceLibrary(AssetPaths.FindAssetsFolder());
        if (levels != null) resources.SetText(LevelFile.ResourcePath, LevelFile.Serialize(levels));
        if (levelText != null) resources.SetText(LevelFile.ResourcePath, levelText);
        var services = new SceneServices
        {
            Preferences = prefs,
            Resources = resources,
            Random = new SeededRandom(seed),
            Analytics = analytics,
            Ads = ads ?? new ScriptedAdService(),
        };
        var opts = (options ?? GameStartOptions.Default) with { ScreenWidth = width, ScreenHeight = height };
        var attach = record?.Invoke(services, opts);
        var scene = GameScene.Build(services, opts);
        attach?.Invoke(scene);
        var world = new PlayWorld(new SceneRunner(scene, width, height), prefs, analytics);
        world.Run.Step();
        // These tests call the mode handlers directly; the title they would have pressed is put away at once.
        if (!keepTitle) world.Main.loadingPanel?.GameObject.SetActive(false);
        return world;
    }

    /// <summary>A level with the given queue; targets and blocks optional.</summary>
    public static LevelInfo Level(int number, int targetScore, IEnumerable<(int Score, BallType Kind)>? balls = null,
        IEnumerable<int>? creat = null, IEnumerable<int>? targets = null, int propID = 0)
    {
        var level = new LevelInfo { level = number, targetScore = targetScore, propID = propID };
        foreach (var (score, kind) in balls ?? Array.Empty<(int, BallType)>())
        {
            var b = new BallData();
            b.Init(score, true, kind);
            level.ballList.Add(b);
        }
        level.creatList.AddRange(creat ?? Array.Empty<int>());
        level.targetList.AddRange(targets ?? Array.Empty<int>());
        return level;
    }

    public static Dictionary<int, LevelInfo> Levels(params LevelInfo[] levels) => levels.ToDictionary(l => l.level);

    public void PlayStage(int stage)
    {
        GameData_Zelo.stage = stage;
        Main.onLoadingPanelAction(1);
        Main.onStageSelectCellClick();
    }

    public void PlayEndless() => Main.onLoadingPanelAction(2);

    /// <summary>Runs until a ball hangs in the hand, ready to drop.</summary>
    public void WaitForBall()
    {
        Run.Until("a ball hangs in the hand", () => Main.isCreated && Main.touchTriggerImg.GameObject.ActiveInHierarchy, 5f);
    }

    /// <summary>A screen point on the touch area, clear of the buttons (pixels, bottom-left origin).</summary>
    public Vector2 TouchPoint => new(Scene.Input.ScreenWidth / 2f, Scene.Input.ScreenHeight * 0.3f);

    /// <summary>Drags the hanging ball to <paramref name="x"/> (ball pool units) and lets go.</summary>
    public void DropAt(float x)
    {
        var from = TouchPoint;
        // A finger's slide is in screen pixels, the ball's travel in canvas units: on a screen other than the
        // reference one the two differ by the canvas scale.
        float dx = (x - Main.ballTransform.AnchoredPosition.X) / Main_Zelo.DragGain * Main.canvasScaler.ScaleForScreen();
        Run.Press(from);
        Run.Step();
        Run.Move(from + new Vector2(dx, 0));
        Run.Step();
        Run.Release();
        Run.Step();
    }

    /// <summary>The clips played so far, by resource path, in order.</summary>
    public List<string> PlayedClips() => ((SilentAudio)Scene.Audio).Played;

    public List<BallInfo> LiveBalls() => Main._ballPoolList.Where(b => b.Alive() && !b.GameObject.IsDestroyPending).ToList();

    /// <summary>Puts a ball of <paramref name="index"/> into the box at a ball pool point, as a dropped ball is made.</summary>
    public GameObject Place(int index, float x, float y, BallType kind = BallType.Normal)
    {
        Main.currentBallIndex = index;
        var ball = kind switch
        {
            BallType.Special => Main.creatSpecialBall(),
            BallType.Prop => Main.creatPropBall(),
            BallType.Freeze => Main.creatFreezeBall(index),
            BallType.Shot => Main.creatShotBall(),
            _ => Main.creatBall(index),
        };
        ball.Transform.AnchoredPosition = new Vector2(x, y);
        if (kind == BallType.Special) ball.GetComponent<BallInfo>()!.score = index;
        return ball;
    }
}
