using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>Builds the toast in the upper middle of the canvas, over the middle of the box, clear of the HUD and the hanging ball. Built last, so it lies over every panel.</summary>
public static class ToastBuilder
{
    public static readonly Vector2 Position = new(0, -100);
    public static readonly Vector2 Size = new(440, 120);
    public const float FontSize = 48f;

    public static Toast Build(RectTransform canvas)
    {
        var res = canvas.GameObject.Scene.Resources;
        var root = canvas.Child("Toast").Stretch();
        var panel = root.Child("panel", Position, Size);
        var background = panel.AddImage(res.LoadSprite(ArtPaths.White));
        background.RaycastTarget = false;
        var words = panel.Child("text", Vector2.Zero, Size).AddText("", FontSize, Color.White, TextAlign.Center, TextFace.Bold);
        words.RaycastTarget = false;

        var toast = root.GameObject.AddComponent<Toast>();
        toast.panel = panel;
        toast.background = background;
        toast.text = words;
        return toast;
    }
}
