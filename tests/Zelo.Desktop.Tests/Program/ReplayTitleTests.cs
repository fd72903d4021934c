/*
 * Checks the title `ReplayTitle.Of` gives a replay, one row for each kind of play.
 */
using Zelo.Game;

namespace Zelo.Desktop.Tests.Program;

public class ReplayTitleTests
{
    /// <summary>
    /// Endless play leaves its level, 9999, out of the title; a daily shows its date whether
    /// `StartDaily` or `Daily` is set.
    /// </summary>
    public static TheoryData<Replay, string> Replays() => new()
    {
        { new Replay { Mode = 1, Level = 12 }, "REPLAY · LEVEL 12" },
        { new Replay { Mode = 2, Level = 9999 }, "REPLAY · ENDLESS" },
        { new Replay { Mode = 3, Level = 20270104, StartDaily = new DateOnly(2027, 1, 4) }, "REPLAY · DAILY 2027-01-04" },
        { new Replay { Mode = 3, Level = 20270103, Daily = DailyChallenge.Unproven(new DateOnly(2027, 1, 3)) }, "REPLAY · DAILY 2027-01-03" },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void The_band_names_the_play_as_the_game_does(Replay replay, string title)
    {
        Assert.Equal(title, ReplayTitle.Of(replay));
    }
}
