using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Data;

/// <summary>The shipped level text: read back exactly, every level rule kept, the new things spread over the set.</summary>
public class ShippedLevelsTests
{
    /// <summary>
    /// Runs in the static initializer, so a missing text throws there and no test of the class can
    /// run.
    /// </summary>
    private static readonly string Text = new ResourceLibrary(AssetPaths.FindAssetsFolder()).LoadText(LevelFile.ResourcePath)
        ?? throw new InvalidOperationException("The shipped level text is missing.");

    private static Dictionary<int, LevelInfo> Levels()
    {
        Assert.True(LevelFile.TryParse(Text, out var levels, out var error), error);
        return levels;
    }

    [Fact]
    public void It_parses_and_is_in_the_exact_stored_format()
    {
        // Compares whole strings, so a hand edit that changes only spacing or key order fails even
        // if the parsed values are the same. Edited text must match what Serialize writes.
        Assert.Equal(Text, LevelFile.Serialize(Levels()));
    }

    /// <summary>
    /// The level rules as this test holds the shipped file to them: the shared checks, with the shipped list of
    /// breathers. The rules' own table (<see cref="LevelRulesTests"/>) runs each rule through here too.
    /// </summary>
    internal static List<string> Problems(string text, IReadOnlySet<int> breathers)
    {
        Assert.True(LevelFile.TryParse(text, out var levels, out var error), error);
        return LevelChecks.Check(levels, breathers: breathers).ConvertAll(f => f.Text);
    }

    internal static HashSet<int> ShippedBreathers()
    {
        var text = new ResourceLibrary(AssetPaths.FindAssetsFolder()).LoadText(Breathers.ResourcePath);
        Assert.True(Breathers.TryParse(text, out var breathers, out var error), error);
        return breathers;
    }

    [Fact]
    public void The_shipped_levels_keep_every_level_rule()
    {
        Assert.True(Levels().Count >= 20, $"only {Levels().Count} levels");
        Assert.Empty(Problems(Text, ShippedBreathers()));
    }

    [Fact]
    public void The_special_content_is_spread_over_the_levels()
    {
        var levels = Levels().Values.ToList();
        Assert.Contains(levels, l => l.blockList.Count > 0);
        Assert.Equal(new[] { BallType.Normal, BallType.Prop, BallType.Freeze, BallType.Shot },
            levels.SelectMany(l => l.staticBallList).Select(b => b.ballType).Distinct().Order());
        Assert.Equal(new[] { BallType.Special, BallType.Prop, BallType.Freeze, BallType.Shot },
            levels.SelectMany(l => l.ballList).Select(b => b.ballType).Where(t => t != BallType.Normal).Distinct().Order());
        Assert.Equal(new[] { 0, 1, 2 }, levels.Select(l => l.propID).Distinct().Order());
    }

    [Fact]
    public void Each_special_kind_and_the_blocks_come_in_one_at_a_time_on_a_level_that_shows_them_often()
    {
        var levels = Levels().Values.ToList();
        // FindIndex gives the zero-based position of the first level with a count above zero, or
        // -1 if there is none.
        int FirstWith(Func<LevelInfo, int> count) => levels.FindIndex(l => count(l) > 0);
        var firsts = new List<(string What, int Index, int Count)>();
        foreach (var kind in new[] { BallType.Special, BallType.Prop, BallType.Freeze, BallType.Shot })
        {
            int Count(LevelInfo l) => l.ballList.Concat(l.staticBallList).Count(b => b.ballType == kind);
            int first = FirstWith(Count);
            Assert.True(first >= 0, $"no level has a {kind} ball");
            firsts.Add((kind.ToString(), first, Count(levels[first])));
        }
        int blocks = FirstWith(l => l.blockList.Count);
        firsts.Add(("blocks", blocks, levels[blocks].blockList.Count));

        // Each novelty has a level of its own, a few levels after the one before, and shows itself there more
        // than once (the blocks: one is enough to see).
        var order = firsts.OrderBy(f => f.Index).ToList();
        // Sorting by index leaves the order of the novelties free and fixes only their spacing.
        // First appearances at indexes 4 and 7 pass, 4 and 6 fail, and two on the same level fail
        // with a gap of 0.
        for (int i = 1; i < order.Count; i++)
        {
            Assert.True(order[i].Index - order[i - 1].Index >= 3, $"{order[i].What} comes in at level {order[i].Index + 1}, too soon after {order[i - 1].What}");
        }
        Assert.All(firsts.Where(f => f.What != "blocks"), f => Assert.True(f.Count >= 3, $"level {f.Index + 1} shows only {f.Count} {f.What} balls"));
        Assert.True(levels.Count >= 40, $"only {levels.Count} levels");
    }
}
