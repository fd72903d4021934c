using System.Numerics;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The viewer's own small scene, drawn in a band below the replayed screen so that nothing of the game is
/// covered: what is watched, the time, the speed, the keys, and at the end whether the playback reproduced the
/// recorded game exactly. Texts change only when what they say changes.
/// </summary>
internal sealed class ReplayOverlay
{
    /// <summary>The band's share of the window's height.</summary>
    public const float BandFraction = 0.1f;

    /// <summary>The band is laid out in a reference of this size (a tenth of a 1080 x 1920 screen's height).</summary>
    public static readonly Vector2 Reference = new(1080, 192);

    private static readonly Color Ink = Color.FromRgb(0xffffff);
    private static readonly Color Soft = Color.FromRgb(0xcfe3ff);
    public static readonly Color Good = Color.FromRgb(0x9af07a);
    public static readonly Color Warn = Color.FromRgb(0xffb45a);

    private readonly Text _title;
    private readonly Text _state;
    private readonly Text _time;
    private readonly Text _note;
    private readonly CanvasScaler _scaler;

    /// <param name="closeHint">What Escape does, as the band says it.</param>
    public ReplayOverlay(ResourceLibrary resources, string closeHint)
    {
        Scene = new Scene(new SceneServices { Resources = resources });
        var canvasObject = Scene.CreateObject("ReplayOverlay");
        canvasObject.AddComponent<Canvas>();
        _scaler = canvasObject.AddComponent<CanvasScaler>();
        _scaler.ReferenceResolution = Reference;
        var root = canvasObject.Transform;

        root.Child("band").Stretch().AddImage(resources.LoadSprite("UI/Zelo/white"), Color.FromRgb(0x141a33)).RaycastTarget = false;

        _title = Label(root, "title", new Vector2(-265, 52), 50, TextAlign.Left, Ink, TextFace.Bold);
        _state = Label(root, "state", new Vector2(265, 52), 50, TextAlign.Right, Ink, TextFace.Bold);
        _time = Label(root, "time", new Vector2(-265, -6), 40, TextAlign.Left, Soft, TextFace.Regular);
        _note = Label(root, "note", new Vector2(265, -6), 36, TextAlign.Right, Soft, TextFace.Regular);
        var keys = Label(root, "keys", new Vector2(0, -62), 31, TextAlign.Center, Soft, TextFace.Regular);
        keys.Transform.SizeDelta = new Vector2(1040, 44);
        keys.Value = "SPACE pause   \u2192 one frame   1 2 4 speed   HOME again   ESC " + closeHint;
    }

    public Scene Scene { get; }

    public void SetTitle(string text) => Set(_title, text);
    public void SetState(string text) => Set(_state, text);
    public void SetTime(string text) => Set(_time, text);

    public void SetNote(string text, Color color)
    {
        Set(_note, text);
        _note.Color = color;
    }

    /// <summary>The band at the bottom of a window of this size, and the part above it for the replayed screen.</summary>
    public static (Viewport Screen, Viewport Band) Split(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(2, windowHeight);
        int band = Math.Clamp((int)MathF.Round(windowHeight * BandFraction), 1, windowHeight - 1);
        return (new Viewport(0, 0, windowWidth, windowHeight - band), new Viewport(0, windowHeight - band, windowWidth, band));
    }

    /// <summary>Lays the band out for the viewport it is drawn in.</summary>
    public void Layout(Viewport band)
    {
        Scene.Input.SetScreenSize(band.Width, band.Height);
        // Fit the reference inside the band: by its height when the band is wider than the reference, else by its width.
        _scaler.MatchWidthOrHeight = band.Width * Reference.Y > band.Height * Reference.X ? 1f : 0f;
        Scene.RunFrame(0);
    }

    private static void Set(Text t, string value)
    {
        if (!string.Equals(t.Value, value, StringComparison.Ordinal)) t.Value = value;
    }

    private static Text Label(RectTransform parent, string name, Vector2 position, float fontSize, TextAlign align, Color color, TextFace face)
    {
        var text = parent.Child(name, position, new Vector2(500, fontSize + 10)).AddText("", fontSize, color, align, face);
        text.Wrap = false;
        return text;
    }
}
