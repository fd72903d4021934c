namespace Zelo.Bot;

/// <summary>The result of checking a level file: one summary per level, in the file's order, and how it was run.</summary>
public sealed record CheckReport
{
    public required ulong Seed { get; init; }
    public required int RunsPerLevel { get; init; }
    public required int Threads { get; init; }
    public required double WallSeconds { get; init; }
    public required IReadOnlyList<LevelSummary> Levels { get; init; }

    /// <summary>Every run, level by level and run by run.</summary>
    public required IReadOnlyList<RunResult> Runs { get; init; }

    /// <summary>
    /// The SHA-256 of the level text the levels came from (see <see cref="ReportFiles.LevelTextHash"/>), so a kept
    /// report can be told apart from one of an older file; null when the levels were given without their text.
    /// </summary>
    public string? LevelTextSha256 { get; init; }

    public IEnumerable<LevelSummary> NeverWon => Levels.Where(l => l.NeverWon);
    public IEnumerable<LevelSummary> Bad => Levels.Where(l => l.Problem != null);

    /// <summary>Warnings on the levels' stars (see <see cref="LevelSummary.StarFinding"/>); they never change the exit code.</summary>
    public IEnumerable<string> StarFindings => Levels.Select(l => l.StarFinding).OfType<string>();

    /// <summary>2 when a level has a bad entry, 1 when a level was never won, 0 otherwise.</summary>
    public int ExitCode => Bad.Any() ? CheckExit.BadLevels : NeverWon.Any() ? CheckExit.NeverWon : CheckExit.Ok;
}

/// <summary>The checker's exit codes.</summary>
public static class CheckExit
{
    public const int Ok = 0;
    public const int NeverWon = 1;
    public const int BadLevels = 2;
}
