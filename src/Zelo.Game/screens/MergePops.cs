using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The pool of merge pops (<see cref="MergePop"/>), on the layer they float in above the balls. A pop that has
/// played hides and is used again, so play makes no objects once the pool holds as many as are ever seen at once.
/// </summary>
public class MergePops : Component
{
    public GameObject template = null!;

    /// <summary>Font size of "+N" for a single merge; each further merge of one drop's chain makes it a step bigger.</summary>
    public float fontSize = 64f;
    public float chainStep = 0.14f;
    public int chainSteps = 5;

    /// <summary>The ring's colour by image slot of the new ball (element slot − 1); white when not given.</summary>
    public Color[] colours = Array.Empty<Color>();

    [DoNotCopy] private readonly List<MergePop> _pool = new();

    // "+1" to "+64" made once: a merge writes its points without building a string.
    private static readonly string[] PointTexts = Enumerable.Range(0, 65).Select(n => "+" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public IReadOnlyList<MergePop> Pool => _pool;

    /// <summary>The "+N" of <paramref name="points"/> as a merge shows it.</summary>
    public static string PointsText(int points)
        => points >= 0 && points < PointTexts.Length ? PointTexts[points] : "+" + points.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Pops the merge at the world point <paramref name="world"/>, its points starting <paramref name="lift"/> above: pulses <paramref name="ball"/> (when given) and
    /// floats "+<paramref name="points"/>", bigger for a later <paramref name="chain"/> step (1 for the first merge),
    /// with a ring in the colour of the ball's image <paramref name="slot"/>.
    /// </summary>
    public MergePop Show(Vector2 world, float lift, int points, int chain, int slot, RectTransform? ball)
    {
        var colour = slot >= 1 && slot <= colours.Length ? colours[slot - 1] : Color.White;
        var pop = Take();
        var at = Transform.InverseTransformPoint(world);
        float size = fontSize * (1 + chainStep * Math.Clamp(chain - 1, 0, chainSteps));
        pop.Play(at, lift, PointsText(points), size, colour, ball);
        return pop;
    }

    private MergePop Take()
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            var pop = _pool[i];
            if (pop.GameObject.ActiveSelf) continue;
            pop.GameObject.SetActive(true);
            pop.Transform.SetAsLastSibling();
            return pop;
        }
        var made = Scene.Instantiate(template, Transform).GetComponent<MergePop>()!;
        made.GameObject.SetActive(true);
        _pool.Add(made);
        return made;
    }
}
