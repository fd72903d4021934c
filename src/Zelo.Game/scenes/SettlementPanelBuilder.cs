using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the confirm dialog (restart or leave) under a canvas: a dimming backdrop that covers the screen and
/// catches touches, the dialog box with its ribbon, the question, a red "NO" and a green "YES" button and a close
/// button at the top right corner. The panel starts hidden. Coordinates are in the 1080 x 1920 reference.
/// </summary>
public static class SettlementPanelBuilder
{
    public static readonly Vector2 BoxSize = new(860, 620);
    public static readonly Vector2 CancelPosition = new(-200, -170);
    public static readonly Vector2 ConfirmPosition = new(200, -170);
    public static readonly Vector2 ClosePosition = new(385, 265);

    public static SettlementPanel Build(RectTransform canvas)
    {
        var scene = canvas.GameObject.Scene;
        var root = scene.CreateObject("SettlementPanel", canvas);
        DialogParts.Stretch(root.Transform);
        root.SetActive(false);

        DialogParts.Mask(scene, root.Transform, "Mask");

        var box = DialogParts.Box(scene, root.Transform, BoxSize, Vector2.Zero);
        // Wide enough that the caption clears the band's ends, short enough that the tails clear the close button.
        DialogParts.Ribbon(scene, box, new Vector2(0, BoxSize.Y / 2 + 10), 660, "ARE YOU SURE");

        var title = DialogParts.Label(scene, box, "Title", new Vector2(0, 70), new Vector2(760, 160), 120, DialogParts.Ink);
        title.Value = "RESTART?";
        var hint = DialogParts.Label(scene, box, "Hint", new Vector2(0, -30), new Vector2(760, 60), 40, DialogParts.SoftInk);
        hint.Value = "Your balls in the box will be lost.";
        hint.Face = TextFace.Regular;

        var cancel = DialogParts.WideButton(scene, box, "CancleBtn", ArtPaths.ButtonWide, CancelPosition, "NO");
        var confirm = DialogParts.WideButton(scene, box, "ComfirmBtn", ArtPaths.ButtonWideGreen, ConfirmPosition, "YES");
        var close = DialogParts.IconButton(scene, box, "CloseBtn", ArtPaths.IconClose, ClosePosition, 110);

        var panel = root.AddComponent<SettlementPanel>();
        panel.cancleBtn = cancel;
        panel.comfirmBtn = confirm;
        panel.closeBtn = close;
        panel.titleTxt = title;
        return panel;
    }
}

/// <summary>Pieces the two dialogs share: backdrop, box, ribbon, labels and buttons in one visual style.</summary>
internal static class DialogParts
{
    public static readonly Color Ink = Color.FromRgb(0x5A3418);
    public static readonly Color SoftInk = Color.FromRgb(0x8A6446);
    public static readonly Color Caption = Color.White;
    public static readonly Color CaptionOutline = Color.FromRgb(0x3B2A12, 0.85f);
    public static readonly Color Backdrop = new(0.04f, 0.03f, 0.10f, 0.66f);

    /// <summary>Makes a rect fill its parent.</summary>
    public static void Stretch(RectTransform t)
    {
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A screen-covering dimmer that also stops touches reaching the game behind it.</summary>
    public static GameObject Mask(Scene scene, RectTransform parent, string name)
    {
        var go = scene.CreateObject(name, parent);
        // Far larger than any window, so the dimmer still covers the screen when the canvas is not the screen's size.
        go.Transform.SizeDelta = new Vector2(6000, 6000);
        var image = go.AddComponent<Image>();
        image.Sprite = scene.Resources.LoadSprite(ArtPaths.PanelMask) ?? scene.Resources.LoadSprite(ArtPaths.White);
        image.Color = Backdrop;
        image.RaycastTarget = true;
        return go;
    }

    public static RectTransform Box(Scene scene, RectTransform parent, Vector2 size, Vector2 position)
    {
        var go = scene.CreateObject("Box", parent);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.Sprite = scene.Resources.LoadSprite(ArtPaths.PanelBox);
        image.Sliced = true;
        image.Color = image.Sprite == null ? Color.FromRgb(0xFFF4DC) : Color.White;
        image.RaycastTarget = true;
        return go.Transform;
    }

    public static RectTransform Ribbon(Scene scene, RectTransform parent, Vector2 position, float width, string caption)
    {
        var go = scene.CreateObject("Ribbon", parent);
        go.Transform.SizeDelta = new Vector2(width, 150);
        go.Transform.AnchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.Sprite = scene.Resources.LoadSprite(ArtPaths.Ribbon);
        image.Sliced = true;
        image.Color = image.Sprite == null ? Color.FromRgb(0xE8553D) : Color.White;
        image.RaycastTarget = false;
        if (caption.Length > 0)
        {
            var text = Label(scene, go.Transform, "Caption", new Vector2(0, 12), new Vector2(width - 160, 100), 60, Caption);
            text.Value = caption;
            text.Outline = CaptionOutline;
        }
        return go.Transform;
    }

    public static Text Label(Scene scene, RectTransform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = position;
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Face = TextFace.Bold;
        text.Align = TextAlign.Center;
        return text;
    }

    public static Button WideButton(Scene scene, RectTransform parent, string name, string picture, Vector2 position, string caption)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.SizeDelta = new Vector2(340, 150);
        go.Transform.AnchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.Sprite = scene.Resources.LoadSprite(picture);
        image.Sliced = true;
        if (image.Sprite == null) image.Color = picture == ArtPaths.ButtonWideGreen ? Color.FromRgb(0x52B947) : Color.FromRgb(0xE8674A);
        var button = go.AddComponent<Button>();
        var text = Label(scene, go.Transform, "Caption", new Vector2(0, 8), new Vector2(300, 110), 68, Caption);
        text.Value = caption;
        text.Outline = CaptionOutline;
        return button;
    }

    public static Button IconButton(Scene scene, RectTransform parent, string name, string icon, Vector2 position, float size)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.SizeDelta = new Vector2(size, size);
        go.Transform.AnchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.Sprite = scene.Resources.LoadSprite(icon);
        if (image.Sprite == null) image.Color = Color.FromRgb(0xE8674A);
        return go.AddComponent<Button>();
    }
}
