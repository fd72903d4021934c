/*
 * Checks the result panel by opening it through DialogFixture and stepping its scene in frames.
 * Follow opens the panel, samples stars and score text for three seconds, and returns a Timeline
 * that the reveal tests compare with expected times. The other tests open the panel, act through a
 * tap or a direct onNextClick, and read what the panel, analytics, ad service and dragon recorded.
 * A fixture is built per test, so no state carries over between them.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game.Tests.Dialogs;

public class ResultPanelTests
{
    /// <summary>
    /// Times are seconds since Open, and FirstScoreTime and FinalTime stay at -1 if no text ever
    /// appears. FinalTime is the last moment the text changed, not the moment sampling stopped.
    /// </summary>
    private sealed record Timeline(float[] StarTimes, float FirstScoreTime, string FirstScore, float FinalTime, string Final, bool AllWholeNumbers);

    /// <summary>Opens the panel and follows it frame by frame for three seconds, timing every change from the open.</summary>
    private static Timeline Follow(DialogFixture f, int star, int score)
    {
        var r = f.Runner;
        float t0 = r.Time;
        // Open must blank the score and stars in the same call, before a frame runs, because the
        // two asserts below read them at once.
        f.Result.Open(3, star, score, false);
        Assert.Equal("", f.Result.scoreTxt!.Value);
        Assert.Equal("...", f.StarsShown);

        var starTimes = new List<float>();
        float firstScoreTime = -1, finalTime = -1;
        string firstScore = "", last = "";
        bool whole = true;
        while (r.Time - t0 < 3f)
        {
            r.Step();
            float t = r.Time - t0;
            // Several stars appearing in one frame are all given that frame's time, so the list
            // length still equals the number of stars shown.
            int shown = f.StarsShown.Count(c => c == 'x');
            while (starTimes.Count < shown) starTimes.Add(t);
            var text = f.Result.scoreTxt.Value;
            if (text.Length > 0 && firstScoreTime < 0) { firstScoreTime = t; firstScore = text; }
            // Blank text is skipped because All is true for an empty string and would say nothing
            // about the digits.
            if (text.Length > 0) whole &= text.All(char.IsAsciiDigit);
            if (text != last) { finalTime = t; last = text; }
        }
        return new Timeline(starTimes.ToArray(), firstScoreTime, firstScore, finalTime, last, whole);
    }

    /// <summary>
    /// An event can be seen up to one frame after it is due, so the upper bounds below add this.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Delay is half a second per star with the stars capped at three, so an input of 5 behaves
    /// like 3: three stars and a count starting at 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 1000)]
    [InlineData(1, 1, 0.5f, 1000)]
    [InlineData(2, 2, 1.0f, 250)]
    [InlineData(3, 3, 1.5f, 999)]
    [InlineData(5, 3, 1.5f, 4321)]
    public void Stars_come_every_three_tenths_and_the_score_counts_for_a_second_after_half_a_second_per_star(int star, int shown, float delay, int score)
    {
        var f = new DialogFixture();
        var tl = Follow(f, star, score);

        Assert.Equal(shown, tl.StarTimes.Length);
        // Star k is due at 0.3 * (k + 1), so three stars fall near 0.3, 0.6 and 0.9 s, each at
        // most a frame late.
        for (int k = 0; k < shown; k++) Assert.InRange(tl.StarTimes[k], 0.3f * (k + 1) - 0.001f, 0.3f * (k + 1) + Frame + 0.001f);
        Assert.Equal(new string('x', shown) + new string('.', 3 - shown), f.StarsShown);

        Assert.InRange(tl.FirstScoreTime, delay - 0.001f, delay + Frame + 0.001f);
        // The count starts from 0: its first value is at most one frame's worth of the count.
        Assert.InRange(int.Parse(tl.FirstScore, System.Globalization.CultureInfo.InvariantCulture), 0, score * (Frame + 0.001f));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), tl.Final);
        // The whole-number text can stop changing shortly before the one-second count ends, hence
        // the 0.2 s of slack below. For one star the window is 1.3 to about 1.518 s.
        Assert.InRange(tl.FinalTime, delay + 1f - 0.2f, delay + 1f + Frame + 0.001f);
        Assert.True(tl.AllWholeNumbers);
    }

    [Fact]
    public void A_score_of_zero_reads_empty_until_the_count_begins_then_zero()
    {
        var f = new DialogFixture();
        var tl = Follow(f, 1, 0);
        Assert.InRange(tl.FirstScoreTime, 0.5f - 0.001f, 0.5f + Frame + 0.001f);
        Assert.Equal("0", tl.FirstScore);
        Assert.Equal("0", tl.Final);
    }

    /// <summary>
    /// 9876543 is below 2^24, so a float holds it exactly. Near 123456789 floats are 8 apart, and
    /// the closest multiple of 8 is 123456792.
    /// </summary>
    [Theory]
    [InlineData(9876543, "9876543")]
    [InlineData(123456789, "123456792")] // the nearest 32-bit float: the count runs in floats
    public void A_large_score_counts_in_plain_whole_numbers_to_its_end(int score, string end)
    {
        var f = new DialogFixture();
        var tl = Follow(f, 0, score);
        Assert.True(tl.AllWholeNumbers);
        Assert.Equal(end, tl.Final);
    }

    [Fact]
    public void Opening_sends_the_finish_event_and_shows_the_level_mask_sound_and_cheer()
    {
        // Drops anything recorded during the fixture's start-up frames, so that Assert.Single
        // counts just what Open sends.
        var f = new DialogFixture();
        f.Analytics.Clear();
        f.Result.Open(12, 2, 40, true);

        Assert.Equal(new AnalyticsCall(AnalyticsCallKind.FinishLevel, "S0012"), Assert.Single(f.Analytics.Calls));
        Assert.True(f.Result.GameObject.ActiveSelf);
        Assert.True(f.Result.mask!.ActiveSelf);
        Assert.Equal("12", f.Result.stageTxt!.Value);
        Assert.Equal("Audio/test/result", Assert.Single(((SilentAudio)f.Runner.Scene.Audio).Played));
        Assert.Equal(("f_Cheer", 0.2f), f.Dragon.History[^1]);
        Assert.Equal("f_Cheer", f.Dragon.CurrentState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Next_hands_back_the_unlock_flag_closes_and_asks_for_a_video(bool unlock)
    {
        // The fourth argument of Open is what nextAction must receive, once, whichever value it
        // has.
        var f = new DialogFixture();
        var handed = new List<bool>();
        f.Result.nextAction = b => handed.Add(b);
        f.Result.Open(4, 3, 100, unlock);
        f.Runner.Run(3f);

        f.Runner.Tap(f.Result.nextBtn!.Transform);

        Assert.Equal(new[] { unlock }, handed);
        Assert.False(f.Result.GameObject.ActiveSelf);
        Assert.False(f.Result.mask!.ActiveSelf);
        Assert.Equal(1, f.VideosShown);
    }

    [Fact]
    public void Without_a_next_action_the_panel_still_closes_and_asks_for_a_video()
    {
        // No nextAction is assigned here, so the click handler has to cope with null and still do
        // the rest.
        var f = new DialogFixture();
        f.Result.Open(4, 1, 100, true);
        f.Runner.Step();
        f.Result.onNextClick();
        Assert.False(f.Result.GameObject.ActiveSelf);
        Assert.Equal(1, f.VideosShown);
    }

    [Fact]
    public void The_video_asked_for_on_next_still_follows_the_pacing()
    {
        var f = new DialogFixture();
        // Overrides the fixture's zero after start-up. Few frames have run by the click, so the
        // request is held back while the panel still handles it.
        f.Pacing.noAdTime = 120;
        f.Result.Open(4, 1, 100, true);
        f.Runner.Step();
        f.Result.onNextClick();
        Assert.Equal(0, f.VideosShown);
    }

    [Fact]
    public void Next_during_the_reveal_closes_at_once_and_reopening_starts_clean()
    {
        var f = new DialogFixture();
        f.Result.Open(4, 3, 5000, false);
        // 0.65 s lies between the second star at 0.6 and the third at 0.9, so the close interrupts
        // the reveal.
        f.Runner.Run(0.65f);
        Assert.Equal("xx.", f.StarsShown);
        f.Result.onNextClick();
        Assert.False(f.Result.GameObject.ActiveInHierarchy);

        f.Result.Open(5, 1, 70, false);
        Assert.Equal("...", f.StarsShown);
        Assert.Equal("", f.Result.scoreTxt!.Value);
        Assert.Equal("5", f.Result.stageTxt!.Value);
        // Long enough for leftovers of the first opening to show: its third star or its 5000 would
        // break the two asserts below.
        f.Runner.Run(3f);
        Assert.Equal("x..", f.StarsShown);
        Assert.Equal("70", f.Result.scoreTxt.Value);
    }

    [Fact]
    public void The_count_runs_to_its_end_after_the_panel_is_closed()
    {
        var f = new DialogFixture();
        f.Result.Open(4, 0, 300, false);
        // With no stars the count starts at once and lasts a second, so it is under half done at
        // the close. The next second carries it past its end although the panel is inactive.
        f.Runner.Run(0.4f);
        f.Result.onNextClick();
        f.Runner.Run(1f);
        Assert.Equal("300", f.Result.scoreTxt!.Value);
    }

    [Fact]
    public void The_stars_sit_left_centre_raised_and_right_and_pop_in_when_shown()
    {
        var f = new DialogFixture();
        var panel = f.Result.Transform;
        // World positions are converted to the panel's local space, which keeps the expected
        // numbers independent of canvas scaling.
        Assert.Equal(new[] { new Vector2(-282, 325), new Vector2(0, 383), new Vector2(271, 325) },
            f.Result.stars.Select(s => panel.InverseTransformPoint(s.Transform.Position.AsVector2())));
        f.Result.Open(1, 1, 10, false);
        // One frame past 0.3 s the first star has just appeared and is still small; half a second
        // later it must have settled at full size.
        f.Runner.Run(0.3f + Frame);
        var star = f.Result.stars[0].Transform;
        Assert.True(star.LocalScale.X < 0.6f);
        f.Runner.Run(0.5f);
        Assert.Equal(1f, star.LocalScale.X, 3);
    }
}
