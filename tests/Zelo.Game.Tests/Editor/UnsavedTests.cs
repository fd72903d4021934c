/*
 * Drives the level editor through its fixture with presses, typing, drags and undo, and checks how
 * it reports unsaved work: the star on the level caption, the summary text, HasUnsavedWork on the
 * scene and the question raised by AllowClose. Two kinds of pending work are told apart: changes
 * already in the level data, which a save writes, and objects moved or added in the scene but not
 * yet captured, which a save leaves pending. Capturing is saveBallBtn and saving is saveBtn, so
 * storing everything takes both, in that order. Each test builds its own fixture and shares no
 * state with the others.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class UnsavedTests
{
    private static EditorFixture ThreeLevels() => new(EditorFixture.Levels(3, l =>
    {
        // The editor starts on level 3 of the three, so the ball goes there and
        // StaticBallObjects[0] exists without a level change first.
        if (l.level == 3) l.staticBallList.Add(EditorFixture.Ball(4, BallType.Normal, 100, -200));
    }));

    private static string Caption(EditorFixture f) => f.Tools.levelCaption!.Value;
    private static string Summary(EditorFixture f) => f.Tools.unsavedText!.Value;

    private static void SetTargetScore(EditorFixture f, string score)
    {
        f.Press(f.Editor.targetScore);
        f.Type(f.Editor.targetScoreInput, score);
        f.Press(f.Editor.targetScoreConfirmBtn);
    }

    [Fact]
    public void The_level_label_and_the_window_title_are_marked_from_a_change_until_the_save_and_after_an_undo_back()
    {
        var f = ThreeLevels();
        Assert.Equal(("Level", DesignerTools.AllSaved, false), (Caption(f), Summary(f), f.Scene.HasUnsavedWork));

        SetTargetScore(f, "999");
        Assert.Equal(("Level*", "Unsaved: this level", true), (Caption(f), Summary(f), f.Scene.HasUnsavedWork));
        // Undoing the only change brings back the saved content, so the star must go without a
        // save.
        f.Undo();
        Assert.Equal(("Level", DesignerTools.AllSaved, false), (Caption(f), Summary(f), f.Scene.HasUnsavedWork));
        f.Redo();
        f.Press(f.Editor.saveBtn);
        Assert.Equal(("Level", DesignerTools.AllSaved, false), (Caption(f), Summary(f), f.Scene.HasUnsavedWork));
        // The undo now leads away from what was saved, so the level counts as changed again. The
        // mark depends on the difference from the last save, not on how many undo steps are left.
        f.Undo();
        Assert.Equal(("Level*", "Unsaved: this level", true), (Caption(f), Summary(f), f.Scene.HasUnsavedWork));
    }

    [Fact]
    public void A_drag_that_leaves_a_ball_between_hundredths_is_captured_and_saved_with_nothing_left_unsaved()
    {
        var f = ThreeLevels();
        var ball = f.PlaceBall("7");
        var block = f.AddBlock();
        var from = f.ScreenOf(ball);
        f.Run.Drag(from, from + new Vector2(-37.37f, -61.61f));
        f.Run.Step();
        // Set directly on the transform, so the angle lies between two hundredths (10.00 and
        // 10.01), as the fractional drag does for the ball's position.
        block.Transform.LocalEulerAngles = new Vector3(0, 0, 10.004f);

        // Capture comes before the save; the other way round, the moved ball and the block would
        // still be pending afterwards.
        f.Press(f.Editor.saveBallBtn);
        f.Press(f.Editor.saveBtn);

        Assert.False(f.Scene.HasUnsavedWork, string.Join(" | ", f.MessageArea));
        Assert.DoesNotContain(f.MessageArea, m => m.Contains("moved since the last capture", StringComparison.Ordinal));
        // The ball is drawn where the level holds it.
        Assert.Equal(f.Editor.levelInfo.staticBallList[^1].pos, ball.Transform.AnchoredPosition);
    }

    [Fact]
    public void Other_levels_with_changes_are_named_and_the_mark_follows_the_level_being_edited()
    {
        var f = ThreeLevels();
        SetTargetScore(f, "1");
        f.ChangeLevel("1");
        Assert.Equal(("Level", "Unsaved: level 3"), (Caption(f), Summary(f)));
        // The label is about the level being edited; the window's title about any unsaved work.
        Assert.True(f.Scene.HasUnsavedWork);
        // Level 9 is not among the three in the fixture, so going to it starts a level the saved
        // text lacks. It counts as changed before anything is edited, and level 3 stays in the
        // list.
        f.ChangeLevel("9");
        Assert.Equal(("Level*", "Unsaved: this level and level 3"), (Caption(f), Summary(f)));
    }

    [Fact]
    public void An_object_moved_and_not_captured_is_unsaved_work_and_the_save_warns_of_it_first()
    {
        var f = ThreeLevels();
        var ball = f.Editor.StaticBallObjects[0];
        f.Run.Drag(f.ScreenOf(ball), f.ScreenOf(ball) + new Vector2(150, 0));
        Assert.Equal(("Level*", "1 object moved since the last capture"), (Caption(f), Summary(f)));
        Assert.Equal("1 object moved since the last capture; saved as last captured", DesignerTools.UncapturedWarning(1));
        // The added block raises the count from 1 to 2 and switches the wording from "moved" to
        // "moved, added or deleted".
        f.AddBlock();
        Assert.Equal("2 objects moved, added or deleted since the last capture", Summary(f));

        f.Press(f.Editor.saveBtn);

        Assert.StartsWith("Saved 3 levels", f.MessageLine);
        Assert.Equal(MessageKind.Status, f.Messages.ShownKind);
        // The result of the save is the line shown first, and the warning is the entry after it.
        Assert.Equal("2 objects moved, added or deleted since the last capture; saved as last captured", f.MessageArea[1]);
        // Saving wrote the levels as last captured, so both objects are still pending.
        Assert.Equal("2 objects moved, added or deleted since the last capture", Summary(f));
        // Capturing moves the two objects into the level data, which now differs from what was
        // saved: one kind of unsaved work turns into the other.
        f.Press(f.Editor.saveBallBtn);
        Assert.Equal("Unsaved: this level", Summary(f));
    }

    [Fact]
    public void Closing_with_nothing_unsaved_closes_at_once()
    {
        var f = ThreeLevels();
        Assert.True(f.Scene.AllowClose());
        Assert.False(f.Tools.dialog!.IsOpen);
    }

    [Fact]
    public void Closing_with_unsaved_work_asks_and_cancel_keeps_the_editor_discard_closes()
    {
        var f = ThreeLevels();
        SetTargetScore(f, "5");

        Assert.False(f.Scene.AllowClose());
        var dialog = f.Tools.dialog!;
        Assert.True(dialog.IsOpen);
        Assert.Equal(new[] { "Save", "Discard", "Cancel" }, dialog.Answers());
        Assert.Contains("Unsaved: this level", dialog.message.Value);
        // A second request to close while the question is open is refused as well, so asking twice
        // does not get past it.
        Assert.False(f.Scene.AllowClose());

        dialog.Answer("Cancel");
        f.Run.Step();
        Assert.False(dialog.IsOpen);
        Assert.False(f.Scene.QuitRequested);
        Assert.Null(f.Written);

        // After a cancel the same question can be raised again, this time to take the other way
        // out.
        Assert.False(f.Scene.AllowClose());
        dialog.Answer("Discard");
        Assert.True(f.Scene.QuitRequested);
        Assert.Null(f.Written);
    }

    [Fact]
    public void Save_in_the_question_writes_the_levels_and_closes_but_a_refused_save_keeps_the_window()
    {
        var f = ThreeLevels();
        SetTargetScore(f, "5");
        f.Scene.AllowClose();
        f.Tools.dialog!.Answer("Save");
        Assert.True(f.Scene.QuitRequested);
        Assert.Equal(5, f.WrittenLevels[3].targetScore);

        // The text breaks off inside an object, so it cannot be read as levels. The save is then
        // refused, and the window must stay open so that the edit is not lost.
        var broken = new EditorFixture("{\"1\":{\"level\":1,");
        SetTargetScore(broken, "5");
        Assert.False(broken.Scene.AllowClose());
        broken.Tools.dialog!.Answer("Save");
        Assert.False(broken.Scene.QuitRequested);
        Assert.Equal(Editor_Zelo.SaveRefused, broken.MessageLine);
    }

    [Fact]
    public void An_empty_level_text_starts_with_nothing_unsaved()
    {
        var f = new EditorFixture("");
        Assert.Equal(DesignerTools.AllSaved, Summary(f));
        // With no levels in the text, level 2 is new and so unsaved as soon as it is chosen.
        f.ChangeLevel("2");
        Assert.Equal("Unsaved: this level", Summary(f));
    }
}
