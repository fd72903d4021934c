using System.Numerics;

namespace Zelo.Engine;

/// <summary>A picture in the UI, optionally filled in part (a progress bar) and drawn through a material.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite;
    public Material? Material;
    public FillMethod FillMethod = FillMethod.None;

    /// <summary>
    /// Where the fill starts: for horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top;
    /// radial 0 = bottom, 1 = right, 2 = top, 3 = left.
    /// </summary>
    public int FillOrigin;

    /// <summary>Radial fill direction.</summary>
    public bool FillClockwise = true;

    /// <summary>Kept within 0 to 1 (a NaN, from a division by a zero target, reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When true the picture is stretched as nine slices keeping its borders (dialog boxes).</summary>
    public bool Sliced;

    /// <summary>Keep the picture's aspect ratio inside the rectangle (letterboxed) instead of stretching it.</summary>
    public bool PreserveAspect;

    /// <summary>The fraction actually drawn: the fill amount when a fill method is set, else all of it.</summary>
    public float EffectiveFill => FillMethod == FillMethod.None ? 1f : _fillAmount;

    /// <summary>Resizes the rectangle to the picture's pixel size (nothing without a picture).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Transform.SetSize(Sprite.NativeSize);
    }

    /// <summary>
    /// The part of the unit square (0..1 on both axes, y up) that a linear fill keeps, for the drawing side.
    /// A radial fill keeps the whole square here; <see cref="RadialFillAngles"/> gives its sweep.
    /// </summary>
    public (Vector2 Min, Vector2 Max) FillRect()
    {
        float f = EffectiveFill;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillOrigin == 1 ? (new Vector2(1 - f, 0), Vector2.One) : (Vector2.Zero, new Vector2(f, 1)),
            FillMethod.Vertical => FillOrigin == 1 ? (new Vector2(0, 1 - f), Vector2.One) : (Vector2.Zero, new Vector2(1, f)),
            _ => (Vector2.Zero, Vector2.One),
        };
    }

    /// <summary>
    /// Start and end angles in radians (counter-clockwise from +x) of a radial fill's visible sector; the sweep
    /// is the fill amount of a full turn, from the origin side, in the fill direction.
    /// </summary>
    public (float Start, float End) RadialFillAngles()
    {
        float origin = (FillOrigin & 3) switch
        {
            0 => -MathF.PI / 2,
            1 => 0f,
            2 => MathF.PI / 2,
            _ => MathF.PI,
        };
        float sweep = EffectiveFill * MathF.Tau;
        return FillClockwise ? (origin - sweep, origin) : (origin, origin + sweep);
    }
}
