/*
 * Checks how the editor keeps two things in step: the ball and block objects on screen, and the
 * level's records that saveBtn writes. Placing or deleting a ball changes its record at once,
 * while moves and block changes wait for a capture, either by saveBallBtn or, for balls, at the
 * start of a simulation. The simulation tests let balls fall and merge, then use reset to return
 * to the last capture. Tests hold on to objects from before a step to tell whether the editor
 * reused or rebuilt them.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

/// <summary>
/// Covers placing, refusing, deleting, capturing, simulating and switching levels, with a fresh
/// fixture for each test.
/// </summary>
public class StaticBallsAndBlocksTests
{
    /// <summary>
    /// Expected both in the error log and on the editor's message line when a ball index is
    /// refused.
    /// </summary>
    private const string BallWrong = "输入的球不对，请重新输入";

    /// <summary>
    /// The slot and letter are written out by hand, so the test does not repeat the mapping it
    /// checks: 5 keeps slot 5 and shows no letter, 15 shares slot 5 but shows "K", and 60 lands on
    /// slot 11 with "T". The blanks around 15 check that the input is trimmed.
    /// </summary>
    [Theory]
    [InlineData("5", 5, false, "")]
    [InlineData(" 15 ", 5, true, "K")]
    [InlineData("60", 11, true, "T")]
    public void A_placed_ball_uses_the_template_of_its_image_number_and_shows_its_letter(string typed, int slot, bool letter, string suffix)
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        f.PlaceBall("3");
        var ball = f.PlaceBall(typed);
        int index = int.Parse(typed.Trim(), System.Globalization.CultureInfo.InvariantCulture);

        // The name is the number of balls there were before this one, so the second ball is "1".
        Assert.Equal("1", ball.Name);
        // The first ball took the middle of the box; this one the free place nearest to it.
        Assert.Equal(Vector2.Zero, f.Editor.StaticBallObjects[0].Transform.AnchoredPosition);
        // The shapes are compared instead of the positions, because two balls of different radius
        // can have different centres and still overlap.
        Assert.False(LevelGeometry.Overlap(f.Editor.ShapeOf(ball), f.Editor.ShapeOf(f.Editor.StaticBallObjects[0])));
        Assert.Equal(new Vector2(PlayfieldLayout.RadiusOfSlot(slot) * 2), ball.Transform.SizeDelta);
        // When no sprite is loaded the expected path stands in for it, so the art path is compared
        // just where art is present.
        Assert.Equal(ArtPaths.BallPlain(slot), ball.GetComponent<Image>()!.Sprite?.Path ?? ArtPaths.BallPlain(slot));
        var number = ball.Transform.Find(BallTemplates.LabelName)!.GameObject.GetComponent<Image>()!;
        Assert.Equal(ArtPaths.BallNumber(slot), number.Sprite?.Path ?? ArtPaths.BallNumber(slot));
        Assert.True(ball.GetComponent<RigidBody2D>()!.IsStatic);
        Assert.NotNull(ball.GetComponent<Drag>());
        Assert.Same(f.Editor.canvas, ball.GetComponent<Drag>()!.canvas);
        var info = ball.GetComponent<BallInfo>()!;
        Assert.Equal(index, info.score);
        Assert.Equal(letter, info.numImg!.GameObject.ActiveSelf);
        if (letter && info.numImg.Sprite != null) Assert.Equal(ArtPaths.LetterPrefix + suffix, info.numImg.Sprite.Path);

        // The record exists as soon as the ball is placed, with its starting position, although no
        // capture was pressed.
        var record = f.Level.staticBallList[1];
        Assert.Equal((index, true, BallType.Normal, ball.Transform.AnchoredPosition), (record.score, record.canCrash, record.ballType, record.pos));
        Assert.Equal(2, f.Editor.StaticBallObjects.Count);
    }

    /// <summary>
    /// Both lists hold a bad entry followed by a good one. The bad entry is left out and reported
    /// with its level, list, index and axis, the good one is still shown, and the read as a whole
    /// does not count as failed.
    /// </summary>
    [Fact]
    public void The_editor_reads_a_level_text_with_non_finite_numbers_as_the_game_does_and_says_what_it_left_out()
    {
        const string text = "{\"2\":{\"level\":2,\"blockList\":[{\"pos\":{\"x\":0.0,\"y\":\"-Infinity\"}},{\"pos\":{\"x\":100.0,\"y\":50.0}}]," +
            "\"staticBallList\":[{\"score\":4,\"pos\":{\"x\":\"NaN\",\"y\":0.0}},{\"score\":5,\"pos\":{\"x\":-100.0,\"y\":-200.0}}]}}";
        var f = new EditorFixture(text);

        Assert.Equal(new[] { new Vector2(-100, -200) }, f.Editor.StaticBallObjects.Select(b => b.Transform.AnchoredPosition));
        Assert.Equal(new[] { new Vector2(100, 50) }, f.Editor.BlockObjects.Select(b => b.Transform.AnchoredPosition));
        Assert.Contains(f.Log.Errors, e => e.Contains("level 2 staticBallList[0] pos x is NaN", StringComparison.Ordinal));
        Assert.Contains(f.Log.Errors, e => e.Contains("level 2 blockList[0] pos y is -Infinity", StringComparison.Ordinal));
        Assert.False(f.Editor.ReadFailed);
    }

    /// <summary>
    /// The object and its record disagree on purpose here: BallInfo.canCrash is false on screen
    /// while the record's canCrash stays true. Code that copies one into the other would change
    /// what is saved.
    /// </summary>
    [Fact]
    public void A_shot_ball_may_not_merge_on_screen_while_its_record_says_it_may()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var ball = f.PlaceBall("30", f.Editor.shotToggle);

        Assert.False(ball.GetComponent<BallInfo>()!.canCrash);
        Assert.Equal(BallType.Shot, ball.GetComponent<BallInfo>()!.ballType);
        Assert.True(f.Level.staticBallList[0].canCrash);
        Assert.Equal(BallType.Shot, f.Level.staticBallList[0].ballType);
    }

    [Fact]
    public void A_frozen_ball_shows_its_ice_and_takes_the_ice_as_its_shape()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var ball = f.PlaceBall("13", f.Editor.freezeToggle);
        var info = ball.GetComponent<BallInfo>()!;

        Assert.Equal(BallType.Freeze, info.ballType);
        Assert.True(info.freezeImg!.ActiveInHierarchy);
        // The ball's own collider is switched off and the ice's is switched on, so a frozen ball
        // collides with one circle and not two.
        Assert.False(ball.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.True(info.freezeImg.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.Equal(BallType.Freeze, f.Level.staticBallList[0].ballType);
    }

    [Fact]
    public void A_prop_ball_uses_the_prop_template_for_any_index()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        // Index 0 is refused for a normal ball but accepted here, because the size of a prop ball
        // comes from PropRadius and not from a slot.
        var ball = f.PlaceBall("0", f.Editor.propToggle);
        Assert.Equal(new Vector2(PlayfieldLayout.PropRadius * 2), ball.Transform.SizeDelta);
        Assert.Equal(BallType.Prop, ball.GetComponent<BallInfo>()!.ballType);
    }

    /// <summary>
    /// Covers text that is no number, empty text, zero and a negative number, the last with the
    /// freeze toggle to show that the rule is not tied to normal balls.
    /// </summary>
    [Theory]
    [InlineData("x", "Normal")]
    [InlineData("", "Normal")]
    [InlineData("0", "Normal")]
    [InlineData("-4", "Freeze")]
    public void A_ball_index_that_does_not_fit_is_refused_with_the_message(string typed, string kind)
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var toggle = kind == "Freeze" ? f.Editor.freezeToggle : f.Editor.normalToggle;
        // A valid ball goes in first. It selects the toggle under test and gives the counts below
        // something to stay at: one record and one object after the refusal.
        f.PlaceBall("4", toggle);

        f.Type(f.Editor.ballIndexInput, typed);
        f.Press(f.Editor.creatBallBtn);

        Assert.Equal(BallWrong, Assert.Single(f.Log.Errors));
        Assert.Equal(BallWrong, f.MessageLine);
        Assert.Single(f.Level.staticBallList);
        Assert.Single(f.Editor.StaticBallObjects);
    }

    [Fact]
    public void After_a_delete_a_new_ball_is_named_with_the_count_before_it()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var first = f.PlaceBall("2");
        var second = f.PlaceBall("3");
        f.Select(first);

        f.Press(f.Editor.deletaBallBtn);

        Assert.True(first.IsDestroyed);
        Assert.Equal(new[] { second }, f.Editor.StaticBallObjects);
        // Deleting a ball removes its record at once, without a capture; a deleted block keeps its
        // record until then.
        Assert.Equal(3, Assert.Single(f.Level.staticBallList).score);
        var third = f.PlaceBall("4");
        // The names were "0" and "1". With "0" gone one ball is left, so the new one is named "1"
        // as well. A ball's name is therefore not a unique key.
        Assert.Equal(new[] { "1", "1" }, new[] { second.Name, third.Name });
    }

    [Fact]
    public void Simulating_with_no_ball_moves_and_captures_nothing()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var block = f.AddBlock();
        block.Transform.AnchoredPosition = new Vector2(10, 20);
        f.Press(f.Editor.simulateBtn);
        f.Run.Run(0.5f);

        Assert.True(f.Editor.Simulating);
        // An added block has no record until positions are captured, so an empty list shows that
        // starting a simulation without balls captured nothing.
        Assert.Empty(f.Level.blockList);
        Assert.Equal(new Vector2(10, 20), block.Transform.AnchoredPosition);
    }

    /// <summary>Two equal balls, one above the other, and one ball that rests on the floor alone.</summary>
    private static EditorFixture MergingLevel()
    {
        // Balls a and b share x = -200 with 400 units between their centres, so b drops onto a and
        // they merge. Ball c has another index and its own column, so it just falls. The positions
        // are assigned directly and reach the records at the next capture.
        var f = new EditorFixture(EditorFixture.Levels(1));
        var a = f.PlaceBall("3");
        a.Transform.AnchoredPosition = new Vector2(-200, -300);
        var b = f.PlaceBall("3");
        b.Transform.AnchoredPosition = new Vector2(-200, 100);
        var c = f.PlaceBall("6");
        c.Transform.AnchoredPosition = new Vector2(250, 0);
        return f;
    }

    [Fact]
    public void Reset_after_a_merge_rebuilds_the_merged_balls_at_their_places_before_the_simulation()
    {
        var f = MergingLevel();
        // Copied to an array because the editor's own list changes with merges and reset, and the
        // test still needs the objects from before.
        var originals = f.Editor.StaticBallObjects.ToArray();
        f.Press(f.Editor.simulateBtn);
        // Starting the simulation captures the balls' positions, which gives reset a place to
        // return to.
        Assert.Equal(new Vector2(-200, 100), f.Level.staticBallList[1].pos);
        Assert.False(originals[0].GetComponent<RigidBody2D>()!.IsStatic);

        f.Run.Until("the original balls merge away", () => originals[0].IsDestroyed && originals[1].IsDestroyed, 5f);
        f.Run.Run(1f);
        Assert.True(originals[2].Alive());
        // Ball c must have fallen by now, otherwise finding it back at (250, 0) after reset would
        // prove nothing.
        Assert.NotEqual(new Vector2(250, 0), originals[2].Transform.AnchoredPosition);

        f.Press(f.Editor.resetBtn);

        var balls = f.Editor.StaticBallObjects;
        Assert.False(f.Editor.Simulating);
        Assert.Equal(3, balls.Count);
        // The ball that survived is moved back and keeps its object, while the two that merged
        // away are rebuilt from their records.
        Assert.Same(originals[2], balls[2]);
        // Names and order match the state before the simulation, so the rebuilt balls go back to
        // their old indexes and are not appended at the end.
        Assert.Equal(new[] { "0", "1", "2" }, balls.Select(x => x.Name));
        Assert.Equal(new[] { new Vector2(-200, -300), new Vector2(-200, 100), new Vector2(250, 0) },
            balls.Select(x => x.Transform.AnchoredPosition));
        Assert.All(balls, x => Assert.True(x.GetComponent<RigidBody2D>()!.IsStatic));
        Assert.All(balls, x => Assert.True(x.ActiveInHierarchy));
        Assert.Equal(3, f.Level.staticBallList.Count);
    }

    [Fact]
    public void Capturing_during_a_simulation_drops_the_merged_records_and_reset_returns_to_the_capture()
    {
        var f = MergingLevel();
        var originals = f.Editor.StaticBallObjects.ToArray();
        f.Press(f.Editor.simulateBtn);
        f.Run.Until("the original balls merge away", () => originals[0].IsDestroyed && originals[1].IsDestroyed, 5f);
        f.Run.Run(1.5f);
        // The capture keeps the place to the two decimals the editor shows.
        var rest = PlaceRounding.Round(originals[2].Transform.AnchoredPosition);

        f.Press(f.Editor.saveBallBtn);
        // A single record with score 6 remains: the two merged balls lose theirs, and what came
        // out of the merge gets none.
        var single = Assert.Single(f.Level.staticBallList);
        Assert.Equal(6, single.score);
        Assert.Equal(rest, single.pos);

        // Moved away after the capture, so the last assertion can tell a return to the captured
        // place from a ball that simply stayed where it was.
        originals[2].Transform.AnchoredPosition = new Vector2(0, 400);
        f.Press(f.Editor.resetBtn);
        Assert.Equal(rest, Assert.Single(f.Editor.StaticBallObjects).Transform.AnchoredPosition);
    }

    [Fact]
    public void Positions_reach_the_file_only_through_the_capture_button()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l =>
            l.blockList.Add(new BlockInfo { pos = new Vector2(-100, 0), rotation = new Vector3(0, 0, 30) }))
        );
        var block = f.Editor.BlockObjects[0];
        block.Transform.AnchoredPosition = new Vector2(150, -200);
        var ball = f.PlaceBall("4");
        ball.Transform.AnchoredPosition = new Vector2(-80, 60);

        f.Press(f.Editor.saveBtn);
        var first = f.WrittenLevels[1];
        // Saving alone writes the records as they stand: the block at its loaded place, and the
        // ball at the middle of the box, where it was placed before the move.
        Assert.Equal(new Vector2(-100, 0), first.blockList[0].pos);
        Assert.Equal(Vector2.Zero, first.staticBallList[0].pos);

        f.Press(f.Editor.saveBallBtn);
        f.Press(f.Editor.saveBtn);
        var second = f.WrittenLevels[1];
        Assert.Equal(new Vector2(150, -200), second.blockList[0].pos);
        // Capture takes the angle from the object on screen, so a block loaded at 30 degrees and
        // merely moved must keep it.
        Assert.Equal(new Vector3(0, 0, 30), second.blockList[0].rotation);
        Assert.Equal(new Vector2(-80, 60), second.staticBallList[0].pos);
    }

    [Fact]
    public void A_deleted_block_stays_in_the_file_until_positions_are_captured()
    {
        var f = new EditorFixture(EditorFixture.Levels(1, l =>
            l.blockList.Add(new BlockInfo { pos = new Vector2(-100, 0) })));
        var block = f.Editor.BlockObjects[0];
        var added = f.AddBlock();
        f.Select(block);
        f.Press(f.Editor.deletaBlockBtn);

        Assert.True(block.IsDestroyed);
        Assert.Equal(new[] { added }, f.Editor.BlockObjects);
        f.Press(f.Editor.saveBtn);
        // Two block changes are pending here and neither is in the text: the deleted block is
        // still written and the added one is missing, which leaves one entry.
        Assert.Single(f.WrittenLevels[1].blockList);

        f.Press(f.Editor.saveBallBtn);
        f.Press(f.Editor.saveBtn);
        // Capture makes the block list match the objects on screen, so the entry left is the added
        // block's.
        Assert.Equal(added.Transform.AnchoredPosition, Assert.Single(f.WrittenLevels[1].blockList).pos);
    }

    [Fact]
    public void A_level_switch_replaces_every_object_and_loses_moves_not_captured()
    {
        // The same ball goes into both levels, and the editor opens on level 2, the last one.
        var f = new EditorFixture(EditorFixture.Levels(2, l =>
            l.staticBallList.Add(EditorFixture.Ball(2, BallType.Normal, 10, 10))));
        var ball = f.Editor.StaticBallObjects[0];
        ball.Transform.AnchoredPosition = new Vector2(300, 300);
        f.AddBlock();
        f.Press(f.Editor.simulateBtn);

        f.ChangeLevel("1");
        f.ChangeLevel("2");

        Assert.True(ball.IsDestroyed);
        Assert.False(f.Editor.Simulating);
        // The added block is lost on the way to level 1 and back. The capture made by the
        // simulation kept the ball's move but not this block.
        Assert.Empty(f.Editor.BlockObjects);
        var again = Assert.Single(f.Editor.StaticBallObjects);
        // The simulation captured the moved position before the switch.
        Assert.Equal(new Vector2(300, 300), again.Transform.AnchoredPosition);
        Assert.True(again.GetComponent<RigidBody2D>()!.IsStatic);
    }

    [Fact]
    public void A_special_record_from_a_hand_made_text_shows_the_wild_card_ball()
    {
        // The record is put into the level text directly, so this checks loading. A score of 0
        // does no harm, as the size comes from SpecialRadius.
        var f = new EditorFixture(EditorFixture.Levels(1, l =>
            l.staticBallList.Add(EditorFixture.Ball(0, BallType.Special, 0, 0))));
        var ball = Assert.Single(f.Editor.StaticBallObjects);
        Assert.Equal(new Vector2(PlayfieldLayout.SpecialRadius * 2), ball.Transform.SizeDelta);
        Assert.Equal(BallType.Special, ball.GetComponent<BallInfo>()!.ballType);
    }
}

/// <summary>
/// Covers reset when a ball survived the simulation but changed its type on the way.
/// </summary>
public class ThawedBallResetTests
{
    [Fact]
    public void A_frozen_ball_thawed_by_a_merge_beside_it_is_frozen_again_by_reset()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var frozen = f.PlaceBall("6", f.Editor.freezeToggle);
        frozen.Transform.AnchoredPosition = new Vector2(0, -455);
        // The normal toggle is chosen again because the placement before this one chose the freeze
        // toggle. Both balls of index 2 stand at x = -157, so b falls onto a and the merge happens
        // right beside the frozen ball.
        var a = f.PlaceBall("2", f.Editor.normalToggle);
        a.Transform.AnchoredPosition = new Vector2(-157, -485);
        var b = f.PlaceBall("2");
        b.Transform.AnchoredPosition = new Vector2(-157, -300);
        f.Press(f.Editor.simulateBtn);
        f.Run.Until("the two balls merge away", () => a.IsDestroyed && b.IsDestroyed, 5f);
        f.Run.Run(0.5f);
        // The thaw changes the type on the same object, which is still alive at this point.
        Assert.Equal(BallType.Normal, frozen.GetComponent<BallInfo>()!.ballType);

        f.Press(f.Editor.resetBtn);

        var again = f.Editor.StaticBallObjects[0];
        // Unlike an unchanged survivor, which reset merely moves back, the thawed ball is
        // destroyed and built anew from its record, taking back index 0, its ice and its place.
        Assert.True(frozen.IsDestroyed);
        Assert.Equal("0", again.Name);
        Assert.Equal(BallType.Freeze, again.GetComponent<BallInfo>()!.ballType);
        Assert.True(again.GetComponent<BallInfo>()!.freezeImg!.ActiveSelf);
        Assert.Equal(new Vector2(0, -455), again.Transform.AnchoredPosition);
    }
}

/// <summary>
/// Checks that physics uses a block's present place and not the one where it was added.
/// </summary>
public class SimulationOnBlocksTests
{
    [Fact]
    public void A_simulated_ball_comes_to_rest_on_a_block_where_it_was_moved_to()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var block = f.AddBlock();
        // One step before the move and one after let the physics world see the block at its first
        // place and then at the new one. Without the first step, a collider that stayed behind
        // would go unnoticed.
        f.Run.Step();
        block.Transform.AnchoredPosition = new Vector2(-150, -100);
        f.Run.Step();
        var ball = f.PlaceBall("1");
        ball.Transform.AnchoredPosition = new Vector2(-150, 200);
        f.Press(f.Editor.simulateBtn);
        f.Run.Run(1.5f);

        // The ball's centre rests at the block's centre, plus half the block's height, plus the
        // ball's radius. The margin of 4 units either way allows for small offsets in the physics
        // contact.
        float rest = -100 + PlayfieldLayout.BlockHeight / 2 + PlayfieldLayout.RadiusOfSlot(1);
        Assert.InRange(ball.Transform.AnchoredPosition.Y, rest - 4, rest + 4);
    }
}
