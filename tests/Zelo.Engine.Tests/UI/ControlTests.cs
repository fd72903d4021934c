/*
 * Drives buttons, toggles, toggle groups and input fields with simulated pointer and key input,
 * and checks both their state and what their listeners hear. Builder methods make a fresh
 * UiFixture, add the control and hook listeners that write into a list, so a test can compare the
 * number and order of notifications. Positions are given in canvas units and turned into pointer
 * positions by ui.Screen. A Press, Move, Release or Cancel is followed by a Step, so that each is
 * handled in a frame of its own before the next one comes.
 */
using System.Numerics;

namespace Zelo.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// A 300 by 120 button placed at canvas point (0, 300): the tests press that point to hit it
    /// and (0, -500) to miss it. Each click adds one entry to Clicks, so the length of the list is
    /// the click count.
    /// </summary>
    private static (UiFixture Ui, Button Button, List<string> Clicks) MakeButton()
    {
        var ui = new UiFixture(540, 960);
        var go = ui.Box("btn", new Vector2(0, 300), new Vector2(300, 120));
        var button = go.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("clicked"));
        return (ui, button, clicks);
    }

    [Fact]
    public void A_tap_clicks_once_and_a_press_dragged_off_or_onto_it_does_not()
    {
        var (ui, button, clicks) = MakeButton();
        ui.Tap(button.GameObject);
        Assert.Single(clicks);

        var on = ui.Screen(new Vector2(0, 300));
        var off = ui.Screen(new Vector2(0, -500));
        // First a press on the button let go outside it, then a press outside let go on it. A
        // click needs both ends on the button, so the count stays at the one from the tap.
        ui.Run.Press(on); ui.Run.Step();
        ui.Run.Move(off); ui.Run.Step();
        ui.Run.Release(); ui.Run.Step();
        ui.Run.Press(off); ui.Run.Step();
        ui.Run.Move(on); ui.Run.Step();
        ui.Run.Release(); ui.Run.Step();
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("hidden")]
    [InlineData("button disabled")]
    [InlineData("touch canceled")]
    public void No_click_reaches_the_listeners(string situation)
    {
        var (ui, button, clicks) = MakeButton();
        switch (situation)
        {
            case "not interactable": button.Interactable = false; break;
            case "hidden": button.GameObject.SetActive(false); break;
            case "button disabled": button.Enabled = false; break;
        }
        // A canceled touch matches no case above, so the button is still fully working here. It
        // gets its own input because the press has to end in Cancel, where a tap would end in a
        // release and click.
        if (situation == "touch canceled")
        {
            ui.Run.Press(ui.Screen(new Vector2(0, 300))); ui.Run.Step();
            ui.Run.Cancel(); ui.Run.Step();
        }
        else
        {
            ui.Tap(button.GameObject);
        }
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_child_picture_passes_the_click_to_its_button_and_a_label_never_blocks_it()
    {
        var (ui, button, clicks) = MakeButton();
        var icon = ui.Box("icon", Vector2.Zero, new Vector2(50, 50), button.Transform);
        var label = ui.Scene.CreateObject("label", button.Transform);
        // The label gets the full size of the button, so a tap anywhere on the button falls within
        // the label too.
        label.Transform.SizeDelta = new Vector2(300, 120);
        label.AddComponent<Text>().Value = "PLAY";
        ui.Tap(icon);
        ui.Tap(button.GameObject);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_picture_above_the_button_catches_the_pointer_unless_it_is_no_raycast_target()
    {
        var (ui, button, clicks) = MakeButton();
        // The cover is larger than the button and lies at the same place. A tap aims at the
        // button's position on the screen and not at the component, so the cover receives it until
        // it stops being a raycast target.
        var cover = ui.Box("cover", new Vector2(0, 300), new Vector2(600, 600));
        ui.Tap(button.GameObject);
        Assert.Empty(clicks);
        cover.GetComponent<Image>()!.RaycastTarget = false;
        ui.Tap(button.GameObject);
        Assert.Single(clicks);
    }

    [Fact]
    public void Press_by_code_obeys_interactable_and_a_listener_may_remove_itself()
    {
        var (ui, button, clicks) = MakeButton();
        // Declared before the lambda is assigned, because the lambda has to name the variable in
        // order to remove itself.
        Action? once = null;
        once = () => { clicks.Add("once"); button.OnClick.RemoveListener(once!); };
        button.OnClick.AddListener(once);
        // The first press calls both listeners in the order they were added, even though the
        // second removes itself during the call. The next press reaches only the first, which
        // gives clicked, once, clicked.
        button.Press();
        button.Press();
        Assert.Equal(new[] { "clicked", "once", "clicked" }, clicks);
        button.Interactable = false;
        button.Press();
        Assert.Equal(3, clicks.Count);
        _ = ui;
    }

    [Fact]
    public void A_copied_button_starts_without_the_template_listeners()
    {
        var (ui, button, clicks) = MakeButton();
        // The template's listener writes into this test's list, so a listener carried over to the
        // copy would show up there when the copy is pressed.
        var copy = ui.Scene.Instantiate(button.GameObject, ui.CanvasObject.Transform).GetComponent<Button>()!;
        copy.Press();
        Assert.Empty(clicks);
        Assert.Equal(0, copy.OnClick.Count);
    }
}

public class ToggleTests
{
    [Fact]
    public void A_click_flips_it_and_tells_the_listeners_unless_not_interactable()
    {
        var ui = new UiFixture();
        var go = ui.Box("t", Vector2.Zero, new Vector2(100, 100));
        var mark = ui.Scene.CreateObject("mark", go.Transform);
        var toggle = go.AddComponent<Toggle>();
        toggle.Graphic = mark;
        // Fixes the starting state as off before the listener is added, so the list holds only
        // what the taps cause.
        toggle.SetIsOnWithoutNotify(false);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        ui.Tap(go);
        Assert.True(toggle.IsOn);
        Assert.True(mark.ActiveSelf);
        ui.Tap(go);
        Assert.False(mark.ActiveSelf);
        toggle.Interactable = false;
        ui.Tap(go);
        // Two taps have left the toggle off and the third was ignored, so this sets the value it
        // already has and must notify nobody.
        toggle.IsOn = false;
        Assert.Equal(new[] { true, false }, heard);
    }

    /// <summary>
    /// Three toggles, t0 to t2, at x = -300, 0 and 300. Each is 200 wide, which leaves gaps between
    /// them, so a tap on one cannot hit its neighbour. They share one log with entries such as
    /// "t1=True", which shows the order of notifications across the whole group.
    /// </summary>
    private static (UiFixture, Toggle[], ToggleGroup, List<string>) MakeGroup(bool allowSwitchOff)
    {
        var ui = new UiFixture();
        var groupGo = ui.Scene.CreateObject("group", ui.CanvasObject.Transform);
        var group = groupGo.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var heard = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var go = ui.Box("t" + i, new Vector2(-300 + 300 * i, 0), new Vector2(200, 200), groupGo.Transform);
            var t = go.AddComponent<Toggle>();
            t.Group = group;
            string name = go.Name;
            t.OnValueChanged.AddListener(v => heard.Add(name + "=" + v));
            toggles[i] = t;
        }
        return (ui, toggles, group, heard);
    }

    [Fact]
    public void In_a_group_turning_one_on_turns_the_others_off_and_each_hears_of_it()
    {
        var (ui, t, _, heard) = MakeGroup(allowSwitchOff: false);
        t[0].IsOn = true;
        ui.Tap(t[2].GameObject);
        Assert.Equal(new[] { false, false, true }, t.Select(x => x.IsOn));
        // The tap on t2 makes t0 report that it went off before t2 reports that it is on.
        Assert.Equal(new[] { "t0=True", "t0=False", "t2=True" }, heard);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_last_toggle_on_stays_on_unless_the_group_allows_switching_off(bool allowSwitchOff, bool stillOn)
    {
        var (ui, t, _, _) = MakeGroup(allowSwitchOff);
        t[1].IsOn = true;
        // The toggle is already on, so the tap asks to turn it off. That would leave the group
        // with none on, which only AllowSwitchOff permits.
        ui.Tap(t[1].GameObject);
        Assert.Equal(stillOn, t[1].IsOn);
    }

    [Fact]
    public void Setting_without_notify_keeps_the_group_exclusive_but_calls_no_listener()
    {
        var (_, t, group, heard) = MakeGroup(allowSwitchOff: false);
        t[0].SetIsOnWithoutNotify(true);
        // Turning t1 on pushes t0 off through the group. That indirect change has to stay silent
        // as well, not just the one made on t1.
        t[1].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false, true, false }, t.Select(x => x.IsOn));
        Assert.Empty(heard);
        Assert.True(group.AnyTogglesOn());
    }

    [Fact]
    public void A_copied_group_of_toggles_is_exclusive_on_its_own()
    {
        var (ui, t, group, _) = MakeGroup(allowSwitchOff: false);
        t[0].IsOn = true;
        // References within the copied tree must lead to the copy. If the copied toggles still
        // pointed at the template's group, turning copied[2] on would switch t[0] off.
        var copy = ui.Scene.Instantiate(group.GameObject, ui.CanvasObject.Transform);
        var copied = copy.GetComponentsInChildren<Toggle>();
        Assert.Same(copy.GetComponent<ToggleGroup>(), copied[0].Group);
        copied[2].IsOn = true;
        Assert.False(copied[0].IsOn);
        Assert.True(t[0].IsOn);
        // The copied toggles have each joined the new group exactly once.
        Assert.Equal(3, copy.GetComponent<ToggleGroup>()!.Members.Count);
    }

    [Fact]
    public void A_disabled_toggle_ignores_the_click_and_a_relay_on_the_same_object_still_hears_it()
    {
        var ui = new UiFixture();
        var go = ui.Box("t", Vector2.Zero, new Vector2(100, 100));
        var toggle = go.AddComponent<Toggle>();
        // The recorder sits on the same object as the toggle, so its journal shows that the click
        // was still delivered there while the disabled toggle ignored it.
        var rec = go.AddComponent<EventRecorder>();
        toggle.Enabled = false;
        ui.Tap(go);
        Assert.False(toggle.IsOn);
        Assert.Contains("t:click", rec.Journal);
    }
}

public class InputFieldTests
{
    /// <summary>
    /// A field with its text and placeholder wired up. Changes and ends of editing go into one log
    /// together with the text at that moment. OnSubmit is not hooked here, so a submit leaves no
    /// line unless the test adds a listener of its own.
    /// </summary>
    private static (UiFixture Ui, InputField Field, Text Shown, List<string> Log) MakeField()
    {
        var ui = new UiFixture();
        var go = ui.Box("field", new Vector2(0, 200), new Vector2(600, 100));
        var label = ui.Scene.CreateObject("label", go.Transform);
        var shown = label.AddComponent<Text>();
        var hint = ui.Scene.CreateObject("hint", go.Transform).AddComponent<Text>();
        hint.Value = "enter a level";
        var field = go.AddComponent<InputField>();
        field.TextComponent = shown;
        field.Placeholder = hint;
        var log = new List<string>();
        field.OnValueChanged.AddListener(v => log.Add("changed " + v));
        field.OnEndEdit.AddListener(v => log.Add("end " + v));
        ui.Run.Step();
        return (ui, field, shown, log);
    }

    [Fact]
    public void Typing_reaches_only_a_focused_field_and_Backspace_and_Enter_edit_and_end()
    {
        var (ui, field, shown, log) = MakeField();
        ui.Run.Type("x");
        Assert.Equal("", field.Text);

        ui.Tap(field.GameObject);
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder!.GameObject.ActiveSelf);
        ui.Run.Type("12");
        ui.Run.Type("a");
        ui.Run.KeyPress(Key.Backspace);
        Assert.Equal("12", field.Text);
        Assert.Equal("12", shown.Value);
        ui.Run.KeyPress(Key.Enter);
        Assert.False(field.IsFocused);
        ui.Run.Type("9");
        Assert.Equal("12", field.Text);
        // Typing "12" in one go is reported as one change and not one per character. Backspace
        // takes 12a back to 12 and is a change too. The x typed before focus and the 9 typed after
        // Enter leave no line.
        Assert.Equal(new[] { "changed 12", "changed 12a", "changed 12", "end 12" }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_submits_and_a_field_kept_on_submit_selects_its_text_for_the_next_entry(bool keep)
    {
        var (ui, field, _, log) = MakeField();
        field.KeepFocusOnSubmit = keep;
        // Submits go into the same log so that their order can be checked: a field that gives up
        // focus reports submit 12 before end 12, while a kept one reports no end.
        field.OnSubmit.AddListener(v => log.Add("submit " + v));
        ui.Tap(field.GameObject);
        ui.Run.Type("12");
        ui.Run.KeyPress(Key.Enter);

        Assert.Equal(keep, field.IsFocused);
        Assert.Equal(keep, field.TextSelected);
        ui.Run.Type("3");
        ui.Run.KeyPress(Key.Enter);
        // Kept, the 3 replaces the selected 12; not kept, editing ended and the 3 goes nowhere.
        Assert.Equal(keep
            ? new[] { "changed 12", "submit 12", "changed 3", "submit 3" }
            : new[] { "changed 12", "submit 12", "end 12" }, log);
    }

    [Fact]
    public void A_press_elsewhere_ends_editing_and_an_empty_field_shows_its_placeholder_again()
    {
        var (ui, field, _, log) = MakeField();
        ui.Tap(field.GameObject);
        // Backspace in an empty field removes nothing, so it must not be reported as a change. The
        // log then holds only the end, with an empty text after the space.
        ui.Run.KeyPress(Key.Backspace);
        ui.Run.Tap(ui.Screen(new Vector2(0, -800)));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "end " }, log);
        Assert.True(field.Placeholder!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Control_characters_are_dropped_and_the_character_limit_cuts()
    {
        var (ui, field, _, _) = MakeField();
        field.CharacterLimit = 4;
        ui.Tap(field.GameObject);
        ui.Run.Type("a\tb\nc\rdef");
        // Without the tab, newline and carriage return the input is abcdef, and the limit of 4
        // cuts it to abcd. Applying the limit before dropping them would leave only ab.
        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void Hiding_a_focused_field_ends_editing()
    {
        var (ui, field, _, log) = MakeField();
        ui.Tap(field.GameObject);
        ui.Run.Type("5");
        field.GameObject.SetActive(false);
        ui.Run.Type("6");
        Assert.False(field.IsFocused);
        Assert.Equal("5", field.Text);
        // The end must also be the last entry, which shows that the 6 typed after hiding was not
        // reported.
        Assert.Equal("end 5", log[^1]);
    }

    [Fact]
    public void Backspace_removes_a_whole_character_outside_the_basic_plane()
    {
        var (ui, field, _, _) = MakeField();
        ui.Tap(field.GameObject);
        // This character takes two UTF-16 units, so the text is three chars long. Removing a
        // single char would leave half a surrogate pair after the a.
        ui.Run.Type("a\U0001F600");
        ui.Run.KeyPress(Key.Backspace);
        Assert.Equal("a", field.Text);
    }
}

/// <summary>Every button and toggle answers the pointer the same way before any click: one look, drawn only.</summary>
public class SelectableLookTests
{
    /// <summary>
    /// Returns the control as a Selectable, so one test body serves both kinds; anything but
    /// "button" makes a toggle. Either kind adds one entry per click it answers, so the tests count
    /// entries without caring what they say.
    /// </summary>
    private static (UiFixture Ui, Selectable Control, List<string> Clicks) Make(string kind)
    {
        var ui = new UiFixture(540, 960);
        var go = ui.Box("control", new Vector2(0, 300), new Vector2(300, 120));
        var clicks = new List<string>();
        Selectable control;
        if (kind == "button")
        {
            var button = go.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks.Add("click"));
            control = button;
        }
        else
        {
            var toggle = go.AddComponent<Toggle>();
            toggle.OnValueChanged.AddListener(on => clicks.Add(on ? "on" : "off"));
            control = toggle;
        }
        ui.Run.Step();
        return (ui, control, clicks);
    }

    /// <summary>
    /// Reduces the drawn look to three numbers that can be compared at once. The tint is read from
    /// its red channel alone, where 1 means not darkened. A control at rest gives (1, 1, 0).
    /// </summary>
    private static (float Scale, float Tint, float Glow) Look(Selectable c)
    {
        var t = c.Transform;
        return (t.DisplayScale, t.DisplayTint.R, t.DisplayGlow);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("toggle")]
    public void It_lightens_under_the_mouse_shrinks_and_darkens_while_held_and_greys_while_it_does_not_answer(string kind)
    {
        var (ui, control, clicks) = Make(kind);
        var on = ui.Screen(new Vector2(0, 300));
        var off = ui.Screen(new Vector2(0, -500));
        // Holds the whole local-to-world matrix, not just a size, taken before any input for the
        // comparison at the end.
        var size = control.Transform.LocalToWorld;
        Assert.Equal((1f, 1f, 0f), Look(control));

        ui.Run.Hover(on);
        Assert.Equal(SelectableState.Highlighted, control.Shown);
        // The lightening shows in the glow while the tint stays at 1; only the held and the
        // disabled look lower the tint.
        Assert.True(Look(control) is { Scale: > 1f, Tint: 1f, Glow: > 0.05f });

        ui.Run.Press(on);
        ui.Run.Step();
        Assert.Equal(SelectableState.Pressed, control.Shown);
        Assert.True(Look(control) is { Scale: < 0.97f, Tint: < 0.9f, Glow: 0f });
        // Held and slid off, it no longer looks pushed in (letting go there would not click); back on, it does.
        ui.Run.Move(off);
        ui.Run.Step();
        Assert.Equal(SelectableState.Normal, control.Shown);
        ui.Run.Move(on);
        ui.Run.Step();
        Assert.Equal(SelectableState.Pressed, control.Shown);
        ui.Run.Release();
        ui.Run.Step();
        // The press began on the control and ended on it, so it clicks once although the pointer
        // left and came back in between.
        Assert.Single(clicks);
        ui.Run.Hover(off);
        // With the pointer gone the look is exactly the one at the start, so a toggle whose value
        // has just flipped shows no trace of that here.
        Assert.Equal((1f, 1f, 0f), Look(control));

        control.Interactable = false;
        // A disabled control is darkened at full scale, which keeps it apart from the held look,
        // where it shrinks too.
        Assert.True(Look(control) is { Scale: 1f, Tint: < 0.8f });
        ui.Run.Hover(on);
        ui.Tap(control.GameObject);
        Assert.Equal(SelectableState.Disabled, control.Shown);
        Assert.Single(clicks);
        // No pointer input follows, yet the control must show as highlighted at once. The
        // pointer's place over it therefore has to be tracked even while the control does not
        // answer.
        control.Interactable = true;
        Assert.Equal(SelectableState.Highlighted, control.Shown);

        // None of it moves the element for the pointer or the layout.
        Assert.Equal(size, control.Transform.LocalToWorld);
    }

    [Fact]
    public void Hidden_while_held_it_comes_back_plain()
    {
        var (ui, control, _) = Make("button");
        ui.Run.Press(ui.Screen(new Vector2(0, 300)));
        ui.Run.Step();
        Assert.Equal(SelectableState.Pressed, control.Shown);
        control.GameObject.SetActive(false);
        // The release comes while the control is inactive, so the pressed look must not depend on
        // the control hearing it. Otherwise it would come back still shrunk.
        ui.Run.Release();
        ui.Run.Step();
        control.GameObject.SetActive(true);
        Assert.Equal(SelectableState.Normal, control.Shown);
        Assert.Equal(1f, control.Transform.DisplayScale);
    }

    [Fact]
    public void A_click_it_answers_plays_the_scenes_click_sound_and_a_press_by_code_does_not()
    {
        var (ui, control, clicks) = Make("button");
        var sound = ui.Scene.CreateObject("click").AddComponent<AudioSource>();
        sound.Clip = new AudioClip("Audio/click");
        // The click sound is set on the scene's router and not on the control, so one source
        // serves the clicks of the whole scene.
        ui.Scene.GetSystem<PointerRouter>()!.ClickSound = sound;
        var audio = (SilentAudio)ui.Scene.Audio;
        ui.Run.Step();

        ui.Tap(control.GameObject);
        ((Button)control).Press();
        control.Interactable = false;
        ui.Tap(control.GameObject);
        // The tap clicks and sounds, the press by code clicks silently, and the tap on the
        // disabled control does neither: two clicks but one sound.
        Assert.Equal(2, clicks.Count);
        Assert.Equal(new[] { "Audio/click" }, audio.Played);
    }
}
