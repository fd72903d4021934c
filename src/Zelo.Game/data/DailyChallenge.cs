namespace Zelo.Game;

/// <summary>
/// A date's challenge as it is offered: its level, which candidate of the date it is, the bot's median score on
/// it, and whether that median cleared the floor (false: no candidate did, and the best of them is offered).
/// </summary>
public sealed record DailyChallenge(DateOnly Date, LevelInfo Level, int Attempt, int MedianScore, bool Proven)
{
    /// <summary>The first candidate as it stands, for scenes with no bot to prove it (tests, tools).</summary>
    public static DailyChallenge Unproven(DateOnly date) => new(date, DailyLevel.Candidate(date, 0), 0, 0, false);
}
