using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The pictures that show ball values in the chosen look, loaded once each time the look changes: for each kind of
/// value (image slot and letter), the number drawn upright over a rolling ball and the whole ball. At the standard
/// size a letter is a small picture of its own over the number, so all values of a slot share one number picture;
/// with larger numbers there is no room on the ball for that, so each letter is drawn into its own number picture
/// and the small letter picture stays hidden. The game scene shares one of these among everything that shows a
/// value, so a change of look reaches them all. Showing a value only looks up arrays: it is done on every merge.
/// </summary>
public sealed class ValuePictures
{
    /// <summary>The letters a value can carry, in order: none, then one per factor of 2^10.</summary>
    public static readonly IReadOnlyList<string> Letters = new[] { "", "K", "M", "G", "T" };

    private static readonly int LetterCount = Letters.Count;

    private readonly Sprite?[] _numbers = new Sprite?[LetterCount * BallTemplates.SlotCount];
    private readonly Sprite?[] _wholes = new Sprite?[LetterCount * BallTemplates.SlotCount];

    public bool Safe { get; private set; }

    /// <summary>With larger numbers: letters are drawn into the number pictures.</summary>
    public bool Large { get; private set; }

    /// <summary>Whether a value of <paramref name="slot"/> can carry <paramref name="letter"/> (the smallest ball never does).</summary>
    public static bool Shown(int slot, string letter) => letter.Length == 0 || slot >= 2;

    /// <summary>The number picture of a kind of value in a look; at the standard size the letter does not change it.</summary>
    public static string NumberPath(int slot, string letter, bool safe, bool large)
    {
        ArgumentNullException.ThrowIfNull(letter);
        if (large) return ArtPaths.BallNumberLarge(slot, letter, safe);
        return safe ? ArtPaths.BallSafeNumber(slot) : ArtPaths.BallNumber(slot);
    }

    /// <summary>The whole ball picture of a kind of value in a look.</summary>
    public static string WholePath(int slot, string letter, bool safe, bool large)
    {
        ArgumentNullException.ThrowIfNull(letter);
        if (large) return ArtPaths.BallLarge(slot, letter, safe);
        return safe ? ArtPaths.BallSafe(slot) : ArtPaths.Ball(slot);
    }

    /// <summary>Every larger-number picture the game can load, both looks.</summary>
    public static IEnumerable<string> LargePaths()
    {
        foreach (bool safe in new[] { false, true })
        {
            for (int slot = 1; slot <= BallTemplates.SlotCount; slot++)
            {
                foreach (string letter in Letters)
                {
                    if (!Shown(slot, letter)) continue;
                    yield return NumberPath(slot, letter, safe, large: true);
                    yield return WholePath(slot, letter, safe, large: true);
                }
            }
        }
    }

    /// <summary>Loads the pictures of a look (the resources keep each picture once, whatever asks for it).</summary>
    public void Load(ResourceLibrary resources, bool safe, bool large)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Safe = safe;
        Large = large;
        for (int slot = 1; slot <= BallTemplates.SlotCount; slot++)
        {
            for (int l = 0; l < LetterCount; l++)
            {
                int kind = KindOf(slot, l);
                bool shown = Shown(slot, Letters[l]);
                _numbers[kind] = shown ? resources.LoadSprite(NumberPath(slot, Letters[l], safe, large)) : null;
                _wholes[kind] = shown ? resources.LoadSprite(WholePath(slot, Letters[l], safe, large)) : null;
            }
        }
    }

    /// <summary>The number picture of the ball of <paramref name="index"/>.</summary>
    public Sprite? Number(int index) => _numbers[KindOf(index)];

    /// <summary>The whole ball picture of the ball of <paramref name="index"/>.</summary>
    public Sprite? Whole(int index) => _wholes[KindOf(index)];

    /// <summary>
    /// Shows the value of <paramref name="index"/>: its number (or, <paramref name="whole"/>, its whole ball) on
    /// <paramref name="bearer"/> and its letter on <paramref name="letter"/>.
    /// </summary>
    public void Show(int index, Image bearer, bool whole, Image? letter)
    {
        ArgumentNullException.ThrowIfNull(bearer);
        bearer.Sprite = whole ? Whole(index) : Number(index);
        if (letter != null) ShowLetter(index, letter);
    }

    /// <summary>The small letter picture: the value's letter at the standard size, hidden with larger numbers (the number carries it).</summary>
    public void ShowLetter(int index, Image letter)
    {
        ArgumentNullException.ThrowIfNull(letter);
        if (!Large) Utils.SetNumImg(index, letter, true);
        else if (!letter.IsDestroyed) letter.GameObject.SetActive(false);
    }

    private static int KindOf(int index)
    {
        string letter = Utils.GetBallName(index);
        int l = 0;
        while (l < LetterCount - 1 && Letters[l] != letter) l++;
        return KindOf(Main_Zelo.slotOf(index), l);
    }

    private static int KindOf(int slot, int letter) => letter * BallTemplates.SlotCount + slot - 1;
}
