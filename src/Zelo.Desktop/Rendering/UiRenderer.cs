using System.Numerics;
using Raylib_cs;
using Zelo.Engine;
using EColor = Zelo.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// Draws a scene's UI: every canvas layer in <see cref="UiOrder"/>, each object's images, raw images, texts and
/// particle effects in component order, through its full local-to-window matrix (position, rotation, scale,
/// mirroring). Masks clip by scissor. Cameras first draw their subjects into their render textures; those subjects
/// are then left out of the screen pass. A frame that creates nothing allocates nothing.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const float LineSpacing = 1.15f;

    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly OutlineCache _outlines;
    private readonly ShineEffect _shine;
    private readonly List<UiOrder.Layer> _layers = new();
    private readonly List<RectTransform> _flat = new();
    private readonly List<Zelo.Engine.Camera> _cameras = new();
    private readonly HashSet<RectTransform> _subjects = new();
    private readonly Dictionary<Zelo.Engine.RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    // How large, in window pixels, each render texture was last shown (its camera draws at that size), and how
    // large in the frame being drawn.
    private readonly Dictionary<Zelo.Engine.RenderTexture, Vector2> _shown = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Zelo.Engine.RenderTexture, Vector2> _shownNow = new(ReferenceEqualityComparer.Instance);
    // The camera drawing into each render texture this frame, the textures a see-through or tinted raw image
    // showed last frame (only those are rendered into their textures) and in this frame, and the subject list
    // of a camera drawn in place.
    private readonly Dictionary<Zelo.Engine.RenderTexture, Zelo.Engine.Camera> _cameraOf = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Zelo.Engine.RenderTexture> _needTarget = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Zelo.Engine.RenderTexture> _needTargetNow = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectTransform> _inPlace = new();
    private readonly List<string> _pictures = new();
    private bool _loadAhead = true;
    private int _loadsBefore;
    private int _inPlaceDepth;
    private readonly List<Zelo.Engine.RenderTexture> _released = new();
    private readonly TextLayout _layout;
    private Particle[] _particles = new Particle[64];
    private readonly uint _white;
    private Rectangle _scissor;
    private bool _scissorOn;
    private Rectangle _frame;
    private Text? _caretText;
    private Text? _selectedText;
    private EColor _lookTint = EColor.White;
    private float _lookGlow;

    public UiRenderer(ResourceLibrary resources, ILog log) : this(resources, log, null)
    {
    }

    /// <param name="fonts">Fonts already loading (<see cref="FontSet.Load"/> needs no window, so it can start
    /// before there is one); null: loaded here.</param>
    internal UiRenderer(ResourceLibrary resources, ILog log, FontSet? fonts)
    {
        _textures = new TextureCache(resources, log);
        if (fonts == null)
        {
            fonts = new FontSet(log);
            fonts.Load();
        }
        _fonts = fonts;
        _layout = new TextLayout(_fonts);
        _outlines = new OutlineCache(_fonts, log);
        _shine = new ShineEffect();
        if (!_shine.Valid) log.Error("The shine shader did not build; shines are drawn as a plain flash");
        _white = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Takes pictures whose decoding started before the renderer existed (<see cref="FirstFramePictures"/>).</summary>
    internal void Adopt(List<(string Path, Task<TextureCache.Decoded> Decoding)> pictures) => _textures.Adopt(pictures);

    /// <summary>Lets go of pictures decoded ahead that the frames drawn so far did not show.</summary>
    internal void DropUnclaimedPictures() => _textures.DropUnclaimed();

    /// <summary>The pictures loaded so far, and how many times smaller than their files the large ones are kept.</summary>
    internal (List<string> Pictures, int Reduction) LoadedPictures() => (_textures.LoadedPictures(), _textures.Reduction);

    /// <summary>Picture files read so far (a frame with nothing new reads none).</summary>
    public int TextureLoads => _textures.Loads;

    public int FontBuilds => _fonts.Builds;

    /// <summary>
    /// Draws into its render texture the subject of every camera whose texture a see-through or tinted raw image
    /// shows. Any other raw image that shows a camera's texture has the subject drawn straight into its rectangle
    /// (<see cref="DrawInPlace"/>): the same picture without a texture to clear, fill and sample, which on a
    /// software renderer is most of the cost. Call before BeginDrawing.
    /// </summary>
    public void RenderCameras(Scene scene)
    {
        UiOrder.CollectCameras(scene, _cameras, _subjects);
        _cameraOf.Clear();
        for (int i = 0; i < _cameras.Count; i++) _cameraOf[_cameras[i].TargetTexture!] = _cameras[i];
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var tex = cam.TargetTexture!;
            if (!_needTarget.Contains(tex)) continue;
            var target = TargetFor(tex);
            if (target.Id == 0) continue;
            var pos = cam.Transform.Position;
            var view = new Vector2(Math.Max(1, cam.ViewSize.X), Math.Max(1, cam.ViewSize.Y));
            int width = target.Texture.Width, height = target.Texture.Height;
            var toTexture = Matrix3x2.CreateTranslation(-pos.X, -pos.Y)
                            * Matrix3x2.CreateScale(width / view.X, -height / view.Y)
                            * Matrix3x2.CreateTranslation(width / 2f, height / 2f);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Quads.ToRaylib(cam.Background));
            _frame = new Rectangle(0, 0, width, height);
            UiOrder.FlattenSubtree(cam.SubjectOrSelf, _flat);
            DrawList(_flat, toTexture, layerRoot: null);
            EndScissor();
            Raylib.EndTextureMode();
        }
        ReleaseTargets();
    }

    /// <summary>
    /// Starts decoding, on worker threads, the pictures the scene shows as it stands (the canvas layers from where
    /// an opaque cover would start drawing, and what the cameras see), so that the decoding overlaps the scene's
    /// first frame instead of holding up the first drawing. Call once the scene is built; drawing loads whatever
    /// this missed.
    /// </summary>
    public void Prefetch(Scene scene, Viewport viewport)
    {
        _frame = new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        UiOrder.CollectCameras(scene, _cameras, _subjects);
        UiOrder.CollectLayers(scene, _layers);
        SetReduction();
        _pictures.Clear();
        for (int l = 0; l < _layers.Count; l++)
        {
            var canvas = _layers[l].Canvas;
            UiOrder.Flatten(canvas, _flat, _subjects);
            AddPicturesOf(_flat, OpaqueCover.FirstVisible(_flat, LayerToWindow(scene, canvas, viewport), _frame, textures: null, canvas.Transform));
        }
        for (int i = 0; i < _cameras.Count; i++)
        {
            UiOrder.FlattenSubtree(_cameras[i].SubjectOrSelf, _flat);
            AddPicturesOf(_flat, 0);
        }
        _flat.Clear();
        _textures.Prefetch(_pictures);
        _pictures.Clear();
    }

    /// <summary>Fills the window beside <paramref name="viewport"/> with the scene's surround picture, if it has one.</summary>
    public void DrawSurround(Scene scene, Viewport viewport, int windowWidth, int windowHeight)
        => SurroundBars.Draw(_textures, scene, viewport, windowWidth, windowHeight);

    /// <summary>Draws the scene's canvas layers into <paramref name="viewport"/> of the window.</summary>
    public void Draw(Scene scene, Viewport viewport)
    {
        var focused = scene.GetSystem<PointerRouter>()?.Focused;
        // The caret of the focused input field blinks twice a second, on game time.
        _caretText = focused != null && (int)(scene.Clock.Time * 2) % 2 == 0 ? focused.TextComponent : null;
        _selectedText = focused is { TextSelected: true } ? focused.TextComponent : null;
        _frame = new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        UiOrder.CollectLayers(scene, _layers);
        SetReduction();
        for (int l = 0; l < _layers.Count; l++)
        {
            var canvas = _layers[l].Canvas;
            var worldToWindow = LayerToWindow(scene, canvas, viewport);
            UiOrder.Flatten(canvas, _flat, _subjects);
            int first = OpaqueCover.FirstVisible(_flat, worldToWindow, _frame, _textures, canvas.Transform);
            if (_loadAhead)
            {
                _pictures.Clear();
                AddPicturesOf(_flat, first);
                _textures.LoadAll(_pictures);
                _pictures.Clear();
            }
            DrawList(_flat, worldToWindow, canvas.Transform, first);
        }
        _flat.Clear();
        EndScissor();
    }

    /// <summary>
    /// Ends the window's frame: call once, after every <see cref="Draw"/> of the frame (a replay's controls are a
    /// second one) and before EndDrawing. What the frame's drawings showed (outlines, camera textures, new
    /// pictures) then counts as one frame's, whichever drawing showed it.
    /// </summary>
    public void EndFrame()
    {
        _outlines.EndFrame();
        _textures.EndFrame();
        // While pictures keep coming (the first frames, a new screen), the next frame decodes its new ones together.
        _loadAhead = _textures.Loads != _loadsBefore;
        _loadsBefore = _textures.Loads;
        foreach (var (texture, shown) in _shownNow) _shown[texture] = shown;
        _shownNow.Clear();
        _needTarget.Clear();
        foreach (var texture in _needTargetNow) _needTarget.Add(texture);
        _needTargetNow.Clear();
    }

    /// <summary>Large pictures are kept no finer than the window shows the canvas (a power of two, at most 4).</summary>
    private void SetReduction()
    {
        if (_layers.Count == 0) return;
        float scale = _layers[0].Canvas.RootCanvas.ScaleFactor;
        _textures.Reduction = scale <= 0.25f ? 4 : scale <= 0.5f ? 2 : 1;
    }

    /// <summary>
    /// Where a canvas layer's world lands in the window. The canvas is laid out for the scene's screen; a viewport
    /// of another size (a replay watched in a window that is not the size it was recorded in) shows that screen scaled.
    /// </summary>
    private static Matrix3x2 LayerToWindow(Scene scene, Canvas canvas, Viewport viewport)
    {
        var root = canvas.RootCanvas;
        float s = root.ScaleFactor;
        if (viewport.Width != scene.Input.ScreenWidth) s *= viewport.Width / (float)scene.Input.ScreenWidth;
        var centre = new Vector2(viewport.X + viewport.Width / 2f, viewport.Y + viewport.Height / 2f);
        return root.Transform.WorldToLocal * Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(centre);
    }

    /// <summary>Adds to the picture list those the elements from <paramref name="first"/> on show.</summary>
    private void AddPicturesOf(List<RectTransform> list, int first)
    {
        for (int i = first; i < list.Count; i++)
        {
            var components = list[i].GameObject.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Zelo.Engine.Image { Sprite: { } sprite } image && image.IsActiveAndEnabled) _pictures.Add(sprite.Path);
                else if (components[c] is ParticleEffect { Particle: { } particle } fx && fx.IsActiveAndEnabled) _pictures.Add(particle.Path);
            }
        }
    }

    private void DrawList(List<RectTransform> list, in Matrix3x2 worldToWindow, RectTransform? layerRoot, int first = 0)
    {
        for (int i = first; i < list.Count; i++)
        {
            var t = list[i];
            var components = t.GameObject.Components;
            bool any = false;
            for (int c = 0; c < components.Count && !any; c++) any = components[c] is Graphic or ParticleEffect;
            if (!any) continue;

            ApplyClip(t, layerRoot, worldToWindow);
            // Drawn with its display look: a pulse or a pressed button scales it, a button's state tints it.
            var m = t.DisplayToWorld * worldToWindow;
            t.GetDisplayLook(out _lookTint, out _lookGlow);
            for (int c = 0; c < components.Count; c++)
            {
                var comp = components[c];
                if (!comp.IsActiveAndEnabled) continue;
                switch (comp)
                {
                    case Zelo.Engine.Image img when i == first && first > 0 && _lookGlow <= 0.002f:
                        // The cover hides everything beneath it: drawn without blending, the renderer writes its
                        // pixels without reading those under them.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.DisableColorBlend();
                        DrawImage(img, t, m);
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.EnableColorBlend();
                        break;
                    case Zelo.Engine.Image img: DrawImage(img, t, m); break;
                    case RawImage raw: DrawRaw(raw, t, m); break;
                    case Text text: DrawText(text, t, m); break;
                    case ParticleEffect fx: DrawParticles(fx, m); break;
                }
            }
        }
    }

    // ---- clipping -------------------------------------------------------------------------------------------

    private void ApplyClip(RectTransform t, RectTransform? layerRoot, in Matrix3x2 worldToWindow)
    {
        var clip = _frame;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var mask = p.GameObject.GetComponent<RectMask>();
            if (mask != null && mask.IsActiveAndEnabled) clip = Intersect(clip, Bounds(p, p.LocalToWorld * worldToWindow));
            if (p == layerRoot) break;
        }
        if (_scissorOn && clip.X == _scissor.X && clip.Y == _scissor.Y && clip.Width == _scissor.Width && clip.Height == _scissor.Height) return;
        if (_scissorOn) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, Math.Max(0, (int)clip.Width), Math.Max(0, (int)clip.Height));
        _scissor = clip;
        _scissorOn = true;
    }

    private void EndScissor()
    {
        if (!_scissorOn) return;
        Raylib.EndScissorMode();
        _scissorOn = false;
    }

    private static Rectangle Bounds(RectTransform t, in Matrix3x2 m)
    {
        var (min, size) = t.LocalRect;
        var (lo, hi) = WindowBox(min, min + size, m);
        return new Rectangle(MathF.Floor(lo.X), MathF.Floor(lo.Y), MathF.Ceiling(hi.X) - MathF.Floor(lo.X), MathF.Ceiling(hi.Y) - MathF.Floor(lo.Y));
    }

    /// <summary>The corners, in the window, of the box that holds the local rectangle from <paramref name="p0"/> to <paramref name="p1"/>.</summary>
    private static (Vector2 Low, Vector2 High) WindowBox(Vector2 p0, Vector2 p1, in Matrix3x2 m)
    {
        var a = Vector2.Transform(p0, m);
        var b = Vector2.Transform(p1, m);
        var c = Vector2.Transform(new Vector2(p0.X, p1.Y), m);
        var d = Vector2.Transform(new Vector2(p1.X, p0.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// Whether the local rectangle from <paramref name="p0"/> to <paramref name="p1"/> lands wholly outside what
    /// the window shows now (the frame, narrowed by any mask): the box waiting below the screen for the next box
    /// change, and what lies in it, are then not drawn at all.
    /// </summary>
    private bool OutsideClip(in Matrix3x2 m, Vector2 p0, Vector2 p1)
    {
        var clip = _scissorOn ? _scissor : _frame;
        var (lo, hi) = WindowBox(p0, p1, m);
        return hi.X <= clip.X || hi.Y <= clip.Y || lo.X >= clip.X + clip.Width || lo.Y >= clip.Y + clip.Height;
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- images ---------------------------------------------------------------------------------------------

    private void DrawImage(Zelo.Engine.Image img, RectTransform t, in Matrix3x2 m)
    {
        var tint = Multiply(img.Color, _lookTint);
        if (img.Material is { IsDestroyed: false } mat) tint = Multiply(tint, mat.Tint);
        if (tint.A <= 0.002f) return;
        DrawImagePass(img, t, m, tint, shine: true);
        if (_lookGlow <= 0.002f) return;
        // Light added on top: the picture once more, additively, so it brightens in its own colours.
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawImagePass(img, t, m, new EColor(1, 1, 1, tint.A * _lookGlow), shine: false);
        Raylib.EndBlendMode();
    }

    private void DrawImagePass(Zelo.Engine.Image img, RectTransform t, in Matrix3x2 m, EColor tint, bool shine)
    {
        var (min, size) = t.LocalRect;
        if (size.X == 0 || size.Y == 0 || OutsideClip(m, min, min + size)) return;

        uint tex = _white;
        Vector2 texSize = Vector2.One;
        var content = ContentBox.Whole(1, 1);
        Texture2D picture = default;
        if (img.Sprite != null)
        {
            picture = _textures.Get(img.Sprite, out content);
            if (picture.Id != 0) { tex = picture.Id; texSize = new Vector2(picture.Width, picture.Height); }
        }
        var color = Quads.ToRaylib(tint);

        if (img.PreserveAspect && img.Sprite != null && img.Sprite.Height > 0)
        {
            float aspect = img.Sprite.Width / (float)img.Sprite.Height;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fitted) * t.Pivot;
            size = fitted;
        }

        if (img.Sliced && img.Sprite != null && tex != _white)
        {
            // Its borders and its middle are drawn at different scales.
            _textures.BeforeDraw(picture, float.PositiveInfinity);
            DrawSliced(tex, img.Sprite, texSize, m, min, size, color);
            return;
        }
        if (img.FillMethod == FillMethod.Radial360 && img.EffectiveFill < 1f)
        {
            if (tex != _white) _textures.BeforeDraw(picture, TexelsPerPixel(m, size, texSize));
            DrawRadial(img, tex, m, min, size, color);
            return;
        }

        var (f0, f1) = img.FillRect();
        if (tex != _white && !content.IsWhole) TrimToContent(ref f0, ref f1, content, texSize, m, size);
        if (f1.X <= f0.X || f1.Y <= f0.Y) return;
        var p0 = min + f0 * size;
        var p1 = min + f1 * size;
        // Texture v runs down the picture: the bottom of the rectangle is v = 1.
        var uv0 = new Vector2(f0.X, 1 - f0.Y);
        var uv1 = new Vector2(f1.X, 1 - f1.Y);
        if (tex != _white) _textures.BeforeDraw(picture, TexelsPerPixel(m, size, texSize), TexelGridReads.OnTexelGrid(m, p0, p1, uv0, uv1, texSize));
        if (shine && ShineEffect.Applies(img.Material) && tex != _white) _shine.Draw(tex, m, p0, p1, uv0, uv1, color, img.Material!.MainTextureOffset.X);
        else Quads.Draw(tex, m, p0, p1, uv0, uv1, color);
    }

    /// <summary>
    /// Narrows the drawn part of a picture (fractions, y up) to where its pixels are not wholly transparent, with
    /// room for how far filtering at this drawing scale carries them: the picture looks the same (the narrower
    /// quad rounds its interpolation differently, at most one colour level apart).
    /// </summary>
    private static void TrimToContent(ref Vector2 f0, ref Vector2 f1, ContentBox content, Vector2 texSize, in Matrix3x2 m, Vector2 size)
    {
        if (content.IsEmpty)
        {
            f1 = f0;
            return;
        }
        float shownX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * MathF.Abs(size.X);
        float shownY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * MathF.Abs(size.Y);
        float texelsPerPixel = MathF.Max(texSize.X / MathF.Max(shownX, 1e-3f), texSize.Y / MathF.Max(shownY, 1e-3f));
        var (low, high) = content.Fractions(ContentBox.Reach(texelsPerPixel));
        f0 = Vector2.Max(f0, low);
        f1 = Vector2.Min(f1, high);
    }

    /// <summary>
    /// How many texels a window pixel spans when a picture of <paramref name="texSize"/> fills the local rectangle
    /// of <paramref name="size"/> drawn through <paramref name="m"/>: the longer of a pixel step's two texel steps,
    /// as a renderer measures it to pick a mipmap level.
    /// </summary>
    internal static float TexelsPerPixel(in Matrix3x2 m, Vector2 size, Vector2 texSize)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f || size.X == 0 || size.Y == 0) return float.PositiveInfinity;
        // Window to local is the inverse of the matrix's linear part; local to texels scales each axis.
        float sx = texSize.X / size.X, sy = texSize.Y / size.Y;
        float ax = m.M22 / det * sx, ay = -m.M12 / det * sy;
        float bx = -m.M21 / det * sx, by = m.M11 / det * sy;
        return MathF.Sqrt(MathF.Max(ax * ax + ay * ay, bx * bx + by * by));
    }

    private static EColor Multiply(EColor a, EColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static void DrawSliced(uint tex, Sprite sprite, Vector2 texSize, in Matrix3x2 m, Vector2 min, Vector2 size, RColor color)
    {
        var border = SliceBorders(sprite);
        var drawn = SlicedCorners(border, size);
        Span<float> xs = stackalloc float[] { min.X, min.X + drawn.X, min.X + size.X - drawn.Z, min.X + size.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + drawn.Y, min.Y + size.Y - drawn.W, min.Y + size.Y };
        Span<float> us = stackalloc float[] { 0, border.X / texSize.X, 1 - border.Z / texSize.X, 1 };
        Span<float> vs = stackalloc float[] { 1, 1 - border.Y / texSize.Y, border.W / texSize.Y, 0 };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                Quads.Draw(tex, m, new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), color);
            }
        }
    }

    /// <summary>A picture's nine-slice borders in pixels (left, bottom, right, top): its own, or a third of its shorter side.</summary>
    internal static Vector4 SliceBorders(Sprite sprite) =>
        sprite.Border != Vector4.Zero ? sprite.Border : new Vector4(MathF.Min(sprite.Width, sprite.Height) / 3f);

    /// <summary>
    /// The borders as drawn in a rectangle of <paramref name="size"/> (canvas units equal picture pixels). A rectangle
    /// smaller than its borders either way draws all four smaller by the same share, so the corners keep their shape:
    /// squeezed one way only, a low row's round corners came out flat and a low button's round ends pinched.
    /// </summary>
    internal static Vector4 SlicedCorners(Vector4 border, Vector2 size)
    {
        float fit = MathF.Min(1, MathF.Min(size.X / MathF.Max(1e-3f, border.X + border.Z), size.Y / MathF.Max(1e-3f, border.Y + border.W)));
        return border * MathF.Max(0, fit);
    }

    /// <summary>The visible sector as a fan from the centre: the rectangle's boundary is straight between corners, so the sweep's ends and the corners inside it are enough.</summary>
    private static void DrawRadial(Zelo.Engine.Image img, uint tex, in Matrix3x2 m, Vector2 min, Vector2 size, RColor color)
    {
        if (img.EffectiveFill <= 0) return;
        var (start, end) = img.RadialFillAngles();
        var half = size / 2;
        var centre = min + half;
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = start;
        float c0 = MathF.Atan2(half.Y, half.X);
        Span<float> corners = stackalloc float[] { c0, MathF.PI - c0, MathF.PI + c0, MathF.Tau - c0 };
        for (int turn = -2; turn <= 1; turn++)
        {
            for (int k = 0; k < 4; k++)
            {
                float a = corners[k] + turn * MathF.Tau;
                if (a > start && a < end && n < 7) angles[n++] = a;
            }
        }
        angles[n++] = end;
        angles[..n].Sort();

        Quads.BeginTriangles(tex, color);
        var uvCentre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Edge(angles[i], half);
            var b = Edge(angles[i + 1], half);
            Quads.Triangle(m, centre, uvCentre,
                centre + a, new Vector2(0.5f + a.X / size.X, 0.5f - a.Y / size.Y),
                centre + b, new Vector2(0.5f + b.X / size.X, 0.5f - b.Y / size.Y));
        }
        Quads.EndTriangles();
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves a rectangle of half size <paramref name="half"/>.</summary>
    private static Vector2 Edge(float angle, Vector2 half)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float tx = MathF.Abs(c) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(c);
        float ty = MathF.Abs(s) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(s);
        float r = Math.Min(tx, ty);
        return new Vector2(c * r, s * r);
    }

    // ---- raw images and render targets -------------------------------------------------------------------

    private void DrawRaw(RawImage raw, RectTransform t, in Matrix3x2 m)
    {
        if (raw.Color.A <= 0.002f) return;
        var (min, size) = t.LocalRect;
        if (raw.Texture == null || raw.Texture.IsReleased) return;
        var tint = Multiply(raw.Color, _lookTint);
        if (_cameraOf.TryGetValue(raw.Texture, out var cam) && tint == EColor.White && _inPlaceDepth == 0)
        {
            DrawInPlace(cam, t, m, min, size);
            return;
        }
        // Parts that overlap must show through the picture as one: this one needs the texture.
        _needTargetNow.Add(raw.Texture);
        if (!_targets.TryGetValue(raw.Texture, out var target)) return;
        // Render textures are stored bottom row first: v = 0 is the bottom of the picture.
        Quads.Draw(target.Texture.Id, m, min, min + size, Vector2.Zero, Vector2.One, Quads.ToRaylib(tint));
        var shown = new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * size.X, MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * size.Y);
        _shownNow[raw.Texture] = _shownNow.TryGetValue(raw.Texture, out var before) ? Vector2.Max(before, shown) : shown;
    }

    /// <summary>
    /// Draws what <paramref name="cam"/> sees straight into the raw image's rectangle: its background, then its
    /// subject through the camera's view mapped onto the rectangle, clipped to it, as the texture would show it.
    /// </summary>
    private void DrawInPlace(Zelo.Engine.Camera cam, RectTransform t, in Matrix3x2 m, Vector2 min, Vector2 size)
    {
        if (cam.Background.A > 0.002f) Quads.Draw(_white, m, min, min + size, Vector2.Zero, Vector2.One, Quads.ToRaylib(cam.Background));
        var pos = cam.Transform.Position;
        var view = new Vector2(Math.Max(1, cam.ViewSize.X), Math.Max(1, cam.ViewSize.Y));
        var toWindow = Matrix3x2.CreateTranslation(-pos.X, -pos.Y) * Matrix3x2.CreateScale(size.X / view.X, size.Y / view.Y)
                       * Matrix3x2.CreateTranslation(min + size / 2) * m;
        var outerFrame = _frame;
        var look = (_lookTint, _lookGlow);
        _frame = Intersect(_scissorOn ? _scissor : _frame, Bounds(t, m));
        _inPlaceDepth++;
        UiOrder.FlattenSubtree(cam.SubjectOrSelf, _inPlace);
        DrawList(_inPlace, toWindow, layerRoot: null);
        _inPlace.Clear();
        _inPlaceDepth--;
        _frame = outerFrame;
        (_lookTint, _lookGlow) = look;
    }

    /// <summary>
    /// The GPU target of a render texture, at the size it is shown in the window (in steps of 64 pixels, never
    /// larger than the texture asks for): pixels a camera draws beyond what the window shows are never seen, and
    /// on a software renderer every one of them costs. Until it has been shown once it has its full size.
    /// </summary>
    private RenderTexture2D TargetFor(Zelo.Engine.RenderTexture tex)
    {
        int width = Math.Clamp(tex.Width, 1, 4096), height = Math.Clamp(tex.Height, 1, 4096);
        if (_shown.TryGetValue(tex, out var shown))
        {
            width = Math.Min(width, Math.Max(64, ((int)MathF.Ceiling(shown.X) + 63) / 64 * 64));
            height = Math.Min(height, Math.Max(64, ((int)MathF.Ceiling(shown.Y) + 63) / 64 * 64));
        }
        if (_targets.TryGetValue(tex, out var rt))
        {
            if (rt.Texture.Width == width && rt.Texture.Height == height) return rt;
            Raylib.UnloadRenderTexture(rt);
        }
        rt = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[tex] = rt;
        return rt;
    }

    private void ReleaseTargets()
    {
        foreach (var (key, rt) in _targets)
        {
            if (key.IsReleased) _released.Add(key);
        }
        for (int i = 0; i < _released.Count; i++)
        {
            Raylib.UnloadRenderTexture(_targets[_released[i]]);
            _targets.Remove(_released[i]);
            _shown.Remove(_released[i]);
        }
        _released.Clear();
    }

    // ---- particles ------------------------------------------------------------------------------------------

    private void DrawParticles(ParticleEffect fx, in Matrix3x2 m)
    {
        if (!fx.IsAlive) return;
        int max = fx.MaxParticles;
        if (max > _particles.Length) _particles = new Particle[Math.Max(max, _particles.Length * 2)];
        int n = fx.GetParticles(_particles);
        if (n == 0) return;
        var tex = fx.Particle != null ? _textures.Get(fx.Particle) : default;
        if (tex.Id == 0) tex = _textures.Get(TextureCache.Glow);
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref _particles[i];
            if (p.Alpha <= 0.004f || p.Size <= 0) continue;
            var pm = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * m;
            float h = p.Size / 2;
            _textures.BeforeDraw(tex, TexelsPerPixel(pm, new Vector2(p.Size, p.Size), new Vector2(tex.Width, tex.Height)));
            Quads.Draw(tex.Id, pm, new Vector2(-h, -h), new Vector2(h, h), new Vector2(0, 1), new Vector2(1, 0), Quads.ToRaylib(fx.StartColor, p.Alpha / Math.Max(1e-3f, fx.StartColor.A)));
        }
    }

    // ---- text -----------------------------------------------------------------------------------------------

    private void DrawText(Text text, RectTransform t, in Matrix3x2 m)
    {
        var value = text.Value ?? "";
        bool caret = ReferenceEquals(text, _caretText);
        if ((value.Length == 0 && !caret) || text.Color.A <= 0.002f || text.FontSize <= 0) return;
        _fonts.Require(text);
        bool bold = text.Face == TextFace.Bold;
        float size = text.FontSize;
        var (min, rect) = t.LocalRect;
        _layout.Layout(value, bold, size, text.Wrap ? rect.X : float.MaxValue);
        float lineHeight = size * LineSpacing;
        float total = size + (_layout.LineCount - 1) * lineHeight;
        float top = min.Y + rect.Y / 2 + total / 2;

        if (text.Outline.A > 0.002f && text.OutlineWidth > 0)
        {
            var oc = Quads.ToRaylib(Multiply(text.Outline, _lookTint), text.Color.A);
            float w = text.OutlineWidth;
            // The outline's letters drawn once each from their outline sheet when it is ready (the same pixels as
            // the eight shifted copies), else the eight copies.
            float fontPixelsPerPixel = TexelsPerPixel(m, new Vector2(size, size), new Vector2(FontSet.LatinSize, FontSet.LatinSize));
            var sheet = _outlines.For(value, bold, w * FontSet.LatinSize / size, oc.A, fontPixelsPerPixel);
            if (sheet != null)
            {
                DrawLines(value, bold, size, text.Align, min.X, rect.X, top, lineHeight, Vector2.Zero, oc with { A = 255 }, m, sheet);
            }
            else
            {
                for (int k = 0; k < OutlineBake.Directions; k++)
                {
                    DrawLines(value, bold, size, text.Align, min.X, rect.X, top, lineHeight, OutlineBake.Shift(k, w), oc, m);
                }
            }
        }
        if (ReferenceEquals(text, _selectedText)) DrawSelection(text.Align, min.X, rect.X, top, lineHeight, size, m);
        DrawLines(value, bold, size, text.Align, min.X, rect.X, top, lineHeight, Vector2.Zero, Quads.ToRaylib(Multiply(text.Color, _lookTint)), m);
        if (caret) DrawCaret(text, min.X, rect.X, top - (_layout.LineCount - 1) * lineHeight, size, m);
    }

    /// <summary>A light band behind each laid-out line: the field's whole text is selected.</summary>
    private void DrawSelection(TextAlign align, float left, float width, float top, float lineHeight, float size, in Matrix3x2 m)
    {
        var band = Quads.ToRaylib(new EColor(0.35f, 0.6f, 1f, 0.45f));
        for (int li = 0; li < _layout.LineCount; li++)
        {
            var (_, _, lineWidth) = _layout[li];
            float x = align switch
            {
                TextAlign.Left => left,
                TextAlign.Right => left + width - lineWidth,
                _ => left + (width - lineWidth) / 2,
            };
            float lineTop = top - li * lineHeight;
            Quads.Draw(_white, m, new Vector2(x - 2, lineTop - size * 1.05f), new Vector2(x + lineWidth + 2, lineTop + size * 0.05f), Vector2.Zero, Vector2.One, band);
        }
    }

    /// <summary>A thin bar after the last character of the last line.</summary>
    private void DrawCaret(Text text, float left, float width, float lineTop, float size, in Matrix3x2 m)
    {
        var (_, _, lineWidth) = _layout[_layout.LineCount - 1];
        float x = text.Align switch
        {
            TextAlign.Left => left + lineWidth,
            TextAlign.Right => left + width,
            _ => left + (width + lineWidth) / 2,
        };
        float w = Math.Max(2, size * 0.06f);
        Quads.Draw(_white, m, new Vector2(x + w, lineTop - size * 0.95f), new Vector2(x + 2 * w, lineTop - size * 0.05f), Vector2.Zero, Vector2.One, Quads.ToRaylib(text.Color));
    }

    /// <param name="outline">The outline sheet to draw the letters' outlines from instead of the letters themselves.</param>
    private void DrawLines(string value, bool bold, float size, TextAlign align, float left, float width, float top, float lineHeight, Vector2 offset, RColor color, in Matrix3x2 m, OutlineCache.Sheet? outline = null)
    {
        for (int li = 0; li < _layout.LineCount; li++)
        {
            var (start, end, lineWidth) = _layout[li];
            float x = align switch
            {
                TextAlign.Left => left,
                TextAlign.Right => left + width - lineWidth,
                _ => left + (width - lineWidth) / 2,
            };
            float lineTop = top - li * lineHeight;
            for (int i = start; i < end;)
            {
                int cp = TextLayout.CodepointAt(value, ref i);
                x += outline != null
                    ? DrawOutlineGlyph(outline, cp, bold, size, new Vector2(x, lineTop), color, m)
                    : DrawGlyph(cp, bold, size, new Vector2(x, lineTop) + offset, color, m);
            }
        }
    }

    /// <summary>Draws one character with its top-left line corner at <paramref name="pen"/> (local, y up); returns its advance.</summary>
    private unsafe float DrawGlyph(int cp, bool bold, float size, Vector2 pen, RColor color, in Matrix3x2 m)
    {
        var (font, idx) = _fonts.Glyph(cp, bold);
        float scale = size / font.BaseSize;
        var g = font.Glyphs[idx];
        var r = font.Recs[idx];
        float advance = (g.AdvanceX != 0 ? g.AdvanceX : r.Width) * scale;
        if (cp == ' ' || r.Width <= 0 || r.Height <= 0) return advance;
        float pad = font.GlyphPadding;
        float x0 = pen.X + (g.OffsetX - pad) * scale;
        float yTop = pen.Y - (g.OffsetY - pad) * scale;
        float w = (r.Width + 2 * pad) * scale, h = (r.Height + 2 * pad) * scale;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var uv0 = new Vector2((r.X - pad) / tw, (r.Y + r.Height + pad) / th);
        var uv1 = new Vector2((r.X + r.Width + pad) / tw, (r.Y - pad) / th);
        Quads.Draw(font.Texture.Id, m, new Vector2(x0, yTop - h), new Vector2(x0 + w, yTop), uv0, uv1, color);
        return advance;
    }

    /// <summary>Draws one character's outline from its sheet, placed as <see cref="DrawGlyph"/> places the character; returns its advance.</summary>
    private unsafe float DrawOutlineGlyph(OutlineCache.Sheet sheet, int cp, bool bold, float size, Vector2 pen, RColor color, in Matrix3x2 m)
    {
        var (font, idx) = _fonts.Glyph(cp, bold);
        float scale = size / font.BaseSize;
        var g = font.Glyphs[idx];
        float advance = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[idx].Width) * scale;
        if (cp == ' ' || !sheet.Boxes.TryGetValue(cp, out var box) || box.Width == 0) return advance;
        float x0 = pen.X + box.OffsetX * scale;
        float yTop = pen.Y - box.OffsetY * scale;
        float w = box.Width * sheet.Scale * scale, h = box.Height * sheet.Scale * scale;
        float tw = sheet.Texture.Width, th = sheet.Texture.Height;
        var uv0 = new Vector2(box.X / tw, (box.Y + box.Height) / th);
        var uv1 = new Vector2((box.X + box.Width) / tw, box.Y / th);
        Quads.Draw(sheet.Texture.Id, m, new Vector2(x0, yTop - h), new Vector2(x0 + w, yTop), uv0, uv1, color);
        return advance;
    }

    public void Dispose()
    {
        _outlines.Dispose();
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
        _shine.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
    }
}
