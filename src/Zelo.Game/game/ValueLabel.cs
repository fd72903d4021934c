using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The value a gift ball shows over its picture: the number of its index, from the numbered balls' own number
/// pictures, and its letter. It sits on the ball's upright label, so it reads the right way up as the ball rolls.
/// The ball's index is only known when it is made, so whoever makes one tells the label.
/// </summary>
public class ValueLabel : Component
{
    public Image number = null!;
    public Image? letter;

    /// <summary>The numbers by image slot, element slot − 1.</summary>
    public Sprite?[] numbers = Array.Empty<Sprite?>();

    public int Index { get; private set; }

    public void Show(int index)
    {
        Index = index;
        int slot = Math.Clamp(Utils.GetIndex(index), 1, 11);
        var sprite = slot <= numbers.Length ? numbers[slot - 1] : null;
        number.Sprite = sprite;
        number.Color = sprite == null ? Color.Clear : Color.White;
        if (letter != null) Utils.SetNumImg(index, letter, true);
    }
}
