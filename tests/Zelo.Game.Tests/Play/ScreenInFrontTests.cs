/*
 * Drives the game with keys, touches and wheel steps while something else is in front, and checks
 * that the screen below does not react. VideoOver brings up a scripted video over the grid or a
 * level, and Under writes the state below it as one string, to be compared before and after the
 * input. The dialog tests start from Playing, a level with a ball already hanging. The last test
 * checks where the ball hangs after a restart, after a change of level and after a plain drop.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game.Tests.Play;

/// <summary>
/// Only the screen in front hears the player: a video over the grid or over play takes every key, click and
/// wheel step; a dialog opened mid-slide ends the slide; the confirm dialogs start on NO; a new attempt hangs its
/// ball in the middle.
/// </summary>
public class ScreenInFrontTests
{
    /// <summary>
    /// The score goal of 100000 is far beyond what a few drops can earn, so no win cuts into a
    /// test.
    /// </summary>
    private static readonly LevelInfo[] Levels = Enumerable.Range(1, 60).Select(k => PlayWorld.Level(k, 100000)).ToArray();

    private static PlayWorld World(ScriptedAdService? ads = null) =>
        PlayWorld.Create(PlayWorld.Levels(Levels), setPrefs: p => p.SetInt(GameData_Zelo.MaxStage, 5), ads: ads);

    private static PlayWorld Playing()
    {
        var w = World();
        w.PlayStage(1);
        w.WaitForBall();
        return w;
    }

    /// <summary>The grid (or a level in play) with the scripted service's full-screen video shown over it.</summary>
    private static (PlayWorld World, ScriptedAdService Ads) VideoOver(bool play)
    {
        // The test keeps hold of the service, because it is the service that tells whether the
        // video is on screen and lets a test offer the skip or end the video.
        var ads = new ScriptedAdService();
        var w = World(ads);
        if (play)
        {
            w.PlayStage(1);
            w.WaitForBall();
        }
        else
        {
            w.Main.onLoadingPanelAction(1);
        }
        // The video is not there from the first frame, so the world runs until the controller
        // holds one, for at most two seconds.
        w.Run.Until("a video is ready", () => AdController.Instance.fullScreenVideoAd != null, 2f);
        AdController.Instance.ShowFullScreenVideoAd();
        w.Run.Step();
        // Guards the set-up: with no video in front, the tests below would be testing the bare
        // grid or level.
        Assert.NotNull(ads.VideoOnScreen);
        return (w, ads);
    }

    private static KeyboardControls Keys(PlayWorld w) => w.Scene.FindRoot("Canvas")!.GetComponentInChildren<KeyboardControls>()!;

    /// <summary>What the screens under the video show: none of it may change while the video is in front.</summary>
    private static string Under(PlayWorld w) => string.Join(" ",
        $"type={w.Main._gameType} stage={GameData_Zelo.stage} level={w.Main._currentLevelInfo?.level}",
        $"grid={w.Main.stageSelectPanel!.GameObject.ActiveSelf} at={Keys(w).GridLevel} offset={w.Main.stageSelectPanel.rect.Offset}",
        $"title={w.Main.loadingPanel!.GameObject.ActiveSelf} dialog={w.Main.settlementPanel!.GameObject.ActiveSelf}",
        $"drops={w.Main.creatBallNum} x={w.Main.ballTransform.AnchoredPosition.X} music={w.Scene.Sound.MusicOn}");

    [Theory]
    [InlineData(false, Key.Enter)]
    [InlineData(false, Key.Space)]
    [InlineData(false, Key.Escape)]
    [InlineData(false, Key.Right)]
    [InlineData(false, Key.Down)]
    [InlineData(false, Key.M)]
    [InlineData(true, Key.Space)]
    [InlineData(true, Key.Enter)]
    [InlineData(true, Key.Left)]
    [InlineData(true, Key.Escape)]
    [InlineData(true, Key.R)]
    public void While_the_video_shows_no_key_reaches_the_screen_under_it(bool play, Key key)
    {
        var (w, ads) = VideoOver(play);
        // Comparing one string covers all the listed values at once, and a failure prints both
        // texts, so the value that changed can be read off.
        string before = Under(w);
        w.Run.KeyPress(key);
        // A few more frames let an effect that comes later than the key press show itself.
        w.Run.Step(3);
        Assert.Equal(before, Under(w));
        Assert.NotNull(ads.VideoOnScreen);
    }

    [Fact]
    public void While_the_video_shows_no_click_drag_or_wheel_step_reaches_the_screen_under_it()
    {
        var (grid, _) = VideoOver(play: false);
        string before = Under(grid);
        // The wheel step is aimed at the grid itself, with its world position turned into screen
        // coordinates; aimed elsewhere it might move nothing even with no video there.
        var view = grid.Run.WorldToScreen(new Vector2(grid.Main.stageSelectPanel!.rect.Transform.Position.X, grid.Main.stageSelectPanel.rect.Transform.Position.Y));
        grid.Run.Wheel(view, -3);
        grid.Run.Tap(grid.Main.stageSelectPanel.UsedCells.First(c => c.Level == 1).Transform);
        grid.Run.Tap(grid.Main.stageSelectPanel.goBtn!.Transform);
        grid.Run.Step(3);
        Assert.Equal(before, Under(grid));

        var (play, _) = VideoOver(play: true);
        before = Under(play);
        // Sliding to 200 and letting go would change both the drop count and the holder's x, and
        // Under holds both.
        play.DropAt(200);
        play.Run.Step(3);
        Assert.Equal(before, Under(play));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Escape_skips_the_video_once_skipping_is_offered_and_closes_it_at_its_end(bool skipOffered, bool ended, bool closes)
    {
        // Either the offered skip or the video's end is enough for Escape to close it; with
        // neither, the video stays.
        var (w, ads) = VideoOver(play: false);
        if (skipOffered) ads.OfferSkip();
        if (ended) ads.EndVideo();
        w.Run.KeyPress(Key.Escape);
        w.Run.Step();
        Assert.Equal(closes, ads.VideoOnScreen == null);
        // One press may do one thing only: the grid must still be open even in the rows where the
        // video has just closed.
        Assert.True(w.Main.stageSelectPanel!.GameObject.ActiveSelf, "the Escape that closed the video also left the grid");

        // With the video gone the grid hears the keys again.
        w.Run.KeyPress(Key.Escape);
        // Where the first Escape closed the video, this second one leaves the grid, so active is
        // false; where the video is still up, it takes this key too and the grid stays active.
        Assert.Equal(!closes, w.Main.stageSelectPanel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.R, false)]
    [InlineData(Key.R, true)]
    public void A_dialog_opened_mid_slide_ends_the_slide_and_no_release_drops_a_ball(Key opener, bool closeBeforeRelease)
    {
        var w = Playing();
        // The starting point is kept because the moves below are measured from it and not from the
        // last position.
        var from = w.TouchPoint;
        w.Run.Press(from);
        w.Run.Step();
        // Moves the finger before the key is pressed, so that the dialog really interrupts a slide
        // under way.
        w.Run.Move(from + new Vector2(40, 0));
        w.Run.Step();
        w.Run.KeyPress(opener);
        // R asks to restart; Escape pauses.
        var opened = opener == Key.R ? w.Main.settlementPanel!.GameObject : w.Main.pausePanel!.GameObject;
        Assert.True(opened.ActiveSelf);

        // Read once the dialog is open: the first 40 pixels may have moved the ball, but the moves
        // to 160 and 200 may not.
        float x = w.Main.ballTransform.AnchoredPosition.X;
        w.Run.Move(from + new Vector2(160, 0));
        w.Run.Step();
        if (closeBeforeRelease)
        {
            // The finger is still down when the dialog closes, and the next move checks that the
            // old slide does not pick up again.
            w.Run.KeyPress(Key.Escape);
            Assert.False(opened.ActiveSelf);
            w.Run.Move(from + new Vector2(200, 0));
            w.Run.Step();
        }
        w.Run.Release();
        w.Run.Step(3);
        Assert.Equal(x, w.Main.ballTransform.AnchoredPosition.X);
        Assert.Equal(0, w.Main.creatBallNum);

        // The next slide on the box, with the dialog gone, drops as ever.
        if (!closeBeforeRelease) w.Run.KeyPress(Key.Escape);
        // The dialog is closed by now in both cases, either with the finger still down or just
        // above, so a fresh slide must drop exactly one ball.
        w.DropAt(0);
        Assert.Equal(1, w.Main.creatBallNum);
    }

    [Theory]
    [InlineData(Key.R)]
    [InlineData(Key.Escape)]
    public void A_stray_R_or_Escape_then_the_drop_key_leaves_the_level_as_it_was(Key stray)
    {
        var w = Playing();
        // One ball is dropped first, so that a restart would show as a lost drop and a further
        // drop as a count of 2.
        w.Run.KeyPress(Key.Space);
        w.WaitForBall();
        // Clears the calls made so far, so that the empty check at the end speaks only of the
        // stray key and the Space after it.
        w.Analytics.Clear();

        w.Run.KeyPress(stray);
        // R asks to restart (focus on NO); Escape pauses (focus on RESUME).
        var opened = stray == Key.R ? w.Main.settlementPanel!.GameObject : w.Main.pausePanel!.GameObject;
        Assert.True(opened.ActiveSelf);
        // Space presses the focused button here. It must close the dialog without also dropping
        // the ball that hangs behind it, so the count stays at 1.
        w.Run.KeyPress(Key.Space);
        Assert.False(opened.ActiveSelf);
        Assert.Equal(1, w.Main.creatBallNum);
        Assert.False(w.Main.stageSelectPanel!.GameObject.ActiveSelf);
        Assert.Empty(w.Analytics.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_attempt_hangs_its_ball_in_the_middle_while_the_next_ball_of_a_play_starts_where_the_last_went(bool restart)
    {
        var w = Playing();
        w.DropAt(250);
        w.WaitForBall();
        // The next ball of the same play starts where the last one was let go, which also proves
        // that the holder is off the middle before the new attempt.
        Assert.Equal(250, w.Main.ballTransform.AnchoredPosition.X, 0.5f);

        if (restart)
        {
            w.Main.onResartClick();
        }
        else
        {
            w.Main.onBackClick();
        }
        // Restart and back both ask through the same settlement panel, so one confirm serves both;
        // after going back, a level has to be started again.
        w.Main.settlementPanel!.onComfirmClick();
        if (!restart) w.PlayStage(2);
        w.WaitForBall();
        // Exactly zero, with no tolerance as above: the holder is put back in the middle, and the
        // hand with it.
        Assert.Equal(0f, w.Main.ballTransform.AnchoredPosition.X);
        Assert.Equal(0f, w.Main.handTransform.AnchoredPosition.X);
    }
}
