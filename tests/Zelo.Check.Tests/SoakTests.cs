/*
 * Plays endless mode for simulated minutes, once straight through EndlessSoak and once through the
 * --soak option of CheckTool, and holds the results to fixed limits.
 */
using Spectre.Console;
using Zelo.Bot;

namespace Zelo.Check.Tests;

/// <summary>Long endless play: nothing left refused without a word, nothing piling up out of sight.</summary>
public sealed class SoakTests
{
    [Fact]
    public void Ten_minutes_of_endless_play_keep_drops_answered_and_balls_bounded()
    {
        var r = new EndlessSoak().Run(seed: 1, minutes: 10);

        // Ten minutes are 600 s, and the run may overshoot them by one second at most.
        Assert.InRange(r.Seconds, 600, 601);
        Assert.True(r.Drops > 300, $"only {r.Drops} drops in ten minutes");
        Assert.True(r.LongestUnexplainedRefusal <= SoakCheck.UnexplainedLimitSeconds, $"drops refused for {r.LongestUnexplainedRefusal:F1} s unexplained");
        Assert.Equal(0, r.FalseFullPanels);
        Assert.InRange(r.MaxBalls, 1, 60);
        Assert.InRange(r.MaxBodies, r.MaxBalls, r.MaxBalls + 20);
    }

    [Fact]
    public void The_soak_option_prints_its_table_and_exits_by_its_limits()
    {
        var writer = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Ansi = AnsiSupport.No, Interactive = InteractionSupport.No, Out = new AnsiConsoleOutput(writer) });
        // The wide console keeps a table row on one line; a wrap could split the phrase searched
        // for below.
        console.Profile.Width = 400;

        int exit = CheckTool.Run(new[] { "--soak", "2", "--seed", "3" }, console);

        Assert.Equal(CheckExit.Ok, exit);
        Assert.Contains("longest unexplained refusal", writer.ToString(), StringComparison.Ordinal);
        // Negative minutes get the same exit code as a bad level file.
        Assert.Equal(CheckExit.BadLevels, CheckTool.Run(new[] { "--soak", "-1" }, console));
    }
}
