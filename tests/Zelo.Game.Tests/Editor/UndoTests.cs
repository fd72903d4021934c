/*
 * Checks that undo and redo give back the editor's whole state and not just the part a change
 * touched. Most tests open the two-level fixture, record f.State(), make a change through the
 * controls, and compare the state again after undo and redo. The two theories run over one table
 * of named changes; other tests cover selection, long histories, simulation, the keyboard, open
 * panels and a level shared by two numbers. UndoHistoryTests works on the history class alone,
 * with plain strings as states.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

/// <summary>
/// The tables Changes, Preparations and StepNames are joined by their keys, so renaming a key means
/// renaming it in each table that has it.
/// </summary>
public class UndoTests
{
    /// <summary>Two levels; the editor opens on level 2, which has two balls, a block and something in each list.</summary>
    private static EditorFixture TwoLevels() => new(EditorFixture.Levels(2, l =>
    {
        // The callback runs once per level, so this leaves level 1 as the fixture made it and
        // fills level 2.
        if (l.level != 2) return;
        l.staticBallList.Add(EditorFixture.Ball(3, BallType.Normal, -200, -300));
        l.staticBallList.Add(EditorFixture.Ball(5, BallType.Freeze, 150, -250));
        l.blockList.Add(new BlockInfo { pos = new Vector2(0, 100), rotation = new Vector3(0, 0, 15) });
        l.ballList.Add(EditorFixture.Ball(4, BallType.Prop, 0, 0));
        l.ballList.Add(EditorFixture.Ball(6, BallType.Normal, 0, 0));
        l.targetList.AddRange(new[] { 9, 10 });
        l.creatList.AddRange(new[] { 1, 2 });
    }));

    /// <summary>
    /// The offset is in screen units. The start is taken from the object's present place, so drags
    /// can follow one another.
    /// </summary>
    private static void Drag(EditorFixture f, GameObject go, Vector2 by) => f.Run.Drag(f.ScreenOf(go), f.ScreenOf(go) + by);

    private static void Add(EditorFixture f, InputField input, Button add, string text)
    {
        f.Type(input, text);
        f.Press(add);
    }

    /// <summary>
    /// Each entry must add exactly one undo step, since the theory undoes once and expects the
    /// state from before. Entries look their objects up when they run, because the fixture is new
    /// for each case. A new entry also needs a name in StepNames, or the lookup there throws.
    /// </summary>
    private static readonly Dictionary<string, Action<EditorFixture>> Changes = new()
    {
        ["add a ball"] = f => f.PlaceBall("4"),
        ["add a block"] = f => f.AddBlock(),
        ["delete a ball"] = f =>
        {
            // Selecting is no step of its own, so selecting and deleting together still count as
            // one.
            f.Select(f.Editor.StaticBallObjects[0]);
            f.Press(f.Editor.deletaBallBtn);
        },
        ["delete a block"] = f =>
        {
            f.Select(f.Editor.BlockObjects[0]);
            f.Press(f.Editor.deletaBlockBtn);
        },
        ["move a ball with the mouse"] = f => Drag(f, f.Editor.StaticBallObjects[1], new Vector2(-120, 90)),
        ["turn a block with the arrow key"] = f =>
        {
            f.Select(f.Editor.BlockObjects[0]);
            f.Run.KeyPress(Key.Right);
            f.Run.Step();
        },
        ["capture positions"] = f => f.Press(f.Editor.saveBallBtn),
        ["add to the target list"] = f =>
        {
            f.Press(f.Editor.targetListBtn);
            Add(f, f.Editor.targetListPanel.ballNumInput, f.Editor.targetListPanel.addBtn, "11");
        },
        ["delete from the ball list"] = f =>
        {
            f.Press(f.Editor.ballListBtn);
            // Picks the first active child, because the list's template sits under the same parent
            // and inactive children are not entries.
            var entry = f.Editor.ballListPanel.ballTemplate.Transform.Parent!.Children.First(c => c.GameObject.ActiveSelf);
            entry.GameObject.GetComponent<Toggle>()!.IsOn = true;
            f.Press(f.Editor.ballListPanel.deletaBtn);
        },
        ["clear the random list and save another"] = f =>
        {
            // Clearing and adding here become one step when the panel is saved, while adding to
            // the target list above is a step as soon as addBtn is pressed.
            f.Press(f.Editor.creatListBtn);
            f.Press(f.Editor.creatListPanel.clearBtn);
            Add(f, f.Editor.creatListPanel.ballNumInput, f.Editor.creatListPanel.addBtn, "7");
            f.Press(f.Editor.creatListPanel.saveBtn);
        },
        ["target score and level number"] = f =>
        {
            // Confirming makes one step of both inputs, so a single undo takes back the score and
            // the level number together.
            f.Press(f.Editor.targetScore);
            f.Type(f.Editor.targetScoreInput, "640");
            f.Type(f.Editor.levelInput, "7");
            f.Press(f.Editor.targetScoreConfirmBtn);
        },
        ["prop"] = f => f.Switch(f.Editor.citieToggle),
        ["next level makes a level"] = f => f.Press(f.Editor.nextLevelBtn),
        ["go to a new level"] = f => f.ChangeLevel("9"),
        ["go to another level, leaving a move uncaptured"] = f => f.ChangeLevel("1"),
        ["simulate and reset"] = f =>
        {
            // The whole run from simulate to reset counts as one step, which undoes the capture
            // made at the start.
            f.Press(f.Editor.simulateBtn);
            f.Run.Run(1f);
            f.Press(f.Editor.resetBtn);
        },
    };

    /// <summary>Moves made before a change (each its own step), so the change has something uncaptured to work on.</summary>
    private static readonly Dictionary<string, Action<EditorFixture>> Preparations = new()
    {
        ["capture positions"] = f => Drag(f, f.Editor.BlockObjects[0], new Vector2(60, -40)),
        ["go to another level, leaving a move uncaptured"] = f => Drag(f, f.Editor.StaticBallObjects[0], new Vector2(100, 0)),
        ["simulate and reset"] = f => Drag(f, f.Editor.StaticBallObjects[1], new Vector2(0, 300)),
    };

    /// <summary>
    /// The keys are passed instead of the actions, so a failing case is reported by its readable
    /// name.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Undo_and_redo_of_each_kind_of_change_give_back_the_levels_exactly(string change)
    {
        var f = TwoLevels();
        if (Preparations.TryGetValue(change, out var prepare)) prepare(f);
        // Counted after the preparation, whose drag is a step of its own and must survive the undo
        // below.
        int steps = f.Editor.UndoCount;
        var before = f.State();
        string written = LevelFile.Serialize(new Dictionary<int, LevelInfo>(f.Editor.LevelInfoDic));

        Changes[change](f);
        var after = f.State();
        // Guards the test itself: a change that did nothing would make the comparisons after undo
        // hold trivially.
        Assert.NotEqual(before, after);

        f.Undo();
        Assert.Equal(before, f.State());
        // Also compares the text that would be written, so the levels must match in the form they
        // are saved and not just as State describes them.
        Assert.Equal(written, LevelFile.Serialize(new Dictionary<int, LevelInfo>(f.Editor.LevelInfoDic)));
        Assert.Equal(steps, f.Editor.UndoCount);
        f.Redo();
        Assert.Equal(after, f.State());
        // A second undo after the redo shows that going forward did not alter the stored earlier
        // state.
        f.Undo();
        Assert.Equal(before, f.State());
    }

    /// <summary>What the message line names each change of <see cref="Changes"/> after an undo or redo.</summary>
    private static readonly Dictionary<string, string> StepNames = new()
    {
        ["add a ball"] = "add ball 3",
        ["add a block"] = "add block 2",
        ["delete a ball"] = "delete ball 1",
        ["delete a block"] = "delete block 1",
        ["move a ball with the mouse"] = "move ball 2",
        ["turn a block with the arrow key"] = "turn block 1",
        ["capture positions"] = "capture positions",
        ["add to the target list"] = "add 11 to the target list",
        ["delete from the ball list"] = "delete 1 entry from the ball list",
        ["clear the random list and save another"] = "change the random list",
        ["target score and level number"] = "target score 640, level number 7",
        ["prop"] = "prop magnet",
        ["next level makes a level"] = "go to level 3",
        ["go to a new level"] = "go to level 9",
        ["go to another level, leaving a move uncaptured"] = "go to level 1",
        ["simulate and reset"] = "simulate and reset",
    };

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Undo_and_redo_name_the_step_they_go_over(string change)
    {
        var f = TwoLevels();
        if (Preparations.TryGetValue(change, out var prepare)) prepare(f);
        Changes[change](f);

        f.Undo();
        // Numbers in the messages count from one, unlike object names: the ball at index 0 is
        // "ball 1", and a ball added to the two in the fixture is "ball 3".
        Assert.Equal("Undone: " + StepNames[change], f.MessageLine);
        f.Redo();
        Assert.Equal("Redone: " + StepNames[change], f.MessageLine);
    }

    [Fact]
    public void The_steps_before_keep_their_own_names()
    {
        var f = TwoLevels();
        Drag(f, f.Editor.StaticBallObjects[0], new Vector2(40, 0));
        f.Switch(f.Editor.windToggle);
        f.PlaceBall("6");

        var undone = new List<string>();
        // Four undos for three steps: the last finds nothing left and must say so instead of
        // repeating a name.
        for (int i = 0; i < 4; i++) { f.Undo(); undone.Add(f.MessageLine); }
        Assert.Equal(new[] { "Undone: add ball 3", "Undone: prop wind", "Undone: move ball 1", DesignerTools.NothingToUndo }, undone);
    }

    [Fact]
    public void A_selection_is_no_step_but_comes_back_with_the_step_it_was_part_of()
    {
        var f = TwoLevels();
        var ball = f.Editor.StaticBallObjects[0];
        f.Run.Tap(f.ScreenOf(ball));
        Assert.True(ball.GetComponent<Toggle>()!.IsOn);
        // A tap changes the selection but leaves the undo count at zero.
        Assert.Equal(0, f.Editor.UndoCount);

        f.AddBlock();
        f.Undo();

        // Looked up again, since undo may put a new object in place of the one that was tapped.
        var again = f.Editor.StaticBallObjects[0];
        Assert.True(again.GetComponent<Toggle>()!.IsOn);
        Assert.False(f.Editor.StaticBallObjects[1].GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void More_than_a_hundred_steps_go_back_to_the_start_and_a_new_change_drops_what_was_undone()
    {
        var f = TwoLevels();
        var start = f.State();
        // Index i holds the state after i changes, so states[0] is the start and states[120] the
        // end.
        var states = new List<string> { start };
        for (int i = 1; i <= 120; i++)
        {
            f.Press(f.Editor.targetScore);
            f.Type(f.Editor.targetScoreInput, (1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
            f.Press(f.Editor.targetScoreConfirmBtn);
            states.Add(f.State());
        }
        Assert.Equal(120, f.Editor.UndoCount);

        // The first undo leads from state 120 to state 119, so the loop begins there and ends at
        // the start.
        for (int i = 119; i >= 0; i--)
        {
            f.Undo();
            Assert.Equal(states[i], f.State());
        }
        // One undo too many must leave the state alone and just show the message.
        f.Undo();
        Assert.Equal(start, f.State());
        Assert.Equal(DesignerTools.NothingToUndo, f.MessageLine);

        f.Redo();
        f.Redo();
        Assert.Equal(states[2], f.State());
        // After two redos 118 undone steps are still waiting; a new change drops them, so the next
        // redo has nowhere to go.
        f.PlaceBall("2");
        Assert.Equal(0, f.Editor.RedoCount);
        f.Redo();
        Assert.Equal(DesignerTools.NothingToRedo, f.MessageLine);
    }

    [Fact]
    public void Undo_during_a_simulation_stops_it_and_puts_back_what_it_captured()
    {
        var f = TwoLevels();
        Drag(f, f.Editor.StaticBallObjects[1], new Vector2(0, 300));
        var before = f.State();
        f.Press(f.Editor.simulateBtn);
        f.Run.Run(1f);
        Assert.NotEqual(before, f.State());
        // The one step is the drag. The running simulation has changed the state but is not
        // counted as a step yet.
        Assert.Equal(1, f.Editor.UndoCount);

        f.Undo();

        Assert.Equal(before, f.State());
        Assert.False(f.Editor.Simulating);
        Assert.All(f.Editor.StaticBallObjects, b => Assert.True(b.GetComponent<RigidBody2D>()!.IsStatic));
        // The undo cancels the simulation and its capture without using up the drag, so the count
        // stays at 1.
        Assert.Equal(1, f.Editor.UndoCount);
        // Running on for half a second would reveal balls that still fall after the simulation was
        // stopped.
        f.Run.Run(0.5f);
        Assert.Equal(before, f.State());
    }

    [Fact]
    public void The_keyboard_undoes_with_ctrl_z_and_redoes_with_ctrl_y_or_ctrl_shift_z()
    {
        var f = TwoLevels();
        var before = f.State();
        f.PlaceBall("4");
        var after = f.State();
        var input = f.Scene.Input;

        // Control stays down across the key presses that follow, as it would on a real keyboard,
        // until it is released near the end.
        input.PressKey(Key.Control);
        f.Run.KeyPress(Key.Z);
        Assert.Equal(before, f.State());
        f.Run.KeyPress(Key.Y);
        Assert.Equal(after, f.State());
        f.Run.KeyPress(Key.Z);
        // With Shift added, the same Z key redoes, so the state moves forward to the placed ball
        // again.
        input.PressKey(Key.Shift);
        f.Run.KeyPress(Key.Z);
        Assert.Equal(after, f.State());
        input.ReleaseKey(Key.Shift);
        input.ReleaseKey(Key.Control);
        // Without Control, Z must do nothing. An undo here would bring back the state before the
        // ball.
        f.Run.KeyPress(Key.Z);
        Assert.Equal(after, f.State());
    }

    [Fact]
    public void An_open_list_panel_shows_the_list_that_came_back()
    {
        var f = TwoLevels();
        var panel = f.Editor.targetListPanel;
        f.Press(f.Editor.targetListBtn);
        Add(f, panel.ballNumInput, panel.addBtn, "11");
        Add(f, panel.ballNumInput, panel.addBtn, "12");

        f.Undo();

        // The two additions were separate steps, so one undo removes 12 and keeps 11.
        Assert.Equal(new[] { 9, 10, 11 }, f.Level.targetList);
        // Entries waiting to be destroyed are still children of the list until they are removed,
        // so they are skipped along with inactive ones.
        var shown = panel.ballTemplate.Transform.Parent!.Children.Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyPending)
            .Select(c => c.GameObject.GetComponentInChildren<Text>(true)!.Value);
        // An entry shows the index and 2 to that power, for example 2^9 = 512 and 2^11 = 2048.
        Assert.Equal(new[] { "9 · 512", "10 · 1024", "11 · 2048" }, shown);
        Add(f, panel.ballNumInput, panel.addBtn, "13");
        // The next addition builds on the restored list: 13 follows 11, and 12 does not come back.
        Assert.Equal(new[] { 9, 10, 11, 13 }, f.Level.targetList);
    }

    [Fact]
    public void A_level_stored_under_two_numbers_stays_one_level_after_an_undo()
    {
        var f = TwoLevels();
        f.Press(f.Editor.targetScore);
        // Level 2 gets the number 5. Saving then stores it under 5 as well, while key 2 still
        // leads to the same object.
        f.Type(f.Editor.levelInput, "5");
        f.Press(f.Editor.targetScoreConfirmBtn);
        f.Press(f.Editor.saveBtn);
        Assert.Same(f.Editor.LevelInfoDic[2], f.Editor.LevelInfoDic[5]);
        f.Switch(f.Editor.windToggle);

        f.Undo();

        // The undo has to restore the sharing and not just equal contents. With two separate
        // copies, a later edit would reach one number and miss the other.
        Assert.Same(f.Editor.LevelInfoDic[2], f.Editor.LevelInfoDic[5]);
        Assert.Same(f.Level, f.Editor.LevelInfoDic[5]);
        f.Switch(f.Editor.citieToggle);
        // The switch is made on the level shown, and reading propID 1 through key 2 shows that
        // both keys see the change.
        Assert.Equal(1, f.Editor.LevelInfoDic[2].propID);
    }
}

public class UndoHistoryTests
{
    [Fact]
    public void Past_its_limit_the_history_forgets_the_oldest_steps()
    {
        // Reset sets the starting state and adds no step. After 205 records with a limit of 200,
        // the five oldest steps are gone, so undoing ends at state 205 - 200 = 5.
        var history = new UndoHistory<string>(limit: 200);
        history.Reset("0");
        for (int i = 1; i <= 205; i++) history.Record(i.ToString(System.Globalization.CultureInfo.InvariantCulture));

        int undone = 0;
        while (history.TryUndo(out _)) undone++;

        Assert.Equal(200, undone);
        Assert.Equal("5", history.Current);
        // The 200 undone steps can all be redone, and the first redo leads from "5" to "6".
        Assert.Equal(200, history.RedoCount);
        Assert.True(history.TryRedo(out var next));
        Assert.Equal("6", next);
    }
}
