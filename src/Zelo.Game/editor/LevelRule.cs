namespace Zelo.Game;

/// <summary>
/// The rules a level set must keep to be shipped. The editor lists what breaks them, the install step refuses a
/// file that breaks any, the level checker refuses to play what the game cannot, and the tests hold the shipped
/// file to all of them.
/// </summary>
public enum LevelRule
{
    // The numbering the stage select and stage mode rely on.
    StoredUnderOtherNumber,
    OutsideOneToN,
    MissingNumber,

    // What a level holds.
    TargetScore,
    UnknownProp,
    UnknownBallKind,
    IndexOutOfRange,
    WildCardLying,
    NoTargets,
    NoRandomBalls,

    // Where its lying balls and blocks are.
    OutsideBox,
    InWall,
    Overlap,

    // How the set rises from level to level.
    TargetsNotSorted,
    ScoreFalls,
    FirstTargetFalls,
}
