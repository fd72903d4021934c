using System.Numerics;
using Zelo.Game;

namespace Zelo.Bot;

/// <summary>
/// Chooses where to let the hanging ball go, the way a careful player does: onto an exposed ball it merges with
/// (a wild card onto the biggest one it can reach), preferring merges low in the pile and ones that set off a
/// second merge; otherwise where it lies low, next to its own kind, without burying smaller balls, with the big
/// balls kept to one side of the box and the small ones and the shot balls to the other.
/// </summary>
public sealed class CarefulBot
{
    // Weights of the placement score. A merge outweighs any placement; among placements the height matters most,
    // and near the rim it overrides everything else.
    private const float MergeValue = 1000f;
    private const float ChainValue = 250f;
    private const float NearValue = 300f;
    private const float LowMergeValue = 150f;
    private const float HeightWeight = 250f;
    private const float RimWeight = 4000f;
    private const float RimFrom = 0.55f;
    private const float BuryWeight = 45f;
    private const float SideWeight = 90f;
    private const float StrayPenalty = 25f;
    private const float RefusedPenalty = 5000f;
    private const float RefusedReach = 80f;
    private const float GridStep = 15f;
    private const float GlancePenalty = 0.6f;

    /// <summary>The score of a place where the ball cannot be let go or would not stay in the box.</summary>
    public const float Hopeless = -2 * RefusedPenalty;

    /// <summary>The side of the box (−1 left, +1 right) where the big balls are kept.</summary>
    public float BigSide { get; init; } = -1f;

    private readonly List<float> _candidates = new(128);

    /// <summary>Whether the last <see cref="Choose"/> found no place where the ball would stay in the box.</summary>
    public bool BoxFull { get; private set; }

    /// <summary>
    /// The x to drop at. <paramref name="refused"/> holds the places where the drop zone was taken on the last
    /// tries for this ball, so the bot looks elsewhere.
    /// </summary>
    public float Choose(BoardView view, IReadOnlyList<float>? refused = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        FillCandidates(view);
        float bestX = 0, bestScore = float.NegativeInfinity;
        foreach (float x in _candidates)
        {
            float score = Score(view, x);
            if (refused != null)
            {
                foreach (float r in refused)
                {
                    if (MathF.Abs(r - x) < RefusedReach) score -= RefusedPenalty;
                }
            }
            // Ties go to the candidate nearer the hand, so the bot does not wander for nothing.
            if (score > bestScore + 1e-3f || (MathF.Abs(score - bestScore) <= 1e-3f && MathF.Abs(x - view.HangingX) < MathF.Abs(bestX - view.HangingX)))
            {
                bestScore = score;
                bestX = x;
            }
        }
        BoxFull = bestScore <= Hopeless;
        return bestX;
    }

    private void FillCandidates(BoardView view)
    {
        _candidates.Clear();
        float limit = view.Limit;
        for (float x = -limit; x < limit; x += GridStep) _candidates.Add(x);
        _candidates.Add(limit);
        foreach (var o in view.Obstacles)
        {
            if (o.IsBall) _candidates.Add(Math.Clamp(o.Position.X, -limit, limit));
        }
    }

    /// <summary>How good it is to let the hanging ball go at <paramref name="x"/>; higher is better.</summary>
    public float Score(BoardView view, float x)
    {
        ArgumentNullException.ThrowIfNull(view);
        float r = view.HangingRadius;
        var landing = Landing.Find(view, x, r);
        float height = Math.Clamp((landing.Y - r - view.FloorY) / (view.RimY - view.FloorY), 0f, 1.5f);
        // A ball that would stand in the drop zone cannot be let go there at all, and one that would come to rest
        // above the rim rolls over a wall and out of the box.
        if (landing.Y + r > view.DropY || landing.Y > view.RimY) return Hopeless;

        float score = -HeightWeight * height;
        if (height > RimFrom) score -= RimWeight * (height - RimFrom) * (height - RimFrom);

        Obstacle? hit = landing.OnFloor ? null : view.Obstacles[landing.Hit];
        switch (view.HangingKind)
        {
            case BallType.Special:
                if (hit is { IsBall: true, Mergeable: true, Kind: not BallType.Special } wild)
                {
                    return Merge(view, wild, x, wild.Index + 1) + 40f * wild.Index;
                }
                return score - StrayPenalty + Side(view, x, view.HangingIndex);
            case BallType.Shot:
                // Shot balls never merge and never leave: keep them low, on the small balls' side.
                return score + Side(view, x, 0) - Burying(hit, 99);
            case BallType.Freeze:
                // It merges only once a merge beside it breaks the ice: lie next to balls of its own index.
                return score + Near(view, landing, r, view.HangingIndex, includeFrozen: true) * 1.2f
                    + Side(view, x, view.HangingIndex) - Burying(hit, view.HangingIndex);
            default:
                int index = view.HangingIndex;
                if (hit is { IsBall: true, Mergeable: true } same && (same.Index == index || same.Kind == BallType.Special))
                {
                    return Merge(view, same, x, index + 1);
                }
                return score + Near(view, landing, r, index, includeFrozen: false) + Side(view, x, index) - Burying(hit, index);
        }
    }

    // A merge scores by where it happens, not where the falling ball first touches: a glancing touch merges too, but
    // a ball that has moved a little by then is missed, so a drop straight above is worth a little more.
    private static float Merge(BoardView view, Obstacle with, float x, int result)
        => MergeValue + Chain(view, with, result) + LowMerge(view, with) - GlancePenalty * MathF.Abs(x - with.Position.X);

    // The merged ball appears where the lower of the two stood: a ball of the next index touching that spot merges again.
    private static float Chain(BoardView view, Obstacle at, int next)
    {
        float reach = at.Radius + BoardView.RadiusOf(BallType.Normal, next) + 20f;
        foreach (var o in view.Obstacles)
        {
            if (o.IsBall && o.Mergeable && o.Index == next && Vector2.Distance(o.Position, at.Position) < reach) return ChainValue;
        }
        return 0;
    }

    private static float LowMerge(BoardView view, Obstacle at)
        => LowMergeValue * (1 - Math.Clamp((at.Position.Y - view.FloorY) / (view.RimY - view.FloorY), 0f, 1f));

    // A ball that comes to rest touching one of its own index is likely to merge as the pile settles.
    private static float Near(BoardView view, Landing landing, float radius, int index, bool includeFrozen)
    {
        var at = new Vector2(landing.X, landing.Y);
        foreach (var o in view.Obstacles)
        {
            if (!o.IsBall || o.Index != index) continue;
            if (!(o.Mergeable || (includeFrozen && o.Kind == BallType.Freeze))) continue;
            if (o.Kind is BallType.Shot or BallType.Special) continue;
            if (Vector2.Distance(o.Position, at) < radius + o.Radius + 25f) return NearValue;
        }
        return 0;
    }

    // Covering a smaller ball with a bigger one shuts the small one in.
    private static float Burying(Obstacle? hit, int index)
    {
        if (hit is not { IsBall: true } o) return hit == null ? 0 : StrayPenalty;
        if (o.Kind is BallType.Shot) return StrayPenalty;
        return o.Index < index ? BuryWeight * Math.Min(index - o.Index, 6) : 0;
    }

    // Big balls toward the big side, the rest spread toward the other by how much smaller they are than the biggest.
    private float Side(BoardView view, float x, int index)
    {
        int biggest = index;
        foreach (var o in view.Obstacles)
        {
            if (o.IsBall && o.Kind != BallType.Shot && o.Index > biggest) biggest = o.Index;
        }
        float t = Math.Clamp((biggest - index) / 5f, 0f, 1f);
        float wanted = BigSide * view.Limit * (1 - 2 * t);
        return -SideWeight * MathF.Abs(x - wanted) / (2 * view.Limit);
    }
}
