using System.Numerics;
using Zelo.Game;

namespace Zelo.Bot;

/// <summary>One round thing in the box the falling ball can come to rest on: a ball, or a stretch of a block.</summary>
public readonly record struct Obstacle(Vector2 Position, float Radius, int Index, BallType Kind, bool IsBall, bool Mergeable);

/// <summary>
/// What a player sees when a ball hangs in the hand: the balls and blocks of the box in play, where its floor is,
/// and the hanging ball. Positions are in the play area's units (the box centre at rest is the origin, y up), so the
/// view reads the same before and after a box change, when the ball pool has moved.
/// </summary>
public sealed class BoardView
{
    /// <summary>Spacing of the round stand-ins along a block: close enough that a ball cannot fall between them.</summary>
    private const float BlockStep = 20f;

    public List<Obstacle> Obstacles { get; } = new(64);
    public float FloorY { get; private set; } = PlayfieldLayout.FloorY;
    public float DropY { get; private set; } = PlayfieldLayout.BallLineY;
    public float RimY { get; private set; } = PlayfieldLayout.RimY;

    /// <summary>The hanging ball: its kind, index, radius and how far sideways it may go.</summary>
    public BallType HangingKind { get; private set; }
    public int HangingIndex { get; private set; }
    public float HangingRadius { get; private set; }
    public float Limit { get; private set; }
    public float HangingX { get; private set; }
    public int TargetIndex { get; private set; }

    /// <summary>Fills the view from the game's view of a running play.</summary>
    public void Read(IPlayView play)
    {
        ArgumentNullException.ThrowIfNull(play);
        Obstacles.Clear();
        foreach (var ball in play.Balls)
        {
            if (!ball.Lying) continue;
            bool mergeable = ball.CanMerge && ball.Kind != BallType.Freeze;
            Obstacles.Add(new Obstacle(ball.Position, ball.Radius, ball.Index, ball.Kind, true, mergeable));
        }
        foreach (var block in play.Blocks) AddBlock(block.Centre, block.Degrees);
        var hanging = play.Hanging;
        HangingKind = hanging.Kind;
        HangingIndex = hanging.Index;
        HangingRadius = hanging.Radius;
        Limit = hanging.Reach;
        HangingX = hanging.Position.X;
        TargetIndex = play.TargetIndex;
    }

    /// <summary>A board laid out by hand: the hanging ball and a flat floor; obstacles go into <see cref="Obstacles"/>.</summary>
    internal static BoardView Hanging(BallType kind, int index, float x = 0, int target = 9)
    {
        return new BoardView
        {
            HangingKind = kind,
            HangingIndex = index,
            HangingRadius = RadiusOf(kind, index),
            Limit = LimitOf(kind, index),
            HangingX = x,
            TargetIndex = target,
        };
    }

    /// <summary>Adds a ball lying at <paramref name="position"/>, as <see cref="Read"/> would see it.</summary>
    internal BoardView With(BallType kind, int index, float x, float y)
    {
        bool mergeable = kind is not (BallType.Freeze or BallType.Shot);
        Obstacles.Add(new Obstacle(new Vector2(x, y), RadiusOf(kind, index), index, kind, true, mergeable));
        return this;
    }

    /// <summary>A ball of this kind and index lying on the floor at <paramref name="x"/>.</summary>
    internal BoardView OnFloor(BallType kind, int index, float x) => With(kind, index, x, FloorY + RadiusOf(kind, index));

    private void AddBlock(Vector2 centre, float degrees)
    {
        float r = PlayfieldLayout.BlockHeight / 2;
        float a = degrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float half = PlayfieldLayout.BlockWidth / 2 - r;
        for (float s = -half; s <= half + 0.01f; s += BlockStep)
        {
            Obstacles.Add(new Obstacle(centre + along * s, r, 0, BallType.Normal, IsBall: false, Mergeable: false));
        }
    }

    public static float RadiusOf(BallType kind, int index) => PlayfieldLayout.RadiusOf(kind, index);

    /// <summary>How far sideways the hanging ball may be moved: the box half width less its radius.</summary>
    public static float LimitOf(BallType kind, int index) => HangingBall.ReachOf(kind, index);
}
