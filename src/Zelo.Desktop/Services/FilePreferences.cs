using System.Globalization;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The player's preferences on the desktop: integers and strings by key in "prefs.json" in the data folder.
/// Every change rewrites the file at once, atomically, so a crash or a full disk leaves the previous file whole;
/// the file it replaces stays beside it as "prefs.json.bak", the previous good copy. A file that is damaged, or
/// not the store's own shape, is moved aside (prefs.json.damaged-TIMESTAMP) and never written over; the store
/// then starts from the previous copy (or, without one, from defaults). A single value the game cannot use (see
/// <see cref="PreferenceRules"/>) costs only that value: it reads as its default, every other key is kept, and the
/// file is written again at once without it. What the player should know (progress restored, values reset, or not
/// being saved) goes to <see cref="StorageHealth"/>, and everything to the log. Main thread only.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = "prefs.json";
    public const string PreviousCopySuffix = ".bak";
    public const string DamagedInfix = ".damaged-";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly ILog? _log;
    private readonly StorageHealth _health;
    private readonly List<(string Key, string Value)> _unusable = new();

    /// <summary>Keys named in the player's notice at most; the log has them all.</summary>
    private const int KeysNamed = 3;

    /// <summary>Set once the start has written the file (after a restore), so dropping unusable values need not write it again.</summary>
    private bool _writtenAtStart;

    /// <summary>Set when the file on disk must not be written over this run (it could not be read or kept aside).</summary>
    private string? _keepOffReason;

    public FilePreferences(string dataFolder, ILog? log = null, StorageHealth? health = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _log = log;
        _health = health ?? new StorageHealth();
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        AtomicFile.SweepLeftovers(FilePath);
        Load();
        DropUnusable();
        CheckWritable();
    }

    public string FilePath { get; }

    public string PreviousCopyPath => FilePath + PreviousCopySuffix;

    /// <summary>What went wrong at start-up (a damaged or unreadable file), or null; also written to the log.</summary>
    public string? StartupProblem { get; private set; }

    public StorageHealth Health => _health;

    /// <summary>Runs between writing the temporary file and renaming it over the old one (tests inject a crash here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _strings.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints.Remove(key);
        _strings[key] = value ?? "";
        Save();
    }

    private void Save()
    {
        if (_keepOffReason != null)
        {
            // The value stays in memory for this run; the file on disk is the only record of what it held.
            _health.Report(new StorageEvent(StorageEventKind.SavingFailed, _keepOffReason));
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, PreferencesFileFormat.Write(_ints, _strings), BeforeReplace, previousCopy: PreviousCopyPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the file on disk keeps the last state that was written whole.
            _log?.Error($"Preferences: could not write \"{FilePath}\": {e.Message}");
            _health.Report(new StorageEvent(StorageEventKind.SavingFailed, StorageFailure.Describe(e)));
            return;
        }
        _health.Report(new StorageEvent(StorageEventKind.SavingResumed, ""));
    }

    private void Load()
    {
        bool present = File.Exists(FilePath);
        if (!present)
        {
            // Never written, or removed by hand: a previous copy, if there is one, still holds the progress.
            if (File.Exists(PreviousCopyPath) && TryLoadPreviousCopy(out _))
            {
                Report($"Preferences: \"{FilePath}\" is missing; progress restored from \"{PreviousCopyPath}\".");
                _health.Report(new StorageEvent(StorageEventKind.RestoredFromCopy, ""));
                Save();
                _writtenAtStart = true;
            }
            return;
        }
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(FilePath, PreferencesFileLimit.MaxBytes, "progress file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepOffReason = "the progress file cannot be read";
            Report($"Preferences: could not read \"{FilePath}\" ({e.Message}); playing with defaults, and the file is left as it is.");
            return;
        }
        if (PreferencesFileFormat.TryRead(bytes, _ints, _strings, _unusable, out var problem)) return;
        _ints.Clear();
        _strings.Clear();
        _unusable.Clear();
        var aside = MoveAside();
        if (aside == null)
        {
            _keepOffReason = "the damaged progress file could not be kept aside";
            Report($"Preferences: \"{FilePath}\" is damaged ({problem}) and could not be moved aside; playing with defaults, and the file is left as it is.");
            _health.Report(new StorageEvent(StorageEventKind.DamagedNoCopy, FilePath));
            return;
        }
        if (TryLoadPreviousCopy(out var copyProblem))
        {
            Report($"Preferences: \"{FilePath}\" is damaged ({problem}); kept as \"{aside}\", progress restored from \"{PreviousCopyPath}\".");
            _health.Report(new StorageEvent(StorageEventKind.RestoredFromCopy, aside));
            // Written at once, so the next start finds a sound file and the previous copy stays as it is.
            Save();
            _writtenAtStart = true;
            return;
        }
        Report($"Preferences: \"{FilePath}\" is damaged ({problem}); kept as \"{aside}\", starting with defaults ({copyProblem}).");
        _health.Report(new StorageEvent(StorageEventKind.DamagedNoCopy, aside));
    }

    private bool TryLoadPreviousCopy(out string problem)
    {
        _ints.Clear();
        _strings.Clear();
        _unusable.Clear();
        try
        {
            if (!File.Exists(PreviousCopyPath)) { problem = "no previous copy"; return false; }
            if (PreferencesFileFormat.TryRead(BoundedFile.ReadAllBytes(PreviousCopyPath, PreferencesFileLimit.MaxBytes, "progress file"), _ints, _strings, _unusable, out var why)) { problem = ""; return true; }
            problem = "the previous copy is damaged too: " + why;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the previous copy cannot be read: " + e.Message;
        }
        _ints.Clear();
        _strings.Clear();
        _unusable.Clear();
        return false;
    }

    /// <summary>
    /// Tells of the values left out as unusable, once: the file is written again without them (the file as it was
    /// stays as the previous copy), so the next start does not find them again.
    /// </summary>
    private void DropUnusable()
    {
        if (_unusable.Count == 0) return;
        foreach (var (key, value) in _unusable)
        {
            _log?.Error($"Preferences: \"{key}\" in \"{FilePath}\" is {value}, which the game cannot use; it is back to its default, and every other key is kept.");
        }
        var named = string.Join(", ", _unusable.Take(KeysNamed).Select(u => u.Key));
        if (_unusable.Count > KeysNamed) named += $" and {_unusable.Count - KeysNamed} more";
        _health.Report(new StorageEvent(StorageEventKind.ValuesReset, named));
        if (!_writtenAtStart && _keepOffReason == null) Save();
    }

    /// <summary>Says at start-up, before any progress is at stake, that nothing will be kept (a full disk, a read-only folder).</summary>
    private void CheckWritable()
    {
        if (_keepOffReason != null)
        {
            _health.Report(new StorageEvent(StorageEventKind.SavingFailed, _keepOffReason));
            return;
        }
        try
        {
            AtomicFile.ProbeWritable(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Preferences: the data folder cannot be written ({e.Message}); progress will not be saved.");
            _health.Report(new StorageEvent(StorageEventKind.SavingFailed, StorageFailure.Describe(e)));
        }
    }

    private string? MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FilePath + DamagedInfix + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}{DamagedInfix}{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Report(string message)
    {
        StartupProblem = message;
        _log?.Error(message);
    }
}
