using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// Lets a mipmapped picture be read from one mipmap level when that is all trilinear filtering would read from it.
/// Drawn at 2^k texels to a window pixel (a ball at half its size in a 540 x 960 window: k = 1), trilinear filtering
/// reads level k alone, through a bilinear filter; drawn at its size or larger, level 0 alone. Made the picture's
/// base level with a plain bilinear filter, that level gives the very same pixels, and a software renderer draws
/// them far faster than through its trilinear path. A picture goes to one level at the end of a frame in which
/// every draw of it read that level (within <see cref="Tolerance"/>), so the quads still waiting in the batch read
/// what they would have read anyway; a later draw at another scale first draws what is waiting and puts the
/// picture back to trilinear filtering before it is drawn. Where the OpenGL library cannot be reached this does
/// nothing and pictures stay trilinear.
/// </summary>
internal sealed class SingleLevelReads
{
    /// <summary>
    /// How far from 2^k the scale may be: trilinear filtering then mixes in at most 2 % of the next level, a
    /// colour level or two on the sharpest edge.
    /// </summary>
    public const float Tolerance = 0.015f;

    private readonly Dictionary<uint, State> _states = new();
    private int _frame;
    private bool _unavailable;

    private struct State
    {
        public int Mipmaps;
        /// <summary>The one level the picture is read from; -1 while it is read trilinear.</summary>
        public int Level;
        public float Fewest, Most;
        public int Frame;
    }

    /// <summary>The level read alone at these scales (texels per window pixel), or -1 when trilinear filtering mixes two.</summary>
    public static int LevelFor(float fewest, float most, int mipmaps)
    {
        if (!(most > 0) || float.IsInfinity(most)) return -1;
        int level = Math.Max(0, (int)MathF.Round(MathF.Log2(most)));
        if (level >= mipmaps) return -1;
        float at = 1 << level;
        if (most > at * (1 + Tolerance)) return -1;
        // Level 0 is also what a picture drawn larger than its size reads.
        if (level > 0 && fewest < at * (1 - Tolerance)) return -1;
        return level;
    }

    /// <summary>
    /// Notes that <paramref name="texture"/> is about to be drawn at <paramref name="texelsPerPixel"/> (infinity: at
    /// scales that vary over the quad); when it is read from one level that this scale would not read alone, the
    /// waiting batch is drawn and the picture goes back to trilinear filtering.
    /// </summary>
    public void BeforeDraw(in Texture2D texture, float texelsPerPixel)
    {
        if (texture.Mipmaps <= 1 || _unavailable) return;
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(_states, texture.Id, out bool known);
        if (!known || s.Mipmaps != texture.Mipmaps)
        {
            s = new State { Mipmaps = texture.Mipmaps, Level = -1, Fewest = texelsPerPixel, Most = texelsPerPixel, Frame = _frame };
            return;
        }
        if (s.Frame != _frame)
        {
            s.Frame = _frame;
            s.Fewest = s.Most = texelsPerPixel;
        }
        else
        {
            s.Fewest = MathF.Min(s.Fewest, texelsPerPixel);
            s.Most = MathF.Max(s.Most, texelsPerPixel);
        }
        if (s.Level >= 0 && LevelFor(texelsPerPixel, texelsPerPixel, s.Mipmaps) != s.Level)
        {
            Rlgl.DrawRenderBatchActive();
            s.Level = Apply(texture.Id, -1);
        }
    }

    /// <summary>Puts each picture drawn this frame on the one level all its draws read, or back to trilinear; call before the frame's last batch is drawn.</summary>
    public void EndFrame()
    {
        if (_unavailable) return;
        foreach (var (id, state) in _states)
        {
            if (state.Frame != _frame) continue;
            int level = LevelFor(state.Fewest, state.Most, state.Mipmaps);
            if (level == state.Level) continue;
            ref var s = ref CollectionsMarshal.GetValueRefOrNullRef(_states, id);
            s.Level = Apply(id, level);
            if (_unavailable) return;
        }
        _frame++;
    }

    /// <summary>Forgets a texture about to be unloaded (its id may be given to a new one).</summary>
    public void Forget(uint id) => _states.Remove(id);

    /// <summary>Sets the texture's base level and filter; returns the level now read alone (-1: trilinear).</summary>
    private int Apply(uint id, int level)
    {
        if (TextureParameters.TrySet(id, TextureParameters.BaseLevel, Math.Max(0, level),
                TextureParameters.MinFilter, level >= 0 ? TextureParameters.Linear : TextureParameters.LinearMipmapLinear)) return level;
        _unavailable = true;
        return -1;
    }
}
