using System.Numerics;

namespace Zelo.Game;

/// <summary>
/// The shapes of a level's static balls and blocks in the box, in ball pool units (origin at the box centre, y up),
/// and the tests between them the editor needs: whether two shapes overlap, whether one reaches into a wall or the
/// floor or stands outside the box. Touching is allowed: only an overlap deeper than <see cref="Tolerance"/> counts.
/// </summary>
public static class LevelGeometry
{
    /// <summary>How deep two shapes may reach into each other and still count as touching.</summary>
    public const float Tolerance = 0.5f;

    public static float BallRadius(int score, BallType type) => type switch
    {
        BallType.Prop => PlayfieldLayout.PropRadius,
        BallType.Shot => PlayfieldLayout.ShotRadius,
        BallType.Special => PlayfieldLayout.SpecialRadius,
        // A frozen ball's shape is its ice, a little larger than the ball.
        BallType.Freeze => PlayfieldLayout.RadiusOfSlot(Utils.GetIndex(score)) + PlayfieldLayout.IceExtra,
        _ => PlayfieldLayout.RadiusOfSlot(Utils.GetIndex(score)),
    };

    public static Shape Ball(BallData ball) => Shape.Circle(ball.pos, BallRadius(ball.score, ball.ballType));

    public static Shape Block(Vector2 pos, float angleDegrees)
        => Shape.Box(pos, new Vector2(PlayfieldLayout.BlockWidth / 2, PlayfieldLayout.BlockHeight / 2), angleDegrees);

    public static Shape Block(BlockInfo block) => Block(block.pos, block.rotation.Z);

    /// <summary>Whether two shapes reach into each other by more than the tolerance.</summary>
    public static bool Overlap(in Shape a, in Shape b, float gap = 0)
    {
        float reach = gap - Tolerance;
        if (!a.IsBox && !b.IsBox) return Vector2.Distance(a.Centre, b.Centre) < a.Radius + b.Radius + reach;
        if (a.IsBox && b.IsBox) return BoxesOverlap(a, b, reach);
        var box = a.IsBox ? a : b;
        var circle = a.IsBox ? b : a;
        var d = circle.Centre - box.Centre;
        var local = new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
        var nearest = Vector2.Clamp(local, -box.Half, box.Half);
        return Vector2.Distance(local, nearest) < circle.Radius + reach;
    }

    private static bool BoxesOverlap(in Shape a, in Shape b, float reach)
    {
        Span<Vector2> axes = [a.AxisX, a.AxisY, b.AxisX, b.AxisY];
        var d = b.Centre - a.Centre;
        foreach (var axis in axes)
        {
            if (MathF.Abs(Vector2.Dot(d, axis)) >= a.ExtentAlong(axis) + b.ExtentAlong(axis) + reach) return false;
        }
        return true;
    }

    /// <summary>Whether the shape's centre lies outside the box (beside the walls, below the floor or above the rim).</summary>
    public static bool Outside(in Shape s)
        => MathF.Abs(s.Centre.X) > PlayfieldLayout.BoxHalfWidth || s.Centre.Y < PlayfieldLayout.FloorY || s.Centre.Y > PlayfieldLayout.RimY;

    /// <summary>Which of the walls and the floor the shape reaches into, if any (its centre being inside the box).</summary>
    public static string? WallReached(in Shape s, float gap = 0)
    {
        float reach = Tolerance - gap;
        var extent = s.Extent;
        if (s.Centre.X - extent.X < -PlayfieldLayout.BoxHalfWidth - reach) return "the left wall";
        if (s.Centre.X + extent.X > PlayfieldLayout.BoxHalfWidth + reach) return "the right wall";
        if (s.Centre.Y - extent.Y < PlayfieldLayout.FloorY - reach) return "the floor";
        return null;
    }

    /// <summary>Whether the shape stands wholly in the box, clear of the walls and the floor by <paramref name="gap"/>.</summary>
    public static bool Fits(in Shape s, float gap = 0) => !Outside(s) && WallReached(s, gap) == null;
}

/// <summary>A circle (a ball) or a turned rectangle (a block).</summary>
public readonly struct Shape
{
    private Shape(Vector2 centre, float radius, Vector2 half, float angleDegrees, bool isBox)
    {
        Centre = centre;
        Radius = radius;
        Half = half;
        IsBox = isBox;
        float a = angleDegrees * (MathF.PI / 180f);
        AxisX = new Vector2(MathF.Cos(a), MathF.Sin(a));
        AxisY = new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    public static Shape Circle(Vector2 centre, float radius) => new(centre, radius, new Vector2(radius), 0, false);

    public static Shape Box(Vector2 centre, Vector2 half, float angleDegrees) => new(centre, 0, half, angleDegrees, true);

    public Vector2 Centre { get; }
    public float Radius { get; }
    public Vector2 Half { get; }
    public bool IsBox { get; }
    public Vector2 AxisX { get; }
    public Vector2 AxisY { get; }

    /// <summary>Half the shape's width and height as it stands (a turned block reaches further).</summary>
    public Vector2 Extent => IsBox ? new Vector2(ExtentAlong(Vector2.UnitX), ExtentAlong(Vector2.UnitY)) : new Vector2(Radius);

    public float ExtentAlong(Vector2 axis)
        => IsBox ? Half.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector2.Dot(AxisY, axis)) : Radius;

    public Shape MovedTo(Vector2 centre) => IsBox ? Box(centre, Half, MathF.Atan2(AxisX.Y, AxisX.X) * (180f / MathF.PI)) : Circle(centre, Radius);
}
