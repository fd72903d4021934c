/*
 * Checks the editor's message line: its text, its colour, what reaches the log and what is kept of
 * earlier messages. Mistakes are driven through the editor's own fields and buttons, one table row
 * for each, while status and warning messages are sent to the message object directly. The class
 * for the earlier save prepares its services by hand, because the file it needs must be on disk
 * before the fixture opens the editor.
 */
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class MessageTests
{
    private static void Enter(EditorFixture f, InputField field, string text, Button button)
    {
        f.Type(field, text);
        f.Press(button);
    }

    /// <summary>
    /// The first string of a row picks the branch of the switch in the test. A row without a branch
    /// would trigger nothing and fail on the empty log.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes => new()
    {
        { "go to", "关卡输入有误， 请重新输入", "the level number is wrong, please type it again" },
        { "target score", "所填数值有误，请重新填写", "the values filled in are wrong, please fill them in again" },
        { "add ball", "输入的球不对，请重新输入", "the ball typed is wrong, please type it again" },
        { "list add", "输入的不对！！！", "the input is wrong!!!" },
        { "ball list save", "保存生成球队列失败！", "saving the ball list failed!" },
        { "target list save", "保存目标球队列失败！", "saving the target list failed!" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_message_of_the_editor_keeps_its_text_in_the_log_and_shows_an_english_gloss_beside_it(string where, string message, string gloss)
    {
        var f = new EditorFixture(EditorFixture.Levels(2));
        var e = f.Editor;
        switch (where)
        {
            case "go to": Enter(f, e.changeLevelInput, "x", e.changeLevelBtn); break;
            case "target score":
                f.Press(e.targetScore);
                Enter(f, e.targetScoreInput, "?", e.targetScoreConfirmBtn);
                break;
            case "add ball": Enter(f, e.ballIndexInput, "big", e.creatBallBtn); break;
            case "list add":
                f.Press(e.targetListBtn);
                Enter(f, e.targetListPanel.ballNumInput, "0", e.targetListPanel.addBtn);
                break;
            case "ball list save":
                f.Press(e.ballListBtn);
                // The callback is cleared between opening the panel and pressing save, so the
                // press finds none and reports the failure.
                e.ballListPanel.saveAction = null;
                f.Press(e.ballListPanel.saveBtn);
                break;
            case "target list save":
                f.Press(e.targetListBtn);
                e.targetListPanel.saveAction = null;
                f.Press(e.targetListPanel.saveBtn);
                break;
        }

        // Comparing with a one-element array also proves that opening the editor logged no error
        // and that the gloss stays out of the log.
        Assert.Equal(new[] { message }, f.Log.Errors);
        Assert.Equal(message, f.MessageLine);
        Assert.Equal(message + "  — " + gloss, f.MessageArea[0]);
        Assert.Equal(f.Messages.errorColor, f.Messages.text!.Color);
    }

    [Fact]
    public void Messages_that_are_already_english_get_no_gloss_and_each_kind_has_its_colour()
    {
        var f = new EditorFixture(EditorFixture.Levels(2));
        var m = f.Messages;

        m.ShowStatus("done");
        Assert.Equal(("done", m.statusColor), (m.text!.Value, m.text.Color));
        m.ShowWarning("careful");
        Assert.Equal(("careful", m.warningColor), (m.text.Value, m.text.Color));
        // The warning pushes "done" to the front of the earlier messages, where it keeps its own
        // status colour, faded to 0.6.
        Assert.Equal("done", m.earlier[0].Value);
        Assert.Equal(m.statusColor.WithAlpha(0.6f), m.earlier[0].Color);
        Assert.NotEqual(m.statusColor, m.warningColor);
        Assert.NotEqual(m.errorColor, m.warningColor);
        m.ShowStatus(new string('x', 200));
        Assert.Equal(200, m.text.Value.Length);
        m.ShowStatus("next");
        // The 200 characters are whole while current and cut only on becoming an earlier message;
        // the ellipsis counts towards EarlierLength.
        Assert.Equal(MessageLine.EarlierLength, m.earlier[0].Value.Length);
        Assert.EndsWith("…", m.earlier[0].Value);
    }
}

public class EarlierSaveMessageTests
{
    [Fact]
    public void The_earlier_save_warning_is_a_warning_and_the_save_after_it_says_it_kept_the_old_file()
    {
        var services = new SceneServices();
        services.Resources.SetText(LevelFile.ResourcePath, EditorFixture.Levels(2));
        Directory.CreateDirectory(services.Folders.StreamingAssets);
        File.WriteAllText(Path.Combine(services.Folders.StreamingAssets, "Zelo.txt"), EditorFixture.Levels(3));
        var f = new EditorFixture(services);
        Assert.Equal(Editor_Zelo.EarlierSaveNotice, f.MessageLine);
        Assert.Equal(MessageKind.Warning, f.Messages.ShownKind);

        f.Press(f.Editor.saveBtn);
        Assert.EndsWith("; the earlier file is kept as Zelo.txt.bak", f.MessageLine);
        Assert.True(File.Exists(f.WrittenPath + ".bak"));

        // The first save has already set the old file aside, so a second save after a change must
        // not mention the backup again.
        f.Level.targetScore = 5;
        f.Press(f.Editor.saveBtn);
        Assert.DoesNotContain("Zelo.txt.bak", f.MessageLine);
    }
}
