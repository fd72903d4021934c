/*
 * Checks that FileLog keeps working when its file does not, and that neither the file nor the
 * memory grows without limit. Each test case writes to zelo.log in its own temporary folder and
 * hands the log a StringWriter in place of standard error, so lines that miss the file can be
 * examined. The tests then compare three views of the same calls: the files on disk, the fallback
 * text, and the entries held in memory. Where the closing state of the file matters, the log is
 * disposed before the file is read.
 */
using Zelo.Desktop;
using Zelo.Engine;

namespace Zelo.Desktop.Tests.Services;

public sealed class FileLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zelo-log-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _stderr = new();

    /// <summary>
    /// The folder must exist before a test starts, because some tests place a link or an old file
    /// in it before opening the log.
    /// </summary>
    public FileLogTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string LogPath => Path.Combine(_folder, "zelo.log");

    /// <summary>
    /// Cuts a line down to its message: after the second space come a level padded to five
    /// characters and one more space, so the message starts 7 past that space, for "INFO  first" as
    /// for "ERROR second".
    /// </summary>
    private static string[] MessagesIn(string file) =>
        File.ReadAllLines(file).Select(l => l[(l.IndexOf(' ', l.IndexOf(' ') + 1) + 7)..]).ToArray();

    [Fact]
    public void On_a_full_disk_the_log_never_throws_its_lines_go_to_standard_error_and_the_file_is_tried_again_later()
    {
        // /dev/full answers every write with "no space left on device", as a full file system does.
        File.CreateSymbolicLink(LogPath, "/dev/full");
        using var log = new FileLog(LogPath, _stderr);
        log.Info("first");
        log.Error("second");
        // The stores report their own write failures to the log; that must not turn into a crash either.
        var prefs = new FilePreferences(Path.Combine(_folder, "data"), log);
        prefs.SetInt("Maxstage", 3);
        // No folder can be made under /proc, so the analytics fail and report to a log that is
        // itself failing.
        new FileAnalytics("/proc/zelo-no-such-folder", log).StartLevel("S0001");
        Assert.Equal(3, prefs.GetInt("Maxstage"));

        var fallback = _stderr.ToString();
        Assert.Contains("cannot be written", fallback, StringComparison.Ordinal);
        Assert.Contains("INFO  first", fallback, StringComparison.Ordinal);
        Assert.Contains("ERROR second", fallback, StringComparison.Ordinal);
        // Several lines fail, yet the notice about the file is given once.
        Assert.Single(fallback.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));

        // Room again: the next line lands in the file.
        File.Delete(LogPath);
        log.Info("third");
        // The log is still open, so the line must already be in the file when the call returns.
        Assert.Equal(new[] { "third" }, MessagesIn(LogPath));
        // Memory also holds "first", which never reached the file; "second" was an error and is
        // not among the infos.
        Assert.Equal(new[] { "first", "third" }, log.Infos.Where(m => !m.StartsWith("Analytics", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_file_rotates_during_a_run_at_its_size_limit_and_keeps_only_a_few_old_files()
    {
        using (var log = new FileLog(LogPath, _stderr, maxBytes: 1000, keptFiles: 2))
        {
            // The messages alone come to 300 x 28 = 8400 bytes, far above the 3000 that three
            // files may hold, so the oldest lines must be discarded.
            for (int i = 0; i < 300; i++) log.Info($"line {i:D4} of a steady stream");
        }
        var files = Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "zelo.log", "zelo.log.1", "zelo.log.2" }, files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(_folder, f!)).Length, 1, 1000));
        // The three files hold the newest lines, without a gap, oldest in .2.
        var kept = MessagesIn(LogPath + ".2").Concat(MessagesIn(LogPath + ".1")).Concat(MessagesIn(LogPath)).ToArray();
        Assert.Equal("line 0299 of a steady stream", kept[^1]);
        var expected = Enumerable.Range(300 - kept.Length, kept.Length).Select(i => $"line {i:D4} of a steady stream");
        Assert.Equal(expected, kept);
        Assert.Empty(_stderr.ToString());
    }

    [Fact]
    public void A_big_old_file_is_moved_aside_when_the_log_opens()
    {
        File.WriteAllText(LogPath, new string('x', 1500) + "\n");
        using (var log = new FileLog(LogPath, _stderr, maxBytes: 1000)) log.Info("fresh");
        Assert.Equal(new[] { "fresh" }, MessagesIn(LogPath));
        // The old file is moved whole, 1500 characters and a newline, even though it is over the
        // limit.
        Assert.Equal(1501, new FileInfo(LogPath + ".1").Length);
    }

    [Fact]
    public void A_line_repeated_many_times_in_a_row_is_written_once_with_its_count_while_memory_keeps_the_recent_ones()
    {
        using (var log = new FileLog(LogPath, _stderr))
        {
            log.Info("start");
            // The first of these is written as it stands and leaves 25,000 repeats: a count is
            // written at each 10,000, and the remaining 5,000 when a different line arrives.
            for (int i = 0; i < 25_001; i++) log.Error("Update of 'ball' threw: broken");
            // The same text as the first line, but not directly after it, so it is written again
            // in full.
            log.Info("start");
            log.Info("end");
            // Counts calls, not lines in the file: 1 + 25,001 + 2.
            Assert.Equal(25_004, log.TotalWritten);
            Assert.Equal(MemoryLog.DefaultCapacity, log.Entries.Count);
            Assert.Equal("end", log.Entries[^1].Message);
        }
        Assert.Equal(new[]
        {
            "start",
            "Update of 'ball' threw: broken",
            "(the line above was repeated 10000 more times)",
            "(the line above was repeated 10000 more times)",
            "(the line above was repeated 5000 more times)",
            "start",
            "end",
        }, MessagesIn(LogPath));
    }

    [Fact]
    public void A_million_lines_of_a_fault_repeated_every_frame_leave_the_memory_and_the_file_small()
    {
        using var log = new FileLog(LogPath, _stderr);
        // Each thousand calls is one error, 998 repeats of it and one frame line, which makes
        // about three lines in the file, or 3000 in all.
        for (int i = 0; i < 1_000_000; i++)
        {
            if (i % 1000 == 999) log.Info("frame " + i);
            else log.Error("Update of 'ball' threw: NaN position");
        }

        Assert.Equal(1_000_000, log.TotalWritten);
        Assert.Equal(MemoryLog.DefaultCapacity, log.Entries.Count);
        Assert.Equal("frame 999999", log.Entries[^1].Message);
        // Each distinct line once, and each run of repeats once with its count.
        Assert.InRange(new FileInfo(LogPath).Length, 1, 300_000);
        // The file stays below the default size limit, so no rotated file appears beside it.
        Assert.Equal(new[] { LogPath }, Directory.GetFiles(_folder));
    }
}
