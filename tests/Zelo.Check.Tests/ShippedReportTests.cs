using System.Security.Cryptography;
using Newtonsoft.Json.Linq;
using Zelo.Bot;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Check.Tests;

/// <summary>
/// The checker's kept report of the shipped levels: made from the level file as it is now, and showing every level
/// won often, with three stars neither out of reach nor handed out, and two stars more often than three.
/// </summary>
public class ShippedReportTests
{
    private static readonly string Assets = AssetPaths.FindAssetsFolder();
    private static readonly string LevelPath = Path.Combine(Assets, "Config", "Zelo", "Zelo.txt");
    private static readonly string ReportPath = Path.Combine(Assets, "..", "tools", "Zelo.LevelGen", "check", "report.json");

    private static JObject Report() => JObject.Parse(File.ReadAllText(ReportPath));

    [Fact]
    public void The_report_was_made_from_the_shipped_level_file_at_fifty_runs_a_level()
    {
        var report = Report();
        var levels = LevelFile.Parse(File.ReadAllText(LevelPath));
        // The stored file is the serializer's text, so its bytes and the report's hash of the levels agree.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(LevelPath))), (string?)report["levelTextSha256"]);
        Assert.Equal(ReportFiles.LevelTextHash(levels), (string?)report["levelTextSha256"]);
        Assert.Equal(50, (int)report["runsPerLevel"]!);
        Assert.Equal(levels.Keys.Order(), report["levels"]!.Select(l => (int)l["level"]!));
    }

    [Fact]
    public void Every_shipped_level_is_won_often_and_its_three_stars_are_earned_by_some_runs_only()
    {
        var misses = new List<string>();
        foreach (var l in Report()["levels"]!)
        {
            int level = (int)l["level"]!, runs = (int)l["runs"]!;
            var stars = l["stars"]!.Select(s => (int)s).ToArray();
            double win = (double)(int)l["wins"]! / runs, three = (double)stars[2] / runs, twoOrMore = (double)(stars[1] + stars[2]) / runs;
            if (win < 0.65) misses.Add($"level {level}: won in {win:P0} of the runs");
            if (three is < 0.15 or > 0.85) misses.Add($"level {level}: three stars in {three:P0} of the runs");
            if (twoOrMore <= three) misses.Add($"level {level}: no win with exactly two stars");
        }
        Assert.Empty(misses);
    }
}
