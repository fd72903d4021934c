/*
 * Drives the level editor through EditorFixture and follows a level from the controls to the
 * written text, back into a new editor, and on into the game scene. BuildLevel supplies the level
 * for the first two round-trip tests. The shipped-level tests start from the Zelo.txt asset or
 * from a serialized LevelInfo and compare the output down to decimals and bytes. The last test
 * feeds the editor's text to a GameScene and compares its pools with the editor's. The order of
 * calls matters throughout: objects are moved first, saveBallBtn then copies their places into the
 * level's records, and saveBtn writes those records out.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

/// <summary>
/// Checks a level against its written values, then against what a second editor shows when it opens
/// that text.
/// </summary>
public class RoundTripTests
{
    /// <summary>A level made only through the editor's controls: typed numbers, clicks, a drag and arrow keys.</summary>
    private static EditorFixture BuildLevel()
    {
        var f = new EditorFixture("");
        var e = f.Editor;
        f.Press(e.targetScore);
        f.Type(e.targetScoreInput, "2500");
        f.Type(e.levelInput, "1");
        f.Press(e.targetScoreConfirmBtn);
        f.Run.Tap(e.windToggle.Transform);

        var target = e.targetListPanel;
        f.Press(e.targetListBtn);
        foreach (var t in new[] { "9", "10", "11" }) { f.Type(target.ballNumInput, t); f.Press(target.addBtn); }
        f.Press(target.saveBtn);

        var ball = f.PlaceBall("5");
        // The first ball is placed in the middle of the box, so a drag by (-200, -400) on the
        // screen should end at anchored position (-200, -400), the value the first test expects.
        var screen = f.Run.WorldToScreen(SceneRunner.CentreOf(ball.Transform));
        f.Run.Drag(screen, screen + new Vector2(-200, -400), steps: 4);
        var frozen = f.PlaceBall("14", e.freezeToggle);
        frozen.Transform.AnchoredPosition = new Vector2(230, -420);

        var block = f.AddBlock();
        block.Transform.AnchoredPosition = new Vector2(-120, 250.5f);
        f.Select(block);
        // A press of the right arrow adds 5 degrees to the selected block, so six presses give the
        // rotation z of 30 expected below.
        for (int i = 0; i < 6; i++) f.Run.KeyPress(Key.Right);
        f.Select(block, false);

        // Capture has to come before save: the drag and the assigned positions changed the objects
        // on screen, and saveBtn writes the records, which would still hold the places from before
        // the moves.
        f.Press(e.saveBallBtn);
        f.Press(e.saveBtn);
        return f;
    }

    [Fact]
    public void A_level_built_in_the_editor_is_written_with_the_positions_on_screen()
    {
        var f = BuildLevel();
        // Also proves that typing the level number 1 left a single level in the output and no
        // second entry.
        var level = Assert.Single(f.WrittenLevels).Value;

        // The wind toggle is stored as propID 2.
        Assert.Equal((1, 2500, 2), (level.level, level.targetScore, level.propID));
        Assert.Equal(new[] { 9, 10, 11 }, level.targetList);
        Assert.Equal(2, level.staticBallList.Count);
        // Records keep the order of placement, so the dragged ball is entry 0 and the frozen one
        // entry 1. The vectors are compared exactly, which a drag can meet because capture rounds
        // to two decimals.
        Assert.Equal((5, true, BallType.Normal, new Vector2(-200, -400)),
            (level.staticBallList[0].score, level.staticBallList[0].canCrash, level.staticBallList[0].ballType, level.staticBallList[0].pos));
        Assert.Equal((14, true, BallType.Freeze, new Vector2(230, -420)),
            (level.staticBallList[1].score, level.staticBallList[1].canCrash, level.staticBallList[1].ballType, level.staticBallList[1].pos));
        var block = Assert.Single(level.blockList);
        Assert.Equal(new Vector2(-120, 250.5f), block.pos);
        Assert.Equal(new Vector3(0, 0, 30), block.rotation);
        // Checks the raw text as well as the parsed values: whole numbers keep their ".0", and the
        // rotation is written with its three components.
        Assert.Contains("\"blockList\":[{\"pos\":{\"x\":-120.0,\"y\":250.5},\"rotation\":{\"x\":0.0,\"y\":0.0,\"z\":30.0}}]", f.Written);
    }

    [Fact]
    public void The_written_file_shipped_again_shows_the_same_level_in_the_editor()
    {
        var first = BuildLevel();
        // The written text becomes the starting text of a second editor, so differences in reading
        // or writing would show up in the comparisons below.
        var again = new EditorFixture(first.Written);

        Assert.Equal("1", again.Shown);
        Assert.True(again.Editor.windToggle.IsOn);
        var before = first.Editor.StaticBallObjects;
        var after = again.Editor.StaticBallObjects;
        // The sequences are compared in order, so this also fails if the balls come back in
        // another order.
        Assert.Equal(before.Select(b => b.Transform.Position), after.Select(b => b.Transform.Position));
        Assert.Equal(before.Select(b => b.Transform.SizeDelta), after.Select(b => b.Transform.SizeDelta));
        Assert.True(after[1].GetComponent<BallInfo>()!.freezeImg!.ActiveSelf);
        Assert.Equal(first.Editor.BlockObjects.Select(b => (b.Transform.Position, b.Transform.LocalRotationZ)),
            again.Editor.BlockObjects.Select(b => (b.Transform.Position, b.Transform.LocalRotationZ)));
    }
}

/// <summary>
/// Compares the editor's output with the shipped level text and checks how captured numbers are
/// rounded.
/// </summary>
public class ShippedLevelsTests
{
    [Fact]
    public void The_editor_opens_on_the_last_shipped_level_and_an_unedited_save_writes_the_same_levels()
    {
        // With null in place of a level text the editor opens on the shipped levels, which the
        // comparison with Zelo.txt below relies on.
        var f = new EditorFixture((string?)null);
        var shipped = File.ReadAllText(Path.Combine(AssetPaths.FindAssetsFolder(), "Config", "Zelo", "Zelo.txt"));
        // The parser's error is passed as the assertion message, so a level text that fails to
        // parse reports its reason.
        Assert.True(LevelFile.TryParse(shipped, out var levels, out var error), error);
        Assert.Empty(f.Log.Errors);
        // The last level is the last key in the order the parser gives, which need not be the
        // highest number.
        Assert.Equal(levels.Keys.Last().ToString(System.Globalization.CultureInfo.InvariantCulture), f.Shown);
        Assert.Equal(levels.Values.Last().staticBallList.Count, f.Editor.StaticBallObjects.Count);

        f.Press(f.Editor.saveBtn);

        // The text comparison ignores a leading byte order mark and gives a readable difference;
        // the byte comparison after it also covers the mark and the encoding.
        Assert.Equal(shipped.TrimStart('\uFEFF'), f.Written!.TrimStart('\uFEFF'));
        Assert.Equal(File.ReadAllBytes(Path.Combine(AssetPaths.FindAssetsFolder(), "Config", "Zelo", "Zelo.txt")), File.ReadAllBytes(f.WrittenPath));
    }

    [Fact]
    public void A_capture_stores_places_and_angles_to_the_two_decimals_the_editor_shows()
    {
        var sound = new LevelInfo { level = 1, targetScore = 50 };
        sound.creatList.Add(1);
        sound.targetList.Add(5);
        var f = new EditorFixture(LevelFile.Serialize(new Dictionary<int, LevelInfo> { [1] = sound }));
        f.PlaceBall("3");
        f.AddBlock();
        // Where a drag and a turn leave them: a float's breadth off the places the designer saw.
        f.Editor.StaticBallObjects[0].Transform.AnchoredPosition = new System.Numerics.Vector2(188.00002f, -300.33334f);
        // -0.0001 rounds to zero, and the expected text has "0.0", so a negative zero written as
        // "-0.0" would fail the test.
        f.Editor.BlockObjects[0].Transform.AnchoredPosition = new System.Numerics.Vector2(-0.0001f, 99.999985f);
        // 344.99997 must come out as 345.0, so angles go through the same rounding as places.
        f.Editor.BlockObjects[0].Transform.LocalRotationZ = 344.99997f;
        f.Press(f.Editor.saveBallBtn);
        f.Press(f.Editor.saveBtn);

        Assert.Contains("\"pos\":{\"x\":188.0,\"y\":-300.33}", f.Written, StringComparison.Ordinal);
        Assert.Contains("\"pos\":{\"x\":0.0,\"y\":100.0},\"rotation\":{\"x\":0.0,\"y\":0.0,\"z\":345.0}", f.Written, StringComparison.Ordinal);
    }
}

public class EditorToGameTests
{
    [Fact]
    public void A_level_saved_by_the_editor_plays_with_its_blocks_and_static_balls_where_the_designer_put_them()
    {
        var editor = new EditorFixture("");
        var e = editor.Editor;
        var placed = new[] { ("5", new Vector2(-300, -480)), ("14", new Vector2(180, -470)), ("3", new Vector2(0, -200)) };
        // PlaceBall picks a free place by itself, so the position is overwritten afterwards with
        // the one the test compares.
        foreach (var (index, pos) in placed) editor.PlaceBall(index).Transform.AnchoredPosition = pos;
        var frozen = editor.PlaceBall("2", e.freezeToggle);
        frozen.Transform.AnchoredPosition = new Vector2(-100, -500);
        var block = editor.AddBlock();
        block.Transform.AnchoredPosition = new Vector2(200, 150);
        editor.Select(block);
        // Three presses of the left arrow turn the block by 3 × -5 = -15 degrees, the angle
        // expected in the game.
        for (int i = 0; i < 3; i++) editor.Run.KeyPress(Key.Left);
        editor.Press(e.saveBallBtn);
        editor.Press(e.saveBtn);

        var services = new SceneServices();
        // The editor's text is served under the path the game loads its levels from, so the scene
        // built next reads it as it would read shipped levels.
        services.Resources.SetText(LevelFile.ResourcePath, editor.Written!);
        var scene = GameScene.Build(services, new GameStartOptions { Level = 1 });
        var run = new SceneRunner(scene, 1080, 1920);
        var main = GameScene.Controller(scene);
        // The balls enter the pool while the scene runs, so the test steps it until the fourth is
        // there and gives up after 3 seconds.
        run.Until("the four balls are in the pool", () => main._ballPoolList.Count == 4, 3f);

        // The pools are laid out alike, so equal anchored positions are equal places in the box.
        foreach (var (game, edit) in new[] { (main.ballPool, e.ballPool), (main.blockPool!, e.blockTemplate.Transform.Parent!) })
        {
            Assert.Equal((edit.SizeDelta, edit.AnchorMin, edit.AnchorMax, edit.Pivot), (game.SizeDelta, game.AnchorMin, game.AnchorMax, game.Pivot));
        }
        Assert.Equal(e.StaticBallObjects.Select(b => b.Transform.AnchoredPosition), main._ballPoolList.Select(b => b.Transform.AnchoredPosition));
        Assert.Equal(e.StaticBallObjects.Select(b => b.Transform.SizeDelta), main._ballPoolList.Select(b => b.Transform.SizeDelta));
        // Index 3 is the frozen ball because it was placed last and the pool keeps the order of
        // the records.
        Assert.Equal(BallType.Freeze, main._ballPoolList[3].ballType);
        // Inactive entries of the block list are left out, since the count of one is meant for
        // blocks on show.
        var shown = main._blockList.Where(b => b.ActiveSelf).ToList();
        var gameBlock = Assert.Single(shown);
        Assert.Equal(new Vector2(200, 150), gameBlock.Transform.AnchoredPosition);
        Assert.Equal(-15, gameBlock.Transform.LocalRotationZ);
        Assert.Equal(block.Transform.SizeDelta, gameBlock.Transform.SizeDelta);
    }
}
