/*
 * Plays small levels through the level checker and compares its report, CSV, JSON and console
 * table with known results. CheckerTests takes levels from a fixture file or builds them in code,
 * then asserts on what LevelChecker.Check returns. EditorCheckTests borrows the same fixture
 * levels for the editor's check, while StarJudgementTests plays nothing and feeds hand-made run
 * results to LevelSummary and CheckReport. Problems and findings are compared as exact text, so
 * rewording a message in the checker means changing it here too.
 */
using System.Numerics;
using Spectre.Console;
using Zelo.Bot;
using Zelo.Game;

namespace Zelo.Check.Tests;

/// <summary>The checker on small levels whose outcome is known: one easy, one that cannot be won, one with a bad entry.</summary>
public class CheckerTests
{
    /// <summary>
    /// Looks beside the test assembly, so a new fixture has to be copied to the output folder by
    /// the build.
    /// </summary>
    internal static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>
    /// The file is parsed anew on each call because callers may change what they get: the escapes
    /// test adds balls to level 1, which a shared dictionary would carry into other tests.
    /// </summary>
    internal static Dictionary<int, LevelInfo> ThreeLevels() => LevelFile.Parse(File.ReadAllText(Fixture("three-levels.txt")));

    [Fact]
    public void The_easy_level_is_always_won_the_shot_level_never_and_the_bad_entry_is_reported_unplayed()
    {
        var report = new LevelChecker { RunsPerLevel = 3, Threads = 3 }.Check(ThreeLevels());

        Assert.Equal(new[] { 1, 2, 3 }, report.Levels.Select(l => l.Level));
        var easy = report.Levels[0];
        Assert.Equal((3, 3), (easy.Runs, easy.Wins));
        Assert.InRange(easy.MedianDrops!.Value, 4, 20);
        Assert.Equal(3, easy.Stars.Sum());

        var shots = report.Levels[1];
        Assert.Equal((3, 0, 3), (shots.Runs, shots.Wins, shots.BoxFull));
        // A player who goes on dropping into the box of shot balls is told it is full, every time; the easy level never.
        Assert.Equal((3, 0), (shots.FullPanel, easy.FullPanel));
        // With no win there is no median: null, not zero.
        Assert.Null(shots.MedianDrops);
        Assert.True(shots.NeverWon);
        Assert.All(report.Runs.Where(r => r.Level == 2), r => Assert.Equal(0, r.Score));

        var bad = report.Levels[2];
        Assert.Equal(0, bad.Runs);
        // Zero wins alone do not make a level "never won"; it must have been played. That keeps
        // level 3 out of the NeverWon list below.
        Assert.False(bad.NeverWon);
        Assert.Equal("random list entry 1: index 0 is outside 1 to 50", bad.Problem);

        Assert.Equal(new[] { 2 }, report.NeverWon.Select(l => l.Level));
        // Level 2 was never won and level 3 is bad; the bad level decides the exit code.
        Assert.Equal(CheckExit.BadLevels, report.ExitCode);
        // Three runs each for levels 1 and 2, none for the bad one.
        Assert.Equal(6, report.Runs.Count);
    }

    [Fact]
    public void The_same_seed_gives_the_same_runs_on_one_thread_or_many_and_another_seed_other_runs()
    {
        var level = new LevelInfo { level = 4, targetScore = 40 };
        level.creatList.AddRange(new[] { 1, 2, 3 });
        level.targetList.AddRange(new[] { 6, 7, 8 });
        var levels = new Dictionary<int, LevelInfo> { [4] = level };

        // Measured time differs between checks, so it is zeroed before the results are compared by
        // value.
        static List<RunResult> Runs(CheckReport r) => r.Runs.Select(x => x with { WallSeconds = 0 }).ToList();
        var one = new LevelChecker { RunsPerLevel = 4, Seed = 5, Threads = 1 }.Check(levels);
        var many = new LevelChecker { RunsPerLevel = 4, Seed = 5, Threads = 4 }.Check(levels);
        var other = new LevelChecker { RunsPerLevel = 4, Seed = 6, Threads = 4 }.Check(levels);

        // The lists are compared in order, so the order of runs in the report must not depend on
        // which thread finishes first.
        Assert.Equal(Runs(one), Runs(many));
        Assert.Equal(ReportFiles.Csv(one).Split('\n').Select(StripTime), ReportFiles.Csv(many).Split('\n').Select(StripTime));
        Assert.Equal(4, one.Runs.Select(r => r.Seed).Distinct().Count());
        // Only drops and score are compared: whole results could differ by their Seed member alone
        // and prove nothing about play.
        Assert.NotEqual(Runs(one).Select(r => (r.Drops, r.Score)), Runs(other).Select(r => (r.Drops, r.Score)));
        // A shorter check plays the first runs of a longer one.
        var shorter = new LevelChecker { RunsPerLevel = 2, Seed = 5, Threads = 2 }.Check(levels);
        Assert.Equal(Runs(one).Take(2), Runs(shorter));
    }

    [Fact]
    public void Balls_that_got_out_of_the_box_are_counted_per_run_and_per_level_in_the_files_and_the_table()
    {
        // The easy level with two balls lying beyond the walls: every run loses both of them to the outside.
        var level = ThreeLevels()[1];
        foreach (var x in new[] { 640f, -640f })
        {
            var lying = new BallData { score = 6, pos = new Vector2(x, 0) };
            level.staticBallList.Add(lying);
        }
        var report = new LevelChecker { RunsPerLevel = 2, Seed = 1, Threads = 2 }.Check(new Dictionary<int, LevelInfo> { [1] = level });

        Assert.All(report.Runs, r => Assert.Equal((true, 2), (r.Won, r.Escapes)));
        // Two runs losing two balls each: the level's figure is the sum over its runs, not an
        // average.
        Assert.Equal(4, report.Levels[0].Escapes);

        var csv = ReportFiles.Csv(report).Split('\n');
        var header = csv[0].Split(',');
        // The range end is exclusive, so this takes the sixth, fifth and fourth columns from the
        // end. Appending a column to the CSV shifts them and breaks this line.
        Assert.Equal(new[] { "problem", "escapes", "full_panel" }, header[^6..^3]);
        Assert.Equal("4", csv[1].Split(',')[Array.IndexOf(header, "escapes")]);

        var json = Newtonsoft.Json.Linq.JObject.Parse(ReportFiles.Json(report));
        var levelEntry = (Newtonsoft.Json.Linq.JObject)json["levels"]![0]!;
        Assert.Equal(4, (int)levelEntry["escapes"]!);
        Assert.All(json["runs"]!, r => Assert.Equal(2, (int)r["escapes"]!));

        var writer = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Ansi = AnsiSupport.No,
            Interactive = InteractionSupport.No,
            Out = new AnsiConsoleOutput(writer),
        });
        // Wide enough that the table is not squeezed; a wrapped heading or row would defeat the
        // line searches below.
        console.Profile.Width = 400;
        console.Write(ResultTable.Build(report));
        var lines = writer.ToString().Split('\n');
        static string[] Cells(string line) => line.Split('│').Select(c => c.Trim()).ToArray();
        int column = Array.IndexOf(Cells(lines.First(l => l.Contains("escapes", StringComparison.Ordinal))), "escapes");
        // A line starts with the border, so cell 0 is the empty text before it and a real column
        // is at least 1. The test also catches the -1 of a heading not found.
        Assert.True(column > 0, "the table has no escapes column");
        Assert.Equal("4", Cells(lines.First(l => l.StartsWith("│ 1 ", StringComparison.Ordinal)))[column]);
    }

    // The wall-clock column is the only one that may differ between two checks.
    private static string StripTime(string line)
    {
        var cells = line.Split(',');
        // Index 16 is the wall-clock cell and must move if a column is inserted before it. Shorter
        // lines, such as an empty one, pass unchanged.
        if (cells.Length > 16) cells[16] = "";
        return string.Join(',', cells);
    }

    /// <summary>
    /// Each level's JSON with the first problem expected, or null if it is playable. Entries are
    /// counted from 1 in the messages. Score 0 is accepted in the ball list for kinds 1 and 4, yet
    /// kind 1 is refused among the lying balls.
    /// </summary>
    public static TheoryData<string, string?> Levels() => new()
    {
        { """{"level":1,"targetScore":10,"targetList":[9],"creatList":[1,2]}""", null },
        { """{"level":2,"targetScore":10,"targetList":[9],"creatList":[1,2]}""", "level stored under 1 says \"level\":2" },
        { """{"level":1,"targetScore":0,"targetList":[9],"creatList":[1,2]}""", "the target score is 0, so the level is won at the first merge" },
        { """{"level":1,"targetScore":10,"propID":3,"creatList":[1]}""", "the prop 3 is none of 0 (none), 1 (magnet), 2 (wind)" },
        { """{"level":1,"targetScore":10,"ballList":[{"score":2,"ballType":9}],"creatList":[1]}""", "ball list entry 1: kind 9 is not a ball kind (0 to 4)" },
        { """{"level":1,"targetScore":10,"ballList":[{"score":2},{"score":51}],"creatList":[1]}""", "ball list entry 2: index 51 is outside 1 to 50" },
        { """{"level":1,"targetScore":10,"ballList":[{"score":0,"ballType":1},{"score":0,"ballType":4}],"creatList":[1]}""", null },
        { """{"level":1,"targetScore":10,"staticBallList":[{"score":3,"ballType":1}],"creatList":[1]}""", "lying ball 1: a wild-card ball cannot lie in the box at the start" },
        { """{"level":1,"targetScore":10,"targetList":[9,-1],"creatList":[1]}""", "target list entry 2: index -1 is outside 1 to 50" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_the_game_cannot_play_as_designed_is_named_with_its_first_problem(string level, string? problem)
    {
        // Every case is stored under key 1, which is what makes the one saying "level":2 a
        // mismatch.
        var levels = LevelFile.Parse("{\"1\":" + level + "}");
        Assert.Equal(problem, LevelChecks.FirstUnplayable(1, levels[1])?.Detail);
    }
}

/// <summary>The editor's short check runs the real checker on the level it is given.</summary>
public class EditorCheckTests
{
    [Fact]
    public void The_editors_check_plays_the_level_and_counts_the_runs_as_they_end()
    {
        var levels = CheckerTests.ThreeLevels();
        int reported = 0;
        var easy = EditorCheck.Run(levels[1], n => Interlocked.Exchange(ref reported, Math.Max(reported, n)), CancellationToken.None);
        // The cast gives the bare null a type, without which the tuple would not compile.
        Assert.Equal((EditorCheck.Runs, EditorCheck.Runs, (string?)null), (easy.Runs, easy.Wins, easy.Problem));
        // The largest count reported has to reach the total number of runs.
        Assert.Equal(EditorCheck.Runs, reported);
        Assert.NotNull(easy.MedianDrops);

        var bad = EditorCheck.Run(levels[3], _ => { }, CancellationToken.None);
        Assert.Equal("random list entry 1: index 0 is outside 1 to 50", bad.Problem);
    }
}

public sealed class StarJudgementTests
{
    /// <summary>
    /// A finished run of level 7, where a lost one ends at the drop limit with no stars. Arguments
    /// not derived from the two parameters are the same for every run, so the findings can only
    /// come from wins and stars.
    /// </summary>
    private static RunResult Run(bool won, int stars) =>
        new(7, 0, 1, won ? RunOutcome.Won : RunOutcome.DropLimit, 40, won ? stars : 0, 100, stars, false, 60, 0.1, 0, false);

    public static TheoryData<int[], string?, double> Cases() => new()
    {
        // stars of each run (0: lost) -> the finding, and the three-star rate
        { new[] { 1, 2, 2, 1 }, "level 7: three stars never reached in 4 runs", 0 },
        { new[] { 3, 3, 3, 3 }, "level 7: three stars in every one of 4 runs", 1 },
        { new[] { 3, 2, 0, 1 }, null, 0.25 },
        { new[] { 0, 0, 0, 0 }, "level 7: three stars never reached in 4 runs", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Three_stars_never_reached_or_always_reached_are_findings_that_leave_the_exit_code(int[] stars, string? finding, double rate)
    {
        var runs = stars.Select(s => Run(s > 0, s)).ToList();
        var level = LevelSummary.Of(7, 0, runs);
        Assert.Equal(finding, level.StarFinding);
        // Lost runs count in the divisor: 3, 2, 0, 1 has one three-star run in four, 0.25. The
        // last argument is the number of decimals compared.
        Assert.Equal(rate, level.ThreeStarRate, 3);

        var report = new CheckReport { Seed = 1, RunsPerLevel = 4, Threads = 1, WallSeconds = 0, Levels = new[] { level }, Runs = runs };
        Assert.Equal(finding == null ? 0 : 1, report.StarFindings.Count());
        var header = ReportFiles.Csv(report).Split('\n')[0].Split(',');
        var row = ReportFiles.Csv(report).Split('\n')[1].Split(',');
        // Three decimals with a point whatever the machine's culture, so 0.25 is written "0.250".
        Assert.Equal(rate.ToString("F3", System.Globalization.CultureInfo.InvariantCulture), row[Array.IndexOf(header, "star3_rate")]);
        // A star finding alone leaves the exit code at Ok, as with 1, 2, 2, 1; only the case with
        // every run lost gives NeverWon.
        Assert.Equal(stars.All(s => s == 0) ? CheckExit.NeverWon : CheckExit.Ok, report.ExitCode);
    }
}
