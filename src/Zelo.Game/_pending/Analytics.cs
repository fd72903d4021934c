// Temporary stand-in until the analytics bridge lands; removed on rebase.
namespace Zelo.Game;
public class AnalyticsController : Zelo.Engine.Component
{
    private static AnalyticsController? _instance;
    public static AnalyticsController? Instance => _instance;
    protected override void OnCreate() => _instance = this;
    /// <summary>
    /// Level 9999 has its own id, I9999. Other levels get S and at least four digits: 7 gives
    /// S0007, while 12345 gives S12345, since D4 pads but does not cut.
    /// </summary>
    private static string Id(int level) => level == 9999 ? "I9999" : "S" + level.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
    public void StartLevel(int level) => Scene.Analytics.StartLevel(Id(level));
    public void FailLevel(int level) => Scene.Analytics.FailLevel(Id(level));
}
