/*
 * Checks when AdTimeController lets a full-screen video through, and what it does with the banner.
 * Tests move the scene clock in one-second frames, ask for a video at chosen times, and compare
 * FullScreenShows before and after. Three limits are at work: a grace period after creation, a
 * long spacing between videos, and a shorter spacing once the pacing reaches a certain age.
 */
using Zelo.Engine;

namespace Zelo.Game.Tests.Ads;

/// <summary>
/// The ad controllers are reached through static Instance members, and xUnit does not run tests of
/// one collection in parallel with each other.
/// </summary>
[Collection("Game singletons")]
public class AdTimeControllerTests
{
    /// <summary>Pacing created at clock 0, one-second frames so request times are exact.</summary>
    private static AdFixture Make()
    {
        var f = new AdFixture(withPacing: true, frameTime: 1f);
        f.Service.LoadDelayFrames = 1;
        return f;
    }

    /// <summary>
    /// Times must be whole seconds and must not go backwards: the clock only steps forward, and the
    /// equality check fails if it is already past the requested time.
    /// </summary>
    private static void RequestAt(AdFixture f, float time)
    {
        while (f.Runner.Time < time) f.Runner.Step();
        Assert.Equal(time, f.Runner.Time);
        f.Pacing!.ShowFullVideoAd();
    }

    [Fact]
    public void At_start_it_loads_the_banner_with_type_0_and_preloads_a_video()
    {
        var f = Make();
        f.Runner.Step(3);
        Assert.Equal(new[] { AdLoadKind.ExpressBanner, AdLoadKind.FullScreenVideo }, f.Service.Requests.Select(r => r.Kind));
        var banner = Assert.Single(f.Service.Shows);
        Assert.Equal("ExpressBanner", banner.Kind);
        Assert.Equal(0, banner.ShowType);
        Assert.NotNull(f.Ads.fullScreenVideoAd);
    }

    [Theory]
    [InlineData(new float[] { 119 }, new float[0])]
    [InlineData(new float[] { 120 }, new float[] { 120 })]
    [InlineData(new float[] { 130, 200, 250 }, new float[] { 130, 250 })]
    [InlineData(new float[] { 120, 239, 240 }, new float[] { 120, 240 })]
    [InlineData(new float[] { 1100, 1199, 1200, 1201, 1210 }, new float[] { 1100, 1200, 1201, 1210 })]
    public void Videos_wait_out_the_grace_period_then_keep_the_spacing_for_the_age(float[] requests, float[] shownAt)
    {
        // By default nothing shows before 120, and videos then stay 120 seconds apart. In the
        // third row 200 is refused and 250 passes, being 120 after 130, so a refusal does not
        // restart the spacing. In the last row 1199 is 99 seconds after 1100 and refused, but 1200
        // passes because the shorter spacing applies from that age.
        var f = Make();
        var shown = new List<float>();
        foreach (var t in requests)
        {
            int before = f.FullScreenShows;
            RequestAt(f, t);
            if (f.FullScreenShows > before) shown.Add(t);
        }
        Assert.Equal(shownAt, shown);
        Assert.DoesNotContain("请先加载广告", f.Log.Errors);
    }

    [Fact]
    public void A_request_that_passes_while_no_video_is_loaded_still_restarts_the_spacing()
    {
        var f = Make();
        // Set before the first frame, so the start-up preload brings no video.
        f.Service.FailLoads = true;
        RequestAt(f, 150);
        Assert.Contains("请先加载广告", f.Log.Errors);
        Assert.Equal(0, f.FullScreenShows);

        f.Service.FailLoads = false;
        // A video is now ready, so only the spacing can refuse 269, which is 119 seconds after the
        // empty request at 150.
        f.Ads.LoadFullScreenVideoAd();
        RequestAt(f, 269);
        Assert.Equal(0, f.FullScreenShows);
        Assert.NotNull(f.Ads.fullScreenVideoAd);
        RequestAt(f, 270);
        Assert.Equal(1, f.FullScreenShows);
    }

    [Fact]
    public void The_scene_settings_replace_the_defaults()
    {
        var f = Make();
        f.Pacing!.noAdTime = 10;
        // This is the age at which the spacing changes from long to short: 29 is refused 14
        // seconds after 15, while 35 passes 5 seconds after 30.
        f.Pacing.adSpaceTime = 30;
        f.Pacing.longAdSpaceTime = 15;
        f.Pacing.shortAdSpaceTime = 5;
        var shown = new List<float>();
        // The first video also needs a full spacing since time 0, so 10 is too early despite the grace period.
        foreach (var t in new float[] { 9, 10, 15, 29, 30, 34, 35 })
        {
            int before = f.FullScreenShows;
            RequestAt(f, t);
            if (f.FullScreenShows > before) shown.Add(t);
        }
        Assert.Equal(new float[] { 15, 30, 35 }, shown);
    }

    [Fact]
    public void The_grace_period_counts_from_when_the_pacing_was_created()
    {
        var f = new AdFixture(frameTime: 1f);
        f.Service.LoadDelayFrames = 1;
        f.Runner.Step(50);
        var pacing = f.Runner.Scene.CreateObject("Pacing").AddComponent<AdTimeController>();
        f.Runner.Step(120);
        Assert.Equal(170f, f.Runner.Time);
        pacing.ShowFullVideoAd();
        Assert.Equal(1, f.FullScreenShows);

        // The clock reads 169 here, past 120 since the start, but the pacing is only 119 seconds
        // old.
        var late = new AdFixture(frameTime: 1f);
        late.Runner.Step(50);
        var p2 = late.Runner.Scene.CreateObject("Pacing").AddComponent<AdTimeController>();
        late.Runner.Step(119);
        p2.ShowFullVideoAd();
        Assert.Equal(0, late.FullScreenShows);
    }

    [Fact]
    public void HideBannerAd_removes_the_shown_banner()
    {
        var f = Make();
        f.Runner.Step(3);
        // Kept beforehand because hiding clears the field.
        var banner = f.Ads.mExpressBannerAd;
        f.Pacing!.HideBannerAd();
        Assert.Null(f.Ads.mExpressBannerAd);
        Assert.Same(banner, Assert.Single(f.Service.Removed));
    }
}
