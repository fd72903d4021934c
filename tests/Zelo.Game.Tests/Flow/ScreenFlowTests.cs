/*
 * Drives the game's screens by tapping their buttons and checks which panels are showing, which
 * level is current and which analytics events were sent. World builds a game with a chosen number
 * of levels and stored progress; most tests then walk from the title through the grid into play,
 * while the result tests set the state directly and open the result panel. Steps and short runs
 * between taps matter, because the title leaves and the unlock effect ends over time. Events lets
 * a test compare the level events in the order they were sent.
 */
using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Flow;

/// <summary>The handlers that move between the title, the level grid, play and the dialogs, in the real game scene.</summary>
public class ScreenFlowTests
{
    /// <summary>
    /// Numbers run from 1 to count without gaps; the test about a missing level builds its own list
    /// instead.
    /// </summary>
    private static Dictionary<int, LevelInfo> Levels(int count)
        => PlayWorld.Levels(Enumerable.Range(1, count).Select(k => PlayWorld.Level(k, 1000)).ToArray());

    /// <summary>
    /// The progress goes into the preferences through the callback given to Create, so the game
    /// finds it when it starts. maxStage is the highest level finished: with 7, level 8 is the next
    /// to play.
    /// </summary>
    private static PlayWorld World(int levels = 20, int maxStage = 0, int width = 1080, int height = 1920)
        => PlayWorld.Create(Levels(levels), prefs => prefs.SetInt("Maxstage", maxStage), width, height, keepTitle: true);

    /// <summary>
    /// Keeps the order of the calls and drops other kinds, so a test can compare a whole sequence
    /// without being upset by unrelated analytics.
    /// </summary>
    private static string[] Events(PlayWorld w, params AnalyticsCallKind[] kinds)
        => w.Analytics.Calls.Where(c => kinds.Contains(c.Kind)).Select(c => c.Kind + " " + c.Text).ToArray();

    private static readonly AnalyticsCallKind[] LevelEvents =
        { AnalyticsCallKind.StartLevel, AnalyticsCallKind.FinishLevel, AnalyticsCallKind.FailLevel };

    /// <summary>As a player does it: start on the title, then the level's tile.</summary>
    private static void EnterStage(PlayWorld w, int level)
    {
        // The grid has to be open before its tile can be looked up and tapped, hence the tap and
        // the step first.
        w.Run.Tap(w.Main.loadingPanel!.startBtn!.Transform);
        w.Run.Step();
        w.Run.Tap(w.Main.stageSelectPanel!.UsedCells.Single(c => c.Level == level).rect!);
        Assert.Equal(level, w.Main._currentLevelInfo!.level);
        // The title is still on its way out right after the tap; a second later it is inactive and
        // play can be used.
        w.Run.Run(1f);
    }

    /// <summary>
    /// The limit is height/width = 16/9, about 1.778. 1920/1080 lies exactly on it and gives 0,
    /// 1800/1080 = 1.667 falls below and gives 1, and 2400/1080 = 2.222 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)] // exactly 16:9 fits the width
    [InlineData(1080, 1800, 1f)] // wider than 16:9 fits the height
    [InlineData(1080, 2400, 0f)]
    [InlineData(540, 960, 0f)]
    public void The_canvas_matches_width_on_tall_screens_and_height_on_wide_ones(int width, int height, float match)
    {
        var w = World(width: width, height: height);
        Assert.Equal(match, w.Main.canvasScaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_game_opens_on_the_title_with_the_music_loud_and_nothing_started()
    {
        var w = World();
        var m = w.Main;
        Assert.True(m.loadingPanel!.GameObject.ActiveInHierarchy);
        Assert.False(m.stageSelectPanel!.GameObject.ActiveSelf);
        Assert.Equal(1.0f, m.loadingPanel.bgAudio!.Volume);
        // 0 means no mode chosen yet; the stage grid sets 1 and endless sets 2.
        Assert.Equal(0, m._gameType);
        Assert.Empty(Events(w, LevelEvents));
    }

    [Fact]
    public void Start_opens_the_grid_and_back_returns_to_the_title()
    {
        var w = World(levels: 12, maxStage: 3);
        var m = w.Main;
        w.Run.Tap(m.loadingPanel!.startBtn!.Transform);
        Assert.Equal(1, m._gameType);
        Assert.True(m.stageSelectPanel!.GameObject.ActiveSelf);
        Assert.Equal(12, m.stageSelectPanel.UsedCells.Count);
        Assert.False(m.citieBtn.GameObject.ActiveSelf);
        // The title goes inactive and the music drops to half volume within this second, so both
        // are checked after it.
        w.Run.Run(1f);
        Assert.False(m.loadingPanel.GameObject.ActiveSelf);
        Assert.Equal(0.5f, m.loadingPanel.bgAudio!.Volume);

        w.Run.Tap(m.stageSelectPanel.backBtn!.Transform);
        Assert.False(m.stageSelectPanel.GameObject.ActiveSelf);
        Assert.True(m.loadingPanel.GameObject.ActiveSelf);
        Assert.Equal(1.0f, m.loadingPanel.bgAudio.Volume);
        // Opening and closing the grid is not playing, so no level event may be sent.
        Assert.Empty(Events(w, LevelEvents));
    }

    /// <summary>
    /// The level played is maxStage + 1, capped at the number of levels: 7 gives 8 and 0 gives 1,
    /// while 20 and 25 would give 21 and 26 and are held at 20.
    /// </summary>
    [Theory]
    [InlineData(7, 8)]
    [InlineData(0, 1)]
    [InlineData(20, 20)]
    [InlineData(25, 20)]
    public void Go_plays_the_first_unfinished_level_or_the_last_one(int maxStage, int played)
    {
        var w = World(levels: 20, maxStage: maxStage);
        var m = w.Main;
        w.Run.Tap(m.loadingPanel!.startBtn!.Transform);
        w.Run.Step();
        w.Run.Tap(m.stageSelectPanel!.goBtn!.Transform);
        Assert.Equal(played, GameData_Zelo.stage);
        Assert.Equal(played, m._currentLevelInfo!.level);
        Assert.False(m.stageSelectPanel.GameObject.ActiveSelf);
        Assert.Equal(new[] { "StartLevel " + AnalyticsController.LevelId(played) }, Events(w, LevelEvents));
    }

    [Fact]
    public void A_tile_starts_its_level()
    {
        // With 4 levels finished, level 3 is a replay. Go would have picked level 5, so starting 3
        // shows that the tile's own number is used.
        var w = World(levels: 20, maxStage: 4);
        var m = w.Main;
        w.Run.Tap(m.loadingPanel!.startBtn!.Transform);
        w.Run.Step();
        var tile = m.stageSelectPanel!.UsedCells.Single(c => c.Level == 3);
        w.Run.Tap(tile.rect!);
        Assert.Equal(3, m._currentLevelInfo!.level);
        Assert.False(m.stageSelectPanel.GameObject.ActiveSelf);
        Assert.Equal(new[] { "StartLevel S0003" }, Events(w, LevelEvents));
    }

    [Theory]
    [InlineData(5, 5, true, 6, true)]    // first win of level 5: level 6 opens with the effect
    [InlineData(3, 5, false, 3, false)]  // a repeated win just opens the grid
    [InlineData(20, 20, true, 20, false)] // first win of the last level: nothing left to unlock
    public void Result_next_opens_the_grid_with_the_unlock_only_after_a_first_win(int stage, int maxStage, bool firstWin, int stageAfter, bool effect)
    {
        var w = World(levels: 20, maxStage: maxStage);
        var m = w.Main;
        // Play is skipped: the title is hidden and the progress and mode are set by hand to what a
        // finished level would leave behind.
        m.loadingPanel!.GameObject.SetActive(false);
        GameData_Zelo.maxStage = maxStage;
        GameData_Zelo.stage = stage;
        m._gameType = 1;
        m.resultPanel!.Open(stage, 2, 1200, firstWin);
        w.Run.Step();
        w.Run.Tap(m.resultPanel.nextBtn!.Transform);

        var grid = m.stageSelectPanel!;
        Assert.True(grid.GameObject.ActiveSelf);
        Assert.Equal(stageAfter, GameData_Zelo.stage);
        Assert.Equal(effect, grid.mask!.ActiveSelf);
        // The effect belongs to the tile after the highest finished level: with maxStage 5 it
        // plays on 6. The other two cases expect no tile at all.
        var playing = grid.UsedCells.Where(c => c.unlockEffect!.ActiveSelf).Select(c => c.Level).ToArray();
        Assert.Equal(effect ? new[] { maxStage + 1 } : Array.Empty<int>(), playing);
        w.Run.Run(2f);
        Assert.False(grid.mask.ActiveSelf);
        // The mask blocks the grid just while the effect plays, but showEffect outlasts it;
        // entering the unlocked level is what clears it.
        Assert.Equal(effect, grid.showEffect);
    }

    [Fact]
    public void Result_next_unlocks_a_level_far_below_where_the_grid_was_left_and_the_mask_is_lifted()
    {
        var w = World(levels: 100, maxStage: 60);
        var m = w.Main;
        w.Run.Tap(m.loadingPanel!.startBtn!.Transform);
        w.Run.Step();
        var grid = m.stageSelectPanel!;
        // The grid is left at its top, so the unlock on level 61 forces it to move before the
        // effect can be shown.
        Assert.Equal(0, grid.CurrentIndex);
        grid.GameObject.SetActive(false);

        GameData_Zelo.stage = 60;
        m.resultPanel!.Open(60, 3, 500, true);
        w.Run.Step();
        w.Run.Tap(m.resultPanel.nextBtn!.Transform);
        Assert.Equal(61, GameData_Zelo.stage);
        Assert.True(grid.mask!.ActiveSelf);
        // Level 61 must already be among the used cells with its effect on, although the grid was
        // last at index 0.
        Assert.Contains(grid.UsedCells, c => c.Level == 61 && c.unlockEffect!.ActiveSelf);
        w.Run.Run(2f);
        Assert.False(grid.mask.ActiveSelf);
        // A real tap proves more than the flag: the tile has to be on screen and no longer covered
        // by the mask.
        w.Run.Tap(grid.UsedCells.Single(c => c.Level == 61).rect!);
        Assert.Equal(61, m._currentLevelInfo!.level);
    }

    [Fact]
    public void Entering_the_unlocked_level_ends_its_marker_so_leaving_shows_the_grid_relaid_without_it()
    {
        var w = World(levels: 12, maxStage: 5);
        var m = w.Main;
        m.loadingPanel!.GameObject.SetActive(false);
        GameData_Zelo.maxStage = 5;
        GameData_Zelo.stage = 5;
        m._gameType = 1;
        m.resultPanel!.Open(5, 2, 1200, true);
        w.Run.Step();
        w.Run.Tap(m.resultPanel.nextBtn!.Transform);
        w.Run.Run(2f);
        var grid = m.stageSelectPanel!;
        Assert.True(grid.showEffect);
        // The new tile carries both the next marker and the effect until it is entered.
        Assert.Equal("open+next+effect", Screens.StageSelectFixture.Look(grid.UsedCells.Single(c => c.Level == 6)));

        w.Run.Tap(grid.UsedCells.Single(c => c.Level == 6).rect!);
        Assert.Equal(6, m._currentLevelInfo!.level);
        // Cleared on entering, before the level is left, so the grid has no effect to repeat when
        // it opens again.
        Assert.False(grid.showEffect);
        w.Run.Run(1f);
        w.Run.Tap(m.settingBtn.Transform);
        w.Run.Tap(m.settlementPanel!.comfirmBtn!.Transform);

        Assert.True(grid.GameObject.ActiveSelf);
        // Level 6 was left without a win, so it stays open without its marker and level 7 stays
        // locked.
        Assert.Equal("open", Screens.StageSelectFixture.Look(grid.UsedCells.Single(c => c.Level == 6)));
        Assert.Equal("locked", Screens.StageSelectFixture.Look(grid.UsedCells.Single(c => c.Level == 7)));
    }

    [Fact]
    public void A_level_number_missing_from_the_file_is_reported_and_the_grid_stays_with_nothing_started()
    {
        // Level 3 is left out on purpose: with 2 levels finished, Go asks for 2 + 1 = 3.
        var levels = PlayWorld.Levels(PlayWorld.Level(1, 1000), PlayWorld.Level(2, 1000), PlayWorld.Level(4, 1000));
        var w = PlayWorld.Create(levels, prefs => prefs.SetInt("Maxstage", 2), keepTitle: true);
        var m = w.Main;
        w.Run.Tap(m.loadingPanel!.startBtn!.Transform);
        w.Run.Step();
        w.Run.Tap(m.stageSelectPanel!.goBtn!.Transform);

        // The stage number is set before the level is looked up, so it reads 3 even though nothing
        // was started and _currentLevelInfo stays null.
        Assert.Equal(3, GameData_Zelo.stage);
        Assert.Contains("There is no level 3 to play.", w.Log.Errors);
        Assert.True(m.stageSelectPanel.GameObject.ActiveSelf);
        Assert.Null(m._currentLevelInfo);
        Assert.Empty(Events(w, LevelEvents));

        // Nothing in play yet: a confirmed restart or leave has nothing to fail and does not stop the game.
        m.onSettlementRestartAction();
        m.onSettlementBackAction();
        Assert.Empty(Events(w, LevelEvents));
        Assert.True(m.stageSelectPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leave_then_cancel_writes_the_score_and_sends_nothing()
    {
        var w = World(maxStage: 1);
        var m = w.Main;
        EnterStage(w, 2);
        // An arbitrary score, set by hand so that the stored value can be recognised.
        m.totalScore = 42;
        // Drops the StartLevel sent on entering, so the later check sees just what the dialog
        // caused.
        w.Analytics.Clear();
        w.Run.Tap(m.settingBtn.Transform);
        // The score is stored when the dialog opens, not when it is confirmed, so cancelling keeps
        // it written.
        Assert.Equal(42, w.Prefs.GetInt("Zelo"));
        Assert.True(m.settlementPanel!.GameObject.ActiveSelf);
        Assert.Equal("LEAVE?", m.settlementPanel.titleTxt!.Value);
        w.Run.Tap(m.settlementPanel.cancleBtn!.Transform);
        Assert.False(m.settlementPanel.GameObject.ActiveSelf);
        Assert.Empty(Events(w, LevelEvents));
        Assert.Equal(2, m._currentLevelInfo!.level);
        Assert.False(m.stageSelectPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_stage_level_fails_it_and_shows_the_grid_leaving_endless_shows_the_title()
    {
        var w = World(levels: 10, maxStage: 2);
        var m = w.Main;
        w.Run.Tap(m.loadingPanel!.startBtn!.Transform);
        w.Run.Step();
        w.Run.Tap(m.stageSelectPanel!.goBtn!.Transform);
        w.Run.Run(1f);
        w.Run.Tap(m.settingBtn.Transform);
        w.Run.Tap(m.settlementPanel!.comfirmBtn!.Transform);
        Assert.True(m.stageSelectPanel.GameObject.ActiveSelf);
        Assert.False(m.loadingPanel.GameObject.ActiveSelf);
        Assert.Equal(10, m.stageSelectPanel.UsedCells.Count);
        // Must be off after leaving by either route; in the endless half below it is on while the
        // dialog is open and off again once leaving is confirmed.
        Assert.False(m._dragonWait);

        // Going on to endless in the same world lets the final check cover both modes, with every
        // start matched by one fail.
        w.Run.Tap(m.stageSelectPanel.backBtn!.Transform);
        w.Run.Tap(m.loadingPanel.ifinitBtn!.Transform);
        w.Run.Run(1f);
        w.Run.Tap(m.settingBtn.Transform);
        Assert.True(m._dragonWait);
        w.Run.Tap(m.settlementPanel.comfirmBtn.Transform);
        Assert.True(m.loadingPanel.GameObject.ActiveSelf);
        Assert.False(m.stageSelectPanel.GameObject.ActiveSelf);
        Assert.False(m._dragonWait);
        Assert.Equal(new[] { "StartLevel S0003", "FailLevel S0003", "StartLevel I9999", "FailLevel I9999" }, Events(w, LevelEvents));
    }

    [Fact]
    public void Restart_in_endless_mode_sends_fail_then_start_with_the_endless_id()
    {
        var w = World();
        var m = w.Main;
        w.Run.Tap(m.loadingPanel!.ifinitBtn!.Transform);
        Assert.Equal(2, m._gameType);
        Assert.Equal(9999, m._currentLevelInfo!.level);
        Assert.Equal(999999999, m._currentLevelInfo.targetScore);
        // These prop buttons are available in endless mode; opening the stage grid hides the citie
        // button.
        Assert.True(m.citieBtn.GameObject.ActiveSelf && m.boomBtn.GameObject.ActiveSelf);
        w.Run.Run(1f);

        w.Run.Tap(m.backBtn.Transform);
        Assert.Equal("RESTART?", m.settlementPanel!.titleTxt!.Value);
        w.Run.Tap(m.settlementPanel.comfirmBtn!.Transform);
        // A confirmed restart first closes the running attempt as failed and then starts a new
        // one, so starts and fails stay paired.
        Assert.Equal(new[] { "StartLevel I9999", "FailLevel I9999", "StartLevel I9999" }, Events(w, LevelEvents));
        Assert.False(m.settlementPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Restart_cancelled_sends_nothing()
    {
        var w = World();
        var m = w.Main;
        EnterStage(w, 1);
        // Without this the StartLevel from entering would make the empty check below fail.
        w.Analytics.Clear();
        w.Run.Tap(m.backBtn.Transform);
        w.Run.Tap(m.settlementPanel!.cancleBtn!.Transform);
        Assert.False(m.settlementPanel.GameObject.ActiveSelf);
        Assert.Empty(Events(w, LevelEvents));
    }

    [Fact]
    public void Playtest_start_option_skips_the_title_but_lands_the_dragon_in_place()
    {
        // The start option names the level directly, so no tap is needed and neither the title nor
        // the grid may remain showing.
        var w = PlayWorld.Create(Levels(5), options: new GameStartOptions { Level = 2 }, keepTitle: true);
        var m = w.Main;
        w.Run.Run(1f);
        Assert.Equal(2, m._currentLevelInfo!.level);
        Assert.False(m.loadingPanel!.GameObject.ActiveSelf);
        Assert.False(m.stageSelectPanel!.GameObject.ActiveSelf);
        // The dragon has been moved out of the title panel to be its sibling. Left inside, it
        // would vanish with the inactive panel.
        Assert.Same(m.loadingPanel.Transform.Parent, m.loadingPanel.dragonImg!.Parent);
    }
}
