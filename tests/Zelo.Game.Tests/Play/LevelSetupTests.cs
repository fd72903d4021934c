/*
 * Checks what a play world looks like once it is set up: stored progress, the layout of a level, a
 * restart, button and canvas scaling, and the start options. A test builds its world with
 * PlayWorld.Create from level objects or raw level text, enters play with PlayStage, PlayEndless
 * or a start option, and then reads w.Main and the log. The progress and the stage number in
 * GameData_Zelo are static and not part of a world, so a test must read or set them in step with
 * the world it has just made.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class LevelSetupTests
{
    [Fact]
    public void First_run_starts_with_no_progress_and_no_props()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        Assert.Equal(0, GameData_Zelo.maxStage);
        Assert.Equal(0, GameData_Zelo.citieCount);
        Assert.Equal(0, GameData_Zelo.windCount);
        Assert.Empty(w.Main._stageInfoDic);
        Assert.Single(w.Main._levelInfoDic);
        // The scene has one dragon, shared by the play screen, the result panel and the loading
        // panel. With separate instances, a state set through one would not show in the others.
        Assert.Same(w.Main.dragonController, w.Main.dragon.Controller);
        Assert.Same(w.Main.dragon, w.Main.resultPanel!.dragon);
        Assert.Same(w.Main.dragon, w.Main.loadingPanel!.dragon);
        Assert.DoesNotContain(w.Log.Errors, e => e.Contains("level", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The keys are written out as plain strings and not taken from constants, so renaming a key,
    /// which would lose players' saved progress, fails here.
    /// </summary>
    [Fact]
    public void Stored_preferences_are_loaded_when_the_scene_starts()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50), PlayWorld.Level(2, 60)), p =>
        {
            p.SetInt("Maxstage", 2);
            p.SetInt("CitieCount", 3);
            p.SetInt("WindCount", 4);
            // The stage data is a JSON object keyed by the stage number as text; the entry "1"
            // becomes _stageInfoDic[1].
            p.SetString("StageData", "{\"1\":{\"id\":1,\"level\":1,\"star\":3,\"propID\":0,\"getedAward\":true}}");
        });
        Assert.Equal(2, GameData_Zelo.maxStage);
        Assert.Equal(3, GameData_Zelo.citieCount);
        Assert.Equal(4, GameData_Zelo.windCount);
        Assert.Equal(3, w.Main._stageInfoDic[1].star);

        // The prop counts are read in endless play, where the prop buttons show. The wind count is
        // the number on the boom button.
        w.PlayEndless();
        Assert.Equal("3", w.Main.citieCountTxt.Value);
        Assert.Equal("4", w.Main.boomCountTxt.Value);
    }

    [Fact]
    public void Init_sends_the_start_event_lays_out_the_level_and_resets_the_texts()
    {
        var level = PlayWorld.Level(1, 50);
        var stat = new BallData();
        stat.Init(5, true, BallType.Normal);
        // One plain and one frozen ball, with different scores and places, so a swapped order or a
        // mixed-up field shows in the checks below.
        stat.pos = new Vector2(0, 100);
        level.staticBallList.Add(stat);
        var frozen = new BallData();
        frozen.Init(3, true, BallType.Freeze);
        frozen.pos = new Vector2(-200, -300);
        level.staticBallList.Add(frozen);
        var w = PlayWorld.Create(PlayWorld.Levels(level));

        w.PlayStage(1);

        // The event text is an S and the level number padded to four digits, so level 1 gives
        // S0001.
        Assert.Contains(w.Analytics.Calls, c => c.Kind == AnalyticsCallKind.StartLevel && c.Text == "S0001");
        var balls = w.Main._ballPoolList;
        Assert.Equal(2, balls.Count);
        // Resting balls enter the pool in the order of the level's list, and their names are
        // serial numbers counted from 1.
        Assert.Equal(("1", 5, BallType.Normal, new Vector2(0, 100)), (balls[0].GameObject.Name, balls[0].score, balls[0].ballType, balls[0].Transform.AnchoredPosition));
        Assert.Equal(("2", 3, BallType.Freeze, new Vector2(-200, -300)), (balls[1].GameObject.Name, balls[1].score, balls[1].ballType, balls[1].Transform.AnchoredPosition));
        Assert.All(balls, b => Assert.False(b.GetComponent<BallCollider>()!.playDropAudio));
        // A frozen ball shows its ice picture and has its circle collider switched off.
        Assert.True(balls[1].freezeImg!.ActiveSelf);
        Assert.False(balls[1].GetComponent<CircleCollider2D>()!.Enabled);

        // Target indexes count from 1 and the pictures from 0, so target 9 uses ballImgs[8].
        // Issuing this first target already counts, hence _creatTargetNum is 1.
        Assert.Equal(9, w.Main.currentTargetIndex);
        Assert.Equal(1, w.Main._creatTargetNum);
        Assert.Same(w.Main.ballImgs[8], w.Main.targetImg.Sprite);
        Assert.Equal("0", w.Main.totalScoreTxt.Value);
        Assert.Equal("0", w.Main.highestScoreTxt.Value);
        Assert.Equal(0, w.Main.sliderImg.FillAmount);
        Assert.False(w.Main.ballImg.GameObject.ActiveSelf);
        Assert.False(w.Main.touchTriggerImg.GameObject.ActiveSelf);

        // Static balls take the first serials; the first dropped ball follows them.
        w.WaitForBall();
        w.DropAt(300);
        Assert.Equal("3", balls[2].GameObject.Name);
    }

    [Fact]
    public void Blocks_are_reused_and_those_beyond_the_level_count_stay_hidden()
    {
        // Block i stands at x = i * 100 - 200 and y = number * 10, turned by i * 15 degrees. Block
        // 1 is thus at (-100, 10) in level 1 and at (-100, 20) in level 2, so a block that was
        // reused but not moved is noticed.
        LevelInfo WithBlocks(int number, int count)
        {
            var l = PlayWorld.Level(number, 50);
            for (int i = 0; i < count; i++) l.blockList.Add(new BlockInfo { pos = new Vector2(i * 100 - 200, number * 10), rotation = new Vector3(0, 0, i * 15) });
            return l;
        }
        var w = PlayWorld.Create(PlayWorld.Levels(WithBlocks(1, 5), WithBlocks(2, 2)));
        w.PlayStage(1);
        // Copies the list, so that the check after level 2 compares with the blocks of level 1 and
        // not with the live list itself.
        var first = w.Main._blockList.ToList();
        Assert.Equal(5, first.Count);

        w.PlayStage(2);

        Assert.Equal(first, w.Main._blockList);
        // Level 2 has two blocks, so the first two of the five are used again and the other three
        // are hidden, not destroyed.
        Assert.Equal(new[] { true, true, false, false, false }, first.Select(b => b.ActiveSelf));
        Assert.Equal(new Vector2(-100, 20), first[1].Transform.AnchoredPosition);
        Assert.Equal(15, first[1].Transform.LocalRotationZ);
        Assert.True(w.Main.blockPool.GameObject.ActiveSelf);
    }

    [Fact]
    public void Non_finite_or_absurd_numbers_in_the_level_text_are_reported_and_the_level_stays_playable()
    {
        // Hand-edited: a block at x NaN, one turned by Infinity, resting balls at x NaN, y 1e39 and x 50000.
        const string text = "{\"1\":{\"level\":1,\"targetScore\":900,\"targetList\":[9]," +
            "\"ballList\":[{\"score\":1},{\"score\":3},{\"score\":5}],\"creatList\":[1]," +
            "\"blockList\":[{\"pos\":{\"x\":\"NaN\",\"y\":0.0},\"rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}}," +
            "{\"pos\":{\"x\":-200.0,\"y\":-300.0},\"rotation\":{\"x\":0.0,\"y\":0.0,\"z\":\"Infinity\"}}]," +
            "\"staticBallList\":[{\"score\":3,\"ballType\":0,\"pos\":{\"x\":\"NaN\",\"y\":0.0}}," +
            "{\"score\":4,\"ballType\":0,\"pos\":{\"x\":0.0,\"y\":1e39}}," +
            "{\"score\":5,\"ballType\":0,\"pos\":{\"x\":50000.0,\"y\":0.0}}," +
            "{\"score\":6,\"ballType\":0,\"pos\":{\"x\":250.0,\"y\":-400.0}}]}}";
        // The level goes in as text so that it passes through the reader, where these faults have
        // to be caught.
        var w = PlayWorld.Create(levelText: text);
        w.PlayStage(1);

        // What is left is sound: the good ball, the turned block with its turn undone, no block at NaN.
        var resting = w.LiveBalls();
        // Scores 3, 4 and 5 are left out. 1e39 is beyond the largest float, about 3.4e38, while
        // 50000 is a finite number but far outside the box.
        Assert.Equal(new[] { 6 }, resting.Select(b => b.score));
        // A bad position removes the block, but a bad turn only resets the turn to 0. The second
        // block of the text is therefore the one at index 0.
        Assert.Equal(1, w.Main._blockList.Count(b => b.ActiveSelf));
        Assert.Equal(0f, w.Main._blockList[0].Transform.LocalRotationZ);
        // Each fault is reported with its level and field.
        foreach (var field in new[] { "blockList[0] pos x", "blockList[1] rotation z", "staticBallList[0] pos x", "staticBallList[1] pos y", "staticBallList[2] pos x" })
            Assert.Contains(w.Log.Errors, e => e.Contains("level 1", StringComparison.Ordinal) && e.Contains(field, StringComparison.Ordinal));

        // And drops go on: each lands in the box (three sizes that never merge).
        for (int i = 0; i < 3; i++)
        {
            w.WaitForBall();
            // The drops are at x -300, -50 and 200. With the resting ball of score 6 they make the
            // four live balls counted below.
            w.DropAt(-300 + 250 * i);
            w.Run.Run(1.5f);
        }
        Assert.Equal(4, w.LiveBalls().Count);
        Assert.All(w.LiveBalls(), b => Assert.True(float.IsFinite(b.Transform.AnchoredPosition.X) && float.IsFinite(b.Transform.AnchoredPosition.Y)));
    }

    [Fact]
    public void Restart_removes_the_balls_of_the_attempt_and_resets_score_and_drops()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        // The two balls are alike, so they are dropped 600 units apart to keep them from touching
        // and merging.
        w.DropAt(-300);
        w.WaitForBall();
        w.DropAt(300);
        // Makes a ball of index 3 as a merge would, without physics, and scores 3 - 1 = 2 points.
        w.Main.action(3, new Vector3(0, -400, 0));
        // The restart empties the pool list, so the objects are kept here to check afterwards that
        // they were destroyed.
        var dropped = w.Main._ballPoolList.Select(b => b.GameObject).ToList();
        Assert.Equal("2", w.Main.highestScoreTxt.Value);
        Assert.Equal(2, w.Main.hud!.Score);

        // Restarted while the score still counts up: the fresh attempt shows 0 at once and stays there.
        w.Main.onResartClick();
        Assert.Equal("RESTART?", w.Main.settlementPanel!.titleTxt!.Value);
        w.Main.settlementPanel.onComfirmClick();
        // Half a second is enough for an unfinished count-up to write its number over the 0, if
        // the restart had not stopped it.
        w.Run.Run(0.5f);

        Assert.All(dropped, b => Assert.True(b.IsDestroyed));
        Assert.Empty(w.Main._ballPoolList);
        Assert.Equal("0", w.Main.highestScoreTxt.Value);
        Assert.Equal("0", w.Main.totalScoreTxt.Value);
        // Giving up an attempt by restarting is reported as a failed level.
        Assert.Contains(w.Analytics.Calls, c => c.Kind == AnalyticsCallKind.FailLevel && c.Text == "S0001");

        // The serials start again: the first ball of the new attempt is named 1.
        w.WaitForBall();
        w.DropAt(0);
        Assert.Equal("1", Assert.Single(w.Main._ballPoolList).GameObject.Name);
    }

    // The factor is the screen's height in canvas units over 1920: a window's pixel count never changes it.
    [Theory]
    [InlineData(540, 960, 1.4f)]
    [InlineData(1080, 1920, 1.4f)]
    [InlineData(405, 720, 1.4f)] // a 1280 x 720 window shows the game in a 9:16 column
    [InlineData(1280, 720, 1.4f)]
    [InlineData(608, 1080, 1.4f)]
    [InlineData(1080, 2340, 1.70625f)] // a taller screen is a taller canvas: 2340 units
    public void Stage_buttons_scale_with_the_canvas_height(int width, int height, float expected)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)), width: width, height: height);
        // False lays the buttons out for a stage, where the two prop buttons are hidden.
        w.Main.setBtnPosition(false);
        var setting = w.Main.settingBtn.Transform.LocalScale;
        var back = w.Main.backBtn.Transform.LocalScale;
        // The factor is 1.4 times the canvas height over 1920. For 1080 x 2340 that is 1.4 * 2340
        // / 1920 = 1.70625.
        Assert.Equal(expected, setting.X, 5);
        Assert.Equal(expected, setting.Y, 5);
        // The back button is mirrored by a negative X scale, so only its Y scale is positive.
        Assert.Equal(-expected, back.X, 5);
        Assert.Equal(expected, back.Y, 5);
        Assert.False(w.Main.citieBtn.GameObject.ActiveSelf);
        Assert.False(w.Main.boomBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void Endless_buttons_stack_the_props_under_the_corner_buttons()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)), width: 608, height: 1080);
        w.Main.setBtnPosition(true);
        float s = 1f;
        var t = w.Main.settingBtn.Transform;
        Assert.Equal(s, t.LocalScale.X, 4);
        Assert.Equal(s, t.LocalScale.Y, 4);
        Assert.True(w.Main.citieBtn.GameObject.ActiveSelf);
        // Each prop button sits one button height and a gap of 10 units below its corner button,
        // both times the scale.
        Assert.Equal(t.AnchoredPosition.Y - s * (t.Height + 10), w.Main.citieBtn.Transform.AnchoredPosition.Y, 3);
        Assert.Equal(-s, w.Main.boomBtn.Transform.LocalScale.X, 4);
        Assert.False(w.Main.citieDisableImg.ActiveSelf);
        Assert.False(w.Main.boomDisableImg.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, true)]
    public void A_stage_without_a_stored_level_finishes_at_zero(int stage, bool logged)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        // Sets the stage without entering it, so only the lookup is tried. Stage 0 gives 0
        // silently, while 7, which is not stored, gives 0 and an error.
        GameData_Zelo.stage = stage;
        Assert.Equal(0, w.Main.getLevelMaxExp(0));
        Assert.Equal(logged, w.Log.Errors.Any(e => e.Contains("No level 7 is stored", StringComparison.Ordinal)));
        // A failed lookup must not stick: back on stage 1, the stored target of 50 is found again.
        GameData_Zelo.stage = 1;
        Assert.Equal(50, w.Main.getLevelMaxExp(0));
    }

    /// <summary>
    /// A match of 0 fits the width and 1 the height. 1080 / 1920 = 0.5625 still fits the width,
    /// while 1080 / 1800 = 0.6 is already too wide for that.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 1800, 1f)]
    [InlineData(540, 960, 0f)]
    [InlineData(1200, 900, 1f)]
    public void The_canvas_fits_the_width_of_tall_screens_and_the_height_of_wide_ones(int width, int height, float match)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)), width: width, height: height);
        Assert.Equal(match, w.Main.canvasScaler.MatchWidthOrHeight);
    }

    [Fact]
    public void Direct_start_plays_the_named_level_or_reports_a_missing_one()
    {
        var levels = PlayWorld.Levels(PlayWorld.Level(1, 50), PlayWorld.Level(2, 70));
        var w = PlayWorld.Create(levels, options: new GameStartOptions { Level = 2 });
        w.Run.Step();
        Assert.Equal(2, w.Main._currentLevelInfo!.level);
        Assert.Equal(1, w.Main._gameType);

        var missing = PlayWorld.Create(levels, options: new GameStartOptions { Level = 9 });
        missing.Run.Step();
        // A missing level leaves no level loaded; the game does not fall back to another one.
        Assert.Null(missing.Main._currentLevelInfo);
        Assert.Contains(missing.Log.Errors, e => e.Contains("no level 9", StringComparison.Ordinal));

        var endless = PlayWorld.Create(levels, options: new GameStartOptions { Endless = true });
        endless.Run.Step();
        // Endless play runs on a level entry of its own, number 9999, with a target score too high
        // to be reached in practice.
        Assert.Equal((9999, 999999999, 2), (endless.Main._currentLevelInfo!.level, endless.Main._currentLevelInfo.targetScore, endless.Main._gameType));
    }

    /// <summary>
    /// Options such as --profile, --data and --size are accepted here without setting a level or
    /// endless play. A bad or missing number and a clash of options make TryParse return false with
    /// a message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "3" }, 3, false, null)]
    [InlineData(new[] { "--endless" }, null, true, null)]
    [InlineData(new[] { "--profile", "x" }, null, false, null)]
    [InlineData(new[] { "--data", "/tmp/x", "--level", "4", "--size", "540x960" }, 4, false, null)]
    [InlineData(new[] { "--level", "four" }, null, false, "--level needs")]
    [InlineData(new[] { "--level" }, null, false, "--level needs")]
    [InlineData(new[] { "--level", "-2" }, null, false, "--level needs")]
    [InlineData(new[] { "--level", "2", "--endless" }, null, false, "cannot be used together")]
    public void Start_options_are_read_from_the_command_line(string[] args, int? level, bool endless, string? error)
    {
        bool ok = GameStartOptions.TryParse(args, out var options, out var message);
        Assert.Equal(error == null, ok);
        // Holds after an error too: for "--level 2 --endless" neither value is kept, so a caller
        // never sees half-read options.
        Assert.Equal((level, endless), (options.Level, options.Endless));
        if (error != null) Assert.Contains(error, message, StringComparison.Ordinal);
    }
}
