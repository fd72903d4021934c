using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Precise placement of the balls and blocks on screen: the selection, moving it by a step, putting one object at
/// typed values, duplicating the selection beside itself, and a free spot for a new object.
/// </summary>
public sealed partial class Editor_Zelo
{
    /// <summary>Space kept between a new object and its neighbours, walls and floor.</summary>
    public const float PlacementGap = 4f;

    /// <summary>The balls and blocks whose selection mark is on, balls first.</summary>
    internal List<GameObject> SelectedObjects()
    {
        var selected = new List<GameObject>();
        foreach (var ball in _staticBallList)
        {
            if (ball.Alive() && IsSelected(ball)) selected.Add(ball);
        }
        foreach (var block in _blockList)
        {
            if (block.Alive() && IsSelected(block)) selected.Add(block);
        }
        return selected;
    }

    /// <summary>The one selected ball or block, or null when none or several are selected.</summary>
    internal GameObject? SoleSelected()
    {
        GameObject? one = null;
        foreach (var ball in _staticBallList)
        {
            if (!ball.Alive() || !IsSelected(ball)) continue;
            if (one != null) return null;
            one = ball;
        }
        foreach (var block in _blockList)
        {
            if (!block.Alive() || !IsSelected(block)) continue;
            if (one != null) return null;
            one = block;
        }
        return one;
    }

    internal bool IsBlock(GameObject go) => _blockList.Contains(go);

    /// <summary>Whether <paramref name="go"/> is one of the level's balls or blocks on screen.</summary>
    internal bool IsPlaced(GameObject go) => _staticBallList.Contains(go) || _blockList.Contains(go);

    /// <summary>Moves every selected object by <paramref name="by"/>; how many moved.</summary>
    internal int Nudge(Vector2 by)
    {
        var selected = SelectedObjects();
        foreach (var go in selected) go.Transform.AnchoredPosition += by;
        return selected.Count;
    }

    /// <summary>Puts one object at a position and, for a block, an angle about the screen's normal.</summary>
    internal void Place(GameObject go, Vector2 pos, float? angle)
    {
        go.Transform.AnchoredPosition = pos;
        if (angle is float z && IsBlock(go))
        {
            var e = go.Transform.LocalEulerAngles;
            go.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, z);
        }
    }

    /// <summary>The shape of a ball or block object where it stands now.</summary>
    internal Shape ShapeOf(GameObject go)
    {
        int i = _staticBallList.IndexOf(go);
        if (i >= 0)
        {
            var record = levelInfo.staticBallList[i];
            return Shape.Circle(go.Transform.AnchoredPosition, LevelGeometry.BallRadius(record.score, record.ballType));
        }
        return LevelGeometry.Block(go.Transform.AnchoredPosition, go.Transform.LocalEulerAngles.Z);
    }

    /// <summary>The shapes of every ball and block on screen (balls merged away in a preview left out).</summary>
    private List<Shape> PlacedShapes()
    {
        var shapes = new List<Shape>();
        foreach (var ball in _staticBallList)
        {
            if (ball.Alive()) shapes.Add(ShapeOf(ball));
        }
        foreach (var block in _blockList)
        {
            if (block.Alive()) shapes.Add(ShapeOf(block));
        }
        return shapes;
    }

    /// <summary>
    /// The free place nearest the middle of the box for <paramref name="shape"/>: clear of every object on screen,
    /// of the walls and of the floor, on the 10-unit grid. The middle itself when nothing is there; the middle
    /// also when the box has no room left (the checks will say so).
    /// </summary>
    internal Vector2 FreeSpot(Shape shape) => FreeSpotNear(shape, Vector2.Zero, PlacedShapes()) ?? Vector2.Zero;

    private static Vector2? FreeSpotNear(Shape shape, Vector2 near, List<Shape> taken)
    {
        foreach (var offset in SpotOffsets.Value)
        {
            var spot = Snap(near) + offset;
            var moved = shape.MovedTo(spot);
            if (!LevelGeometry.Fits(moved, PlacementGap) || spot.Y + moved.Extent.Y > PlayfieldLayout.RimY) continue;
            bool clear = true;
            foreach (var other in taken)
            {
                if (LevelGeometry.Overlap(moved, other, PlacementGap)) { clear = false; break; }
            }
            if (clear) return spot;
        }
        return null;
    }

    public const float GridStep = 10f;

    internal static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X / GridStep) * GridStep, MathF.Round(p.Y / GridStep) * GridStep);

    /// <summary>Grid steps across the whole box from a point, nearest first.</summary>
    private static readonly Lazy<Vector2[]> SpotOffsets = new(() =>
    {
        int nx = (int)(PlayfieldLayout.BoxHalfWidth * 2 / GridStep), ny = (int)(PlayfieldLayout.BoxHeight / GridStep);
        var offsets = new List<Vector2>();
        for (int x = -nx; x <= nx; x++)
        {
            for (int y = -ny; y <= ny; y++) offsets.Add(new Vector2(x, y) * GridStep);
        }
        // Ties go left before right and down before up, so the order never depends on the sort.
        return offsets.OrderBy(o => o.LengthSquared()).ThenBy(o => o.X).ThenBy(o => o.Y).ToArray();
    });

    /// <summary>
    /// Copies every selected object beside itself (to its right, else its left, above or below, else the nearest
    /// free place) and moves the selection to the copies. A copied ball gets its own record, placed where its copy
    /// stands; a copied block keeps its angle. Returns how many were copied.
    /// </summary>
    internal int DuplicateSelection()
    {
        var selected = SelectedObjects();
        if (selected.Count == 0) return 0;
        var taken = PlacedShapes();
        foreach (var original in selected)
        {
            var shape = ShapeOf(original);
            var pos = PlaceRounding.Round(BesideOrFree(shape, taken));
            GameObject copy;
            int i = _staticBallList.IndexOf(original);
            if (i >= 0)
            {
                var from = levelInfo.staticBallList[i];
                var data = new BallData();
                data.Init(from.score, true, from.ballType);
                data.pos = pos;
                copy = MakeStaticBall(from.score, from.ballType, pos, _staticBallList.Count);
                levelInfo.staticBallList.Add(data);
                _staticBallList.Add(copy);
            }
            else
            {
                copy = Scene.Instantiate(blockTemplate, blockTemplate.Transform.Parent);
                copy.Transform.AnchoredPosition = pos;
                copy.Transform.LocalEulerAngles = original.Transform.LocalEulerAngles;
                copy.SetActive(true);
                _blockList.Add(copy);
            }
            taken.Add(shape.MovedTo(pos));
            original.GetComponent<Toggle>()?.SetIsOnWithoutNotify(false);
            copy.GetComponent<Toggle>()?.SetIsOnWithoutNotify(true);
        }
        return selected.Count;
    }

    private static Vector2 BesideOrFree(Shape shape, List<Shape> taken)
    {
        var extent = shape.Extent;
        float dx = extent.X * 2 + PlacementGap * 2, dy = extent.Y * 2 + PlacementGap * 2;
        foreach (var step in new[] { new Vector2(dx, 0), new Vector2(-dx, 0), new Vector2(0, dy), new Vector2(0, -dy) })
        {
            var moved = shape.MovedTo(shape.Centre + step);
            if (!LevelGeometry.Fits(moved, PlacementGap)) continue;
            if (!taken.Exists(t => LevelGeometry.Overlap(moved, t, PlacementGap))) return moved.Centre;
        }
        return FreeSpotNear(shape, shape.Centre, taken) ?? shape.Centre + new Vector2(dx, 0);
    }

    /// <summary>Where a new ball of this kind goes: the free place nearest the middle.</summary>
    private Vector2 NewBallSpot(int score, BallType type) => FreeSpot(Shape.Circle(Vector2.Zero, LevelGeometry.BallRadius(score, type)));

    private Vector2 NewBlockSpot() => FreeSpot(LevelGeometry.Block(Vector2.Zero, blockTemplate.Transform.LocalEulerAngles.Z));
}
