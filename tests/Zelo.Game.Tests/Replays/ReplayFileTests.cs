/*
 * Writes replays made by ReplayFixture to bytes, reads them back, and checks what is kept and what
 * is refused. A file is a magic line, a header line of JSON and then the raw input. Split takes
 * these three apart, and Header, Edit and Flip use that layout to damage one part and leave the
 * rest as it was. Two stored replays test the limits on length from both sides.
 */
using System.Text;
using Newtonsoft.Json.Linq;

namespace Zelo.Game.Tests.Replays;

/// <summary>The replay file: it round-trips, reads as text up to its input, and a damaged one is refused with what is wrong.</summary>
public class ReplayFileTests
{
    [Fact]
    public void A_replay_round_trips_through_its_file()
    {
        // Outcome, score, stars and drops are given values that differ from one another, so a
        // field that is lost or swapped shows.
        var r = ReplayFixture.Make(outcome: PlayOutcome.Restarted, score: 7, stars: 2, drops: 9);
        var read = ReplayFile.FromBytes(ReplayFile.ToBytes(r), "x");
        Assert.Equal(
            (r.Build, r.Seed, r.LevelFile, r.Level, r.Mode, r.StartLevel, r.Outcome, r.Score, r.Stars, r.Drops, r.PlayStartFrame, r.LastFrame, r.StateHash),
            (read.Build, read.Seed, read.LevelFile, read.Level, read.Mode, read.StartLevel, read.Outcome, read.Score, read.Stars, read.Drops, read.PlayStartFrame, read.LastFrame, read.StateHash));
        Assert.Equal(2, read.IntPreferences["WindCount"]);
        Assert.Equal(r.Input.Count, read.Input.Count);
        Assert.Equal(r.Input.FrameCount, read.Input.FrameCount);
        // One entry of the input is compared in full; for the rest, the entry and frame counts
        // must agree.
        Assert.True(read.Input[1].SameInput(r.Input[1]));
    }

    [Fact]
    public void Its_header_is_a_line_of_json_anyone_can_read()
    {
        var (magic, header, _) = Split(ReplayFile.ToBytes(ReplayFixture.Make(level: 2, outcome: PlayOutcome.Left)));
        Assert.Equal("ZELO REPLAY", magic);
        var json = JObject.Parse(header);
        Assert.Equal("stage", (string?)json["mode"]);
        Assert.Equal(2, (int?)json["level"]);
        Assert.Equal("left", (string?)json["outcome"]);
        Assert.Equal("level 2", (string?)json["start"]);
    }

    /// <summary>
    /// Each row holds a name, a change to the bytes of a sound replay, and words the error must
    /// contain. The cut header keeps 31 bytes: 11 of magic, the line break and 19 of header. The
    /// rows also fix the order of the checks: a last frame of MaxFrames must be refused for passing
    /// a day, not for lacking input, and an oversized inputBytes for its size, not for the bytes
    /// that are not there.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "a text file", _ => Encoding.UTF8.GetBytes("hello\nworld\n"), "not a replay file" },
        { "an empty file", _ => Array.Empty<byte>(), "not a replay file" },
        { "the header cut short", b => b[..(Split(b).Magic.Length + 20)], "header line is cut short" },
        { "the header garbled", b => Header(b, h => h.Replace("\"level\":1", "\"level\":", StringComparison.Ordinal)), "header cannot be read" },
        { "a newer format", b => Edit(b, j => j["format"] = 2), "newer than this build reads" },
        { "a mode unknown", b => Edit(b, j => j["mode"] = "puzzle"), "neither stage nor endless" },
        { "an outcome unknown", b => Edit(b, j => j["outcome"] = "lost"), "none of won, left" },
        { "a seed of letters", b => Edit(b, j => j["seed"] = "zz"), "seed" },
        { "a level not in its text", b => Edit(b, j => j["level"] = 7), "has no level 7" },
        { "a play ending before it starts", b => Edit(b, j => j["lastFrame"] = 0), "from frame 1 to 0" },
        { "a play ending after its input", b => Edit(b, j => j["lastFrame"] = 5000), "its input covers" },
        { "a state hash that is no hash", b => Edit(b, j => j["stateHash"] = "?"), "state hash" },
        { "the input cut short", b => b[..^3], "cut short or added to" },
        { "a byte of the input changed", b => Flip(b, b.Length - 2), "does not match the hash" },
        { "the input missing", b => b[..(Split(b).Magic.Length + Split(b).Header.Length + 2)], "input is missing" },
        { "a play ending past a day of frames", b => Edit(b, j => j["lastFrame"] = ReplayFile.MaxFrames), "a day of play" },
        { "an input of more than a day of frames", _ => ReplayFile.ToBytes(ReplayFixture.Make(frames: ReplayFile.MaxFrames + 1)), "a day of play" },
        { "a header longer than any replay's", _ => [.. "ZELO REPLAY\n"u8, .. new byte[ReplayFile.MaxHeaderBytes + 1], .. "\n"u8], "header line is longer than a replay's can be" },
        { "an input said to be larger than any replay's", b => Edit(b, j => j["inputBytes"] = ReplayFile.MaxInputBytes + 1), "more than a replay's can be" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_what_is_wrong(string what, Func<byte[], byte[]> damage, string message)
    {
        var bytes = damage(ReplayFile.ToBytes(ReplayFixture.Make()));
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(bytes, "run.zreplay"));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
        // The name passed in must lead the message, so that the player can tell which file was
        // refused.
        Assert.StartsWith("run.zreplay: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_claiming_billions_of_frames_is_refused_while_a_two_hour_session_reads()
    {
        var dir = Directory.CreateTempSubdirectory("zelo-replays-").FullName;
        try
        {
            // Copies, as a player would hand them over: the fixtures themselves stay as they are.
            var crafted = Copy("long-frames.zreplay", dir);
            var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(crafted));
            // The number is the largest an int can hold, so the claim itself has to be refused
            // before anything is sized or looped by it.
            Assert.Contains("claims 2147483647 frames", e.Message, StringComparison.Ordinal);

            var session = ReplayFile.Read(Copy("two-hour-endless.zreplay", dir));
            // At 60 frames a second two hours are 432,000 frames, and this session runs 9 more;
            // the limit must leave room for it.
            Assert.Equal(432_009, session.LastFrame);
        }
        finally
        {
            // Runs even when a check above fails, so no copies stay behind in the temporary
            // folder.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The compiler fills in source with the path of the calling file, so the fixture is looked for
    /// beside the caller. The copy fails if the folder already holds a file of that name.
    /// </summary>
    internal static string Copy(string fixture, string folder, [System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        var to = Path.Combine(folder, fixture);
        File.Copy(Path.Combine(Path.GetDirectoryName(source)!, fixture), to);
        return to;
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // A fresh GUID in the name makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), "zelo-no-such-" + Guid.NewGuid().ToString("N") + ".zreplay");
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));
        Assert.Contains("no such file", e.Message, StringComparison.Ordinal);
    }

    private static (string Magic, string Header, byte[] Input) Split(byte[] bytes)
    {
        // Only the first two line breaks count, so the input may hold that byte freely. With the
        // magic of 11 characters, first is 11 and the header starts at 12. Bytes without two line
        // breaks cannot be split and make this throw.
        int first = Array.IndexOf(bytes, (byte)'\n');
        int second = Array.IndexOf(bytes, (byte)'\n', first + 1);
        return (Encoding.UTF8.GetString(bytes, 0, first), Encoding.UTF8.GetString(bytes, first + 1, second - first - 1), bytes[(second + 1)..]);
    }

    private static byte[] Header(byte[] bytes, Func<string, string> change)
    {
        var (magic, header, rest) = Split(bytes);
        // The input is joined on as bytes and never passes through text, which would alter bytes
        // that are not valid UTF-8.
        return Encoding.UTF8.GetBytes(magic + "\n" + change(header) + "\n").Concat(rest).ToArray();
    }

    private static byte[] Edit(byte[] bytes, Action<JObject> change) => Header(bytes, h =>
    {
        var json = JObject.Parse(h);
        change(json);
        // Written without indentation, because the header must stay on one line: a break inside it
        // would end it early.
        return json.ToString(Newtonsoft.Json.Formatting.None);
    });

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, so the caller's bytes stay whole.
        var copy = (byte[])bytes.Clone();
        // An exclusive or with a value other than zero changes the byte whatever it was, so the
        // damage is certain.
        copy[at] ^= 0x5A;
        return copy;
    }
}
