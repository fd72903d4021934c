using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the "box is full" panel under a canvas, in the dialogs' look: a light backdrop that closes it when
/// clicked, a box with the title, one line of hint, RESTART and (in endless play) the two props, and a close button.
/// It starts hidden. Coordinates are in the 1080 x 1920 reference.
/// </summary>
public static class BoxFullPanelBuilder
{
    public static readonly Vector2 BoxSize = new(900, 600);

    /// <summary>Over the lower half of the box, so the full top of the pile and the hanging ball stay in view.</summary>
    public static readonly Vector2 BoxCentre = new(0, -420);

    /// <summary>The props' row, left out (with its height) in stage mode.</summary>
    public const float PropRowHeight = 150f;
    public static readonly Vector2 RestartPosition = new(0, -40);
    public static readonly Vector2 WindPosition = new(-200, -210);
    public static readonly Vector2 MagnetPosition = new(200, -210);
    public static readonly Vector2 ClosePosition = new(405, 255);

    public static BoxFullPanel Build(RectTransform canvas)
    {
        var root = canvas.Child("BoxFullPanel").Stretch();
        root.GameObject.SetActive(false);

        var backdrop = DialogParts.Mask(root, "Mask");
        // Lighter than a dialog's: the full box it talks about stays in view.
        backdrop.GetComponent<Image>()!.Color = new Color(0.04f, 0.03f, 0.10f, 0.35f);
        var backdropBtn = backdrop.AddComponent<Button>();

        var box = DialogParts.Box(root, BoxSize, BoxCentre);
        DialogParts.Label(box, "Title", new Vector2(0, 190), new Vector2(800, 110), 84, DialogParts.Ink, BoxFullPanel.TitleText);
        var hint = DialogParts.Label(box, "Hint", new Vector2(0, 95), new Vector2(800, 60), 38, DialogParts.SoftInk, BoxFullPanel.StageHint);
        hint.Face = TextFace.Regular;

        var restart = DialogParts.WideButton(box, "RestartBtn", ArtPaths.ButtonWideGreen, RestartPosition, "RESTART");
        var wind = DialogParts.WideButton(box, "WindBtn", ArtPaths.ButtonWide, WindPosition, "WIND");
        var magnet = DialogParts.WideButton(box, "MagnetBtn", ArtPaths.ButtonWide, MagnetPosition, "MAGNET");
        foreach (var prop in new[] { wind, magnet }) prop.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);
        var close = DialogParts.IconButton(box, "CloseBtn", ArtPaths.IconClose, ClosePosition, 100);

        var panel = root.GameObject.AddComponent<BoxFullPanel>();
        panel.box = box;
        panel.compactBy = PropRowHeight;
        panel.hintTxt = hint;
        panel.restartBtn = restart;
        panel.windBtn = wind;
        panel.windTxt = wind.Transform.Find("Caption")!.GameObject.GetComponent<Text>();
        panel.magnetBtn = magnet;
        panel.magnetTxt = magnet.Transform.Find("Caption")!.GameObject.GetComponent<Text>();
        panel.closeBtn = close;
        panel.backdropBtn = backdropBtn;
        return panel;
    }
}
