/*
 * Checks how the level editor moves, copies and places balls and blocks. Each test builds an
 * editor of its own through EditorFixture, so no state passes from one test to the next. Input
 * goes in as simulated keys, drags, typed text and button presses, and the results are read back
 * from the objects on screen, the level records, the message line and the undo count. Most tests
 * start from the small level built by Level, while the last begins with an empty one so that the
 * first free place is known.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class PlacementTests
{
    /// <summary>One level with two balls and a block turned by 30 degrees, apart from each other.</summary>
    private static EditorFixture Level() => new(EditorFixture.Levels(1, l =>
    {
        // The order of adding matters: the tests find these again by index, so
        // StaticBallObjects[0] is the ball at x -250 and StaticBallObjects[1] the Prop at x 250.
        l.staticBallList.Add(EditorFixture.Ball(3, BallType.Normal, -250, -300));
        l.staticBallList.Add(EditorFixture.Ball(6, BallType.Prop, 250, -300));
        l.blockList.Add(new BlockInfo { pos = new Vector2(0, 150), rotation = new Vector3(0, 0, 30) });
    }));

    /// <summary>
    /// Reads the position of the object on screen, not the one in the level record; tests that care
    /// about both compare them.
    /// </summary>
    private static Vector2 At(GameObject go) => go.Transform.AnchoredPosition;

    /// <summary>
    /// The modifier has to be down before the arrow is pressed and released only after it,
    /// otherwise the arrow would count as a plain one, which turns blocks.
    /// </summary>
    private static void Hold(EditorFixture f, Key modifier, Key arrow)
    {
        f.Scene.Input.PressKey(modifier);
        f.Run.KeyPress(arrow);
        f.Scene.Input.ReleaseKey(modifier);
        f.Run.Step();
    }

    [Fact]
    public void Shift_arrows_move_the_selection_by_one_unit_ctrl_arrows_by_ten_and_plain_arrows_still_turn_blocks()
    {
        var f = Level();
        var (ball, other, block) = (f.Editor.StaticBallObjects[0], f.Editor.StaticBallObjects[1], f.Editor.BlockObjects[0]);
        f.Select(ball);
        f.Select(block);

        // One unit right and down, then ten up and left: the ball goes from (-250, -300) to (-259,
        // -291). Different sizes and directions keep a mixed-up modifier or axis from cancelling
        // out.
        Hold(f, Key.Shift, Key.Right);
        Hold(f, Key.Shift, Key.Down);
        Hold(f, Key.Control, Key.Up);
        Hold(f, Key.Control, Key.Left);

        Assert.Equal(new Vector2(-250 + 1 - 10, -300 - 1 + 10), At(ball));
        Assert.Equal(new Vector2(1 - 10, 150 - 1 + 10), At(block));
        Assert.Equal(new Vector2(250, -300), At(other));
        Assert.Equal(30f, block.Transform.LocalEulerAngles.Z);

        // Without a modifier the same key turns the block by 5 degrees, from 30 to 35, and the
        // selected ball stays put.
        f.Run.KeyPress(Key.Right);
        f.Run.Step();
        Assert.Equal(35f, block.Transform.LocalEulerAngles.Z);
        Assert.Equal(new Vector2(-259, -291), At(ball));

        // Each press is a step of its own.
        Assert.Equal(5, f.Editor.UndoCount);
        // The first undo takes back the turn, the second the ten units left, so the ball stands at
        // (-249, -291). It is looked up in the list again, so the check does not rest on the old
        // reference outliving an undo.
        f.Undo();
        f.Undo();
        Assert.Equal(new Vector2(-250 + 1 - 10, -300 - 1 + 10) + new Vector2(10, 0), At(f.Editor.StaticBallObjects[0]));
    }

    [Fact]
    public void The_fields_show_the_one_selected_object_and_put_it_at_typed_values()
    {
        var f = Level();
        var fields = f.Tools.GetComponent<SelectionFields>()!;
        var block = f.Editor.BlockObjects[0];
        f.Select(block);
        Assert.Equal(("0", "150", "30"), (fields.xInput.Text, fields.yInput.Text, fields.angleInput.Text));

        // Covers a fraction, spaces around a number and a negative angle. All three values are
        // applied by one press and make one undo step.
        f.Type(fields.xInput, "-120.5");
        f.Type(fields.yInput, " 40 ");
        f.Type(fields.angleInput, "-15");
        f.Press(fields.setBtn);
        Assert.Equal(new Vector2(-120.5f, 40), At(block));
        Assert.Equal(-15f, block.Transform.LocalEulerAngles.Z);
        Assert.Equal(1, f.Editor.UndoCount);

        // Text that is no number is refused with a message, and the block keeps its position.
        f.Type(fields.xInput, "left");
        f.Press(fields.setBtn);
        Assert.Equal(SelectionFields.NotNumbers, f.MessageLine);
        Assert.Equal(new Vector2(-120.5f, 40), At(block));

        var ball = f.Editor.StaticBallObjects[1];
        // Passing false deselects the block, leaving the ball alone; a ball has no angle to show,
        // so that field is empty.
        f.Select(block, false);
        f.Select(ball);
        Assert.Equal(("250", "-300", ""), (fields.xInput.Text, fields.yInput.Text, fields.angleInput.Text));
        // With two objects selected there is no single value to show: the fields go blank and
        // setting them only asks for one object.
        f.Select(block);
        Assert.Equal(("", "", ""), (fields.xInput.Text, fields.yInput.Text, fields.angleInput.Text));
        f.Press(fields.setBtn);
        Assert.Equal(SelectionFields.SelectOne, f.MessageLine);
    }

    [Fact]
    public void Dragging_a_selected_object_moves_the_whole_selection_and_an_unselected_one_alone()
    {
        var f = Level();
        var (ball, other, block) = (f.Editor.StaticBallObjects[0], f.Editor.StaticBallObjects[1], f.Editor.BlockObjects[0]);
        f.Select(ball);
        f.Select(block);
        // Vector2 is a value type, so this tuple keeps the starting positions while the objects
        // move.
        var from = (At(ball), At(other), At(block));

        // Two steps: the first, past the drag threshold, counts as much as the second.
        f.Run.Drag(f.ScreenOf(ball), f.ScreenOf(ball) + new Vector2(100, 60), steps: 2);

        var by = At(ball) - from.Item1;
        Assert.Equal(new Vector2(100, 60), by);
        Assert.Equal(from.Item3 + by, At(block));
        Assert.Equal(from.Item2, At(other));
        // The press and release of a drag must not act as a click that switches the selection off.
        Assert.True(ball.GetComponent<Toggle>()!.IsOn);

        var blockAt = At(block);
        // This ball is not selected, so the selected block must not follow it.
        f.Run.Drag(f.ScreenOf(other), f.ScreenOf(other) + new Vector2(-80, 0));
        Assert.Equal(blockAt, At(block));
        Assert.NotEqual(from.Item2, At(other));
    }

    [Fact]
    public void With_the_grid_on_a_drag_lands_on_the_ten_unit_grid_and_g_switches_it()
    {
        var f = Level();
        var ball = f.Editor.StaticBallObjects[0];
        f.Run.KeyPress(Key.G);
        Assert.True(f.Tools.GridOn);
        Assert.True(f.Tools.gridToggle!.IsOn);

        f.Run.Drag(f.ScreenOf(ball), f.ScreenOf(ball) + new Vector2(37, 23));
        var p = At(ball);
        Assert.Equal(new Vector2(MathF.Round(p.X / 10) * 10, MathF.Round(p.Y / 10) * 10), p);
        // The start is itself on the grid, so the rounding check alone would also pass for a ball
        // that never moved.
        Assert.NotEqual(new Vector2(-250, -300), p);

        // Typing a G into a field writes a G, and leaves the grid alone.
        f.Editor.ballIndexInput.ActivateInputField();
        f.Run.KeyPress(Key.G);
        Assert.True(f.Tools.GridOn);
        f.Editor.ballIndexInput.DeactivateInputField();
        f.Run.KeyPress(Key.G);
        Assert.False(f.Tools.GridOn);
    }

    [Fact]
    public void Ctrl_d_copies_the_selection_beside_itself_and_selects_the_copies()
    {
        var f = Level();
        var (ball, block) = (f.Editor.StaticBallObjects[1], f.Editor.BlockObjects[0]);
        f.Select(ball);
        f.Select(block);
        var before = f.State();

        f.Scene.Input.PressKey(Key.Control);
        f.Run.KeyPress(Key.D);
        f.Scene.Input.ReleaseKey(Key.Control);

        Assert.Equal(3, f.Editor.StaticBallObjects.Count);
        Assert.Equal(2, f.Editor.BlockObjects.Count);
        var (ballCopy, blockCopy) = (f.Editor.StaticBallObjects[2], f.Editor.BlockObjects[1]);
        // The copy's record is appended at the same index as its object, and carries over score
        // and type along with its own new position.
        var record = f.Level.staticBallList[2];
        Assert.Equal((6, BallType.Prop, true, At(ballCopy)), (record.score, record.ballType, record.canCrash, record.pos));
        Assert.Equal(30f, blockCopy.Transform.LocalEulerAngles.Z);
        Assert.Equal(new[] { ballCopy, blockCopy }, f.Editor.SelectedObjects());
        var all = f.Editor.StaticBallObjects.Concat(f.Editor.BlockObjects).ToList();
        foreach (var a in all)
        {
            Assert.True(LevelGeometry.Fits(f.Editor.ShapeOf(a)), a.Name + " is not inside the box");
            foreach (var b in all)
            {
                if (a != b) Assert.False(LevelGeometry.Overlap(f.Editor.ShapeOf(a), f.Editor.ShapeOf(b)), a.Name + " overlaps " + b.Name);
            }
        }
        // Beside: the copy of the block lies next to the block, within a block's width and a little.
        Assert.InRange(Vector2.Distance(At(blockCopy), At(block)), 1, PlayfieldLayout.BlockWidth + 20);

        // A single undo removes both copies, since the whole duplication is one step.
        f.Undo();
        Assert.Equal(before, f.State());
    }

    [Fact]
    public void New_balls_and_blocks_take_free_places_starting_from_the_middle()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var first = f.PlaceBall("9");
        Assert.Equal(Vector2.Zero, At(first));
        for (int i = 0; i < 6; i++) f.PlaceBall("9");
        f.AddBlock();
        f.AddBlock();

        var all = f.Editor.StaticBallObjects.Concat(f.Editor.BlockObjects).ToList();
        foreach (var a in all)
        {
            // Stricter than in the copy test: the shape must fit with PlacementGap to spare.
            Assert.True(LevelGeometry.Fits(f.Editor.ShapeOf(a), Editor_Zelo.PlacementGap), a.Name + " is not clear of the walls");
            foreach (var b in all)
            {
                if (a != b) Assert.False(LevelGeometry.Overlap(f.Editor.ShapeOf(a), f.Editor.ShapeOf(b)), a.Name + " overlaps " + b.Name);
            }
        }
        // Objects and records run in the same order, so each ball's saved position can be checked
        // by index.
        for (int i = 0; i < f.Level.staticBallList.Count; i++) Assert.Equal(At(f.Editor.StaticBallObjects[i]), f.Level.staticBallList[i].pos);
    }
}
