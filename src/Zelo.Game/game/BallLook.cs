using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Puts the ball pictures of the chosen look (standard or colour-blind safe, standard or larger numbers) on every
/// ball there is: the templates, the balls in play, the hanging ball, the next-ball view and the target. Each
/// picture is known by its path, so a picture of any look is swapped for the same slot's picture in the chosen
/// one, and nothing else is touched. Only pictures change: bodies, colliders and sizes stay as they are, so play
/// and replays do not see it. Runs when the setting changes, never in a steady frame.
/// </summary>
public static class BallLook
{
    /// <summary>A larger letter, as a fraction of the ball's radius, and how far right and down its centre lies.</summary>
    public const float LargeLetterSize = BallTemplates.LetterSize * 1.3f;
    public const float LargeLetterOffset = 0.42f;

    private enum Part { Whole, Plain, Number }

    private static readonly Dictionary<string, (Part Part, int Slot)> Known = BuildKnown();

    /// <summary>The picture path of one part of a slot's ball in a look.</summary>
    public static string PathOf(int slot, bool safe, bool large, bool whole)
    {
        if (whole) return large ? ArtPaths.BallLarge(slot, safe) : safe ? ArtPaths.BallSafe(slot) : ArtPaths.Ball(slot);
        return large ? ArtPaths.BallNumberLarge(slot, safe) : safe ? ArtPaths.BallSafeNumber(slot) : ArtPaths.BallNumber(slot);
    }

    public static string PlainOf(int slot, bool safe) => safe ? ArtPaths.BallSafePlain(slot) : ArtPaths.BallPlain(slot);

    /// <summary>Applies the look kept in the preferences to the whole scene and to the game's picture table.</summary>
    public static void Apply(Scene scene, Main_Zelo? main)
    {
        ArgumentNullException.ThrowIfNull(scene);
        bool safe = ReadabilitySettings.SafePalette(scene.Preferences), large = ReadabilitySettings.LargeNumbers(scene.Preferences);
        var res = scene.Resources;
        if (main != null)
        {
            for (int i = 0; i < main.ballImgs.Length; i++) main.ballImgs[i] = res.LoadSprite(PathOf(i + 1, safe, large, whole: true));
        }
        foreach (var root in scene.Roots) Walk(root, res, safe, large);
    }

    private static void Walk(RectTransform t, ResourceLibrary res, bool safe, bool large)
    {
        if (t.GameObject.GetComponent<Image>() is { } image) Swap(image, res, safe, large);
        if (t.GameObject.GetComponent<ValueLabel>() is { } value)
        {
            for (int slot = 1; slot <= value.numbers.Length; slot++) value.numbers[slot - 1] = res.LoadSprite(PathOf(slot, safe, large, whole: false));
        }
        if (t.GameObject.Name == "NumImg" && t.Parent is { } label && label.GameObject.Name == BallTemplates.LabelName) PlaceLetter(t, label, large);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), res, safe, large);
    }

    private static void Swap(Image image, ResourceLibrary res, bool safe, bool large)
    {
        if (image.Sprite == null || !Known.TryGetValue(image.Sprite.Path, out var known)) return;
        string path = known.Part == Part.Plain ? PlainOf(known.Slot, safe) : PathOf(known.Slot, safe, large, known.Part == Part.Whole);
        if (res.LoadSprite(path) is { } sprite) image.Sprite = sprite;
    }

    /// <summary>The letter grows with the number and moves in, so all of it stays on the ball.</summary>
    private static void PlaceLetter(RectTransform letter, RectTransform label, bool large)
    {
        float radius = label.SizeDelta.X / 2f;
        float size = large ? LargeLetterSize : BallTemplates.LetterSize, offset = large ? LargeLetterOffset : BallTemplates.LetterOffset;
        letter.SizeDelta = new Vector2(radius * size, radius * size);
        letter.AnchoredPosition = new Vector2(radius * offset, -radius * offset);
    }

    private static Dictionary<string, (Part, int)> BuildKnown()
    {
        var known = new Dictionary<string, (Part, int)>();
        for (int slot = 1; slot <= BallTemplates.SlotCount; slot++)
        {
            foreach (bool safe in new[] { false, true })
            {
                known[PlainOf(slot, safe)] = (Part.Plain, slot);
                foreach (bool large in new[] { false, true })
                {
                    known[PathOf(slot, safe, large, whole: true)] = (Part.Whole, slot);
                    known[PathOf(slot, safe, large, whole: false)] = (Part.Number, slot);
                }
            }
        }
        return known;
    }
}
