using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Puts the ball pictures of the chosen look (standard or colour-blind safe) on every
/// ball there is: the templates, the balls in play, the hanging ball, the next-ball view and the target. Each
/// picture is known by its path, so a picture of any look is swapped for the same slot's picture in the chosen
/// one, and nothing else is touched. Only pictures change: bodies, colliders and sizes stay as they are, so play
/// and replays do not see it. Runs when the setting changes, never in a steady frame.
/// </summary>
public static class BallLook
{
    private enum Part { Whole, Plain, Number }

    private static readonly Dictionary<string, (Part Part, int Slot)> Known = BuildKnown();

    /// <summary>The picture path of one part of a slot's ball in a look.</summary>
    public static string PathOf(int slot, bool safe, bool whole)
    {
        if (whole) return safe ? ArtPaths.BallSafe(slot) : ArtPaths.Ball(slot);
        return safe ? ArtPaths.BallSafeNumber(slot) : ArtPaths.BallNumber(slot);
    }

    public static string PlainOf(int slot, bool safe) => safe ? ArtPaths.BallSafePlain(slot) : ArtPaths.BallPlain(slot);

    /// <summary>Applies the look kept in the preferences to the whole scene and to the game's picture table.</summary>
    public static void Apply(Scene scene, Main_Zelo? main)
    {
        ArgumentNullException.ThrowIfNull(scene);
        bool safe = ReadabilitySettings.SafePalette(scene.Preferences);
        var res = scene.Resources;
        if (main != null)
        {
            for (int i = 0; i < main.ballImgs.Length; i++) main.ballImgs[i] = res.LoadSprite(PathOf(i + 1, safe, whole: true));
        }
        foreach (var root in scene.Roots) Walk(root, res, safe);
    }

    private static void Walk(RectTransform t, ResourceLibrary res, bool safe)
    {
        if (t.GameObject.GetComponent<Image>() is { } image) Swap(image, res, safe);
        if (t.GameObject.GetComponent<ValueLabel>() is { } value)
        {
            for (int slot = 1; slot <= value.numbers.Length; slot++) value.numbers[slot - 1] = res.LoadSprite(PathOf(slot, safe, whole: false));
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), res, safe);
    }

    private static void Swap(Image image, ResourceLibrary res, bool safe)
    {
        if (image.Sprite == null || !Known.TryGetValue(image.Sprite.Path, out var known)) return;
        string path = known.Part == Part.Plain ? PlainOf(known.Slot, safe) : PathOf(known.Slot, safe, known.Part == Part.Whole);
        if (res.LoadSprite(path) is { } sprite) image.Sprite = sprite;
    }

    private static Dictionary<string, (Part, int)> BuildKnown()
    {
        var known = new Dictionary<string, (Part, int)>();
        for (int slot = 1; slot <= BallTemplates.SlotCount; slot++)
        {
            foreach (bool safe in new[] { false, true })
            {
                known[PlainOf(slot, safe)] = (Part.Plain, slot);
                known[PathOf(slot, safe, whole: true)] = (Part.Whole, slot);
                known[PathOf(slot, safe, whole: false)] = (Part.Number, slot);
            }
        }
        return known;
    }
}
