using System.Numerics;

namespace Zelo.ArtGen;

/// <summary>Signed distance shapes and their combinations (all distances in pixels, image coordinates, y down).</summary>
internal static class S
{
    public static Sdf Circle(float cx, float cy, float r) => (x, y) => Len(x - cx, y - cy) - r;

    /// <summary>Ellipse by the usual first-order approximation; exact enough for an anti-aliased edge.</summary>
    public static Sdf Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        float k0 = MathF.Sqrt(px * px + py * py);
        float k1 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    };

    /// <summary>Rounded box centred at (cx, cy) with half extents and corner radius.</summary>
    public static Sdf Box(float cx, float cy, float hw, float hh, float r = 0) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - hw + r, qy = MathF.Abs(y - cy) - hh + r;
        return Len(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    };

    /// <summary>A capsule: the segment a-b thickened by r.</summary>
    public static Sdf Capsule(float ax, float ay, float bx, float by, float r) => (x, y) => SegDist(x, y, ax, ay, bx, by) - r;

    /// <summary>A closed polygon (points in order, either winding).</summary>
    public static Sdf Polygon(IReadOnlyList<Vector2> pts)
    {
        var p = pts.ToArray();
        return (x, y) =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            {
                var a = p[j];
                var b = p[i];
                d = MathF.Min(d, SegDist(x, y, a.X, a.Y, b.X, b.Y));
                if ((b.Y > y) != (a.Y > y) && x < (a.X - b.X) * (y - b.Y) / (a.Y - b.Y) + b.X)
                {
                    inside = !inside;
                }
            }

            return inside ? -d : d;
        };
    }

    /// <summary>An open polyline thickened by r (strokes, hair lines, cracks).</summary>
    public static Sdf Stroke(IReadOnlyList<Vector2> pts, float r)
    {
        var p = pts.ToArray();
        return (x, y) =>
        {
            float d = float.MaxValue;
            for (int i = 1; i < p.Length; i++)
            {
                d = MathF.Min(d, SegDist(x, y, p[i - 1].X, p[i - 1].Y, p[i].X, p[i].Y));
            }

            return d - r;
        };
    }

    /// <summary>A star with n points, outer radius r1, inner radius r2, first point straight up, rounded by round.</summary>
    public static Sdf Star(float cx, float cy, int n, float r1, float r2, float round = 0, float rotDeg = 0)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < n * 2; i++)
        {
            float r = (i % 2 == 0 ? r1 : r2) - round;
            float a = (rotDeg - 90f + i * 180f / n) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }

        return Grow(Polygon(pts), round);
    }

    /// <summary>Regular polygon with n corners (first corner straight up).</summary>
    public static Sdf RegularPolygon(float cx, float cy, int n, float r, float rotDeg = 0)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            float a = (rotDeg - 90f + i * 360f / n) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }

        return Polygon(pts);
    }

    /// <summary>Points along a cubic Bezier (for outlines built from curves).</summary>
    public static IEnumerable<Vector2> Cubic(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int steps = 24)
    {
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            yield return u * u * u * a + 3 * u * u * t * b + 3 * u * t * t * c + t * t * t * d;
        }
    }

    public static Sdf Union(params Sdf[] s) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (var f in s)
        {
            d = MathF.Min(d, f(x, y));
        }

        return d;
    };

    /// <summary>Union with a smooth blend of width k (shapes melt into each other).</summary>
    public static Sdf SmoothUnion(float k, params Sdf[] s) => (x, y) =>
    {
        float d = s[0](x, y);
        for (int i = 1; i < s.Length; i++)
        {
            float e = s[i](x, y);
            float h = Math.Clamp(0.5f + 0.5f * (e - d) / k, 0f, 1f);
            d = e + (d - e) * h - k * h * (1 - h);
        }

        return d;
    };

    public static Sdf Intersect(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));
    public static Sdf Subtract(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    /// <summary>Grows (r &gt; 0) or shrinks a shape.</summary>
    public static Sdf Grow(Sdf a, float r) => (x, y) => a(x, y) - r;

    /// <summary>The outline band of a shape, w wide, centred on its edge.</summary>
    public static Sdf Ring(Sdf a, float w) => (x, y) => MathF.Abs(a(x, y)) - w / 2f;

    /// <summary>The same shape rotated by deg about (cx, cy).</summary>
    public static Sdf Rotate(Sdf a, float cx, float cy, float deg)
    {
        float c = MathF.Cos(-deg * MathF.PI / 180f), s = MathF.Sin(-deg * MathF.PI / 180f);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return a(cx + dx * c - dy * s, cy + dx * s + dy * c);
        };
    }

    public static Sdf Move(Sdf a, float dx, float dy) => (x, y) => a(x - dx, y - dy);

    /// <summary>A half plane: inside where (x, y)·n &lt; c (n normalised here).</summary>
    public static Sdf HalfPlane(float nx, float ny, float c)
    {
        float l = Len(nx, ny);
        nx /= l;
        ny /= l;
        return (x, y) => x * nx + y * ny - c;
    }

    public static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    public static float SegDist(float x, float y, float ax, float ay, float bx, float by)
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float den = bax * bax + bay * bay;
        float h = den <= 0 ? 0 : Math.Clamp((pax * bax + pay * bay) / den, 0f, 1f);
        return Len(pax - bax * h, pay - bay * h);
    }

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
