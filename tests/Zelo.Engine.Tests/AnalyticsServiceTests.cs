/*
 * Checks that a scene made without services gets a RecordingAnalytics, which keeps its calls in
 * order as comparable values, and that a service passed in through SceneServices is used as that
 * same instance.
 */
namespace Zelo.Engine.Tests;

public class AnalyticsServiceTests
{
    [Fact]
    public void A_scene_records_analytics_calls_unless_the_host_hands_it_a_service()
    {
        var scene = new Scene();
        var recording = Assert.IsType<RecordingAnalytics>(scene.Analytics);
        scene.Analytics.Start("0123456789abcdef01234567", "desktop");
        scene.Analytics.Use("wind", 1, 0.0);
        Assert.Equal(
            new[] { new AnalyticsCall(AnalyticsCallKind.Start, "0123456789abcdef01234567", "desktop"), new AnalyticsCall(AnalyticsCallKind.Use, "wind", Amount: 1) },
            recording.Calls);

        var own = new RecordingAnalytics();
        Assert.Same(own, new Scene(new SceneServices { Analytics = own }).Analytics);
    }
}
