/*
 * Runs CheckTool in process with a Spectre console that writes to a string, then checks the exit
 * code, the printed text and the report files. Run adds a small run count and the test's own
 * output folder, while RunAsGiven passes the arguments untouched for tests of the arguments
 * themselves. The fixture three-levels.txt serves several outcomes: level 1 is won, level 2 is
 * never won and level 3 has a bad entry.
 */
using Spectre.Console;
using Zelo.Bot;

namespace Zelo.Check.Tests;

/// <summary>The command line: exit codes, messages and the files it writes.</summary>
public sealed class ToolTests : IDisposable
{
    /// <summary>
    /// Just the path is made here, not the folder, so a test can tell from its absence that no
    /// report was written.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "zelo-check-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and runs that stop at a bad file leave none
        // behind.
        if (Directory.Exists(_out)) Directory.Delete(_out, recursive: true);
    }

    private (int Exit, string Text) Run(params string[] args)
    {
        var writer = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Ansi = AnsiSupport.No,
            Interactive = InteractionSupport.No,
            Out = new AnsiConsoleOutput(writer),
        });
        // Messages with long file paths must stay on one line, or the searches for whole phrases
        // would miss them.
        console.Profile.Width = 400;
        int exit = CheckTool.Run(args.Concat(new[] { "--runs", "2", "--out", _out }).ToArray(), console);
        return (exit, writer.ToString());
    }

    /// <summary>
    /// The first three rows use the same file: --only 1 ends Ok, 1-2 brings in the level never won,
    /// and the whole file brings in level 3, whose bad entry decides the exit code.
    /// </summary>
    public static TheoryData<string[], int, string> Cases() => new()
    {
        { new[] { "three-levels.txt", "--only", "1" }, CheckExit.Ok, "Played 2 runs" },
        { new[] { "three-levels.txt", "--only", "1-2" }, CheckExit.NeverWon, "Never won: level 2." },
        { new[] { "three-levels.txt" }, CheckExit.BadLevels, "Level 3 has a bad entry: random list entry 1: index 0 is outside 1 to 50" },
        { new[] { "broken.txt" }, CheckExit.BadLevels, "is not a level file: the text ends inside a vector. Path '2.ballList[1].pos.y'" },
        { new[] { "no-such-file.txt" }, CheckExit.BadLevels, "could not be read" },
        { new[] { "three-levels.txt", "--only", "7" }, CheckExit.BadLevels, "three-levels.txt (it holds levels 1 to 3)." },
        { new[] { "three-levels.txt", "--threads", "0" }, CheckExit.BadLevels, "zelo-check: --threads needs a whole number of 1 or more, not '0' (see --help)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Exit_codes_tell_a_bad_file_from_a_level_never_won_from_success(string[] args, int exit, string text)
    {
        // The first argument is a fixture's name and becomes its path; the others pass through as
        // they are.
        var file = CheckerTests.Fixture(args[0]);
        var (code, output) = Run(new[] { file }.Concat(args.Skip(1)).ToArray());
        Assert.Contains(text, output, StringComparison.Ordinal);
        Assert.Equal(exit, code);
    }

    private static (int Exit, string Text) RunAsGiven(params string[] args)
    {
        var writer = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Ansi = AnsiSupport.No, Interactive = InteractionSupport.No, Out = new AnsiConsoleOutput(writer) });
        int exit = CheckTool.Run(args, console);
        return (exit, writer.ToString());
    }

    /// <summary>
    /// FIXTURE and FILE stand for paths known only at run time; the test puts them into both the
    /// arguments and the expected text.
    /// </summary>
    public static TheoryData<string[], string> Mistakes() => new()
    {
        { ["--runs", "abc"], "zelo-check: --runs needs a whole number of 1 or more, not 'abc' (see --help)" },
        { ["--max-drops", "1e3"], "zelo-check: --max-drops needs a whole number of 1 or more, not '1e3' (see --help)" },
        { ["--seed", "-1"], "zelo-check: --seed needs a whole number of 0 or more, not '-1' (see --help)" },
        { ["--soak", "soon"], "zelo-check: --soak takes minutes, more than 0 and at most a day, not 'soon' (see --help)" },
        { ["--bogus"], "zelo-check: '--bogus' is not an option of the checker (see --help)" },
        { ["FIXTURE", "--only", "50", "--runs", "1"], "--only: there is no level 50 in FIXTURE (it holds levels 1 to 3)." },
        { ["FIXTURE", "--out", "FILE/reports", "--runs", "1"], "--out: the reports cannot be written to FILE/reports: " },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_gets_one_line_and_exit_2_before_any_run(string[] args, string expected)
    {
        var fixture = CheckerTests.Fixture("three-levels.txt");
        // The output folder is made here to hold a plain file. FILE/reports then lies beneath a
        // file, where no folder can be created, which brings out the --out message.
        Directory.CreateDirectory(_out);
        var file = Path.Combine(_out, "a-file");
        File.WriteAllText(file, "");
        string Fill(string a) => a.Replace("FIXTURE", fixture, StringComparison.Ordinal).Replace("FILE", file, StringComparison.Ordinal);

        var (code, output) = RunAsGiven(args.Select(Fill).ToArray());

        Assert.Equal(CheckExit.BadLevels, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // A prefix is compared because the --out message goes on with a reason after its last
        // colon.
        Assert.StartsWith(Fill(expected), line, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(file + "/reports", CheckTool.CsvName)));
    }

    [Fact]
    public void Help_gives_every_option_a_line_of_its_own()
    {
        var (code, output) = RunAsGiven("--help");
        Assert.Equal(CheckExit.Ok, code);
        var lines = output.Split('\n');
        foreach (var option in new[] { "--runs", "--seed", "--threads", "--out", "--only", "--max-drops", "--no-picture", "--soak", "--help", "--version" })
        {
            // The pattern allows short forms before the option, such as "-x, ", and the word
            // boundary stops it from matching inside a longer word. Assert.Single fails both when
            // the option is missing and when it has two lines.
            var line = Assert.Single(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\s+(-\S+, )*" + option + @"\b"));
            Assert.True(line.Trim().Length > option.Length + 10, line);
        }
    }

    [Fact]
    public void A_bad_file_names_the_parsers_position_and_writes_no_report()
    {
        var (code, output) = Run(CheckerTests.Fixture("broken.txt"));
        Assert.Equal(CheckExit.BadLevels, code);
        Assert.Matches("line 1, position [0-9]+", output);
        Assert.False(Directory.Exists(_out));
    }

    [Fact]
    public void A_check_writes_the_table_the_csv_the_json_and_the_curve_picture()
    {
        // Leaving out level 3 lets the check go ahead. A level never won changes the exit code but
        // does not hold back the reports.
        var (code, output) = Run(CheckerTests.Fixture("three-levels.txt"), "--only", "1-2");
        Assert.Equal(CheckExit.NeverWon, code);
        Assert.Contains("median", output, StringComparison.Ordinal);

        var csv = File.ReadAllLines(Path.Combine(_out, CheckTool.CsvName));
        Assert.Equal(ReportFiles.CsvHeader, csv[0]);
        Assert.StartsWith("1,2,2,1.000,", csv[1], StringComparison.Ordinal);
        // Level 2 has 2 runs, 0 wins and a rate of 0.000; the columns that follow stay empty
        // rather than showing zero.
        Assert.StartsWith("2,2,0,0.000,,,0,0,0,2,1.000,", csv[2], StringComparison.Ordinal);
        // One header and two level rows make three lines, so the level left out has no row.
        Assert.Equal(3, csv.Length);

        var json = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(_out, CheckTool.JsonName)));
        // Two levels at two runs each give 4 entries; taken level by level, index 2 is the first
        // run of level 2.
        Assert.Equal(4, json["runs"]!.Count());
        Assert.Equal("BoxFull", (string?)json["runs"]![2]!["outcome"]);

        var png = File.ReadAllBytes(Path.Combine(_out, CheckTool.PictureName));
        // These four bytes open the PNG signature, so the file is a PNG by content and not just by
        // name.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png.Take(4));
        Assert.True(png.Length > 10_000, "the picture is nearly empty");
    }
}
