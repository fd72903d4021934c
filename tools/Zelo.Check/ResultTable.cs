/*
 * Turns a check report into a terminal table with one row per level, in report order. Build only
 * returns the table, and the caller prints it. A level with a problem gets its message in place of
 * results, while the small helpers format the numbers the same way under every system culture.
 */
using System.Globalization;
using Spectre.Console;
using Zelo.Bot;

namespace Zelo.Check;

/// <summary>The per-level table shown on the terminal when a check ends.</summary>
internal static class ResultTable
{
    public static Table Build(CheckReport report)
    {
        var table = new Table().Border(TableBorder.Rounded);
        table.AddColumn("level");
        // Cells are matched to columns by position, so a change here needs the same change in both
        // AddRow calls below.
        foreach (var name in new[] { "won", "median drops", "p90 drops", "stars 1/2/3", "3★ rate", "box full", "full panel", "escapes", "prop", "seconds" })
        {
            table.AddColumn(new TableColumn(name).RightAligned());
        }
        foreach (var l in report.Levels)
        {
            if (l.Problem != null)
            {
                // Escape keeps square brackets in the message from being parsed as markup tags,
                // which could throw.
                table.AddRow(new Markup(N(l.Level)), new Markup($"[red]bad entry: {Markup.Escape(l.Problem)}[/]"), Empty(), Empty(), Empty(), Empty(), Empty(), Empty(), Empty(), Empty(), Empty());
                continue;
            }
            // The colour uses the unrounded rate, so 0.596 is yellow although it prints as 60 %.
            string colour = l.Wins == 0 ? "red" : l.WinRate < 0.6 ? "yellow" : "green";
            // A PropID of 0 shows a dash, 1 a magnet and any other value wind.
            table.AddRow(
                new Markup(N(l.Level)),
                new Markup($"[{colour}]{(l.WinRate * 100).ToString("F0", CultureInfo.InvariantCulture)} %[/]"),
                new Markup(D(l.MedianDrops)),
                new Markup(D(l.P90Drops)),
                new Markup($"{N(l.Stars[0])}/{N(l.Stars[1])}/{N(l.Stars[2])}"),
                new Markup(l.StarFinding == null ? Percent(l.ThreeStarRate) : $"[yellow]{Percent(l.ThreeStarRate)}[/]"),
                new Markup(N(l.BoxFull)),
                new Markup(N(l.FullPanel)),
                new Markup(N(l.Escapes)),
                new Markup(l.PropID == 0 ? "-" : $"{(l.PropID == 1 ? "magnet" : "wind")} {N(l.PropAwards)}"),
                new Markup(l.WallSeconds.ToString("F1", CultureInfo.InvariantCulture)));
        }
        return table;
    }

    private static Markup Empty() => new("");

    private static string Percent(double rate) => (rate * 100).ToString("F0", CultureInfo.InvariantCulture) + " %";
    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string D(double? v) => v is { } d ? d.ToString("F0", CultureInfo.InvariantCulture) : "-";
}
