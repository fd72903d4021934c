/*
 * Exercises the grid of level tiles that the editor opens by button or F2. The first tests go
 * through the scene: they read a tile's labels, thumbnail and badge by child name, and check that
 * a click jumps to the level as an undoable step. Check results get into the tiles by running the
 * check button with a checker that answers from a table. The last test calls LevelMarks.Of
 * directly with made-up scores and win rates to pin down when a level counts as out of order with
 * its neighbours.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class LevelOverviewTests
{
    private static LevelOverview Overview(EditorFixture f) => f.Tools.overview!;

    /// <summary>
    /// Finds a direct part of the tile by its object name, so the tests depend on the names Number,
    /// Score, Rates and Mark.
    /// </summary>
    private static string Label(GameObject tile, string name) => tile.Transform.Find(name)!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// The badge object exists on marked and unmarked tiles alike; being switched on is what marks
    /// one.
    /// </summary>
    private static bool Marked(GameObject tile) => tile.Transform.Find("Badge")!.GameObject.ActiveSelf;

    [Fact]
    public void The_overview_shows_every_level_and_a_click_on_one_opens_it()
    {
        var f = new EditorFixture(EditorFixture.Levels(5));
        f.Run.Tap(f.Tools.overviewBtn!.Transform);
        var overview = Overview(f);
        Assert.True(overview.IsOpen);
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, overview.Tiles.Select(t => Label(t, "Number")));
        Assert.Equal(new[] { "Score 100", "Score 200", "Score 300", "Score 400", "Score 500" }, overview.Tiles.Select(t => Label(t, "Score")));
        Assert.All(overview.Tiles, t => Assert.Equal("not checked", Label(t, "Rates")));

        // Tiles are counted from 0, so index 2 is level 3 with its target score of 300.
        f.Run.Tap(overview.Tiles[2].Transform);

        Assert.False(overview.IsOpen);
        Assert.Equal("3", f.Shown);
        Assert.Equal(300, f.Level.targetScore);
        // The jump is a step in the undo history. Taking it back returns to level 5, the last one,
        // where the editor had started.
        f.Undo();
        Assert.Equal("Undone: go to level 3", f.MessageLine);
        Assert.Equal("5", f.Shown);
    }

    [Fact]
    public void A_tile_draws_the_captured_balls_and_blocks_small_with_the_editors_pictures()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l =>
        {
            l.staticBallList.Add(EditorFixture.Ball(3, BallType.Normal, -200, -300));
            l.staticBallList.Add(EditorFixture.Ball(5, BallType.Freeze, 100, -400));
            l.blockList.Add(new BlockInfo { pos = new Vector2(0, 100), rotation = new Vector3(0, 0, 30) });
        }));
        f.Run.KeyPress(Key.F2);
        var tile = Assert.Single(Overview(f).Tiles);
        var pictures = tile.Transform.Find("Thumb")!.Find("Pool")!.Children.Select(c => c.GameObject.GetComponent<Image>()!).ToList();

        // One picture for each of the two balls and the block. The block comes first although it
        // was added last, then the balls in list order, and the indices below rely on that.
        Assert.Equal(3, pictures.Count);
        var scale = LevelOverviewBuilder.ThumbScale;
        // Positions are scaled by the same factor as sizes, so the thumbnail keeps the proportions
        // of the box.
        Assert.Equal(new Vector2(0, 100) * scale, pictures[0].Transform.AnchoredPosition);
        Assert.Equal(30, pictures[0].Transform.LocalEulerAngles.Z, 3);
        Assert.Same(f.Editor.blockTemplate.GetComponent<Image>()!.Sprite, pictures[0].Sprite);
        Assert.Equal(new Vector2(-200, -300) * scale, pictures[1].Transform.AnchoredPosition);
        var three = f.Editor.TemplateFor(3, BallType.Normal);
        Assert.Same(three.GetComponent<Image>()!.Sprite, pictures[1].Sprite);
        Assert.Equal(three.Transform.SizeDelta * scale, pictures[1].Transform.SizeDelta);
        // The frozen ball carries its ice.
        Assert.Contains(pictures[2].Transform.Children, c => c.GameObject.GetComponent<Image>()!.Sprite == f.Editor.TemplateFor(5, BallType.Freeze).GetComponent<BallInfo>()!.freezeImg!.GetComponent<Image>()!.Sprite);

        // Made when opened, not every frame: a frame with the overview open makes nothing new.
        var before = pictures[1];
        f.Run.Step();
        // Compares the object itself, not its look: pictures rebuilt in the frame would be equal
        // but not the same.
        Assert.Same(before, tile.Transform.Find("Thumb")!.Find("Pool")!.Children[1].GameObject.GetComponent<Image>());
        f.Run.KeyPress(Key.Escape);
        Assert.False(Overview(f).IsOpen);
    }

    [Fact]
    public void Checked_levels_show_their_win_and_three_star_rates_and_a_problem_is_marked()
    {
        // Keyed by level number and read by the checker below. Level 4 has no entry because it is
        // not checked.
        var results = new Dictionary<int, LevelCheckResult>
        {
            [1] = new(8, 4, 50, 0, ThreeStars: 1),
            [2] = new(8, 8, 30, 0, ThreeStars: 6),
            [3] = new(8, 4, 60, 0, ThreeStars: 0),
        };
        var f = new EditorFixture(EditorFixture.Levels(4, l =>
        {
            // Something to drop and a target, so that only level 4's score of 0 is a problem.
            l.ballList.Add(EditorFixture.Ball(2, BallType.Normal, 0, 0));
            l.targetList.Add(5);
            l.creatList.Add(1);
            // A zero score breaks a rule and also lies below level 3's score of 300, so both kinds
            // of remark can be tested on one tile.
            if (l.level == 4) l.targetScore = 0;
        }), (level, _, _) => results[level.level]);
        foreach (var n in new[] { "1", "2", "3" })
        {
            f.ChangeLevel(n);
            f.Press(f.Tools.checkBtn);
            // Steps frames until the result of this level is shown, since the check runs on
            // another thread. Going on to the next level earlier would meet a check that is still
            // running.
            for (int i = 0; i < 500 && !f.MessageLine.StartsWith("Level " + n + ": won", StringComparison.Ordinal); i++)
            {
                f.Run.Step();
                Thread.Sleep(2);
            }
        }
        f.Run.KeyPress(Key.F2);
        var tiles = Overview(f).Tiles;

        // 1 of 8 is 12.5 %, shown as 12, and 6 of 8 is 75 %. Level 4 keeps "not checked".
        Assert.Equal(new[] { "won 50 %\n3 stars 12 %", "won 100 %\n3 stars 75 %", "won 50 %\n3 stars 0 %", "not checked" }, tiles.Select(t => Label(t, "Rates")));
        // Level 2 is marked for being easier than both neighbours and level 4 for its problems. An
        // unchecked level can therefore carry a badge.
        Assert.Equal(new[] { false, true, false, true }, tiles.Select(Marked));
        Assert.Equal("easier than 1 and 3", Label(tiles[1], "Mark"));
        // A score of 0 (and a score that falls after level 3's, unless level 4 is a listed breather): the tile counts
        // what the shared checks find.
        int problems = f.Editor.CheckLevels().Count(p => p.Level == 4);
        Assert.InRange(problems, 1, 2);
        Assert.StartsWith(problems == 1 ? "1 problem" : "2 problems", Label(tiles[3], "Mark"), StringComparison.Ordinal);
        Assert.Contains("score below 3", Label(tiles[3], "Mark"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Turns win rates into recorded checks of 20 runs each, so 0.65 becomes 13 wins and 0.7
    /// becomes 14. A null rate records nothing, which leaves that level unchecked.
    /// </summary>
    private static CheckResults Rates(params double?[] rates)
    {
        var checks = new CheckResults();
        for (int i = 0; i < rates.Length; i++)
        {
            if (rates[i] is double r) checks.Record(i + 1, new LevelCheckResult(20, (int)Math.Round(r * 20), 40, 0));
        }
        return checks;
    }

    /// <summary>
    /// The rows pin the limits: 0.65 between two rates of 0.5 is not marked, but 0.7 is. An
    /// unchecked neighbour gives no mark, and level 1 is compared with level 2 alone. A lower score
    /// is marked on the later level, so level 1 of 300, 200, 100 stays clean, and equal scores
    /// pass.
    /// </summary>
    public static TheoryData<int[], double?[], int, string> Marks => new()
    {
        // Scores, win rates (null: not checked), the level looked at, its mark.
        { new[] { 100, 200, 300 }, new double?[] { 0.5, 0.9, 0.5 }, 2, "easier than 1 and 3" },
        { new[] { 100, 200, 300 }, new double?[] { 0.5, 0.65, 0.5 }, 2, "" },
        { new[] { 100, 200, 300 }, new double?[] { 0.5, 0.7, 0.5 }, 2, "easier than 1 and 3" },
        { new[] { 100, 200, 300 }, new double?[] { 0.5, 0.9, null }, 2, "" },
        { new[] { 100, 200, 300 }, new double?[] { 0.9, 0.5, 0.5 }, 1, "easier than 2" },
        { new[] { 100, 50, 300 }, new double?[] { null, null, null }, 2, "score below 1" },
        { new[] { 100, 100, 300 }, new double?[] { null, null, null }, 2, "" },
        { new[] { 300, 200, 100 }, new double?[] { 0.2, 0.6, 0.9 }, 1, "" },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void A_level_is_marked_where_difficulty_falls_against_its_neighbours(int[] scores, double?[] rates, int level, string mark)
    {
        var levels = scores.Select((s, i) => new LevelInfo { level = i + 1, targetScore = s }).ToList();
        // The level is passed as an index from 0. Problems are set to 0 so that only the marks
        // from comparing neighbours appear, joined into one string to compare them all at once.
        Assert.Equal(mark, string.Join("; ", LevelMarks.Of(levels, level - 1, Rates(rates), problems: 0)));
    }
}
