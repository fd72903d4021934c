/*
 * Checks what AdController asks of the ad service, what it stores, and what it logs. Each test
 * builds an AdFixture, whose service records requests, shows and removals, and calls loads and
 * shows on f.Ads. A request is recorded at once, but its result arrives only after some frames, so
 * tests call Settle before they look at stored ads. Lines holds the log in order, with "E " before
 * errors and "I " before infos, and is compared whole, so an extra or missing line fails a test.
 */
using Zelo.Engine;

namespace Zelo.Game.Tests.Ads;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters for state
/// that is shared through singletons.
/// </summary>
[Collection("Game singletons")]
public class AdControllerTests
{
    [Fact]
    public void Showing_the_video_before_it_loaded_logs_and_neither_shows_nor_reloads()
    {
        var f = new AdFixture();
        f.Ads.ShowFullScreenVideoAd();
        f.Settle();
        Assert.Equal(new[] { "E 请先加载广告" }, f.Lines);
        Assert.Empty(f.Service.Shows);
        Assert.Empty(f.Service.Requests);
    }

    [Fact]
    public void A_shown_video_is_cleared_reloaded_at_once_and_logs_its_events_in_order()
    {
        var f = new AdFixture();
        f.Ads.LoadFullScreenVideoAd();
        f.Settle();
        // Kept in a local because showing the ad empties the field, and the service still needs
        // this object to finish the video.
        var ad = f.Ads.fullScreenVideoAd;
        Assert.NotNull(ad);
        f.Log.Clear();

        f.Ads.ShowFullScreenVideoAd();
        Assert.Null(f.Ads.fullScreenVideoAd);
        // Counted before any frame has run, so the second request has to be sent from within the
        // show call itself.
        Assert.Equal(2, f.Service.Requests.Count(r => r.Kind == AdLoadKind.FullScreenVideo));
        f.Service.FinishVideo(ad!, skipped: true);
        f.Settle();

        // The video is finished before the frames that deliver the replacement, so the three event
        // lines of the old ad come ahead of the two load lines of the new one.
        Assert.Equal(new[]
        {
            "I fullScreenVideoAd show", "I fullScreenVideoAd OnSkippedVideo", "I fullScreenVideoAd close",
            "I OnFullScreenAdLoad", "I OnFullScreenVideoCached",
        }, f.Lines);
        Assert.NotNull(f.Ads.fullScreenVideoAd);
        Assert.NotSame(ad, f.Ads.fullScreenVideoAd);
    }

    /// <summary>
    /// Uses the same fullScreenVideoAd field as the plain show and empties it too, but the request
    /// count stays at one because no replacement is ordered.
    /// </summary>
    [Fact]
    public void The_express_full_screen_show_does_not_reload()
    {
        var f = new AdFixture();
        f.Ads.LoadExpressFullScreenVideoAd();
        f.Settle();
        f.Ads.ShowExpressFullScreenVideoAd();
        f.Settle();
        Assert.Equal(1, f.FullScreenShows);
        Assert.Single(f.Service.Requests);
        Assert.Null(f.Ads.fullScreenVideoAd);
    }

    [Fact]
    public void Two_loads_in_a_row_send_two_requests_and_keep_the_result_that_arrives_last()
    {
        var f = new AdFixture();
        // The delay is set separately for each request: the first takes 6 frames and the second 2,
        // so the results come back in reverse order.
        f.Service.LoadDelayFrames = 6;
        f.Ads.LoadFullScreenVideoAd();
        f.Service.LoadDelayFrames = 2;
        f.Ads.LoadFullScreenVideoAd();
        Assert.Equal(2, f.Service.Requests.Count);

        f.Runner.Step(2);
        // After two frames this is the answer to the second request. The answer to the first one
        // arrives later and overwrites it, as the field simply keeps the latest arrival.
        var first = f.Ads.fullScreenVideoAd;
        Assert.NotNull(first);
        f.Settle();
        Assert.NotNull(f.Ads.fullScreenVideoAd);
        Assert.NotSame(first, f.Ads.fullScreenVideoAd);
        Assert.Equal(2, f.Log.Infos.Count(l => l == "OnFullScreenAdLoad"));
    }

    [Fact]
    public void The_banner_is_shown_as_soon_as_it_loads_with_its_placement_type_and_stays_stored()
    {
        var f = new AdFixture();
        f.Ads.LoadExpressBannerAd(0);
        f.Settle();

        // No show was called here: the load callback shows the banner by itself once the ad is
        // stored.
        var show = Assert.Single(f.Service.Shows);
        Assert.Equal("ExpressBanner", show.Kind);
        Assert.Equal(0, show.ShowType);
        var banner = Assert.IsType<ExpressAd>(show.Ad);
        Assert.Same(banner, f.Ads.mExpressBannerAd);
        Assert.Equal(30000, banner.SlideIntervalTime);
        Assert.IsType<AdController.AppDownloadListener>(banner.DownloadListener);
        // The type tells the shared express listeners which ad they serve. It is 1 for the banner
        // and 0 for the listener attached to a loaded feed, and it appears in the logged text.
        Assert.Equal(1, Assert.IsType<AdController.ExpressAdInteractionListener>(show.ExpressListener).type);
        Assert.Equal(1, Assert.IsType<AdController.ExpressAdDislikeCallback>(show.Dislike).type);
        Assert.Equal(new[] { "E OnExpressAdLoad", "E express OnAdViewRenderSucc,type:1", "E express OnAdShow,type:1" }, f.Lines);
    }

    [Fact]
    public void An_empty_express_list_stores_nothing_and_the_automatic_show_asks_to_load_first()
    {
        var f = new AdFixture();
        // The load succeeds with zero ads, so the success line is still logged. The automatic show
        // then runs, finds no banner and logs the request to load first.
        f.Service.ExpressFillCount = 0;
        f.Ads.LoadExpressBannerAd(0);
        f.Settle();
        Assert.Null(f.Ads.mExpressBannerAd);
        Assert.Empty(f.Service.Shows);
        Assert.Equal(new[] { "E OnExpressAdLoad", "E 请先加载广告" }, f.Lines);
    }

    [Fact]
    public void Choosing_dislike_on_the_banner_removes_it_and_a_later_show_asks_to_load_first()
    {
        var f = new AdFixture();
        f.Ads.LoadExpressBannerAd(0);
        f.Settle();
        var show = f.Service.Shows.Single();
        f.Log.Clear();

        // The callback logs the reason, has the service remove the ad and empties the field, all
        // without a frame passing. That is why the show below finds nothing and the number of
        // shows stays at one.
        show.Dislike!.OnSelected(0, "不感兴趣");
        Assert.Null(f.Ads.mExpressBannerAd);
        Assert.Same(show.Ad, Assert.Single(f.Service.Removed));
        Assert.Empty(f.Service.OnScreen);

        f.Ads.ShowExpressBannerAd();
        Assert.Equal(new[] { "E express dislike OnSelected:不感兴趣", "E 请先加载广告" }, f.Lines);
        Assert.Single(f.Service.Shows);
    }

    [Fact]
    public void Cancelling_dislike_keeps_the_banner()
    {
        var f = new AdFixture();
        f.Ads.LoadExpressBannerAd(0);
        f.Settle();
        // Cancelling only writes a log line; the ad stays stored and the service is not told to
        // remove it.
        f.Service.Shows.Single().Dislike!.OnCancel();
        Assert.NotNull(f.Ads.mExpressBannerAd);
        Assert.Empty(f.Service.Removed);
        Assert.Equal("E express dislike OnCancel", f.Lines[^1]);
    }

    [Fact]
    public void Dislike_on_the_feed_removes_the_feed_and_leaves_the_banner()
    {
        var f = new AdFixture();
        f.Ads.LoadExpressBannerAd(0);
        f.Ads.LoadExpressFeedAd();
        f.Settle();
        var feed = f.Ads.mExpressFeedad!;
        Assert.IsType<AdController.ExpressAdInteractionListener>(feed.InteractionListener);
        f.Ads.ShowExpressFeedAd();
        // The last entry is taken because the banner has already been shown by the loads before
        // it.
        var feedShow = f.Service.Shows.Last();
        Assert.Equal("ExpressFeed", feedShow.Kind);
        // The show passes on the listener that was attached when the feed loaded and does not
        // create a new one.
        Assert.Same(feed.InteractionListener, feedShow.ExpressListener);

        // Both ads are stored at this point, so this proves that the callback picks the ad by its
        // own kind and does not clear the banner as well.
        feedShow.Dislike!.OnSelected(1, "重复");
        Assert.Null(f.Ads.mExpressFeedad);
        Assert.NotNull(f.Ads.mExpressBannerAd);
        Assert.Same(feed, Assert.Single(f.Service.Removed));
    }

    [Fact]
    public void Interstitial_and_feed_loads_show_the_banner_again_or_ask_to_load_it()
    {
        var f = new AdFixture();
        f.Ads.LoadExpressInterstitialAd();
        f.Settle();
        Assert.NotNull(f.Ads.mExpressInterstitialAd);
        // The automatic show after an express load is for the banner, whichever kind was loaded.
        // With no banner stored, an interstitial load therefore ends with the request to load
        // first.
        Assert.Equal(new[] { "E OnExpressAdLoad", "E 请先加载广告" }, f.Lines);

        f.Ads.LoadExpressBannerAd(0);
        f.Settle();
        f.Ads.LoadExpressFeedAd();
        f.Settle();
        // One show comes from the banner load and the second from the feed load; the feed itself
        // is not shown.
        Assert.Equal(new[] { "ExpressBanner", "ExpressBanner" }, f.Service.Shows.Select(s => s.Kind));
    }

    /// <summary>
    /// Names for the switch in the test below. A new name needs its own arm there, or the default
    /// arm runs the native interstitial show in its place.
    /// </summary>
    public static TheoryData<string> Shows => new()
    {
        "expressBanner", "expressInterstitial", "expressFeed", "reward", "expressReward", "fullScreen",
        "expressFullScreen", "nativeBanner", "nativeInterstitial",
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void Every_show_without_its_ad_asks_to_load_first_and_sends_nothing(string which)
    {
        var f = new AdFixture();
        Action show = which switch
        {
            "expressBanner" => f.Ads.ShowExpressBannerAd,
            "expressInterstitial" => f.Ads.ShowExpressInterstitialAd,
            "expressFeed" => f.Ads.ShowExpressFeedAd,
            "reward" => f.Ads.ShowRewardAd,
            "expressReward" => f.Ads.ShowExpressRewardAd,
            "fullScreen" => f.Ads.ShowFullScreenVideoAd,
            "expressFullScreen" => f.Ads.ShowExpressFullScreenVideoAd,
            "nativeBanner" => f.Ads.ShowNativeNannerAd,
            _ => f.Ads.ShowNativeIntersititialAd,
        };
        show();
        f.Settle();
        // Exactly one line is expected even after frames have run, so a show without an ad must
        // not start a load on its own.
        Assert.Equal(new[] { "E 请先加载广告" }, f.Lines);
        Assert.Empty(f.Service.Shows);
        Assert.Empty(f.Service.Requests);
    }

    [Fact]
    public void Loaded_videos_and_the_feed_carry_the_bridges_event_and_download_listeners()
    {
        var f = new AdFixture();
        f.Ads.LoadRewardAd();
        f.Ads.LoadFullScreenVideoAd();
        f.Ads.LoadExpressFeedAd();
        f.Settle();

        var reward = f.Ads.rewardAd!;
        Assert.IsType<AdController.RewardAdInteractionListener>(reward.InteractionListener);
        Assert.IsType<AdController.AppDownloadListener>(reward.DownloadListener);
        var video = f.Ads.fullScreenVideoAd!;
        Assert.IsType<AdController.FullScreenAdInteractionListener>(video.InteractionListener);
        Assert.IsType<AdController.AppDownloadListener>(video.DownloadListener);
        var feed = f.Ads.mExpressFeedad!;
        // Type 0 here, while the banner's listener has type 1.
        Assert.Equal(0, Assert.IsType<AdController.ExpressAdInteractionListener>(feed.InteractionListener).type);
        Assert.IsType<AdController.AppDownloadListener>(feed.DownloadListener);
    }

    [Fact]
    public void The_interstitial_is_shown_with_a_banner_type_listener_and_stays_stored()
    {
        var f = new AdFixture();
        f.Ads.LoadExpressInterstitialAd();
        f.Settle();
        var ad = f.Ads.mExpressInterstitialAd!;
        f.Log.Clear();

        f.Ads.ShowExpressInterstitialAd();
        var show = Assert.Single(f.Service.Shows);
        Assert.Equal("ExpressInterstitial", show.Kind);
        Assert.Same(ad, show.Ad);
        // The interstitial shares type 1 with the banner, so its log lines cannot be told apart
        // from the banner's by type.
        Assert.Equal(1, Assert.IsType<AdController.ExpressAdInteractionListener>(show.ExpressListener).type);
        Assert.IsType<AdController.AppDownloadListener>(ad.DownloadListener);
        // Unlike the video shows, which empty their field, this show leaves the ad in place.
        Assert.Same(ad, f.Ads.mExpressInterstitialAd);
        Assert.Equal(new[] { "E express OnAdViewRenderSucc,type:1", "E express OnAdShow,type:1" }, f.Lines);
    }

    public static TheoryData<string> GuardedLoads => new() { "nativeBanner", "nativeInterstitial", "reward", "expressReward" };

    /// <summary>
    /// An unknown name does nothing, and the test then fails on its first check for a single
    /// request.
    /// </summary>
    private static void Load(AdController ads, string which)
    {
        switch (which)
        {
            case "nativeBanner": ads.LoadNativeNannerAd(); break;
            case "nativeInterstitial": ads.LoadNativeIntersititialAd(); break;
            case "reward": ads.LoadRewardAd(); break;
            case "expressReward": ads.LoadExpressRewardAd(); break;
        }
    }

    [Theory]
    [MemberData(nameof(GuardedLoads))]
    public void A_guarded_load_while_its_ad_is_stored_logs_already_loaded_and_sends_no_request(string which)
    {
        var f = new AdFixture();
        Load(f.Ads, which);
        f.Settle();
        Assert.Single(f.Service.Requests);
        // Drops the lines of the first load, so that only the refusal is left to compare.
        f.Log.Clear();

        Load(f.Ads, which);
        f.Settle();
        Assert.Single(f.Service.Requests);
        Assert.Equal(new[] { "E 广告已经加载" }, f.Lines);
    }

    [Fact]
    public void The_reward_guard_applies_to_both_reward_loads_and_a_shown_reward_can_be_loaded_again()
    {
        var f = new AdFixture();
        f.Ads.LoadRewardAd();
        f.Settle();
        // Both reward loads fill rewardAd, so an ad from the plain load also blocks the express
        // one. The refusal is logged during the call, with no frame needed.
        f.Ads.LoadExpressRewardAd();
        Assert.Equal("E 广告已经加载", f.Lines[^1]);

        var ad = f.Ads.rewardAd!;
        f.Log.Clear();
        f.Ads.ShowExpressRewardAd();
        // A video that is not skipped reports completion, then the reward check with the amount
        // and name from the slot, then the close.
        f.Service.FinishVideo(ad);
        Assert.Null(f.Ads.rewardAd);
        Assert.Equal(new[]
        {
            "I rewardVideoAd show", "I rewardVideoAd complete", "I verify:True amount:3 name:金币", "I rewardVideoAd close",
        }, f.Lines);

        // The show emptied the field, so the guard lets this load through and the second request
        // goes out.
        f.Ads.LoadRewardAd();
        Assert.Equal(2, f.Service.Requests.Count);
    }

    [Fact]
    public void A_native_load_stores_the_first_ad_in_both_fields_and_shows_it_as_banner()
    {
        var f = new AdFixture();
        // Although the interstitial is requested, the loaded ad goes into both native fields and
        // is shown as a banner at once. The interstitial appears only through its own show call.
        f.Ads.LoadNativeIntersititialAd();
        f.Settle();
        Assert.NotNull(f.Ads.mBannerAd);
        Assert.Same(f.Ads.mBannerAd, f.Ads.mIntersititialAd);
        Assert.Equal("NativeBanner", Assert.Single(f.Service.Shows).Kind);
        Assert.Equal(new[] { "I OnNativeAdLoad" }, f.Lines);

        f.Ads.ShowNativeIntersititialAd();
        Assert.Equal("NativeInteraction", f.Service.Shows[^1].Kind);
    }

    /// <summary>
    /// The prefix tells which callback took the failure: both full screen loads share one, and the
    /// three express loads share another.
    /// </summary>
    public static TheoryData<string, string> FailedLoads => new()
    {
        { "nativeBanner", "OnNativeAdError: " },
        { "reward", "OnRewardError: " },
        { "fullScreen", "OnFullScreenError: " },
        { "expressFullScreen", "OnFullScreenError: " },
        { "banner", "onExpressAdError: " },
        { "interstitial", "onExpressAdError: " },
        { "feed", "onExpressAdError: " },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_failed_load_logs_the_service_message_and_leaves_its_field_empty(string which, string prefix)
    {
        var f = new AdFixture();
        f.Service.FailLoads = true;
        Action load = which switch
        {
            "nativeBanner" => f.Ads.LoadNativeNannerAd,
            "reward" => f.Ads.LoadRewardAd,
            "fullScreen" => f.Ads.LoadFullScreenVideoAd,
            "expressFullScreen" => f.Ads.LoadExpressFullScreenVideoAd,
            "banner" => () => f.Ads.LoadExpressBannerAd(0),
            "interstitial" => f.Ads.LoadExpressInterstitialAd,
            _ => f.Ads.LoadExpressFeedAd,
        };
        load();
        f.Settle();
        // A single line also proves that a failed express load skips the automatic banner show,
        // which would add the request to load first.
        Assert.Equal(new[] { "E " + prefix + "no ad to fill the request" }, f.Lines);
        Assert.Null(f.Ads.mBannerAd);
        Assert.Null(f.Ads.rewardAd);
        Assert.Null(f.Ads.fullScreenVideoAd);
        Assert.Null(f.Ads.mExpressBannerAd);
        Assert.Null(f.Ads.mExpressInterstitialAd);
        Assert.Null(f.Ads.mExpressFeedad);
        Assert.Empty(f.Service.Shows);
    }

    public static TheoryData<string, AdLoadKind, string, int, int, string, int?, string, string> Requests => new()
    {
        // operation, kind, slot id, image w, h, express view "w x h" or "", count, native type, orientation
        { "nativeBanner", AdLoadKind.Native, "900000004", 600, 257, "", 1, "Banner", "" },
        { "nativeInterstitial", AdLoadKind.Native, "900000005", 600, 257, "", 1, "Interaction", "" },
        { "reward", AdLoadKind.RewardVideo, "900000006", 1080, 1920, "", null, "", "Horizontal" },
        { "expressReward", AdLoadKind.RewardVideo, "900000007", 1080, 1920, "", null, "", "Horizontal" },
        { "fullScreen", AdLoadKind.FullScreenVideo, "900000002", 1080, 1920, "", null, "", "Horizontal" },
        { "expressFullScreen", AdLoadKind.FullScreenVideo, "900000008", 1080, 1920, "", null, "", "Horizontal" },
        { "banner", AdLoadKind.ExpressBanner, "900000001", 1080, 1920, "1080 x 73.125", 1, "", "Vertical" },
        { "interstitial", AdLoadKind.ExpressInterstitial, "900000009", 1080, 1920, "350 x 0", 1, "", "" },
        { "feed", AdLoadKind.ExpressFeed, "900000010", 1080, 1920, "350 x 0", 1, "", "Horizontal" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_load_sends_its_slot_request(string which, AdLoadKind kind, string id, int w, int h, string express, int? count, string nativeType, string orientation)
    {
        // The taller screen makes the banner height 60 * 2340 / 1920 = 73.125, which the banner
        // row of the table expects.
        var f = new AdFixture(height: 2340);
        Action load = which switch
        {
            "nativeBanner" => f.Ads.LoadNativeNannerAd,
            "nativeInterstitial" => f.Ads.LoadNativeIntersititialAd,
            "reward" => f.Ads.LoadRewardAd,
            "expressReward" => f.Ads.LoadExpressRewardAd,
            "fullScreen" => f.Ads.LoadFullScreenVideoAd,
            "expressFullScreen" => f.Ads.LoadExpressFullScreenVideoAd,
            "banner" => () => f.Ads.LoadExpressBannerAd(0),
            "interstitial" => f.Ads.LoadExpressInterstitialAd,
            _ => f.Ads.LoadExpressFeedAd,
        };
        load();

        var r = Assert.Single(f.Service.Requests);
        var s = r.Slot;
        Assert.Equal(kind, r.Kind);
        Assert.Equal(id, s.CodeId);
        Assert.True(s.SupportDeepLink);
        Assert.Equal((w, h), s.ImageAcceptedSize);
        // Invariant formatting keeps the decimal point under any system culture; a slot without an
        // express size becomes an empty string to match the table.
        Assert.Equal(express, s.ExpressViewAcceptedSize is { } e ? FormattableString.Invariant($"{e.X} x {e.Y}") : "");
        Assert.Equal(count, s.AdCount);
        Assert.Equal(nativeType, s.NativeAdType?.ToString() ?? "");
        Assert.Equal(orientation, s.Orientation?.ToString() ?? "");
        // The reward name, amount, user and extra data belong to reward videos only and must stay
        // null in the other requests.
        bool reward = kind == AdLoadKind.RewardVideo;
        Assert.Equal(reward ? "金币" : null, s.RewardName);
        Assert.Equal(reward ? 3 : null, s.RewardAmount);
        Assert.Equal(reward ? "user123" : null, s.UserId);
        Assert.Equal(reward ? "media_extra" : null, s.MediaExtra);
    }

    /// <summary>
    /// The height is 60 / 1920 of the screen's, that is height / 32. The odd 961 gives 30.03125,
    /// which whole-number division would cut to 30. The width of 720 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1920, 60f)]
    [InlineData(2340, 73.125f)]
    [InlineData(961, 30.03125f)]
    public void The_banner_view_is_the_screen_width_and_sixty_reference_pixels_high(int screenHeight, float viewHeight)
    {
        var f = new AdFixture(width: 720, height: screenHeight);
        f.Ads.LoadExpressBannerAd(3);
        var size = f.Service.Requests.Single().Slot.ExpressViewAcceptedSize!.Value;
        Assert.Equal(720f, size.X);
        Assert.Equal(viewHeight, size.Y);
        Assert.Equal(3, f.Ads.showType);
    }

    [Fact]
    public void The_loader_activity_and_ad_manager_are_fetched_once_and_kept()
    {
        var f = new AdFixture();
        f.Ads.LoadExpressBannerAd(0);
        f.Ads.LoadExpressFeedAd();
        f.Ads.LoadFullScreenVideoAd();
        f.Settle();
        f.Ads.ShowExpressFeedAd();
        f.Ads.ShowFullScreenVideoAd();
        f.Ads.GetActivity();
        // The loads and shows above, including the reload after the full screen show, all have to
        // reuse the first loader, manager and activity.
        Assert.Equal(1, f.Service.LoadersCreated);
        Assert.Equal(1, f.Service.ManagerRequests);
        Assert.Equal(1, f.Service.ActivityRequests);
        Assert.Same(f.Ads.activity, f.Service.Shows[0].Activity);
    }

    [Fact]
    public void DisposeAds_clears_every_slot_and_destroys_the_express_ads()
    {
        var f = new AdFixture();
        f.Ads.LoadExpressBannerAd(0);
        f.Ads.LoadExpressFeedAd();
        f.Ads.LoadExpressInterstitialAd();
        f.Ads.LoadFullScreenVideoAd();
        f.Ads.LoadRewardAd();
        f.Ads.LoadNativeNannerAd();
        f.Settle();
        // Taken before disposal because the fields are null afterwards. The order matters too:
        // feed, banner, interstitial is the order in which the service must see the removals.
        var express = new[] { f.Ads.mExpressFeedad, f.Ads.mExpressBannerAd, f.Ads.mExpressInterstitialAd };

        f.Ads.DisposeAds();

        Assert.Equal(express, f.Service.Removed);
        Assert.All(express, a => Assert.True(a!.IsDestroyed));
        Assert.Null(f.Ads.rewardAd);
        Assert.Null(f.Ads.fullScreenVideoAd);
        Assert.Null(f.Ads.mBannerAd);
        Assert.Null(f.Ads.mIntersititialAd);
        Assert.Null(f.Ads.mExpressBannerAd);
        Assert.Null(f.Ads.mExpressFeedad);
        Assert.Null(f.Ads.mExpressInterstitialAd);
        // With the banner field already empty, hiding must do nothing, so the count stays at
        // three.
        f.Ads.HideExpressBannerAd();
        Assert.Equal(3, f.Service.Removed.Count);
    }

    [Fact]
    public void Shown_ad_and_download_events_are_logged_with_their_texts_and_levels()
    {
        var f = new AdFixture();
        var a = f.Ads;
        var express = new ExpressAd(new AdSlot.Builder().Build(), ExpressAdKind.Feed);
        // Type 2 is neither the banner's nor the feed's; it shows that the number given to the
        // constructor is what the log prints.
        var e = new AdController.ExpressAdInteractionListener(a, 2);
        e.OnAdClicked(express);
        e.OnAdViewRenderError(express, 1, "x");
        e.OnAdClose(express);
        var r = new AdController.RewardAdInteractionListener(a);
        r.OnAdVideoBarClick();
        r.OnVideoError();
        r.OnRewardVerify(false, 0, "");
        var v = new AdController.FullScreenAdInteractionListener(a);
        v.OnAdVideoBarClick();
        v.OnVideoComplete();
        v.OnVideoError();
        var d = new AdController.AppDownloadListener(a);
        // Leaves no line: the expected list goes from the full screen error straight to the active
        // download.
        d.OnIdle();
        d.OnDownloadActive(10, 1, "f", "app");
        d.OnDownloadPaused(10, 1, "f", "app");
        d.OnDownloadFailed(10, 1, "f", "app");
        d.OnDownloadFinished(10, "f", "app");
        d.OnInstalled("f", "app");
        var dislike = new AdController.ExpressAdDislikeCallback(a, 2);
        dislike.OnSelected(0, "x");

        // Levels differ by event: a failed download and a reward video error are errors, while the
        // full screen video's error is logged as info.
        Assert.Equal(new[]
        {
            "E express OnAdClicked,type:2", "E express OnAdViewRenderError,type:2", "E express OnAdClose,type:2",
            "I rewardVideoAd bar click", "E rewardVideoAd error", "I verify:False amount:0 name:",
            "I fullScreenVideoAd bar click", "I fullScreenVideoAd complete", "I fullScreenVideoAd OnVideoError",
            "I 下载中，点击下载区域暂停", "I 下载暂停，点击下载区域继续", "E 下载失败，点击下载区域重新下载",
            "I 下载完成，点击下载区域重新下载", "I 安装完成，点击下载区域打开",
            "E express dislike OnSelected:x",
        }, f.Lines);
    }

    [Fact]
    public void A_malformed_slot_id_in_the_settings_is_reported_and_its_loads_fail_cleanly()
    {
        var settings = AdFixture.Settings.Replace("\"900000002\"", "\"12345\"", StringComparison.Ordinal);
        var f = new AdFixture(settings: settings);
        // The error is there before any load, so the ids are checked while the fixture is being
        // built. "12345" has five digits and is rejected.
        Assert.Contains("The ad slot \"fullScreenVideo\" in Config/settings is not nine decimal digits; it is left unset.", f.Log.Errors);
        f.Log.Clear();
        f.Ads.LoadFullScreenVideoAd();
        f.Settle();
        // The load still goes through and comes back by the normal error callback, because the
        // slot id was left empty.
        Assert.Equal(new[] { "E OnFullScreenError: slot id not configured: (empty)" }, f.Lines);
        // One bad id does not stop the others from being read.
        Assert.Equal("900000003", f.Ads.RewardSlotId);
    }
}
