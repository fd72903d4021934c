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

    private const float RefusedWait = 0.3f;

    /// <summary>One drop in this many goes to a place picked at random, not by the bot (0: none).</summary>
    public int CarelessEvery { get; init; } = 3;

    public SoakResult Run(ulong seed, float minutes)
    {
        var session = PlaySession.StartEndless(seed);
        var m = session.Main;
        var runner = session.Runner;
        var scene = session.Scene;
        var panel = m.boxFullWatch?.panel;
        var bot = new CarefulBot();
        var view = new BoardView();
        var refused = new List<float>();
        // The careless drops' places come from the seed alone, so a soak plays the same every time.
        var careless = new SeededRandom(seed ^ 0x5CA7);
        double end = minutes * 60.0, nextSample = 0;
        double refusedSince = -1, longestUnexplained = 0;
        int drops = 0, panels = 0, falseFull = 0, maxBalls = 0, maxBodies = 0, lastBalls = 0, lastBodies = 0, escapes = 0;

        while (scene.Clock.TimeExact < end)
        {
            runner.RunUntil(() => session.ReadyToDrop || panel is { IsOpen: true }, RefusedWait * 10);
            double now = scene.Clock.TimeExact;
            while (now >= nextSample)
            {
                lastBalls = LiveBalls(m);
                lastBodies = scene.Physics.BodyCount;
                maxBalls = Math.Max(maxBalls, lastBalls);
                maxBodies = Math.Max(maxBodies, lastBodies);
                nextSample += SampleSeconds;
            }
            if (panel is { IsOpen: true })
            {
                // The game said why: the refusals so far were explained, if a ball really is in the way.
                panels++;
                if (!SomethingUnderTheHand(m)) falseFull++;
                if (refusedSince >= 0) longestUnexplained = Math.Max(longestUnexplained, now - refusedSince);
                refusedSince = -1;
                refused.Clear();
                // A restart starts the play's own count of escapes again.
                escapes += m._escapeCount;
                panel.restartBtn!.Press();
                continue;
            }
            if (!session.ReadyToDrop) continue;
            view.Read(m);
            float x = bot.Choose(view, refused);
            if (CarelessEvery > 0 && (drops + refused.Count) % CarelessEvery == CarelessEvery - 1)
            {
                x = careless.Range(-view.Limit, view.Limit);
            }
            if (session.DropAt(x))
            {
                drops++;
                if (refusedSince >= 0) longestUnexplained = Math.Max(longestUnexplained, scene.Clock.TimeExact - refusedSince);
                refusedSince = -1;
                refused.Clear();
                continue;
            }
            if (refusedSince < 0) refusedSince = now;
            refused.Add(x);
            runner.Run(RefusedWait);
        }
        if (refusedSince >= 0) longestUnexplained = Math.Max(longestUnexplained, scene.Clock.TimeExact - refusedSince);
        return new SoakResult(scene.Clock.TimeExact, drops, m.totalScore, panels, falseFull, longestUnexplained, maxBalls, maxBodies, lastBalls, lastBodies,
            escapes + m._escapeCount);
    }

    /// <summary>Whether a ball in play overlaps the hanging one, by their places and sizes alone.</summary>
    private static bool SomethingUnderTheHand(Main_Zelo m)
    {
        if (!m.isCreated) return false;
        var hand = m.ballTransform.AnchoredPosition - m.ballPool.AnchoredPosition;
        float handRadius = PlayfieldLayout.RadiusOf(m._currentType, m.currentBallIndex);
        foreach (var info in m._ballPoolList)
        {
            if (info == null || info.IsDestroyed || info.GameObject.IsDestroyed || !info.GameObject.ActiveInHierarchy) continue;
            float reach = handRadius + PlayfieldLayout.RadiusOf(info.ballType, info.score);
            if (System.Numerics.Vector2.Distance(info.Transform.AnchoredPosition, hand) < reach) return true;
        }
        return false;
    }

    private static int LiveBalls(Main_Zelo m)
    {
        int n = 0;
        foreach (var info in m._ballPoolList)
        {
            if (info != null && !info.IsDestroyed && !info.GameObject.IsDestroyed) n++;
        }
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
