/*
 * Exercises the two props: creatWind, which sweeps away normal balls up to an index set by the
 * current target, and creatCitie, which pulls balls of equal index together so that they merge.
 * Most tests lay out a known set of balls with Row, call the prop, and then run the scene long
 * enough for the movement to end. A Shake component marks a ball that a prop has taken. The prop
 * counts are static in GameData_Zelo, and PlayWorld.Create clears them before it builds each
 * scene, so the starting numbers come from the preferences given here. The last class repeats the
 * spending with real taps on the screen.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class PropTests
{
    private static PlayWorld Endless(int winds = 3, int magnets = 3)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)), p =>
        {
            p.SetInt("WindCount", winds);
            p.SetInt("CitieCount", magnets);
        });
        w.PlayEndless();
        return w;
    }

    /// <summary>Balls held still in rows of four, far enough apart not to touch.</summary>
    private static List<GameObject> Row(PlayWorld w, params (int Index, BallType Kind)[] balls)
    {
        var made = new List<GameObject>();
        for (int i = 0; i < balls.Length; i++)
        {
            // Four to a row, 260 apart, with each further row 280 higher. The sixth ball (i = 5)
            // lands at x = -390 + 260 = -130 and y = -420 + 280 = -140.
            var ball = w.Place(balls[i].Index, -390 + (i % 4) * 260, -420 + (i / 4) * 280, balls[i].Kind);
            // A static body neither falls nor gets pushed, so the balls are still where they were
            // placed when the prop is used.
            ball.GetComponent<RigidBody2D>()!.BodyType = BodyType.Static;
            made.Add(ball);
        }
        return made;
    }

    [Theory]
    [InlineData(11, 15, 16)]
    [InlineData(12, 31, 32)]
    [InlineData(20, 50, 51)]
    public void The_wind_takes_small_normal_balls_by_the_level_of_their_index(int target, int lastTaken, int firstKept)
    {
        var w = Endless();
        // Set before the wind blows, because the reach of the wind is worked out from the current
        // target.
        w.Main.currentTargetIndex = target;
        var balls = Row(w, (1, BallType.Normal), (lastTaken, BallType.Normal), (firstKept, BallType.Normal),
            (2, BallType.Special), (2, BallType.Prop), (2, BallType.Freeze), (2, BallType.Shot));

        w.Main.creatWind();

        Assert.Equal(2, GameData_Zelo.windCount);
        // The spent prop must show in three places at once: the static count, the stored
        // preference and the badge text.
        Assert.Equal(2, w.Prefs.GetInt("WindCount"));
        Assert.Equal("2", w.Main.boomCountTxt.Value);
        bool Taken(GameObject b) => b.GetComponent<Shake>() != null;
        // The third flag is false for indexes 16 and 32 and true for 51: at target 20 the wind
        // takes both 50 and 51.
        Assert.Equal(new[] { true, true, firstKept > 50 }, balls.Take(3).Select(Taken));
        Assert.All(balls.Skip(3), b => Assert.False(Taken(b)));
        // A taken ball loses its body and its collider at once, so on its way to the whirl it can
        // no longer hit or merge with the others.
        Assert.Null(balls[0].GetComponent<RigidBody2D>());
        Assert.False(balls[0].GetComponent<CircleCollider2D>()!.Enabled);

        var whirl = w.Main.ballPool.Children.Select(c => c.GameObject).Single(g => g.Name == "wind");
        Assert.Equal(new Vector2(0, -110), whirl.Transform.AnchoredPosition);
        // The balls are gone after about a second while the whirl itself lasts longer, hence the
        // two separate waits.
        w.Run.Run(1.05f);
        Assert.True(balls[0].IsDestroyed);
        Assert.False(balls[3].IsDestroyed);
        w.Run.Run(1.5f);
        Assert.True(whirl.IsDestroyed);
    }

    [Fact]
    public void The_wind_blows_to_the_same_screen_point_wherever_the_pool_has_scrolled()
    {
        var w = Endless();
        // With the pool scrolled up by 1920, the same screen point lies 1920 lower in pool
        // coordinates: -80 - 1920 = -2000.
        w.Main.ballPool.AnchoredPosition = new Vector2(0, 1920);
        var ball = w.Place(2, 0, -2000);
        w.Main.creatWind();
        w.Run.Run(1.0f);
        Assert.Equal(new Vector2(0, -80 - 1920), ball.Transform.AnchoredPosition);
    }

    [Fact]
    public void The_magnet_pairs_equal_normal_balls_from_the_lowest_index_up()
    {
        var w = Endless();
        var balls = Row(w, (5, BallType.Normal), (3, BallType.Normal), (3, BallType.Normal), (5, BallType.Normal), (3, BallType.Normal));

        w.Main.creatCitie();

        Assert.Equal(2, GameData_Zelo.citieCount);
        Assert.Equal("2", w.Main.citieCountTxt.Value);
        // The magnet leaves the pool list sorted by index. Pairs are then taken from the front: 3
        // with 3, the third 3 finds no partner, and 5 with 5.
        Assert.Equal(new[] { 3, 3, 3, 5, 5 }, w.Main._ballPoolList.Select(b => b.score));
        w.Run.Run(0.9f);

        // A merge scores the index of its two balls, so the pairs bring 3 + 5 = 8. The odd 3 stays
        // beside the new 4 and 6.
        Assert.Equal(3 + 5, w.Main.totalScore);
        var live = w.LiveBalls().Select(b => b.score).Order();
        Assert.Equal(new[] { 3, 4, 6 }, live);
        // The merged balls are made where the second ball of each pair was.
        var four = w.LiveBalls().Single(b => b.score == 4);
        // Which two of the three equal balls were paired is left open, so the x of any of them is
        // accepted.
        Assert.Contains(four.Transform.LocalPosition.X, new[] { balls[1], balls[2], balls[4] }.Select(b => b.Transform.LocalPosition.X));
    }

    [Fact]
    public void A_special_ball_sorted_after_a_single_normal_ball_of_its_index_is_paired_with_it()
    {
        var w = Endless();
        Row(w, (4, BallType.Normal), (4, BallType.Special));
        w.Main.creatCitie();
        w.Run.Run(0.9f);
        // The single ball left has index 5, the result of merging two of index 4, so a special
        // ball can be the second of a pair.
        Assert.Equal(5, Assert.Single(w.LiveBalls()).score);
    }

    [Fact]
    public void The_magnet_pairs_neither_ball_of_a_merge_under_way()
    {
        var w = Endless();
        var lone = w.Place(5, -380, -420);
        lone.GetComponent<RigidBody2D>()!.BodyType = BodyType.Static;
        w.Place(5, 100, PlayfieldLayout.FloorY + 82);
        w.Place(5, 262, PlayfieldLayout.FloorY + 82);
        // Both balls of a merge carry isCrash from its start, so a count of two means the merge
        // has begun but its result is not yet made.
        w.Run.Until("the two touching balls begin to merge", () => w.LiveBalls().Count(b => b.GetComponent<BallCollider>()!.isCrash) == 2, 1f);

        // Pressed while one ball slides onto the other: only the lone ball is free, and it has no partner.
        w.Main.creatCitie();
        w.Run.Run(1.5f);

        // The untouched 5 and the 6 from the one merge; a score of 5 confirms that no second merge
        // took place.
        Assert.Equal(new[] { 5, 6 }, w.LiveBalls().Select(b => b.score).Order());
        Assert.Equal(5, w.Main.totalScore);
    }

    [Fact]
    public void The_magnet_with_only_other_kinds_moves_nothing_and_is_still_spent()
    {
        var w = Endless();
        var balls = Row(w, (3, BallType.Special), (3, BallType.Prop), (3, BallType.Shot));
        w.Main.creatCitie();
        // The count drops from 3 to 2 even though no pair was found.
        Assert.Equal(2, GameData_Zelo.citieCount);
        Assert.All(balls, b => Assert.Null(b.GetComponent<Shake>()));
    }

    [Fact]
    public void Props_at_count_zero_do_nothing_and_write_nothing()
    {
        var w = Endless(winds: 0, magnets: 0);
        var balls = Row(w, (2, BallType.Normal), (2, BallType.Normal));
        // Counted after setup, so that only writes caused by the two presses would show up.
        int writes = w.Prefs.Writes.Count;
        w.Main.boomBtn.Press();
        w.Main.citieBtn.Press();
        Assert.Equal(writes, w.Prefs.Writes.Count);
        Assert.All(balls, b => Assert.Null(b.GetComponent<Shake>()));
        Assert.Equal("0", w.Main.boomCountTxt.Value);
        Assert.Equal(0, GameData_Zelo.windCount);
    }

    [Fact]
    public void A_second_press_while_the_first_is_under_way_takes_no_ball_twice()
    {
        var w = Endless();
        var balls = Row(w, (2, BallType.Normal), (2, BallType.Normal), (3, BallType.Normal), (3, BallType.Normal));
        w.Main.creatCitie();
        // Three frames in, the pairs are still on their way, which is the moment when a second
        // press could pick the same balls again.
        w.Run.Step(3);
        w.Main.creatCitie();
        w.Run.Run(1f);
        // Two pairs, each merged once: 2 + 3 points, two balls.
        Assert.Equal(5, w.Main.totalScore);
        Assert.Equal(new[] { 3, 4 }, w.LiveBalls().Select(b => b.score).Order());

        w.Main.creatWind();
        w.Run.Step(3);
        w.Main.creatWind();
        // Each ball must carry exactly one Shake; a second one would mean that the second press
        // had taken it again.
        Assert.All(w.LiveBalls(), b => Assert.Single(b.GameObject.Components.OfType<Shake>()));
        // Both presses are paid for, 3 - 2 = 1, although the second finds no ball left to take.
        Assert.Equal(1, GameData_Zelo.windCount);
    }

    [Fact]
    public void A_special_ball_already_pulled_by_the_magnet_is_not_paired_again_by_a_second_press()
    {
        var w = Endless();
        Row(w, (4, BallType.Normal), (4, BallType.Special));
        w.Main.creatCitie();
        w.Run.Step(3);
        // A new ball of the same index arrives while the first pair is still on its way.
        w.Place(4, 130, -140).GetComponent<RigidBody2D>()!.BodyType = BodyType.Static;
        // On this press the new ball is the only free one of its index, so it must stay unpaired.
        w.Main.creatCitie();
        w.Run.Run(1f);

        // The first pair became the 5 and the late 4 is left over; one merge of index 4 gives the
        // 4 points.
        Assert.Equal(new[] { 4, 5 }, w.LiveBalls().Select(b => b.score).Order());
        Assert.Equal(4, w.Main.totalScore);
    }

    [Fact]
    public void The_prop_buttons_are_wired_to_the_props()
    {
        var w = Endless();
        Row(w, (2, BallType.Normal));
        w.Main.boomBtn.Press();
        w.Main.citieBtn.Press();
        // One ball is enough here: the magnet is spent without a pair, so both counts go from 3 to
        // 2.
        Assert.Equal((2, 2), (GameData_Zelo.windCount, GameData_Zelo.citieCount));
    }
}

/// <summary>
/// Goes through screen positions and taps instead of calling Press, so a button that is covered,
/// misplaced or not hit by touch input fails here even when its handler works.
/// </summary>
public class PropButtonTapTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Tapping_the_prop_buttons_on_screen_spends_props(int width, int height)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)), p =>
        {
            p.SetInt("WindCount", 3);
            p.SetInt("CitieCount", 3);
        }, width, height);
        w.Main.loadingPanel?.GameObject.SetActive(false);
        w.PlayEndless();
        w.Run.Step();
        var wind = w.Run.WorldToScreen(SceneRunner.CentreOf(w.Main.boomBtn.Transform));
        var magnet = w.Run.WorldToScreen(SceneRunner.CentreOf(w.Main.citieBtn.Transform));
        // The wind button must lie in the rightmost 15 percent of the screen and the magnet in the
        // leftmost: at width 1080, from 918 to 1080 and from 0 to 162.
        Assert.InRange(wind.X, width * 0.85f, width);
        Assert.InRange(magnet.X, 0, width * 0.15f);
        w.Run.Tap(wind);
        w.Run.Tap(magnet);
        Assert.Equal((2, 2), (GameData_Zelo.windCount, GameData_Zelo.citieCount));
    }
}
