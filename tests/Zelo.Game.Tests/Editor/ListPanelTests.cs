/*
 * Tests the editor's three list panels: the balls, targets and "creat" entries of a level. A panel
 * opened by its button works directly on the list of the open level, so adding and deleting change
 * the level at once; after a clear it works on a list of its own, which reaches the level only
 * through the save button. Several tests pin down what an open panel shows and edits once the
 * editor has moved to another level. Entries, Texts and Add read and drive the panels the same way
 * throughout, and the fixture starts on the last level.
 */
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class ListPanelTests
{
    /// <summary>
    /// The refusal text, expected both in the log and on the message line.
    /// </summary>
    private const string InputWrong = "输入的不对！！！";

    /// <summary>
    /// Entries carry a running number as their name, which separates them from the panel's other
    /// toggles, such as those for the ball kind. Inactive ones and those waiting to be destroyed at
    /// frame end are left out. The result is a fixed list, so a test can hold on to it and look at
    /// the same objects after they are gone.
    /// </summary>
    private static List<GameObject> Entries(Component panel)
        => panel.GameObject.GetComponentsInChildren<Toggle>()
            .Select(t => t.GameObject).Where(g => g.Name.All(char.IsDigit) && g.ActiveSelf && !g.IsDestroyPending).ToList();

    /// <summary>
    /// The shown texts in the order of the entries, for comparison with the order of the level's
    /// list.
    /// </summary>
    private static string[] Texts(Component panel)
        => Entries(panel).Select(e => e.GetComponentInChildren<Text>(true)!.Value).ToArray();

    private static void Add(EditorFixture f, InputField input, Button add, string typed)
    {
        f.Type(input, typed);
        f.Press(add);
    }

    /// <summary>
    /// An entry shows 2 to the power of its index: 9, 10 and 7 read 512, 1024 and 128. The list
    /// holds the indices, and it has the new one without a press on save.
    /// </summary>
    [Fact]
    public void Adding_an_index_with_spaces_shows_its_value_and_appends_it_to_the_level_at_once()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.targetList.AddRange(new[] { 9, 10 })));
        var panel = f.Editor.targetListPanel;
        f.Press(f.Editor.targetListBtn);
        Assert.True(panel.GameObject.ActiveSelf);

        Add(f, panel.ballNumInput, panel.addBtn, " 7 ");

        Assert.Equal(new[] { "512", "1024", "128" }, Texts(panel));
        Assert.Equal(new[] { 9, 10, 7 }, f.Level.targetList);
    }

    /// <summary>
    /// Besides zero, negative and unreadable input, 2147483648 is one more than an int can hold.
    /// .NET's integer parsing lets trailing NUL characters pass, so "7\0" needs a check beyond a
    /// plain parse.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("2147483648")]
    [InlineData("1.5")]
    [InlineData("7\0")]
    public void An_index_that_is_not_above_0_is_refused(string typed)
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.creatList.Add(1)));
        var panel = f.Editor.creatListPanel;
        f.Press(f.Editor.creatListBtn);

        Add(f, panel.ballNumInput, panel.addBtn, typed);

        // One error in the log, the same text on the message line, and neither the level's list
        // nor the panel gains an entry.
        Assert.Equal(InputWrong, Assert.Single(f.Log.Errors));
        Assert.Equal(InputWrong, f.MessageLine);
        Assert.Equal(new[] { 1 }, f.Level.creatList);
        Assert.Single(Entries(panel));
    }

    /// <summary>
    /// The height is 110 for each started row of seven plus 20: up to 7 entries give 130, 8 to 14
    /// give 240, and the 15th gives 350.
    /// </summary>
    [Fact]
    public void The_content_grows_by_one_row_of_seven_entries_at_a_time()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var panel = f.Editor.ballListPanel;
        f.Press(f.Editor.ballListBtn);
        var heights = new List<float>();
        for (int k = 1; k <= 15; k++)
        {
            Add(f, panel.ballNumInput, panel.addBtn, "2");
            // Measured at the first and last entry of a row, where a count that is off by one
            // would show.
            if (k is 1 or 7 or 8 or 14 or 15) heights.Add(panel.content.Height);
        }
        Assert.Equal(new float[] { 130, 130, 240, 240, 350 }, heights);

        // Laid out in rows of seven, 110 apart.
        var entries = Entries(panel);
        // The first and the seventh entry share a row; the eighth starts the next one, 110 lower.
        Assert.Equal(entries[0].Transform.AnchoredPosition.Y, entries[6].Transform.AnchoredPosition.Y);
        Assert.Equal(110, entries[1].Transform.AnchoredPosition.X - entries[0].Transform.AnchoredPosition.X);
        Assert.Equal(-110, entries[7].Transform.AnchoredPosition.Y - entries[0].Transform.AnchoredPosition.Y);
    }

    /// <summary>
    /// Only an add recomputes the height. Opening with 20 entries leaves it alone, and the 21st
    /// fills the third row: 3 x 110 + 20 = 350.
    /// </summary>
    [Fact]
    public void Opening_a_long_list_shows_every_entry_and_leaves_the_height_until_the_next_add()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.targetList.AddRange(Enumerable.Range(1, 20))));
        var panel = f.Editor.targetListPanel;
        float before = panel.content.Height;
        f.Press(f.Editor.targetListBtn);

        Assert.Equal(20, Entries(panel).Count);
        Assert.Equal(before, panel.content.Height);
        Add(f, panel.ballNumInput, panel.addBtn, "3");
        Assert.Equal(350, panel.content.Height);
    }

    [Fact]
    public void A_long_list_scrolls_and_only_entries_inside_the_view_take_clicks()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.targetList.AddRange(Enumerable.Range(1, 30))));
        var panel = f.Editor.targetListPanel;
        f.Press(f.Editor.targetListBtn);
        // This add is needed to set the content height, here for 31 entries in five rows (570);
        // just opening the panel would leave the old height and with it the old scroll range.
        Add(f, panel.ballNumInput, panel.addBtn, "4");
        var router = f.Scene.GetSystem<PointerRouter>()!;
        var last = Entries(panel)[^1];
        var view = panel.content.Parent!;
        // The last entry exists but lies outside the view, so a click at its position must not
        // reach it.
        Assert.NotEqual(last, router.HitTest(f.Run.WorldToScreen(SceneRunner.CentreOf(last.Transform))));

        f.Run.Wheel(f.Run.WorldToScreen(SceneRunner.CentreOf(view)), -5);
        f.Run.Step();

        // The offset is at its end: the lower edge of the content meets the lower edge of the
        // view, which brings the last entry inside.
        Assert.Equal(panel.content.Height - view.Height, view.GameObject.GetComponent<ScrollRect>()!.Offset);
        Assert.Equal(last, router.HitTest(f.Run.WorldToScreen(SceneRunner.CentreOf(last.Transform))));
        f.Run.Tap(last.Transform);
        Assert.True(last.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void Clear_then_save_stores_exactly_the_new_list()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.targetList.AddRange(new[] { 9, 10, 11 })));
        var panel = f.Editor.targetListPanel;
        // Keeps the list object from before the clear, to show that clearing and adding do not
        // touch it.
        var levelList = f.Level.targetList;
        f.Press(f.Editor.targetListBtn);
        f.Press(panel.clearBtn);
        Assert.Empty(Entries(panel));
        Add(f, panel.ballNumInput, panel.addBtn, "5");
        Add(f, panel.ballNumInput, panel.addBtn, "6");
        // After a clear the new entries go to a list of the panel's own, unlike a plain add, which
        // writes to the level at once. The save below hands that list over and closes the panel.
        Assert.Equal(new[] { 9, 10, 11 }, levelList);

        f.Press(panel.saveBtn);

        Assert.Equal(new[] { 5, 6 }, f.Level.targetList);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The clear happens on level 2 and is never saved, so leaving that level must drop it and not
    /// write an empty list.
    /// </summary>
    [Fact]
    public void Clear_then_a_level_switch_without_saving_keeps_the_level_list()
    {
        var f = new EditorFixture(EditorFixture.Levels(2, l => l.creatList.AddRange(new[] { 1, 2 })));
        var panel = f.Editor.creatListPanel;
        f.Press(f.Editor.creatListBtn);
        f.Press(panel.clearBtn);
        f.ChangeLevel("1");

        Assert.Equal(new[] { 1, 2 }, f.Editor.LevelInfoDic[2].creatList);
    }

    [Fact]
    public void Next_level_removes_the_ball_and_target_entries_at_once_while_the_clear_button_removes_them_at_frame_end()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l =>
        {
            l.ballList.Add(EditorFixture.Ball(3, BallType.Normal, 0, 0));
            l.targetList.AddRange(new[] { 4, 5 });
            l.creatList.Add(6);
        }));
        f.Press(f.Editor.ballListBtn);
        f.Press(f.Editor.targetListBtn);
        f.Press(f.Editor.creatListBtn);
        // The entries are collected before the click, because Entries skips objects that are
        // destroyed or about to be.
        var ballEntries = Entries(f.Editor.ballListPanel);
        var targetEntries = Entries(f.Editor.targetListPanel);
        var creatEntries = Entries(f.Editor.creatListPanel);

        // Within the click, before the frame ends.
        f.Editor.nextLevelBtn.Press();
        // The button is pressed directly and not through the fixture's Press, which would run a
        // frame and hide the difference between removal at once and removal at frame end. The
        // creat panel is not emptied by this click at all.
        Assert.All(ballEntries.Concat(targetEntries), e => Assert.True(e.IsDestroyed));
        Assert.All(creatEntries, e => Assert.True(e.Alive() && !e.IsDestroyPending));
        f.Run.Step();
        Assert.Equal(new[] { "64" }, Texts(f.Editor.creatListPanel));

        f.Editor.creatListPanel.clearBtn.Press();
        // After the clear button the objects are still alive but marked; only the next frame
        // destroys them. Code that runs in between must therefore skip the pending ones.
        Assert.All(creatEntries, e => Assert.True(e.Alive() && e.IsDestroyPending));
        f.Run.Step();
        Assert.All(creatEntries, e => Assert.True(e.IsDestroyed));
        // The clear was not saved, so level 1 keeps its list.
        Assert.Equal(new[] { 6 }, f.Editor.LevelInfoDic[1].creatList);
    }

    /// <summary>
    /// The panels were opened on level 2, whose indices 2, 4 and 6 read 4, 16 and 64. They still
    /// show these after the change to level 1, and an add goes to the list of level 2, not to that
    /// of the level now open.
    /// </summary>
    [Fact]
    public void A_typed_level_change_leaves_every_open_panel_on_the_list_of_the_level_that_was_left()
    {
        var f = new EditorFixture(EditorFixture.Levels(2, l =>
        {
            l.ballList.Add(EditorFixture.Ball(l.level, BallType.Normal, 0, 0));
            l.targetList.Add(l.level + 2);
            l.creatList.Add(l.level + 4);
        }));
        f.Press(f.Editor.ballListBtn);
        f.Press(f.Editor.targetListBtn);
        f.Press(f.Editor.creatListBtn);

        f.ChangeLevel("1");

        Assert.Equal(new[] { "4" }, Texts(f.Editor.ballListPanel));
        Assert.Equal(new[] { "16" }, Texts(f.Editor.targetListPanel));
        Assert.Equal(new[] { "64" }, Texts(f.Editor.creatListPanel));
        Add(f, f.Editor.targetListPanel.ballNumInput, f.Editor.targetListPanel.addBtn, "8");
        Assert.Equal(new[] { 4, 8 }, f.Editor.LevelInfoDic[2].targetList);
        Assert.Equal(new[] { 3 }, f.Level.targetList);
    }

    /// <summary>
    /// The second and fourth entry are marked, so the indices 2 and 4 leave the level's list
    /// without a save. The remaining entries keep their names, which are not renumbered to close
    /// the gaps.
    /// </summary>
    [Fact]
    public void Deleting_marked_entries_removes_their_elements_and_keeps_the_order_of_the_rest()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.targetList.AddRange(new[] { 1, 2, 3, 4, 5 })));
        var panel = f.Editor.targetListPanel;
        f.Press(f.Editor.targetListBtn);
        var entries = Entries(panel);
        f.Run.Tap(entries[1].Transform);
        f.Run.Tap(entries[3].Transform);
        Assert.True(entries[1].GetComponent<Toggle>()!.IsOn);

        f.Press(panel.deletaBtn);

        Assert.Equal(new[] { 1, 3, 5 }, f.Level.targetList);
        Assert.Equal(new[] { "2", "8", "32" }, Texts(panel));
        Assert.Equal(new[] { entries[0].Name, entries[2].Name, entries[4].Name }, Entries(panel).Select(e => e.Name));
        Assert.True(entries[1].IsDestroyed);
    }

    /// <summary>
    /// Reopening the panel goes on with 4 instead of starting at 1, so an entry's name cannot be
    /// used as its position in the list.
    /// </summary>
    [Fact]
    public void Entry_names_keep_counting_across_openings()
    {
        var f = new EditorFixture(EditorFixture.Levels(2, l =>
        {
            if (l.level == 1) l.targetList.AddRange(new[] { 1, 2, 3 });
            else l.targetList.AddRange(new[] { 4, 5 });
        }));
        f.ChangeLevel("1");
        f.Press(f.Editor.targetListBtn);
        Assert.Equal(new[] { "1", "2", "3" }, Entries(f.Editor.targetListPanel).Select(e => e.Name));
        f.ChangeLevel("2");
        f.Press(f.Editor.targetListBtn);
        Assert.Equal(new[] { "4", "5" }, Entries(f.Editor.targetListPanel).Select(e => e.Name));
    }

    /// <summary>
    /// The letter changes every ten indices, as each stands for a factor of 1024: 11 is 2048, 12 is
    /// 4096 and reads 4K, 22 reads 4M and 42 reads 4T. The cases past 51 both read 2048M, so the
    /// text no longer tells those indices apart.
    /// </summary>
    [Theory]
    [InlineData(1, "2")]
    [InlineData(11, "2048")]
    [InlineData(12, "4K")]
    [InlineData(21, "2048K")]
    [InlineData(22, "4M")]
    [InlineData(41, "2048G")]
    [InlineData(42, "4T")]
    [InlineData(51, "2048T")]
    [InlineData(52, "2048M")]
    [InlineData(100, "2048M")]
    public void Index_entries_show_the_value_with_its_letter(int index, string text)
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.creatList.Add(index)));
        f.Press(f.Editor.creatListBtn);
        Assert.Equal(new[] { text }, Texts(f.Editor.creatListPanel));
    }

    /// <summary>
    /// A normal ball shows the bare value, a prop adds "?", a frozen ball adds its sign, and a shot
    /// shows its name without a number.
    /// </summary>
    [Theory]
    [InlineData("Normal", 13, "8K")]
    [InlineData("Prop", 3, "8?")]
    [InlineData("Freeze", 13, "8K冰")]
    [InlineData("Shot", 30, "铅球")]
    public void Ball_entries_show_their_kind(string kind, int index, string text)
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var panel = f.Editor.ballListPanel;
        f.Press(f.Editor.ballListBtn);
        var toggle = kind switch
        {
            "Prop" => panel.propToggle,
            "Freeze" => panel.freezeToggle,
            "Shot" => panel.shotToggle,
            _ => panel.normalToggle,
        };
        // The kind is chosen before the add, since the new ball takes it from the toggle that is
        // on at that moment.
        f.Run.Tap(toggle.Transform);
        Add(f, panel.ballNumInput, panel.addBtn, index.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(new[] { text }, Texts(panel));
        var element = Assert.Single(f.Level.ballList);
        // The score field holds the typed index, not the value shown: 13 and not 8192. A ball
        // added here can crash and has no position of its own yet.
        Assert.Equal((index, true, Enum.Parse<BallType>(kind), System.Numerics.Vector2.Zero),
            (element.score, element.canCrash, element.ballType, element.pos));
    }

    /// <summary>
    /// This kind comes from the level text and not from the panel's toggles. The name takes the
    /// place of the number, so index 4 does not appear as 16.
    /// </summary>
    [Fact]
    public void A_wild_card_from_the_level_text_shows_its_name()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l =>
            l.ballList.Add(EditorFixture.Ball(4, BallType.Special, 0, 0))));
        f.Press(f.Editor.ballListBtn);
        Assert.Equal(new[] { "万能球" }, Texts(f.Editor.ballListPanel));
    }

    [Fact]
    public void Entries_that_read_as_plain_numbers_are_bold_the_others_regular()
    {
        // The window draws what the text says; a number with a mark or a word stays in the regular face.
        var f = new EditorFixture(EditorFixture.Levels(1, l =>
        {
            l.ballList.Add(EditorFixture.Ball(13, BallType.Normal, 0, 0));
            l.ballList.Add(EditorFixture.Ball(3, BallType.Prop, 0, 0));
            l.ballList.Add(EditorFixture.Ball(13, BallType.Freeze, 0, 0));
            l.ballList.Add(EditorFixture.Ball(30, BallType.Shot, 0, 0));
            l.ballList.Add(EditorFixture.Ball(4, BallType.Special, 0, 0));
            l.targetList.Add(12);
        }));
        f.Press(f.Editor.ballListBtn);
        var faces = Entries(f.Editor.ballListPanel).Select(e => e.GetComponentInChildren<Text>(true)!.Face);
        // "8K" counts as a plain number in spite of its letter; the prop's mark and the frozen
        // ball's sign make theirs regular, as the two names do.
        Assert.Equal(new[] { TextFace.Bold, TextFace.Regular, TextFace.Regular, TextFace.Regular, TextFace.Regular }, faces);

        f.Press(f.Editor.targetListBtn);
        var panel = f.Editor.targetListPanel;
        // Covers both ways an entry comes about: the first was made on opening the panel, the
        // second by this add, and both must be bold.
        Add(f, panel.ballNumInput, panel.addBtn, "5");
        Assert.All(Entries(panel), e => Assert.Equal(TextFace.Bold, e.GetComponentInChildren<Text>(true)!.Face));
        Assert.Equal(TextFace.Bold, f.Editor.currentLevelTxt.Face);
    }

    /// <summary>
    /// The log message differs between the ball panel and the other two, which share one. The panel
    /// must stay open, since closing it would suggest that the list was saved.
    /// </summary>
    [Theory]
    [InlineData("ball", "保存生成球队列失败！")]
    [InlineData("target", "保存目标球队列失败！")]
    [InlineData("creat", "保存目标球队列失败！")]
    public void A_save_without_a_callback_logs_and_keeps_the_panel_open(string which, string message)
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        // Typed as Component so that the last check can serve whichever panel the case has opened.
        Component panel;
        switch (which)
        {
            case "ball": f.Press(f.Editor.ballListBtn); f.Editor.ballListPanel.saveAction = null; panel = f.Editor.ballListPanel; f.Press(f.Editor.ballListPanel.saveBtn); break;
            case "target": f.Press(f.Editor.targetListBtn); f.Editor.targetListPanel.saveAction = null; panel = f.Editor.targetListPanel; f.Press(f.Editor.targetListPanel.saveBtn); break;
            default: f.Press(f.Editor.creatListBtn); f.Editor.creatListPanel.saveAction = null; panel = f.Editor.creatListPanel; f.Press(f.Editor.creatListPanel.saveBtn); break;
        }
        Assert.Equal(message, Assert.Single(f.Log.Errors));
        Assert.True(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The panel still holds the list object of level 2 when it is saved on level 1, so both levels
    /// end up with the same object and not with equal copies. A later change to that list in place
    /// shows in both.
    /// </summary>
    [Fact]
    public void A_panel_saved_after_a_switch_gives_its_list_to_the_new_level_too()
    {
        var f = new EditorFixture(EditorFixture.Levels(2, l => l.creatList.Add(l.level)));
        f.Press(f.Editor.creatListBtn);
        var first = f.Level.creatList;
        f.ChangeLevel("1");
        Assert.True(f.Editor.creatListPanel.GameObject.ActiveSelf);
        f.Press(f.Editor.creatListPanel.saveBtn);

        Assert.Same(first, f.Editor.LevelInfoDic[1].creatList);
        Assert.Same(first, f.Editor.LevelInfoDic[2].creatList);
    }

    [Fact]
    public void Next_level_empties_the_open_ball_panel_and_its_save_replaces_the_new_level_list()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.ballList.Add(EditorFixture.Ball(3, BallType.Normal, 0, 0))));
        var panel = f.Editor.ballListPanel;
        f.Press(f.Editor.ballListBtn);
        f.Press(f.Editor.creatListBtn);
        // From here on the open level is the new one, and level 1 is reached through the
        // dictionary.
        f.Press(f.Editor.nextLevelBtn);

        Assert.Empty(Entries(panel));
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Single(f.Editor.LevelInfoDic[1].ballList);
        Add(f, panel.ballNumInput, panel.addBtn, "4");
        // The emptied panel has a list of its own, as after a clear, so the added ball is not in
        // the level until the save. Level 1 keeps its single ball throughout.
        Assert.Empty(f.Level.ballList);
        f.Press(panel.saveBtn);

        Assert.Equal(4, Assert.Single(f.Level.ballList).score);
        Assert.Single(f.Editor.LevelInfoDic[1].ballList);
        // The creat panel still edits the list of the level that was left.
        Add(f, f.Editor.creatListPanel.ballNumInput, f.Editor.creatListPanel.addBtn, "2");
        // In contrast to the ball panel, this one was not reset by the level change, so its add
        // lands in level 1.
        Assert.Equal(new[] { 2 }, f.Editor.LevelInfoDic[1].creatList);
    }
}
