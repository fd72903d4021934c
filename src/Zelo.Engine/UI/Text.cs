namespace Zelo.Engine;

/// <summary>A line or block of text in the rectangle, centred vertically; long lines wrap at word breaks.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value = "";
    public float FontSize = 48;
    public TextAlign Align = TextAlign.Center;
    public TextFace Face = TextFace.Regular;

    /// <summary>An outline colour drawn behind the letters; clear for none.</summary>
    public Color Outline = Color.Clear;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth = 3f;

    /// <summary>Wrap lines longer than the rectangle at spaces (false: one line per '\n', overflowing).</summary>
    public bool Wrap = true;
}
