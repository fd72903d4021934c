using System.Numerics;
using Zelo.Engine;
using static Zelo.Game.EditorWidgets;

namespace Zelo.Game;

/// <summary>
/// Builds the level overview over the whole editor window: a title, a Close button and a scroll view of level
/// tiles, with the one tile the overview copies for each level. Hidden until opened.
/// </summary>
internal static class LevelOverviewBuilder
{
    public static readonly Vector2 TileSize = new(160, 270);
    public static readonly Vector2 TileSpacing = new(168, 276);
    public const float ThumbScale = 0.15f;

    public static LevelOverview Build(RectTransform root, Editor_Zelo editor, DesignerTools tools)
    {
        var shade = root.Child("LevelOverview").Stretch();
        shade.AddImage(null, Color.FromRgb(0x1B212C));
        var overview = shade.GameObject.AddComponent<LevelOverview>();
        overview.editor = editor;
        overview.tools = tools;
        overview.thumbScale = ThumbScale;
        overview.spacing = TileSpacing;

        var top = shade.Child("Top", new Vector2(0, 560), new Vector2(1860, 60)).Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        Label("Title", top, -780, 0, 300, 60, "Levels", 40, TextAlign.Left, MarkColor).Face = TextFace.Bold;
        Label("Hint", top, -130, 0, 1000, 40,
            "A click opens a level. Rates come from this session's checks; marked tiles get easier or have problems.",
            22, TextAlign.Left, DesignerTools.SavedColor);
        overview.closeBtn = Button("CloseBtn", top, 840, 0, 180, 56, "Close", DangerColor);

        var content = ScrollView("Scroll", shade, 0, -35, 1860, TileSpacing.Y * 4 + 6);
        overview.content = content;
        overview.tileTemplate = BuildTile(content, editor);
        shade.GameObject.SetActive(false);
        return overview;
    }

    /// <summary>One level's tile: its box drawn small, the number and score, the rates and the marks.</summary>
    private static GameObject BuildTile(RectTransform content, Editor_Zelo editor)
    {
        var tile = Panel("Tile", content, 0, 0, TileSize.X, TileSize.Y, PanelLight);
        tile.GameObject.AddComponent<Button>();
        var t = tile.Transform;
        float boxW = PlayfieldLayout.BoxHalfWidth * 2 * ThumbScale, boxH = PlayfieldLayout.BoxHeight * ThumbScale;
        float thumbY = TileSize.Y / 2 - 6 - boxH / 2 - 4;
        // The walls and floor as a frame round the box's picture.
        var frame = Panel("Frame", t, 0, thumbY, boxW + 8, boxH + 8, Color.FromRgb(0x6B4F3A));
        frame.RaycastTarget = false;
        var thumb = t.Child("Thumb", new Vector2(0, thumbY), new Vector2(boxW, boxH));
        var inside = thumb.AddImage(editor.Scene.Resources.LoadSprite(ArtPaths.Background));
        if (inside.Sprite == null) inside.Color = Color.FromRgb(0xCFE3F2);
        inside.RaycastTarget = false;
        // A ball set against a wall may reach a little past it; the picture stays inside its box.
        thumb.GameObject.AddComponent<RectMask>();
        thumb.Child("Pool", Vector2.Zero, new Vector2(boxW, boxH));

        var badge = Panel("Badge", t, TileSize.X / 2 - 20, TileSize.Y / 2 - 20, 30, 30, LevelOverview.MarkColor);
        badge.RaycastTarget = false;
        Label("Text", badge.Transform, 0, 0, 30, 30, "!", 24, TextAlign.Center, TextDark).Face = TextFace.Bold;
        badge.GameObject.SetActive(false);

        float rowY = thumbY - boxH / 2 - 22;
        var number = Label("Number", t, -45, rowY, 60, 32, "", 28, TextAlign.Left, MarkColor);
        number.Face = TextFace.Bold;
        Label("Score", t, 28, rowY, 100, 32, "", 18, TextAlign.Right);
        Label("Rates", t, 0, rowY - 36, TileSize.X - 16, 38, "", 16, TextAlign.Left, Color.FromRgb(0x9BE7B0));
        Label("Mark", t, 0, rowY - 76, TileSize.X - 16, 40, "", 15, TextAlign.Left, LevelOverview.MarkColor);
        tile.GameObject.SetActive(false);
        return tile.GameObject;
    }
}
