using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Zelo.Engine;

namespace Zelo.Bot;

/// <summary>
/// The report as files: a CSV table of the levels and a JSON document with every run. Written atomically. Columns
/// and members added later go at the end, so a reader of the earlier ones keeps working.
/// </summary>
public static class ReportFiles
{
    public const string CsvHeader = "level,runs,wins,win_rate,median_drops,p90_drops,stars_1,stars_2,stars_3,box_full,box_full_rate,drop_limit,stalled,prop_id,prop_awards,mean_score,wall_seconds,problem,escapes,full_panel,star1_rate,star2_rate,star3_rate";

    public static string Csv(CheckReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var sb = new StringBuilder();
        sb.Append(CsvHeader).Append('\n');
        foreach (var l in report.Levels)
        {
            sb.Append(string.Join(',',
                I(l.Level), I(l.Runs), I(l.Wins), F(l.WinRate, 3), F(l.MedianDrops, 1), F(l.P90Drops, 1),
                I(l.Stars[0]), I(l.Stars[1]), I(l.Stars[2]), I(l.BoxFull), F(l.BoxFullRate, 3), I(l.DropLimit), I(l.Stalled),
                I(l.PropID), I(l.PropAwards), F(l.MeanScore, 1), F(l.WallSeconds, 2), Quote(l.Problem), I(l.Escapes), I(l.FullPanel),
                F(l.StarRate(1), 3), F(l.StarRate(2), 3), F(l.StarRate(3), 3)));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public static string Json(CheckReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var doc = new
        {
            seed = report.Seed,
            runsPerLevel = report.RunsPerLevel,
            threads = report.Threads,
            wallSeconds = Math.Round(report.WallSeconds, 2),
            levels = report.Levels.Select(l => new
            {
                level = l.Level,
                runs = l.Runs,
                wins = l.Wins,
                winRate = Math.Round(l.WinRate, 3),
                medianDrops = l.MedianDrops,
                p90Drops = l.P90Drops,
                stars = l.Stars,
                boxFull = l.BoxFull,
                dropLimit = l.DropLimit,
                stalled = l.Stalled,
                propID = l.PropID,
                propAwards = l.PropAwards,
                meanScore = Math.Round(l.MeanScore, 1),
                wallSeconds = Math.Round(l.WallSeconds, 2),
                problem = l.Problem,
                escapes = l.Escapes,
                fullPanel = l.FullPanel,
                starRates = new[] { Math.Round(l.StarRate(1), 3), Math.Round(l.StarRate(2), 3), Math.Round(l.StarRate(3), 3) },
                starFinding = l.StarFinding,
            }),
            runs = report.Runs.Select(r => new
            {
                level = r.Level,
                run = r.Run,
                seed = r.Seed,
                outcome = r.Outcome.ToString(),
                drops = r.Drops,
                stars = r.Stars,
                score = r.Score,
                targets = r.TargetsIssued,
                propAwarded = r.PropAwarded,
                gameSeconds = Math.Round(r.GameSeconds, 2),
                escapes = r.Escapes,
                fullPanel = r.FullPanel,
            }),
            levelTextSha256 = report.LevelTextSha256,
        };
        return JsonConvert.SerializeObject(doc, Formatting.Indented) + "\n";
    }

    /// <summary>
    /// The hash a report keeps of its level text: SHA-256 of the text as the game's serializer writes it (UTF-8, no
    /// byte-order mark), in lower-case hex. The shipped file is stored in that form, so its bytes hash the same.
    /// </summary>
    public static string LevelTextHash(IReadOnlyDictionary<int, Zelo.Game.LevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var text = Zelo.Game.LevelFile.Serialize(levels.ToDictionary(kv => kv.Key, kv => kv.Value));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>, making its folder; a crash leaves the old file whole.</summary>
    public static void Write(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        AtomicFile.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string F(double v, int digits) => v.ToString("F" + digits.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    private static string F(double? v, int digits) => v is { } d ? F(d, digits) : "";

    private static string Quote(string? s) => s == null ? "" : "\"" + s.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
