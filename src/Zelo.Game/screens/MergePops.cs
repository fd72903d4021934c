using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The pool of merge pops (<see cref="MergePop"/>), on the layer they float in above the balls. A pop that has
/// played hides and is used again, so play makes no objects once the pool holds as many as are ever seen at once.
/// It plays the pops on and places their points: never above <see cref="ceiling"/> (the rim, so no "+N" covers the
/// hanging ball), and a newer pop's points below any older ones they would cover (a chain of merges in one spot
/// stacks its "+N" downwards instead of piling them up).
/// </summary>
public class MergePops : Component, IUpdatable
{
    public GameObject template = null!;

    /// <summary>Font size of "+N" for a single merge; each further merge of one drop's chain makes it a step bigger.</summary>
    public float fontSize = 64f;
    public float chainStep = 0.14f;
    public int chainSteps = 5;

    /// <summary>The ring's colour by image slot of the new ball (element slot − 1); white when not given.</summary>
    public Color[] colours = Array.Empty<Color>();

    /// <summary>Layer y that the top of no pop's points passes.</summary>
    public float ceiling = float.MaxValue;

    /// <summary>Space kept between two pops' points.</summary>
    public float gap = 6f;

    [DoNotCopy] private readonly List<MergePop> _pool = new();

    // The pops in play, oldest first: an older pop keeps its place, a newer one makes way.
    [DoNotCopy] private readonly List<MergePop> _playing = new();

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
        Arrange();
        return pop;
    }

    public void OnUpdate()
    {
        float dt = Scene.Clock.DeltaTime;
        for (int i = 0; i < _playing.Count; i++)
        {
            if (_playing[i].GameObject.ActiveSelf) _playing[i].Advance(dt);
        }
        _playing.RemoveAll(static p => !p.GameObject.ActiveSelf);
        Arrange();
    }

    /// <summary>
    /// The half size of the box the points of <paramref name="text"/> fill: the digits of the bold face are about
    /// six tenths of the font size wide, and the outline adds a little.
    /// </summary>
    public static Vector2 LabelHalfSize(Text text) => new(0.32f * text.FontSize * text.Value.Length + text.OutlineWidth, 0.5f * text.FontSize + text.OutlineWidth);

    private void Arrange()
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            var pop = _playing[i];
            var text = pop.points;
            if (text == null) continue;
            var at = pop.Transform.AnchoredPosition;
            var half = LabelHalfSize(text);
            float y = Math.Min(at.Y + pop.PointsRise, ceiling - half.Y);
            // Moving only down past older pops, each settled already, ends within as many moves as there are pops.
            for (int moves = 0, j = 0; j < i && moves <= i; j++)
            {
                var other = _playing[j].points;
                if (other == null) continue;
                var otherHalf = LabelHalfSize(other);
                // A pop lies in the layer unscaled, its points in the pop: their offsets add up.
                var otherLocal = _playing[j].Transform.AnchoredPosition + other.Transform.AnchoredPosition;
                bool apartX = MathF.Abs(at.X - otherLocal.X) >= half.X + otherHalf.X + gap;
                // A pop just placed below this one measures a hair closer than it was put: that is apart too.
                bool apartY = MathF.Abs(y - otherLocal.Y) >= half.Y + otherHalf.Y + gap - 0.01f;
                if (apartX || apartY) continue;
                y = otherLocal.Y - (half.Y + otherHalf.Y + gap);
                moves++;
                j = -1;
            }
            text.Transform.AnchoredPosition = new Vector2(0, y - at.Y);
        }
    }

    private MergePop Take()
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            var pop = _pool[i];
            if (pop.GameObject.ActiveSelf) continue;
            pop.GameObject.SetActive(true);
            pop.Transform.SetAsLastSibling();
            // A pop hidden from outside (a level start) may still be listed, at its old place among the older ones.
            _playing.Remove(pop);
            _playing.Add(pop);
            return pop;
        }
        var made = Scene.Instantiate(template, Transform).GetComponent<MergePop>()!;
        made.GameObject.SetActive(true);
        _pool.Add(made);
        _playing.Add(made);
        return made;
    }
}
