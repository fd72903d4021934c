using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class PlayTestTests
{
    /// <summary>Levels 1 and 2; the editor opens on 2, which has two balls, a block, a ball list and targets.</summary>
    private static (EditorFixture Editor, MemoryPreferences Preferences) Open()
    {
        // The store is handed back to the caller, so that a test can see whether playing wrote to
        // it.
        var prefs = new MemoryPreferences();
        var services = new SceneServices { Preferences = prefs };
        services.Resources.SetText(LevelFile.ResourcePath, EditorFixture.Levels(2, l =>
        {
            l.ballList.Add(EditorFixture.Ball(1, BallType.Normal, 0, 0));
            l.ballList.Add(EditorFixture.Ball(2, BallType.Normal, 0, 0));
            l.targetList.AddRange(new[] { 6, 7 });
            // Both levels get the ball list and the targets; only level 2 goes on to receive balls
            // in place and a block.
            if (l.level != 2) return;
            l.staticBallList.Add(EditorFixture.Ball(3, BallType.Normal, -250, -420));
            l.staticBallList.Add(EditorFixture.Ball(5, BallType.Normal, 250, -400));
            l.blockList.Add(new BlockInfo { pos = new Vector2(0, -100), rotation = new Vector3(0, 0, 20) });
        }));
        return (new EditorFixture(services), prefs);
    }

    /// <summary>
    /// Names and positions are joined into text, so selections taken at two moments compare by
    /// value.
    /// </summary>
    private static string Selection(EditorFixture f) => string.Join(",", f.Editor.SelectedObjects().Select(o => o.Name + "@" + o.Transform.AnchoredPosition));

    [Fact]
    public void Playing_the_level_and_coming_back_leaves_levels_selection_and_history_as_they_were_and_writes_no_preference()
    {
        var (f, prefs) = Open();
        var moved = f.Editor.StaticBallObjects[1];
        f.Run.Drag(f.ScreenOf(moved), f.ScreenOf(moved) + new Vector2(-100, 0));
        f.AddBlock();
        f.Undo();
        f.Run.Tap(f.ScreenOf(f.Editor.StaticBallObjects[0]));
        var before = (f.State(), Selection(f), f.Editor.UndoCount, f.Editor.RedoCount);
        Assert.Equal((1, 1), (before.UndoCount, before.RedoCount));
        Assert.NotEqual("", before.Item2);

        f.Press(f.Tools.playBtn!);

        var game = f.Scene.Front;
        Assert.NotNull(game);
        Assert.Same(game, f.Scene.Shown);
        var run = new SceneRunner(game!, 540, 960);
        var main = GameScene.Controller(game!);
        Assert.True(run.RunUntil(() => main._currentLevelInfo != null && main.isCreated, 5f), "the level did not start");
        // The level as it stands on screen: the moved ball plays where it was dragged, not where it was captured.
        Assert.Equal(2, main._currentLevelInfo!.level);
        // (The balls lie in play and settle on the floor: only their x is where they were put.)
        var inPlay = main._ballPoolList.Where(b => b.Alive()).Select(b => MathF.Round(b.Transform.AnchoredPosition.X)).OrderBy(x => x).ToList();
        Assert.Equal(new[] { -250f, MathF.Round(moved.Transform.AnchoredPosition.X) }, inPlay);
        Assert.NotEqual(f.Level.staticBallList[1].pos, moved.Transform.AnchoredPosition);
        Assert.Equal(20f, Assert.Single(main._blockList, b => b.ActiveSelf).Transform.LocalEulerAngles.Z);

        // Play a little: one ball dropped, then the leave button, which writes a preference of the game's own.
        var touch = new Vector2(270, 300);
        run.Tap(touch);
        Assert.True(run.RunUntil(() => main._ballPoolList.Count(b => b.Alive()) == 3, 5f), "the dropped ball did not come");
        run.Tap(main.settingBtn.Transform);
        Assert.NotEmpty(((MemoryPreferences)game!.Preferences).Writes);

        run.KeyPress(Key.Escape);
        // The test's stand-in for the window stops running the game, as the window does once it is gone.
        run.Close();

        Assert.Null(f.Scene.Front);
        Assert.Same(f.Scene, f.Scene.Shown);
        Assert.Same(f.Scene, Scene.Current);
        Assert.Empty(prefs.Writes);
        f.Run.Step();
        Assert.Equal(before, (f.State(), Selection(f), f.Editor.UndoCount, f.Editor.RedoCount));
        Assert.StartsWith("Back from playing level 2", f.MessageLine);
        // What the game wrote to the log while it ran (its ad bridge reports at error level) is not the editor's to show.
        Assert.Equal("Playing level 2 (Escape comes back)", f.MessageArea[1]);
        // The game is over for good: its objects are gone.
        Assert.Empty(game.Roots);

        f.Redo();
        Assert.Equal(2, f.Editor.BlockObjects.Count);
    }

    [Fact]
    public void The_button_at_the_bottom_of_the_game_comes_back_too()
    {
        var (f, _) = Open();
        f.Press(f.Tools.playBtn!);
        var game = f.Scene.Front!;
        var run = new SceneRunner(game, 540, 960);
        run.Step();
        var back = game.FindRoot("PlayTestReturn")!.GetComponentInChildren<Button>()!;
        Assert.Equal(PlayTestReturn.Caption, back.GameObject.GetComponentInChildren<Text>()!.Value);
        // The hit test at the button's centre may return the button or a child of it, such as its
        // caption; anything else would be covering it.
        var hit = game.GetSystem<PointerRouter>()!.HitTest(run.WorldToScreen(SceneRunner.CentreOf(back.Transform)));
        Assert.True(hit == back.GameObject || hit!.Transform.IsChildOf(back.Transform), "the button is covered by " + hit?.Name);

        run.Tap(back.Transform);

        Assert.Null(f.Scene.Front);
    }

    [Fact]
    public void A_level_never_saved_can_be_played_and_a_running_simulation_is_not()
    {
        var f = new EditorFixture("");
        f.PlaceBall("4");
        f.Press(f.Editor.simulateBtn);
        f.Press(f.Tools.playBtn!);
        Assert.Null(f.Scene.Front);
        Assert.Equal(PlayTest.StopPreviewFirst, f.MessageLine);

        // Reset ends the simulation, after which the same play button is accepted.
        f.Press(f.Editor.resetBtn);
        f.Press(f.Tools.playBtn!);
        var game = f.Scene.Front!;
        var run = new SceneRunner(game, 540, 960);
        var main = GameScene.Controller(game);
        Assert.True(run.RunUntil(() => main._currentLevelInfo != null, 3f));
        Assert.Equal(1, main._currentLevelInfo!.level);
        // Playing must not store the level: the editor's dictionary is still empty afterwards.
        Assert.Empty(f.Editor.LevelInfoDic);
    }

    [Fact]
    public void Closing_the_window_while_playing_comes_back_to_the_editor_before_asking()
    {
        var (f, _) = Open();
        f.AddBlock();
        f.Press(f.Tools.playBtn!);
        Assert.NotNull(f.Scene.Front);

        // The added block has not been saved. The close request is refused, and the same call both
        // leaves the game and opens the editor's dialog.
        Assert.False(f.Scene.AllowClose());

        Assert.Null(f.Scene.Front);
        Assert.True(f.Tools.dialog!.IsOpen);
    }
}
