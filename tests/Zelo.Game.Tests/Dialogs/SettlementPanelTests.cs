/*
 * Checks the confirmation dialog: its title, which button runs the stored action, and whether it
 * shields the game behind it. Tests call Open with a type and an optional action, step a frame,
 * then tap a button through the runner or call its handler directly. Counters and lists captured
 * by the actions show how often, and in which state, they ran.
 */
using Zelo.Engine;

namespace Zelo.Game.Tests.Dialogs;

public class SettlementPanelTests
{
    /// <summary>
    /// Type 0 alone gives RESTART?; the other values tried, including a negative one, fall to
    /// LEAVE?.
    /// </summary>
    [Theory]
    [InlineData(0, "RESTART?")]
    [InlineData(1, "LEAVE?")]
    [InlineData(7, "LEAVE?")]
    [InlineData(-1, "LEAVE?")]
    public void The_title_follows_the_type(int type, string title)
    {
        var f = new DialogFixture();
        f.Confirm.Open(type, null);
        Assert.True(f.Confirm.GameObject.ActiveSelf);
        Assert.Equal(title, f.Confirm.titleTxt!.Value);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("close")]
    public void Cancel_and_close_hide_without_running_the_action_and_a_later_confirm_runs_only_the_newest(string which)
    {
        var f = new DialogFixture();
        int first = 0, second = 0;
        f.Confirm.Open(0, () => first++);
        f.Runner.Step();
        f.Runner.Tap((which == "cancel" ? f.Confirm.cancleBtn! : f.Confirm.closeBtn!).Transform);
        Assert.False(f.Confirm.GameObject.ActiveSelf);
        Assert.Equal(0, first);

        // The cancelled action must not survive into this opening, so confirming has to leave
        // first at 0 and raise second to 1.
        f.Confirm.Open(1, () => second++);
        f.Runner.Step();
        f.Runner.Tap(f.Confirm.comfirmBtn!.Transform);
        Assert.Equal((0, 1), (first, second));
        Assert.False(f.Confirm.GameObject.ActiveSelf);
    }

    [Fact]
    public void Confirm_runs_the_action_once_while_the_dialog_is_still_shown_then_hides_it()
    {
        var f = new DialogFixture();
        var seen = new List<bool>();
        // Records whether the dialog is active at the moment the action runs: true means the
        // action comes before the hiding.
        f.Confirm.Open(0, () => seen.Add(f.Confirm.GameObject.ActiveSelf));
        f.Runner.Step();
        f.Runner.Tap(f.Confirm.comfirmBtn!.Transform);
        // Extra frames give a delayed second run of the action the chance to show up in the list.
        f.Runner.Step(3);
        Assert.Equal(new[] { true }, seen);
        Assert.False(f.Confirm.GameObject.ActiveSelf);

        // Hidden, the buttons no longer answer.
        f.Runner.Tap(f.Confirm.comfirmBtn.Transform);
        Assert.Single(seen);
    }

    [Fact]
    public void Opening_again_while_shown_changes_only_title_and_action()
    {
        var f = new DialogFixture();
        var ran = new List<string>();
        f.Confirm.Open(0, () => ran.Add("restart"));
        // The second Open comes without a close in between and must replace the stored action, not
        // add to it.
        f.Confirm.Open(1, () => ran.Add("leave"));
        f.Runner.Step();
        Assert.Equal("LEAVE?", f.Confirm.titleTxt!.Value);
        f.Confirm.onComfirmClick();
        Assert.Equal(new[] { "leave" }, ran);
    }

    [Fact]
    public void Confirm_with_no_action_just_hides()
    {
        var f = new DialogFixture();
        // A null action is a legal argument, and confirm must still hide the dialog.
        f.Confirm.Open(0, null);
        f.Runner.Step();
        f.Runner.Tap(f.Confirm.comfirmBtn!.Transform);
        Assert.False(f.Confirm.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_open_dialog_keeps_touches_from_the_game_behind_it()
    {
        var f = new DialogFixture();
        var behind = f.Runner.Scene.CreateObject("GameButton", f.Canvas);
        // First among the canvas's children, the button lies beneath the dialogs built earlier.
        behind.Transform.SetSiblingIndex(0);
        behind.Transform.SizeDelta = new System.Numerics.Vector2(200, 200);
        behind.Transform.AnchoredPosition = new System.Numerics.Vector2(-400, -800);
        behind.AddComponent<Image>();
        int presses = 0;
        behind.AddComponent<Button>().OnClick.AddListener(() => presses++);
        f.Runner.Step();

        f.Confirm.Open(0, null);
        f.Runner.Step();
        f.Runner.Tap(behind.Transform);
        Assert.Equal(0, presses);
        // A tap outside the dialog's own buttons is swallowed; it does not dismiss the dialog.
        Assert.True(f.Confirm.GameObject.ActiveSelf);

        f.Confirm.onCancleClick();
        // The same tap now counts, which proves the button was reachable and that the open dialog
        // was what blocked it.
        f.Runner.Tap(behind.Transform);
        Assert.Equal(1, presses);
    }
}
