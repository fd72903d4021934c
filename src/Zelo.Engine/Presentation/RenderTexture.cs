namespace Zelo.Engine;

/// <summary>A texture that a camera draws into, shown by a raw image. Made by code, never loaded.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depthBits = 16)
    {
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public int Width { get; }
    public int Height { get; }
    public int DepthBits { get; }
    public int AntiAliasing { get; set; } = 1;
    public bool IsReleased { get; private set; }
    public void Release() => IsReleased = true;
}
