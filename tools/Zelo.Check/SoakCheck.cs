using System.Globalization;
using Spectre.Console;
using Zelo.Bot;

namespace Zelo.Check;

/// <summary>
/// The checker's long endless play (--soak MINUTES): the careful bot plays endless mode from a new player's start
/// for that much game time, restarting when the game says the box is full. It fails (exit 1) when drops stayed
/// refused longer than <see cref="UnexplainedLimitSeconds"/> without the box-full panel saying why, when the panel
/// said the box was full with nothing in the way of the hanging ball, or when the balls in play grew past <see cref="BallLimit"/> (a box holds far fewer: more means balls that never leave).
/// </summary>
internal static class SoakCheck
{
    public const double UnexplainedLimitSeconds = 6;
    public const int BallLimit = 150;

    public static int Run(IAnsiConsole console, float minutes, ulong seed)
    {
        console.MarkupLine($"Endless play for {minutes.ToString("0.#", CultureInfo.InvariantCulture)} minutes of game time, seed {seed}, no props.");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var r = new EndlessSoak().Run(seed, minutes);
        var table = new Table().AddColumns("game time", "drops", "score", "box-full panels (nothing in the way)", "longest unexplained refusal", "balls most / last", "bodies most / last", "escapes");
        table.AddRow(
            $"{r.Seconds / 60:F1} min", I(r.Drops), I(r.Score), $"{I(r.FullPanels)} ({I(r.FalseFullPanels)})", $"{r.LongestUnexplainedRefusal:F1} s",
            $"{I(r.MaxBalls)} / {I(r.LastBalls)}", $"{I(r.MaxBodies)} / {I(r.LastBodies)}", I(r.Escapes));
        console.Write(table);
        console.MarkupLine($"Played in {clock.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture)} s.");
        bool ok = true;
        if (r.LongestUnexplainedRefusal > UnexplainedLimitSeconds)
        {
            console.MarkupLine($"[red]Drops stayed refused for {r.LongestUnexplainedRefusal:F1} s without the game saying why.[/]");
            ok = false;
        }
        if (r.FalseFullPanels > 0)
        {
            console.MarkupLine($"[red]The box was called full {r.FalseFullPanels} times with nothing in the way of the hanging ball.[/]");
            ok = false;
        }
        if (r.MaxBalls > BallLimit)
        {
            console.MarkupLine($"[red]{r.MaxBalls} balls were in play at once: some never leave.[/]");
            ok = false;
        }
        return ok ? CheckExit.Ok : CheckExit.NeverWon;
    }

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);
}
