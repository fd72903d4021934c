namespace Zelo.Engine;

/// <summary>Shows a texture made at run time (a camera's render target).</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture;
}
