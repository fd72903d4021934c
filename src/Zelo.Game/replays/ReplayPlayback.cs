using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// A replay played again: a fresh game scene built as the recorded session's was (same level text, preferences,
/// seed, screen and start), fed the recorded input frame by frame. Its preferences, analytics and ads stay in
/// memory, so watching a replay changes nothing of the player's own. After the last recorded frame the scene can
/// run on with nothing touched, to show what followed (the result dialog).
/// </summary>
public sealed class ReplayPlayback
{
    private readonly PlayTracker _tracker = new();
    private PlayResult? _result;

    // The game's progress copies (GameData_Zelo) are kept per thread, and a replay watched in the window runs on the
    // thread of the game being played: each playback frame runs with the playback's own copies and gives the
    // player's back after it, so watching never changes the props or the progress the player's game goes on with.
    private ProgressCopies _copies;

    private ReplayPlayback(Replay replay, Scene scene, ProgressCopies copies)
    {
        Replay = replay;
        Scene = scene;
        _copies = copies;
        Player = InputPlayer.Attach(scene, replay.Input, replay.LastFrame);
        Main_Zelo.Of(scene).playWatcher = _tracker;
        _tracker.Ended += r =>
        {
            if (r.EndFrame == replay.LastFrame && r.StartFrame == replay.PlayStartFrame) _result = r;
        };
    }

    /// <summary>
    /// Builds the playback scene. <paramref name="assetsFolder"/> holds the art and sounds (the level text and the
    /// settings come from the replay); <paramref name="audio"/> plays its sounds (silent when null).
    /// <paramref name="ads"/> makes the ad service the recording ran with, from the playback's resources and log:
    /// where shown ads are part of the scene (they catch the pointer), the playback needs the same ones.
    /// </summary>
    public static ReplayPlayback Start(Replay replay, string assetsFolder, IAudioBackend? audio = null, ILog? log = null,
        Func<ResourceLibrary, ILog, IAdService>? ads = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(assetsFolder);
        log ??= new MemoryLog();
        var resources = new ResourceLibrary(assetsFolder);
        resources.SetText(LevelFile.ResourcePath, replay.LevelFile);
        resources.SetText(AdSettings.ResourcePath, replay.Settings);
        var prefs = new MemoryPreferences();
        foreach (var (key, value) in replay.IntPreferences) prefs.SetInt(key, value);
        foreach (var (key, value) in replay.StringPreferences) prefs.SetString(key, value);
        var services = new SceneServices
        {
            Log = log,
            Ads = ads?.Invoke(resources, log) ?? new ScriptedAdService(),
            Preferences = prefs,
            Resources = resources,
            Random = new SeededRandom(replay.Seed),
            Audio = audio ?? new SilentAudio(),
        };
        var start = new GameStartOptions
        {
            Level = replay.StartLevel,
            Endless = replay.StartEndless,
            Today = replay.Today,
            DailyDate = replay.StartDaily,
            // The challenge comes back in the frame the session took it in, however long the proving took then.
            Daily = replay.Today == null ? null : new ReadyDaily(replay.Daily, replay.DailyReadyFrame, replay.StartDaily ?? replay.Today),
            Tips = false,
            ScreenWidth = replay.ScreenWidth,
            ScreenHeight = replay.ScreenHeight,
        };
        var scene = GameScene.Build(services, start);
        return new ReplayPlayback(replay, scene, ProgressCopies.Take() with { Stage = replay.StartStage });
    }

    public Replay Replay { get; }
    public Scene Scene { get; }
    public InputPlayer Player { get; }

    /// <summary>The next frame to run, counted from the scene's first.</summary>
    public int Frame => Player.Frame;

    /// <summary>The play itself has begun (the frames before it lead up to it).</summary>
    public bool InPlay => Player.Frame > Replay.PlayStartFrame;

    /// <summary>Every recorded frame has run.</summary>
    public bool Finished => Player.Finished;

    /// <summary>The score shown in the playback now.</summary>
    public int Score => Main_Zelo.Of(Scene).totalScore;

    /// <summary>The watched play as it ended in this playback (null until its last frame has run, or if it ended otherwise).</summary>
    public PlayResult? Result => _result;

    /// <summary>How the playback compares with the recording: set when the last recorded frame has run.</summary>
    public PlaybackOutcome? Outcome { get; private set; }

    /// <summary>Runs one frame (recorded, or after the end one with nothing touched).</summary>
    public void Step()
    {
        var theirs = ProgressCopies.Take();
        _copies.Put();
        try
        {
            // The player sets each frame's time; this one is only what a frame after the end runs with.
            Scene.RunFrame(1f / 60f);
            if (Finished && Outcome == null)
            {
                // A play that ended with the program closing ends here too, where the recording stopped.
                if (Replay.Outcome == PlayOutcome.Closed) _tracker.EndNow(Main_Zelo.Of(Scene), PlayOutcome.Closed);
                string hash = GameStateHash.Of(Scene).ToString();
                bool same = hash == Replay.StateHash && _result is { } r && r.Score == Replay.Score && r.Outcome == Replay.Outcome;
                Outcome = new PlaybackOutcome(_result, hash, same);
            }
        }
        finally
        {
            _copies = ProgressCopies.Take();
            theirs.Put();
        }
    }

    private readonly record struct ProgressCopies(int Stage, int MaxStage, int Magnets, int Winds)
    {
        public static ProgressCopies Take() => new(GameData_Zelo.stage, GameData_Zelo.maxStage, GameData_Zelo.citieCount, GameData_Zelo.windCount);

        public void Put()
        {
            GameData_Zelo.stage = Stage;
            GameData_Zelo.maxStage = MaxStage;
            GameData_Zelo.citieCount = Magnets;
            GameData_Zelo.windCount = Winds;
        }
    }

    /// <summary>Runs every recorded frame not yet run; returns how it went.</summary>
    public PlaybackOutcome RunToEnd()
    {
        while (!Finished) Step();
        return Outcome!;
    }
}

/// <summary>What a playback reached: the watched play's end (null if it did not end where recorded), the state hash, and whether both match the recording.</summary>
public sealed record PlaybackOutcome(PlayResult? Play, string StateHash, bool Matches);
