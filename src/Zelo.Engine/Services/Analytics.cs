namespace Zelo.Engine;

/// <summary>
/// The analytics service the game reports to: started once with the application key and channel, then level
/// and item events. The desktop appends the calls to a file; tests record them in memory.
/// </summary>
public interface IAnalyticsService
{
    void Start(string appKey, string channel);
    void SetLogEnabled(bool enabled);
    void StartLevel(string levelId);
    void FinishLevel(string levelId);
    void FailLevel(string levelId);
    void Use(string item, int amount, double price);
}

public enum AnalyticsCallKind
{
    Start,
    SetLogEnabled,
    StartLevel,
    FinishLevel,
    FailLevel,
    Use,
}

/// <summary>
/// One call as received. <see cref="Text"/> is the level id, the item name or the app key; <see cref="Channel"/>
/// is set for a start only; <see cref="Flag"/> for a logging switch only.
/// </summary>
public readonly record struct AnalyticsCall(
    AnalyticsCallKind Kind,
    string Text,
    string Channel = "",
    bool Flag = false,
    int Amount = 0,
    double Price = 0);

/// <summary>Keeps every call in memory, in order. The default service of a scene, so no test sends anything anywhere.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<AnalyticsCall> _calls = new();

    public IReadOnlyList<AnalyticsCall> Calls => _calls;

    public void Start(string appKey, string channel) => _calls.Add(new AnalyticsCall(AnalyticsCallKind.Start, appKey, channel));
    public void SetLogEnabled(bool enabled) => _calls.Add(new AnalyticsCall(AnalyticsCallKind.SetLogEnabled, "", Flag: enabled));
    public void StartLevel(string levelId) => _calls.Add(new AnalyticsCall(AnalyticsCallKind.StartLevel, levelId));
    public void FinishLevel(string levelId) => _calls.Add(new AnalyticsCall(AnalyticsCallKind.FinishLevel, levelId));
    public void FailLevel(string levelId) => _calls.Add(new AnalyticsCall(AnalyticsCallKind.FailLevel, levelId));
    public void Use(string item, int amount, double price) => _calls.Add(new AnalyticsCall(AnalyticsCallKind.Use, item, Amount: amount, Price: price));

    public void Clear() => _calls.Clear();
}
