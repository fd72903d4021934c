using System.Numerics;

namespace Zelo.Engine;

/// <summary>A picture by resource path. Its native size is its pixel size, in canvas units.</summary>
public sealed class Sprite
{
    public Sprite(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 NativeSize => new(Width, Height);

    /// <summary>
    /// Nine-slice borders in pixels (left, bottom, right, top) kept unstretched when an image is drawn sliced;
    /// zero: a third of the shorter side.
    /// </summary>
    public Vector4 Border { get; set; }

    public override string ToString() => Path;
}

/// <summary>A sound by resource path.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, float lengthSeconds = 0)
    {
        Path = path;
        LengthSeconds = lengthSeconds;
    }

    public string Path { get; }
    public float LengthSeconds { get; }
    public override string ToString() => Path;
}

/// <summary>
/// How an image is drawn: a named effect with a texture offset. Each merged ball gets its own copy so its shine
/// runs on it alone. A material is a shared asset unless copied with the copy constructor.
/// </summary>
public sealed class Material
{
    public Material(string name, Sprite? texture = null)
    {
        Name = name;
        Texture = texture;
    }

    public Material(Material source)
    {
        Name = source.Name;
        Texture = source.Texture;
        MainTextureOffset = source.MainTextureOffset;
        Tint = source.Tint;
    }

    public string Name { get; }
    public Sprite? Texture { get; }
    public Vector2 MainTextureOffset { get; set; }
    public Color Tint { get; set; } = Color.White;
    public bool IsDestroyed { get; private set; }
    public void Destroy() => IsDestroyed = true;
}

/// <summary>An RGBA colour with components 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromRgb(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public Color WithAlpha(float a) => this with { A = a };
}
