using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// Lets a picture without mipmaps be read with the nearest texel instead of a bilinear mix when that gives the same
/// pixels: when it is drawn one texel to a window pixel, upright, with its texel edges on the pixel edges (a large
/// background drawn at the size the window shows it), every pixel centre falls on a texel centre and the mix takes
/// all of one texel. A software renderer reads the nearest texel far faster. As with <see cref="SingleLevelReads"/>,
/// a picture changes at the end of a frame in which every draw of it lay on the grid, so the quads still waiting in
/// the batch read what they would have read anyway; a later draw off the grid first draws what is waiting and puts
/// the picture back to the bilinear filter. Where the OpenGL library cannot be reached this does nothing.
/// </summary>
internal sealed class TexelGridReads
{
    /// <summary>How far, in pixels or texels, an edge may lie from a whole number: the mix then takes at most a thousandth of a neighbour.</summary>
    public const float Tolerance = 1e-3f;

    private readonly Dictionary<uint, State> _states = new();
    private int _frame;
    private bool _unavailable;

    private struct State
    {
        /// <summary>Read with the nearest texel now.</summary>
        public bool Nearest;
        /// <summary>Every draw of it this frame lay on the grid.</summary>
        public bool OnGrid;
        public int Frame;
    }

    /// <summary>
    /// Whether the quad from <paramref name="p0"/> to <paramref name="p1"/>, placed in the window by
    /// <paramref name="m"/> and showing <paramref name="uv0"/> to <paramref name="uv1"/> of a picture of
    /// <paramref name="texSize"/> texels, is upright, one texel a pixel, with its edges on whole pixels and whole texels.
    /// </summary>
    public static bool OnTexelGrid(in Matrix3x2 m, Vector2 p0, Vector2 p1, Vector2 uv0, Vector2 uv1, Vector2 texSize)
    {
        if (m.M12 != 0 || m.M21 != 0) return false;
        var a = Vector2.Transform(p0, m);
        var b = Vector2.Transform(p1, m);
        Vector2 t0 = uv0 * texSize, t1 = uv1 * texSize;
        return Whole(a.X) && Whole(a.Y) && Whole(b.X) && Whole(b.Y)
               && Whole(t0.X) && Whole(t0.Y) && Whole(t1.X) && Whole(t1.Y)
               && MathF.Abs(MathF.Abs(b.X - a.X) - MathF.Abs(t1.X - t0.X)) <= Tolerance
               && MathF.Abs(MathF.Abs(b.Y - a.Y) - MathF.Abs(t1.Y - t0.Y)) <= Tolerance;
    }

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) <= Tolerance;

    /// <summary>
    /// Notes that <paramref name="texture"/> is about to be drawn, on the texel grid or not; drawn off it while read
    /// with the nearest texel, the waiting batch is drawn and the picture goes back to the bilinear filter.
    /// </summary>
    public void BeforeDraw(in Texture2D texture, bool onGrid)
    {
        if (texture.Mipmaps > 1 || _unavailable) return;
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(_states, texture.Id, out bool known);
        if (!known || s.Frame != _frame)
        {
            s.Frame = _frame;
            s.OnGrid = onGrid;
        }
        else s.OnGrid &= onGrid;
        if (s.Nearest && !onGrid)
        {
            Rlgl.DrawRenderBatchActive();
            s.Nearest = Apply(texture.Id, nearest: false);
        }
    }

    /// <summary>Reads each picture drawn this frame with the nearest texel when all its draws lay on the grid; call before the frame's last batch is drawn.</summary>
    public void EndFrame()
    {
        if (_unavailable) return;
        foreach (var (id, state) in _states)
        {
            if (state.Frame != _frame || state.OnGrid == state.Nearest) continue;
            ref var s = ref CollectionsMarshal.GetValueRefOrNullRef(_states, id);
            s.Nearest = Apply(id, state.OnGrid);
            if (_unavailable) return;
        }
        _frame++;
    }

    /// <summary>Forgets a texture about to be unloaded (its id may be given to a new one).</summary>
    public void Forget(uint id) => _states.Remove(id);

    /// <summary>Sets the texture's filters; returns whether it is now read with the nearest texel.</summary>
    private bool Apply(uint id, bool nearest)
    {
        int filter = nearest ? TextureParameters.Nearest : TextureParameters.Linear;
        if (TextureParameters.TrySet(id, TextureParameters.MinFilter, filter, TextureParameters.MagFilter, filter)) return nearest;
        _unavailable = true;
        return false;
    }
}
