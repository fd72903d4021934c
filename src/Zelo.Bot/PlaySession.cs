using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bot;

/// <summary>
/// The real game scene, headless, playing one stage level: in-memory preferences, log and analytics, the scene's
/// random seeded from the run's seed, and a finger that drags the hanging ball on the touch area. Everything it
/// touches belongs to it or to its thread, so sessions on different threads never meet.
/// </summary>
public sealed class PlaySession
{
    /// <summary>Coarser frames than a display's keep a run short; physics still steps at its own fixed rate.</summary>
    public const float FrameTime = 1f / 30f;

    private PlaySession(SceneRunner runner)
    {
        Runner = runner;
        View = IPlayView.Of(runner.Scene);
        Controls = IPlayControls.Of(runner.Scene);
    }

    public SceneRunner Runner { get; }
    public Scene Scene => Runner.Scene;

    /// <summary>The play as the bot reads it: the game's read-only view.</summary>
    public IPlayView View { get; }

    public IPlayControls Controls { get; }

    /// <summary>Builds a scene whose level text holds only <paramref name="level"/> and starts that level.</summary>
    public static PlaySession Start(LevelInfo level, ulong seed, ResourceLibrary? resources = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        // The progress copies are per thread; a run starts as a new player would.
        GameData_Zelo.stage = 0;
        GameData_Zelo.maxStage = 0;
        GameData_Zelo.citieCount = 0;
        GameData_Zelo.windCount = 0;
        resources ??= new ResourceLibrary(AssetPaths.FindAssetsFolder());
        resources.SetText(LevelFile.ResourcePath, LevelFile.Serialize(new Dictionary<int, LevelInfo> { [level.level] = level }));
        // The bot drags as a finger does (a slide of DragGain), never as a mouse that the ball follows.
        var prefs = new MemoryPreferences();
        AimSettings.SetFollowsMouse(prefs, false);
        var services = new SceneServices
        {
            Preferences = prefs,
            Resources = resources,
            Random = new SeededRandom(seed),
        };
        var scene = GameScene.Build(services, GameStartOptions.Default with { Tips = false });
        var session = new PlaySession(new SceneRunner(scene) { FrameTime = FrameTime });
        session.Runner.Step();
        // Past the title as a player goes: stage mode, then the level's tile.
        var m = PastTheTitle(scene);
        GameData_Zelo.stage = level.level;
        m.onLoadingPanelAction(1);
        m.onStageSelectCellClick();
        return session;
    }

    /// <summary>Builds a scene with the shipped level text whose daily challenge is <paramref name="challenge"/>, and starts a run of it.</summary>
    public static PlaySession StartDaily(DailyChallenge challenge, ulong seed, ResourceLibrary? resources = null)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        GameData_Zelo.stage = 0;
        GameData_Zelo.maxStage = 0;
        GameData_Zelo.citieCount = 0;
        GameData_Zelo.windCount = 0;
        var prefs = new MemoryPreferences();
        AimSettings.SetFollowsMouse(prefs, false);
        var services = new SceneServices
        {
            Preferences = prefs,
            Resources = resources ?? new ResourceLibrary(AssetPaths.FindAssetsFolder()),
            Random = new SeededRandom(seed),
        };
        var options = GameStartOptions.Default with { Tips = false, Today = challenge.Date, Daily = new ReadyDaily(challenge) };
        var scene = GameScene.Build(services, options);
        var session = new PlaySession(new SceneRunner(scene) { FrameTime = FrameTime });
        session.Runner.Step();
        PastTheTitle(scene).onLoadingPanelAction(3);
        return session;
    }

    /// <summary>Builds a scene with the shipped level text and starts endless play, as a new player with no props.</summary>
    public static PlaySession StartEndless(ulong seed, ResourceLibrary? resources = null)
    {
        GameData_Zelo.stage = 0;
        GameData_Zelo.maxStage = 0;
        GameData_Zelo.citieCount = 0;
        GameData_Zelo.windCount = 0;
        var services = new SceneServices
        {
            Resources = resources ?? new ResourceLibrary(AssetPaths.FindAssetsFolder()),
            Random = new SeededRandom(seed),
        };
        var scene = GameScene.Build(services, GameStartOptions.Default);
        var session = new PlaySession(new SceneRunner(scene) { FrameTime = FrameTime });
        session.Runner.Step();
        PastTheTitle(scene).onLoadingPanelAction(2);
        return session;
    }

    /// <summary>The title put away, as its choice of a mode does; the controller takes the choice (1 stage mode, 2 endless, 3 the daily challenge).</summary>
    private static Main_Zelo PastTheTitle(Scene scene)
    {
        var m = GameScene.Controller(scene);
        m.loadingPanel?.GameObject.SetActive(false);
        return m;
    }

    /// <summary>Whether a ball hangs in the hand and the player may move it.</summary>
    public bool ReadyToDrop => View.ReadyToDrop;

    /// <summary>Drags the hanging ball to <paramref name="x"/> (play units) and lets go; true when a ball was dropped.</summary>
    public bool DropAt(float x)
    {
        var input = Scene.Input;
        var from = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight * 0.3f);
        float dx = Controls.FingerTravelTo(x);
        int before = View.Drops;
        Runner.Press(from);
        Runner.Step();
        Runner.Move(from + new Vector2(dx, 0));
        Runner.Step();
        Runner.Release();
        Runner.Step();
        return View.Drops != before;
    }
}
