/*
 * Checks that IPlayView and IPlayControls report and steer a play just as the game itself does.
 * Playing starts a one-level stage with a ball in the hand; the tests then set state on Main or
 * move a finger, and compare what the view reads with the game's own values. The view is fetched
 * once for a scene and read again after each change, so its readings have to follow the live
 * state. The last test also holds reading the view to zero allocation.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>
/// The public view of a play and its controls, which the level checker's bot plays through: it reads what the play
/// holds, in play units, and what it says about a ball agrees with what the game does with it.
/// </summary>
public class PlayViewTests
{
    /// <summary>
    /// The blocks must be added before Create, which writes the level out as text for the scene to
    /// read. A later change to this level object would not reach the play; tests that need one go
    /// through Main._currentLevelInfo.
    /// </summary>
    private static PlayWorld Playing(int width = 1080, int height = 1920, params BlockInfo[] blocks)
    {
        var level = PlayWorld.Level(1, 500, creat: new[] { 1, 2, 3 });
        level.blockList.AddRange(blocks);
        var w = PlayWorld.Create(PlayWorld.Levels(level), width: width, height: height);
        w.PlayStage(1);
        w.WaitForBall();
        return w;
    }

    /// <summary>
    /// Copies the readings out with foreach, so that the tests can count them and pick them by
    /// index.
    /// </summary>
    private static List<BallReading> Balls(IPlayView view)
    {
        var list = new List<BallReading>();
        foreach (var ball in view.Balls) list.Add(ball);
        return list;
    }

    [Fact]
    public void Each_ball_is_read_where_the_play_has_it_with_what_keeps_it_from_lying_in_the_box()
    {
        var w = Playing();
        var view = IPlayView.Of(w.Scene);
        // A ball removed in an earlier frame keeps its entry in the play's list for a while: it is not read.
        w.Scene.Destroy(w.Place(5, 0, 0));
        // Running a frame carries out the removal, so this ball is already gone when the cases
        // below are placed, unlike the last case, which is still waiting for its frame to end.
        w.Run.Step();

        // Each row puts a ball into one state and names the flags expected for it. Just one flag
        // is set per row after the first, so a reading that mixes up two flags fails.
        var cases = new (string What, Action<GameObject> Do, bool InMerge, bool Held, bool Hidden, bool Leaving)[]
        {
            ("lying in the box", _ => { }, false, false, false, false),
            ("committed to a merge", b => b.GetComponent<BallCollider>()!.isCrash = true, true, false, false, false),
            ("taken out of the physics by a prop", b => b.RemoveComponent(b.GetComponent<RigidBody2D>()!), false, true, false, false),
            ("made while the view scrolls", b => b.SetActive(false), false, false, true, false),
            ("removed at the end of this frame", b => w.Scene.Destroy(b), false, false, false, true),
        };
        for (int i = 0; i < cases.Length; i++) cases[i].Do(w.Place(i + 1, -400 + i * 200, -300 + i * 10));
        // Where a box change leaves the ball pool: the readings stay in the play's units.
        w.Main.ballPool.AnchoredPosition = new Vector2(0, 250);

        // No frame runs between placing and reading. A step would let the balls move and would
        // complete the pending removal that the last case needs.
        var read = Balls(view);
        Assert.Equal(cases.Length, read.Count);
        for (int i = 0; i < cases.Length; i++)
        {
            var (what, _, inMerge, held, hidden, leaving) = cases[i];
            var ball = read[i];
            // The expected height includes the pool's shift of 250: the third ball is placed at
            // (0, -280) and must be read at (0, -30).
            Assert.True(new Vector2(-400 + i * 200, -50 + i * 10) == ball.Position, $"{what}: read at {ball.Position}");
            Assert.Equal((i + 1, BallType.Normal, PlayfieldLayout.RadiusOf(BallType.Normal, i + 1), true), (ball.Index, ball.Kind, ball.Radius, ball.CanMerge));
            Assert.True((inMerge, held, hidden, leaving) == (ball.InMerge, ball.Held, ball.Hidden, ball.Leaving), $"{what}: read as {ball}");
            // Lying means that none of the four flags is set, which holds for the first row alone.
            Assert.True(ball.Lying == (i == 0), what);
        }
    }

    [Fact]
    public void The_hanging_ball_reaches_exactly_as_far_as_the_game_lets_it_slide_for_every_kind_and_index()
    {
        var w = Playing();
        var view = IPlayView.Of(w.Scene);
        foreach (var kind in Enum.GetValues<BallType>())
        {
            // The range starts at 0 and runs two past the largest index drawn from a queue, so the
            // reach is compared at the edges as well.
            for (int index = 0; index <= Utils.LargestDrawnIndex + 2; index++)
            {
                w.Main._currentType = kind;
                w.Main.currentBallIndex = index;
                var hanging = view.Hanging;
                // The reach is compared exactly with getLimit, the game's own limit, so a change
                // to how far a kind may slide must show up in both.
                Assert.True(w.Main.getLimit(kind) == hanging.Reach, $"{kind} {index}: reach {hanging.Reach}, the game's limit {w.Main.getLimit(kind)}");
                Assert.Equal((kind, index), (hanging.Kind, hanging.Index));
            }
        }
    }

    [Theory]
    [InlineData(1080, 1920, -300f)]
    [InlineData(1080, 1920, 250f)]
    [InlineData(1920, 1200, 180f)]
    [InlineData(800, 600, -120f)]
    [InlineData(1920, 1200, 900f)]
    public void A_finger_slid_as_far_as_the_controls_say_brings_the_ball_there_and_its_release_drops_it(int width, int height, float x)
    {
        var w = Playing(width, height);
        var view = IPlayView.Of(w.Scene);
        var controls = IPlayControls.Of(w.Scene);
        Assert.True(view.ReadyToDrop);
        // The travel is in screen pixels while x is in the play's units, so it depends on the
        // canvas scale. That is why the rows use several screen sizes.
        float travel = controls.FingerTravelTo(x);
        var from = w.TouchPoint;

        w.Run.Press(from);
        // Press, move and release each get a frame of their own, so the play handles them one
        // after the other.
        w.Run.Step();
        w.Run.Move(from + new Vector2(travel, 0));
        w.Run.Step();
        // Beyond the wall the ball stops at its reach.
        float expected = Math.Clamp(x, -view.Hanging.Reach, view.Hanging.Reach);
        Assert.InRange(view.Hanging.Position.X, expected - 0.5f, expected + 0.5f);
        w.Run.Release();
        w.Run.Step();

        Assert.Equal(1, view.Drops);
        Assert.False(view.BallHanging);
        Assert.False(view.ReadyToDrop);
        // The dropped ball must be in the box below the point of release, within one unit after a
        // single frame.
        Assert.Contains(Balls(view), b => MathF.Abs(b.Position.X - expected) < 1);
    }

    [Fact]
    public void Restart_on_the_box_full_panel_is_pressed_only_while_the_panel_is_open()
    {
        var w = Playing();
        var view = IPlayView.Of(w.Scene);
        var controls = IPlayControls.Of(w.Scene);
        RefusalTests.Block(w);
        // With the panel closed the press must be refused and do nothing, so the balls are still
        // there afterwards.
        Assert.False(controls.PressBoxFullRestart());
        Assert.NotEmpty(Balls(view));

        // Drops refused for three seconds of tries open the panel.
        for (int i = 0; i < 7 && !view.BoxFullPanelOpen; i++)
        {
            w.Run.KeyPress(Key.Space);
            w.Run.Run(0.5f);
        }
        Assert.True(view.BoxFullPanelOpen);
        Assert.Equal(1, view.BoxFullPanelShown);

        Assert.True(controls.PressBoxFullRestart());
        w.Run.Step();
        Assert.False(view.BoxFullPanelOpen);
        Assert.Empty(Balls(view));
        Assert.Equal((0, 0, false), (view.Drops, view.Score, view.PlayOver));
        // The restart clears drops, score and the end of play, but the count of panels shown is
        // kept and stays at 1.
        Assert.Equal(1, view.BoxFullPanelShown);
    }

    [Fact]
    public void The_blocks_read_are_the_levels_own_and_reading_the_whole_view_allocates_nothing()
    {
        var w = Playing(blocks: new[]
        {
            new BlockInfo { pos = new Vector2(-200, -100), rotation = new Vector3(0, 0, 30) },
            new BlockInfo { pos = new Vector2(150, 50), rotation = new Vector3(0, 0, -15) },
        });
        // The pooled blocks beyond a level's count stay hidden and are not read.
        w.Main._currentLevelInfo!.blockList.RemoveAt(1);
        // The scene was built with two blocks, so laying them out again with one leaves a pooled
        // block over, which the view must skip.
        w.Main.iniBlock();
        for (int i = 0; i < 6; i++) w.Place(1 + i % 3, -300 + i * 100, -400);
        var view = IPlayView.Of(w.Scene);

        var blocks = new List<BlockReading>();
        foreach (var block in view.Blocks) blocks.Add(block);
        // Only the Z part of the rotation is read, as degrees: (0, 0, 30) gives 30.
        Assert.Equal(new[] { new BlockReading(new Vector2(-200, -100), 30) }, blocks);

        float sum = 0;
        // Adding the values into sum makes use of what is read, and the final check that it is not
        // 0 shows that the reads took place.
        void ReadAll()
        {
            foreach (var ball in view.Balls) sum += ball.Position.X + (ball.Lying ? 1 : 0);
            foreach (var block in view.Blocks) sum += block.Degrees;
            sum += view.Hanging.Reach + view.Hanging.Position.X + view.TargetIndex + view.Score + view.Drops + view.BoxFullPanelShown;
            if (view.ReadyToDrop && !view.PlayOver && !view.BoxFullPanelOpen) sum++;
        }
        // One pass before the measurement keeps costs that arise only on first use out of the
        // count.
        ReadAll();
        // A hundred passes make even a small allocation per pass visible, such as an enumerator
        // boxed by foreach.
        Assert.Equal(0, AllocationMeter.Least(() =>
        {
            for (int i = 0; i < 100; i++) ReadAll();
        }));
        Assert.NotEqual(0, sum);
    }
}
