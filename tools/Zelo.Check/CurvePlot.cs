/*
 * Renders a check report as a PNG chart and saves it. Save has Png build the whole image first, so
 * nothing is written if drawing throws. Png leaves out levels whose entry has a problem, and the
 * bars, line and axis limits all come from the levels that remain. A level without a median still
 * gets its bars, but no point on the line.
 */
using ScottPlot;
using Zelo.Bot;

namespace Zelo.Check;

/// <summary>
/// The difficulty curve as a picture: the win rate and the three-star rate of each level as bars side by side
/// against the left axis, the median drops to win as a line against the right one.
/// </summary>
internal static class CurvePlot
{
    public const int Width = 1400;
    public const int Height = 600;

    // Each level's two bars stand side by side in its slot.
    private const double BarWidth = 0.4;
    /// <summary>
    /// Half of BarWidth, so the two bars meet at the level's number: level 3 covers 2.6 to 3.0 and
    /// 3.0 to 3.4, and level 4 starts at 3.6.
    /// </summary>
    private const double BarShift = 0.2;

    public static byte[] Png(CheckReport report)
    {
        var played = report.Levels.Where(l => l.Problem == null).ToList();
        var plot = new Plot();
        // Zero wins is tested first, because a rate of 0 is also below 0.6 and would come out
        // orange.
        var bars = played.Select(l => new Bar
        {
            Position = l.Level - BarShift,
            Value = l.WinRate * 100,
            Size = BarWidth,
            FillColor = l.Wins == 0 ? Colors.Red : l.WinRate < 0.6 ? Colors.Orange : Colors.SteelBlue.WithAlpha(0.75),
            LineWidth = 0,
        }).ToList();
        bars.AddRange(played.Select(l => new Bar
        {
            Position = l.Level + BarShift,
            Value = l.ThreeStarRate * 100,
            Size = BarWidth,
            FillColor = l.StarFinding != null ? Colors.DarkGoldenRod : Colors.Gold,
            LineWidth = 0,
        }));
        plot.Add.Bars(bars);
        plot.Axes.Left.Label.Text = "win rate, three-star rate (%)";
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);

        var won = played.Where(l => l.MedianDrops != null).ToList();
        var line = plot.Add.Scatter(won.Select(l => (double)l.Level).ToArray(), won.Select(l => l.MedianDrops!.Value).ToArray());
        line.Axes.YAxis = plot.Axes.Right;
        line.Color = Colors.DarkOrange;
        line.LineWidth = 2.5f;
        line.MarkerSize = 7;
        plot.Axes.Right.Label.Text = "median drops to win";
        // Max throws on an empty list of doubles, hence the fixed 10. Otherwise a highest median
        // of 40 gives an axis up to 44.
        double top = won.Count == 0 ? 10 : won.Max(l => l.MedianDrops!.Value) * 1.1;
        plot.Axes.SetLimitsY(0, top, plot.Axes.Right);

        var rate = new LegendItem { LabelText = "win rate", FillColor = Colors.SteelBlue.WithAlpha(0.75) };
        plot.Legend.ManualItems.Add(rate);
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "three-star rate", FillColor = Colors.Gold });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "median drops to win", LineColor = Colors.DarkOrange, LineWidth = 2.5f, MarkerShape = MarkerShape.FilledCircle, MarkerFillColor = Colors.DarkOrange });
        plot.ShowLegend(Edge.Bottom);

        plot.Axes.Bottom.Label.Text = "level";
        // With no played levels the axis still spans 0.3 to 1.7.
        plot.Axes.SetLimitsX(0.3, (played.Count == 0 ? 1 : played.Max(l => l.Level)) + 0.7);
        plot.Title($"Level check: {report.RunsPerLevel} runs per level, seed {report.Seed}");
        return plot.GetImageBytes(Width, Height, ImageFormat.Png);
    }

    public static void Save(CheckReport report, string path) => Zelo.Engine.AtomicFile.WriteAllBytes(path, Png(report));
}
