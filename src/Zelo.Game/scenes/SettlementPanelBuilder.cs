using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the confirm dialog (restart or leave) under a canvas: a dimming backdrop that covers the screen and
/// catches touches, the dialog box with its ribbon, the question, a red "NO" and a green "YES" button and a close
/// button at the top right corner. The panel starts hidden. Coordinates are in the 1080 x 1920 reference.
/// </summary>
public static class SettlementPanelBuilder
{
    public static readonly Vector2 BoxSize = new(860, 620);
    public static readonly Vector2 CancelPosition = new(-200, -170);
    public static readonly Vector2 ConfirmPosition = new(200, -170);
    public static readonly Vector2 ClosePosition = new(385, 265);

    public static SettlementPanel Build(RectTransform canvas)
    {
        var root = canvas.Child("SettlementPanel").Stretch();
        root.GameObject.SetActive(false);

        DialogParts.Mask(root, "Mask");

        var box = DialogParts.Box(root, BoxSize, Vector2.Zero);
        // Wide enough that the caption clears the band's ends, short enough that the tails clear the close button.
        DialogParts.Ribbon(box, new Vector2(0, BoxSize.Y / 2 + 10), 660, "ARE YOU SURE");

        var title = DialogParts.Label(box, "Title", new Vector2(0, 70), new Vector2(760, 160), 120, DialogParts.Ink, "RESTART?");
        var hint = DialogParts.Label(box, "Hint", new Vector2(0, -30), new Vector2(760, 60), 40, DialogParts.SoftInk, "Your balls in the box will be lost.");
        hint.Face = TextFace.Regular;

        var cancel = DialogParts.WideButton(box, "CancleBtn", ArtPaths.ButtonWide, CancelPosition, "NO");
        var confirm = DialogParts.WideButton(box, "ComfirmBtn", ArtPaths.ButtonWideGreen, ConfirmPosition, "YES");
        var close = DialogParts.IconButton(box, "CloseBtn", ArtPaths.IconClose, ClosePosition, 110);

        var panel = root.GameObject.AddComponent<SettlementPanel>();
        panel.cancleBtn = cancel;
        panel.comfirmBtn = confirm;
        panel.closeBtn = close;
        panel.titleTxt = title;
        return panel;
    }
}
