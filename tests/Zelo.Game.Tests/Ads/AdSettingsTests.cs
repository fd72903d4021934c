/*
 * Checks how AdSettings turns JSON text into slot ids and the failure switch. One test loads the
 * file from the assets folder through a ResourceLibrary; the others pass literal text to Parse.
 * Problems surface as entries in the MemoryLog while the call still returns a usable settings
 * object, so the tests check the log and the returned slots together.
 */
using Zelo.Engine;

namespace Zelo.Game.Tests.Ads;

public class AdSettingsTests
{
    private static readonly string[] SlotNames =
    {
        "banner", "fullScreenVideo", "reward", "nativeBanner", "nativeInterstitial", "rewardVideo",
        "expressRewardVideo", "expressFullScreenVideo", "expressInterstitial", "expressFeed",
    };

    [Fact]
    public void The_shipped_settings_give_every_slot_a_nine_digit_id()
    {
        var log = new MemoryLog();
        var settings = AdSettings.Load(new ResourceLibrary(AssetPaths.FindAssetsFolder()), log);
        Assert.Empty(log.Entries);
        Assert.All(SlotNames, name => Assert.Matches("^[0-9]{9}$", settings.Slot(name)));
        // Matching the distinct ids against the ten names catches one id copied to two slots.
        Assert.Equal(SlotNames.Length, settings.Slots.Values.Distinct().Count());
        Assert.False(settings.FailLoads);
    }

    [Theory]
    [InlineData("{ \"ads\": { \"slots\": { \"banner\": 123456789 } } }", "The ad slot \"banner\" in Config/settings is not nine decimal digits; it is left unset.")]
    [InlineData("{ \"ads\": { \"slots\": { \"banner\": \"1234567890\" } } }", "The ad slot \"banner\" in Config/settings is not nine decimal digits; it is left unset.")]
    [InlineData("{ \"analytics\": {} }", "The settings file Config/settings has no \"ads\" object; no ad slot is configured.")]
    [InlineData("{ \"ads\": { \"slots\": { \"banner\": \"1234", "The settings file Config/settings is not valid JSON (line 1, position 38); no ad slot is configured.")]
    public void Bad_settings_are_reported_and_leave_the_slot_unset(string text, string message)
    {
        // A bare number is refused even with nine digits, since the id must be a string. The
        // cut-off text is 37 characters long, so the reported position 38 is one past its end.
        var log = new MemoryLog();
        var settings = AdSettings.Parse(text, log);
        Assert.Equal(message, Assert.Single(log.Errors));
        Assert.Equal("", settings.Slot("banner"));
    }

    [Fact]
    public void A_byte_order_mark_and_the_failure_switch_read_fine()
    {
        // U+FEFF is not JSON whitespace, so it has to be dropped before the text is parsed.
        var log = new MemoryLog();
        var settings = AdSettings.Parse("\uFEFF{ \"ads\": { \"failLoads\": true, \"slots\": { \"banner\": \"123456789\" } } }", log);
        Assert.Empty(log.Entries);
        Assert.True(settings.FailLoads);
        Assert.Equal("123456789", settings.Slot("banner"));
    }
}
