using Zelo.Engine;

namespace Zelo.Game;

/// <summary>What the three list panels do alike with their entry objects.</summary>
internal static class ListPanelEntries
{
    public const string BadInputMessage = "输入的不对！！！";

    /// <summary>Entries sit in rows of this many, this far apart, with a margin below the last row.</summary>
    public const int PerRow = 7;
    public const float RowHeight = 110f;
    public const float Margin = 20f;

    public static bool IsValidIndex(string input)
        => !string.IsNullOrEmpty(input) && EditorInput.TryParseInt(input, out int n) && n > 0;

    /// <summary>A shown copy of the entry template, under the template's own parent, named and labelled.</summary>
    public static GameObject Make(GameObject template, int name, string text)
    {
        var entry = template.Scene.Instantiate(template, template.Transform.Parent);
        entry.SetActive(true);
        entry.Name = name.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var label = entry.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Value = text;
        return entry;
    }

    public static void FitContent(RectTransform content, int count)
    {
        float height = (count + PerRow - 1) / PerRow * RowHeight + Margin;
        content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, height);
    }

    /// <summary>Removes, at once, every entry whose selection mark is on.</summary>
    public static void DestroyMarked(Scene scene, List<GameObject> entries)
    {
        foreach (var entry in entries)
        {
            if (!entry.Alive()) continue;
            var mark = entry.GetComponentInChildren<Toggle>(includeInactive: true);
            if (mark != null && mark.IsOn) scene.DestroyImmediate(entry);
        }
    }

    /// <summary>
    /// The second pass of a delete: drops every entry whose object is gone together with the element at the same
    /// position, going on with the entry that moves into that place.
    /// </summary>
    public static void DropRemoved<T>(List<GameObject> entries, List<T> elements)
    {
        for (int i = 0; i < entries.Count;)
        {
            if (entries[i].Alive()) { i++; continue; }
            entries.RemoveAt(i);
            if (i < elements.Count) elements.RemoveAt(i);
        }
    }
}
