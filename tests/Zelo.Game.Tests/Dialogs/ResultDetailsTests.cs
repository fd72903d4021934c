/*
 * Checks what the result dialog tells the player after a win and how it can be left. The star line
 * is tested directly through StarLine.For. The other tests win a one-ball level in a PlayWorld by
 * setting the score just below the target and calling action for one merge, then inspect
 * resultPanel. The last class covers the short guard during which keys cannot dismiss a result
 * that opened by itself.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Dialogs;

public class ResultDetailsTests
{
    /// <summary>
    /// The target is a power of two: 6 reads as 64, 7 as 128 and 13 as 8K. The first star is the
    /// win itself, so two stars mean one target made. The row with 5 stars shows that the count
    /// stops at two targets.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 20, "Level won · make 64 before 20 points for ★★")]
    [InlineData(2, 7, 40, "1 target made · make 128 before 40 points for ★★★")]
    [InlineData(3, 8, 40, "2 targets made · all three stars!")]
    [InlineData(5, 12, 900, "2 targets made · all three stars!")]
    [InlineData(2, 13, 900, "1 target made · make 8K before 900 points for ★★★")]
    public void The_star_line_says_what_earned_the_stars_and_what_the_next_one_needs(int stars, int target, int score, string line)
    {
        Assert.Equal(line, StarLine.For(stars, target, score));
    }

    [Fact]
    public void A_win_with_a_missing_star_explains_it_and_RETRY_plays_the_level_again()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 30, creat: new[] { 1 }, targets: new[] { 6, 7, 8 })));
        w.PlayStage(1);
        w.WaitForBall();
        var m = w.Main;
        // 28 is just short of the 30 needed, so the one merge below wins the level without making
        // a target.
        m.totalScore = 28;
        m.action(3, new Vector3(0, -400, 0));
        w.Run.Step();
        var panel = m.resultPanel!;

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("Level won · make 64 before 30 points for ★★", panel.starLineTxt!.Value);
        Assert.True(panel.retryBtn!.GameObject.ActiveSelf);
        // Next stands in its Alone place only when RETRY is hidden, so here it must have moved
        // aside.
        Assert.NotEqual(panel.nextPlaces.Alone, panel.nextBtn!.Transform.AnchoredPosition);

        panel.retryBtn.Press();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(m._gameOver);
        Assert.Equal(0, m.totalScore);
        // One start comes from PlayStage and the second from RETRY.
        Assert.Equal(2, w.Analytics.Calls.Count(c => c.Kind == AnalyticsCallKind.StartLevel));
        // The win stays recorded.
        Assert.Equal(1, w.Prefs.GetInt("Maxstage"));
    }

    [Fact]
    public void Three_stars_offer_no_retry_and_a_prop_won_is_announced()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 30, creat: new[] { 1 }, targets: new[] { 6, 7, 8 }, propID: 1)));
        w.PlayStage(1);
        w.WaitForBall();
        var m = w.Main;
        // Sets the count of targets made directly, so the same single merge gives three stars.
        m._creatTargetNum = 3;
        m.totalScore = 28;
        m.action(3, new Vector3(0, -400, 0));
        var panel = m.resultPanel!;

        Assert.False(panel.retryBtn!.GameObject.ActiveSelf);
        Assert.Equal(panel.nextPlaces.Alone, panel.nextBtn!.Transform.AnchoredPosition);
        Assert.Equal(StarLine.Award(1), panel.awardTxt!.Value);
        Assert.Equal(1, GameData_Zelo.citieCount);
    }
}

/// <summary>
/// A dialog the player did not ask for must ignore keys that were meant for play.
/// </summary>
public class SelfOpenedScreenTests
{
    [Fact]
    public void A_result_that_opens_while_the_player_presses_Space_to_drop_is_not_passed_by_that_Space()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 30, creat: new[] { 1 }), PlayWorld.Level(2, 40, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        w.Main.totalScore = 28;
        w.Main.action(3, new Vector3(0, -400, 0));
        w.Run.Step();
        var panel = w.Main.resultPanel!;

        // Both presses fall inside the guard time, so neither may close the panel.
        w.Run.KeyPress(Key.Space);
        w.Run.KeyPress(Key.Space);
        Assert.True(panel.GameObject.ActiveSelf, "a drop key meant for play passed the result");

        // Once the guard has run out, a key must work again, or the dialog would be stuck for
        // keyboard players.
        w.Run.Run(GameScene.SelfOpenedGuard);
        w.Run.KeyPress(Key.Enter);
        Assert.False(panel.GameObject.ActiveSelf);
    }
}
