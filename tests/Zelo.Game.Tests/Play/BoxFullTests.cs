using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>A box too full to drop into offers a way out, without ever making the level lost.</summary>
public class BoxFullTests
{
    private static PlayWorld Blocked(bool endless = false, int winds = 0, int magnets = 0)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })), prefs =>
        {
            prefs.SetInt(GameData_Zelo.WindCountPref, winds);
            prefs.SetInt(GameData_Zelo.CitieCountPref, magnets);
        });
        if (endless) w.PlayEndless();
        else w.PlayStage(1);
        w.WaitForBall();
        RefusalTests.Block(w);
        return w;
    }

    private static BoxFullPanel Panel(PlayWorld w) => w.Main.boxFullWatch!.panel!;

    [Fact]
    public void Drops_refused_for_three_seconds_of_tries_open_the_panel()
    {
        var w = Blocked();
        // Pressing Space every half second: refused, and the zone kept from timing out on its own.
        for (int i = 0; i < 6; i++)
        {
            w.Run.KeyPress(Key.Space);
            w.Run.Run(0.5f);
            Assert.False(Panel(w).IsOpen, $"open after {i + 1} refusals");
        }
        w.Run.KeyPress(Key.Space);
        Assert.True(Panel(w).IsOpen);
        Assert.Equal(BoxFullPanel.TitleText, Panel(w).Transform.Find("Box")!.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        Assert.False(w.Main._gameOver);

        // In front of play: a Space pressed at once (still meant as a drop) neither drops, nor counts as another
        // refusal, nor presses anything on the panel; a moment later Space closes it (its focus starts on the close
        // button), and never restarts the level.
        int refusals = w.Main.refusal!.Count;
        w.Run.KeyPress(Key.Space);
        Assert.Equal(refusals, w.Main.refusal.Count);
        Assert.True(w.Main.isCreated);
        Assert.True(Panel(w).IsOpen);
        w.Run.Run(GameScene.SelfOpenedGuard);
        w.Run.KeyPress(Key.Space);
        Assert.False(Panel(w).IsOpen);
        Assert.NotEmpty(w.LiveBalls());
        // Escape closes it too, and the refused drop after it brings it back.
        w.Run.KeyPress(Key.Space);
        Assert.True(Panel(w).IsOpen);
        w.Run.KeyPress(Key.Escape);
        Assert.False(Panel(w).IsOpen);
    }

    [Fact]
    public void A_zone_taken_for_five_seconds_with_the_pile_at_rest_opens_it_and_closing_waits_for_the_next_refusal()
    {
        var w = Blocked();
        w.Run.Run(BoxFullWatch.BlockedSeconds - 0.2f);
        Assert.False(Panel(w).IsOpen);
        w.Run.Run(0.4f);
        Assert.True(Panel(w).IsOpen);
        Assert.Equal(1, w.Main.boxFullWatch!.ShownCount);

        Panel(w).closeBtn!.Press();
        w.Run.Run(BoxFullWatch.BlockedSeconds * 2);
        Assert.False(Panel(w).IsOpen, "it came back with no refused drop");
        w.Run.KeyPress(Key.Space);
        Assert.True(Panel(w).IsOpen);
        Assert.Equal(2, w.Main.boxFullWatch.ShownCount);
    }

    [Fact]
    public void It_never_opens_during_a_box_change_or_a_merge_and_a_drop_starts_the_count_again()
    {
        var w = Blocked();
        var m = w.Main;
        w.Run.KeyPress(Key.Space);
        w.Run.Run(BoxFullWatch.RefusedSeconds);
        // A merge happens just before the refusal that would open it: a chain may make room.
        m.action(2, new Vector3(300, -450, 0));
        w.Run.KeyPress(Key.Space);
        Assert.False(Panel(w).IsOpen);

        m.action(m.currentTargetIndex, new Vector3(-300, -450, 0));
        w.Run.Step();
        Assert.True(m._showNextBoxLock);
        for (int i = 0; i < 6; i++) { w.Run.KeyPress(Key.Space); w.Run.Run(0.4f); }
        Assert.False(Panel(w).IsOpen);
    }

    [Fact]
    public void Restart_starts_the_level_again_and_endless_play_offers_the_props_held()
    {
        var w = Blocked(endless: true, winds: 2);
        w.Run.Run(BoxFullWatch.BlockedSeconds + 0.2f);
        var panel = Panel(w);
        Assert.True(panel.IsOpen);
        Assert.True(panel.windBtn!.GameObject.ActiveSelf);
        Assert.Equal("WIND 2", panel.windTxt!.Value);
        Assert.False(panel.magnetBtn!.GameObject.ActiveSelf);

        panel.windBtn.Press();
        Assert.False(panel.IsOpen);
        Assert.Equal(1, GameData_Zelo.windCount);

        var s = Blocked();
        s.Run.Run(BoxFullWatch.BlockedSeconds + 0.2f);
        Assert.False(Panel(s).windBtn!.GameObject.ActiveSelf);
        Panel(s).restartBtn!.Press();
        Assert.False(Panel(s).IsOpen);
        Assert.Empty(s.LiveBalls());
        Assert.Contains(s.Analytics.Calls, c => c.Kind == AnalyticsCallKind.FailLevel);
    }
}
