using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Ball value notation. A ball is known by its index i (value 2^i). Above 2^11 a ball is drawn as one of the
/// eleven ball pictures plus a letter standing for a factor of 2^10 per step: K, M, G, T.
/// </summary>
public static partial class Utils
{
    /// <summary>Index 52 and above all read as 2^11 T, the largest value we can draw.</summary>
    internal const int LargestDrawnIndex = 51;

    /// <summary>
    /// Letter pictures by letter, loaded on first use and kept for the whole run (a letter never changes its
    /// picture, and every ball that shows one would otherwise hit the disk).
    /// </summary>
    public static readonly Dictionary<string, Sprite?> _spriteDic = new();

    /// <summary>The image slot (1 to 11) that shows the ball of index <paramref name="index"/>.</summary>
    public static int GetIndex(int index)
    {
        if (index < 12) return index;
        if (index > LargestDrawnIndex) return 11;
        // 12..21 → 2..11, 22..31 → 2..11, and so on: ten indices per letter, starting at slot 2.
        return (index - 2) % 10 + 2;
    }

    /// <summary>The suffix letter of the ball of index <paramref name="index"/>: "", "K", "M", "G" or "T".</summary>
    public static string GetBallName(int index)
    {
        if (index < 12) return "";
        if (index < 22) return "K";
        if (index < 32) return "M";
        if (index < 42) return "G";
        return "T";
    }

    /// <summary>
    /// Puts the letter of <paramref name="index"/> on the letter image <paramref name="img"/>. Balls without a
    /// letter get their letter image hidden whatever <paramref name="show"/> says.
    /// </summary>
    public static void SetNumImg(int index, Image? img, bool show)
    {
        if (img == null || img.IsDestroyed) return;
        string letter = GetBallName(index);
        if (letter.Length == 0)
        {
            img.GameObject.SetActive(false);
            return;
        }
        if (!_spriteDic.TryGetValue(letter, out var sprite))
        {
            var resources = img.Scene.Resources;
            // A missing picture is cached as null too: asking the disk again would not make it appear.
            sprite = resources.LoadSprite(ArtPaths.LetterPrefix + letter);
            _spriteDic[letter] = sprite;
        }
        img.Sprite = sprite;
        img.GameObject.SetActive(show);
    }

    /// <summary>Hides <paramref name="go"/> and shows it again at once, so what starts on showing (an effect) starts over.</summary>
    public static void ReActive(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.SetActive(false);
        go.SetActive(true);
    }
}
