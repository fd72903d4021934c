/*
 * Reports a merge that both wins the level and reaches a box target, by calling action directly.
 * The win must be stored at once, while the result panel waits for the box change to end, or never
 * opens if the player leaves first.
 */
using System.Numerics;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class WinDuringBoxChangeTests
{
    [Fact]
    public void A_merge_that_wins_and_reaches_a_target_records_the_win_at_once_and_shows_it_after_the_box_change()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 30, creat: new[] { 1 }, targets: new[] { 6, 7 })));
        w.PlayStage(1);
        w.WaitForBall();
        var m = w.Main;
        // Four points short of the goal of 30, a gap that the merge into target 6 closes.
        m.totalScore = 26;

        m.action(6, new Vector3(0, -400, 0));

        Assert.True(m._gameOver);
        Assert.True(m._showNextBoxLock);
        Assert.Equal(1, w.Prefs.GetInt("Maxstage"));
        Assert.False(m.resultPanel!.GameObject.ActiveSelf, "the result opened over the moving box change");
        w.Run.Until("the box change ends", () => !m._showNextBoxLock, 5f);
        Assert.True(m.resultPanel.GameObject.ActiveSelf);
        Assert.True(m.middle.ActiveSelf && m.boxBottom[m._currentBoxId].ActiveSelf);
    }

    [Fact]
    public void Leaving_before_the_box_change_ends_opens_no_result_over_the_menu()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 30, creat: new[] { 1 }, targets: new[] { 6, 7 })));
        w.PlayStage(1);
        w.WaitForBall();
        var m = w.Main;
        m.totalScore = 26;
        m.action(6, new Vector3(0, -400, 0));
        m.onSettlementBackAction();
        // Runs on well after leaving, so that a result merely put off would have opened by now.
        w.Run.Run(3.5f);
        Assert.False(m.resultPanel!.GameObject.ActiveSelf);
    }
}
