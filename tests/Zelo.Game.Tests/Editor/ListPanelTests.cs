/*
 * Works the editor's three list panels for balls, targets and random balls, which share one
 * pattern: type an index, add it, mark and delete entries, clear, save. Most tests build an
 * EditorFixture with prepared levels, open a panel by its button, act on it and compare both the
 * entries on screen and the list in the level. The difference between those two is the heart of
 * the matter: an add edits the level's list at once, but after a clear the changes wait for a
 * save. A panel can also stay open on the list of a level that was left. Further tests cover
 * layout, scrolling, keyboard focus, entry texts and the summary line.
 */
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class ListPanelTests
{
    /// <summary>
    /// The refusal text for a wrong index, expected both in the log and in the message line.
    /// </summary>
    private const string InputWrong = "输入的不对！！！";

    /// <summary>
    /// Entries are the toggles whose object name is all digits, which leaves out toggles with other
    /// names. Entries already marked for destruction are skipped, so a clear shows as empty even
    /// before the frame ends.
    /// </summary>
    private static List<GameObject> Entries(Component panel)
        => panel.GameObject.GetComponentsInChildren<Toggle>()
            .Select(t => t.GameObject).Where(g => g.Name.All(char.IsDigit) && g.ActiveSelf && !g.IsDestroyPending).ToList();

    private static string[] Texts(Component panel)
        => Entries(panel).Select(e => e.GetComponentInChildren<Text>(true)!.Value).ToArray();

    private static void Add(EditorFixture f, InputField input, Button add, string typed)
    {
        f.Type(input, typed);
        f.Press(add);
    }

    [Fact]
    public void Adding_an_index_with_spaces_shows_its_value_and_appends_it_to_the_level_at_once()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.targetList.AddRange(new[] { 9, 10 })));
        var panel = f.Editor.targetListPanel;
        f.Press(f.Editor.targetListBtn);
        Assert.True(panel.GameObject.ActiveSelf);

        Add(f, panel.ballNumInput, panel.addBtn, " 7 ");

        // An entry shows its index and two to that power: 9 gives 512 and 7 gives 128. New entries
        // go to the end and are not sorted in.
        Assert.Equal(new[] { "9 · 512", "10 · 1024", "7 · 128" }, Texts(panel));
        // No save was pressed: with the panel freshly opened, an add goes straight into the
        // level's list.
        Assert.Equal(new[] { 9, 10, 7 }, f.Level.targetList);
    }

    /// <summary>
    /// 2147483648 is one more than an int can hold. "7\0" is here because .NET's number parsing
    /// accepts trailing null characters, so a plain parse would let it through as 7.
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
        // One entry is there beforehand, to show that a refusal leaves the list and the panel as
        // they were.
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.creatList.Add(1)));
        var panel = f.Editor.creatListPanel;
        f.Press(f.Editor.creatListBtn);

        Add(f, panel.ballNumInput, panel.addBtn, typed);

        Assert.Equal(InputWrong, Assert.Single(f.Log.Errors));
        Assert.Equal(InputWrong, f.MessageLine);
        Assert.Equal(new[] { 1 }, f.Level.creatList);
        Assert.Single(Entries(panel));
    }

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
            // Sampled at the first and last entry of a row: 1 and 7 need one row, 8 and 14 two, 15
            // three. The height is 130 for one row and 110 more for each further one.
            if (k is 1 or 7 or 8 or 14 or 15) heights.Add(panel.content.Height);
        }
        Assert.Equal(new float[] { 130, 130, 240, 240, 350 }, heights);

        // Laid out in rows of seven, 110 apart.
        var entries = Entries(panel);
        Assert.Equal(entries[0].Transform.AnchoredPosition.Y, entries[6].Transform.AnchoredPosition.Y);
        Assert.Equal(110, entries[1].Transform.AnchoredPosition.X - entries[0].Transform.AnchoredPosition.X);
        // Entry 7 is the first of the second row, and Y falls going down.
        Assert.Equal(-110, entries[7].Transform.AnchoredPosition.Y - entries[0].Transform.AnchoredPosition.Y);
    }

    [Fact]
    public void Opening_a_long_list_shows_every_entry_and_leaves_the_height_until_the_next_add()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.targetList.AddRange(Enumerable.Range(1, 20))));
        var panel = f.Editor.targetListPanel;
        float before = panel.content.Height;
        f.Press(f.Editor.targetListBtn);

        Assert.Equal(20, Entries(panel).Count);
        // Opening does not work out the height again. It follows at the next add, when 21 entries
        // fill exactly three rows: 130 + 2 × 110 = 350.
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
        // The add is needed for more than the entry: it sets the content height, without which
        // there would be nothing to scroll. 31 entries take five rows.
        Add(f, panel.ballNumInput, panel.addBtn, "4");
        var router = f.Scene.GetSystem<PointerRouter>()!;
        // Fetched after the add, so the last entry is the 4 just added, at the bottom of the
        // content.
        var last = Entries(panel)[^1];
        var view = panel.content.Parent!;
        // The add scrolled down to the new entry; scrolled back to the top, the entry lies outside the view.
        f.Run.Wheel(f.Run.WorldToScreen(SceneRunner.CentreOf(view)), 5);
        f.Run.Step();
        // The entry still has a position on screen, but it is outside the view, so a click there
        // must not reach it.
        Assert.NotEqual(last, router.HitTest(f.Run.WorldToScreen(SceneRunner.CentreOf(last.Transform))));

        f.Run.Wheel(f.Run.WorldToScreen(SceneRunner.CentreOf(view)), -5);
        f.Run.Step();

        // At the bottom end the offset is the part of the content that does not fit the view.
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
        // Keeps hold of the level's own list object, to see below whether the clear touched it.
        var levelList = f.Level.targetList;
        f.Press(f.Editor.targetListBtn);
        f.Press(panel.clearBtn);
        Assert.Empty(Entries(panel));
        Add(f, panel.ballNumInput, panel.addBtn, "5");
        Add(f, panel.ballNumInput, panel.addBtn, "6");
        // After a clear the panel collects entries in a list of its own, so the level keeps 9, 10,
        // 11 until the save.
        Assert.Equal(new[] { 9, 10, 11 }, levelList);

        f.Press(panel.saveBtn);

        Assert.Equal(new[] { 5, 6 }, f.Level.targetList);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clear_then_a_level_switch_without_saving_keeps_the_level_list()
    {
        var f = new EditorFixture(EditorFixture.Levels(2, l => l.creatList.AddRange(new[] { 1, 2 })));
        var panel = f.Editor.creatListPanel;
        f.Press(f.Editor.creatListBtn);
        f.Press(panel.clearBtn);
        // The editor starts on level 2. Leaving it drops the unsaved clear, so level 2 keeps both
        // entries.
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
        // The entries are collected before the click, because destroyed objects could not be found
        // through the panel afterwards.
        var ballEntries = Entries(f.Editor.ballListPanel);
        var targetEntries = Entries(f.Editor.targetListPanel);
        var creatEntries = Entries(f.Editor.creatListPanel);

        // Within the click, before the frame ends.
        f.Editor.nextLevelBtn.Press();
        Assert.All(ballEntries.Concat(targetEntries), e => Assert.True(e.IsDestroyed));
        // Next level leaves the random panel alone: its entries are neither destroyed nor marked
        // for it.
        Assert.All(creatEntries, e => Assert.True(e.Alive() && !e.IsDestroyPending));
        f.Run.Step();
        Assert.Equal(new[] { "6 · 64" }, Texts(f.Editor.creatListPanel));

        f.Editor.creatListPanel.clearBtn.Press();
        // The clear button only marks the entries. They live on until the step below ends the
        // frame.
        Assert.All(creatEntries, e => Assert.True(e.Alive() && e.IsDestroyPending));
        f.Run.Step();
        Assert.All(creatEntries, e => Assert.True(e.IsDestroyed));
        // Clearing without a save empties the panel but not the level.
        Assert.Equal(new[] { 6 }, f.Editor.LevelInfoDic[1].creatList);
    }

    [Fact]
    public void A_typed_level_change_leaves_every_open_panel_on_the_list_of_the_level_that_was_left()
    {
        var f = new EditorFixture(EditorFixture.Levels(2, l =>
        {
            // The numbers differ by level and by list: level 2 has 2, 4 and 6 where level 1 has 1,
            // 3 and 5. An entry thus tells which level and list it came from.
            l.ballList.Add(EditorFixture.Ball(l.level, BallType.Normal, 0, 0));
            l.targetList.Add(l.level + 2);
            l.creatList.Add(l.level + 4);
        }));
        f.Press(f.Editor.ballListBtn);
        f.Press(f.Editor.targetListBtn);
        f.Press(f.Editor.creatListBtn);

        f.ChangeLevel("1");

        Assert.Equal(new[] { "2 · 4" }, Texts(f.Editor.ballListPanel));
        Assert.Equal(new[] { "4 · 16" }, Texts(f.Editor.targetListPanel));
        Assert.Equal(new[] { "6 · 64" }, Texts(f.Editor.creatListPanel));
        // The target panel is still tied to level 2, so the 8 is added there while level 1, the
        // one now shown, keeps its single 3.
        Add(f, f.Editor.targetListPanel.ballNumInput, f.Editor.targetListPanel.addBtn, "8");
        Assert.Equal(new[] { 4, 8 }, f.Editor.LevelInfoDic[2].targetList);
        Assert.Equal(new[] { 3 }, f.Level.targetList);
    }

    [Fact]
    public void Deleting_marked_entries_removes_their_elements_and_keeps_the_order_of_the_rest()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.targetList.AddRange(new[] { 1, 2, 3, 4, 5 })));
        var panel = f.Editor.targetListPanel;
        f.Press(f.Editor.targetListBtn);
        var entries = Entries(panel);
        // Marks the second and fourth entries, values 2 and 4. With two separate deletions, a
        // removal that forgot how the later positions shift would take the wrong element.
        f.Run.Tap(entries[1].Transform);
        f.Run.Tap(entries[3].Transform);
        Assert.True(entries[1].GetComponent<Toggle>()!.IsOn);

        f.Press(panel.deletaBtn);

        Assert.Equal(new[] { 1, 3, 5 }, f.Level.targetList);
        Assert.Equal(new[] { "1 · 2", "3 · 8", "5 · 32" }, Texts(panel));
        // The remaining entries keep their objects and names and are not numbered anew.
        Assert.Equal(new[] { entries[0].Name, entries[2].Name, entries[4].Name }, Entries(panel).Select(e => e.Name));
        Assert.True(entries[1].IsDestroyed);
    }

    [Fact]
    public void Entry_names_keep_counting_across_openings()
    {
        var f = new EditorFixture(EditorFixture.Levels(2, l =>
        {
            if (l.level == 1) l.targetList.AddRange(new[] { 1, 2, 3 });
            else l.targetList.AddRange(new[] { 4, 5 });
        }));
        // Level 1 is opened first, so its three entries use up the names 1 to 3.
        f.ChangeLevel("1");
        f.Press(f.Editor.targetListBtn);
        Assert.Equal(new[] { "1", "2", "3" }, Entries(f.Editor.targetListPanel).Select(e => e.Name));
        f.ChangeLevel("2");
        f.Press(f.Editor.targetListBtn);
        // The second opening goes on at 4 instead of starting over, so a name does not tell an
        // entry's position in the list.
        Assert.Equal(new[] { "4", "5" }, Entries(f.Editor.targetListPanel).Select(e => e.Name));
    }

    /// <summary>
    /// The value is two to the power of the index. 11 is still written out as 2048, and 12 is 4096,
    /// shortened to 4K. Each letter runs up to 2048 before the next takes over, as from 21 to 22
    /// and from 41 to 42. From 51 on the text stays at 2048T, though the index in front keeps its
    /// true number.
    /// </summary>
    [Theory]
    [InlineData(1, "1 · 2")]
    [InlineData(11, "11 · 2048")]
    [InlineData(12, "12 · 4K")]
    [InlineData(21, "21 · 2048K")]
    [InlineData(22, "22 · 4M")]
    [InlineData(41, "41 · 2048G")]
    [InlineData(42, "42 · 4T")]
    [InlineData(51, "51 · 2048T")]
    // As the ball in play shows it.
    [InlineData(52, "52 · 2048T")]
    [InlineData(100, "100 · 2048T")]
    public void Index_entries_show_the_value_with_its_letter(int index, string text)
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.creatList.Add(index)));
        f.Press(f.Editor.creatListBtn);
        Assert.Equal(new[] { text }, Texts(f.Editor.creatListPanel));
    }

    /// <summary>
    /// A prop ball adds a question mark to the value and a frozen one the sign for ice. The other
    /// two kinds show only their name, without index or value.
    /// </summary>
    [Theory]
    [InlineData("Normal", 13, "13 · 8K")]
    [InlineData("Prop", 3, "3 · 8?")]
    [InlineData("Freeze", 13, "13 · 8K冰")]
    [InlineData("Shot", 30, "铅球")]
    [InlineData("Special", 4, "万能球")]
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
            "Special" => panel.specialToggle!,
            _ => panel.normalToggle,
        };
        // The kind must be picked before the add, which takes whichever toggle is on at that
        // moment.
        f.Run.Tap(toggle.Transform);
        Add(f, panel.ballNumInput, panel.addBtn, index.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(new[] { text }, Texts(panel));
        var element = Assert.Single(f.Level.ballList);
        // The field score holds the index that was typed, not the value shown. An added ball may
        // collide and lies at the origin.
        Assert.Equal((index, true, Enum.Parse<BallType>(kind), System.Numerics.Vector2.Zero),
            (element.score, element.canCrash, element.ballType, element.pos));
    }

    [Fact]
    public void A_wild_card_from_the_level_text_shows_its_name()
    {
        // This ball comes with the level rather than from the add button, so the name must also be
        // shown when a panel opens on an existing list.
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
        // "13 · 8K" counts as a plain number in spite of its letter, so it is bold. The question
        // mark, the ice sign and the names make the others regular.
        Assert.Equal(new[] { TextFace.Bold, TextFace.Regular, TextFace.Regular, TextFace.Regular, TextFace.Regular }, faces);

        f.Press(f.Editor.targetListBtn);
        var panel = f.Editor.targetListPanel;
        // One target was there at opening and one is added now, so the face is checked for both
        // ways an entry is made.
        Add(f, panel.ballNumInput, panel.addBtn, "5");
        Assert.All(Entries(panel), e => Assert.Equal(TextFace.Bold, e.GetComponentInChildren<Text>(true)!.Face));
        Assert.Equal(TextFace.Bold, f.Editor.currentLevelTxt.Face);
    }

    /// <summary>
    /// The target and random panels report the same message; only the ball panel has its own.
    /// </summary>
    [Theory]
    [InlineData("ball", "保存生成球队列失败！")]
    [InlineData("target", "保存目标球队列失败！")]
    [InlineData("creat", "保存目标球队列失败！")]
    public void A_save_without_a_callback_logs_and_keeps_the_panel_open(string which, string message)
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        Component panel;
        switch (which)
        {
            // The callback is taken away after the panel is open and before save is pressed, so
            // the save finds nobody to hand its list to.
            case "ball": f.Press(f.Editor.ballListBtn); f.Editor.ballListPanel.saveAction = null; panel = f.Editor.ballListPanel; f.Press(f.Editor.ballListPanel.saveBtn); break;
            case "target": f.Press(f.Editor.targetListBtn); f.Editor.targetListPanel.saveAction = null; panel = f.Editor.targetListPanel; f.Press(f.Editor.targetListPanel.saveBtn); break;
            default: f.Press(f.Editor.creatListBtn); f.Editor.creatListPanel.saveAction = null; panel = f.Editor.creatListPanel; f.Press(f.Editor.creatListPanel.saveBtn); break;
        }
        Assert.Equal(message, Assert.Single(f.Log.Errors));
        // Staying open keeps the entries on screen when the save has not gone through.
        Assert.True(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_saved_after_a_switch_gives_its_list_to_the_new_level_too()
    {
        var f = new EditorFixture(EditorFixture.Levels(2, l => l.creatList.Add(l.level)));
        f.Press(f.Editor.creatListBtn);
        // The list object of level 2, on which the panel was opened.
        var first = f.Level.creatList;
        f.ChangeLevel("1");
        Assert.True(f.Editor.creatListPanel.GameObject.ActiveSelf);
        f.Press(f.Editor.creatListPanel.saveBtn);

        // The save hands over the list object itself, not a copy. Both levels then hold the same
        // list, so a change made through one is seen in the other.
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
        f.Press(f.Editor.nextLevelBtn);

        // Next level takes the entries out of the ball panel but leaves it open; level 1 itself
        // keeps its ball.
        Assert.Empty(Entries(panel));
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Single(f.Editor.LevelInfoDic[1].ballList);
        Add(f, panel.ballNumInput, panel.addBtn, "4");
        // The emptied panel behaves as after a clear: the added ball is not in the new level until
        // the save.
        Assert.Empty(f.Level.ballList);
        f.Press(panel.saveBtn);

        Assert.Equal(4, Assert.Single(f.Level.ballList).score);
        Assert.Single(f.Editor.LevelInfoDic[1].ballList);
        // The creat panel still edits the list of the level that was left.
        Add(f, f.Editor.creatListPanel.ballNumInput, f.Editor.creatListPanel.addBtn, "2");
        // Level 1 had no random balls, so the single 2 was added after the switch, through a panel
        // that stayed on the old list.
        Assert.Equal(new[] { 2 }, f.Editor.LevelInfoDic[1].creatList);
    }

    public static TheoryData<string> Panels => new() { "ball", "target", "random" };

    /// <summary>
    /// The indices are returned as a function, so each call reads the level as it is then,
    /// including after an undo. For balls the index is taken from score. "random" is handled by the
    /// last branch.
    /// </summary>
    private static (Component Panel, InputField Input, Button Open, Func<List<int>> Indices) PanelOf(EditorFixture f, string which) => which switch
    {
        "ball" => (f.Editor.ballListPanel, f.Editor.ballListPanel.ballNumInput, f.Editor.ballListBtn, () => f.Level.ballList.Select(b => b.score).ToList()),
        "target" => (f.Editor.targetListPanel, f.Editor.targetListPanel.ballNumInput, f.Editor.targetListBtn, () => f.Level.targetList),
        _ => (f.Editor.creatListPanel, f.Editor.creatListPanel.ballNumInput, f.Editor.creatListBtn, () => f.Level.creatList),
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Typing_numbers_each_followed_by_enter_adds_them_in_order_and_keeps_the_field(string which)
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var (panel, input, open, indices) = PanelOf(f, which);
        f.Press(open);
        f.Run.Tap(input.Transform);

        // Typed in falling order, so a list that was sorted on the way would not pass.
        foreach (var typed in new[] { "3", "2", "1" })
        {
            f.Run.Type(typed);
            f.Run.KeyPress(Key.Enter);
            Assert.Same(input, f.Scene.Pointer.Focused);
            // The selected text is what makes fast entry work: without it, the 2 typed next would
            // be appended and read as 32.
            Assert.True(input.TextSelected);
        }

        Assert.Equal(new[] { 3, 2, 1 }, indices());
        Assert.Equal(new[] { "3 · 8", "2 · 4", "1 · 2" }, Texts(panel));
        // What comes next replaces the selected text; a wrong entry keeps the field and its text for mending.
        f.Run.Type("x");
        Assert.Equal("x", input.Text);
        f.Run.KeyPress(Key.Enter);
        Assert.Equal(InputWrong, f.MessageLine);
        Assert.Same(input, f.Scene.Pointer.Focused);
        Assert.Equal(new[] { 3, 2, 1 }, indices());

        // Each Enter was a step of its own.
        f.Scene.Pointer.Focus(null);
        // One undo takes away the 1, the last number accepted. The refused "x" did not leave a
        // step of its own in between.
        f.Undo();
        Assert.Equal(new[] { 3, 2 }, indices());
    }

    [Fact]
    public void After_the_add_button_the_field_has_the_keyboard_with_its_text_selected()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var panel = f.Editor.targetListPanel;
        f.Press(f.Editor.targetListBtn);
        f.Run.Tap(panel.ballNumInput.Transform);
        f.Run.Type("5");
        f.Run.Tap(panel.addBtn.Transform);

        // The last tap was on the button, yet the keyboard is back with the field, so the next
        // number can be typed without clicking it again.
        Assert.Same(panel.ballNumInput, f.Scene.Pointer.Focused);
        Assert.True(panel.ballNumInput.TextSelected);
        f.Run.Type("6");
        f.Run.KeyPress(Key.Enter);
        Assert.Equal(new[] { 5, 6 }, f.Level.targetList);
        // Backspace over the selection empties the field.
        f.Run.KeyPress(Key.Backspace);
        Assert.Equal("", panel.ballNumInput.Text);

        // Clicked into again after something else, the field selects its last entry: the next one replaces it.
        f.Run.Type("8");
        // Tapping another button takes the keyboard away from the field and leaves the 8 in it.
        f.Run.Tap(f.Editor.ballListBtn.Transform);
        f.Run.Tap(panel.ballNumInput.Transform);
        f.Run.Type("9");
        // A click that only placed the caret would have given "89" or "98".
        Assert.Equal("9", panel.ballNumInput.Text);
    }

    [Fact]
    public void A_long_list_scrolls_to_the_entry_just_added()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l => l.creatList.AddRange(Enumerable.Range(1, 30))));
        var panel = f.Editor.creatListPanel;
        f.Press(f.Editor.creatListBtn);
        Add(f, panel.ballNumInput, panel.addBtn, "4");
        var scroll = panel.content.Parent!.GameObject.GetComponent<ScrollRect>()!;
        // Makes sure that there is something to scroll. Otherwise both offsets could be 0 and the
        // comparison below would prove nothing.
        Assert.True(scroll.MaxOffset > 0);
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
    }

    [Fact]
    public void A_wild_card_added_to_the_ball_list_is_handed_out_as_the_wild_card()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var panel = f.Editor.ballListPanel;
        f.Press(f.Editor.ballListBtn);
        f.Run.Tap(panel.specialToggle!.Transform);
        Add(f, panel.ballNumInput, panel.addBtn, "1");

        Assert.Equal(BallType.Special, Assert.Single(f.Level.ballList).ballType);
        // The kind is written to the level text as a number, and 1 is the wild card there.
        Assert.Contains("\"ballType\":1", LevelFile.Serialize(new Dictionary<int, LevelInfo> { [1] = f.Level }), StringComparison.Ordinal);
    }

    /// <summary>
    /// Columns: ball, target and random indices, the score, and the expected line. Thirty and
    /// twenty entries are cut to the first four with an ellipsis, while three are shown in full. An
    /// empty list shows a dash. Range(10, 20) means twenty numbers from 10 on.
    /// </summary>
    public static TheoryData<int[], int[], int[], int, string> Summaries => new()
    {
        { new[] { 3, 2, 1 }, new[] { 6, 7, 8 }, new[] { 1, 2, 3 }, 40, "Balls: 3 2 1 · Targets: 6 7 8 · Random: 1 2 3 · Score 40" },
        { Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), 0, "Balls: - · Targets: - · Random: - · Score 0" },
        {
            Enumerable.Range(1, 30).ToArray(), new[] { 6, 7 }, Enumerable.Range(10, 20).ToArray(), 1200,
            "Balls: 1 2 3 4 … · Targets: 6 7 · Random: 10 11 12 13 … · Score 1200"
        },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void The_panel_shows_the_lists_and_the_score_in_one_line_that_fits(int[] balls, int[] targets, int[] random, int score, string line)
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l =>
        {
            foreach (int b in balls) l.ballList.Add(EditorFixture.Ball(b, BallType.Normal, 0, 0));
            l.targetList.AddRange(targets);
            l.creatList.AddRange(random);
            l.targetScore = score;
        }));
        // The search includes inactive objects, so the line is found whether or not its object is
        // switched on.
        var shown = f.Scene.FindRoot("EditorCanvas")!.GetComponentInChildren<ListSummary>(true)!.line.Value;
        Assert.Equal(line, shown);
        // Checked apart from the wording, so the limit on the length holds for the long lists too.
        Assert.True(shown.Length <= ListSummary.MaxLength, shown);
    }

    [Fact]
    public void The_summary_line_follows_the_lists_kinds_and_undo()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var summary = f.Scene.FindRoot("EditorCanvas")!.GetComponentInChildren<ListSummary>(true)!.line;
        var panel = f.Editor.ballListPanel;
        f.Press(f.Editor.ballListBtn);
        Add(f, panel.ballNumInput, panel.addBtn, "3");
        f.Run.Tap(panel.freezeToggle.Transform);
        Add(f, panel.ballNumInput, panel.addBtn, "4");
        f.Run.Tap(panel.specialToggle!.Transform);
        Add(f, panel.ballNumInput, panel.addBtn, "1");
        // Only the frozen ball gets a mark after its index, and the wild card is a word without
        // one. The score of 100 is what the fixture gives level 1.
        Assert.Equal("Balls: 3 4ice wild · Targets: - · Random: - · Score 100", summary.Value);
        f.Undo();
        // The line must follow changes to the level that do not come from the panel's buttons:
        // undo takes back the wild card and its word goes with it.
        Assert.Equal("Balls: 3 4ice · Targets: - · Random: - · Score 100", summary.Value);
    }
}
