using System.CommandLine;
using System.Globalization;
using Spectre.Console;
using Zelo.Bot;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Check;

/// <summary>
/// The level checker's command line: plays every level of a level file with the careful bot, shows a table,
/// writes report.csv, report.json and curve.png, and exits 2 for a bad level file, 1 when a level was never won,
/// 0 otherwise.
/// </summary>
public static class CheckTool
{
    public const string CsvName = "report.csv";
    public const string JsonName = "report.json";
    public const string PictureName = "curve.png";

    public static int Run(string[] args, IAnsiConsole console)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(console);
        var file = new Argument<FileInfo?>("levels")
        {
            Description = "The level file to check (default: the shipped levels, assets/Config/Zelo/Zelo.txt).",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var runs = new Option<int>("--runs", "-n") { Description = "Runs per level, each with its own seed.", DefaultValueFactory = _ => 20 };
        var seed = new Option<ulong>("--seed") { Description = "The check's seed; the same seed gives the same report.", DefaultValueFactory = _ => 1 };
        var threads = new Option<int>("--threads", "-j") { Description = "Runs played at once (default: every core).", DefaultValueFactory = _ => Environment.ProcessorCount };
        var output = new Option<DirectoryInfo>("--out", "-o") { Description = "Folder for report.csv, report.json and curve.png.", DefaultValueFactory = _ => new DirectoryInfo("check-report") };
        var only = new Option<string?>("--only") { Description = "Check only these levels, for example 1-5,9." };
        var maxDrops = new Option<int>("--max-drops") { Description = "Drops after which a run that has not won counts as lost.", DefaultValueFactory = _ => 400 };
        var noPicture = new Option<bool>("--no-picture") { Description = "Skip the difficulty curve picture." };
        var soak = new Option<float?>("--soak") { Description = "Instead of the levels: play endless mode for this many minutes of game time and check that no drop stays refused unexplained and the balls stay bounded." };
        soak.Validators.Add(r => { if (r.GetValueOrDefault<float?>() is float m && !(m > 0 && m <= 24 * 60)) r.AddError("--soak takes minutes, more than 0 and at most a day."); });
        runs.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--runs must be 1 or more."); });
        threads.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--threads must be 1 or more."); });
        maxDrops.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--max-drops must be 1 or more."); });

        var root = new RootCommand("Plays every level of a level file headless with a careful bot and reports how winnable each is.")
        {
            file, runs, seed, threads, output, only, maxDrops, noPicture, soak,
        };
        int exit = CheckExit.Ok;
        root.SetAction(parse =>
        {
            if (parse.GetValue(soak) is float minutes)
            {
                exit = SoakCheck.Run(console, minutes, parse.GetValue(seed));
                return exit;
            }
            exit = Check(console, new CheckRequest(
                parse.GetValue(file)?.FullName ?? ShippedLevelFile(),
                parse.GetValue(runs),
                parse.GetValue(seed),
                parse.GetValue(threads),
                parse.GetValue(output)!.FullName,
                parse.GetValue(only),
                parse.GetValue(maxDrops),
                !parse.GetValue(noPicture)));
            return exit;
        });
        var config = new InvocationConfiguration { Output = new ConsoleWriter(console), Error = new ConsoleWriter(console) };
        int code = root.Parse(args).Invoke(config);
        // A mistyped option is a bad command, reported by the parser with exit 1; keep it apart from "never won".
        return code != exit && code == 1 ? CheckExit.BadLevels : code;
    }

    public static string ShippedLevelFile() => Path.Combine(AssetPaths.FindAssetsFolder(), "Config", "Zelo", "Zelo.txt");

    internal sealed record CheckRequest(string LevelFile, int Runs, ulong Seed, int Threads, string OutFolder, string? Only, int MaxDrops, bool Picture);

    internal static int Check(IAnsiConsole console, CheckRequest request)
    {
        if (!TryRead(request.LevelFile, out var levels, out var error))
        {
            console.MarkupLine($"[red]{Markup.Escape(error!)}[/]");
            return CheckExit.BadLevels;
        }
        if (request.Only != null)
        {
            if (!LevelRanges.TryParse(request.Only, out var wanted, out var rangeError))
            {
                console.MarkupLine($"[red]{Markup.Escape(rangeError!)}[/]");
                return CheckExit.BadLevels;
            }
            levels = levels.Where(kv => wanted.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value);
        }
        if (levels.Count == 0)
        {
            console.MarkupLine($"[red]{Markup.Escape(request.LevelFile)} holds no level to check.[/]");
            return CheckExit.BadLevels;
        }

        var checker = new LevelChecker
        {
            RunsPerLevel = request.Runs,
            Seed = request.Seed,
            Threads = request.Threads,
            Runner = new LevelRunner { MaxDrops = request.MaxDrops },
        };
        console.MarkupLine($"Checking [bold]{levels.Count}[/] levels of {Markup.Escape(request.LevelFile)}: {request.Runs} runs each, seed {request.Seed}, {request.Threads} at once.");
        CheckReport report = null!;
        int total = checker.RunCount(levels);
        console.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask("runs", maxValue: Math.Max(1, total));
                int done = 0, won = 0;
                report = checker.Check(levels, r =>
                {
                    int d = Interlocked.Increment(ref done);
                    int w = r.Won ? Interlocked.Increment(ref won) : Volatile.Read(ref won);
                    task.Description = $"runs {d}/{total}, {w} won";
                    task.Increment(1);
                });
                task.Value = task.MaxValue;
            });

        console.Write(ResultTable.Build(report));
        Directory.CreateDirectory(request.OutFolder);
        ReportFiles.Write(Path.Combine(request.OutFolder, CsvName), ReportFiles.Csv(report));
        ReportFiles.Write(Path.Combine(request.OutFolder, JsonName), ReportFiles.Json(report));
        if (request.Picture) CurvePlot.Save(report, Path.Combine(request.OutFolder, PictureName));
        console.MarkupLine($"Played {report.Runs.Count} runs in {report.WallSeconds.ToString("F1", CultureInfo.InvariantCulture)} s; report in {Markup.Escape(request.OutFolder)}.");

        // Stars that cannot be earned, or come for nothing, are for the designer to look at; they fail nothing.
        foreach (var finding in report.StarFindings) console.MarkupLine($"[yellow]Stars: {Markup.Escape(finding)}.[/]");
        foreach (var bad in report.Bad) console.MarkupLine($"[red]Level {bad.Level} has a bad entry: {Markup.Escape(bad.Problem!)}[/]");
        var never = report.NeverWon.Select(l => l.Level.ToString(CultureInfo.InvariantCulture)).ToList();
        if (never.Count > 0) console.MarkupLine($"[red]Never won: level {string.Join(", ", never)}.[/]");
        return report.ExitCode;
    }

    /// <summary>Reads a level file with the game's own reader; a missing or unreadable file is reported the same way.</summary>
    internal static bool TryRead(string path, out Dictionary<int, LevelInfo> levels, out string? error)
    {
        levels = new Dictionary<int, LevelInfo>();
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, LevelFile.MaxBytes, "level text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path} could not be read: {e.Message}";
            return false;
        }
        if (!LevelFile.TryParse(text, out levels, out var parseError))
        {
            error = DisplayText.Escape($"{path} is not a level file: {parseError}");
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>Lets the parser's help and messages go through the same console as the rest.</summary>
    private sealed class ConsoleWriter(IAnsiConsole console) : StringWriter(CultureInfo.InvariantCulture)
    {
        public override void Write(char value) => console.Write(value.ToString());
        public override void Write(string? value) { if (value != null) console.Write(new Spectre.Console.Text(value)); }
        public override void WriteLine(string? value) { console.Write(new Spectre.Console.Text(value ?? "")); console.WriteLine(); }
    }
}
