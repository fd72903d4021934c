using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// How an image is drawn: an effect of a known <see cref="Kind"/> with a texture offset. Each merged ball gets its
/// own copy so its shine runs on it alone. A material is a shared asset unless copied with the copy constructor.
/// </summary>
public sealed class Material
{
    public Material(string name, Sprite? texture = null)
        : this(name, MaterialKind.Plain, texture)
    {
    }

    public Material(string name, MaterialKind kind, Sprite? texture = null)
    {
        Name = name;
        Kind = kind;
        Texture = texture;
    }

    public Material(Material source)
    {
        Name = source.Name;
        Kind = source.Kind;
        Texture = source.Texture;
        MainTextureOffset = source.MainTextureOffset;
        Tint = source.Tint;
    }

    public string Name { get; }

    /// <summary>The effect the drawing side applies; the name is only for people reading the scene.</summary>
    public MaterialKind Kind { get; }

    public Sprite? Texture { get; }
    public Vector2 MainTextureOffset { get; set; }
    public Color Tint { get; set; } = Color.White;
    public bool IsDestroyed { get; private set; }
    public void Destroy() => IsDestroyed = true;
}
