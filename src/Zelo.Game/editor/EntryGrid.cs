using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Places the shown children of its object in rows (left to right, top down), like a grid layout. It lays out
/// again only when the shown children change, so an idle panel costs one short comparison per frame.
/// </summary>
public sealed class EntryGrid : Component, IUpdatable
{
    public int PerRow = 7;
    public Vector2 Spacing = new(110, 110);

    /// <summary>Centre of the first cell, from the container's top-left corner.</summary>
    public Vector2 FirstCell = new(65, -65);

    [DoNotCopy] private readonly List<RectTransform> _placed = new();

    public void OnUpdate()
    {
        if (!Changed()) return;
        _placed.Clear();
        int k = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyPending) continue;
            // Cells are anchored at the container's top-left corner, so the grid stays put as the height grows.
            child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
            child.Pivot = new Vector2(0.5f, 0.5f);
            child.AnchoredPosition = FirstCell + new Vector2(k % PerRow * Spacing.X, -(k / PerRow) * Spacing.Y);
            _placed.Add(child);
            k++;
        }
    }

    private bool Changed()
    {
        var children = Transform.Children;
        int k = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyPending) continue;
            if (k >= _placed.Count || _placed[k] != child) return true;
            k++;
        }
        return k != _placed.Count;
    }
}
