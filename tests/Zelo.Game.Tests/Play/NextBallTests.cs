using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>The ball shown beside the hand is the ball that hangs next, and showing it changes nothing in the queue.</summary>
public class NextBallTests
{
    private static LevelInfo QueueLevel() => PlayWorld.Level(1, 100000,
        new[] { (3, BallType.Normal), (2, BallType.Shot), (4, BallType.Freeze), (5, BallType.Prop), (1, BallType.Special), (2, BallType.Normal) },
        creat: new[] { 1, 2, 3, 4, 5, 6 });

    /// <summary>The queue as drawn one ball at a time, with nothing shown ahead: the same seed, the same level.</summary>
    private static List<(BallType, int)> DrawnOneAtATime(int count, ulong seed)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(QueueLevel()), seed: seed);
        w.PlayStage(1);
        return Enumerable.Range(0, count).Select(_ => (w.Main.getABallIndex(), w.Main.currentBallIndex)).ToList();
    }

    [Theory]
    [InlineData(7UL)]
    [InlineData(2024UL)]
    public void A_stage_level_hands_out_the_same_balls_in_the_same_order_and_the_ball_that_hangs_is_the_one_shown(ulong seed)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(QueueLevel()), seed: seed);
        w.PlayStage(1);
        var hung = new List<(BallType, int)>();
        (BallType, int)? shown = null;
        for (int i = 0; i < 24; i++)
        {
            w.WaitForBall();
            var hanging = (w.Main._currentType, w.Main.currentBallIndex);
            if (shown != null) Assert.Equal(shown, hanging);
            hung.Add(hanging);

            // While it hangs, the next one is shown beside the hand.
            var view = w.Main.nextBall!;
            Assert.True(view.GameObject.ActiveInHierarchy, "nothing is shown beside the hand");
            shown = (view.Kind, view.Index);
            w.DropAt(i % 2 == 0 ? -300 : 300);
            Assert.False(view.GameObject.ActiveInHierarchy);
            // Keep the box from filling up: the balls are not what this test is about.
            foreach (var ball in w.LiveBalls()) w.Scene.Destroy(ball.GameObject);
        }
        Assert.Equal(DrawnOneAtATime(24, seed), hung);
    }

    [Fact]
    public void A_restart_lets_go_of_the_ball_drawn_ahead_and_starts_from_the_first_of_the_queue()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(QueueLevel()));
        w.PlayStage(1);
        w.WaitForBall();
        w.DropAt(0);
        w.WaitForBall();
        Assert.Equal((BallType.Shot, 2), (w.Main._currentType, w.Main.currentBallIndex));
        Assert.Equal((BallType.Freeze, 4), (w.Main.nextBall!.Kind, w.Main.nextBall.Index));

        w.Main.onResartClick();
        w.Main.settlementPanel!.onComfirmClick();
        Assert.False(w.Main.nextBall.GameObject.ActiveSelf);
        w.WaitForBall();
        Assert.Equal((BallType.Normal, 3), (w.Main._currentType, w.Main.currentBallIndex));
        Assert.Equal((BallType.Shot, 2), (w.Main.nextBall.Kind, w.Main.nextBall.Index));
    }

    [Fact]
    public void The_picture_shows_what_the_ball_will_show_and_keeps_to_the_middle_side_of_the_hand()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 100000,
            new[] { (1, BallType.Normal), (15, BallType.Normal), (6, BallType.Prop), (7, BallType.Freeze), (1, BallType.Special), (1, BallType.Shot), (2, BallType.Normal) })));
        w.PlayStage(1);
        var view = w.Main.nextBall!;
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            w.WaitForBall();
            bool letter = view.letter!.GameObject.ActiveSelf, number = view.number!.GameObject.ActiveSelf, ice = view.ice!.ActiveSelf;
            seen.Add($"{view.picture.Sprite?.Path}|{(letter ? view.letter.Sprite?.Path : "")}|{(number ? view.number.Sprite?.Path : "")}|{ice}");
            w.DropAt(i % 2 == 0 ? 350 : -350);
            foreach (var ball in w.LiveBalls()) w.Scene.Destroy(ball.GameObject);
        }
        Assert.Equal(new[]
        {
            $"{ArtPaths.Ball(5)}|{ArtPaths.LetterPrefix}K||False",
            $"{ArtPaths.PropBall}||{ArtPaths.BallNumber(6)}|False",
            $"{ArtPaths.Ball(7)}|||True",
            $"{ArtPaths.SpecialBall}|||False",
            $"{ArtPaths.ShotBall}|||False",
            $"{ArtPaths.Ball(2)}|||False",
        }, seen);

        // Beside the hand on the side of the middle, wherever the last ball was let go.
        w.WaitForBall();
        float hand = w.Main.handTransform.AnchoredPosition.X;
        Assert.True(hand < -100, "the hand is at " + hand);
        Assert.True(view.Transform.AnchoredPosition.X > 0);
    }

    [Fact]
    public void In_endless_mode_the_ball_shown_before_a_target_change_is_the_one_that_hangs_after_it()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        w.WaitForBall();
        var shown = (w.Main.nextBall!.Kind, w.Main.nextBall.Index);
        Assert.InRange(shown.Index, 1, 4);
        w.DropAt(0);

        // The target jumps far ahead: balls drawn from now on come from its range, but the one already shown stays.
        w.Main.currentTargetIndex = 19;
        w.Main.action(19, new System.Numerics.Vector3(300, -400, 0));
        Assert.Equal(20, w.Main.currentTargetIndex);
        w.Run.Until("a ball hangs after the box change", () => w.Main.isCreated && !w.Main._showNextBoxLock, 6f);
        Assert.Equal(shown, (w.Main._currentType, w.Main.currentBallIndex));
        Assert.InRange(w.Main.nextBall.Index, 10, 13);
    }
}
