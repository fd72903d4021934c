namespace Zelo.Bot;

/// <summary>How one run of a level ended.</summary>
public enum RunOutcome
{
    /// <summary>The level's score was reached.</summary>
    Won,

    /// <summary>The pile reached the hand: no ball could be let go anywhere for a while.</summary>
    BoxFull,

    /// <summary>The bot used up its drops without reaching the score.</summary>
    DropLimit,

    /// <summary>No ball came to the hand in time (a fault of the level or the game, not of the player).</summary>
    Stalled,
}

/// <summary>
/// One run of one level with one seed; <c>Escapes</c> counts the balls that got out of the box and left play, and
/// <c>FullPanel</c> says whether the game told the player the box was full.
/// </summary>
public sealed record RunResult(
    int Level,
    int Run,
    ulong Seed,
    RunOutcome Outcome,
    int Drops,
    int Stars,
    int Score,
    int TargetsIssued,
    bool PropAwarded,
    double GameSeconds,
    double WallSeconds,
    int Escapes,
    bool FullPanel)
{
    public bool Won => Outcome == RunOutcome.Won;
}
