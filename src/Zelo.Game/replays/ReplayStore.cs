using System.Globalization;
using System.Text.RegularExpressions;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The replays kept in the data folder's "replays" folder: every play as "000042-level3-won.zreplay" (numbered in
/// the order played; the last <see cref="KeptRuns"/> stay), and the best play of each level as
/// "best-level3.zreplay" ("best-endless.zreplay" for endless play), which is kept however old it gets. Saving
/// runs on a worker thread, so a frame never waits for the disk; files are written atomically. A best file that
/// cannot be read any more is kept aside as ".damaged" and reported, never silently replaced. Whatever else is in
/// the folder (a name that does not parse, a folder where a file should be, a number no run of ours reaches) is
/// left alone and never stops the numbering or the clean-up; a save that fails is said on the notice strip.
/// </summary>
public sealed partial class ReplayStore
{
    public const string FolderName = "replays";
    public const int KeptRuns = 50;

    /// <summary>
    /// The highest run number. Eight digits last two centuries at a play a minute, so a larger number is not one
    /// of ours: such a file is left alone, and numbering goes on from the largest number at or below this. Were
    /// the numbers ever used up, each new run takes this last number, replacing the run before it.
    /// </summary>
    public const int MaxNumber = 99_999_999;

    private readonly ILog _log;
    private readonly StorageHealth? _storage;
    private bool _failing;
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;
    private int _next;

    /// <param name="storage">Where a save that fails is reported for the player (the notice strip), if anywhere.</param>
    public ReplayStore(string dataFolder, ILog log, StorageHealth? storage = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = Path.Combine(dataFolder, FolderName);
        _log = log;
        _storage = storage;
        try
        {
            _next = NumberedRuns().Select(r => r.Number).DefaultIfEmpty(0).Max() + 1;
            AtomicFile.SweepLeftoversIn(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _next = 1;
            _log.Error($"The replays folder {Folder} could not be looked through: {e.Message}");
        }
    }

    public string Folder { get; }

    /// <summary>Where the last saved replay went (null before the first).</summary>
    public string? LastSaved { get; private set; }

    /// <summary>Queues <paramref name="replay"/> for saving on the worker; failures go to the log.</summary>
    public Task SaveInBackground(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ => SaveSafely(replay), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return _tail;
        }
    }

    /// <summary>Waits until every queued save is done (the program is closing); false if they did not finish in time.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task tail;
        lock (_gate) tail = _tail;
        return tail.Wait(timeout);
    }

    private void SaveSafely(Replay replay)
    {
        try
        {
            Save(replay);
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The replay of {Describe(replay)} could not be saved in {Folder}: {e.Message}");
            // Said once until a save works again: a read-only folder would otherwise speak up at every restart.
            if (!_failing) _storage?.Report(new StorageEvent(StorageEventKind.ReplayNotSaved, StorageFailure.Describe(e)));
            _failing = true;
        }
    }

    /// <summary>Saves <paramref name="replay"/> now: as the newest numbered run, and as its level's best if it is better.</summary>
    public string Save(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var bytes = ReplayFile.ToBytes(replay);
        int number = Math.Min(Interlocked.Increment(ref _next) - 1, MaxNumber);
        if (number >= MaxNumber) Volatile.Write(ref _next, MaxNumber);
        string name = string.Create(CultureInfo.InvariantCulture, $"{number:D6}-{LevelPart(replay)}-{replay.Outcome.ToString().ToLowerInvariant()}{ReplayFile.Extension}");
        string path = Path.Combine(Folder, name);
        AtomicFile.WriteAllBytes(path, bytes);
        LastSaved = path;
        try
        {
            KeepBest(replay, bytes);
        }
        finally
        {
            // The clean-up runs whatever became of the best file, so the folder never grows past its runs.
            DropOldRuns();
        }
        return path;
    }

    /// <summary>The file that holds the best play of the replay's level (or of endless play).</summary>
    public string BestPath(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        // A daily's best is named by its date: the proof a friend is sent of a day's score.
        if (replay.IsDaily && replay.Daily is { } daily) return Path.Combine(Folder, "daily-" + DailyLevel.Name(daily.Date) + ReplayFile.Extension);
        return Path.Combine(Folder, "best-" + LevelPart(replay) + ReplayFile.Extension);
    }

    private void KeepBest(Replay replay, byte[] bytes)
    {
        string best = BestPath(replay);
        if (Directory.Exists(best)) throw new IOException($"the best replay's place {best} is taken by a folder; the play is kept among the numbered runs only");
        if (File.Exists(best))
        {
            Replay stored;
            try
            {
                stored = ReplayFile.ReadHeader(best);
            }
            catch (ReplayFileException e)
            {
                string aside = best + ".damaged";
                File.Move(best, aside, overwrite: true);
                _log.Error($"The best replay {best} could not be read ({e.Message}); it was kept as {aside} and this play takes its place.");
                stored = null!;
            }
            if (stored != null && Compare(replay, stored) <= 0) return;
        }
        AtomicFile.WriteAllBytes(best, bytes);
    }

    /// <summary>
    /// Positive when <paramref name="a"/> is the better play of its level: in stage mode a won play beats one that
    /// was not, then more targets, fewer balls dropped and a shorter play; otherwise (and in endless mode) the
    /// higher score, then the longer play.
    /// </summary>
    public static int Compare(Replay a, Replay b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        bool aWon = a.Outcome == PlayOutcome.Won, bWon = b.Outcome == PlayOutcome.Won;
        if (aWon != bWon) return aWon ? 1 : -1;
        int aFrames = a.LastFrame - a.PlayStartFrame, bFrames = b.LastFrame - b.PlayStartFrame;
        if (aWon)
        {
            if (a.Stars != b.Stars) return a.Stars.CompareTo(b.Stars);
            if (a.Drops != b.Drops) return b.Drops.CompareTo(a.Drops);
            return bFrames.CompareTo(aFrames);
        }
        if (a.Score != b.Score) return a.Score.CompareTo(b.Score);
        return aFrames.CompareTo(bFrames);
    }

    private void DropOldRuns()
    {
        var runs = NumberedRuns().OrderBy(r => r.Number).ThenBy(r => r.Path, StringComparer.Ordinal).ToList();
        for (int i = 0; i < runs.Count - KeptRuns; i++)
        {
            try
            {
                File.Delete(runs[i].Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"The old replay {runs[i].Path} could not be removed: {e.Message}");
            }
        }
    }

    private IEnumerable<(int Number, string Path)> NumberedRuns()
    {
        if (!Directory.Exists(Folder)) yield break;
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + ReplayFile.Extension))
        {
            var m = RunName().Match(Path.GetFileName(path));
            if (!m.Success || !int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > MaxNumber) continue;
            // Only plain files are runs: a link could lead the clean-up to delete something elsewhere.
            if (new FileInfo(path).LinkTarget != null) continue;
            yield return (n, path);
        }
    }

    private static string LevelPart(Replay r) => r.IsDaily ? "daily" + r.Level.ToString(CultureInfo.InvariantCulture)
        : r.IsEndless ? "endless" : "level" + r.Level.ToString(CultureInfo.InvariantCulture);

    public static string Describe(Replay r) => r.IsDaily && r.Daily is { } daily ? "the daily challenge of " + DailyLevel.Name(daily.Date)
        : r.IsEndless ? "an endless play" : "a play of level " + r.Level.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^(\d{6,})-[a-z0-9]+-[a-z]+\.zreplay$")]
    private static partial Regex RunName();
}
