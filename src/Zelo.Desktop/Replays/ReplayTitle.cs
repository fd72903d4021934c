using System.Globalization;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>What the replay band says the play was: a stage level, endless play, or the daily challenge of a date.</summary>
internal static class ReplayTitle
{
    public static string Of(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (replay.IsEndless) return "REPLAY \u00b7 ENDLESS";
        // A daily's level number is only its date written as digits; the band names the date as the game does.
        if (replay.IsDaily && (replay.Daily?.Date ?? replay.StartDaily) is DateOnly date) return "REPLAY \u00b7 DAILY " + DailyLevel.Name(date);
        return "REPLAY \u00b7 LEVEL " + replay.Level.ToString(CultureInfo.InvariantCulture);
    }
}
