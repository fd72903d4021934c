using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the pause screen under a canvas, in the dialogs' look: a dimmer over play, a box with the PAUSED
/// ribbon, RESUME, RESTART, SETTINGS and LEAVE one under the other, and a line saying how to go back that names
/// the buttons of the device in use. It starts hidden. Coordinates are in the 1080 x 1920 reference.
/// </summary>
public static class PausePanelBuilder
{
    public static readonly Vector2 BoxSize = new(760, 900);
    public static readonly Vector2 ButtonSize = new(540, 140);
    public const float ButtonPitch = 165f;
    public const float FirstButtonY = 245f;
    public const float HintY = -350f;

    public static PausePanel Build(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = canvas.Child("PausePanel").Stretch();
        root.GameObject.SetActive(false);
        DialogParts.Mask(root, "Mask");
        var box = DialogParts.Box(root, BoxSize, Vector2.Zero);
        DialogParts.Ribbon(box, new Vector2(0, BoxSize.Y / 2 + 10), 560, "PAUSED");

        var resume = Row(box, "ResumeBtn", ArtPaths.ButtonWideGreen, 0, "RESUME");
        var restart = Row(box, "RestartBtn", ArtPaths.ButtonWide, 1, "RESTART");
        var settings = Row(box, "SettingsBtn", ArtPaths.ButtonWide, 2, "SETTINGS");
        var leave = Row(box, "LeaveBtn", ArtPaths.ButtonWide, 3, "LEAVE");
        var hint = DialogParts.Label(box, "Hint", new Vector2(0, HintY), new Vector2(680, 60), 38, DialogParts.SoftInk, PausePanel.PointerHint);
        hint.Face = TextFace.Regular;

        var panel = root.GameObject.AddComponent<PausePanel>();
        panel.box = box;
        panel.resumeBtn = resume;
        panel.restartBtn = restart;
        panel.settingsBtn = settings;
        panel.leaveBtn = leave;
        panel.hintTxt = hint;
        return panel;
    }

    private static Button Row(RectTransform box, string name, string picture, int row, string caption)
    {
        var button = DialogParts.WideButton(box, name, picture, new Vector2(0, FirstButtonY - row * ButtonPitch), caption);
        button.Transform.SizeDelta = ButtonSize;
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<Text>() is { } text)
        {
            text.FontSize = 64;
            text.Transform.SizeDelta = ButtonSize - new Vector2(60, 40);
        }
        return button;
    }
}
