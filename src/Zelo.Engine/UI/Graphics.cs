using System.Numerics;

namespace Zelo.Engine;

/// <summary>Something drawn in a canvas: it has a colour and may catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this element (and so reach handlers on it or above it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Whether a screen point lies in this element's rectangle.</summary>
    public virtual bool Contains(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var (min, size) = Transform.LocalRect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A picture in the UI, optionally filled in part (a progress bar) and drawn through a material.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite;
    public Material? Material;
    public FillMethod FillMethod = FillMethod.None;

    /// <summary>Kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When true the picture is stretched as nine slices keeping its borders (dialog boxes).</summary>
    public bool Sliced;

    /// <summary>Resizes the rectangle to the picture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Transform.SetSize(Sprite.NativeSize);
    }
}

/// <summary>Shows a texture made at run time (a camera's render target).</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture;
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line or block of text in the rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value = "";
    public float FontSize = 48;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;

    /// <summary>An outline colour drawn behind the letters; clear for none.</summary>
    public Color Outline = Color.Clear;
}
