// Temporary stand-ins until the data helper lands; removed on rebase.
using System.Numerics;
using Newtonsoft.Json;
namespace Zelo.Game;
public class BallData { public int score; public bool canCrash = true; public BallType ballType; public Vector2 pos; }
public class BlockInfo { public Vector2 pos; public Vector3 rotation; }
public class LevelInfo
{
    /// <summary>
    /// The initial values stand for members the JSON leaves out: a level without lists gets empty
    /// ones, and its number is 1.
    /// </summary>
    public int level = 1; public int targetScore; public List<BallData> ballList = new(); public List<int> targetList = new();
    public List<int> creatList = new(); public int propID; public List<BlockInfo> blockList = new(); public List<BallData> staticBallList = new();
}
public class StageInfo { public int id; public int level; public int star; public int propID; public bool getedAward; }
public class GameData_Zelo
{
    public static string MaxStage = "Maxstage"; public static string StageData = "StageData";
    public static string CitieCountPref = "CitieCount"; public static string WindCountPref = "WindCount";
    public static int stage; public static int maxStage; public static int citieCount; public static int windCount;
}
public static partial class Utils
{
    /// <summary>
    /// Reads the same resource whatever p holds. With no current scene or no text it gives an empty
    /// string, which ParseLevels turns into an empty dictionary.
    /// </summary>
    public static string ReadFile(string p) => Zelo.Engine.Scene.Current?.Resources.LoadText("Config/Zelo/Zelo") ?? "";
    public static Dictionary<int, LevelInfo> ParseLevels(string text) => JsonConvert.DeserializeObject<Dictionary<int, LevelInfo>>(text) ?? new();
    /// <summary>
    /// Null is caught first because the deserializer throws on it. The text "null" deserializes to
    /// null and so also ends as an empty dictionary.
    /// </summary>
    public static Dictionary<int, StageInfo> ParseStages(string? text) => string.IsNullOrEmpty(text) ? new() : JsonConvert.DeserializeObject<Dictionary<int, StageInfo>>(text) ?? new();
}
public class AnalyticsController : Zelo.Engine.Component
{
    private static AnalyticsController? _instance;
    public static AnalyticsController? Instance => _instance;
    /// <summary>
    /// The most recently created controller becomes the shared instance, replacing any earlier one.
    /// </summary>
    protected override void OnCreate() => _instance = this;
    /// <summary>
    /// Keeps the calls in order as plain text: starting and then failing level 3 leaves "start 3"
    /// and "fail 3".
    /// </summary>
    public readonly List<string> Sent = new();
    public void StartLevel(int level) => Sent.Add("start " + level);
    public void FailLevel(int level) => Sent.Add("fail " + level);
}
