using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// The outline sheets (<see cref="OutlineBake"/>) of the outlines texts are drawn with: one for each face, outline
/// width (in the font's pixels, to a quarter) and outline alpha. A sheet is drawn on a worker once the same
/// outline has been drawn for <see cref="SteadyFrames"/> frames running, so an outline that fades (a new alpha
/// every frame) never makes one; it holds the letters its texts have shown, and is drawn again with more when a
/// text shows a new one. Until its sheet holds every letter of a text, that text's outline is drawn as eight
/// copies, as before; the two look the same. Sheets not drawn for <see cref="IdleFrames"/> frames are let go.
/// </summary>
internal sealed class OutlineCache : IDisposable
{
    public const int SteadyFrames = 10;
    public const int IdleFrames = 600;
    public const int MaxSheets = 24;

    /// <summary>The shifts a sheet is drawn for are rounded to this fraction of a font pixel.</summary>
    public const float Step = 0.25f;

    public const float MaxRadius = 32;

    /// <summary>The coarsest mipmap level a sheet is drawn for (a sixteenth of the font's size).</summary>
    public const int MaxLevel = 4;

    /// <summary>How finely the mix of two mipmap levels is told apart.</summary>
    public const int FractionSteps = 4;

    private const string Digits = "0123456789";

    private readonly FontSet _fonts;
    private readonly ILog _log;
    private readonly Dictionary<Key, Sheet> _sheets = new();
    private readonly List<Key> _idle = new();
    private int _frame;

    public OutlineCache(FontSet fonts, ILog log)
    {
        _fonts = fonts;
        _log = log;
    }

    private readonly record struct Key(bool Bold, int Steps, byte Alpha, int Level, int Fraction);

    /// <summary>One outline's sheet as a texture, and what it will hold once drawn again.</summary>
    public sealed class Sheet
    {
        public Texture2D Texture;
        public Dictionary<int, OutlineBake.Box> Boxes = new();
        internal readonly SortedSet<int> Wanted = new();
        internal Task<OutlineBake.Sheet?>? Baking;
        internal int LastFrame = -1;
        internal int Streak;
        internal bool Failed;

        /// <summary>The shift the sheet is drawn with, in font pixels, and the alpha of the eight copies it stands for.</summary>
        public float Radius { get; init; }

        public float Alpha { get; init; }

        /// <summary>The mipmap level the eight copies were read from, and how far towards the next.</summary>
        public int Level { get; init; }

        public float Fraction { get; init; }

        /// <summary>How many font pixels one texel of the sheet spans.</summary>
        public int Scale;
    }

    /// <summary>
    /// The sheet to draw <paramref name="value"/>'s outline from (shifted <paramref name="radius"/> font pixels, at
    /// <paramref name="alpha"/> of 255, the font drawn <paramref name="texelsPerPixel"/> of its pixels to a window
    /// pixel), or null when it does not hold all its letters yet: draw the eight copies.
    /// </summary>
    public Sheet? For(string value, bool bold, float radius, byte alpha, float texelsPerPixel)
    {
        int steps = (int)MathF.Round(radius / Step);
        if (steps <= 0 || radius > MaxRadius || alpha == 0 || !(texelsPerPixel > 0)) return null;
        // The mipmap level a renderer reads at this scale, and how far towards the next one, in steps.
        int lodSteps = (int)MathF.Round(Math.Clamp(MathF.Log2(texelsPerPixel), 0, MaxLevel + 1) * FractionSteps);
        int level = Math.Min(MaxLevel, lodSteps / FractionSteps);
        int fraction = lodSteps - level * FractionSteps;
        var key = new Key(bold, steps, alpha, level, fraction);
        if (!_sheets.TryGetValue(key, out var sheet))
        {
            if (_sheets.Count >= MaxSheets) return null;
            sheet = new Sheet { Radius = steps * Step, Alpha = alpha / 255f, Level = level, Fraction = fraction / (float)FractionSteps };
            foreach (char c in Digits) sheet.Wanted.Add(c);
            _sheets[key] = sheet;
        }
        if (sheet.LastFrame != _frame)
        {
            sheet.Streak = sheet.LastFrame == _frame - 1 ? sheet.Streak + 1 : 1;
            sheet.LastFrame = _frame;
        }
        if (sheet.Failed) return null;
        bool complete = sheet.Texture.Id != 0;
        bool newLetters = false;
        for (int i = 0; i < value.Length;)
        {
            int cp = TextLayout.CodepointAt(value, ref i);
            if (cp <= ' ') continue;
            if (sheet.Boxes.ContainsKey(cp)) continue;
            complete = false;
            // A letter another font draws (Chinese, or the stand-in for a missing one) has no outline here.
            if (!_fonts.InLatinFace(cp, bold)) return null;
            if (sheet.Wanted.Count < FontSet.MaxCodepoints && sheet.Wanted.Add(cp)) newLetters = true;
        }
        if (complete) return sheet;
        if ((newLetters || sheet.Texture.Id == 0) && sheet.Baking == null && sheet.Streak >= SteadyFrames) Start(sheet, bold);
        return null;
    }

    private void Start(Sheet sheet, bool bold)
    {
        var font = _fonts.LatinFile(bold);
        if (font == null)
        {
            sheet.Failed = true;
            return;
        }
        var codepoints = sheet.Wanted.ToArray();
        float radius = sheet.Radius;
        float alpha = sheet.Alpha;
        int level = sheet.Level;
        float fraction = sheet.Fraction;
        sheet.Baking = Task.Run(() => OutlineBake.Bake(font, FontSet.LatinSize, codepoints, radius, alpha, level, fraction));
    }

    /// <summary>Makes textures of the sheets drawn since the last frame and lets go of idle ones; call once a frame, outside drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (key, sheet) in _sheets)
        {
            if (sheet.Baking is { IsCompleted: true } baking) Install(sheet, baking);
            else if (sheet.Baking == null && _frame - sheet.LastFrame > IdleFrames) _idle.Add(key);
        }
        for (int i = 0; i < _idle.Count; i++)
        {
            if (_sheets.Remove(_idle[i], out var sheet) && sheet.Texture.Id != 0) Raylib.UnloadTexture(sheet.Texture);
        }
        _idle.Clear();
    }

    private void Install(Sheet sheet, Task<OutlineBake.Sheet?> baking)
    {
        sheet.Baking = null;
        OutlineBake.Sheet? baked = null;
        try
        {
            baked = baking.Result;
        }
        catch (AggregateException e)
        {
            _log.Error("Could not draw the outline of a text's letters; it is drawn as eight copies: " + e.InnerException?.Message);
        }
        if (baked == null)
        {
            sheet.Failed = true;
            return;
        }
        var texture = Raylib.LoadTextureFromImage(baked.Image);
        Raylib.UnloadImage(baked.Image);
        if (texture.Id == 0)
        {
            sheet.Failed = true;
            return;
        }
        TextureCache.Prepare(ref texture);
        if (sheet.Texture.Id != 0) Raylib.UnloadTexture(sheet.Texture);
        sheet.Texture = texture;
        sheet.Boxes = baked.Boxes;
        sheet.Scale = baked.Scale;
    }

    public void Dispose()
    {
        foreach (var sheet in _sheets.Values)
        {
            if (sheet.Baking != null)
            {
                try
                {
                    var baked = sheet.Baking.Result;
                    if (baked != null) Raylib.UnloadImage(baked.Image);
                }
                catch (AggregateException)
                {
                    // Nothing was made to free.
                }
            }
            if (sheet.Texture.Id != 0) Raylib.UnloadTexture(sheet.Texture);
        }
        _sheets.Clear();
    }
}
