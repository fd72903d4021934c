/*
 * Drives AdController against DesktopAdService in a headless SceneRunner, with taps and time
 * supplied by the test. A load is answered some frames later, so a test loads, calls Settle to let
 * the callbacks arrive, and then shows the ad or looks at its view. Outcomes are read from the log
 * lines the callbacks leave, from the controller's ad fields and from the state of the placeholder
 * objects. Videos last 5 seconds with a skip after 2, which is where the waits of 5.1 and 2.1
 * seconds come from.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop.Tests.Ads;

/// <summary>The desktop ad layer, headless: its placeholders are plain UI objects, so no window is needed.</summary>
[Collection("Desktop ads")]
public class DesktopAdServiceTests
{
    /// <summary>
    /// The express interstitial slot is left out so that one load has no id. The failure test swaps
    /// the failLoads text by exact match, so a change of spacing here would leave the switch off
    /// there.
    /// </summary>
    private const string Settings = """
        { "ads": { "failLoads": false, "slots": { "banner": "945112301", "fullScreenVideo": "945112302", "rewardVideo": "945112306", "expressFeed": "945112310" } } }
        """;

    private sealed class Fixture
    {
        public Fixture(string settings = Settings)
        {
            var log = new MemoryLog();
            Service = new DesktopAdService(AdSettings.Parse(settings, log)) { VideoSeconds = 5, SkipAfterSeconds = 2 };
            Runner = SceneRunner.Create(540, 960, new SceneServices { Ads = Service, Log = log });
            // The text goes in before AdController is added, so a lookup at that path finds the
            // same slots the service was built with.
            Runner.Scene.Resources.SetText(AdSettings.ResourcePath, settings);
            Ads = Runner.Scene.CreateObject("Ads").AddComponent<AdController>();
        }

        public SceneRunner Runner { get; }
        public DesktopAdService Service { get; }
        public AdController Ads { get; }
        public MemoryLog Log => Runner.Log!;
        /// <summary>
        /// Steps the scene until no callback is waiting, with 5 as the limit so that a lost
        /// callback cannot hang the test.
        /// </summary>
        public void Settle() => Runner.RunUntil(() => Service.PendingCallbacks == 0, 5);
    }

    [Fact]
    public void Loads_answer_a_few_frames_later_and_slots_missing_from_the_settings_fail_with_a_message()
    {
        var f = new Fixture();
        f.Ads.LoadFullScreenVideoAd();
        f.Ads.LoadExpressInterstitialAd(); // no id in these settings
        // Stops one frame short of the delay, where the ad must still be missing; Settle then
        // carries it past.
        f.Runner.Step(f.Service.LoadDelayFrames - 1);
        Assert.Null(f.Ads.fullScreenVideoAd);
        f.Settle();
        Assert.NotNull(f.Ads.fullScreenVideoAd);
        Assert.Contains("onExpressAdError: slot id not configured: (empty)", f.Log.Errors);
    }

    [Fact]
    public void A_nine_digit_id_the_settings_do_not_list_is_not_configured()
    {
        var service = new DesktopAdService(AdSettings.Parse(Settings, new MemoryLog()));
        Assert.True(service.IsConfigured("945112301"));
        // This id has the same form as the listed one and differs in its last two digits, so being
        // configured depends on the list and not on the form.
        Assert.False(service.IsConfigured("945112399"));
        Assert.False(service.IsConfigured(""));
    }

    [Fact]
    public void The_failure_switch_in_the_settings_makes_every_load_fail()
    {
        var f = new Fixture(Settings.Replace("\"failLoads\": false", "\"failLoads\": true", StringComparison.Ordinal));
        f.Ads.LoadFullScreenVideoAd();
        f.Ads.LoadExpressBannerAd(0);
        f.Settle();
        Assert.Contains("OnFullScreenError: no ad to fill the request", f.Log.Errors);
        Assert.Contains("onExpressAdError: no ad to fill the request", f.Log.Errors);
        // With both loads failed there is nothing to show, and the ad canvas has not been made.
        Assert.Null(f.Service.Layer);
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_on_a_canvas_above_everything()
    {
        var f = new Fixture();
        f.Ads.LoadExpressBannerAd(0);
        f.Settle();
        var strip = f.Service.ViewOf(f.Ads.mExpressBannerAd!)!;
        Assert.NotNull(strip);
        Assert.Equal(DesktopAdService.SortingOrder, f.Service.Layer!.GameObject.GetComponent<Canvas>()!.SortingOrder);
        // Gives the layout a frame before sizes and positions are read.
        f.Runner.Step();

        var layer = f.Service.Layer.Size;
        var t = strip.Transform;
        Assert.Equal(layer.X, t.Width, 2);
        Assert.True(t.Height >= AdViews.BannerMinHeight);
        // The lower corner of the strip's rectangle is taken to screen space, where a y of 0 is
        // the bottom edge.
        var bottom = f.Runner.WorldToScreen(t.TransformPoint(t.LocalRect.Min));
        Assert.Equal(0f, bottom.Y, 2);
        Assert.Contains(strip.GetComponentsInChildren<Text>(), x => x.Value == "Ad");
    }

    [Fact]
    public void Choosing_not_interested_in_the_banner_menu_takes_the_strip_away()
    {
        var f = new Fixture();
        f.Ads.LoadExpressBannerAd(0);
        f.Settle();
        var strip = f.Service.ViewOf(f.Ads.mExpressBannerAd!)!;
        f.Runner.Step();
        f.Runner.Tap(strip.Transform.Find("Dislike")!);
        // The option is looked up after the tap on Dislike has opened the menu, and with FindDeep
        // because it may sit deeper than a direct child.
        var option = strip.Transform.FindDeep("Option0")!;
        f.Runner.Tap(option);
        f.Runner.Step();

        Assert.Null(f.Ads.mExpressBannerAd);
        Assert.True(strip.IsDestroyed);
        Assert.Contains("express dislike OnSelected:Not interested", f.Log.Errors);
    }

    /// <summary>
    /// Loads and shows a full screen video, then steps one frame. The log is cleared between the
    /// two, so callers see only lines from the showing onwards.
    /// </summary>
    private static (Fixture F, AdVideoPlayer Player) ShowVideo()
    {
        var f = new Fixture();
        f.Ads.LoadFullScreenVideoAd();
        f.Settle();
        f.Log.Clear();
        f.Ads.ShowFullScreenVideoAd();
        var player = f.Service.CurrentVideo!;
        f.Runner.Step();
        return (f, player);
    }

    [Fact]
    public void A_video_watched_to_the_end_reports_shown_completed_then_closed()
    {
        var (f, player) = ShowVideo();
        Assert.False(player.CanClose);
        // Just past the 5 seconds the video has ended but stays on screen until Close is tapped.
        f.Runner.Run(5.1f);
        Assert.Equal(AdVideoPlayer.PlayState.Ended, player.State);
        f.Runner.Tap(player.Transform.Find("Close")!);
        f.Runner.Step();

        Assert.True(player.GameObject.IsDestroyed);
        // The lines are compared in order, and the filter keeps other information lines out of the
        // comparison.
        Assert.Equal(new[] { "fullScreenVideoAd show", "fullScreenVideoAd complete", "fullScreenVideoAd close" },
            f.Log.Infos.Where(l => l.StartsWith("fullScreenVideoAd", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_video_can_be_skipped_only_once_the_skip_button_appears()
    {
        var (f, player) = ShowVideo();
        // One frame in, the call to Skip does nothing because the 2 seconds are not over.
        player.Skip();
        Assert.Equal(AdVideoPlayer.PlayState.Playing, player.State);
        f.Runner.Run(2.1f);
        Assert.True(player.CanSkip);
        f.Runner.Tap(player.Transform.Find("Skip")!);
        f.Runner.Step();

        Assert.True(player.GameObject.IsDestroyed);
        // A skipped video logs OnSkippedVideo where a watched one logs complete, and close comes
        // last in both.
        Assert.Equal(new[] { "fullScreenVideoAd show", "fullScreenVideoAd OnSkippedVideo", "fullScreenVideoAd close" },
            f.Log.Infos.Where(l => l.StartsWith("fullScreenVideoAd", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_reward_video_reports_its_reward_before_closing()
    {
        var f = new Fixture();
        f.Ads.LoadRewardAd();
        f.Settle();
        f.Log.Clear();
        f.Ads.ShowRewardAd();
        var player = f.Service.CurrentVideo!;
        f.Runner.Run(5.1f);
        // Past both the 2 second mark and the end, a reward video still offers no skip.
        Assert.False(player.CanSkip);
        player.Close();
        // The whole list is compared with no filter, so one extra information line would fail
        // here. The reward line must stand between complete and close.
        Assert.Equal(new[] { "rewardVideoAd show", "rewardVideoAd complete", "verify:True amount:3 name:金币", "rewardVideoAd close" }, f.Log.Infos);
    }

    [Fact]
    public void The_playing_video_keeps_touches_from_the_game()
    {
        var (f, _) = ShowVideo();
        // The game's canvas is made after the video is up and keeps its default sorting order, so
        // the tap reaches the button unless the ad's canvas takes it first.
        var canvas = f.Runner.Scene.CreateObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var button = f.Runner.Scene.CreateObject("GameButton", canvas.Transform);
        button.Transform.SizeDelta = new Vector2(300, 300);
        button.AddComponent<Image>();
        int presses = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => presses++);
        f.Runner.Step();
        f.Runner.Tap(button.Transform);
        Assert.Equal(0, presses);
    }

    /// <summary>
    /// The times fall before the skip at 2 seconds, after it, and after the end at 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "Playing")]
    [InlineData(2.1f, "Closed")]
    [InlineData(5.1f, "Closed")]
    public void The_back_key_skips_the_video_only_once_the_skip_button_shows_and_closes_it_at_its_end(float seconds, string state)
    {
        var (f, player) = ShowVideo();
        f.Runner.Run(seconds);
        // PressBack returns true even at 1.0 s, when the video plays on: the key is used up, so it
        // cannot act on the game behind.
        Assert.True(f.Service.PressBack());
        Assert.Equal(state, player.State.ToString());
        f.Runner.Step();
        Assert.Equal(state == "Closed", player.GameObject.IsDestroyed);
        // With no video on screen the key is not the service's.
        if (state == "Closed") Assert.False(f.Service.PressBack());
    }
}
