using System.Runtime.CompilerServices;
using Xunit.Abstractions;

namespace Zelo.Game.Tests.Replays;

/// <summary>
/// The same build, seed, level and input give the same game, frame by frame: two scripted runs agree on the state
/// hash every second, and a stored run of a shipped level catches a change to the physics or the rules.
/// </summary>
public class DeterminismTests
{
    private readonly ITestOutputHelper _output;

    public DeterminismTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// A level with blocks, lying balls and every kind of ball in its queue: level 24 as it shipped when the hashes
    /// were stored, kept beside them so that a new level design does not read as a change of the physics.
    /// </summary>
    private const int GoldenLevel = 24;
    private const ulong GoldenSeed = 2024;
    private const int GoldenSeconds = 40;

    [Theory]
    [InlineData(5, 11UL)]
    [InlineData(24, 5UL)]
    public void Two_runs_of_a_scripted_game_agree_every_second(int level, ulong seed)
    {
        var first = ScriptedPlay.Start(level, seed);
        var a = ScriptedPlay.HashEverySecond(first, 45);
        var played = first.Main;
        var b = ScriptedPlay.HashEverySecond(ScriptedPlay.Start(level, seed), 45);

        for (int s = 0; s < a.Count; s++) Assert.True(a[s] == b[s], $"the runs part at second {s + 1}: {a[s]} against {b[s]}");
        // The script really played: balls were dropped and merged, and the state moved on every second.
        Assert.True(played.creatBallNum >= 20, $"only {played.creatBallNum} balls were dropped");
        Assert.True(played.totalScore > 0, "nothing merged");
        Assert.Equal(a.Count, a.Distinct().Count());
    }

    [Fact]
    public void Another_seed_gives_another_game()
    {
        var a = ScriptedPlay.HashEverySecond(ScriptedPlay.Start(1, 11), 10);
        var b = ScriptedPlay.HashEverySecond(ScriptedPlay.Start(1, 12), 10);
        Assert.NotEqual(a[^1], b[^1]);
    }

    /// <summary>
    /// The stored hashes of a scripted run of a shipped level. When the physics or the rules change on purpose,
    /// regenerate the file with <c>ZELO_UPDATE_GOLDEN=1 dotnet test --filter Golden</c> and say in the commit
    /// message what changed; a difference nobody meant is a fault to find, not a file to update.
    /// </summary>
    [Fact]
    public void Golden_run_of_a_shipped_level_matches_its_stored_hashes()
    {
        var level = LevelFile.Parse(File.ReadAllText(GoldenFile("golden-level-24.json")));
        var hashes = ScriptedPlay.HashEverySecond(ScriptedPlay.Start(GoldenLevel, GoldenSeed, levels: level), GoldenSeconds);
        string path = GoldenFile("golden-level-24.txt");
        if (Environment.GetEnvironmentVariable("ZELO_UPDATE_GOLDEN") == "1")
        {
            var lines = new List<string>
            {
                "# State hash at the end of every second of a scripted run (tests/Zelo.Game.Tests/Replays/ScriptedPlay.cs)",
                $"# of level {GoldenLevel} in golden-level-24.json, seed {GoldenSeed}, 540x960, frames of 1/60 s.",
                "# Regenerate only when the physics or the rules change on purpose: ZELO_UPDATE_GOLDEN=1 dotnet test --filter Golden",
            };
            for (int s = 0; s < hashes.Count; s++) lines.Add($"{s + 1} {hashes[s]}");
            File.WriteAllLines(path, lines);
            _output.WriteLine("rewrote " + path);
            return;
        }
        Assert.True(File.Exists(path), $"no stored hashes at {path}: create them with ZELO_UPDATE_GOLDEN=1");
        var stored = File.ReadAllLines(path).Where(l => l.Length > 0 && l[0] != '#').Select(l => l.Split(' ')[1]).ToList();
        Assert.Equal(stored.Count, hashes.Count);
        for (int s = 0; s < stored.Count; s++)
        {
            Assert.True(stored[s] == hashes[s],
                $"level {GoldenLevel} plays differently from second {s + 1} on ({hashes[s]}, stored {stored[s]}): the physics or the rules changed. " +
                "If that was meant, regenerate with ZELO_UPDATE_GOLDEN=1 dotnet test --filter Golden and say so in the commit.");
        }
    }

    private static string GoldenFile(string name, [CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, name);
}
