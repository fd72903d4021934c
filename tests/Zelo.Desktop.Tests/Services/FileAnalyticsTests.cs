/*
 * Checks that FileAnalytics writes each event as one JSON line, adds to what an earlier run left,
 * and survives a file it cannot write. The first test makes one call of each kind under a fixed
 * clock, then opens a second instance on the same folder and reads the whole file back. The second
 * test blocks the file and counts the errors in the log.
 */
using System.Text.Json;
using Zelo.Desktop;
using Zelo.Engine;

namespace Zelo.Desktop.Tests.Services;

public sealed class FileAnalyticsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zelo-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_call_appends_one_json_line_and_a_new_run_keeps_the_earlier_lines()
    {
        var log = new MemoryLog();
        // A fixed time lets whole lines be compared as text, down to the milliseconds.
        var time = new DateTime(2026, 12, 23, 14, 5, 6, 789, DateTimeKind.Utc);
        var analytics = new FileAnalytics(_folder, log, () => time);
        analytics.Start("00112233445566778899aabb", "desktop");
        // The five info lines counted at the end are this event and the four after it; the start
        // event comes before the switch.
        analytics.SetLogEnabled(true);
        analytics.StartLevel("S0001");
        analytics.FinishLevel("S0001");
        analytics.FailLevel("I9999");
        analytics.Use("wind \"big\"", 1, 0.0);
        new FileAnalytics(_folder).StartLevel("S0002");

        var lines = File.ReadAllLines(Path.Combine(_folder, FileAnalytics.FileName));
        Assert.Equal(new[]
        {
            "{\"time\":\"2026-12-23T14:05:06.789Z\",\"event\":\"start\",\"appKey\":\"00112233445566778899aabb\",\"channel\":\"desktop\"}",
            "{\"time\":\"2026-12-23T14:05:06.789Z\",\"event\":\"log\",\"enabled\":true}",
            "{\"time\":\"2026-12-23T14:05:06.789Z\",\"event\":\"levelStart\",\"level\":\"S0001\"}",
            "{\"time\":\"2026-12-23T14:05:06.789Z\",\"event\":\"levelFinish\",\"level\":\"S0001\"}",
            "{\"time\":\"2026-12-23T14:05:06.789Z\",\"event\":\"levelFail\",\"level\":\"I9999\"}",
        }, lines[..5]);
        // This line is parsed rather than compared as text, since JSON allows more than one
        // spelling of an escaped quote and of zero.
        using (var use = JsonDocument.Parse(lines[5]))
        {
            Assert.Equal("wind \"big\"", use.RootElement.GetProperty("item").GetString());
            Assert.Equal(1, use.RootElement.GetProperty("amount").GetInt32());
            Assert.Equal(0.0, use.RootElement.GetProperty("price").GetDouble());
        }
        // The second instance runs on the real clock, so only its level is looked for.
        Assert.Contains("\"level\":\"S0002\"", lines[6], StringComparison.Ordinal);
        Assert.Equal(7, lines.Length);
        // With the service's logging on, the events after the switch also reach the info log.
        Assert.Equal(5, log.Infos.Count());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        // A folder under the file's own name makes each attempt to write fail.
        Directory.CreateDirectory(Path.Combine(_folder, FileAnalytics.FileName));
        var log = new MemoryLog();
        var analytics = new FileAnalytics(_folder, log);
        analytics.StartLevel("S0001");
        analytics.FailLevel("S0001");
        // Two events fail, but only the first failure is reported.
        Assert.Single(log.Errors);
    }
}
