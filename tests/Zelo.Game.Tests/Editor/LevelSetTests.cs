/*
 * Tests deleting and renumbering whole levels in the editor, together with undo, redo and saving.
 * Levels gives each level content derived from its number, so the ball on screen tells which level
 * is open; the fixture starts on the last one. DeleteLevel and Renumber drive the real buttons,
 * dialog and input fields, and the tests compare the level dictionary, the written file and the
 * fixture's state text before and after.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class LevelSetTests
{
    /// <summary>
    /// Level 2, for example, gets a ball of score 2 at (-200, -300) and the target 7, so no two
    /// levels can be mistaken for each other.
    /// </summary>
    private static EditorFixture Levels(int count) => new(EditorFixture.Levels(count, l =>
    {
        l.staticBallList.Add(EditorFixture.Ball(l.level, BallType.Normal, -100 * l.level, -300));
        l.targetList.Add(l.level + 5);
    }));

    /// <summary>
    /// Serializes the whole dictionary, so a comparison covers keys, order and content at once.
    /// </summary>
    private static string Dictionary(EditorFixture f) => LevelFile.Serialize(new Dictionary<int, LevelInfo>(f.Editor.LevelInfoDic));

    /// <summary>
    /// Checks the question and its two answers on the way, then runs a frame so that the effects of
    /// the answer are in place when the caller looks.
    /// </summary>
    private static void DeleteLevel(EditorFixture f, string answer)
    {
        f.Press(f.Tools.deleteLevelBtn!);
        Assert.Equal(DesignerTools.DeleteTitle, f.Tools.dialog!.title.Value);
        Assert.Equal(new[] { "Delete", "Keep" }, f.Tools.dialog.Answers());
        f.Tools.dialog.Answer(answer);
        f.Run.Step();
    }

    [Fact]
    public void Deleting_a_level_asks_first_goes_to_the_level_before_it_and_undo_brings_it_back_exactly()
    {
        var f = Levels(4);
        f.ChangeLevel("3");
        var before = f.State();
        string text = Dictionary(f);

        DeleteLevel(f, "Keep");
        Assert.Equal(before, f.State());

        DeleteLevel(f, "Delete");
        // The keys are compared in order; a deleted level leaves a gap and the levels after it
        // keep their numbers.
        Assert.Equal(new[] { 1, 2, 4 }, f.Editor.LevelInfoDic.Keys);
        Assert.Equal("2", f.Shown);
        Assert.Equal(2, f.Level.staticBallList[0].score);
        Assert.Equal(new Vector2(-200, -300), Assert.Single(f.Editor.StaticBallObjects).Transform.AnchoredPosition);
        // A deleted level counts as an unsaved change although it is no longer in the dictionary.
        Assert.Equal("Unsaved: level 3", f.Tools.unsavedText!.Value);
        f.Press(f.Editor.saveBtn);
        Assert.Equal(new[] { 1, 2, 4 }, f.WrittenLevels.Keys);

        // Undo still works after the save and brings back the exact state, including the place of
        // level 3 in the order.
        f.Undo();
        Assert.Equal(before, f.State());
        Assert.Equal(text, Dictionary(f));
        f.Redo();
        Assert.Equal(new[] { 1, 2, 4 }, f.Editor.LevelInfoDic.Keys);
    }

    /// <summary>
    /// Level 1 has no level before it, so the editor goes to 2. Deleting that one too empties the
    /// dictionary while the label shows 1: the new level is open but not yet stored under a key.
    /// </summary>
    [Fact]
    public void Deleting_the_first_level_goes_to_the_next_and_deleting_the_last_one_leaves_a_new_level_1()
    {
        var f = Levels(2);
        f.ChangeLevel("1");
        DeleteLevel(f, "Delete");
        Assert.Equal("2", f.Shown);
        Assert.Equal(new[] { 2 }, f.Editor.LevelInfoDic.Keys);

        DeleteLevel(f, "Delete");
        Assert.Empty(f.Editor.LevelInfoDic);
        Assert.Equal("1", f.Shown);
        Assert.Empty(f.Editor.StaticBallObjects);
        // One undo per deletion, the latest first: level 2 returns, then level 1, which is open
        // again at the end.
        f.Undo();
        f.Undo();
        Assert.Equal(new[] { 1, 2 }, f.Editor.LevelInfoDic.Keys);
        Assert.Equal("1", f.Shown);
    }

    /// <summary>
    /// The panel is opened first and both fields are typed, because renumbering takes over the
    /// score along with the number. Nothing is asserted here, so the refused cases can use it too.
    /// </summary>
    private static void Renumber(EditorFixture f, string score, string number)
    {
        f.Press(f.Editor.targetScore);
        f.Type(f.Editor.targetScoreInput, score);
        f.Type(f.Editor.levelInput, number);
        f.Press(f.Tools.renumberBtn!);
    }

    [Fact]
    public void Renumber_moves_the_level_to_its_new_number_in_its_place_and_undo_puts_it_back()
    {
        var f = Levels(3);
        f.ChangeLevel("2");
        var before = f.State();
        string text = Dictionary(f);

        Renumber(f, "777", "9");

        // The new key 9 stands where 2 stood, not at the end, and the file keeps that order as
        // well.
        Assert.Equal(new[] { 1, 9, 3 }, f.Editor.LevelInfoDic.Keys);
        // The same level object moves to the new key with its own number changed to 9, so key and
        // number agree and CheckLevels finds no mismatch.
        Assert.Same(f.Level, f.Editor.LevelInfoDic[9]);
        Assert.Equal((9, 777, "9"), (f.Level.level, f.Level.targetScore, f.Shown));
        Assert.False(f.Editor.targetScorePanel.ActiveSelf);
        Assert.StartsWith("Level 2 is now level 9", f.MessageLine);
        Assert.DoesNotContain(f.Editor.CheckLevels(), x => x.Text.StartsWith("level stored under", StringComparison.Ordinal));
        f.Press(f.Editor.saveBtn);
        Assert.Equal(new[] { 1, 9, 3 }, f.WrittenLevels.Keys);

        f.Undo();
        Assert.Equal(before, f.State());
        Assert.Equal(text, Dictionary(f));
    }

    /// <summary>
    /// Confirming with a new number stores the open level under 5 but leaves it under 3, so two
    /// keys share one object. Renumbering to 4 must drop both of them; otherwise an old key would
    /// keep pointing to a level that calls itself 4.
    /// </summary>
    [Fact]
    public void Renumber_after_a_confirm_gathers_a_level_kept_under_two_numbers_under_one()
    {
        var f = Levels(3);
        f.Press(f.Editor.targetScore);
        f.Type(f.Editor.levelInput, "5");
        f.Press(f.Editor.targetScoreConfirmBtn);
        f.Press(f.Editor.saveBtn);
        Assert.Same(f.Editor.LevelInfoDic[3], f.Editor.LevelInfoDic[5]);

        Renumber(f, "300", "4");

        Assert.Equal(new[] { 1, 2, 4 }, f.Editor.LevelInfoDic.Keys);
    }

    /// <summary>
    /// In order: a number that belongs to another level, a number that cannot be read, and an empty
    /// score.
    /// </summary>
    [Theory]
    [InlineData("300", "1", Editor_Zelo.MoveTargetTaken)]
    [InlineData("300", "x", "所填数值有误，请重新填写")]
    [InlineData("", "7", "所填数值有误，请重新填写")]
    public void Renumber_onto_another_level_or_with_bad_values_changes_nothing(string score, string number, string message)
    {
        var f = Levels(3);
        var before = f.State();

        Renumber(f, score, number);

        Assert.Equal(message, f.MessageLine);
        Assert.Equal(before, f.State());
        // The panel stays open so that the values can be corrected. The state text does not cover
        // the panel or the undo history, so both are checked on their own.
        Assert.True(f.Editor.targetScorePanel.ActiveSelf);
        Assert.Equal(0, f.Editor.UndoCount);
    }
}
