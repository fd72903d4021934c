namespace Zelo.Engine;

/// <summary>
/// The order in which UI elements are drawn: top-level canvases by sorting order (ties by scene order), and inside
/// a canvas depth first in sibling order; a nested canvas with its own sorting is drawn as a separate layer.
/// The last element drawn is the topmost, the first one the pointer reaches.
/// </summary>
public static class UiOrder
{
    public readonly record struct Layer(Canvas Canvas, int Order, int Sequence);

    /// <summary>Fills <paramref name="layers"/> with the active canvas layers in drawing order.</summary>
    public static void CollectLayers(Scene scene, List<Layer> layers)
    {
        layers.Clear();
        int seq = 0;
        foreach (var root in scene.Roots)
        {
            if (!root.GameObject.ActiveInHierarchy) continue;
            FindCanvases(root, layers, ref seq, inherited: null);
        }
        layers.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
    }

    private static void FindCanvases(RectTransform t, List<Layer> layers, ref int seq, Canvas? inherited)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled && (inherited == null || canvas.OverrideSorting))
        {
            layers.Add(new Layer(canvas, canvas.SortingOrder, seq++));
            inherited = canvas;
        }
        foreach (var child in t.ChildList)
        {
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
            var nested = child.GameObject.GetComponent<Canvas>();
            if (nested != null && nested != layer && nested.OverrideSorting && nested.Enabled) continue;
            WalkFrom(child, layer, visit);
        }
    }
}
