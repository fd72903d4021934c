using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the first-time tips' card in the dialogs' look (their cream box and brown words): a picture on the left,
/// a line or two of words beside it. Built over play and under the title, the grid and the dialogs, so any screen
/// that comes in front covers it. Nothing in it catches the pointer.
/// </summary>
public static class TipCardBuilder
{
    public const float FontSize = 38f;
    public const float PictureRoom = 240f;
    public const float RightMargin = 40f;

    public static TipCard Build(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = canvas.Child("TipCard").Stretch();
        var panel = DialogParts.Box(root, TipCard.Size, new Vector2(0, TipCard.LowY));
        panel.GameObject.Name = "panel";
        var box = panel.GameObject.GetComponent<Image>()!;
        box.RaycastTarget = false;

        var figure = panel.Child("figure", Vector2.Zero, new Vector2(220, 220));
        var back = figure.Child("back", Vector2.Zero, new Vector2(150, 150)).AddImage(null);
        back.RaycastTarget = false;
        var front = figure.Child("front", Vector2.Zero, new Vector2(150, 150)).AddImage(null);
        front.RaycastTarget = false;

        float left = -TipCard.Size.X / 2 + PictureRoom, right = TipCard.Size.X / 2 - RightMargin;
        var words = panel.Child("text", new Vector2((left + right) / 2, 0), new Vector2(right - left, TipCard.Size.Y - 50))
            .AddText("", FontSize, DialogParts.Ink, TextAlign.Left, TextFace.Bold);
        words.RaycastTarget = false;

        var card = root.GameObject.AddComponent<TipCard>();
        card.panel = panel;
        card.figure = figure;
        card.box = box;
        card.back = back;
        card.front = front;
        card.text = words;
        card.boxColor = box.Color;
        card.textColor = words.Color;
        panel.GameObject.SetActive(false);
        return card;
    }
}
