/*
 * Holds the shipped level text to rules that successful parsing alone does not prove: numbering,
 * value ranges, rising difficulty, the pacing of new content and the placement of blocks and lying
 * balls. The text is loaded once into a static field, and every test gets its levels through
 * Levels(), which parses that text again. A text that does not parse therefore fails all the tests
 * here, each with the parser's own message. Several checks use a list index as level number minus
 * one, which holds only while the key test passes.
 */
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Data;

/// <summary>The shipped level text: what the game relies on and the editor does not enforce.</summary>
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

    [Fact]
    public void Keys_run_from_1_to_N_each_equal_to_its_level()
    {
        var levels = Levels();
        Assert.True(levels.Count >= 20, $"only {levels.Count} levels");
        // The comparison is ordered: with three levels the keys must enumerate as 1, 2, 3. A gap
        // fails, and so does 1, 3, 2.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Keys);
        foreach (var (key, level) in levels) Assert.Equal(key, level.level);
    }

    [Fact]
    public void Every_index_kind_and_prop_is_one_the_game_knows()
    {
        foreach (var (key, level) in Levels())
        {
            // Targets, created balls and the scores of both ball lists are pooled because one
            // range, 1 to 50 with both ends allowed, applies to them all.
            var indices = level.targetList.Concat(level.creatList)
                .Concat(level.ballList.Select(b => b.score))
                .Concat(level.staticBallList.Select(b => b.score));
            Assert.All(indices, i => Assert.InRange(i, 1, 50));
            // An enum variable can hold a number that has no member, hence the IsDefined check.
            // The cast in the message prints that raw number.
            Assert.All(level.ballList.Concat(level.staticBallList), b => Assert.True(Enum.IsDefined(b.ballType), $"level {key}: kind {(int)b.ballType}"));
            // The level set-up creates lying balls of these four kinds only.
            Assert.All(level.staticBallList, b => Assert.Contains(b.ballType, new[] { BallType.Normal, BallType.Freeze, BallType.Prop, BallType.Shot }));
            Assert.InRange(level.propID, 0, 2);
            // The difficulty test reads targetList[0], which needs at least one entry.
            Assert.NotEmpty(level.targetList);
            Assert.NotEmpty(level.creatList);
            Assert.True(level.targetScore > 0, $"level {key} has no target score");
        }
    }

    [Fact]
    public void Difficulty_grows_and_the_special_content_is_spread_over_the_levels()
    {
        var levels = Levels().Values.ToList();
        // Starts at 1 so that each level has a predecessor. Index 5 is level 6 and is compared
        // with level 5; equal values pass.
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].targetScore >= levels[i - 1].targetScore, $"level {i + 1} asks less than level {i}");
            Assert.True(levels[i].targetList[0] >= levels[i - 1].targetList[0], $"level {i + 1} starts on a smaller target");
        }
        // Each target list must equal its sorted copy: 3, 3, 5 passes and 5, 3 fails.
        Assert.All(levels, l => Assert.Equal(l.targetList.OrderBy(t => t), l.targetList));
        Assert.Contains(levels, l => l.blockList.Count > 0);
        // Order() sorts by the numeric value of the enum, so the expected kinds must be listed in
        // that order. Equality works both ways: a missing kind fails as much as an extra one.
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

    [Fact]
    public void Blocks_and_lying_balls_are_inside_the_box_and_balls_do_not_overlap()
    {
        foreach (var (key, level) in Levels())
        {
            foreach (var block in level.blockList)
            {
                // Only pos is compared with these limits; the extent of the block does not count.
                Assert.InRange(block.pos.X, -380f, 380f);
                Assert.InRange(block.pos.Y, -450f, 300f);
            }
            var balls = level.staticBallList.Select(b => (b.pos, r: Radius(b))).ToList();
            foreach (var (pos, r) in balls)
            {
                // The limits are pulled in by the radius so that the whole ball fits, not just its
                // centre. With a half-width of 400 and a radius of 30, X may run from -370 to 370.
                Assert.InRange(pos.X, -PlayfieldLayout.BoxHalfWidth + r, PlayfieldLayout.BoxHalfWidth - r);
                Assert.InRange(pos.Y, PlayfieldLayout.FloorY + r, PlayfieldLayout.RimY - r);
            }
            for (int i = 0; i < balls.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never compares a ball with itself.
                // Radii 20 and 30 need centres at least 50 apart, so balls that just touch pass.
                for (int j = i + 1; j < balls.Count; j++)
                {
                    float apart = System.Numerics.Vector2.Distance(balls[i].pos, balls[j].pos);
                    Assert.True(apart >= balls[i].r + balls[j].r, $"level {key}: lying balls {i} and {j} overlap");
                }
            }
        }
    }

    /// <summary>
    /// Prop and shot balls have a fixed radius whatever their score. A freeze ball is the slot
    /// radius for its score plus the ice, and the last arm gives all other kinds the plain slot
    /// radius.
    /// </summary>
    private static float Radius(BallData b) => b.ballType switch
    {
        BallType.Prop => PlayfieldLayout.PropRadius,
        BallType.Shot => PlayfieldLayout.ShotRadius,
        BallType.Freeze => PlayfieldLayout.RadiusOfSlot(Utils.GetIndex(b.score)) + PlayfieldLayout.IceExtra,
        _ => PlayfieldLayout.RadiusOfSlot(Utils.GetIndex(b.score)),
    };
}
