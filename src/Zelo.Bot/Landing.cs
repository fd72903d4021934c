namespace Zelo.Bot;

/// <summary>Where a ball let go at some x first comes to rest: on the floor or on one obstacle, at a centre height.</summary>
public readonly record struct Landing(float X, float Y, int Hit)
{
    public bool OnFloor => Hit < 0;

    /// <summary>
    /// Follows a ball of <paramref name="radius"/> straight down from the hand at <paramref name="x"/>: the first
    /// thing it touches is whichever obstacle would hold its centre highest.
    /// </summary>
    public static Landing Find(BoardView view, float x, float radius)
    {
        float best = view.FloorY + radius;
        int hit = -1;
        var obstacles = view.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            float reach = radius + o.Radius;
            float dx = o.Position.X - x;
            if (dx >= reach || dx <= -reach) continue;
            float y = o.Position.Y + MathF.Sqrt(reach * reach - dx * dx);
            if (y > best)
            {
                best = y;
                hit = i;
            }
        }
        return new Landing(x, best, hit);
    }
}
