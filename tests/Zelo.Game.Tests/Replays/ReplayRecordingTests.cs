using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Replays;

/// <summary>
/// Every level play is recorded, and its replay played back headless reaches the same end: the same outcome,
/// score and state hash, also for the later plays of a long session and after a trip through the file.
/// </summary>
public class ReplayRecordingTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public ReplayRecordingTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>Small levels the scripted finger wins in well under a minute: every ball is a 1.</summary>
    private static Dictionary<int, LevelInfo> QuickLevels() => PlayWorld.Levels(
        PlayWorld.Level(1, 12, creat: new[] { 1 }, targets: new[] { 5 }),
        PlayWorld.Level(2, 40, creat: new[] { 1, 2 }, targets: new[] { 6 }));

    private sealed class Session
    {
        public PlayWorld World = null!;
        public ReplayRecorder Recorder = null!;
        public readonly List<Replay> Replays = new();
        public int Frame;

        public static Session Start(GameStartOptions? options = null, int width = 540, int height = 960, ulong seed = 3,
            Action<MemoryPreferences>? prefs = null)
        {
            var s = new Session();
            s.World = PlayWorld.Create(QuickLevels(), p => { p.SetInt("WindCount", 2); prefs?.Invoke(p); }, width, height, options, seed, keepTitle: true,
                record: (services, start) =>
                {
                    s.Recorder = ReplayRecorder.Begin(services, start, store: null);
                    s.Recorder.Finished += s.Replays.Add;
                    return s.Recorder.Attach;
                });
            s.World.Run.FrameTime = 1f / 60f;
            return s;
        }

        /// <summary>
        /// The scripted finger plays until <paramref name="done"/> holds, then lifts if it is down, so the taps
        /// that follow are presses of their own whatever frame of the script the goal was reached in.
        /// </summary>
        public void PlayUntil(Func<bool> done, float maxSeconds = 120)
        {
            for (int f = 0; f < maxSeconds * 60 && !done(); f++)
            {
                ScriptedPlay.Drive(World.Run, Frame++);
                World.Run.Step();
            }
            Assert.True(done(), "the scripted finger did not get there in time");
            if (Frame > 0 && ScriptedPlay.FingerDownAfter(Frame - 1))
            {
                World.Run.Release();
                World.Run.Step();
            }
        }

        public void Tap(RectTransform button) => World.Run.Tap(button);
    }

    /// <summary>The replay after a trip through its file, played back from a fresh scene to its last frame.</summary>
    private static PlaybackOutcome PlayBack(Replay recorded)
    {
        var read = ReplayFile.FromBytes(ReplayFile.ToBytes(recorded), "test.zreplay");
        return ReplayPlayback.Start(read, AssetPaths.FindAssetsFolder()).RunToEnd();
    }

    private static void AssertReproduced(Replay r)
    {
        var outcome = PlayBack(r);
        Assert.True(outcome.Play != null, $"the play of level {r.Level} ({r.Outcome}) did not end at frame {r.LastFrame} in the playback");
        Assert.Equal(r.Outcome, outcome.Play!.Outcome);
        Assert.Equal(r.Score, outcome.Play.Score);
        Assert.Equal(r.StateHash, outcome.StateHash);
        Assert.True(outcome.Matches);
    }

    [Fact]
    public void A_won_play_started_straight_in_its_level_plays_back_to_the_same_score_and_hash()
    {
        var s = Session.Start(new GameStartOptions { Level = 1 });
        var m = s.World.Main;
        s.PlayUntil(() => m._gameOver);
        s.World.Run.Step();

        var won = Assert.Single(s.Replays);
        Assert.Equal(PlayOutcome.Won, won.Outcome);
        Assert.Equal(m.totalScore, won.Score);
        Assert.True(won.Score >= 12 && won.Drops > 3, $"score {won.Score} after {won.Drops} drops");
        Assert.Equal(Replay.CurrentBuild, won.Build);
        AssertReproduced(won);
    }

    [Fact]
    public void A_play_aimed_by_following_the_mouse_plays_back_exactly()
    {
        var s = Session.Start(new GameStartOptions { Level = 1 });
        var w = s.World;
        var m = w.Main;
        var drops = new List<float>();
        // The mouse glides to a new place with no button down, rests, clicks, and glides on: never a slide.
        for (int f = 0; f < 120 * 60 && !m._gameOver; f++)
        {
            int cycle = f / 50, t = f % 50;
            float from = 270 + 180 * MathF.Sin(cycle * 1.7f), to = 270 + 180 * MathF.Sin((cycle + 1) * 1.7f);
            var at = new System.Numerics.Vector2(from + (to - from) * Math.Min(t, 30) / 30f, 400);
            if (t == 40) w.Run.Press(at);
            else if (t == 42) { if (m.isCreated) drops.Add(m.ballTransform.AnchoredPosition.X); w.Run.Release(); }
            if (t is >= 40 and <= 42) w.Run.Step();
            else w.Run.Hover(at);
        }
        Assert.True(m._gameOver, $"the mouse did not win the level in time: {drops.Count} drops, {m.creatBallNum} made, score {m.totalScore}, t {w.Scene.Clock.Time}");
        w.Run.Step();

        var won = Assert.Single(s.Replays);
        Assert.True(drops.Distinct().Count() > 3, "the drops did not follow the mouse: " + string.Join(", ", drops));
        Assert.False(won.IntPreferences.ContainsKey(AimSettings.FollowMouseKey));
        AssertReproduced(won);
    }

    [Fact]
    public void The_aim_choice_is_recorded_so_a_slide_play_with_a_wandering_mouse_plays_back_as_a_slide()
    {
        // Recorded with the ball left to slide while the pointer also wanders with no button down between the
        // slides: played back aiming by the mouse, the wandering would move the ball and the play would differ.
        var s = Session.Start(new GameStartOptions { Level = 1 }, prefs: p => AimSettings.SetFollowsMouse(p, false));
        var w = s.World;
        for (int f = 0; f < 120 * 60 && !w.Main._gameOver; f++)
        {
            if (!ScriptedPlay.FingerDownAfter(s.Frame) && f % 3 == 0) w.Run.Hover(new System.Numerics.Vector2(60 + f * 37 % 420, 500));
            else { ScriptedPlay.Drive(w.Run, s.Frame++); w.Run.Step(); }
        }
        Assert.True(w.Main._gameOver, "the scripted finger did not win in time");
        w.Run.Step();
        var won = Assert.Single(s.Replays);
        Assert.Equal(0, won.IntPreferences[AimSettings.FollowMouseKey]);
        AssertReproduced(won);
    }

    [Fact]
    public void A_play_paused_in_every_way_and_partly_played_with_the_pad_plays_back_exactly()
    {
        // Pauses by a key, by the pad and by the window going away; inside one, the aim choice is changed in the
        // settings opened from it, and the mouse wanders. Drops alternate between the finger and the pad.
        var s = Session.Start(new GameStartOptions { Level = 1 });
        var w = s.World;
        var m = w.Main;
        int pauses = 0;
        for (int f = 0; f < 120 * 60 && !m._gameOver; f++)
        {
            if (f % 120 == 60 && s.Frame > 0 && !ScriptedPlay.FingerDownAfter(s.Frame - 1))
            {
                switch (pauses++ % 3)
                {
                    case 0:
                        w.Run.KeyPress(Key.Escape);
                        Assert.True(m.pausePanel!.IsOpen);
                        s.Tap(m.pausePanel!.settingsBtn!.Transform);
                        var settings = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<SettingsPanel>()!;
                        s.Tap(settings.aimToggle!.Transform);
                        for (int i = 0; i < 20; i++) w.Run.Hover(new System.Numerics.Vector2(100 + 9 * i, 500));
                        // The first Escape closes the settings, back to the pause screen; the second resumes.
                        w.Run.KeyPress(Key.Escape);
                        w.Run.KeyPress(Key.Escape);
                        break;
                    case 1:
                        w.Run.PadPress(PadButton.Start);
                        w.Run.Step(30);
                        w.Run.PadPress(PadButton.Start);
                        break;
                    default:
                        w.Run.SetFocus(false);
                        w.Run.Step(40);
                        w.Run.SetFocus(true);
                        w.Run.Step(5);
                        s.Tap(m.pausePanel!.resumeBtn!.Transform);
                        break;
                }
                Assert.False(m.pausePanel!.IsOpen);
                continue;
            }
            if (f % 240 is >= 200 and < 215 && s.Frame > 0 && !ScriptedPlay.FingerDownAfter(s.Frame - 1))
            {
                w.Run.PadStick(f % 480 < 240 ? 0.6f : -0.8f);
                w.Run.Step();
                if (f % 240 == 214) { w.Run.PadStick(0); w.Run.PadPress(PadButton.A); }
                continue;
            }
            ScriptedPlay.Drive(w.Run, s.Frame++);
            w.Run.Step();
        }
        Assert.True(m._gameOver, "the play was not won in time");
        Assert.True(pauses >= 3, $"only {pauses} pauses");
        w.Run.Step();
        var won = Assert.Single(s.Replays);
        AssertReproduced(won);
    }

    [Fact]
    public void Every_play_of_a_session_through_the_menus_plays_back_exactly()
    {
        var s = Session.Start(width: 600, height: 1000);
        var m = s.World.Main;
        var run = s.World.Run;
        run.Step(3);

        // Title, level grid, level 1 won.
        s.Tap(m.loadingPanel!.startBtn!.Transform);
        run.Step();
        s.Tap(m.stageSelectPanel!.UsedCells.Single(c => c.Level == 1).rect!);
        s.PlayUntil(() => m._gameOver);
        run.Run(2.6f);
        // Next: the grid unlocks level 2, which is played, restarted, played a little and left.
        s.Tap(m.resultPanel!.nextBtn!.Transform);
        run.Run(2.5f);
        s.Tap(m.stageSelectPanel.UsedCells.Single(c => c.Level == 2).rect!);
        s.PlayUntil(() => m.creatBallNum >= 4);
        s.Tap(m.backBtn.Transform);
        s.Tap(m.settlementPanel!.comfirmBtn!.Transform);
        s.PlayUntil(() => m.creatBallNum >= 3);
        s.Tap(m.settingBtn.Transform);
        s.Tap(m.settlementPanel.comfirmBtn.Transform);
        run.Step(5);
        // Endless from the title, with a wind used, until the program closes.
        s.Tap(m.stageSelectPanel.backBtn!.Transform);
        run.Step();
        s.Tap(m.loadingPanel.ifinitBtn!.Transform);
        s.PlayUntil(() => m.creatBallNum >= 5);
        s.Tap(m.boomBtn.Transform);
        s.PlayUntil(() => m.creatBallNum >= 7);
        s.Recorder.Close(TimeSpan.FromSeconds(5));

        Assert.Equal(new[] { "1 Won", "2 Restarted", "2 Left", "9999 Closed" }, s.Replays.Select(r => $"{r.Level} {r.Outcome}"));
        Assert.Equal(1, GameData_Zelo.windCount);
        // Each replay holds the session up to its end, and its own play starts later than the one before.
        for (int i = 1; i < s.Replays.Count; i++) Assert.True(s.Replays[i].PlayStartFrame > s.Replays[i - 1].PlayStartFrame);
        Assert.Equal(s.Replays[1].LastFrame, s.Replays[2].PlayStartFrame);
        // The restarted play keeps what it had reached when the restart was confirmed.
        Assert.True(s.Replays[1].Drops >= 4, $"the restarted play counts {s.Replays[1].Drops} drops");
        foreach (var r in s.Replays)
        {
            _output.WriteLine($"level {r.Level} {r.Outcome}: frames {r.PlayStartFrame}-{r.LastFrame}, score {r.Score}, {r.Drops} drops, {r.Input.Count} input entries, {ReplayFile.ToBytes(r).Length} bytes");
            AssertReproduced(r);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_dialogs_replay_button_asks_to_watch_the_play_just_won(bool offered)
    {
        var s = Session.Start(new GameStartOptions { Level = 1 });
        var m = s.World.Main;
        var asked = new List<Replay>();
        s.Recorder.WatchRequested += asked.Add;
        if (offered) s.Recorder.OfferReplayButton();
        s.PlayUntil(() => m._gameOver);
        s.World.Run.Run(2.6f);

        var button = m.resultPanel!.replayBtn!;
        Assert.Equal(offered, button.GameObject.ActiveInHierarchy);
        if (!offered) return;
        // From the keyboard too: NEXT has the focus first, the replay button is one step to the right.
        s.World.Run.KeyPress(Key.Right);
        s.World.Run.KeyPress(Key.Enter);
        Assert.Single(asked);
        asked.Clear();
        s.Tap(button.Transform);
        // The dialog stays up behind the replay, and the replay asked for is the play just won.
        Assert.True(m.resultPanel.GameObject.ActiveSelf);
        var watched = Assert.Single(asked);
        Assert.Same(s.Replays[^1], watched);
        Assert.Equal(PlayOutcome.Won, watched.Outcome);
        AssertReproduced(watched);
    }

    [Fact]
    public void Watching_a_replay_changes_none_of_the_players_own_data()
    {
        var s = Session.Start(new GameStartOptions { Level = 1 });
        s.PlayUntil(() => s.World.Main._gameOver);
        s.World.Run.Step();
        var playback = ReplayPlayback.Start(s.Replays[0], AssetPaths.FindAssetsFolder());
        int writesBefore = s.World.Prefs.Writes.Count;
        playback.RunToEnd();
        Assert.Equal(writesBefore, s.World.Prefs.Writes.Count);
        // The playback's own preferences took the win instead.
        Assert.Equal(1, playback.Scene.Preferences.GetInt("Maxstage"));
    }

    [Fact]
    public void Watching_a_replay_leaves_the_players_game_its_own_progress_and_props()
    {
        var s = Session.Start(new GameStartOptions { Level = 1 });
        s.PlayUntil(() => s.World.Main._gameOver);
        s.World.Run.Step();
        // The player's game has moved on since the recording began: other props, another level chosen.
        (GameData_Zelo.stage, GameData_Zelo.maxStage, GameData_Zelo.citieCount, GameData_Zelo.windCount) = (4, 3, 5, 7);
        var playback = ReplayPlayback.Start(s.Replays[0], AssetPaths.FindAssetsFolder());
        Assert.Equal((4, 3, 5, 7), (GameData_Zelo.stage, GameData_Zelo.maxStage, GameData_Zelo.citieCount, GameData_Zelo.windCount));

        // Watched part of the way (its game has started and read its own preferences), then to the end.
        for (int i = 0; i < 30; i++) playback.Step();
        Assert.Equal((4, 3, 5, 7), (GameData_Zelo.stage, GameData_Zelo.maxStage, GameData_Zelo.citieCount, GameData_Zelo.windCount));
        var outcome = playback.RunToEnd();
        Assert.True(outcome.Matches);
        Assert.Equal((4, 3, 5, 7), (GameData_Zelo.stage, GameData_Zelo.maxStage, GameData_Zelo.citieCount, GameData_Zelo.windCount));
    }

    [Fact]
    public void An_endless_play_records_the_best_score_it_started_from_and_plays_back_beating_it_alike()
    {
        var s = Session.Start(new GameStartOptions { Endless = true }, prefs: p => p.SetInt(EndlessBest.Key, 3));
        var m = s.World.Main;
        s.PlayUntil(() => m.totalScore > 3);
        s.Recorder.Close(TimeSpan.FromSeconds(5));
        Assert.Equal(m.totalScore, s.World.Prefs.GetInt(EndlessBest.Key));

        var r = Assert.Single(s.Replays);
        Assert.Equal(3, r.IntPreferences[EndlessBest.Key]);
        var playback = ReplayPlayback.Start(ReplayFile.FromBytes(ReplayFile.ToBytes(r), "test.zreplay"), AssetPaths.FindAssetsFolder());
        Assert.Equal(3, playback.Scene.Preferences.GetInt(EndlessBest.Key));
        var outcome = playback.RunToEnd();
        Assert.True(outcome.Matches);
        Assert.Equal(r.Score, playback.Scene.Preferences.GetInt(EndlessBest.Key));
    }

    [Fact]
    public void A_changed_input_is_caught_by_the_state_hash()
    {
        var s = Session.Start(new GameStartOptions { Level = 1 });
        s.PlayUntil(() => s.World.Main._gameOver);
        s.World.Run.Step();
        var r = s.Replays[0];
        var other = new Replay
        {
            Seed = r.Seed + 1, LevelFile = r.LevelFile, LevelText = r.LevelText, Level = r.Level, Mode = r.Mode, StartLevel = r.StartLevel,
            ScreenWidth = r.ScreenWidth, ScreenHeight = r.ScreenHeight, IntPreferences = r.IntPreferences, StringPreferences = r.StringPreferences,
            PlayStartFrame = r.PlayStartFrame, LastFrame = r.LastFrame, Outcome = r.Outcome, Score = r.Score, StateHash = r.StateHash, Input = r.Input,
        };
        Assert.False(PlayBack(other).Matches);
    }

    [Fact]
    public void Recording_a_frame_of_play_allocates_nothing()
    {
        var s = Session.Start(new GameStartOptions { Endless = true });
        var m = s.World.Main;
        s.PlayUntil(() => m.creatBallNum >= 6);
        var run = s.World.Run;
        s.World.WaitForBall();
        var at = s.World.TouchPoint;
        run.Press(at);
        run.Step();
        // Warm: the game does some first-time work of its own in the first seconds of a held finger.
        for (int i = 0; i < 240; i++)
        {
            run.Move(at + new System.Numerics.Vector2(i % 2 == 0 ? 15 : -15, 0));
            run.Step();
        }
        int entriesBefore = s.Recorder.Log.Count;
        int windows = 0;
        long allocated = AllocationMeter.Least(() =>
        {
            windows++;
            for (int i = 0; i < 120; i++)
            {
                run.Move(at + new System.Numerics.Vector2(i % 2 == 0 ? 15 : -15, 0));
                run.Step();
            }
        });
        Assert.Equal(0, allocated);
        // Every one of those frames made an entry, and no replay was made meanwhile.
        Assert.Equal(entriesBefore + 120 * windows, s.Recorder.Log.Count);
        Assert.Null(s.Recorder.LastFinished);
    }
}
