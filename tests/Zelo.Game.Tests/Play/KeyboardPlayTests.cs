/*
 * Presses keys in a simulated game scene and checks where the ball, the focus and the panels end
 * up. Most play tests start from Playing, which enters level 1 and waits until a ball hangs ready;
 * tests of the title and the level grid create their world themselves. Hold and Slide produce the
 * two kinds of aiming input, and the first test runs them in two separate worlds to compare the
 * results. Input takes effect when frames are stepped, so presses, moves and releases are each
 * followed by a step before anything is read.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game.Tests.Play;

/// <summary>Keyboard play in the real game scene: aiming, dropping, the confirm dialogs, the title and the level grid.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// The goal of 100000 is far beyond what a few drops can score, so no win dialog cuts into a
    /// test.
    /// </summary>
    private static readonly LevelInfo[] FiveLevels = Enumerable.Range(1, 5).Select(k => PlayWorld.Level(k, 100000)).ToArray();

    private static PlayWorld Playing(int width = 1080, int height = 1920)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(FiveLevels), width: width, height: height);
        w.PlayStage(1);
        // Aiming and dropping need a hanging ball, so callers get the world back only once there
        // is one.
        w.WaitForBall();
        return w;
    }

    private static void Hold(PlayWorld w, Key key, int frames)
    {
        // The key stays down for the given number of frames. The extra step after the release lets
        // the game see the key up before the next input.
        w.Scene.Input.PressKey(key);
        w.Run.Step(frames);
        w.Scene.Input.ReleaseKey(key);
        w.Run.Step();
    }

    /// <summary>The same slide done by a finger: <paramref name="dx"/> canvas units of ball travel, as screen pixels of finger travel.</summary>
    private static void Slide(PlayWorld w, float dx)
    {
        // Reverses the game's own conversion: dividing by the gain turns ball travel into finger
        // travel, and the scale turns canvas units into screen pixels. On the default 1080 by 1920
        // screen, 40 pixels of finger move the ball 100 units, so a dx of 100 gives 40 pixels.
        float pixels = dx / Main_Zelo.DragGain * w.Main.canvasScaler.ScaleForScreen();
        var from = w.TouchPoint;
        w.Run.Press(from);
        // The press gets a frame of its own, so that the move is measured from it. The finger is
        // still down on return: the caller releases it to drop the ball, or goes on sliding.
        w.Run.Step();
        w.Run.Move(from + new Vector2(pixels, 0));
        w.Run.Step();
    }

    /// <summary>
    /// Read in the same coordinates as the limit from getLimit, so the two can be compared
    /// directly.
    /// </summary>
    private static float BallX(PlayWorld w) => w.Main.ballTransform.AnchoredPosition.X;

    private static Vector2[] Settled(PlayWorld w)
    {
        // Two seconds let the balls fall and come to rest. Sorting by x gives both worlds the same
        // order, so positions can be compared index by index.
        w.Run.Run(2f);
        return w.LiveBalls().Select(b => b.Transform.AnchoredPosition).OrderBy(p => p.X).ToArray();
    }

    /// <summary>
    /// The short holds of 12 to 30 frames end between the walls, while 200 frames push the ball
    /// against one. The screen sizes differ so that an error in the pixel scale would show.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 12, 1080, 1920)]
    [InlineData(Key.A, 20, 1080, 1920)]
    [InlineData(Key.D, 30, 540, 960)]
    [InlineData(Key.Left, 200, 720, 1280)]
    public void Keys_put_the_ball_where_the_same_finger_slide_puts_it_and_it_drops_and_lands_the_same(Key key, int frames, int width, int height)
    {
        var keys = Playing(width, height);
        float x0 = BallX(keys);
        Hold(keys, key, frames);
        float moved = BallX(keys) - x0;
        Assert.NotEqual(0f, moved);
        // Right and D must move the ball towards larger x, and Left and A towards smaller.
        Assert.Equal(key is Key.Right or Key.D, moved > 0);
        Assert.InRange(Math.Abs(BallX(keys)), 0, keys.Main.getLimit(keys.Main._currentType));
        keys.Run.KeyPress(Key.Space);

        var finger = Playing(width, height);
        // Both worlds must start from exactly the same x, otherwise equal end positions would say
        // nothing about equal travel.
        Assert.Equal(x0, BallX(finger));
        // The finger goes as far as the keys went, or (for the long hold against the wall) far past the limit.
        Slide(finger, frames >= 200 ? Math.Sign(moved) * 5000 : moved);
        Assert.Equal(BallX(keys), BallX(finger), 0.01f);
        finger.Run.Release();
        finger.Run.Step();

        // One drop in each world: the space bar and the lifted finger have each released a single
        // ball.
        Assert.Equal(1, keys.Main.creatBallNum);
        Assert.Equal(1, finger.Main.creatBallNum);
        var landedByKeys = Settled(keys);
        var landedByFinger = Settled(finger);
        Assert.Equal(landedByFinger.Length, landedByKeys.Length);
        for (int i = 0; i < landedByKeys.Length; i++)
        {
            // Half a canvas unit allows for the small difference in aim, up to 0.01, that may grow
            // while the ball falls and settles.
            Assert.Equal(landedByFinger[i].X, landedByKeys[i].X, 0.5f);
            Assert.Equal(landedByFinger[i].Y, landedByKeys[i].Y, 0.5f);
        }
    }

    [Fact]
    public void A_tap_moves_a_little_and_holding_moves_faster_the_longer_the_key_is_held()
    {
        var w = Playing();
        float x0 = BallX(w);
        w.Run.KeyPress(Key.Left);
        float tap = x0 - BallX(w);
        // The lower bound shows that a short press is not lost; the upper one keeps a tap fine
        // enough for small corrections.
        Assert.InRange(tap, 1f, 20f);

        // From the left wall, so the ball has the whole width to speed up in.
        var held = Playing();
        // 120 frames of Left bring the ball to the wall. Releasing the key there makes the
        // following press of Right start from its slowest speed.
        Hold(held, Key.Left, 120);
        float start = BallX(held);
        held.Scene.Input.PressKey(Key.Right);
        // Compares two windows of equal length, frames 1 to 3 and frames 25 to 27 of the same
        // hold. The 21 frames between them only let the speed build up.
        held.Run.Step(3);
        float first = BallX(held) - start;
        held.Run.Step(21);
        float before = BallX(held);
        held.Run.Step(3);
        float later = BallX(held) - before;
        Assert.True(later > 1.5f * first, $"three frames moved {first} at first and {later} after 0.4 s");
    }

    [Fact]
    public void Keys_during_a_finger_slide_move_the_ball_on_from_where_it_is_without_a_jump()
    {
        var w = Playing();
        // The finger stays down after this slide, so the keys act while a touch is still in
        // progress.
        Slide(w, 100);
        float afterFinger = BallX(w);
        Hold(w, Key.Left, 10);
        float afterKeys = BallX(w);
        Assert.True(afterKeys < afterFinger);
        // The finger moves 40 more canvas units of ball travel: the ball goes on from where the keys left it.
        var at = w.Scene.Input.GetTouch(0).Position;
        w.Run.Move(at + new Vector2(40 / Main_Zelo.DragGain * w.Main.canvasScaler.ScaleForScreen(), 0));
        w.Run.Step();
        // If the slide still counted from its old starting point, the ball would jump back over
        // the distance the keys had moved it.
        Assert.Equal(afterKeys + 40, BallX(w), 0.01f);
    }

    [Fact]
    public void Enter_drops_too_but_no_key_aims_or_drops_while_a_dialog_or_the_title_is_in_front()
    {
        var w = Playing();
        w.Run.KeyPress(Key.Enter);
        Assert.Equal(1, w.Main.creatBallNum);
        w.WaitForBall();

        w.Main.onResartClick();
        w.Run.Step();
        float x = BallX(w);
        // Right walks the dialog's focus to YES and back to NO, whose Space only cancels.
        Hold(w, Key.Right, 10);
        w.Run.KeyPress(Key.Right);
        w.Run.KeyPress(Key.Space);
        Assert.Equal(x, BallX(w));
        // A count of 1 rules out two faults at once: a drop would have made it 2, and a confirmed
        // restart would have set it to 0.
        Assert.Equal(1, w.Main.creatBallNum);

        var title = PlayWorld.Create(PlayWorld.Levels(FiveLevels), keepTitle: true);
        // Gives the title 1.5 s to run first, so the ball's x is taken from a scene at rest and
        // not from one still starting up.
        title.Run.Run(1.5f);
        float titleX = BallX(title);
        Hold(title, Key.Left, 10);
        Assert.Equal(titleX, BallX(title));
    }

    [Fact]
    public void R_asks_to_restart_and_Enter_on_YES_confirms_without_dropping_a_ball_and_Escape_pauses_where_LEAVE_asks_first()
    {
        var w = Playing();
        w.Run.KeyPress(Key.Space);
        w.WaitForBall();
        // Empties the record of calls, so that the FailLevel found below must come from the
        // restart.
        w.Analytics.Clear();

        w.Run.KeyPress(Key.R);
        // The same panel serves both questions, RESTART? and LEAVE?, so its title is checked each
        // time to know which one is open.
        var dialog = w.Main.settlementPanel!;
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal("RESTART?", dialog.titleTxt!.Value);
        // The focus starts on NO; Right moves it to YES.
        w.Run.KeyPress(Key.Right);
        w.Run.KeyPress(Key.Enter);
        Assert.False(dialog.GameObject.ActiveSelf);
        // Zero shows that the level began anew and also that the Enter which confirmed was not
        // passed on as a drop.
        Assert.Equal(0, w.Main.creatBallNum);
        Assert.Contains(w.Analytics.Calls, c => c.Kind == AnalyticsCallKind.FailLevel);

        // Escape pauses and Escape resumes; nothing is asked.
        w.WaitForBall();
        var pause = w.Main.pausePanel!;
        w.Run.KeyPress(Key.Escape);
        Assert.True(pause.IsOpen);
        Assert.False(dialog.GameObject.ActiveSelf);
        w.Run.KeyPress(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.False(w.Main.stageSelectPanel!.GameObject.ActiveSelf);

        // Escape, then Down to LEAVE (RESUME, RESTART, SETTINGS, LEAVE), Enter: the leave dialog, on NO; Left
        // wraps round to YES and Enter leaves for the level grid.
        w.Run.KeyPress(Key.Escape);
        for (int i = 0; i < 3; i++) w.Run.KeyPress(Key.Down);
        w.Run.KeyPress(Key.Enter);
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal("LEAVE?", dialog.titleTxt.Value);
        w.Run.KeyPress(Key.Left);
        w.Run.KeyPress(Key.Enter);
        Assert.True(w.Main.stageSelectPanel.GameObject.ActiveSelf);
        Assert.False(pause.IsOpen);
        // Leaving goes through the pause menu, which stops the clock. It has to run again
        // afterwards, or the next level would start frozen.
        Assert.False(w.Scene.Clock.Paused);
    }

    [Fact]
    public void On_the_title_Enter_presses_START_and_Down_then_Enter_ENDLESS()
    {
        var start = PlayWorld.Create(PlayWorld.Levels(FiveLevels), keepTitle: true);
        start.Run.KeyPress(Key.Enter);
        // START leads to game type 1, stage play, and opens the level grid; ENDLESS below is type
        // 2.
        Assert.Equal(1, start.Main._gameType);
        Assert.True(start.Main.stageSelectPanel!.GameObject.ActiveSelf);

        var endless = PlayWorld.Create(PlayWorld.Levels(FiveLevels), keepTitle: true);
        endless.Run.KeyPress(Key.Down);
        endless.Run.KeyPress(Key.Enter);
        Assert.Equal(2, endless.Main._gameType);
    }

    [Fact]
    public void The_level_grid_is_walked_with_the_arrows_Enter_plays_an_open_level_only_and_Escape_goes_back()
    {
        // Sixty levels make a grid longer than the view, which the scrolling check needs.
        var levels = PlayWorld.Levels(Enumerable.Range(1, 60).Select(k => PlayWorld.Level(k, 100000)).ToArray());
        var w = PlayWorld.Create(levels, setPrefs: p => p.SetInt(GameData_Zelo.MaxStage, 5));
        w.Main.onLoadingPanelAction(1);
        w.Run.Step();
        var keys = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<KeyboardControls>()!;
        // The focus starts on the next level to play.
        Assert.Equal(6, keys.GridLevel);
        w.Run.KeyPress(Key.Right);
        Assert.Equal(7, keys.GridLevel);
        w.Run.KeyPress(Key.Enter);
        Assert.True(w.Main.stageSelectPanel!.GameObject.ActiveSelf, "a locked level was entered");
        // Rows hold four tiles: Up goes from 7 to 3, and Left from 3 to 2, a level that is open.
        w.Run.KeyPress(Key.Up);
        w.Run.KeyPress(Key.Left);
        Assert.Equal(2, keys.GridLevel);

        // Far down the grid: the focused row is scrolled into view and its tile is laid out.
        for (int i = 0; i < 12; i++) w.Run.KeyPress(Key.Down);
        Assert.Equal(50, keys.GridLevel);
        Assert.Contains(w.Main.stageSelectPanel.UsedCells, c => c.Level == 50);
        for (int i = 0; i < 12; i++) w.Run.KeyPress(Key.Up);
        Assert.Equal(2, keys.GridLevel);
        w.Run.KeyPress(Key.Enter);
        Assert.Equal(2, GameData_Zelo.stage);
        Assert.False(w.Main.stageSelectPanel.GameObject.ActiveSelf);
        // The level really loaded is checked as well as the chosen stage number, since closing the
        // grid alone would not prove that play began.
        Assert.Equal(2, w.Main._currentLevelInfo!.level);

        // A fresh world, because the first one has already left the grid for play.
        var back = PlayWorld.Create(levels);
        back.Main.onLoadingPanelAction(1);
        back.Run.Step();
        back.Run.KeyPress(Key.Escape);
        Assert.False(back.Main.stageSelectPanel!.GameObject.ActiveSelf);
        Assert.True(back.Main.loadingPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Tab_on_the_level_grid_goes_to_GO_and_the_back_button_with_the_ring_on_each_and_Enter_presses_it()
    {
        var levels = PlayWorld.Levels(Enumerable.Range(1, 10).Select(k => PlayWorld.Level(k, 100000)).ToArray());
        // With MaxStage at 3 the focus starts on level 4, the value expected whenever the focus
        // returns to the tiles.
        var w = PlayWorld.Create(levels, setPrefs: p => p.SetInt(GameData_Zelo.MaxStage, 3));
        w.Main.onLoadingPanelAction(1);
        w.Run.Step();
        var keys = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<KeyboardControls>()!;
        // The ring is hidden until a key is used, so the search has to include inactive objects.
        var ring = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<FocusRing>(includeInactive: true)!;
        var panel = w.Main.stageSelectPanel!;

        // Checks that the focus is on this button and that the ring is both visible and centred on
        // it, within one unit. Focus alone could be right while the ring stayed behind on a tile.
        void AssertRingOn(Button button)
        {
            Assert.Same(button.GameObject, keys.Focused);
            Assert.True(ring.GameObject.ActiveInHierarchy, "no ring on " + button.GameObject.Name);
            Assert.True(Vector2.Distance(button.Transform.WorldCentre, ring.Transform.WorldCentre) < 1f, "the ring is elsewhere");
        }

        w.Run.KeyPress(Key.Tab);
        AssertRingOn(panel.goBtn!);
        w.Run.KeyPress(Key.Tab);
        AssertRingOn(panel.backBtn!);
        // Tab runs in a circle of three stops: tiles, GO, back button, tiles. The tile that had
        // the focus before gets it again.
        w.Run.KeyPress(Key.Tab);
        Assert.Equal(4, keys.GridLevel);
        Assert.Equal(4, keys.Focused!.GetComponent<LevelCell>()!.Level);
        // An arrow on GO brings the focus back to the tiles without moving it.
        w.Run.KeyPress(Key.Tab);
        w.Run.KeyPress(Key.Left);
        Assert.Equal(4, keys.Focused!.GetComponent<LevelCell>()!.Level);

        w.Run.KeyPress(Key.Tab);
        w.Run.KeyPress(Key.Enter);
        Assert.False(panel.GameObject.ActiveSelf);
        // Level 4 is both the remembered tile and the next level to play, so this shows that Enter
        // on GO starts play, not which of the two it goes by.
        Assert.Equal(4, w.Main._currentLevelInfo!.level);
    }

    [Fact]
    public void M_says_music_on_or_off_in_a_toast_that_is_gone_within_about_a_second()
    {
        var w = Playing();
        // The toast's own object stays active and can be found while nothing is shown; its panel
        // is what gets switched on and off.
        var toast = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<Toast>()!;
        Assert.Null(toast.Current);
        w.Run.KeyPress(Key.M);
        Assert.False(w.Scene.Sound.MusicOn);
        Assert.Equal("Music off", toast.Current);
        Assert.Equal("Music off", toast.text!.Value);
        Assert.True(toast.panel!.GameObject.ActiveInHierarchy);
        // After 0.3 s the words must still be almost fully opaque, so there is time to read them.
        w.Run.Run(0.3f);
        Assert.True(toast.text.Color.A > 0.9f, "the words faded too soon");
        // Pressed again at once, the new answer replaces the old one.
        w.Run.KeyPress(Key.M);
        Assert.True(w.Scene.Sound.MusicOn);
        Assert.Equal("Music on", toast.text.Value);
        // Counted from the second press, whose message must be gone 1.1 s later. Both the current
        // text and the visible panel have to be cleared.
        w.Run.Run(1.1f);
        Assert.Null(toast.Current);
        Assert.False(toast.panel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_settings_are_worked_with_the_keys_and_the_focus_ring_shows_only_after_a_key()
    {
        var w = PlayWorld.Create(keepTitle: true);
        var keys = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<KeyboardControls>()!;
        var ring = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<FocusRing>(includeInactive: true)!;
        w.Run.Step();
        Assert.False(ring.GameObject.ActiveSelf);
        // START, ENDLESS, the cog: Up from START wraps round to the cog.
        w.Run.KeyPress(Key.Up);
        Assert.True(ring.GameObject.ActiveInHierarchy);
        Assert.Equal("settingsBtn", keys.Focused!.Name);
        w.Run.KeyPress(Key.Enter);
        // Looked up after Enter has opened the panel, because this search leaves out inactive
        // objects.
        var panel = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<SettingsPanel>()!;
        Assert.True(panel.IsOpen);

        // The focus starts on the sound switch, so one Enter turns sound off. Two Tabs then lead
        // to the volume.
        w.Run.KeyPress(Key.Enter);
        Assert.False(w.Scene.Sound.SoundOn);
        w.Run.KeyPress(Key.Tab);
        w.Run.KeyPress(Key.Tab);
        w.Run.KeyPress(Key.Left);
        w.Run.KeyPress(Key.Left);
        Assert.Equal(0.8f, w.Scene.Sound.Volume, 0.001f);
        // The volume is kept as a whole percentage: 0.8 is stored as 80.
        Assert.Equal(80, w.Prefs.GetInt(SoundSettings.VolumeKey));
        w.Run.KeyPress(Key.Escape);
        Assert.False(panel.IsOpen);

        // A mouse press puts the ring away again.
        w.Run.Tap(new Vector2(10, 10));
        Assert.False(ring.GameObject.ActiveInHierarchy);
    }
}
