using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Puts the ball pictures of the chosen look (standard or colour-blind safe colours, standard or larger numbers) on
/// every ball there is: the templates, the balls in play, the hanging ball, the next-ball view, the gift balls'
/// values and the target. Each picture is known by its path, so a picture of any look is swapped for the same
/// slot's picture in the chosen one; the values on screen are then shown again, since with larger numbers a
/// value's letter is drawn into its number. Only pictures change: bodies, colliders and sizes stay as they are,
/// so play and replays do not see it. Runs when the setting changes, never in a steady frame.
/// </summary>
public static class BallLook
{
    private enum Part { Whole, Plain, Number }

    private static readonly Dictionary<string, (Part Part, int Slot, string Letter)> Known = BuildKnown();

    public static string PlainOf(int slot, bool safe) => safe ? ArtPaths.BallSafePlain(slot) : ArtPaths.BallPlain(slot);

    /// <summary>Applies the look kept in the preferences to the whole scene and to the game's picture tables.</summary>
    public static void Apply(Scene scene, Main_Zelo? main)
    {
        ArgumentNullException.ThrowIfNull(scene);
        bool safe = ReadabilitySettings.SafePalette(scene.Preferences), large = ReadabilitySettings.LargerNumbers(scene.Preferences);
        var res = scene.Resources;
        if (main != null)
        {
            main.pictures.Load(res, safe, large);
            for (int i = 0; i < main.ballImgs.Length; i++) main.ballImgs[i] = main.pictures.Whole(i + 1);
        }
        foreach (var root in scene.Roots) Walk(root, res, safe, large);
        main?.refreshValues();
    }

    private static void Walk(RectTransform t, ResourceLibrary res, bool safe, bool large)
    {
        if (t.GameObject.GetComponent<Image>() is { } image) Swap(image, res, safe, large);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), res, safe, large);
        // A gift ball's value comes from the shared pictures, already in the new look; shown again, its letter
        // comes back or goes into the number.
        if (t.GameObject.GetComponent<ValueLabel>() is { pictures: not null, number.Sprite: not null } value) value.Show(value.Index);
    }

    /// <summary>
    /// A picture of a value, in that value's picture of the new look; at the standard size the letter is a picture
    /// of its own, which whoever shows the value puts back.
    /// </summary>
    private static void Swap(Image image, ResourceLibrary res, bool safe, bool large)
    {
        if (image.Sprite == null || !Known.TryGetValue(image.Sprite.Path, out var known)) return;
        string path = known.Part switch
        {
            Part.Plain => PlainOf(known.Slot, safe),
            Part.Whole => ValuePictures.WholePath(known.Slot, known.Letter, safe, large),
            _ => ValuePictures.NumberPath(known.Slot, known.Letter, safe, large),
        };
        if (res.LoadSprite(path) is { } sprite) image.Sprite = sprite;
    }

    private static Dictionary<string, (Part, int, string)> BuildKnown()
    {
        var known = new Dictionary<string, (Part, int, string)>();
        for (int slot = 1; slot <= BallTemplates.SlotCount; slot++)
        {
            foreach (bool safe in new[] { false, true })
            {
                known[PlainOf(slot, safe)] = (Part.Plain, slot, "");
                foreach (bool large in new[] { false, true })
                {
                    foreach (string letter in ValuePictures.Letters)
                    {
                        if (!ValuePictures.Shown(slot, letter)) continue;
                        // A standard picture stands for all the letters of its slot: the first, no letter, names it.
                        string named = large ? letter : "";
                        known.TryAdd(ValuePictures.WholePath(slot, letter, safe, large), (Part.Whole, slot, named));
                        known.TryAdd(ValuePictures.NumberPath(slot, letter, safe, large), (Part.Number, slot, named));
                    }
                }
            }
        }
        return known;
    }
}
