using System.Numerics;
using Raylib_cs;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// The one drawing primitive everything goes through: a textured quad or triangle given in an element's local
/// space (y up) and a local-to-window matrix. Vertices are transformed here, so rotation, mirroring and scale
/// from the object tree come for free and nothing is allocated.
/// </summary>
internal static class Quads
{
    /// <summary>
    /// Draws the local rectangle <paramref name="p0"/> (bottom left) to <paramref name="p1"/> (top right) with
    /// texture coordinates <paramref name="uv0"/> at the bottom left and <paramref name="uv1"/> at the top right.
    /// </summary>
    public static void Draw(uint texture, in Matrix3x2 m, Vector2 p0, Vector2 p1, Vector2 uv0, Vector2 uv1, Raylib_cs.Color c)
    {
        var tl = Vector2.Transform(new Vector2(p0.X, p1.Y), m);
        var bl = Vector2.Transform(p0, m);
        var br = Vector2.Transform(new Vector2(p1.X, p0.Y), m);
        var tr = Vector2.Transform(p1, m);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Begins a run of textured triangles (radial fills); pair with <see cref="EndTriangles"/>. Each triangle goes
    /// into the quad batch as a quad with its last corner repeated: switching the batch's drawing mode would drop
    /// the texture of the draw that follows.
    /// </summary>
    public static void BeginTriangles(uint texture, Raylib_cs.Color c)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
    }

    public static void Triangle(in Matrix3x2 m, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC)
    {
        Vertex(m, a, uvA);
        Vertex(m, b, uvB);
        Vertex(m, c, uvC);
        Vertex(m, c, uvC);
    }

    private static void Vertex(in Matrix3x2 m, Vector2 p, Vector2 uv)
    {
        var w = Vector2.Transform(p, m);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    public static void EndTriangles()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static Raylib_cs.Color ToRaylib(Zelo.Engine.Color c, float alphaFactor = 1f) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
