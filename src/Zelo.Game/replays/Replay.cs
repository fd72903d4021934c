using System.Reflection;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// One level play that can be watched again and reproduced exactly. A play is reproduced by the session that led
/// to it: a fresh game scene built with the same build, level file, preferences, random seed and screen, fed the
/// same input from the scene's first frame. <see cref="PlayStartFrame"/> is where the play itself begins (a
/// viewer runs the frames before it without showing them) and <see cref="LastFrame"/> the frame it ended in.
/// </summary>
public sealed class Replay
{
    /// <summary>The build that made the replay: its version, its source revision, and whether it is a debug build.</summary>
    public string Build { get; init; } = CurrentBuild;

    /// <summary>The state of the scene's random numbers at its start (<see cref="SeededRandom.State"/>).</summary>
    public ulong Seed { get; init; }

    /// <summary>The whole level text the session was played with.</summary>
    public string LevelFile { get; init; } = "";

    /// <summary>The settings file the session ran with (ad slots and switches: the desktop's ads are part of the scene).</summary>
    public string Settings { get; init; } = "";

    /// <summary>The played level's own entry of the level text (endless mode's fixed level for endless play).</summary>
    public string LevelText { get; init; } = "";

    public int Level { get; init; }

    /// <summary>1 stage mode, 2 endless mode, 3 the daily challenge.</summary>
    public int Mode { get; init; }

    /// <summary>How the scene was started: straight into a level or endless mode, or (neither) on the title.</summary>
    public int? StartLevel { get; init; }
    public bool StartEndless { get; init; }

    /// <summary>The screen when the scene was built, in pixels (later changes are in the input).</summary>
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }

    /// <summary>The preferences the game reads, as they were when the scene was built.</summary>
    public IReadOnlyDictionary<string, int> IntPreferences { get; init; } = new Dictionary<string, int>();
    public IReadOnlyDictionary<string, string> StringPreferences { get; init; } = new Dictionary<string, string>();

    /// <summary><see cref="GameData_Zelo.stage"/> when the scene was built.</summary>
    public int StartStage { get; init; }

    public int PlayStartFrame { get; init; }
    public int LastFrame { get; init; }
    public PlayOutcome Outcome { get; init; }
    public int Score { get; init; }

    /// <summary>Targets issued in the play (the result dialog shows at most three of them as stars).</summary>
    public int Stars { get; init; }

    /// <summary>Balls dropped in the play.</summary>
    public int Drops { get; init; }

    /// <summary>The scene's state hash (<see cref="GameStateHash"/>) at the end of <see cref="LastFrame"/>.</summary>
    public string StateHash { get; init; } = "";

    /// <summary>The session's input from the scene's first frame to <see cref="LastFrame"/>.</summary>
    public InputLog Input { get; init; } = new(1);

    public bool IsEndless => Mode == 2;

    public bool IsDaily => Mode == 3;

    /// <summary>The player's date the session ran on (null: a session that offered no daily challenge).</summary>
    public DateOnly? Today { get; init; }

    /// <summary>The session started at once in this date's daily challenge (--daily).</summary>
    public DateOnly? StartDaily { get; init; }

    /// <summary>The daily challenge the session took before the play ended (null: none yet), and the frame it took it in.</summary>
    public DailyChallenge? Daily { get; init; }
    public int DailyReadyFrame { get; init; }

    /// <summary>Seconds of the play itself, at the recorded frame time.</summary>
    public double PlaySeconds
    {
        get
        {
            int at = Input.EntryFor(PlayStartFrame);
            float dt = at >= 0 ? Input[at].DeltaTime : 1f / 60f;
            return (LastFrame - PlayStartFrame + 1) * (double)dt;
        }
    }

    /// <summary>The version of this build, as replays record it.</summary>
    public static string CurrentBuild { get; } = ReadBuild();

    private static string ReadBuild()
    {
        var assembly = typeof(Replay).Assembly;
        string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "unknown";
#if DEBUG
        // A debug build has a debug-only object or two in its scenes: it is a build of its own.
        version += " debug";
#endif
        return version;
    }
}
