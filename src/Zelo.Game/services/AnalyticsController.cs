using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The one bridge to the analytics service: starts it when the component starts and turns level numbers into
/// the identifiers the service receives. Until it has started, every event goes to the error log instead, so
/// the calls can be followed during development.
/// </summary>
public partial class AnalyticsController : Component
{
    /// <summary>The settings resource holding the deployment values (the "analytics" member: "appKey", "channel").</summary>
    public const string SettingsPath = "Config/settings";

    private bool _send;

    /// <summary>The bridge of the scene a host runs on this thread (see <see cref="Scene.Current"/>), if it has one.</summary>
    public static AnalyticsController? Instance => Of(Scene.Current);

    /// <summary>The bridge of <paramref name="scene"/>, if it has one: one per game scene.</summary>
    public static AnalyticsController? Of(Scene? scene) => scene?.Registered<AnalyticsController>();

    /// <summary>Whether events go to the service (true once started).</summary>
    public bool Sending => _send;

    protected override void OnCreate()
    {
        Scene.Register(this);
    }

    protected override void OnStart()
    {
        _send = true;
        var (appKey, channel) = ReadSettings(Scene);
        Scene.Analytics.Start(appKey, channel);
        Scene.Analytics.SetLogEnabled(IsDebugBuild);
    }

    public void StartLevel(int lv)
    {
        var id = LevelId(lv);
        if (_send) Scene.Analytics.StartLevel(id);
        else Scene.Log.Error("StartLevel:" + id);
    }

    public void FinishLevel(int lv)
    {
        var id = LevelId(lv);
        if (_send) Scene.Analytics.FinishLevel(id);
        else Scene.Log.Error("FinishLevel:" + id);
    }

    public void FailLevel(int lv)
    {
        var id = LevelId(lv);
        if (_send) Scene.Analytics.FailLevel(id);
        else Scene.Log.Error("FailLevel:" + id);
    }

    public void Use(string item)
    {
        if (_send) Scene.Analytics.Use(item, 1, 0.0);
        else Scene.Log.Error("Use:" + item);
    }

    /// <summary>"S" and the level number padded to four digits; the endless level 9999 is "I9999".</summary>
    public static string LevelId(int lv)
    {
        var padded = lv.ToString("0000", CultureInfo.InvariantCulture);
        return padded == "9999" ? "I9999" : "S" + padded;
    }

    internal static bool IsDebugBuild
    {
        get
        {
#if DEBUG
            return true;
#else
            return false;
#endif
        }
    }

    /// <summary>
    /// The application key and channel from the settings resource. A missing or malformed value is logged and
    /// passed on as it is: the service, not the game, decides what to do with a key it does not know.
    /// </summary>
    internal static (string AppKey, string Channel) ReadSettings(Scene scene)
    {
        string appKey = "", channel = "";
        var text = scene.Resources.LoadText(SettingsPath);
        if (text == null)
        {
            scene.Log.Error($"Analytics settings \"{SettingsPath}\" not found.");
            return (appKey, channel);
        }
        try
        {
            if (JToken.Parse(text.TrimStart('\uFEFF')) is JObject root && root["analytics"] is JObject analytics)
            {
                appKey = (analytics["appKey"] as JValue)?.Value as string ?? "";
                channel = (analytics["channel"] as JValue)?.Value as string ?? "";
            }
        }
        catch (JsonException e)
        {
            scene.Log.Error($"Analytics settings \"{SettingsPath}\" could not be read: {e.Message}");
            return (appKey, channel);
        }
        if (!AppKeyForm().IsMatch(appKey)) scene.Log.Error($"Analytics settings: \"appKey\" must be 24 lower-case hexadecimal digits, found \"{appKey}\".");
        if (!ChannelForm().IsMatch(channel)) scene.Log.Error($"Analytics settings: \"channel\" must be a short lower-case text, found \"{channel}\".");
        return (appKey, channel);
    }

    [GeneratedRegex("^[0-9a-f]{24}$")]
    private static partial Regex AppKeyForm();

    [GeneratedRegex("^[a-z0-9_-]{1,32}$")]
    private static partial Regex ChannelForm();
}
