using System.Diagnostics;
using System.Globalization;
using Zelo.Bot;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// The daily challenge as the desktop offers it: the date is the player's own (the local calendar, read here,
/// where the wall clock is allowed), and the date's challenge is proven by the level checker's bot on worker
/// threads from the moment the scene is built, while the title shows. The log says how long it took.
/// </summary>
internal static class DailyStart
{
    public static GameStartOptions With(GameStartOptions start, ILog log)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(log);
        var today = DateOnly.FromDateTime(DateTime.Now);
        var date = start.DailyDate ?? today;
        // One core stays with the window, so the title never stutters while the bot plays.
        var prover = new DailyProver { Threads = Math.Max(1, Environment.ProcessorCount - 1) };
        var source = new BackgroundDaily(date, (day, cancel) =>
        {
            var clock = Stopwatch.StartNew();
            var challenge = prover.Prove(day, cancel);
            string how = challenge.Proven
                ? $"candidate {challenge.Attempt}, the bot's median score {challenge.MedianScore}"
                : $"no candidate cleared the bot's floor of {prover.Floor}; the best, candidate {challenge.Attempt} with a median of {challenge.MedianScore}, is offered";
            log.Info(string.Create(CultureInfo.InvariantCulture, $"The daily challenge of {DailyLevel.Name(day)} was made in {clock.Elapsed.TotalSeconds:F2} s ({how})"));
            // The bot's scenes are garbage now, but the heap they grew stays committed for the rest of the session
            // (some 15 MB of a window's resident memory): one compacting collection, once, gives it back.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            return challenge;
        });
        return start with { Today = today, Daily = source };
    }
}
