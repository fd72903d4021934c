/*
 * Pins down the timing and the callbacks of ScriptedAdService, the in-memory ad service the other
 * ad tests rely on. Each test creates a loader, requests an ad with a listener, and steps the
 * runner until the answer is due. The listener writes its callbacks to a list, so both their order
 * and the absence of extra ones can be checked. Errors replace the load callbacks, and a listener
 * that throws must not stop the rest.
 */
using Zelo.Engine;

namespace Zelo.Game.Tests.Ads;

public class ScriptedAdServiceTests
{
    /// <summary>
    /// Implements both listener interfaces, so one list shows which of the two load callbacks a
    /// request used.
    /// </summary>
    private sealed class Recorder : IFullScreenVideoAdListener, IExpressAdListener
    {
        public readonly List<string> Events = new();
        public FullScreenVideoAd? Ad;
        public void OnError(int code, string message) => Events.Add($"error {code} {message}");
        public void OnFullScreenVideoAdLoad(FullScreenVideoAd ad) { Ad = ad; Events.Add("load"); }
        public void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad) { Ad = ad; Events.Add("express load"); }
        public void OnFullScreenVideoCached() => Events.Add("cached");
        public void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads) => Events.Add("express ads " + ads.Count);
    }

    private static (SceneRunner Runner, ScriptedAdService Ads) Make()
    {
        var ads = new ScriptedAdService { LoadDelayFrames = 3 };
        // The delay of 3 makes frames countable: nothing after two steps, the load on the third,
        // the cached callback on the fourth.
        return (SceneRunner.Create(services: new SceneServices { Ads = ads }), ads);
    }

    private static AdSlot Slot(string id) => new AdSlot.Builder().SetCodeId(id).Build();

    [Fact]
    public void A_load_is_answered_on_the_frame_it_is_due_then_cached_one_frame_later()
    {
        var (runner, ads) = Make();
        var rec = new Recorder();
        ads.CreateAdNative().LoadFullScreenVideoAd(Slot("123456789"), rec);
        runner.Step(2);
        Assert.Empty(rec.Events);
        runner.Step();
        Assert.Equal(new[] { "load" }, rec.Events);
        runner.Step();
        Assert.Equal(new[] { "load", "cached" }, rec.Events);
        Assert.Equal(0, ads.PendingCallbacks);
    }

    [Theory]
    [InlineData("", false, AdErrors.InvalidSlot)]
    [InlineData("12345678", false, AdErrors.InvalidSlot)]
    [InlineData("12345678x", false, AdErrors.InvalidSlot)]
    [InlineData("123456789", true, AdErrors.NoFill)]
    public void Unconfigured_slots_and_the_failure_switch_answer_with_an_error_code(string id, bool fail, int code)
    {
        var (runner, ads) = Make();
        // Set before the request. The failing row uses a well-formed nine-digit id, so its NoFill
        // comes from the switch and not from the id check.
        ads.FailLoads = fail;
        var rec = new Recorder();
        ads.CreateAdNative().LoadFullScreenVideoAd(Slot(id), rec);
        // Five frames are one more than a successful load needs to be cached, so a stray later
        // callback would break the single-event check.
        runner.Step(5);
        var only = Assert.Single(rec.Events);
        Assert.StartsWith($"error {code} ", only);
        Assert.Null(rec.Ad);
    }

    [Fact]
    public void An_express_view_size_makes_the_video_answer_through_the_express_callback()
    {
        var (runner, ads) = Make();
        var rec = new Recorder();
        // Height 0 with width 300 is enough to choose the express callback.
        ads.CreateAdNative().LoadFullScreenVideoAd(new AdSlot.Builder().SetCodeId("123456789").SetExpressViewAcceptedSize(300, 0).Build(), rec);
        runner.Step(4);
        Assert.Equal(new[] { "express load", "cached" }, rec.Events);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        var (runner, ads) = Make();
        var rec = new Recorder();
        var loader = ads.CreateAdNative();
        // The throwing listener is requested first and both answers fall due on frame 3, so the
        // recorder's event proves that the service carried on past the exception.
        loader.LoadExpressBannerAd(Slot("123456789"), new Throwing());
        loader.LoadExpressBannerAd(Slot("123456789"), rec);
        runner.Step(3);
        Assert.Equal(new[] { "express ads 1" }, rec.Events);
        Assert.Contains(runner.Log!.Errors, e => e.StartsWith("An ad callback failed", StringComparison.Ordinal));
    }

    private sealed class Throwing : IExpressAdListener
    {
        public void OnError(int code, string message) { }
        public void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads) => throw new InvalidOperationException("boom");
    }
}
