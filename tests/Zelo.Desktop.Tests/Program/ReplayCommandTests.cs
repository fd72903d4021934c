/*
 * Records games in process, writes them as replay files and gives those to the real program to
 * play back headless. `Record` makes a recording, `Write` saves it, optionally with its header
 * line changed through `Edit`, and `Fixture` copies in a stored replay. The tests then read the
 * exit code: 0 for a playback that matches, 1 for one that differs, 2 for a file that is refused.
 * Results are expected on standard output, warnings and refusals on the error stream.
 */
using System.Numerics;
using System.Text;
using Newtonsoft.Json.Linq;
using Zelo.Desktop.Tests.Window;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop.Tests.Program;

/// <summary>
/// <c>zelo --replay FILE --headless</c>, run as the program: the final score and state hash, a replay of another
/// build said so and still played, a replay that plays differently told apart, and a damaged file refused.
/// </summary>
public sealed class ReplayCommandTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = ProgramRunner.TempFolder();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Ten seconds of endless play, a ball dropped now and then, recorded and closed.</summary>
    private static Replay Record()
    {
        // The fixed seed makes the balls of each recording the same from run to run.
        var services = new SceneServices { Random = new SeededRandom(99) };
        var start = new GameStartOptions { Endless = true, ScreenWidth = 540, ScreenHeight = 960 };
        // With no store, the finished replay is taken from `LastFinished` instead of a saved file.
        var recorder = ReplayRecorder.Begin(services, start, store: null);
        var scene = GameScene.Build(services, start);
        // The recorder is attached before the first step, so the recording covers the play from
        // its start.
        recorder.Attach(scene);
        var run = new SceneRunner(scene, 540, 960);
        for (int f = 0; f < 600; f++)
        {
            // Every 80 frames the pointer goes down at 70, slides at 75 and lifts at 79. In 600
            // frames that makes seven drops at most, the first pressed at x 340 on frame 70 and
            // moved to 225 on frame 75.
            if (f % 80 == 70) run.Press(270 + f % 200, 300);
            if (f % 80 == 75) run.Move(150 + f % 300, 300);
            if (f % 80 == 79) run.Release();
            run.Step();
        }
        recorder.Close(TimeSpan.FromSeconds(5));
        // `Close` has to come first: it finishes the recording that `LastFinished` then holds.
        return recorder.LastFinished!;
    }

    /// <summary>
    /// Saves the replay under a new name and returns the path. `header` receives the header's JSON
    /// text and returns what replaces it; the other bytes stay as they were.
    /// </summary>
    private string Write(Replay replay, Func<string, string>? header = null)
    {
        var bytes = ReplayFile.ToBytes(replay);
        if (header != null)
        {
            // The header is the file's second line. With newlines at 8 and 30, it starts at 9 and
            // is 30 - 8 - 1 = 21 bytes long.
            int first = Array.IndexOf(bytes, (byte)'\n'), second = Array.IndexOf(bytes, (byte)'\n', first + 1);
            string changed = header(Encoding.UTF8.GetString(bytes, first + 1, second - first - 1));
            // The slice from `second` begins with the newline itself, so the new header still ends
            // its line whatever its length.
            bytes = bytes[..(first + 1)].Concat(Encoding.UTF8.GetBytes(changed)).Concat(bytes[second..]).ToArray();
        }
        string path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".zreplay");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static string Edit(string header, string member, JToken value)
    {
        var json = JObject.Parse(header);
        json[member] = value;
        // Unindented, since the header must stay on one line; an indented one would be cut at its
        // first line break.
        return json.ToString(Newtonsoft.Json.Formatting.None);
    }

    [Fact]
    public void Headless_playback_prints_the_final_score_and_state_hash_and_tells_another_build_or_a_difference()
    {
        var replay = Record();
        // A recording with hardly any drops would match too easily to prove anything.
        Assert.True(replay.Drops >= 5, $"{replay.Drops} drops");

        var (code, output, errors) = ProgramRunner.RunWithOutput(Timeout, "--replay", Write(replay), "--headless");
        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        Assert.Equal("", errors);
        // The carriage returns are taken out so that the three lines compare alike on Windows.
        Assert.Contains($"score {replay.Score}\nstate {replay.StateHash}\nthe playback matches the recording", output.Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);

        (code, output, errors) = ProgramRunner.RunWithOutput(Timeout, "--replay", Write(replay, h => Edit(h, "build", "0.0.1+elsewhere")), "--headless");
        // Another build is only a warning; the exit code still tells whether the playback matched.
        Assert.Equal(0, code);
        Assert.Contains("recorded by build 0.0.1+elsewhere", errors, StringComparison.Ordinal);
        Assert.Contains("played anyway", errors, StringComparison.Ordinal);
        Assert.Contains("state " + replay.StateHash, output, StringComparison.Ordinal);

        (code, output, _) = ProgramRunner.RunWithOutput(Timeout, "--replay", Write(replay, h => Edit(h, "stateHash", "00000000000000ff")), "--headless");
        // Only the hash stored in the header was changed, so the playback reaches the real state,
        // prints that, and reports the difference.
        Assert.Equal(1, code);
        Assert.Contains("the playback differs from the recording", output, StringComparison.Ordinal);
        Assert.Contains("state " + replay.StateHash, output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tap_on_the_desktop_ad_banner_stays_with_the_banner_when_the_replay_is_played()
    {
        var resources = new ResourceLibrary(AssetPaths.FindAssetsFolder());
        var log = new MemoryLog();
        // The ad service is the desktop's own, so the banner is there during the recording.
        var services = new SceneServices { Random = new SeededRandom(5), Resources = resources, Log = log, Ads = DesktopAdService.FromSettings(resources, log) };
        var start = new GameStartOptions { Endless = true, ScreenWidth = 540, ScreenHeight = 960 };
        var recorder = ReplayRecorder.Begin(services, start, store: null);
        var scene = GameScene.Build(services, start);
        recorder.Attach(scene);
        var run = new SceneRunner(scene, 540, 960);
        run.Step(100);
        // Without a ball in the hand, zero drops below would prove nothing about the banner.
        Assert.True(GameScene.Controller(scene).touchTriggerImg.GameObject.ActiveInHierarchy, "no ball hangs to be dropped");
        // A slide that starts on the banner along the bottom: the banner has it, the ball stays in the hand.
        run.Drag(new Vector2(270, 10), new Vector2(400, 10));
        run.Step(60);
        recorder.Close(TimeSpan.FromSeconds(5));
        var replay = recorder.LastFinished!;
        // The recording itself must hold no drop, or the playback would have nothing to get wrong.
        Assert.Equal(0, replay.Drops);

        var (code, output, errors) = ProgramRunner.RunWithOutput(Timeout, "--replay", Write(replay), "--headless");
        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        // Played without the banner, the same slide reaches the game and drops the ball: the banner is part of the game.
        var bare = ReplayPlayback.Start(replay, AssetPaths.FindAssetsFolder()).RunToEnd();
        // This playback is started without an ad service, unlike the program's run above, so it
        // ends with one drop where the recording has none.
        Assert.False(bare.Matches);
        Assert.Equal(1, bare.Play!.Drops);
    }

    [Fact]
    public void A_damaged_replay_is_refused_with_a_clear_message_and_exit_code_2()
    {
        string path = Path.Combine(_dir, "cut.zreplay");
        var bytes = ReplayFile.ToBytes(Record());
        // Cutting 20 bytes off the end leaves the header whole, so the damage lies in what follows
        // it.
        File.WriteAllBytes(path, bytes[..^20]);
        var (code, output, errors) = ProgramRunner.RunWithOutput(Timeout, "--replay", path, "--headless");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains($"zelo: {path}: the replay is damaged", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The compiler fills in `source` with this file's path, so callers leave it out. Two folders
    /// up from `Program` is `tests`, where the game's own tests keep their replays.
    /// </summary>
    private string Fixture(string name, [System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        string to = Path.Combine(_dir, name);
        File.Copy(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "Zelo.Game.Tests", "Replays", name), to);
        return to;
    }

    [Fact]
    public void Control_characters_a_replay_holds_are_shown_as_codes_and_never_reach_the_terminal()
    {
        // A build name that would retitle the terminal, clear it and turn it red.
        var (code, _, errors) = ProgramRunner.RunWithOutput(Timeout, "--replay", Fixture("build-with-escapes.zreplay"), "--headless");
        // A strange build name is no damage: the replay plays and matches, and only the way the
        // name is shown is at stake.
        Assert.Equal(0, code);
        Assert.Contains("recorded by build \\u001b]2;PWNED-TITLE\\u0007\\u001b[2J\\u001b[31mRED; this is build", errors, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', errors);

        // A damaged header quoted in the refusal, with a NUL and an escape in it.
        (code, _, errors) = ProgramRunner.RunWithOutput(Timeout, "--replay", Write(Record(), h => Edit(h, "mode", "\u0000\u001b[2J")), "--headless");
        // An unknown mode, unlike an unknown build, refuses the file.
        Assert.Equal(2, code);
        Assert.Contains("\"mode\" \"\\u0000\\u001b[2J\" is neither stage nor endless", errors, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', errors);
        Assert.DoesNotContain('\0', errors);
    }

    [Fact]
    public void A_two_hour_session_plays_back_while_a_file_claiming_billions_of_frames_is_refused_at_once()
    {
        var (code, output, errors) = ProgramRunner.RunWithOutput(Timeout, "--replay", Fixture("two-hour-endless.zreplay"), "--headless");
        // Either result will do, since the point is that the long replay plays to its end. Two
        // hours at 60 frames a second are 432000 frames, close to the 432009 expected.
        Assert.True(code is 0 or 1, errors);
        Assert.Contains("frames 0 to 432009", output, StringComparison.Ordinal);

        (code, _, errors) = ProgramRunner.RunWithOutput(TimeSpan.FromSeconds(30), "--replay", Fixture("long-frames.zreplay"), "--headless");
        // The count is judged against the limit, 86400 seconds at 60 frames each, rather than
        // played; the shorter timeout would catch an attempt to play it.
        Assert.Equal(2, code);
        Assert.Contains("claims 2147483647 frames (a replay covers at most 5184000, a day of play)", errors, StringComparison.Ordinal);
    }
}
