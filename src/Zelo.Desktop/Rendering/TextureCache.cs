using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// GPU textures of the pictures, loaded once per path from the assets folder ("path" + ".png") when first drawn,
/// with mipmaps so balls stay smooth when drawn small. The mipmaps are made with the decoding, off the drawing
/// thread: a software renderer would make them on the drawing thread, and its first time costs a long first frame.
/// Pictures larger than <see cref="MipmapLimit"/> (the backgrounds) get none: they are drawn at about their own
/// size or half of it, where mipmaps change nothing one can see, and would cost a third more memory. Pictures can
/// be decoded ahead (<see cref="Prefetch"/>) while the drawing thread does other work. Whether a picture is wholly
/// opaque is noted as it loads, so the drawing side can leave out what it covers. A picture without a file is
/// remembered as missing (and logged once); the drawing side then fills its rectangle with the colour alone. Two
/// built-in pictures need no file: a smooth disc and a soft glow.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const string Circle = BuiltinPictures.Circle;
    public const string Glow = BuiltinPictures.Glow;

    private readonly ResourceLibrary _resources;
    private readonly ILog _log;
    /// <summary>Longest side, in pixels, of a picture that gets mipmaps.</summary>
    public const int MipmapLimit = 1024;

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _opaque = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentBox> _content = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _reducedBy = new(StringComparer.Ordinal);
    private readonly SingleLevelReads _levels = new();
    private readonly TexelGridReads _grid = new();

    /// <summary>
    /// How many times smaller than their files the large pictures (those without mipmaps) are kept: 2 while the
    /// window shows the canvas at half its size or less, and so on. Pixels the window cannot show cost memory and
    /// drawing time and add nothing; a picture kept smaller than the window now needs is loaded again.
    /// </summary>
    public int Reduction { get; set; } = 1;

    public TextureCache(ResourceLibrary resources, ILog log)
    {
        _resources = resources;
        _log = log;
    }

    /// <summary>How many picture files were read (a steady frame reads none).</summary>
    public int Loads { get; private set; }

    /// <summary>The texture of a picture, or a texture with id 0 when it has no file.</summary>
    public Texture2D Get(Sprite sprite) => Get(sprite.Path);

    /// <summary>The texture of a picture and the part of it that is not wholly transparent.</summary>
    public Texture2D Get(Sprite sprite, out ContentBox content)
    {
        var tex = Get(sprite.Path);
        if (!_content.TryGetValue(sprite.Path, out content)) content = ContentBox.Whole(tex.Width, tex.Height);
        return tex;
    }

    public Texture2D Get(string path)
    {
        if (_textures.TryGetValue(path, out var tex))
        {
            if (!_reducedBy.TryGetValue(path, out int by) || by <= Reduction) return tex;
            _levels.Forget(tex.Id);
            _grid.Forget(tex.Id);
            Raylib.UnloadTexture(tex);
            _textures.Remove(path);
            _reducedBy.Remove(path);
        }
        tex = path switch
        {
            Circle => Generate(256, static (x, y) => Disc(x, y, 0.5f, 1.5f / 256f)),
            Glow => Generate(128, static (x, y) => { float d = MathF.Sqrt(x * x + y * y) / 0.5f; return d >= 1 ? 0 : (1 - d) * (1 - d); }),
            _ => LoadFile(path),
        };
        _textures[path] = tex;
        return tex;
    }

    /// <summary>
    /// Notes that a picture's texture is about to be drawn at <paramref name="texelsPerPixel"/> (<see cref="SingleLevelReads"/>),
    /// and whether that draw lies on the texel grid (<see cref="TexelGridReads"/>).
    /// </summary>
    public void BeforeDraw(in Texture2D texture, float texelsPerPixel, bool onTexelGrid = false)
    {
        _levels.BeforeDraw(texture, texelsPerPixel);
        _grid.BeforeDraw(texture, onTexelGrid);
    }

    /// <summary>Ends a frame's drawing of pictures; call before its last batch is drawn.</summary>
    public void EndFrame()
    {
        _levels.EndFrame();
        _grid.EndFrame();
    }

    /// <summary>Whether the picture is loaded and has no pixel that lets what lies beneath show through.</summary>
    public bool IsOpaque(Sprite sprite) => Get(sprite.Path).Id != 0 && _opaque.Contains(sprite.Path);

    private Texture2D LoadFile(string path)
    {
        var file = _resources.FilePath(path, ".png");
        if (_decoding.Remove(path, out var ahead)) return Upload(path, file, ahead.Result);
        if (!File.Exists(file))
        {
            _log.Info("No picture file for " + path);
            return default;
        }
        return Upload(path, file, Decode(file, Reduction));
    }

    // Pictures being decoded on worker threads, made textures when first asked for.
    private readonly Dictionary<string, Task<Decoded>> _decoding = new(StringComparer.Ordinal);

    /// <summary>A picture's pixels as decoded, how many times smaller than its file, and what its pixels cover.</summary>
    internal readonly record struct Decoded(Raylib_cs.Image Image, int ReducedBy, ContentBox Content, bool Opaque);

    /// <summary>
    /// Starts decoding, on worker threads, the pictures of <paramref name="paths"/> that are neither loaded nor
    /// being decoded; asking for one later takes its decoded pixels, waiting for them if need be.
    /// </summary>
    public void Prefetch(List<string> paths)
    {
        int reduction = Reduction;
        foreach (var path in paths)
        {
            if (_textures.ContainsKey(path) || _decoding.ContainsKey(path) || path is Circle or Glow) continue;
            var file = _resources.FilePath(path, ".png");
            if (File.Exists(file)) _decoding[path] = DecodeAhead(file, reduction);
        }
    }

    /// <summary>Starts decoding a picture file on a worker thread, before there is a cache to take it (<see cref="Adopt"/>).</summary>
    internal static Task<Decoded> DecodeAhead(string file, int reduction) => Task.Run(() => Decode(file, reduction));

    /// <summary>Takes pictures being decoded ahead; one this cache already has is let go once decoded.</summary>
    internal void Adopt(List<(string Path, Task<Decoded> Decoding)> ahead)
    {
        foreach (var (path, decoding) in ahead)
        {
            if (_textures.ContainsKey(path) || _decoding.ContainsKey(path)) Release(decoding);
            else _decoding[path] = decoding;
        }
    }

    /// <summary>
    /// Lets go of the pictures decoded ahead that nothing asked for (a list left by a start that showed other
    /// things); asked for later, they are decoded again.
    /// </summary>
    public void DropUnclaimed()
    {
        foreach (var decoding in _decoding.Values) Release(decoding);
        _decoding.Clear();
    }

    /// <summary>Frees a decoding's pixels once it is done, without waiting for it here.</summary>
    private static void Release(Task<Decoded> decoding) =>
        decoding.ContinueWith(static d => Raylib.UnloadImage(d.Result.Image), TaskScheduler.Default);

    /// <summary>The pictures made textures so far, by their resource names (the built-in ones left out).</summary>
    public List<string> LoadedPictures() => _textures.Where(p => p.Value.Id != 0 && p.Key is not (Circle or Glow)).Select(p => p.Key).ToList();

    /// <summary>Loads at once the pictures of <paramref name="paths"/> that are not loaded yet, decoding the files side by side.</summary>
    public void LoadAll(List<string> paths)
    {
        Prefetch(paths);
        foreach (var path in paths)
        {
            if (_decoding.ContainsKey(path)) Get(path);
        }
    }

    /// <summary>
    /// Reads a picture file, with its mipmaps when it gets them; a large one comes back <paramref name="reduction"/>
    /// times smaller. Needs no window.
    /// </summary>
    private static Decoded Decode(string file, int reduction)
    {
        var image = Raylib.LoadImage(file);
        if (image.Data == null) return new Decoded(image, 1, default, false);
        int reducedBy = 1;
        if (Math.Max(image.Width, image.Height) > MipmapLimit && reduction > 1)
        {
            Raylib.ImageResize(ref image, Math.Max(1, image.Width / reduction), Math.Max(1, image.Height / reduction));
            reducedBy = reduction;
        }
        var (content, opaque) = ContentBox.Measure(image);
        if (Math.Max(image.Width, image.Height) <= MipmapLimit) Raylib.ImageMipmaps(ref image);
        return new Decoded(image, reducedBy, content, opaque);
    }

    /// <summary>Makes a decoded picture a texture (noting what its pixels cover) and frees the decoded pixels.</summary>
    private Texture2D Upload(string path, string file, Decoded decoded)
    {
        var image = decoded.Image;
        if (decoded.ReducedBy > 1) _reducedBy[path] = decoded.ReducedBy;
        Loads++;
        var tex = image.Data == null ? default : Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0)
        {
            _log.Error("Could not load the picture " + file);
            return default;
        }
        if (decoded.Opaque) _opaque.Add(path);
        else _opaque.Remove(path);
        _content[path] = decoded.Content;
        Prepare(ref tex);
        return tex;
    }

    /// <summary>Sets a picture's filtering: trilinear when it has mipmaps, clamped at its edges.</summary>
    internal static void Prepare(ref Texture2D tex)
    {
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
    }

    /// <summary>An alpha shape in white; <paramref name="alpha"/> gets coordinates from −0.5 to 0.5 about the centre.</summary>
    private static Texture2D Generate(int size, Func<float, float, float> alpha)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var px = (byte*)image.Data;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float a = alpha((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f);
                px[(y * size + x) * 4 + 3] = (byte)Math.Clamp((int)(a * 255 + 0.5f), 0, 255);
            }
        }
        Raylib.ImageMipmaps(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Prepare(ref tex);
        return tex;
    }

    /// <summary>Coverage of a disc of radius <paramref name="r"/> with an edge <paramref name="edge"/> wide (anti-aliased).</summary>
    private static float Disc(float x, float y, float r, float edge)
    {
        float d = MathF.Sqrt(x * x + y * y);
        return Math.Clamp((r - d) / edge + 0.5f, 0, 1);
    }

    public void Dispose()
    {
        foreach (var decoding in _decoding.Values) Raylib.UnloadImage(decoding.Result.Image);
        _decoding.Clear();
        foreach (var t in _textures.Values)
        {
            if (t.Id != 0) Raylib.UnloadTexture(t);
        }
        _textures.Clear();
    }
}

/// <summary>Pictures the renderer makes itself; a sprite with one of these paths needs no file.</summary>
public static class BuiltinPictures
{
    /// <summary>A smooth white disc filling its square.</summary>
    public const string Circle = "builtin/circle";

    /// <summary>A soft white glow fading to the edge (the default particle).</summary>
    public const string Glow = "builtin/glow";

    public static Zelo.Engine.Sprite CircleSprite { get; } = new(Circle, 256, 256);
    public static Zelo.Engine.Sprite GlowSprite { get; } = new(Glow, 128, 128);
}
