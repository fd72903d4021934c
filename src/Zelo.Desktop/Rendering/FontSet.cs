using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// The fonts texts are drawn with: DejaVu Sans for Latin text, DejaVu Sans Bold for texts in the bold face, a
/// Chinese font when the system has one, and the built-in font when nothing else loads. A font atlas only holds
/// the characters it was loaded with, so the texts are watched: when one shows a character not yet in its font,
/// that font is loaded again with it (up to a bound, so a flood of new characters cannot grow the atlas without
/// end). Watching is by string identity, so an unchanged text costs one table look-up per frame.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int LatinSize = 96;
    public const int CjkSize = 64;
    public const int MaxCodepoints = 2048;

    /// <summary>Characters from here up go to the Chinese font (CJK radicals, punctuation, kana, ideographs, full-width forms).</summary>
    public const int CjkStart = 0x2E80;

    private readonly ILog _log;
    private readonly ConditionalWeakTable<Text, string> _seen = new();
    private Face _regular = null!;
    private Face _bold = null!;
    private Face? _cjk;
    private bool _cjkTried;
    private bool _chineseNoteLogged;

    /// <summary>A face's glyphs drawn into an atlas picture, not yet a texture (native memory, handed to the font).</summary>
    private readonly record struct Raster(nint Glyphs, nint Recs, Raylib_cs.Image Atlas, int Count);

    public FontSet(ILog log) => _log = log;

    /// <summary>How many times a font atlas was built (the first loads included).</summary>
    public int Builds { get; private set; }

    public void Load()
    {
        var initial = new SortedSet<int>();
        for (int c = 32; c < 127; c++) initial.Add(c);
        foreach (var ch in "×·•…–—‘’“”°±€£¥©®™áéíóúàèùâêîôûäëïöüçñÁÉÍÓÚÄÖÜßæøå") initial.Add(ch);
        _regular = new Face("regular", FontLocator.Latin(bold: false), LatinSize, new SortedSet<int>(initial));
        _bold = new Face("bold", FontLocator.Latin(bold: true), LatinSize, new SortedSet<int>(initial));
        // The glyphs are drawn into their atlases on worker threads while the scene is built; the first text
        // drawn in a face waits for its atlas and uploads it. The title shows only bold texts, so the regular
        // atlas is not uploaded on the first frame.
        var regularCodepoints = _regular.Codepoints.ToArray();
        var boldCodepoints = _bold.Codepoints.ToArray();
        var regularSource = _regular.Source;
        var boldSource = _bold.Source;
        _regular.Pending = Task.Run(() => Rasterize(regularSource, LatinSize, regularCodepoints));
        _bold.Pending = Task.Run(() => Rasterize(boldSource, LatinSize, boldCodepoints));
    }

    /// <summary>
    /// Finds and loads the Chinese font the first time a text shows a Chinese character: the game itself never
    /// does, and the font (a large collection file) would cost the start a good part of its time and memory.
    /// </summary>
    private void LoadCjk()
    {
        _cjkTried = true;
        var cjk = FontLocator.Cjk();
        if (cjk != null)
        {
            _cjk = new Face("cjk", cjk, CjkSize, new SortedSet<int>());
            foreach (var ch in "关卡输入有误，请重新输通了！。、：；？（）") _cjk.Codepoints.Add(ch);
            Build(_cjk);
            if (!_cjk.Loaded) _cjk = null;
        }
        _log.Info(_cjk == null ? "Fonts: no Chinese font" : $"Fonts: {_cjk.Describe()}");
    }

    /// <summary>Makes sure the characters of <paramref name="text"/>'s current value are in the fonts (reloading if not).</summary>
    public void Require(Text text)
    {
        var value = text.Value ?? "";
        if (_seen.TryGetValue(text, out var last) && ReferenceEquals(last, value)) return;
        _seen.AddOrUpdate(text, value);
        bool latinDirty = false, cjkDirty = false;
        foreach (var rune in value.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp < 32) continue;
            if (cp >= CjkStart && !_cjkTried)
            {
                Rlgl.DrawRenderBatchActive();
                LoadCjk();
            }
            if (cp >= CjkStart && _cjk != null)
            {
                if (_cjk.Codepoints.Count < MaxCodepoints && _cjk.Codepoints.Add(cp)) cjkDirty = true;
            }
            else if (_regular.Codepoints.Count < MaxCodepoints && _regular.Codepoints.Add(cp))
            {
                _bold.Codepoints.Add(cp);
                latinDirty = true;
            }
        }
        if (latinDirty || cjkDirty)
        {
            // The batch may still hold quads of the atlas about to be replaced: draw them first.
            Rlgl.DrawRenderBatchActive();
            if (latinDirty)
            {
                // An atlas drawn at start and not yet used is replaced as it stands, never uploaded.
                Discard(_regular);
                Discard(_bold);
                Build(_regular);
                Build(_bold);
            }
            if (cjkDirty && _cjk != null) Build(_cjk);
        }
    }

    /// <summary>The font and glyph index to draw a character with; missing characters give the font's '?'.</summary>
    public (Font Font, int Index) Glyph(int codepoint, bool bold)
    {
        var face = bold ? _bold : _regular;
        Ready(face);
        if (face.Index.TryGetValue(codepoint, out int i)) return (face.Font, i);
        if (_cjk != null && _cjk.Index.TryGetValue(codepoint, out i)) return (_cjk.Font, i);
        if (!ReferenceEquals(face, _regular))
        {
            Ready(_regular);
            if (_regular.Index.TryGetValue(codepoint, out i)) return (_regular.Font, i);
        }
        return (face.Font, face.Index.TryGetValue('?', out i) ? i : 0);
    }

    /// <summary>Whether <see cref="Glyph"/> draws <paramref name="codepoint"/> from the Latin face of that weight (not a stand-in or the Chinese font).</summary>
    public bool InLatinFace(int codepoint, bool bold)
    {
        var face = bold ? _bold : _regular;
        Ready(face);
        return face.Loaded && face.Index.ContainsKey(codepoint);
    }

    /// <summary>The file of the Latin face of that weight, when it was loaded from a file of its own.</summary>
    public string? LatinFile(bool bold)
    {
        var face = bold ? _bold : _regular;
        Ready(face);
        return face.Loaded && face.Source is { IsCollection: false } source ? source.File : null;
    }

    /// <summary>The first time a face is needed: waits for its atlas drawn at start and makes it a texture.</summary>
    private void Ready(Face face)
    {
        if (face.Pending is not { } pending) return;
        face.Pending = null;
        Install(face, pending.Result);
        _log.Info($"Fonts: {face.Describe()}" + (_chineseNoteLogged || _cjkTried ? "" : "; a Chinese font is looked for when a text first needs one"));
        _chineseNoteLogged = true;
    }

    /// <summary>Frees an atlas drawn at start that no text asked for (it is about to be built again, or the fonts go).</summary>
    private static void Discard(Face face)
    {
        if (face.Pending is not { } pending) return;
        face.Pending = null;
        if (pending.Result is not { } r) return;
        Raylib.UnloadFontData((GlyphInfo*)r.Glyphs, r.Count);
        Raylib.MemFree((void*)r.Recs);
        Raylib.UnloadImage(r.Atlas);
    }

    /// <summary>What loading a font does before it needs the window: the glyphs, and the atlas they are packed in, with its mipmaps.</summary>
    private static Raster? Rasterize(FontFace? source, int size, int[] codepoints)
    {
        if (source is not { } src || src.IsCollection) return null;
        NativeFileBytes data;
        try
        {
            data = NativeFileBytes.Read(src.File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        using (data)
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data.Bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
                if (glyphs == null) return null;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
                // Made here rather than by the renderer, which would make them on the drawing thread.
                if (atlas.Data != null) Raylib.ImageMipmaps(ref atlas);
                return new Raster((nint)glyphs, (nint)recs, atlas, codepoints.Length);
            }
    }

    /// <summary>raylib's padding around each glyph in an atlas, as its own font loading uses.</summary>
    private const int GlyphPadding = 4;

    private void Install(Face face, Raster? raster)
    {
        if (raster is not { } r || r.Atlas.Data == null)
        {
            // Drawing it at start failed: load it the ordinary way, which also reports what went wrong.
            Build(face);
            return;
        }
        Builds++;
        var font = new Font
        {
            BaseSize = face.Size,
            GlyphCount = r.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)r.Glyphs,
            Recs = (Rectangle*)r.Recs,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        Use(face, font, font.Texture.Id != 0);
    }

    private void Build(Face face)
    {
        Builds++;
        var cps = face.Codepoints.ToArray();
        Font font = default;
        bool ok = false;
        if (face.Source is { } src)
        {
            try
            {
                if (src.IsCollection)
                {
                    face.FileBytes ??= TrueTypeCollection.ExtractFace(File.ReadAllBytes(src.File), src.Index);
                    if (face.FileBytes != null) font = Raylib.LoadFontFromMemory(".ttf", face.FileBytes, face.Size, cps, cps.Length);
                }
                else
                {
                    font = Raylib.LoadFontEx(src.File, face.Size, cps, cps.Length);
                }
                // A font that failed to load comes back as the built-in one.
                ok = font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            }
            catch (IOException e)
            {
                _log.Error($"Could not read the font {src.File}: {e.Message}");
            }
        }
        Use(face, font, ok);
    }

    private void Use(Face face, Font font, bool ok)
    {
        if (face.Loaded) Raylib.UnloadFont(face.Font);
        face.Loaded = false;
        if (ok)
        {
            if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            face.Font = font;
            face.Loaded = true;
        }
        else
        {
            if (face.Source != null) _log.Error($"Could not load the font {face.Source.Value.File}; using the built-in font");
            face.Font = Raylib.GetFontDefault();
        }
        face.Index.Clear();
        for (int i = 0; i < face.Font.GlyphCount; i++) face.Index.TryAdd(face.Font.Glyphs[i].Value, i);
    }

    public void Dispose()
    {
        Discard(_regular);
        Discard(_bold);
        foreach (var f in new[] { _regular, _bold, _cjk })
        {
            if (f is { Loaded: true }) Raylib.UnloadFont(f.Font);
            if (f != null) f.Loaded = false;
        }
    }

    private sealed class Face
    {
        public Face(string role, FontFace? source, int size, SortedSet<int> codepoints)
        {
            Role = role;
            Source = source;
            Size = size;
            Codepoints = codepoints;
        }

        public string Role { get; }
        public FontFace? Source { get; }
        public int Size { get; }
        public SortedSet<int> Codepoints { get; }
        public Dictionary<int, int> Index { get; } = new();
        public Font Font;
        public bool Loaded;
        public byte[]? FileBytes;
        /// <summary>The atlas being drawn at start, until the face is first needed.</summary>
        public Task<Raster?>? Pending;

        public string Describe() => Loaded && Source is { } s ? $"{Role} {Path.GetFileName(s.File)}#{s.Index}" : $"{Role} built-in";
    }
}
