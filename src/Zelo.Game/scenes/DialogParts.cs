using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>Pieces the dialogs and menu screens share: backdrop, box, ribbon, labels and buttons in one visual style.</summary>
internal static class DialogParts
{
    public static readonly Color Ink = Color.FromRgb(0x5A3418);
    public static readonly Color SoftInk = Color.FromRgb(0x8A6446);
    public static readonly Color Caption = Color.White;
    public static readonly Color CaptionOutline = Color.FromRgb(0x3B2A12, 0.85f);
    public static readonly Color Backdrop = new(0.04f, 0.03f, 0.10f, 0.66f);

    /// <summary>A screen-covering dimmer that also stops touches reaching the game behind it.</summary>
    public static GameObject Mask(RectTransform parent, string name)
    {
        var res = parent.GameObject.Scene.Resources;
        // Far larger than any window, so the dimmer still covers the screen when the canvas is not the screen's size.
        var t = parent.Child(name, Vector2.Zero, new Vector2(6000, 6000));
        t.AddImage(res.LoadSprite(ArtPaths.PanelMask) ?? res.LoadSprite(ArtPaths.White), Backdrop).RaycastTarget = true;
        return t.GameObject;
    }

    public static RectTransform Box(RectTransform parent, Vector2 size, Vector2 position)
    {
        var t = parent.Child("Box", position, size);
        var image = Sliced(t, ArtPaths.PanelBox, Color.FromRgb(0xFFF4DC));
        image.RaycastTarget = true;
        return t;
    }

    public static RectTransform Ribbon(RectTransform parent, Vector2 position, float width, string caption)
    {
        var t = parent.Child("Ribbon", position, new Vector2(width, 150));
        Sliced(t, ArtPaths.Ribbon, Color.FromRgb(0xE8553D)).RaycastTarget = false;
        if (caption.Length > 0)
        {
            Label(t, "Caption", new Vector2(0, 12), new Vector2(width - 160, 100), 60, Caption, caption).Outline = CaptionOutline;
        }
        return t;
    }

    /// <summary>A bold, centred text.</summary>
    public static Text Label(RectTransform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string value = "")
        => parent.Child(name, position, size).AddText(value, fontSize, color, TextAlign.Center, TextFace.Bold);

    public static Button WideButton(RectTransform parent, string name, string picture, Vector2 position, string caption)
    {
        var t = parent.Child(name, position, new Vector2(340, 150));
        var image = t.AddImage(t.GameObject.Scene.Resources.LoadSprite(picture));
        image.Sliced = true;
        if (image.Sprite == null) image.Color = picture == ArtPaths.ButtonWideGreen ? Color.FromRgb(0x52B947) : Color.FromRgb(0xE8674A);
        var button = t.GameObject.AddComponent<Button>();
        Label(t, "Caption", new Vector2(0, 8), new Vector2(300, 110), 68, Caption, caption).Outline = CaptionOutline;
        return button;
    }

    public static Button IconButton(RectTransform parent, string name, string icon, Vector2 position, float size)
    {
        var t = parent.Child(name, position, new Vector2(size, size));
        var image = t.AddImage(t.GameObject.Scene.Resources.LoadSprite(icon));
        if (image.Sprite == null) image.Color = Color.FromRgb(0xE8674A);
        return t.GameObject.AddComponent<Button>();
    }

    /// <summary>A picture that does not catch the pointer, in <paramref name="missing"/> when the file is absent.</summary>
    public static Image Picture(RectTransform parent, string name, string path, Vector2 position, Vector2 size, Color missing)
    {
        var t = parent.Child(name, position, size);
        var image = t.AddImage(t.GameObject.Scene.Resources.LoadSprite(path));
        if (image.Sprite == null) image.Color = missing;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A nine-sliced picture, in <paramref name="missing"/> when the file is absent.</summary>
    private static Image Sliced(RectTransform t, string path, Color missing)
    {
        var image = t.AddImage(t.GameObject.Scene.Resources.LoadSprite(path));
        image.Sliced = true;
        if (image.Sprite == null) image.Color = missing;
        return image;
    }
}
