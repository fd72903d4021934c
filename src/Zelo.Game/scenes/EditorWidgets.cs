using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The plain controls of the editor scene (labels, buttons, toggles, inputs, scroll views), placed by centre and
/// size inside a parent with centred anchors. Looks are kept to a few flat colours on the shared rounded shape.
/// </summary>
internal static class EditorWidgets
{
    public static readonly Color PanelColor = Color.FromRgb(0x2B3444);
    public static readonly Color PanelLight = Color.FromRgb(0x3A4558);
    public static readonly Color ButtonColor = Color.FromRgb(0x4F7CC4);
    public static readonly Color AccentColor = Color.FromRgb(0x3FA66B);
    public static readonly Color DangerColor = Color.FromRgb(0xC4574F);
    public static readonly Color FieldColor = Color.FromRgb(0xF4F6FA);
    public static readonly Color TextLight = Color.FromRgb(0xF4F6FA);
    public static readonly Color TextDark = Color.FromRgb(0x1E2430);
    public static readonly Color MarkColor = Color.FromRgb(0xFFC83D);

    public static Image Panel(string name, RectTransform parent, float x, float y, float w, float h, Color color)
    {
        var t = parent.Child(name, new Vector2(x, y), new Vector2(w, h));
        var image = t.AddImage(t.GameObject.Scene.Resources.LoadSprite(ArtPaths.RoundedRect), color);
        image.Sliced = true;
        return image;
    }

    public static Text Label(string name, RectTransform parent, float x, float y, float w, float h,
        string value, float size = 30, TextAlign align = TextAlign.Left, Color? color = null)
        => parent.Child(name, new Vector2(x, y), new Vector2(w, h)).AddText(value, size, color ?? TextLight, align);

    public static Button Button(string name, RectTransform parent, float x, float y, float w, float h,
        string caption, Color? color = null)
    {
        var image = Panel(name, parent, x, y, w, h, color ?? ButtonColor);
        var button = image.GameObject.AddComponent<Button>();
        Label("Text", image.Transform, 0, 0, w - 12, h, caption, 28, TextAlign.Center);
        return button;
    }

    /// <summary>A check box with a caption to its right; the whole row is the click area.</summary>
    public static Toggle Toggle(string name, RectTransform parent, float x, float y, float w, float h,
        string caption, ToggleGroup? group = null)
    {
        var row = parent.Child(name, new Vector2(x, y), new Vector2(w, h));
        row.AddImage(null, Color.Clear);
        var toggle = row.GameObject.AddComponent<Toggle>();
        float box = h - 12;
        var frame = Panel("Background", row, -w / 2 + box / 2 + 4, 0, box, box, FieldColor);
        frame.RaycastTarget = false;
        var check = Panel("Checkmark", frame.Transform, 0, 0, box - 14, box - 14, AccentColor);
        check.RaycastTarget = false;
        var mark = row.GameObject.Scene.Resources.LoadSprite(ArtPaths.Checkmark);
        if (mark != null) { check.Sprite = mark; check.Sliced = false; }
        toggle.Graphic = check.GameObject;
        check.GameObject.SetActive(false);
        Label("Label", row, box / 2 + 8, 0, w - box - 16, h, caption, 28);
        group?.Register(toggle);
        return toggle;
    }

    public static InputField Input(string name, RectTransform parent, float x, float y, float w, float h,
        string placeholder)
    {
        var frame = Panel(name, parent, x, y, w, h, FieldColor);
        var field = frame.GameObject.AddComponent<InputField>();
        field.TextComponent = Label("Text", frame.Transform, 0, 0, w - 24, h, "", 30, TextAlign.Left, TextDark);
        field.Placeholder = Label("Placeholder", frame.Transform, 0, 0, w - 24, h, placeholder, 26, TextAlign.Left,
            TextDark.WithAlpha(0.45f));
        field.CharacterLimit = 12;
        return field;
    }

    /// <summary>
    /// A vertical scroll view whose content is anchored at the top and stretched across: the height of the content
    /// is the only size the list panels change.
    /// </summary>
    public static RectTransform ScrollView(string name, RectTransform parent, float x, float y, float w, float h)
    {
        var view = Panel(name, parent, x, y, w, h, PanelLight);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Entries scrolled out of the view are neither drawn nor clickable over the controls around it.
        view.GameObject.AddComponent<RectMask>();
        var content = view.Transform.Child("Content", Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        return content;
    }
}
