/*
 * Turns a command line into either a level check or an endless-mode soak, and every outcome into
 * an exit code. Run declares the options, parses them and stops at the first mistake; otherwise
 * the root action hands over to SoakCheck.Run, or packs the values into a CheckRequest for Check.
 * Check settles all that can fail early (reading the file, picking levels, probing the output
 * folder) before LevelChecker plays the runs, because those take the time. Only then are the
 * table, the report files and the closing findings written, all from one CheckReport.
 */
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
    /// <summary>
    /// The description of --out spells these three names out again, so a rename here needs the same
    /// change there.
    /// </summary>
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
        // An option that looks like a file is a mistyped option, not a level file named "--bogus".
        file.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && r.Tokens[0].Value.StartsWith('-')) r.AddError($"'{r.Tokens[0].Value}' is not an option of the checker");
        });
        var runs = new Option<int>("--runs", "-n") { Description = "Runs per level, each with its own seed.", HelpName = "N", DefaultValueFactory = _ => 20, CustomParser = r => Count(r, "--runs") };
        var seed = new Option<ulong>("--seed") { Description = "The check's seed; the same seed gives the same report.", HelpName = "N", DefaultValueFactory = _ => 1, CustomParser = Seed };
        var threads = new Option<int>("--threads", "-j") { Description = "Runs played at once (default: every core).", HelpName = "N", DefaultValueFactory = _ => Environment.ProcessorCount, CustomParser = r => Count(r, "--threads") };
        var output = new Option<DirectoryInfo>("--out", "-o") { Description = "Folder for report.csv, report.json and curve.png.", HelpName = "DIR", DefaultValueFactory = _ => new DirectoryInfo("check-report") };
        var only = new Option<string?>("--only") { Description = "Check only these levels, for example 1-5,9.", HelpName = "LEVELS" };
        var maxDrops = new Option<int>("--max-drops") { Description = "Drops after which a run that has not won counts as lost.", HelpName = "N", DefaultValueFactory = _ => 400, CustomParser = r => Count(r, "--max-drops") };
        var noPicture = new Option<bool>("--no-picture") { Description = "Skip the difficulty curve picture." };
        var soak = new Option<float?>("--soak") { Description = "Play endless mode instead, for this many minutes of game time, and check that refusals are explained and the balls stay bounded.", HelpName = "MINUTES", CustomParser = Minutes };

        var root = new RootCommand("Plays every level of a level file headless with a careful bot and reports how winnable each is.")
        {
            file, runs, seed, threads, output, only, maxDrops, noPicture, soak,
        };
        // Shared with the action below, which stores its result here as well as returning it.
        // After Invoke the two can be compared to tell a code the action chose from one the parser
        // library made up.
        int exit = CheckExit.Ok;
        root.SetAction(parse =>
        {
            // Without --soak the value is null, the pattern fails and the level check runs. With
            // it only the seed is passed on; the level file, --runs, --out and the other options
            // have no effect.
            if (parse.GetValue(soak) is float minutes)
            {
                exit = SoakCheck.Run(console, minutes, parse.GetValue(seed));
                return exit;
            }
            // The shipped file is looked up only when no file was named, so a check of a named
            // file does not need the assets folder here. FullName makes both paths absolute, and
            // --no-picture is turned round into Picture.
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
        // The custom parsers and validators report through AddError, so their messages are in
        // parsed.Errors together with the library's own, and nothing has been played yet.
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // One line before any run: the first mistake, and where to look.
            Say(console, $"zelo-check: {parsed.Errors[0].Message} (see --help)");
            return CheckExit.BadLevels;
        }
        // The help goes out as the parser lays it out, one option a line, not re-wrapped by the console.
        var raw = console.Profile.Out.Writer;
        int code = parsed.Invoke(new InvocationConfiguration { Output = raw, Error = raw });
        // The library turns an exception that escapes the action into code 1, which here would
        // read as "a level was never won". In that case exit is still Ok, so the codes differ and
        // the result becomes BadLevels. When the action itself returns 1, exit is 1 too and the
        // code passes through unchanged.
        return code != exit && code == 1 ? CheckExit.BadLevels : code;
    }

    /// <summary>A message of one line, kept on one line: the console would wrap it at its width.</summary>
    private static void Say(IAnsiConsole console, string line) => console.Profile.Out.Writer.WriteLine(line);

    private static int Count(System.CommandLine.Parsing.ArgumentResult r, string name)
    {
        string? text = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
        // NumberStyles.None takes digits alone: "20" passes, while "+20", "-1", "1,000" and " 20"
        // fail, as does a number too big for an int.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        r.AddError($"{name} needs a whole number of 1 or more, not '{text}'");
        // Only fills the return value: the error just added makes Run stop before any option is
        // read.
        return 1;
    }

    private static ulong Seed(System.CommandLine.Parsing.ArgumentResult r)
    {
        string? text = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
        // Digits only, as in Count, but 0 is a valid seed and the range is that of ulong.
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n)) return n;
        r.AddError($"--seed needs a whole number of 0 or more, not '{text}'");
        return 0;
    }

    private static float? Minutes(System.CommandLine.Parsing.ArgumentResult r)
    {
        string? text = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
        // Float style also admits fractions and exponents, so "0.5" and "1e2" (100 minutes) pass.
        // The upper bound is 1440, and the two comparisons turn away NaN and infinity as well.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float m) && m > 0 && m <= 24 * 60) return m;
        r.AddError($"--soak takes minutes, more than 0 and at most a day, not '{text}'");
        return null;
    }

    public static string ShippedLevelFile() => Path.Combine(AssetPaths.FindAssetsFolder(), "Config", "Zelo", "Zelo.txt");

    /// <summary>
    /// What one check needs, free of the parser's types, so Check can be called without a command
    /// line. Only is null when all levels are wanted.
    /// </summary>
    internal sealed record CheckRequest(string LevelFile, int Runs, ulong Seed, int Threads, string OutFolder, string? Only, int MaxDrops, bool Picture);

    /// <summary>
    /// Returns BadLevels for anything that prevents the runs from starting, and otherwise the
    /// report's own exit code. Text from outside goes through Markup.Escape before MarkupLine,
    /// since a square bracket in a path or message would be read as markup.
    /// </summary>
    internal static int Check(IAnsiConsole console, CheckRequest request)
    {
        if (!TryRead(request.LevelFile, out var levels, out var error))
        {
            console.MarkupLine($"[red]{Markup.Escape(error!)}[/]");
            return CheckExit.BadLevels;
        }
        // Of the whole file, before --only picks levels: the report says which file it was made from.
        string levelHash = ReportFiles.LevelTextHash(levels);
        if (request.Only != null)
        {
            if (!LevelRanges.TryParse(request.Only, out var wanted, out var rangeError))
            {
                console.MarkupLine($"[red]{Markup.Escape(rangeError!)}[/]");
                return CheckExit.BadLevels;
            }
            // One unknown level refuses the whole selection. With levels 1 to 30 in the file,
            // "1-3,31,40" leaves 31 and 40 here and nothing is played.
            var missing = wanted.Where(n => !levels.ContainsKey(n)).Order().ToList();
            if (missing.Count > 0)
            {
                // Min and Max throw on an empty sequence, so a file without levels needs its own
                // wording.
                string held = levels.Count == 0 ? "it holds none" : $"it holds levels {levels.Keys.Min()} to {levels.Keys.Max()}";
                Say(console, $"--only: there is no level {string.Join(", ", missing.Take(5))}{(missing.Count > 5 ? ", ..." : "")} in {request.LevelFile} ({held}).");
                return CheckExit.BadLevels;
            }
            // Builds a new dictionary, so from here on the counts, the runs and the report cover
            // the picked levels alone.
            levels = levels.Where(kv => wanted.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value);
        }
        if (levels.Count == 0)
        {
            console.MarkupLine($"[red]{Markup.Escape(request.LevelFile)} holds no level to check.[/]");
            return CheckExit.BadLevels;
        }

        // The reports are written after every run: a folder that cannot take them is said now, not after the runs.
        if (Unwritable(request.OutFolder) is { } outError)
        {
            Say(console, "--out: " + outError);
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
        // Assigned inside the progress callback, which Start runs to its end before returning, so
        // it is set by the time it is used below.
        CheckReport report = null!;
        int total = checker.RunCount(levels);
        console.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                // The maximum is kept at 1 or more, so the bar still has a length to fill when
                // there are no runs to play.
                var task = ctx.AddTask("runs", maxValue: Math.Max(1, total));
                int done = 0, won = 0;
                // Called once for a finished run, possibly from several threads at once, hence the
                // interlocked counters. They feed only the progress text; the results come from
                // the returned report.
                report = checker.Check(levels, r =>
                {
                    int d = Interlocked.Increment(ref done);
                    int w = r.Won ? Interlocked.Increment(ref won) : Volatile.Read(ref won);
                    task.Description = $"runs {d}/{total}, {w} won";
                    task.Increment(1);
                });
                task.Value = task.MaxValue;
            });
        // The checker was given only the picked levels, so the hash of the whole file is added to
        // a copy of the report here.
        report = report with { LevelTextSha256 = levelHash };

        console.Write(ResultTable.Build(report));
        // The probe already created this folder; the call does nothing if it still exists and
        // restores it if it was removed during the runs.
        Directory.CreateDirectory(request.OutFolder);
        ReportFiles.Write(Path.Combine(request.OutFolder, CsvName), ReportFiles.Csv(report));
        ReportFiles.Write(Path.Combine(request.OutFolder, JsonName), ReportFiles.Json(report));
        // When the picture is skipped, a curve.png already in the folder stays as it was.
        if (request.Picture) CurvePlot.Save(report, Path.Combine(request.OutFolder, PictureName));
        console.MarkupLine($"Played {report.Runs.Count} runs in {report.WallSeconds.ToString("F1", CultureInfo.InvariantCulture)} s; report in {Markup.Escape(request.OutFolder)}.");

        // Stars that cannot be earned, or come for nothing, are for the designer to look at; they fail nothing.
        foreach (var finding in report.StarFindings) console.MarkupLine($"[yellow]Stars: {Markup.Escape(finding)}.[/]");
        foreach (var bad in report.Bad) console.MarkupLine($"[red]Level {bad.Level} has a bad entry: {Markup.Escape(bad.Problem!)}[/]");
        var never = report.NeverWon.Select(l => l.Level.ToString(CultureInfo.InvariantCulture)).ToList();
        if (never.Count > 0) console.MarkupLine($"[red]Never won: level {string.Join(", ", never)}.[/]");
        return report.ExitCode;
    }

    /// <summary>Why the reports could not be written into <paramref name="folder"/>, or null: tried with a file of its own.</summary>
    internal static string? Unwritable(string folder)
    {
        // Actually creating a file tests permissions, read-only disks and malformed paths in one
        // go. The random name keeps the probe from overwriting a file that is already there. The
        // folder is created if needed and remains afterwards, even when a later step fails.
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".zelo-check-" + Guid.NewGuid().ToString("N"));
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the reports cannot be written to {folder}: {e.Message}";
        }
    }

    /// <summary>Reads a level file with the game's own reader; a missing or unreadable file is reported the same way.</summary>
    internal static bool TryRead(string path, out Dictionary<int, LevelInfo> levels, out string? error)
    {
        // The out parameter must have a value before the early return below, so a failed read
        // leaves an empty dictionary.
        levels = new Dictionary<int, LevelInfo>();
        string text;
        try
        {
            // Reading is limited to LevelFile.MaxBytes. A missing file or folder raises a kind of
            // IOException, so it ends in the same message as a locked one.
            text = BoundedFile.ReadAllText(path, LevelFile.MaxBytes, "level text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path} could not be read: {e.Message}";
            return false;
        }
        if (!LevelFile.TryParse(text, out levels, out var parseError))
        {
            // Parse errors are escaped for display here and once more for markup by Check, which
            // prints them.
            error = DisplayText.Escape($"{path} is not a level file: {parseError}");
            return false;
        }
        error = null;
        return true;
    }
}
