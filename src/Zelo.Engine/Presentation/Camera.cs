using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// Draws the subtree of <see cref="Subject"/> (or everything under the camera's own object) into
/// <see cref="TargetTexture"/>. <see cref="ViewSize"/> is the area it frames, in canvas units, centred on the camera.
/// </summary>
public sealed class Camera : Component
{
    public RenderTexture? TargetTexture;
    public RectTransform? Subject;
    public Vector2 ViewSize = new(1080, 1080);
    public Color Background = Color.Clear;

    /// <summary>The subtree drawn into the texture: <see cref="Subject"/>, or the camera's own object.</summary>
    public RectTransform SubjectOrSelf => Subject ?? Transform;

    /// <summary>
    /// World (canvas) point to a texture pixel (origin at the top left, y down): the camera's world position is the
    /// texture's centre and <see cref="ViewSize"/> spans the whole texture.
    /// </summary>
    public Vector2 WorldToTexture(Vector2 world)
    {
        var tex = TargetTexture;
        if (tex == null || ViewSize.X <= 0 || ViewSize.Y <= 0) return Vector2.Zero;
        var centre = Transform.Position;
        var rel = world - new Vector2(centre.X, centre.Y);
        return new Vector2(tex.Width / 2f + rel.X * tex.Width / ViewSize.X, tex.Height / 2f - rel.Y * tex.Height / ViewSize.Y);
    }
}
