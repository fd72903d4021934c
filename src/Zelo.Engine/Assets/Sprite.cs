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
