using Zelo.Bot;
using Zelo.Game;

namespace Zelo.Desktop.Tests.Program;

public class EditorLevelCheckTests
{
    [Fact]
    public void The_editors_check_counts_the_runs_won_with_three_stars()
    {
        // A shipped level; the same seeds play the same runs, so the check must agree with the checker run by run.
        var text = File.ReadAllText(Path.Combine(Zelo.Engine.AssetPaths.FindAssetsFolder(), "Config", "Zelo", "Zelo.txt"));
        var level = LevelFile.Parse(text)[21];
        var result = EditorCheck.Run(level, _ => { }, CancellationToken.None);
        var runs = new LevelChecker { RunsPerLevel = EditorCheck.Runs }.Check(new Dictionary<int, LevelInfo> { [21] = level }).Runs;

        Assert.Equal((EditorCheck.Runs, runs.Count(r => r.Won)), (result.Runs, result.Wins));
        Assert.Equal(runs.Count(r => r.Won && r.Stars == 3), result.ThreeStars);
    }
}
