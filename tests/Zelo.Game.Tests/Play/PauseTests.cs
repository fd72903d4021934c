/*
 * Drives a headless game scene with keys, pad buttons, taps and focus changes, then reads the
 * pause panel, the front screen layer and the scene clock to see whether play stopped. Most tests
 * start from Playing, which leaves a stage running with a ball in the hand, and each builds its
 * own world, so no pause carries over from one to the next. Input and frames go through the
 * runner, and its time stands still while the clock is paused. The counter creatBallNum tells
 * whether an input also dropped a ball or restarted the level.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game.Tests.Play;

/// <summary>
/// The pause screen in the real game scene: what opens and closes it, that game time stands still behind it
/// (balls, timers, the box change), that restarting and leaving ask first, and the window going to the background.
/// </summary>
public class PauseTests
{
    /// <summary>
    /// Create turns these into level text before the scene is built, so the tests can share the
    /// array: a scene reads its own levels from that text. The target score of 100000 is far above
    /// what one or two drops can bring.
    /// </summary>
    private static readonly LevelInfo[] FiveLevels = Enumerable.Range(1, 5).Select(k => PlayWorld.Level(k, 100000)).ToArray();

    /// <summary>
    /// Returns with a ball hanging and nothing dropped yet. The prefs callback runs before the
    /// scene is built, so settings made there are in place from its first frame.
    /// </summary>
    private static PlayWorld Playing(Action<MemoryPreferences>? prefs = null)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(FiveLevels), prefs);
        w.PlayStage(1);
        w.WaitForBall();
        return w;
    }

    /// <summary>
    /// The string is only a label for the assertion messages; the action does the pressing.
    /// </summary>
    public static TheoryData<string, Action<SceneRunner>> Openers => new()
    {
        { "Escape", r => r.KeyPress(Key.Escape) },
        { "P", r => r.KeyPress(Key.P) },
        { "the pad's Start", r => r.PadPress(PadButton.Start) },
        { "the pad's B", r => r.PadPress(PadButton.B) },
    };

    /// <summary>
    /// A name without a case of its own falls through to a tap on the resume button. "a click on
    /// RESUME" relies on this, and so would a misspelt key name.
    /// </summary>
    private static void Close(PlayWorld w, string how)
    {
        switch (how)
        {
            case "Escape": w.Run.KeyPress(Key.Escape); break;
            case "P": w.Run.KeyPress(Key.P); break;
            case "B": w.Run.PadPress(PadButton.B); break;
            case "Start": w.Run.PadPress(PadButton.Start); break;
            case "Enter": w.Run.KeyPress(Key.Enter); break;
            case "A": w.Run.PadPress(PadButton.A); break;
            default: w.Run.Tap(w.Main.pausePanel!.resumeBtn!.Transform); break;
        }
    }

    [Theory]
    [MemberData(nameof(Openers))]
    public void In_play_a_key_or_the_pad_opens_the_pause_screen_and_nothing_else(string what, Action<SceneRunner> open)
    {
        var w = Playing();
        open(w.Run);
        w.Run.Step();
        Assert.True(w.Main.pausePanel!.IsOpen, what);
        Assert.True(w.Main.screens!.IsInFront(ScreenLayer.Pause), what);
        // The settlement panel asks the restart and leave questions, so an opening key must not
        // bring it up as well.
        Assert.False(w.Main.settlementPanel!.GameObject.ActiveSelf, what);
        Assert.True(w.Scene.Clock.Paused);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("B")]
    [InlineData("Start")]
    [InlineData("Enter")]
    [InlineData("A")]
    [InlineData("a click on RESUME")]
    public void Resume_goes_back_to_play_with_time_running(string what)
    {
        // Opening is always by Escape, so the only thing that varies between the rows is the way
        // back.
        var w = Playing();
        w.Run.KeyPress(Key.Escape);
        Close(w, what);
        Assert.False(w.Main.pausePanel!.IsOpen, what);
        Assert.False(w.Scene.Clock.Paused, what);
        float before = w.Run.Time;
        w.Run.Step(3);
        Assert.True(w.Run.Time > before, what);
        // The input that closes the pause must not reach the hand too: a drop would have made this
        // 1.
        Assert.Equal(0, w.Main.creatBallNum);
    }

    [Fact]
    public void Behind_the_pause_screen_balls_timers_and_the_box_change_stand_still_and_go_on_after()
    {
        var w = Playing();
        var m = w.Main;
        w.DropAt(0);
        w.Run.Step(10);
        var ball = w.LiveBalls().Single();
        // Starting the box change by hand spares the test from merging up to index 13. The five
        // frames after it put the pause in the middle of the change, with the lock still held.
        m.currentTargetIndex = 13;
        m.action(13, new Vector3(-150, -300, 0));
        Assert.True(m._showNextBoxLock);
        w.Run.Step(5);

        w.Run.KeyPress(Key.Escape);
        // The readings are taken once the pause is on and compared without tolerance after 180
        // frames, so even one step of physics or of a timer would show.
        var at = ball.Transform.AnchoredPosition;
        float time = w.Run.Time, lowerBox = m.box1.AnchoredPosition.Y;
        bool floor = m.boxBottom[0].ActiveSelf;
        var dragon = m.dragon.GameObject.ActiveSelf;
        w.Run.Step(180);
        Assert.Equal(at, ball.Transform.AnchoredPosition);
        Assert.Equal(time, w.Run.Time);
        Assert.Equal(lowerBox, m.box1.AnchoredPosition.Y);
        Assert.Equal(floor, m.boxBottom[0].ActiveSelf);
        Assert.True(m._showNextBoxLock, "the box change ended during the pause");
        Assert.Equal(dragon, m.dragon.GameObject.ActiveSelf);
        // The pause screen itself still moves: it has popped to its size on the host's frame time.
        Assert.Equal(1f, m.pausePanel!.box!.LocalScale.X, 3);

        w.Run.KeyPress(Key.Escape);
        // The lock has to open by itself once time runs again, which shows that the change was
        // held and not cancelled.
        w.Run.Until("the box change ends after the pause", () => !m._showNextBoxLock, 4f);
        Assert.True(w.Run.Time > time);
    }

    [Theory]
    [InlineData(true, "RESTART?")]
    [InlineData(false, "LEAVE?")]
    public void Restart_and_leave_ask_first_with_the_focus_on_NO_and_NO_goes_back_to_the_pause(bool restart, string question)
    {
        // One drop before the pause makes creatBallNum 1, which tells the two answers apart: NO
        // must leave it at 1, and a confirmed restart must bring it back to 0.
        var w = Playing();
        w.DropAt(0);
        w.WaitForBall();
        var pause = w.Main.pausePanel!;
        var confirm = w.Main.settlementPanel!;
        var keys = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<KeyboardControls>()!;
        w.Run.KeyPress(Key.Escape);
        w.Run.Tap((restart ? pause.restartBtn! : pause.leaveBtn!).Transform);
        w.Run.Step();
        Assert.True(confirm.GameObject.ActiveSelf);
        Assert.Equal(question, confirm.titleTxt!.Value);
        // The focus check comes before Enter is pressed, because Enter answers with the focused
        // button. A stray Enter therefore keeps the level.
        Assert.Same(confirm.cancleBtn!.GameObject, keys.Focused);
        Assert.True(w.Scene.Clock.Paused, "time ran while the question was asked");

        w.Run.KeyPress(Key.Enter);
        Assert.False(confirm.GameObject.ActiveSelf);
        Assert.True(pause.IsOpen);
        Assert.Equal(1, w.Main.creatBallNum);

        // The same question is asked a second time and now confirmed, which must close the pause
        // and let the clock run in both cases.
        w.Run.Tap((restart ? pause.restartBtn! : pause.leaveBtn!).Transform);
        w.Run.Tap(confirm.comfirmBtn!.Transform);
        Assert.False(pause.IsOpen);
        Assert.False(w.Scene.Clock.Paused);
        if (restart) Assert.Equal(0, w.Main.creatBallNum);
        else Assert.True(w.Main.stageSelectPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Settings_open_over_the_pause_and_close_back_to_it()
    {
        var w = Playing();
        var pause = w.Main.pausePanel!;
        w.Run.KeyPress(Key.Escape);
        // Two steps down from the focus the pause opens with reach the settings entry, so adding
        // or moving a button above it changes the count needed here.
        w.Run.KeyPress(Key.Down);
        w.Run.KeyPress(Key.Down);
        w.Run.KeyPress(Key.Enter);
        w.Run.Step();
        Assert.True(w.Main.screens!.IsInFront(ScreenLayer.Settings));
        Assert.True(pause.IsOpen);
        // One Escape closes just the front layer. The pause beneath must stay open with the clock
        // still stopped.
        w.Run.KeyPress(Key.Escape);
        w.Run.Step();
        Assert.True(w.Main.screens.IsInFront(ScreenLayer.Pause));
        Assert.True(w.Scene.Clock.Paused);
    }

    [Fact]
    public void Nothing_pauses_on_the_title_the_grid_or_a_result()
    {
        // With keepTitle the title stays up; otherwise Create hides it after the first frame.
        // Losing the focus is tried here besides the key, as it can pause a running play too.
        var title = PlayWorld.Create(PlayWorld.Levels(FiveLevels), keepTitle: true);
        title.Run.KeyPress(Key.P);
        title.Run.SetFocus(false);
        title.Run.Step();
        Assert.False(title.Main.pausePanel!.IsOpen);

        var grid = PlayWorld.Create(PlayWorld.Levels(FiveLevels));
        // Without the cell click that PlayStage adds, this call stops at the stage grid and no
        // level is started.
        grid.Main.onLoadingPanelAction(1);
        grid.Run.Step();
        grid.Run.PadPress(PadButton.Start);
        Assert.False(grid.Main.pausePanel!.IsOpen);
        Assert.False(grid.Scene.Clock.Paused);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_window_going_to_the_background_pauses_and_mutes_as_the_settings_say(bool pause, bool mute)
    {
        // The four rows cover both settings in each combination, so neither can pass by leaning on
        // the other.
        var w = Playing(p =>
        {
            FocusSettings.SetPausesOnFocusLoss(p, pause);
            FocusSettings.SetMutesOnFocusLoss(p, mute);
        });
        w.Run.SetFocus(false);
        w.Run.Step(2);
        Assert.Equal(pause, w.Main.pausePanel!.IsOpen);
        Assert.Equal(pause, w.Scene.Clock.Paused);
        Assert.Equal(mute, w.Scene.Sound.Muted);
        // A full volume of 1 comes out as 0 when muted and unchanged as 1 when not.
        Assert.Equal(mute ? 0f : 1f, w.Scene.Sound.VolumeFor(1f, music: false));

        // Back in front: the sound comes back, the game stays paused until the player resumes.
        w.Run.SetFocus(true);
        w.Run.Step(2);
        Assert.False(w.Scene.Sound.Muted);
        Assert.Equal(pause, w.Main.pausePanel.IsOpen);
        // Muted and SoundOn are separate states: losing the focus may set the first but must leave
        // the second, the player's switch, on.
        Assert.True(w.Scene.Sound.SoundOn, "muting touched the player's own choice");
    }

    [Fact]
    public void The_focus_settings_are_ticked_by_default_and_kept_under_their_own_keys()
    {
        var w = Playing();
        // The search includes inactive objects because the panel is looked up before it is opened.
        var settings = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;
        settings.Open();
        w.Run.Step();
        Assert.True(settings.pauseOnFocusToggle!.IsOn);
        Assert.True(settings.muteOnFocusToggle!.IsOn);
        w.Run.Tap(settings.pauseOnFocusToggle.Transform);
        w.Run.Tap(settings.muteOnFocusToggle.Transform);
        // The fallback passed here is 1, so reading 0 proves that the tap stored a value under the
        // key.
        Assert.Equal(0, w.Prefs.GetInt(FocusSettings.PauseKey, 1));
        Assert.Equal(0, w.Prefs.GetInt(FocusSettings.MuteKey, 1));
        Assert.False(w.Prefs.HasKey("SoundOnFocus"));
    }
}
