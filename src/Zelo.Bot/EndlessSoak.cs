using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bot;

/// <summary>
/// Endless play for a long stretch of game time, as a new player with no props: most balls go where the careful
/// bot would put them, every <see cref="CarelessEvery"/>th anywhere at all (a player in a hurry piles balls up to
/// the hand, which is where drops get refused), and it presses RESTART when the game says the box is full. It measures what a player would meet: how long drops stay refused
/// without the game saying why, and whether the balls and bodies in play stay bounded.
/// </summary>
public sealed class EndlessSoak
{
    /// <summary>Seconds between two samples of the balls and bodies in play.</summary>
    public const float SampleSeconds = 10f;

    /// <summary>One drop in this many goes to a place picked at random, not by the bot (0: none).</summary>
    public int CarelessEvery { get; init; } = 3;

    public SoakResult Run(ulong seed, float minutes)
    {
        var session = PlaySession.StartEndless(seed);
        var view = session.View;
        var runner = session.Runner;
        var scene = session.Scene;
        // The careless drops' places come from the seed alone, so a soak plays the same every time.
        var careless = new SeededRandom(seed ^ 0x5CA7);
        // A player in a hurry does not stop when the box looks full: the game has to say so.
        var player = new BotPlayer(session, new CarefulBot())
        {
            HeedsFullBox = false,
            Stray = (p, x) => CarelessEvery > 0 && (p.Drops + p.RefusedInARow) % CarelessEvery == CarelessEvery - 1
                ? careless.Range(-p.Board.Limit, p.Board.Limit) : x,
        };
        Func<bool> readyOrFull = () => session.ReadyToDrop || view.BoxFullPanelOpen;
        double end = minutes * 60.0, nextSample = 0;
        double refusedSince = -1, longestUnexplained = 0;
        int panels = 0, falseFull = 0, maxBalls = 0, maxBodies = 0, lastBalls = 0, lastBodies = 0, escapes = 0;

        while (scene.Clock.TimeExact < end)
        {
            runner.RunUntil(readyOrFull, BotPlayer.RefusedWait * 10);
            double now = scene.Clock.TimeExact;
            while (now >= nextSample)
            {
                lastBalls = LiveBalls(view);
                lastBodies = scene.Physics.BodyCount;
                maxBalls = Math.Max(maxBalls, lastBalls);
                maxBodies = Math.Max(maxBodies, lastBodies);
                nextSample += SampleSeconds;
            }
            if (view.BoxFullPanelOpen)
            {
                // The game said why: the refusals so far were explained, if a ball really is in the way.
                panels++;
                if (!SomethingUnderTheHand(view)) falseFull++;
                if (refusedSince >= 0) longestUnexplained = Math.Max(longestUnexplained, now - refusedSince);
                refusedSince = -1;
                player.ForgetRefusals();
                // A restart starts the play's own count of escapes again.
                escapes += view.Escapes;
                session.Controls.PressBoxFullRestart();
                continue;
            }
            if (!session.ReadyToDrop) continue;
            if (player.TryDrop())
            {
                if (refusedSince >= 0) longestUnexplained = Math.Max(longestUnexplained, scene.Clock.TimeExact - refusedSince);
                refusedSince = -1;
                continue;
            }
            if (refusedSince < 0) refusedSince = now;
            runner.Run(BotPlayer.RefusedWait);
        }
        if (refusedSince >= 0) longestUnexplained = Math.Max(longestUnexplained, scene.Clock.TimeExact - refusedSince);
        return new SoakResult(scene.Clock.TimeExact, player.Drops, view.Score, panels, falseFull, longestUnexplained, maxBalls, maxBodies, lastBalls, lastBodies,
            escapes + view.Escapes);
    }

    /// <summary>Whether a ball in play overlaps the hanging one, by their places and sizes alone.</summary>
    private static bool SomethingUnderTheHand(IPlayView view)
    {
        if (!view.BallHanging) return false;
        var hanging = view.Hanging;
        foreach (var ball in view.Balls)
        {
            // Every ball shown counts, even one on its way out: the zone under the hand sees it until it is gone.
            if (ball.Hidden) continue;
            if (Vector2.Distance(ball.Position, hanging.Position) < hanging.Radius + ball.Radius) return true;
        }
        return false;
    }

    private static int LiveBalls(IPlayView view)
    {
        int n = 0;
        foreach (var _ in view.Balls) n++;
        return n;
    }
}

/// <summary>
/// What a soak met: game seconds played, drops, the score reached, how often the box-full panel opened (and how often
/// with no ball in the way of the hanging one: a zone wrongly left taken), the longest stretch of refused drops the
/// game did not explain, and the most (and the last) balls and physics bodies in play.
/// </summary>
public sealed record SoakResult(double Seconds, int Drops, int Score, int FullPanels, int FalseFullPanels, double LongestUnexplainedRefusal,
    int MaxBalls, int MaxBodies, int LastBalls, int LastBodies, int Escapes);
