namespace Zelo.Engine;

/// <summary>Persistent integers and strings by key. Every change is written through at once; absent keys read as 0 or "".</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
}

/// <summary>Preferences held in memory only: for tests and for a host without storage.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();

    /// <summary>Every write in order, as (key, value text); tests use it to see what was written and when.</summary>
    public List<(string Key, string Value)> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
        Writes.Add((key, value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value ?? "";
        Writes.Add((key, value ?? ""));
    }
}
