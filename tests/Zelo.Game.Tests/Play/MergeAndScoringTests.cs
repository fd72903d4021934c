/*
 * Checks how balls merge, what a merge scores, and how a stage is won and stored. Most tests call
 * w.Main.action directly, which puts a merged ball of the given index at a point and adds index
 * minus one to the score, so the outcome does not depend on physics. In a stage, the same call
 * ends the level once the total reaches the target, opens the result panel and writes the
 * progress. The shown score and bar trail behind the real values, so tests run PlayHudSeconds
 * before they read them.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class MergeAndScoringTests
{
    private static PlayWorld Endless()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        return w;
    }

    [Fact]
    public void Two_equal_balls_that_touch_merge_into_the_next_index_scored_by_index_minus_one()
    {
        var w = Endless();
        // Both balls are at x -100, one 170 units above the other, so the upper one falls onto the
        // lower and they touch.
        w.Place(4, -100, -470);
        w.Place(4, -100, -300);
        w.Run.Until("the two balls merge", () => w.LiveBalls().Any(b => b.score == 5), 3f);

        var merged = w.LiveBalls().Single();
        // The two placed balls took serials 1 and 2, so the merged one is named 3. Its index is 5,
        // which scores 4.
        Assert.Equal(("3", 5), (merged.GameObject.Name, merged.score));
        Assert.Equal(4, w.Main.totalScore);
        w.Run.Run(PlayHudSeconds);
        Assert.Equal("4", w.Main.totalScoreTxt.Value);
        Assert.NotNull(merged.GameObject.GetComponentInChildren<ParticleEffect>());
        Assert.False(merged.GetComponent<BallCollider>()!.playDropAudio);
        Assert.Equal(1, w.Main._prefectNum);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    [InlineData(12, 11)]
    [InlineData(50, 49)]
    public void A_merge_scores_its_index_minus_one(int index, int points)
    {
        var w = Endless();
        w.Main.action(index, new Vector3(0, -300, 0));
        Assert.Equal(points, w.Main.totalScore);
        var ball = w.Main._ballPoolList.Last();
        Assert.Equal(index, ball.score);
        // GetIndex gives a template number counted from 1, hence the minus one. The balls' own
        // number shows only from index 12 on.
        Assert.Same(w.Main.ballTemplates[Utils.GetIndex(index) - 1].GetComponent<Image>()!.Sprite, ball.GetComponent<Image>()!.Sprite);
        Assert.Equal(index >= 12, ball.numImg!.GameObject.ActiveSelf);
        // Endless mode's bar follows the biggest ball towards the target ball 9, one step per doubling.
        w.Run.Run(PlayHudSeconds);
        // Index 2 fills 2 / 9 of the bar, about 0.2222; from 9 upwards it stays full.
        Assert.Equal(Math.Min(index, 9) / 9f, w.Main.sliderImg.FillAmount, 4);
    }

    /// <summary>Long enough for the score to count up and the bar to glide to their new values.</summary>
    private const float PlayHudSeconds = 0.4f;

    [Fact]
    public void An_index_above_fifty_is_logged_and_dropped()
    {
        var w = Endless();
        int before = w.Main._ballPoolList.Count;
        w.Main.action(51, Vector3.Zero);
        // The log entry is compared as a whole, so the message in the game must keep exactly this
        // text.
        Assert.Contains("通关了！！！！！", w.Log.Errors);
        Assert.Equal(before, w.Main._ballPoolList.Count);
        Assert.Equal(0, w.Main.totalScore);
    }

    /// <summary>
    /// Whole-number halving drops the remainder: 1023 goes 511, 255, 127, 63, 31, 15, 7, 3, 1,
    /// which is nine steps, while 1024 takes ten. Zero and negative numbers are not halved at all.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(1023, 9)]
    [InlineData(1024, 10)]
    public void GetNum2Pow_counts_the_halvings_while_above_one(int num, int expected)
    {
        var w = Endless();
        Assert.Equal(expected, w.Main.getNum2Pow(num));
    }

    [Fact]
    public void The_shine_runs_on_a_copy_of_the_material_that_is_thrown_away()
    {
        var w = Endless();
        w.Main.action(3, new Vector3(0, -300, 0));
        var image = w.Main._ballPoolList.Last().GetComponent<Image>()!;
        var shine = image.Material!;
        // The shine moves the texture offset of its material. On the shared material it would show
        // on whatever else uses it, so each shining ball gets its own copy.
        Assert.NotSame(w.Main.material, shine);
        Assert.Equal("Shine", shine.Name);
        w.Run.Run(0.05f);
        Assert.InRange(shine.MainTextureOffset.X, 0.01f, 1f);
        w.Run.Run(0.4f);
        // After 0.45 s in all, the ball is back to no material and the copy is destroyed, so
        // copies do not pile up with every merge.
        Assert.Null(image.Material);
        Assert.True(shine.IsDestroyed);
        Assert.Equal(Vector2.Zero, w.Main.material!.MainTextureOffset);
    }

    [Fact]
    public void The_third_merge_of_one_drop_plays_the_perfect_sound()
    {
        var w = Endless();
        // Calls the merge sound four times without any balls. The first two are normal, and from
        // the third on they are perfect.
        for (int i = 0; i < 4; i++) w.Main.audioAction();
        w.Run.Step();
        var sounds = w.Scene.Roots.Select(r => r.GameObject).Where(g => g.Name is "normalAudio" or "prefectAudio").Select(g => g.Name).ToList();
        Assert.Equal(new[] { "normalAudio", "normalAudio", "prefectAudio", "prefectAudio" }, sounds);
        Assert.Contains(((SilentAudio)w.Scene.Audio).Played, p => p.Contains("perfect", StringComparison.Ordinal));

        // Lifting the finger starts the count again, whether or not a ball drops.
        w.WaitForBall();
        // Blocks the drop, so the release below resets the count while the ball keeps hanging.
        w.Main._canCreatBall = false;
        w.Run.Press(w.TouchPoint);
        w.Run.Step();
        w.Run.Release();
        w.Run.Step();
        Assert.True(w.Main.isCreated);
        Assert.Equal(0, w.Main._prefectNum);
        w.Main.audioAction();
        w.Run.Step();
        Assert.Equal("normalAudio", w.Scene.Roots.Select(r => r.GameObject).Last(g => g.Name is "normalAudio" or "prefectAudio").Name);
    }

    [Fact]
    public void A_stage_level_is_won_once_at_its_target_score_and_its_progress_is_stored()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 30, creat: new[] { 1 }, propID: 2)));
        w.PlayStage(1);
        w.WaitForBall();
        // Starts just below the target of 30: the first merge of index 3 adds 2 and gives 29, one
        // short, and the second gives 31 and wins.
        w.Main.totalScore = 27;
        w.Main.action(3, new Vector3(0, -400, 0));

        Assert.Equal(29, w.Main.totalScore);
        Assert.False(w.Main._gameOver);
        // The finger is on the touch area when the winning merge happens.
        var from = w.TouchPoint;
        w.Run.Press(from);
        w.Run.Step();
        w.Main.action(3, new Vector3(100, -400, 0));

        Assert.True(w.Main._gameOver);
        Assert.False(w.Main._dragonWait);
        Assert.True(w.Main.resultPanel!.GameObject.ActiveSelf);
        // Compared as a whole string because this is the format of the saved progress; a renamed
        // or reordered field fails here.
        Assert.Equal("{\"1\":{\"id\":1,\"level\":1,\"star\":1,\"propID\":0,\"getedAward\":false}}", w.Prefs.GetString("StageData"));
        Assert.Equal(1, w.Prefs.GetInt("Maxstage"));
        Assert.Equal(1f, w.Main.hud!.Fill);

        // Balls still merge after the win, but the level does not end again, and the play screen keeps the score
        // the result dialog shows.
        int ballsBefore = w.Main._ballPoolList.Count;
        w.Main.action(4, new Vector3(-100, -400, 0));
        Assert.Equal(ballsBefore + 1, w.Main._ballPoolList.Count);
        // The merge of index 4 would add 3 points, but the total stays at 31 once the level is
        // over.
        Assert.Equal(31, w.Main.totalScore);
        w.Run.Run(PlayHudSeconds);
        Assert.Equal("31", w.Main.totalScoreTxt.Value);
        Assert.Equal(1f, w.Main.sliderImg.FillAmount);
        Assert.Single(w.Analytics.Calls, c => c.Kind == AnalyticsCallKind.FinishLevel);

        // The hanging ball neither follows that finger nor drops when it lifts, and the dragon's idle timer stands still.
        float x = w.Main.ballTransform.AnchoredPosition.X;
        int balls = w.Main._ballPoolList.Count;
        w.Run.Move(from + new Vector2(80, 0));
        w.Run.Step();
        w.Run.Release();
        w.Run.Step();
        Assert.Equal(x, w.Main.ballTransform.AnchoredPosition.X);
        Assert.Equal(balls, w.Main._ballPoolList.Count);
        Assert.True(w.Main.isCreated);
        w.Main.onTouchUp();
        w.Run.Run(16f);
        Assert.DoesNotContain(w.Main.dragon.History, h => h.State == "Insertaction");

        // Dropping stops: no new ball comes to hang.
        w.Main.isCreated = false;
        w.Run.Run(2f);
        Assert.False(w.Main.isCreated);
    }

    [Fact]
    public void Stars_count_the_targets_issued_and_the_prop_is_awarded_on_the_first_win_with_three()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 10, creat: new[] { 1 }, propID: 2)));

        void WinWithTargets(int issued)
        {
            w.PlayStage(1);
            // PlayStage has already issued the first target, so the loop starts at 1 and adds only
            // issued - 1 more.
            for (int i = 1; i < issued; i++) w.Main.getATargetIndex();
            // The score is checked only when a merge happens, so setting it to the target does not
            // win by itself; the merge on the next line does.
            w.Main.totalScore = 10;
            w.Main.action(2, new Vector3(0, -400, 0));
            Assert.True(w.Main._gameOver);
        }

        WinWithTargets(4);
        // Four targets are stored as 3 stars and five as 5, so the star is not simply the count.
        Assert.Equal(3, w.Main._stageInfoDic[1].star);
        Assert.True(w.Main._stageInfoDic[1].getedAward);
        Assert.Equal(1, GameData_Zelo.windCount);
        Assert.Equal(1, w.Prefs.GetInt("WindCount"));

        WinWithTargets(5);
        Assert.Equal(5, w.Main._stageInfoDic[1].star);
        // The award was marked as given on the first win, so a better second win raises the stars
        // but not the prop count.
        Assert.Equal(1, GameData_Zelo.windCount);

        int writes = w.Prefs.Writes.Count(x => x.Key == "StageData");
        // A poorer win keeps the best star of 5, yet the stage data is still written once.
        WinWithTargets(2);
        Assert.Equal(5, w.Main._stageInfoDic[1].star);
        Assert.Equal(writes + 1, w.Prefs.Writes.Count(x => x.Key == "StageData"));
    }

    [Fact]
    public void The_winning_merge_that_also_makes_the_target_does_not_count_its_own_star()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 5, creat: new[] { 1 }, targets: new[] { 6, 8 })));
        w.PlayStage(1);
        // Index 6 scores 5 points, exactly the target score, and is also the first target ball, so
        // the win and the next target fall in the same call.
        w.Main.action(6, new Vector3(0, -400, 0));

        Assert.True(w.Main._gameOver);
        // The star is settled before target 8 is issued. In the other order, two targets would
        // have been counted.
        Assert.Equal(1, w.Main._stageInfoDic[1].star);
        Assert.True(w.Main._showNextBoxLock);
        Assert.Equal(8, w.Main.currentTargetIndex);
        w.Run.Run(0.6f);
        Assert.DoesNotContain(w.Main.dragon.History, h => h.State == "Fall");
        w.Run.Run(2.5f);
        Assert.False(w.Main._dragonWait);
    }
}
