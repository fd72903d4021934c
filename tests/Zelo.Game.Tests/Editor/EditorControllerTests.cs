/*
 * Drives the level editor through EditorFixture, which builds the scene from a level text, types
 * into fields, presses buttons and steps a frame after each press. The tests compare four places
 * where a level can be: the record being edited, the in-memory dictionary, the label on screen and
 * the file written by a save. Typing alone does nothing until the matching button is pressed, and
 * an edit reaches the file only through a save. Two smaller classes start from a prepared
 * SceneServices instead, one with a save file already in the output folder, the other with a log
 * supplied by the host.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class EditorControllerTests
{
    /// <summary>
    /// Compared as a whole string, so the space after the full-width comma counts. EditorLogTests
    /// repeats the same literal, and a change of wording has to reach both.
    /// </summary>
    private const string LevelWrong = "关卡输入有误， 请重新输入";
    private const string ValuesWrong = "所填数值有误，请重新填写";

    [Fact]
    public void An_empty_level_text_starts_on_a_level_1_that_is_stored_only_by_a_save()
    {
        var f = new EditorFixture("");
        Assert.Equal("1", f.Shown);
        // The label already says 1 while the dictionary is empty: the first record lives only in
        // levelInfo until the save adds it.
        Assert.Empty(f.Editor.LevelInfoDic);

        f.Press(f.Editor.saveBtn);

        var written = f.WrittenLevels;
        Assert.Equal(new[] { 1 }, written.Keys);
        // No byte-order mark: the shipped level text has none, and the save is installed over it byte for byte.
        Assert.StartsWith("{\"1\":{\"level\":1,\"targetScore\":0,", File.ReadAllText(f.WrittenPath, new System.Text.UTF8Encoding(false)));
    }

    /// <summary>
    /// Switching does not store the record being left. The score of 55 is set on a level 1 that
    /// never entered the dictionary, so ChangeLevel replaces it and the save finds only level 2,
    /// which the switch itself added.
    /// </summary>
    [Fact]
    public void On_an_empty_text_a_switch_before_saving_drops_the_first_level_1()
    {
        var f = new EditorFixture("");
        f.Level.targetScore = 55;
        f.ChangeLevel("2");
        f.Press(f.Editor.saveBtn);

        Assert.Equal(new[] { 2 }, f.WrittenLevels.Keys);
    }

    [Fact]
    public void With_levels_1_to_5_it_opens_on_5_and_next_adds_6_at_once()
    {
        var f = new EditorFixture(EditorFixture.Levels(5));
        Assert.Equal("5", f.Shown);
        // Levels gives level k a score of 100 k, so 500 shows that the record of level 5 was
        // loaded and not just its label.
        Assert.Equal(500, f.Level.targetScore);

        f.Press(f.Editor.nextLevelBtn);

        Assert.Equal("6", f.Shown);
        Assert.Equal(6, f.Editor.LevelInfoDic.Count);
        // Same, not Equal: the edited record is the very object in the dictionary, so later edits
        // need no copying back before a save.
        Assert.Same(f.Level, f.Editor.LevelInfoDic[6]);
        f.Press(f.Editor.saveBtn);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, f.WrittenLevels.Keys);
    }

    [Fact]
    public void It_opens_on_the_level_written_last_in_the_text_and_saves_in_the_text_order_then_the_added_ones()
    {
        var shipped = new Dictionary<int, LevelInfo>();
        // Keys go in as 3, 1, 2 so that the last in the text (2) differs from the largest (3). An
        // editor that opened on the highest number would pass with sorted keys and fail here.
        foreach (int k in new[] { 3, 1, 2 }) shipped.Add(k, new LevelInfo { level = k, targetScore = 10 * k });
        var f = new EditorFixture(LevelFile.Serialize(shipped));
        Assert.Equal("2", f.Shown);
        Assert.Equal(20, f.Level.targetScore);

        // Next from 2 means 3, which already exists, so it is loaded and no key is added. Level 0
        // is new and goes to the end, giving 3, 1, 2, 0.
        f.Press(f.Editor.nextLevelBtn);
        Assert.Same(f.Editor.LevelInfoDic[3], f.Level);
        f.ChangeLevel("0");
        f.Press(f.Editor.saveBtn);

        Assert.Equal(new[] { 3, 1, 2, 0 }, f.WrittenLevels.Keys);
    }

    [Fact]
    public void Changing_to_an_existing_level_loads_its_blocks_balls_and_prop()
    {
        var text = EditorFixture.Levels(5, l =>
        {
            // The callback runs for each of the five levels; only level 3 gets content, so
            // anything found after the switch must have come from its record.
            if (l.level != 3) return;
            l.propID = 2;
            l.blockList.Add(new BlockInfo { pos = new Vector2(-120, 250.5f), rotation = new Vector3(0, 0, 30) });
            l.staticBallList.Add(EditorFixture.Ball(5, BallType.Normal, 0, 100));
            l.staticBallList.Add(EditorFixture.Ball(15, BallType.Freeze, 200, -300));
        });
        var f = new EditorFixture(text);

        // Spaces round the number are accepted, and the label then shows the parsed 3 rather than
        // the typed text.
        f.ChangeLevel(" 3 ");

        Assert.Equal("3", f.Shown);
        Assert.Equal(3, f.Level.level);
        Assert.True(f.Editor.windToggle.IsOn);
        Assert.False(f.Editor.noToggle.IsOn);
        Assert.Equal(2, f.Level.propID);
        var block = Assert.Single(f.Editor.BlockObjects);
        Assert.Equal(new Vector2(-120, 250.5f), block.Transform.AnchoredPosition);
        Assert.Equal(30, block.Transform.LocalEulerAngles.Z);
        // Balls are named by their position in the level's list, so the order of names also checks
        // the order of loading.
        Assert.Equal(new[] { "0", "1" }, f.Editor.StaticBallObjects.Select(b => b.Name));
        Assert.Equal(new Vector2(200, -300), f.Editor.StaticBallObjects[1].Transform.AnchoredPosition);
        Assert.Equal(BallType.Freeze, f.Editor.StaticBallObjects[1].GetComponent<BallInfo>()!.ballType);
    }

    /// <summary>
    /// Each case must fail before anything is touched. 99999999999 is all digits but exceeds
    /// int.MaxValue (2147483647). The .NET integer parser by itself tolerates trailing null
    /// characters, so the case of 3 followed by one needs a stricter check than a plain parse.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("3x")]
    [InlineData("99999999999")]
    [InlineData("3\0")]
    public void A_level_number_that_does_not_parse_logs_and_changes_nothing(string typed)
    {
        var f = new EditorFixture(EditorFixture.Levels(5));
        var before = f.Level;

        f.ChangeLevel(typed);

        Assert.Equal(LevelWrong, Assert.Single(f.Log.Errors));
        Assert.Equal(LevelWrong, f.MessageLine);
        // Reference equality shows that the record was not reloaded or replaced, which equal
        // values alone would not reveal.
        Assert.Same(before, f.Level);
        Assert.Equal("5", f.Shown);
        Assert.Equal(5, f.Editor.LevelInfoDic.Count);
    }

    /// <summary>
    /// ChangeLevel first creates level 2147483647, the largest int. Adding one in unchecked
    /// arithmetic would give int.MinValue, so the last assertion looks for exactly that key.
    /// </summary>
    [Fact]
    public void Next_level_after_the_largest_number_is_refused_rather_than_wrapping_round()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        f.ChangeLevel("2147483647");
        f.Press(f.Editor.nextLevelBtn);

        Assert.Equal(Editor_Zelo.NoNextLevel, Assert.Single(f.Log.Errors));
        Assert.Equal(int.MaxValue, f.Level.level);
        Assert.False(f.Editor.LevelInfoDic.ContainsKey(int.MinValue));
    }

    /// <summary>
    /// Level numbers have no lower bound: a minus sign parses, and the missing level is added to
    /// the dictionary by the switch, without a save.
    /// </summary>
    [Fact]
    public void A_negative_level_number_creates_that_level()
    {
        var f = new EditorFixture(EditorFixture.Levels(5));
        f.ChangeLevel("-2");

        Assert.Equal("-2", f.Shown);
        Assert.Equal(-2, f.Level.level);
        Assert.Same(f.Level, f.Editor.LevelInfoDic[-2]);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void The_target_score_panel_with_a_bad_field_changes_neither_value_and_stays_open()
    {
        var f = new EditorFixture(EditorFixture.Levels(4));
        f.Press(f.Editor.targetScore);
        Assert.True(f.Editor.targetScorePanel.ActiveSelf);
        Assert.Equal("4", f.Editor.levelInput.Text);
        Assert.Equal("400", f.Editor.targetScoreInput.Text);

        // The score is valid and only the level is bad. Both fields must therefore be parsed
        // before either is assigned, or the 900 would already be in the record when the error is
        // found.
        f.Type(f.Editor.targetScoreInput, "900");
        f.Type(f.Editor.levelInput, "seven");
        f.Press(f.Editor.targetScoreConfirmBtn);

        Assert.Equal(ValuesWrong, Assert.Single(f.Log.Errors));
        Assert.Equal(400, f.Level.targetScore);
        Assert.Equal(4, f.Level.level);
        Assert.True(f.Editor.targetScorePanel.ActiveSelf);
    }

    /// <summary>
    /// Confirming changes the record's own level but leaves it under key 4. The save then also
    /// stores it under key 7, replacing the former level 7 with its score of 700, so both keys hold
    /// level 7 with score 1234 and the key count stays at seven.
    /// </summary>
    [Fact]
    public void Renumbering_4_to_7_stores_the_record_under_both_keys_on_save()
    {
        var f = new EditorFixture(EditorFixture.Levels(7));
        f.ChangeLevel("4");
        f.Press(f.Editor.targetScore);
        f.Type(f.Editor.targetScoreInput, "1234");
        f.Type(f.Editor.levelInput, " +7");
        f.Press(f.Editor.targetScoreConfirmBtn);

        Assert.False(f.Editor.targetScorePanel.ActiveSelf);
        // The panel puts the text on the label as typed, with its space and plus sign, although
        // the number stored is 7.
        Assert.Equal(" +7", f.Shown);
        f.Press(f.Editor.saveBtn);

        var written = f.WrittenLevels;
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, written.Keys);
        Assert.Equal(7, written[4].level);
        Assert.Equal(1234, written[4].targetScore);
        Assert.Equal(7, written[7].level);
        Assert.Equal(1234, written[7].targetScore);
    }

    /// <summary>
    /// A key and the level inside its record can differ. After the renumbering, key 4 holds level
    /// 9: next from 3 looks up key 3 + 1 = 4 and shows the record's 9, while typing 4 finds the
    /// same record but shows 4.
    /// </summary>
    [Fact]
    public void For_a_record_kept_under_another_number_next_shows_its_level_and_change_shows_the_number_typed()
    {
        var f = new EditorFixture(EditorFixture.Levels(5));
        f.ChangeLevel("4");
        f.Press(f.Editor.targetScore);
        f.Type(f.Editor.levelInput, "9");
        f.Press(f.Editor.targetScoreConfirmBtn);
        var renumbered = f.Level;

        f.ChangeLevel("3");
        f.Press(f.Editor.nextLevelBtn);
        Assert.Same(renumbered, f.Level);
        Assert.Equal("9", f.Shown);

        f.ChangeLevel("4");
        Assert.Same(renumbered, f.Level);
        Assert.Equal("4", f.Shown);
        // The next level after it is numbered from its own level, not from the key it sits under.
        f.Press(f.Editor.nextLevelBtn);
        Assert.Equal(10, f.Level.level);
        Assert.Equal("10", f.Shown);
    }

    [Fact]
    public void Prop_toggles_set_the_prop_and_are_grouped_so_one_is_on()
    {
        var f = new EditorFixture(EditorFixture.Levels(2));
        // A new level has propID 0, which is shown by noToggle; citieToggle stands for 1 and
        // windToggle for 2.
        Assert.True(f.Editor.noToggle.IsOn);

        f.Switch(f.Editor.citieToggle);
        Assert.Equal(1, f.Level.propID);
        Assert.False(f.Editor.noToggle.IsOn);
        // A toggle's handler acts only when it turns on.
        f.Editor.citieToggle.OnValueChanged.Invoke(false);
        Assert.Equal(1, f.Level.propID);

        // Clicking the one that is on cannot leave the level without a visible choice.
        f.Run.Tap(f.Editor.citieToggle.Transform);
        Assert.True(f.Editor.citieToggle.IsOn);
        Assert.Equal(1, f.Level.propID);

        f.Run.Tap(f.Editor.windToggle.Transform);
        Assert.Equal(2, f.Level.propID);
        Assert.False(f.Editor.citieToggle.IsOn);

        // Loading level 1 moves the toggles back to noToggle. That change must not be written into
        // the level being left, so level 2 is checked to still hold 2.
        f.ChangeLevel("1");
        Assert.True(f.Editor.noToggle.IsOn);
        Assert.False(f.Editor.windToggle.IsOn);
        Assert.Equal(0, f.Editor.LevelInfoDic[1].propID);
        Assert.Equal(2, f.Editor.LevelInfoDic[2].propID);
    }

    [Fact]
    public void Every_control_on_the_right_is_reached_by_a_click_on_its_centre()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var router = f.Scene.GetSystem<PointerRouter>()!;
        var e = f.Editor;
        var controls = new Component[]
        {
            e.targetScore, e.saveBtn, e.changeLevelInput, e.changeLevelBtn, e.nextLevelBtn, e.noToggle, e.citieToggle,
            e.windToggle, e.ballIndexInput, e.normalToggle, e.propToggle, e.freezeToggle, e.shotToggle, e.creatBallBtn,
            e.deletaBallBtn, e.blockBtn, e.deletaBlockBtn, e.saveBallBtn, e.simulateBtn, e.resetBtn, e.ballListBtn,
            e.targetListBtn, e.creatListBtn,
        };
        // Each panel is paired with the button that opens it, so the loop can show one, test the
        // controls inside it and hide it again.
        var panels = new (Button Opener, Component Panel)[] { (e.ballListBtn, e.ballListPanel), (e.targetListBtn, e.targetListPanel), (e.creatListBtn, e.creatListPanel) };
        foreach (var (opener, panel) in panels)
        {
            f.Press(opener);
            AssertReachable(f, router, panel.GameObject.GetComponentsInChildren<Button>().Cast<Component>()
                .Concat(panel.GameObject.GetComponentsInChildren<Toggle>()).Concat(panel.GameObject.GetComponentsInChildren<InputField>()));
            // Hidden directly and before the next check, because an open panel could cover the
            // next one or the main controls and make them fail.
            panel.GameObject.SetActive(false);
        }
        // The main controls are tested only after all three list panels are hidden.
        AssertReachable(f, router, controls);
        f.Press(e.targetScore);
        AssertReachable(f, router, new Component[] { e.levelInput, e.targetScoreInput, e.targetScoreConfirmBtn, e.closeBtn1! });
        f.Press(e.closeBtn1!);
        Assert.False(e.targetScorePanel.ActiveSelf);
    }

    /// <summary>
    /// Turns each control's centre into a screen pixel and asks the router what lies there. A hit
    /// on a child of the control counts as well, since the topmost object may be a part drawn
    /// inside it; any other object means the control is covered, and the message names both.
    /// </summary>
    private static void AssertReachable(EditorFixture f, PointerRouter router, IEnumerable<Component> controls)
    {
        foreach (var c in controls)
        {
            var hit = router.HitTest(f.Run.WorldToScreen(SceneRunner.CentreOf(c.Transform)));
            Assert.NotNull(hit);
            Assert.True(hit!.Transform == c.Transform || hit.Transform.IsChildOf(c.Transform), c.GameObject.Name + " is covered by " + hit.Name);
        }
    }

    [Fact]
    public void A_level_text_that_does_not_parse_is_shown_and_never_saved_over()
    {
        // The text breaks off in the middle of a record, so no level can be taken from it. The
        // editor still opens on a level 1, which makes the refusal to save the only protection for
        // the existing text.
        var f = new EditorFixture("{\"1\":{\"level\":1,\"targetScore\":");
        Assert.StartsWith(Editor_Zelo.ReadFailedPrefix, Assert.Single(f.Log.Errors));
        Assert.StartsWith(Editor_Zelo.ReadFailedPrefix, f.MessageLine);
        Assert.Equal("1", f.Shown);

        f.Press(f.Editor.saveBtn);

        // Null means that no file exists at all, so the refusal comes before any writing and
        // leaves no empty or partial file.
        Assert.Null(f.Written);
        Assert.Equal(Editor_Zelo.SaveRefused, f.MessageLine);
    }

    [Fact]
    public void A_level_text_that_exists_but_cannot_be_read_is_never_saved_over()
    {
        // The shipped text is there but held open without sharing, so reading it fails: the editor must not take
        // that for an empty text and later write a one-level file in place of every level.
        var assets = Path.Combine(Path.GetTempPath(), "zelo-assets-" + Guid.NewGuid().ToString("N"));
        // The path is taken from the library itself, so the file lies exactly where the editor's
        // own lookup will search.
        var file = new ResourceLibrary(assets).FilePath(LevelFile.ResourcePath, ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, EditorFixture.Levels(3));
        try
        {
            EditorFixture f;
            // The lock lasts only while the scene is built and takes its first step, which is when
            // the text is read. At the save the file is readable again, so the refusal must come
            // from remembering the failed read.
            using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                f = new EditorFixture(new SceneServices { Resources = new ResourceLibrary(assets) });
            }
            // Searches the whole log, so further errors beside the read failure do not break the
            // test.
            Assert.Contains(f.Log.Errors, e => e.StartsWith(Editor_Zelo.ReadFailedPrefix, StringComparison.Ordinal));

            f.Press(f.Editor.saveBtn);

            Assert.Null(f.Written);
            Assert.Equal(Editor_Zelo.SaveRefused, f.MessageLine);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void The_file_holds_the_last_save_only()
    {
        var f = new EditorFixture(EditorFixture.Levels(2));
        f.Press(f.Editor.saveBtn);
        // The editor opened on level 2 and edits its stored record directly, so the second save
        // must replace the first file with this score.
        f.Level.targetScore = 777;
        f.Press(f.Editor.saveBtn);

        Assert.Equal(777, f.WrittenLevels[2].targetScore);
        // Both fixture levels have empty lists: the checks before the save count them and the save goes ahead.
        Assert.Equal("Saved 2 levels to " + f.WrittenPath + " with 4 problems (listed above)", f.MessageLine);
        // The problems found by the checks are reported in the message area only; neither save
        // adds an entry to the log.
        Assert.Empty(f.Log.Entries);
        // The file must match the dictionary in memory exactly. Trimming keeps a leading
        // byte-order mark from deciding the result.
        Assert.Equal(LevelFile.Serialize(new Dictionary<int, LevelInfo>(f.Editor.LevelInfoDic)), f.Written!.TrimStart('\uFEFF'));
    }
}

/// <summary>
/// Covers a save file that already lies in the output folder at start-up. It is compared with the
/// shipped text, and only a differing one is announced and kept as a .bak copy by the first save.
/// </summary>
public class EarlierSaveTests
{
    private static EditorFixture WithEarlierSave(string earlier, string shipped)
    {
        // The fixture's folders are made before the scene starts, so the earlier file is there at start-up.
        var services = new SceneServices();
        services.Resources.SetText(LevelFile.ResourcePath, shipped);
        // WriteAllText does not create missing folders, so this has to come before it.
        Directory.CreateDirectory(services.Folders.StreamingAssets);
        // Written with a byte-order mark, so the comparison with the shipped text has to ignore
        // the mark to find equal texts equal.
        File.WriteAllText(Path.Combine(services.Folders.StreamingAssets, "Zelo.txt"), earlier, new System.Text.UTF8Encoding(true));
        return new EditorFixture(services);
    }

    /// <summary>
    /// The earlier file has three levels and the shipped text two, so they differ. Saving twice
    /// matters: if the second save made a copy too, the .bak would hold the first save's two levels
    /// and the earlier work would be lost.
    /// </summary>
    [Fact]
    public void An_earlier_save_that_was_never_installed_is_kept_aside_by_the_first_save()
    {
        var shipped = EditorFixture.Levels(2);
        var earlier = EditorFixture.Levels(3);
        var f = WithEarlierSave(earlier, shipped);
        Assert.Equal(Editor_Zelo.EarlierSaveNotice, f.MessageLine);

        f.Press(f.Editor.saveBtn);
        f.Level.targetScore = 5;
        f.Press(f.Editor.saveBtn);

        Assert.Equal(new[] { 1, 2 }, f.WrittenLevels.Keys);
        Assert.Equal(earlier, File.ReadAllText(f.WrittenPath + ".bak"));
    }

    [Fact]
    public void A_saved_file_equal_to_the_shipped_text_needs_no_copy()
    {
        var shipped = EditorFixture.Levels(2);
        var f = WithEarlierSave(shipped, shipped);
        Assert.Equal("", f.MessageLine);
        f.Press(f.Editor.saveBtn);
        Assert.False(File.Exists(f.WrittenPath + ".bak"));
    }
}

public class EditorLogTests
{
    /// <summary>
    /// Keeps errors in a list and passes them to nobody, so a text on the message line cannot have
    /// been delivered by this log.
    /// </summary>
    private sealed class QuietLog : ILog
    {
        public readonly List<string> Errors = new();
        public void Info(string message) { }
        public void Error(string message) => Errors.Add(message);
    }

    [Fact]
    public void A_host_log_that_tells_nobody_still_feeds_the_message_line_and_keeps_every_line()
    {
        var quiet = new QuietLog();
        var services = new SceneServices { Log = quiet };
        services.Resources.SetText(LevelFile.ResourcePath, EditorFixture.Levels(1));
        var f = new EditorFixture(services);
        f.ChangeLevel("x");

        Assert.Equal(new[] { "关卡输入有误， 请重新输入" }, quiet.Errors);
        Assert.Equal("关卡输入有误， 请重新输入", f.MessageLine);
    }

    /// <summary>
    /// Walks the public properties by reflection, so a service added later but forgotten in WithLog
    /// fails here. Same compares references; a property of a value type would be boxed twice and
    /// fail even when copied correctly.
    /// </summary>
    [Fact]
    public void Swapping_the_log_carries_every_other_service_over()
    {
        var services = new SceneServices();
        var copy = EditorScene.WithLog(services, new QuietLog());
        foreach (var p in typeof(SceneServices).GetProperties())
        {
            if (p.Name == nameof(SceneServices.Log)) continue;
            Assert.Same(p.GetValue(services), p.GetValue(copy));
        }
    }
}
