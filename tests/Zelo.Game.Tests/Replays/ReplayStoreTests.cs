/*
 * Saves made-up replays from ReplayFixture into a temporary folder and checks the files and log
 * entries ReplayStore leaves behind. Some tests call Save, which has written its files when it
 * returns; others call SaveInBackground and must wait on Flush before they look at the disk, the
 * log or the storage reports. The failure cases are set up with real files and folders put in the
 * way, so no file system is faked. The tests share the helper that lists numbered runs, the log
 * and the folder, which is deleted after each test.
 */
using Zelo.Engine;

namespace Zelo.Game.Tests.Replays;

/// <summary>The replays folder: the last 50 plays and the best play of each level stay; nothing is lost to damage.</summary>
public sealed class ReplayStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the GUID gives every case
    /// an empty folder of its own.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zelo-replays-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Directory.Delete throws on a missing folder, hence the check for a test that stopped before
    /// its first save.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The pattern takes names that start with 0, which leaves out the best-play files, and
    /// GetFiles leaves out folders. Ordinal order is also number order here because the numbers are
    /// padded to six digits.
    /// </summary>
    private string[] Runs(ReplayStore store) => Directory.GetFiles(store.Folder, "0*.zreplay").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void The_last_fifty_plays_stay_numbered_in_the_order_played()
    {
        var store = new ReplayStore(_data, _log);
        // Run 4 is level 1 + 4 % 2 = 1 and run 53 is level 2, neither number divisible by 3, so
        // both are left. With 50 kept out of 53, runs 1 to 3 are the ones to go.
        for (int i = 1; i <= 53; i++) store.Save(ReplayFixture.Make(level: 1 + i % 2, outcome: i % 3 == 0 ? PlayOutcome.Won : PlayOutcome.Left));
        var runs = Runs(store);
        Assert.Equal(ReplayStore.KeptRuns, runs.Length);
        Assert.Equal("000004-level1-left.zreplay", runs[0]);
        Assert.Equal("000053-level2-left.zreplay", runs[^1]);

        // A later session goes on counting from the highest number there.
        var later = new ReplayStore(_data, _log);
        later.Save(ReplayFixture.Make(endless: true, outcome: PlayOutcome.Closed));
        Assert.Equal("000054-endless-closed.zreplay", Runs(later)[^1]);
        Assert.Equal(ReplayStore.KeptRuns, Runs(later).Length);
    }

    /// <summary>
    /// The better replay comes first in each row. Several rows give the worse one an advantage that
    /// must count for less: a higher score against a win, a single drop against more stars, 100
    /// frames against fewer drops.
    /// </summary>
    public static TheoryData<string, Replay, Replay> Better => new()
    {
        { "a win over a better score", ReplayFixture.Make(outcome: PlayOutcome.Won, score: 12), ReplayFixture.Make(outcome: PlayOutcome.Left, score: 30) },
        { "more stars", ReplayFixture.Make(stars: 3), ReplayFixture.Make(stars: 2, drops: 1) },
        { "fewer drops", ReplayFixture.Make(drops: 8), ReplayFixture.Make(drops: 9, frames: 100) },
        { "a shorter play", ReplayFixture.Make(frames: 500), ReplayFixture.Make(frames: 600) },
        { "a higher score in endless play", ReplayFixture.Make(endless: true, outcome: PlayOutcome.Left, score: 90), ReplayFixture.Make(endless: true, outcome: PlayOutcome.Closed, score: 80, frames: 2000) },
    };

    [Theory]
    [MemberData(nameof(Better))]
    public void The_best_play_of_a_level_is_kept_whichever_came_first(string why, Replay better, Replay worse)
    {
        Assert.True(ReplayStore.Compare(better, worse) > 0, why);
        // Each order gets its own subfolder, or the second store would find the best play left by
        // the first.
        foreach (var order in new[] { new[] { better, worse }, new[] { worse, better } })
        {
            var store = new ReplayStore(Path.Combine(_data, order[0] == better ? "a" : "b"), _log);
            foreach (var r in order) store.Save(r);
            var best = ReplayFile.Read(store.BestPath(better));
            Assert.Equal((better.Score, better.Stars, better.Drops, better.LastFrame), (best.Score, best.Stars, best.Drops, best.LastFrame));
        }
    }

    [Fact]
    public void A_best_file_that_no_longer_reads_is_kept_aside_and_reported()
    {
        var store = new ReplayStore(_data, _log);
        var r = ReplayFixture.Make();
        // WriteAllText does not create folders, and nothing has been saved yet to make this one.
        Directory.CreateDirectory(store.Folder);
        File.WriteAllText(store.BestPath(r), "scribbled over");
        store.Save(r);
        Assert.Equal("scribbled over", File.ReadAllText(store.BestPath(r) + ".damaged"));
        Assert.Equal(r.Score, ReplayFile.Read(store.BestPath(r)).Score);
        Assert.Contains(_log.Errors, e => e.Contains("kept as", StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_in_the_background_writes_the_file_and_a_failure_goes_to_the_log()
    {
        var store = new ReplayStore(_data, _log);
        store.SaveInBackground(ReplayFixture.Make());
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        Assert.Single(Runs(store));

        // A file where the folder should be: the save fails, the game goes on and the log says why.
        var blocked = Path.Combine(_data, "blocked");
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, ReplayStore.FolderName), "not a folder");
        var failing = new ReplayStore(blocked, _log);
        failing.SaveInBackground(ReplayFixture.Make(level: 2));
        // True here means only that the queued work ended in time: the save itself failed, which
        // shows in the log alone.
        Assert.True(failing.Flush(TimeSpan.FromSeconds(10)));
        Assert.Contains(_log.Errors, e => e.Contains("a play of level 2 could not be saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// 2147483647 is the largest int, so counting on from it would overflow, and 99999999999 does
    /// not fit an int at all. The rows marked true make a folder under a name that a replay file
    /// could have.
    /// </summary>
    [Theory]
    [InlineData("2147483647-level1-won.zreplay", false)]
    [InlineData("99999999999-level1-won.zreplay", false)]
    [InlineData("best-level1.zreplay", true)]
    [InlineData("000003-level1-won.zreplay", true)]
    [InlineData("000abc-level1-won.zreplay", false)]
    public void Odd_entries_in_the_folder_never_stop_the_numbering_or_the_clean_up(string odd, bool folder)
    {
        var replays = Path.Combine(_data, ReplayStore.FolderName);
        Directory.CreateDirectory(replays);
        File.WriteAllText(Path.Combine(replays, "000040-level2-left.zreplay"), "an older run");
        if (folder) Directory.CreateDirectory(Path.Combine(replays, odd));
        else File.WriteAllText(Path.Combine(replays, odd), "not ours");

        var store = new ReplayStore(_data, _log);
        // These 55 saves follow run 40 and take numbers 41 to 95. The last 50 are 46 to 95, so run
        // 40 is cleaned up too.
        for (int i = 0; i < ReplayStore.KeptRuns + 5; i++) store.SaveInBackground(ReplayFixture.Make());
        Assert.True(store.Flush(TimeSpan.FromSeconds(30)));

        // Numbered past the largest run of ours, each new name one the clean-up knows, and no more than 50 kept.
        var runs = Runs(store).Where(n => n != odd).ToArray();
        Assert.Equal(ReplayStore.KeptRuns, runs.Length);
        Assert.Equal("000046-level1-won.zreplay", runs[0]);
        Assert.Equal("000095-level1-won.zreplay", runs[^1]);
        Assert.True(folder ? Directory.Exists(Path.Combine(replays, odd)) : File.Exists(Path.Combine(replays, odd)));
    }

    [Fact]
    public void A_replay_that_cannot_be_saved_is_said_for_the_player_once_until_saving_works_again()
    {
        var storage = new StorageHealth();
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(_data).FullName, ReplayStore.FolderName), "a file where the folder goes");
        var store = new ReplayStore(_data, _log, storage);
        store.SaveInBackground(ReplayFixture.Make());
        store.SaveInBackground(ReplayFixture.Make(level: 2));
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));

        Assert.True(storage.TryTake(out var report));
        Assert.Equal(StorageEventKind.ReplayNotSaved, report.Kind);
        Assert.StartsWith("The replay of this play could not be saved: ", StorageNotice.TextOf(report), StringComparison.Ordinal);
        // Two saves failed but only one report was queued.
        Assert.False(storage.TryTake(out _));

        File.Delete(Path.Combine(_data, ReplayStore.FolderName));
        store.SaveInBackground(ReplayFixture.Make());
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        // File.Delete throws on null, so this step also needs the save before it to have set
        // LastSaved.
        File.Delete(store.LastSaved!);
        Directory.Delete(store.Folder, recursive: true);
        // With the folder gone, a file can take its name and block saving again. The successful
        // save in between is what lets this new failure be reported.
        File.WriteAllText(Path.Combine(_data, ReplayStore.FolderName), "blocked again");
        store.SaveInBackground(ReplayFixture.Make());
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        Assert.True(storage.TryTake(out _));
    }
}
