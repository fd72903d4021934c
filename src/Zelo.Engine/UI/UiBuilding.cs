using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// The one vocabulary scene set-up code builds object trees with: a child placed in its parent, stretched or
/// anchored, carrying a picture or a text. Every screen keeps its own colours and numbers and builds its own
/// widgets from these.
/// </summary>
/// <example>
/// <code>
/// var bar = hud.Child("scoreBar", new Vector2(0, 790), new Vector2(460, 38));
/// bar.AddImage(barSprite).RaycastTarget = false;
/// bar.Child("caption").Stretch().AddText("SCORE", 40, Color.White);
/// </code>
/// </example>
public static class UiBuilding
{
    /// <summary>
    /// A new, shown object under <paramref name="parent"/> with the default placement (centred anchors and pivot,
    /// at the parent's centre, 100 by 100).
    /// </summary>
    public static RectTransform Child(this RectTransform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.GameObject.Scene.CreateObject(name, parent).Transform;
    }

    /// <summary>A new, shown object of <paramref name="size"/> whose pivot sits <paramref name="position"/> from its anchor (the parent's centre unless anchored otherwise).</summary>
    public static RectTransform Child(this RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var t = parent.Child(name);
        t.SizeDelta = size;
        t.AnchoredPosition = position;
        return t;
    }

    /// <summary>Makes the rectangle fill its parent exactly.</summary>
    public static RectTransform Stretch(this RectTransform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
        return t;
    }

    /// <summary>
    /// Ties the rectangle to one point of its parent (0 to 1 on each axis: (0, 1) is the top left corner) and sets
    /// its own pivot; the anchored position is then measured from that point.
    /// </summary>
    public static RectTransform Anchor(this RectTransform t, Vector2 anchor, Vector2 pivot) => t.Anchor(anchor, anchor, pivot);

    /// <summary>
    /// Ties the rectangle's corners to its parent between <paramref name="min"/> and <paramref name="max"/> (a
    /// strip along the bottom: (0, 0) to (1, 0)); the size then adds to the stretched part.
    /// </summary>
    public static RectTransform Anchor(this RectTransform t, Vector2 min, Vector2 max, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.AnchorMin = min;
        t.AnchorMax = max;
        t.Pivot = pivot;
        return t;
    }

    /// <summary>A picture on the object, tinted <paramref name="color"/> (white: as drawn). It catches the pointer until told otherwise.</summary>
    public static Image AddImage(this RectTransform t, Sprite? sprite, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(t);
        var image = t.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A text on the object, filling its rectangle.</summary>
    public static Text AddText(this RectTransform t, string value, float fontSize, Color color,
        TextAlign align = TextAlign.Center, TextFace face = TextFace.Regular)
    {
        ArgumentNullException.ThrowIfNull(t);
        var text = t.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Align = align;
        text.Face = face;
        return text;
    }
}
