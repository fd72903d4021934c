/*
 * Checks the component that turns game events into analytics calls. A scene is built on a
 * MemoryLog and a RecordingAnalytics, so each test can read what was logged and what was sent. The
 * component registers itself as Instance when added, but it reads its settings and opens the
 * service on the first frame; events before that end up in the log.
 */
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Data;

public sealed class AnalyticsControllerTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly RecordingAnalytics _service = new();
    private readonly Scene _scene;

    public AnalyticsControllerTests()
    {
        _scene = new Scene(new SceneServices { Log = _log, Analytics = _service });
        // Scene.Current is static, so it is set for each test here and cleared again in Dispose to
        // keep one test's scene out of the next.
        Scene.Current = _scene;
    }

    public void Dispose() => Scene.Current = null;

    private AnalyticsController Make() => _scene.CreateObject("AnalyticsController").AddComponent<AnalyticsController>();

    [Theory]
    [InlineData(1, "S0001")]
    [InlineData(7, "S0007")]
    [InlineData(42, "S0042")]
    [InlineData(9999, "I9999")]
    [InlineData(10000, "S10000")]
    [InlineData(12345, "S12345")]
    [InlineData(0, "S0000")]
    [InlineData(-5, "S-0005")]
    public void Level_numbers_become_padded_identifiers(int lv, string expected)
    {
        Assert.Equal(expected, AnalyticsController.LevelId(lv));
    }

    [Fact]
    public void Before_it_starts_every_event_is_logged_as_an_error_and_nothing_is_sent()
    {
        // No frame is run in this test, so the component exists but has not started.
        var bridge = Make();
        Assert.Same(bridge, AnalyticsController.Instance);
        bridge.StartLevel(3);
        bridge.FinishLevel(9999);
        bridge.FailLevel(12);
        bridge.Use("wind");
        Assert.Equal(new[] { "StartLevel:S0003", "FinishLevel:I9999", "FailLevel:S0012", "Use:wind" }, _log.Errors);
        Assert.Empty(_service.Calls);
    }

    [Fact]
    public void Starting_opens_the_service_with_the_settings_then_events_are_sent()
    {
        // The text opens with a byte order mark and holds members the reader does not use, "ads"
        // and "future"; neither may cause an error.
        _scene.Resources.SetText(AnalyticsController.SettingsPath,
            "\uFEFF{\"ads\":{\"banner\":\"x\"},\"analytics\":{\"channel\":\"itch\",\"appKey\":\"00112233445566778899aabb\",\"future\":1}}");
        var bridge = Make();
        _scene.RunFrame(1 / 60f);
        Assert.True(bridge.Sending);
        bridge.StartLevel(9999);
        bridge.FailLevel(9999);
        bridge.FinishLevel(7);
        bridge.Use("magnet");
        // The order matters: the service is opened and its logging set before the first event. Use
        // sends an amount of 1 and a price of 0.
        Assert.Equal(new[]
        {
            new AnalyticsCall(AnalyticsCallKind.Start, "00112233445566778899aabb", "itch"),
            new AnalyticsCall(AnalyticsCallKind.SetLogEnabled, "", Flag: AnalyticsController.IsDebugBuild),
            new AnalyticsCall(AnalyticsCallKind.StartLevel, "I9999"),
            new AnalyticsCall(AnalyticsCallKind.FailLevel, "I9999"),
            new AnalyticsCall(AnalyticsCallKind.FinishLevel, "S0007"),
            new AnalyticsCall(AnalyticsCallKind.Use, "magnet", Amount: 1, Price: 0.0),
        }, _service.Calls);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_later_bridge_replaces_the_earlier_instance()
    {
        var first = Make();
        var second = Make();
        Assert.NotSame(first, second);
        Assert.Same(second, AnalyticsController.Instance);
    }

    /// <summary>
    /// A key with capital letters, a channel with a space and capitals, and a text that breaks off
    /// each give exactly one error, and the service is started regardless.
    /// </summary>
    [Theory]
    [InlineData("{\"analytics\":{\"appKey\":\"00112233445566778899AABB\",\"channel\":\"desktop\"}}", "appKey")]
    [InlineData("{\"analytics\":{\"appKey\":\"00112233445566778899aabb\",\"channel\":\"Desk Top\"}}", "channel")]
    [InlineData("{\"analytics\":", "could not be read")]
    public void Bad_settings_are_logged_and_the_service_still_starts(string settings, string hint)
    {
        _scene.Resources.SetText(AnalyticsController.SettingsPath, settings);
        Make();
        _scene.RunFrame(1 / 60f);
        Assert.Contains(hint, Assert.Single(_log.Errors), StringComparison.Ordinal);
        Assert.Equal(AnalyticsCallKind.Start, _service.Calls[0].Kind);
    }

    [Fact]
    public void The_shipped_settings_hold_a_key_and_channel_of_the_right_form()
    {
        // This scene has no text set for the settings path, so the settings that ship with the
        // game are read.
        var shipped = new Scene(new SceneServices { Log = _log });
        var (appKey, channel) = AnalyticsController.ReadSettings(shipped);
        Assert.Empty(_log.Errors);
        Assert.Equal(24, appKey.Length);
        Assert.NotEmpty(channel);
    }
}
