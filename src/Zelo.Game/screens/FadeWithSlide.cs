using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Fades its picture out as its parent slides up from <see cref="distance"/> below its rest to its rest: opaque at
/// the start of the slide, mostly gone by the middle, gone at the end.
/// </summary>
public class FadeWithSlide : Component, IUpdatable
{
    public float distance = 1430f;

    [DoNotCopy] private Image? _image;

    public void OnUpdate()
    {
        var image = _image ??= GameObject.GetComponent<Image>();
        var parent = Transform.Parent;
        if (image == null || parent == null || distance <= 0) return;
        float a = Math.Clamp(-parent.AnchoredPosition.Y / distance, 0f, 1f);
        // The picture's lower edge rises into view as it slides: fading on a cube of the way left keeps that
        // edge faint instead of showing it as a hard line across the middle of the screen.
        a = a * a * a;
        image.Color = new Color(image.Color.R, image.Color.G, image.Color.B, a);
    }
}
