namespace Zelo.Engine;

/// <summary>
/// The order in which UI elements are drawn: top-level canvases by sorting order (ties by scene order), and inside
/// a canvas depth first in sibling order; a nested canvas with its own sorting is drawn as a separate layer.
/// The last element drawn is the topmost, the first one the pointer reaches.
/// Everything here fills lists the caller keeps, so a frame that changes nothing allocates nothing.
/// </summary>
public static class UiOrder
{
    public readonly record struct Layer(Canvas Canvas, int Order, int Sequence);

    private static readonly Comparison<Layer> ByOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>Fills <paramref name="layers"/> with the active canvas layers in drawing order.</summary>
    public static void CollectLayers(Scene scene, List<Layer> layers)
    {
        layers.Clear();
        int seq = 0;
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.GameObject.ActiveInHierarchy) continue;
            FindCanvases(root, layers, ref seq, inherited: null);
        }
        layers.Sort(ByOrder);
    }

    private static void FindCanvases(RectTransform t, List<Layer> layers, ref int seq, Canvas? inherited)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled && (inherited == null || canvas.OverrideSorting))
        {
            layers.Add(new Layer(canvas, canvas.SortingOrder, seq++));
            inherited = canvas;
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveInHierarchy) FindCanvases(child, layers, ref seq, inherited);
        }
    }

    /// <summary>
    /// Walks one layer's objects in drawing order, calling <paramref name="visit"/> for each active object (not
    /// descending into nested canvases that form layers of their own).
    /// </summary>
    public static void Walk(Canvas layer, Action<RectTransform> visit)
    {
        WalkFrom(layer.Transform, layer, visit);
    }

    private static void WalkFrom(RectTransform t, Canvas layer, Action<RectTransform> visit)
    {
        visit(t);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy) continue;
            if (StartsOwnLayer(child, layer)) continue;
            WalkFrom(child, layer, visit);
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with one layer's active objects in drawing order, leaving out nested layers
    /// and the subtrees in <paramref name="skip"/> (what cameras draw into textures).
    /// </summary>
    public static void Flatten(Canvas layer, List<RectTransform> into, HashSet<RectTransform>? skip = null)
    {
        into.Clear();
        FlattenFrom(layer.Transform, layer, into, skip);
    }

    /// <summary>Fills <paramref name="into"/> with a subtree's active objects in drawing order (a camera's subject).</summary>
    public static void FlattenSubtree(RectTransform root, List<RectTransform> into)
    {
        into.Clear();
        if (root.GameObject.ActiveInHierarchy) FlattenFrom(root, null, into, null);
    }

    private static void FlattenFrom(RectTransform t, Canvas? layer, List<RectTransform> into, HashSet<RectTransform>? skip)
    {
        into.Add(t);
        if (t.DrawChildrenGrouped)
        {
            FlattenGrouped(t, layer, into, skip);
            return;
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (IsDrawnHere(children[i], layer, skip)) FlattenFrom(children[i], layer, into, skip);
        }
    }

    /// <summary>Whether a child is drawn as part of this flattening: active, not a layer of its own, not left out.</summary>
    private static bool IsDrawnHere(RectTransform child, Canvas? layer, HashSet<RectTransform>? skip) =>
        child.GameObject.ActiveInHierarchy
        && !(layer != null && StartsOwnLayer(child, layer))
        && !(skip != null && skip.Contains(child));

    /// <summary>
    /// The subtrees below a <see cref="RectTransform.DrawChildrenGrouped"/> object, one level at a time, each level
    /// grouped by picture. The list itself serves as the queue of the levels.
    /// </summary>
    private static void FlattenGrouped(RectTransform t, Canvas? layer, List<RectTransform> into, HashSet<RectTransform>? skip)
    {
        int start = into.Count;
        AddChildren(t, layer, into, skip);
        int end = into.Count;
        while (start < end)
        {
            GroupByPicture(into, start, end);
            for (int i = start; i < end; i++) AddChildren(into[i], layer, into, skip);
            start = end;
            end = into.Count;
        }
    }

    private static void AddChildren(RectTransform t, Canvas? layer, List<RectTransform> into, HashSet<RectTransform>? skip)
    {
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (IsDrawnHere(children[i], layer, skip)) into.Add(children[i]);
        }
    }

    /// <summary>
    /// Sorts <paramref name="list"/>[start..end) so that elements with the same picture lie together. The order of
    /// the groups is of no matter (the elements do not overlap); it is the same for the same list, so a frame like
    /// the last one is drawn alike. Scratch arrays per thread keep it free of allocation once warm.
    /// </summary>
    private static void GroupByPicture(List<RectTransform> list, int start, int end)
    {
        int n = end - start;
        if (n < 2) return;
        if (_keys == null || _keys.Length < n)
        {
            _keys = new int[Math.Max(n, 256)];
            _items = new RectTransform[_keys.Length];
        }
        var keys = _keys;
        var items = _items!;
        for (int i = 0; i < n; i++)
        {
            var t = list[start + i];
            var sprite = t.GameObject.GetComponent<Image>()?.Sprite;
            keys[i] = sprite == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(sprite);
            items[i] = t;
        }
        Array.Sort(keys, items, 0, n);
        for (int i = 0; i < n; i++) list[start + i] = items[i];
        Array.Clear(items, 0, n);
    }

    [ThreadStatic] private static int[]? _keys;
    [ThreadStatic] private static RectTransform[]? _items;

    /// <summary>Whether <paramref name="child"/> holds a nested canvas drawn as a layer of its own, outside <paramref name="layer"/>.</summary>
    internal static bool StartsOwnLayer(RectTransform child, Canvas layer)
    {
        var nested = child.GameObject.GetComponent<Canvas>();
        return nested != null && nested != layer && nested.OverrideSorting && nested.Enabled;
    }

    /// <summary>
    /// Fills <paramref name="cameras"/> with the enabled cameras of active objects that draw into a texture, and
    /// <paramref name="subjects"/> with their subjects, which the screen pass leaves to them.
    /// </summary>
    public static void CollectCameras(Scene scene, List<Camera> cameras, HashSet<RectTransform> subjects)
    {
        cameras.Clear();
        subjects.Clear();
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GameObject.ActiveInHierarchy) FindCameras(roots[i], cameras);
        }
        for (int i = 0; i < cameras.Count; i++) subjects.Add(cameras[i].SubjectOrSelf);
    }

    private static void FindCameras(RectTransform t, List<Camera> cameras)
    {
        var cam = t.GameObject.GetComponent<Camera>();
        if (cam != null && cam.Enabled && cam.TargetTexture is { IsReleased: false }) cameras.Add(cam);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveInHierarchy) FindCameras(children[i], cameras);
        }
    }

    /// <summary>
    /// Whether <paramref name="a"/> is drawn before <paramref name="b"/>, and so lies under it: in one object tree
    /// in depth-first order (an object before its children); in two trees by their top objects' canvases, the lower
    /// sorting order first, ties by scene order. Nested canvases that sort on their own are taken in tree order.
    /// Walks the parents only, so it allocates nothing.
    /// </summary>
    public static bool IsDrawnBefore(RectTransform a, RectTransform b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return false;
        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        for (; depthA > depthB; depthA--) x = x.Parent!;
        for (; depthB > depthA; depthB--) y = y.Parent!;
        // One is the other's ancestor: the ancestor is drawn first.
        if (x == b) return false;
        if (y == a) return true;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent == null)
        {
            int orderX = x.GameObject.GetComponent<Canvas>()?.SortingOrder ?? 0;
            int orderY = y.GameObject.GetComponent<Canvas>()?.SortingOrder ?? 0;
            if (orderX != orderY) return orderX < orderY;
        }
        return x.SiblingIndex < y.SiblingIndex;
    }

    private static int Depth(RectTransform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    /// <summary>Whether a world point is inside every mask between <paramref name="t"/> and <paramref name="top"/> (inclusive).</summary>
    public static bool InsideMasks(RectTransform t, RectTransform? top, System.Numerics.Vector2 world)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var mask = p.GameObject.GetComponent<RectMask>();
            if (mask != null && mask.Enabled && !mask.Contains(world)) return false;
            if (p == top) break;
        }
        return true;
    }
}
