using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Makes a replay of every level play of a game scene. <see cref="Begin"/> notes what the session starts from
/// (seed, level text, preferences, screen) before the scene is built; <see cref="Attach"/> then records the
/// scene's input from its first frame. When a play ends (won, left, restarted, or the program closing) the replay
/// is made at the end of that frame and handed to the store, whose worker writes it while play goes on.
/// </summary>
public sealed class ReplayRecorder : IFrameSystem
{
    /// <summary>The preferences the game reads: a playback starts from their values.</summary>
    private static readonly string[] IntKeys = { GameData_Zelo.MaxStage, GameData_Zelo.CitieCountPref, GameData_Zelo.WindCountPref, "Zelo", AimSettings.FollowMouseKey, EndlessBest.Key,
        FocusSettings.PauseKey, FocusSettings.MuteKey, ReadabilitySettings.SafePaletteKey,
        ReadabilitySettings.LargerNumbersKey, ReadabilitySettings.ReducedMotionKey };
    private static readonly string[] StringKeys = { GameData_Zelo.StageData, StageProgress.DamagedKey, DailyRecord.BestKey, DailyRecord.StreakKey };

    private readonly Replay _session;
    private readonly ReplayStore? _store;
    private readonly PlayTracker _tracker = new();
    private readonly List<PlayResult> _ended = new(2);
    private InputRecorder? _input;
    private Scene? _scene;

    private ReplayRecorder(Replay session, ReplayStore? store)
    {
        _session = session;
        _store = store;
        _tracker.Ended += r => _ended.Add(r);
    }

    /// <summary>Notes the session's start; call with the services the scene will be built with, before building it.</summary>
    public static ReplayRecorder Begin(SceneServices services, GameStartOptions start, ReplayStore? store)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(start);
        var prefs = services.Preferences;
        var ints = new Dictionary<string, int>();
        foreach (var key in IntKeys) if (prefs.HasKey(key)) ints[key] = prefs.GetInt(key);
        var strings = new Dictionary<string, string>();
        foreach (var key in StringKeys) if (prefs.HasKey(key)) strings[key] = prefs.GetString(key);
        var session = new Replay
        {
            // A generator of another kind cannot be set up again: its plays are still recorded, with seed 0.
            Seed = services.Random is SeededRandom random ? random.State : 0,
            LevelFile = services.Resources.LoadText(LevelFile.ResourcePath) ?? "",
            Settings = services.Resources.LoadText(AdSettings.ResourcePath) ?? "",
            StartLevel = start.Endless ? null : start.Level,
            StartEndless = start.Endless,
            ScreenWidth = start.ScreenWidth,
            ScreenHeight = start.ScreenHeight,
            IntPreferences = ints,
            StringPreferences = strings,
            StartStage = GameData_Zelo.stage,
            Today = start.Today,
            StartDaily = start.DailyDate,
        };
        return new ReplayRecorder(session, store);
    }

    /// <summary>Starts recording <paramref name="scene"/>, built from the services given to <see cref="Begin"/>, before its first frame.</summary>
    public void Attach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Clock.FrameCount != 0) throw new InvalidOperationException("A replay records a scene from its first frame.");
        _scene = scene;
        _input = InputRecorder.Attach(scene);
        scene.AddSystem(this);
        Main_Zelo.Of(scene).playWatcher = _tracker;
    }

    /// <summary>The replay of the play that ended last, for watching it at once (null before the first).</summary>
    public Replay? LastFinished { get; private set; }

    /// <summary>Told of each replay as it is made (on the main thread, at the end of the frame the play ended in).</summary>
    public event Action<Replay>? Finished;

    /// <summary>Someone asked to watch the play that ended last (the result dialog's replay button); the host shows it.</summary>
    public event Action<Replay>? WatchRequested;

    /// <summary>Asks the host to show the replay of the play that ended last; nothing happens before the first.</summary>
    public void WatchLast()
    {
        if (LastFinished is { } replay) WatchRequested?.Invoke(replay);
    }

    /// <summary>
    /// Gives the result dialog its replay button, which asks to watch the play just won. Only a host that shows
    /// replays (and listens to <see cref="WatchRequested"/>) offers it.
    /// </summary>
    public void OfferReplayButton()
    {
        var scene = _scene ?? throw new InvalidOperationException("Attach the recorder to its scene first.");
        if (Main_Zelo.Of(scene).resultPanel is { } panel) panel.replayAction = WatchLast;
        if (Main_Zelo.Of(scene).daily?.resultPanel is { } daily) daily.replayAction = WatchLast;
    }

    public bool Recording => _tracker.Playing;

    /// <summary>The session's input so far (empty before <see cref="Attach"/>).</summary>
    public InputLog Log => _input?.Log ?? Empty;

    private static readonly InputLog Empty = new(1);

    void IFrameSystem.BeforeUpdates() { }

    void IFrameSystem.AfterFrame()
    {
        if (_ended.Count == 0) return;
        foreach (var result in _ended) Finish(result);
        _ended.Clear();
    }

    /// <summary>Longest the closing program waits for replays still being written.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(10);

    void IFrameSystem.Closing() => Close(CloseWait);

    /// <summary>The program is closing: a play in progress ends as closed and every replay is written before this returns.</summary>
    public void Close(TimeSpan wait)
    {
        if (_scene != null && _input != null && _input.Frame > 0)
        {
            _tracker.EndNow(Main_Zelo.Of(_scene), PlayOutcome.Closed);
            foreach (var result in _ended) Finish(result);
            _ended.Clear();
        }
        _store?.Flush(wait);
    }

    private void Finish(PlayResult play)
    {
        var scene = _scene!;
        var m = Main_Zelo.Of(scene);
        int level = play.Level;
        string levelText = "";
        if (play.Mode == 1 && m._levelInfoDic.TryGetValue(level, out var info)) levelText = Game.LevelFile.Serialize(new Dictionary<int, LevelInfo> { [level] = info });
        else if (play.Mode == Main_Zelo.DailyMode && m.daily?.Challenge is { } challenge) levelText = Game.LevelFile.Serialize(new Dictionary<int, LevelInfo> { [level] = challenge.Level });
        else if (play.Mode == 2) levelText = Game.LevelFile.Serialize(new Dictionary<int, LevelInfo> { [level] = new LevelInfo { level = level, targetScore = Main_Zelo.EndlessTargetScore } });
        var replay = new Replay
        {
            Seed = _session.Seed,
            LevelFile = _session.LevelFile,
            Settings = _session.Settings,
            StartLevel = _session.StartLevel,
            StartEndless = _session.StartEndless,
            ScreenWidth = _session.ScreenWidth,
            ScreenHeight = _session.ScreenHeight,
            IntPreferences = _session.IntPreferences,
            StringPreferences = _session.StringPreferences,
            StartStage = _session.StartStage,
            Today = _session.Today,
            StartDaily = _session.StartDaily,
            Daily = m.daily?.Challenge,
            DailyReadyFrame = Math.Max(0, m.daily?.ReadyFrame ?? 0),
            Level = level,
            Mode = play.Mode,
            LevelText = levelText,
            PlayStartFrame = play.StartFrame,
            LastFrame = play.EndFrame,
            Outcome = play.Outcome,
            Score = play.Score,
            Stars = play.Stars,
            Drops = play.Drops,
            StateHash = GameStateHash.Of(scene).ToString(),
            Input = _input!.Log.CopyUpTo(play.EndFrame),
        };
        LastFinished = replay;
        Finished?.Invoke(replay);
        _store?.SaveInBackground(replay);
    }
}
