using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The way out of a box too full to drop into: says so, and offers to restart the level and, in endless play, the
/// props the player holds. Closing it (its close button, a click beside it) goes back to the box as it is. The
/// panel runs nothing itself: each choice calls the callback installed for it, and an unset one is skipped.
/// </summary>
public sealed class BoxFullPanel : Component
{
    public const string TitleText = "The box is full";
    public const string StageHint = "No ball fits in. Start the level again?";
    public const string EndlessHint = "No ball fits in. Start again, or clear room with a prop.";

    public Text? hintTxt;
    public Button? restartBtn;
    public Button? windBtn;
    public Text? windTxt;
    public Button? magnetBtn;
    public Text? magnetTxt;
    public Button? closeBtn;
    public Button? backdropBtn;

    /// <summary>The dialog box; with no prop to offer it is drawn shorter, its top edge and contents staying put.</summary>
    public RectTransform? box;

    /// <summary>How much shorter the box is without the props' row.</summary>
    public float compactBy;

    public Action? restartAction;
    public Action? windAction;
    public Action? magnetAction;
    public Action? closeAction;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void OnStart()
    {
        restartBtn?.OnClick.AddListener(() => Choose(restartAction));
        windBtn?.OnClick.AddListener(() => Choose(windAction));
        magnetBtn?.OnClick.AddListener(() => Choose(magnetAction));
        closeBtn?.OnClick.AddListener(Close);
        backdropBtn?.OnClick.AddListener(Close);
    }

    /// <summary>Shows the panel; the props only in endless play, each only while the player holds one.</summary>
    public void Open(bool endless, int winds, int magnets)
    {
        GameObject.SetActive(true);
        bool anyProp = endless && (winds > 0 || magnets > 0);
        if (hintTxt != null) hintTxt.Value = anyProp ? EndlessHint : StageHint;
        ShowProp(windBtn, windTxt, endless && winds > 0, "WIND ", winds);
        ShowProp(magnetBtn, magnetTxt, endless && magnets > 0, "MAGNET ", magnets);
        Fit(anyProp);
    }

    private float _compacted;

    // The box loses its bottom row when no prop is offered: it shrinks by that much and moves up by half of it, and
    // everything in it moves down by the same half, so the top edge and the contents stay where they were.
    private void Fit(bool withProps)
    {
        if (box == null) return;
        float target = withProps ? 0 : compactBy;
        float change = target - _compacted;
        if (change == 0) return;
        _compacted = target;
        box.SizeDelta -= new System.Numerics.Vector2(0, change);
        box.AnchoredPosition += new System.Numerics.Vector2(0, change / 2);
        foreach (var child in box.Children) child.AnchoredPosition -= new System.Numerics.Vector2(0, change / 2);
    }

    /// <summary>Hides the panel, leaving the box as it is.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        closeAction?.Invoke();
    }

    /// <summary>Hides the panel without telling anyone (a new level, leaving play).</summary>
    public void Hide() => GameObject.SetActive(false);

    private void Choose(Action? choice)
    {
        GameObject.SetActive(false);
        choice?.Invoke();
    }

    private static void ShowProp(Button? button, Text? caption, bool shown, string name, int count)
    {
        if (button == null) return;
        button.GameObject.SetActive(shown);
        if (shown && caption != null) caption.Value = name + count.ToString(CultureInfo.InvariantCulture);
    }
}
