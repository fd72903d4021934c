/*
 * Checks the daily challenge as whole runs in a stepped scene, and its stored record and command
 * line on their own. Session builds a PlayWorld fixed to Day with a replay recorder attached, and
 * PlayUntil drives the scripted finger through it until a condition holds. The run tests then
 * compare the scene's score with the DailyRecord in the preferences and with the finished Replay.
 * The record tests need no scene: they call DailyRecord on a bare MemoryPreferences, giving both
 * the date a score belongs to and the day it was played.
 */
using Zelo.Engine;
using Zelo.Game.Tests.Play;
using Zelo.Game.Tests.Replays;

namespace Zelo.Game.Tests.Daily;

/// <summary>
/// A daily run in the real scene: it ends when its drops are spent and the pile has settled (or when the player
/// leaves), with the result dialog; its score goes to the day's record and the streak; its replay names the date
/// and plays back to the same score; the title shows the record in a new scene with the same preferences.
/// </summary>
public class DailyRunTests
{
    /// <summary>
    /// The literals "2027-01-04" in the level text, the replay header and the command line cases
    /// spell this date, so they must change with it.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 4);

    private sealed class Session
    {
        public PlayWorld World = null!;
        public readonly List<Replay> Replays = new();
        /// <summary>
        /// Counts on across PlayUntil calls, so the finger's script continues where it stopped
        /// instead of starting over in the middle of a run.
        /// </summary>
        public int Frame;

        public static Session Start(MemoryPreferences? keep = null, DateOnly? today = null, int readyFrame = 20)
        {
            var s = new Session();
            var options = new GameStartOptions
            {
                Today = today ?? Day,
                DailyDate = Day,
                Daily = new ReadyDaily(DailyChallenge.Unproven(Day), readyFrame),
            };
            // The world gets its own preferences and Copy only seeds them, so tests read results
            // from World.Prefs and not from the object passed as keep.
            s.World = PlayWorld.Create(null, p => Copy(keep, p), 540, 960, options, seed: 11, keepTitle: true,
                record: (services, start) =>
                {
                    // With no store given, the finished replay reaches the test through the
                    // Finished event, which fills Replays.
                    var recorder = ReplayRecorder.Begin(services, start, store: null);
                    recorder.Finished += s.Replays.Add;
                    return recorder.Attach;
                });
            // PlayUntil turns seconds into steps at 60 a second, which holds only with this frame
            // time.
            s.World.Run.FrameTime = 1f / 60f;
            return s;
        }

        public void PlayUntil(Func<bool> done, float maxSeconds)
        {
            // The condition is tested before each step, so nothing is stepped once it holds. A
            // limit of 2 seconds allows at most 120 steps, and the assert after the loop tells a
            // met condition from a spent limit.
            for (int f = 0; f < maxSeconds * 60 && !done(); f++)
            {
                ScriptedPlay.Drive(World.Run, Frame++);
                World.Run.Step();
            }
            Assert.True(done(), "the scripted finger did not get there in time");
        }
    }

    /// <summary>
    /// Carries over the two daily keys alone. A null source or a missing key leaves the target
    /// without that entry, as on a first start.
    /// </summary>
    private static void Copy(MemoryPreferences? from, MemoryPreferences to)
    {
        if (from == null) return;
        foreach (var key in new[] { DailyRecord.BestKey, DailyRecord.StreakKey })
        {
            if (from.HasKey(key)) to.SetString(key, from.GetString(key));
        }
    }

    [Fact]
    public void The_drops_run_out_the_pile_settles_the_result_shows_and_the_replay_names_the_date_and_plays_back_to_its_score()
    {
        var s = Session.Start();
        var m = s.World.Main;
        s.PlayUntil(() => m._gameType == Main_Zelo.DailyMode, 2);
        // The challenge was set to be ready at frame 20, and the run must keep that number.
        Assert.Equal(20, m.daily!.ReadyFrame);
        Assert.Equal("DAILY · 2027-01-04", m.hud!.levelTxt!.Value);
        // In daily mode this text counts the drops left: 60 at the start, 0 once the last ball is
        // created.
        Assert.Equal("60", m.highestScoreTxt.Value);

        s.PlayUntil(() => m.creatBallNum == DailyLevel.Drops, 150);
        Assert.Equal("0", m.highestScoreTxt.Value);
        // Creating the last ball must not end the run, because merges while the pile settles can
        // still score.
        Assert.False(m._gameOver, "the run ended before the last ball settled");
        s.PlayUntil(() => m._gameOver, 15);
        // No 61st ball hangs, whatever the finger goes on doing.
        int until = s.Frame + 300;
        // 300 frames are 5 seconds of further play, so the 6 second limit leaves room to spare.
        s.PlayUntil(() => s.Frame >= until, 6);
        Assert.Equal(DailyLevel.Drops, m.creatBallNum);
        Assert.False(m.isCreated);

        var result = m.daily.resultPanel!;
        Assert.True(result.GameObject.ActiveSelf);
        Assert.Equal(m.totalScore.ToString(System.Globalization.CultureInfo.InvariantCulture), result.scoreTxt!.Value);
        Assert.Equal("A new best of the day!", result.bestTxt!.Value);
        Assert.Equal(m.totalScore, DailyRecord.Best(s.World.Prefs, Day));
        Assert.Equal(1, DailyRecord.Streak(s.World.Prefs, Day));
        Assert.True(m.totalScore > 0);

        var replay = Assert.Single(s.Replays);
        Assert.Equal(PlayOutcome.Finished, replay.Outcome);
        Assert.True(replay.IsDaily);
        Assert.Equal(m.totalScore, replay.Score);
        var bytes = ReplayFile.ToBytes(replay);
        // The header is the second line of the file, hence index 1.
        string header = System.Text.Encoding.UTF8.GetString(bytes).Split('\n')[1];
        Assert.Contains("\"mode\":\"daily\"", header);
        Assert.Contains("\"score\":" + m.totalScore.ToString(System.Globalization.CultureInfo.InvariantCulture), header);
        Assert.Contains("\"daily\":{\"date\":\"2027-01-04\"", header);

        // Playback starts from the written bytes, so the run must survive the file format as well
        // as the replay itself. Matches covers more than the score: the message also shows the
        // state hashes.
        var outcome = ReplayPlayback.Start(ReplayFile.FromBytes(bytes, "daily.zreplay"), AssetPaths.FindAssetsFolder()).RunToEnd();
        Assert.True(outcome.Matches, $"played back to {outcome.Play?.Score} ({outcome.Play?.Outcome}), state {outcome.StateHash} for {replay.StateHash}");
        Assert.Equal(replay.Score, outcome.Play!.Score);
    }

    [Fact]
    public void Leaving_a_run_makes_its_score_the_result_and_touches_no_progress_key()
    {
        var s = Session.Start();
        var m = s.World.Main;
        // Waiting for a score above zero keeps the comparison with the stored best from passing on
        // 0 alone.
        s.PlayUntil(() => m.creatBallNum >= 8 && m.totalScore > 0, 60);
        // Back only asks. The confirm click on the settlement panel is what ends the run.
        m.onBackClick();
        m.settlementPanel!.onComfirmClick();
        s.World.Run.Step();

        Assert.True(m._gameOver);
        Assert.True(m.daily!.resultPanel!.GameObject.ActiveSelf);
        Assert.Equal(m.totalScore, DailyRecord.Best(s.World.Prefs, Day));
        Assert.Equal(PlayOutcome.Left, Assert.Single(s.Replays).Outcome);
        foreach (var key in new[] { "Maxstage", "CitieCount", "WindCount", "Zelo", "StageData" }) Assert.False(s.World.Prefs.HasKey(key), key);

        m.daily.resultPanel.onOkClick();
        s.World.Run.Step();
        Assert.True(m.loadingPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_title_shows_the_days_best_the_streak_and_the_week_in_a_new_scene_with_the_same_preferences()
    {
        var prefs = new MemoryPreferences();
        // The arguments are the date, the score and the day it was played. Here both days agree,
        // so three dates in a row make the streak of 3.
        DailyRecord.Offer(prefs, Day.AddDays(-2), 120, Day.AddDays(-2));
        DailyRecord.Offer(prefs, Day.AddDays(-1), 95, Day.AddDays(-1));
        DailyRecord.Offer(prefs, Day, 150, Day);

        var s = Session.Start(prefs, readyFrame: 0);
        s.World.Run.Step();
        var title = s.World.Main.loadingPanel!.daily!;
        // Started with --daily the run opens at once: back on the title the record shows.
        s.World.Main.loadingPanel.Open();
        s.World.Run.Step();
        Assert.True(title.GameObject.ActiveInHierarchy);
        Assert.Equal("TODAY BEST 150   3-day streak", title.infoTxt!.Value);
        // The week runs from oldest to newest: index 4 is two days before Day, index 6 is Day, and
        // a date without a score shows "-".
        Assert.Equal(new[] { "-", "-", "-", "-", "120", "95", "150" }, title.scoreTxts.Select(t => t.Value));
        Assert.Equal("today", title.dayTxts[6].Value);
        Assert.True(title.dailyBtn!.Interactable);
    }

    /// <summary>
    /// Each play is (date in days before Day, score, day played in days before Day), followed by
    /// the expected streak, the best for Day and the best for the last play's date. In (5, 80, 0) a
    /// date five days back is played on Day: its best is 80, but the streak is 0 and Day has no
    /// best.
    /// </summary>
    public static TheoryData<string, (int DaysAgo, int Score, int PlayedDaysAgo)[], int, int?, int> Records() => new()
    {
        { "three days in a row", new[] { (2, 50, 2), (1, 60, 1), (0, 70, 0) }, 3, 70, 70 },
        { "a day missed starts again", new[] { (3, 50, 3), (1, 60, 1), (0, 70, 0) }, 2, 70, 70 },
        { "yesterday's streak still stands today", new[] { (2, 50, 2), (1, 60, 1) }, 2, null, 60 },
        { "a past date played today keeps its best but counts nothing", new[] { (5, 80, 0) }, 0, null, 80 },
        { "a lower score keeps the best", new[] { (0, 90, 0), (0, 40, 0) }, 1, 90, 90 },
        { "two days ago broke it", new[] { (3, 50, 3), (2, 60, 2) }, 0, null, 60 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_record_keeps_each_dates_best_and_counts_only_days_played_on_the_day(string what, (int DaysAgo, int Score, int PlayedDaysAgo)[] plays, int streak, int? todayBest, int lastBest)
    {
        var prefs = new MemoryPreferences();
        // The plays are offered in the order listed, which matters for 90 followed by 40 on one
        // date: the second must neither lower the best nor lengthen the streak.
        foreach (var (ago, score, played) in plays) DailyRecord.Offer(prefs, Day.AddDays(-ago), score, Day.AddDays(-played));
        Assert.True(streak == DailyRecord.Streak(prefs, Day), what);
        Assert.Equal(todayBest, DailyRecord.Best(prefs, Day));
        Assert.Equal(lastBest, DailyRecord.Best(prefs, Day.AddDays(-plays[^1].DaysAgo)));
    }

    /// <summary>
    /// The first text is not JSON, the second is JSON of the wrong shape, and the third has the
    /// right shape but holds a month 13 and a negative score.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"2027-13-01\":5,\"2027-01-03\":-4}")]
    public void A_record_that_does_not_read_starts_afresh(string stored)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(DailyRecord.BestKey, stored);
        prefs.SetString(DailyRecord.StreakKey, stored);
        Assert.Empty(DailyRecord.Bests(prefs));
        Assert.Equal(0, DailyRecord.Streak(prefs, Day));
        // An unreadable record must not block new scores: this offer has to replace the bad text
        // under both keys.
        Assert.True(DailyRecord.Offer(prefs, Day, 10, Day));
        Assert.Equal(10, DailyRecord.Best(prefs, Day));
        Assert.Equal(1, DailyRecord.Streak(prefs, Day));
    }

    /// <summary>
    /// The refused lines cover a day the calendar lacks, a word, a missing value and a second mode
    /// beside the daily one.
    /// </summary>
    [Theory]
    [InlineData("--daily 2027-01-04", true)]
    [InlineData("--daily 2027-02-30", false)]
    [InlineData("--daily tomorrow", false)]
    [InlineData("--daily", false)]
    [InlineData("--daily 2027-01-04 --endless", false)]
    public void The_command_line_takes_a_date_and_refuses_anything_else(string line, bool ok)
    {
        bool read = GameStartOptions.TryParse(line.Split(' '), out var options, out var error);
        Assert.Equal(ok, read);
        if (ok) Assert.Equal(Day, options.DailyDate);
        else Assert.False(string.IsNullOrEmpty(error));
    }
}
