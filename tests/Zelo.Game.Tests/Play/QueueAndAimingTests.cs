/*
 * Checks which ball and target the game hands out next, how a touch moves and drops the hanging
 * ball, and when the dragon fidgets. A test builds a PlayWorld from a small level, usually starts
 * a mode with PlayStage or PlayEndless, then runs frames through w.Run and reads the fields of
 * w.Main. Input takes effect when a frame runs, so a press, move or release is followed by a Step.
 * Tests that aim call WaitForBall first, because the ball appears with a delay.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class QueueAndAimingTests
{
    /// <summary>
    /// The ball list is used up from front to back; after that the type is Normal and the index
    /// comes from the creat list. Three list entries and 200 further draws leave the counter at
    /// 203.
    /// </summary>
    [Fact]
    public void The_queue_hands_out_the_ball_list_in_order_then_draws_from_the_creat_list()
    {
        var level = PlayWorld.Level(1, 500, new[] { (3, BallType.Normal), (2, BallType.Shot), (4, BallType.Freeze) }, creat: new[] { 1, 2 });
        var w = PlayWorld.Create(PlayWorld.Levels(level));
        w.PlayStage(1);
        // Starting the stage may already have drawn a ball, so the counter goes back to 0 and the
        // next call reads the first entry.
        w.Main._creatBallNum = 0;

        // The call returns the type and leaves the index in currentBallIndex; tuple items evaluate
        // left to right, so a pair belongs to one draw.
        var first = Enumerable.Range(0, 3).Select(_ => (w.Main.getABallIndex(), w.Main.currentBallIndex)).ToList();
        Assert.Equal(new[] { (BallType.Normal, 3), (BallType.Shot, 2), (BallType.Freeze, 4) }, first);

        var later = Enumerable.Range(0, 200).Select(_ => (w.Main.getABallIndex(), w.Main.currentBallIndex)).ToList();
        Assert.All(later, b => Assert.Equal(BallType.Normal, b.Item1));
        Assert.Equal(new[] { 1, 2 }, later.Select(b => b.currentBallIndex).Distinct().Order());
        Assert.Equal(203, w.Main._creatBallNum);
    }

    /// <summary>
    /// Target 9 gives indices 1 to 4 and target 14 gives 4 to 7. Comparing the sorted distinct
    /// values of 300 draws shows that none falls outside the range and none inside it is left out.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 4)]
    [InlineData(14, 4, 7)]
    public void Without_queue_lists_the_index_follows_the_target(int target, int low, int high)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        w.Main.currentTargetIndex = target;
        var seen = Enumerable.Range(0, 300).Select(_ => { w.Main.getABallIndex(); return w.Main.currentBallIndex; }).Distinct().Order();
        Assert.Equal(Enumerable.Range(low, high - low + 1), seen);
    }

    [Fact]
    public void Targets_follow_the_target_list_then_count_up()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, targets: new[] { 9, 10 })));
        w.PlayStage(1);
        // PlayStage has already taken the first target, 9. The three calls below give 10 from the
        // list, then 11 and 12 by counting on, which makes four in _creatTargetNum.
        var targets = new List<int> { w.Main.currentTargetIndex };
        for (int i = 0; i < 3; i++)
        {
            w.Main.getATargetIndex();
            targets.Add(w.Main.currentTargetIndex);
        }
        Assert.Equal(new[] { 9, 10, 11, 12 }, targets);
        Assert.Equal(4, w.Main._creatTargetNum);
    }

    /// <summary>
    /// No mode is started, so the ball comes from the game's own timer: absent at 0.9 s, present at
    /// 1.1 s.
    /// </summary>
    [Fact]
    public void Before_a_mode_is_chosen_a_fallback_ball_hangs_after_a_second()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.Run.Run(0.9f);
        Assert.False(w.Main.isCreated);
        w.Run.Run(0.2f);
        Assert.True(w.Main.isCreated);
        Assert.InRange(w.Main.currentBallIndex, 1, 4);
        Assert.True(w.Main.touchTriggerImg.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Index, kind and the furthest x the ball may reach on either side. For Normal and Freeze
    /// balls the limit falls as the index rises: 400 for 1, 375 for 5, 338 for 11.
    /// </summary>
    public static TheoryData<int, BallType, int> Kinds => new()
    {
        { 11, BallType.Normal, 338 },
        { 1, BallType.Normal, 400 },
        { 5, BallType.Freeze, 375 },
        { 0, BallType.Special, 388 },
        { 3, BallType.Prop, 395 },
        { 0, BallType.Shot, 378 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_hangs_with_its_picture_and_limit_and_drops_from_its_template(int index, BallType kind, int limit)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, new[] { (index, kind) }, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        var m = w.Main;

        // Special, Prop and Shot have one sprite each whatever the index. Normal and Freeze take
        // theirs from ballImgs, whose first entry belongs to index 1, hence the minus one.
        var expectedSprite = kind switch
        {
            BallType.Special => m.specialSprite,
            BallType.Prop => m.propSprite,
            BallType.Shot => m.shotSprite,
            _ => m.ballImgs[Utils.GetIndex(index) - 1],
        };
        Assert.Equal(kind, m._currentType);
        Assert.Same(expectedSprite, m.ballImg.Sprite);
        // The hanging ball is a preview: without a RigidBody2D it cannot fall, and its trigger
        // collider reports overlaps without pushing other balls.
        var preview = m._ballObj!;
        Assert.Null(preview.GetComponent<RigidBody2D>());
        Assert.Null(preview.GetComponent<BallCollider>());
        Assert.True(preview.GetComponent<CircleCollider2D>()!.IsTrigger);
        Assert.NotNull(preview.GetComponent<BallCreatCollider>());
        Assert.Equal(kind == BallType.Freeze, preview.GetComponent<BallInfo>()!.freezeImg!.ActiveSelf);

        // Far to the right: the ball stops where it just touches the wall, the hand above it.
        var from = w.TouchPoint;
        w.Run.Press(from);
        w.Run.Step();
        // At 2.5 units per pixel this asks for 1500 units, far past the limits in the table, so
        // the clamp decides the position.
        w.Run.Move(from + new Vector2(600, 0));
        w.Run.Step();
        Assert.Equal(limit, m.ballTransform.AnchoredPosition.X);
        Assert.Equal(new Vector2(limit, 316), m.handTransform.AnchoredPosition);
        w.Run.Move(from - new Vector2(600, 0));
        w.Run.Step();
        Assert.Equal(-limit, m.ballTransform.AnchoredPosition.X);
        w.Run.Release();
        w.Run.Step();

        var dropped = Assert.Single(m._ballPoolList);
        Assert.Equal(kind, dropped.ballType);
        Assert.Equal("1", dropped.GameObject.Name);
        // Where it hung, but for the sideways tip of less than a unit that keeps balls from standing in towers.
        Assert.InRange(dropped.Transform.LocalPosition.X, -limit - Main_Zelo.DropTip, -limit + Main_Zelo.DropTip);
        Assert.Equal(PlayfieldLayout.BallLineY, dropped.Transform.LocalPosition.Y, 0);
        Assert.Equal(kind == BallType.Freeze, !dropped.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.Equal("attack", m.handTransform.GameObject.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.False(m.isCreated);
        Assert.Equal("1", m.highestScoreTxt.Value);
    }

    /// <summary>
    /// Only the picture is raised to the first sprite; the dropped ball's score keeps the number
    /// from the level, so -3 shows ballImgs[0] and scores -3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_ball_index_below_one_in_a_level_file_is_drawn_as_the_smallest_ball(int index)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, new[] { (index, BallType.Normal) }, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        Assert.Same(w.Main.ballImgs[0], w.Main.ballImg.Sprite);
        w.DropAt(0);
        Assert.Equal(index, Assert.Single(w.Main._ballPoolList).score);
    }

    [Fact]
    public void A_finger_moving_forty_pixels_moves_the_ball_a_hundred_units()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        float startX = w.Main.ballTransform.AnchoredPosition.X;
        var from = w.TouchPoint;
        w.Run.Press(from);
        // The press gets a frame of its own, so that the move after it is measured from this
        // starting point.
        w.Run.Step();
        Assert.Equal("s_Usingcontrol", w.Main.dragon.CurrentState);
        w.Run.Move(from + new Vector2(40, 0));
        w.Run.Step();
        Assert.Equal(startX + 100, w.Main.ballTransform.AnchoredPosition.X, 3);
        // Vertical finger movement never moves the ball off its line.
        w.Run.Move(from + new Vector2(40, 300));
        w.Run.Step();
        Assert.Equal(PlayfieldLayout.BallLineY, w.Main.ballTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void Nothing_drops_while_a_ball_overlaps_the_hanging_one()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        // At 40 units beside the hanging ball the two overlap, and without gravity the blocker
        // stays on the line instead of falling clear.
        var blocker = w.Place(3, w.Main.ballTransform.AnchoredPosition.X + 40, PlayfieldLayout.BallLineY);
        blocker.GetComponent<RigidBody2D>()!.GravityScale = 0;
        // Making the ball hid the holder as a drop does; the hanging ball is still there.
        w.Main.ballImg.GameObject.SetActive(true);
        w.Run.Step(2);
        Assert.False(w.Main._canCreatBall);

        w.Run.Press(w.TouchPoint);
        w.Run.Step();
        w.Run.Release();
        w.Run.Step();

        // The refused release ends the follow but keeps the hanging ball; the one ball in the pool
        // is the blocker.
        Assert.True(w.Main.isCreated);
        Assert.Single(w.Main._ballPoolList);
        Assert.False(w.Main.start);

        // Once the zone is clear a new touch drops the ball.
        blocker.Destroy();
        w.Run.Step(2);
        Assert.True(w.Main._canCreatBall);
        w.DropAt(0);
        Assert.False(w.Main.isCreated);
    }

    /// <summary>
    /// The resting ball is asleep, so the overlap can end only through the hanging ball's own
    /// movement. That movement must still be noticed and set _canCreatBall again before the
    /// release.
    /// </summary>
    [Fact]
    public void Moving_the_hanging_ball_away_from_a_resting_ball_frees_the_drop_zone()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        var blocker = w.Place(3, w.Main.ballTransform.AnchoredPosition.X + 60, PlayfieldLayout.BallLineY);
        w.Main.ballImg.GameObject.SetActive(true);
        var body = blocker.GetComponent<RigidBody2D>()!;
        body.GravityScale = 0;
        w.Run.Step(2);
        body.Velocity = Vector2.Zero;
        w.Run.Until("the ball comes to rest", () => body.IsSleeping, 5f);
        Assert.False(w.Main._canCreatBall);

        w.DropAt(-300);

        Assert.True(w.Main._canCreatBall);
        Assert.False(w.Main.isCreated);
        // The blocker and the ball just dropped.
        Assert.Equal(2, w.Main._ballPoolList.Count);
    }

    /// <summary>
    /// The restart takes the blocker away while _canCreatBall is false. If the flag stayed false,
    /// the new game would refuse its first drop.
    /// </summary>
    [Fact]
    public void A_restart_while_the_drop_zone_is_taken_leaves_the_next_ball_free_to_drop()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        var blocker = w.Place(3, w.Main.ballTransform.AnchoredPosition.X + 40, PlayfieldLayout.BallLineY);
        w.Main.ballImg.GameObject.SetActive(true);
        blocker.GetComponent<RigidBody2D>()!.GravityScale = 0;
        w.Run.Step(2);
        Assert.False(w.Main._canCreatBall);

        w.Main.onResartClick();
        w.Main.settlementPanel!.onComfirmClick();
        w.WaitForBall();
        w.DropAt(0);

        Assert.False(w.Main.isCreated);
        // A single ball in the pool also shows that the restart removed the blocker.
        Assert.Single(w.Main._ballPoolList);
    }

    [Fact]
    public void A_cancelled_touch_ends_the_follow_without_dropping()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        var from = w.TouchPoint;
        w.Run.Press(from);
        w.Run.Step();
        w.Run.Move(from + new Vector2(40, 0));
        w.Run.Step();
        w.Run.Cancel();
        w.Run.Step();

        Assert.False(w.Main.start);
        Assert.True(w.Main.isCreated);
        Assert.Empty(w.Main._ballPoolList);

        // Later frames without a touch leave the ball where it was.
        float x = w.Main.ballTransform.AnchoredPosition.X;
        w.Run.Step(30);
        Assert.Equal(x, w.Main.ballTransform.AnchoredPosition.X);
        Assert.Empty(w.Main._ballPoolList);

        w.DropAt(x);
        Assert.Single(w.Main._ballPoolList);
    }

    /// <summary>
    /// Index 1 may go out to 400, but index 11 stops at 338, so the next ball appears there and not
    /// at the release point.
    /// </summary>
    [Fact]
    public void The_next_ball_comes_a_second_after_a_drop_where_the_last_was_let_go_within_its_own_limit()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, new[] { (1, BallType.Normal), (11, BallType.Normal) })));
        w.PlayStage(1);
        w.WaitForBall();
        w.DropAt(400);
        Assert.InRange(w.Main._ballPoolList[0].Transform.LocalPosition.X, 400 - Main_Zelo.DropTip, 400 + Main_Zelo.DropTip);

        w.Run.Run(0.95f);
        Assert.False(w.Main.isCreated);
        Assert.False(w.Main.touchTriggerImg.GameObject.ActiveSelf);
        w.Run.Run(0.1f);
        Assert.True(w.Main.isCreated);
        Assert.Equal(11, w.Main.currentBallIndex);
        Assert.Equal(338, w.Main.ballTransform.AnchoredPosition.X);
        Assert.Equal(new Vector2(338, 316), w.Main.handTransform.AnchoredPosition);
        Assert.Equal("grasp", w.Main.handTransform.GameObject.GetComponent<SkeletonAnimation>()!.AnimationName);
    }

    [Fact]
    public void The_dragon_fidgets_after_fifteen_idle_seconds_and_not_before()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        // Counts entries in the state history, so a fidget that has already ended still counts.
        int Fidgets() => w.Main.dragon.History.Count(h => h.State == "Insertaction");
        w.Run.Run(10f);
        Assert.Equal(0, Fidgets());
        w.Run.Run(5.1f);
        Assert.Equal(1, Fidgets());
        Assert.True(w.Main._dragonWaitTime < 0.5f);

        // A finger on the touch area stops the timer.
        w.Run.Press(w.TouchPoint);
        w.Run.Step();
        // Holding for 20 s outlasts the fifteen-second wait, so a timer still running would have
        // added a second fidget.
        w.Run.Run(20f);
        Assert.Equal(1, Fidgets());
    }

    [Fact]
    public void A_touch_that_starts_outside_the_touch_area_is_ignored()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        // The leave button in the top-left corner lies above the touch area.
        var corner = new Vector2(40, w.Scene.Input.ScreenHeight - 60);
        w.Run.Press(corner);
        w.Run.Step();
        // Sliding into the touch area and letting go there changes nothing: where the touch began
        // decides.
        w.Run.Move(w.TouchPoint);
        w.Run.Step();
        w.Run.Release();
        w.Run.Step();
        Assert.True(w.Main.isCreated);
        Assert.Empty(w.Main._ballPoolList);
    }
}
