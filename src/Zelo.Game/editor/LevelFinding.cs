using System.Globalization;

namespace Zelo.Game;

/// <summary>
/// One thing the level checks found: which level, which rule, the words, and which balls and blocks of it (by
/// place in the level's lists).
/// </summary>
/// <param name="Text">The whole line as every tool shows it ("Level 4: the target list is empty").</param>
public sealed record LevelFinding(int Level, string Text, IReadOnlyList<int> Balls, IReadOnlyList<int> Blocks)
{
    public LevelFinding(int level, string text) : this(level, text, [], []) { }

    /// <summary>The rule the level breaks.</summary>
    public LevelRule Rule { get; init; }

    /// <summary>The words without the level's number, for a tool that names the level itself (the checker's report).</summary>
    public string Detail { get; init; } = Text;

    /// <summary>False for a number that no level is stored under (a gap in 1 to N): there is nothing to show.</summary>
    public bool HasLevel { get; init; } = true;

    /// <summary>Whether the game cannot play the level as designed: the checker reports it instead of playing it.</summary>
    public bool Unplayable => Rule is LevelRule.StoredUnderOtherNumber or LevelRule.TargetScore or LevelRule.UnknownProp
        or LevelRule.UnknownBallKind or LevelRule.IndexOutOfRange or LevelRule.WildCardLying;

    /// <summary>A finding about one level, its words after "Level N: ".</summary>
    internal static LevelFinding About(LevelRule rule, int level, string detail, IReadOnlyList<int>? balls = null, IReadOnlyList<int>? blocks = null)
        => new(level, "Level " + level.ToString(CultureInfo.InvariantCulture) + ": " + detail, balls ?? [], blocks ?? []) { Rule = rule, Detail = detail };
}
