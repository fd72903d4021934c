using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// A small picture of the ball that hangs next, beside the dragon's hand while a ball hangs. It hangs from the hand,
/// so it steps aside with the hand during a box change. It shows what the ball will show: its picture, its letter,
/// the value of a gift ball and the ice of a frozen one.
/// </summary>
public class NextBallView : Component
{
    public Image picture = null!;
    public Image? number;
    public Image? letter;
    public GameObject? ice;

    /// <summary>The numbers of the chosen look, for the gift ball, whose picture carries none; and how letters show.</summary>
    public ValuePictures? pictures;

    /// <summary>How far beside the hand's centre it sits, towards the middle of the box.</summary>
    public float offset = 168f;

    /// <summary>The index and kind it shows (while shown).</summary>
    public int Index { get; private set; }
    public BallType Kind { get; private set; }
    public bool Shown => GameObject.ActiveSelf;

    public void Show(Sprite? ball, int index, BallType kind)
    {
        Index = index;
        Kind = kind;
        picture.Sprite = ball;
        bool valued = kind is BallType.Normal or BallType.Freeze or BallType.Prop;
        if (number != null)
        {
            // Numbered pictures carry their number; the gift ball's value goes on top of its own.
            bool gift = kind == BallType.Prop && pictures != null;
            number.GameObject.SetActive(gift);
            if (gift) number.Sprite = pictures!.Number(index);
        }
        if (letter != null)
        {
            if (!valued) letter.GameObject.SetActive(false);
            else if (pictures != null) pictures.ShowLetter(index, letter);
            else Utils.SetNumImg(index, letter, true);
        }
        ice?.SetActive(kind == BallType.Freeze);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Puts it on the side of a hand at <paramref name="handX"/> that faces the middle of the box.</summary>
    public void KeepInside(float handX)
    {
        float x = handX > 0 ? -offset : offset;
        var p = Transform.AnchoredPosition;
        if (p.X != x) Transform.AnchoredPosition = new Vector2(x, p.Y);
    }
}
