using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the notice strip along the top of the canvas, over the title and the HUD but clear of the box, the
/// dragon and the corner buttons, and feeds it the host's reports on saving. Built last, so it lies over every
/// panel.
/// </summary>
public static class NoticeStripBuilder
{
    public static readonly Vector2 Size = new(800, 240);
    public const float TopMargin = 24f;
    public const float FontSize = 38f;

    /// <param name="keepClear">What the strip narrows for while it shows beside it (the corner buttons).</param>
    public static NoticeStrip Build(RectTransform canvas, params RectTransform[] keepClear)
    {
        var res = canvas.GameObject.Scene.Resources;
        var root = canvas.Child("NoticeStrip").Stretch();
        var panel = root.Child("panel", new Vector2(0, -TopMargin), Size).Anchor(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var background = panel.AddImage(res.LoadSprite(ArtPaths.White));
        background.RaycastTarget = false;
        var words = panel.Child("text", Vector2.Zero, Size - NoticeStrip.TextMargin).AddText("", FontSize, Color.White);
        words.RaycastTarget = false;

        var strip = root.GameObject.AddComponent<NoticeStrip>();
        strip.panel = panel;
        strip.background = background;
        strip.text = words;
        strip.fullSize = Size;
        strip.fullFontSize = FontSize;
        strip.keepClear = keepClear;
        root.GameObject.AddComponent<StorageNoticeFeed>().strip = strip;
        return strip;
    }
}
