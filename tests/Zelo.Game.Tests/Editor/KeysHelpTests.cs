/*
 * Opens the editor's key list by F1 and by its on-screen button, then closes it by key or click.
 * The tests drive a whole editor scene built by EditorFixture, find the overlay in it by name, and
 * compare its two text columns with EditorShortcuts.All, so a shortcut added there must appear in
 * the help.
 */
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class KeysHelpTests
{
    /// <summary>
    /// Looks up the overlay by the object names EditorCanvas and KeysHelp, so renaming either in
    /// the scene breaks both tests.
    /// </summary>
    private static GameObject Overlay(EditorFixture f) => f.Scene.FindRoot("EditorCanvas")!.Transform.Find("KeysHelp")!.GameObject;

    public static TheoryData<string> Closers => new() { "F1", "Escape", "click" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void F1_shows_every_key_and_F1_escape_or_a_click_closes_it(string closer)
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var overlay = Overlay(f);
        Assert.False(overlay.ActiveInHierarchy);

        f.Run.KeyPress(Key.F1);
        Assert.True(overlay.ActiveInHierarchy);
        var help = overlay.GetComponent<KeysHelp>()!;
        // The columns are split at line breaks and compared in order: line n of the keys column
        // must belong to line n of the descriptions.
        Assert.Equal(EditorShortcuts.All.Select(k => k.Keys), help.keysColumn.Value.Split('\n'));
        Assert.Equal(EditorShortcuts.All.Select(k => k.Does), help.doesColumn.Value.Split('\n'));
        Assert.Contains("Ctrl+Z", help.keysColumn.Value.Split('\n'));

        switch (closer)
        {
            case "F1": f.Run.KeyPress(Key.F1); break;
            case "Escape": f.Run.KeyPress(Key.Escape); break;
            // "click" lands here: the tap goes to the middle of the keys column, so a click on the
            // text itself must close the overlay too.
            default: f.Run.Tap(f.Run.WorldToScreen(SceneRunner.CentreOf(help.keysColumn.Transform))); break;
        }
        Assert.False(overlay.ActiveInHierarchy);
    }

    [Fact]
    public void The_question_mark_button_opens_it_over_the_controls_and_a_click_there_does_not_reach_them()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        f.Run.Tap(f.Tools.keysBtn!.Transform);
        Assert.True(Overlay(f).ActiveInHierarchy);

        // The save button lies under the overlay: the click closes the overlay and saves nothing.
        f.Run.Tap(f.Editor.saveBtn.Transform);
        Assert.False(Overlay(f).ActiveInHierarchy);
        Assert.Null(f.Written);
    }
}
