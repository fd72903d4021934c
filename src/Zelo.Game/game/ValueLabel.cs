using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The value a gift ball shows over its picture: the number of its index, from the numbered balls' own number
/// pictures in the chosen look, and its letter. It sits on the ball's upright label, so it reads the right way up as the ball rolls.
/// The ball's index is only known when it is made, so whoever makes one tells the label.
/// </summary>
public class ValueLabel : Component
{
    public Image number = null!;
    public Image? letter;

    /// <summary>The numbers of the chosen look, shared with the rest of the scene.</summary>
    public ValuePictures? pictures;

    public int Index { get; private set; }

    public void Show(int index)
    {
        Index = index;
        if (pictures == null)
        {
            number.Sprite = null;
            number.Color = Color.Clear;
            if (letter != null) Utils.SetNumImg(index, letter, true);
            return;
        }
        pictures.Show(index, number, whole: false, letter);
        number.Color = number.Sprite == null ? Color.Clear : Color.White;
    }
}
