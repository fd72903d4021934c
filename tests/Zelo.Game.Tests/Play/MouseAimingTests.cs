using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>
/// Aiming with a mouse: the hanging ball follows a pointer that moves without a button, a click drops it where it
/// hangs, and the player may choose the finger's slide instead. Touch input (presses only) slides as it always did.
/// </summary>
public class MouseAimingTests
{
    private static PlayWorld Ready(int width = 1080, int height = 1920, Action<MemoryPreferences>? prefs = null)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50000, creat: new[] { 1 })), prefs, width, height);
        w.PlayStage(1);
        w.WaitForBall();
        return w;
    }

    /// <summary>The screen point over which the ball would hang at ball pool x <paramref name="x"/>.</summary>
    private static Vector2 Over(PlayWorld w, float x, float screenY)
    {
        var ball = w.Main.ballTransform;
        var world = ball.Parent!.TransformPoint(new Vector2(x - ball.AnchoredPosition.X + ball.LocalPosition.X, ball.LocalPosition.Y));
        return new Vector2(w.Run.WorldToScreen(world).X, screenY);
    }

    private static float WorldX(PlayWorld w, Vector2 screen) =>
        w.Main.canvasScaler.GameObject.GetComponent<Canvas>()!.ScreenToWorld(screen).X;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void The_ball_hangs_under_a_moving_mouse_and_a_click_drops_it_there(int width, int height)
    {
        var w = Ready(width, height);
        var m = w.Main;
        int limit = m.getLimit(m._currentType);
        float y = height * 0.3f;

        // Inside the walls the ball is under the pointer; past a wall it stops at the wall.
        foreach (var (aim, expected) in new[] { (-250f, -250f), (180f, 180f), (limit + 50f, (float)limit), (-limit - 60f, (float)-limit) })
        {
            var pointer = Over(w, aim, y);
            w.Run.Hover(pointer);
            Assert.Equal(expected, m.ballTransform.AnchoredPosition.X, 1);
            Assert.Equal(expected, m.handTransform.AnchoredPosition.X, 1);
            if (aim == expected) Assert.Equal(WorldX(w, pointer), m.ballTransform.WorldCentre.X, 1);
        }

        // A click: press and release on the spot drops the ball where it hangs.
        var spot = Over(w, 120, y);
        w.Run.Hover(spot);
        w.Run.Press(spot);
        w.Run.Step();
        Assert.True(m.isCreated);
        w.Run.Release();
        w.Run.Step();
        var dropped = Assert.Single(m._ballPoolList);
        Assert.InRange(dropped.Transform.LocalPosition.X, 120 - Main_Zelo.DropTip, 120 + Main_Zelo.DropTip);

        // Pressed on the play area, dragged out of the window and released there: nothing drops, and the ball
        // stays where the pointer left the play area.
        w.WaitForBall();
        var from = Over(w, -100, y);
        w.Run.Hover(from);
        w.Run.Press(from);
        w.Run.Step();
        w.Run.Move(new Vector2(-30, y));
        w.Run.Step();
        w.Run.Release();
        w.Run.Step();
        w.Run.Step(5);
        Assert.True(m.isCreated);
        Assert.Single(m._ballPoolList);
        Assert.Equal(-100, m.ballTransform.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Keys_aim_while_the_mouse_rests_over_the_box()
    {
        var w = Ready();
        var m = w.Main;
        w.Run.Hover(Over(w, 0, 600));
        w.Run.Hover(Over(w, 50, 600));
        w.Run.KeyPress(Key.Right);
        w.Run.Step(10);
        Assert.True(m.ballTransform.AnchoredPosition.X > 55, $"the key moved the ball only to {m.ballTransform.AnchoredPosition.X}");
    }

    [Theory]
    [InlineData(300f, -20f)]
    [InlineData(-300f, 20f)]
    public void A_slide_pushed_past_a_wall_starts_again_there_so_moving_back_moves_the_ball_at_once(float push, float back)
    {
        var w = Ready();
        var m = w.Main;
        int limit = m.getLimit(m._currentType);
        var from = w.TouchPoint;
        w.Run.Press(from);
        w.Run.Step();
        w.Run.Move(from + new Vector2(push, 0));
        w.Run.Step();
        Assert.Equal(MathF.Sign(push) * limit, m.ballTransform.AnchoredPosition.X);
        w.Run.Move(from + new Vector2(push + back, 0));
        w.Run.Step();
        Assert.Equal(MathF.Sign(push) * limit + back * Main_Zelo.DragGain, m.ballTransform.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Choosing_slide_in_the_settings_makes_the_mouse_slide_the_ball_as_a_finger_does()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50000, creat: new[] { 1 })), keepTitle: true);
        var panel = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;
        panel.Open();
        w.Run.Step();
        Assert.True(panel.aimToggle!.IsOn);
        w.Run.Tap(panel.aimToggle.Transform);
        Assert.Equal(0, w.Prefs.GetInt(AimSettings.FollowMouseKey, 1));
        panel.Close();
        w.Main.loadingPanel!.GameObject.SetActive(false);
        w.PlayStage(1);
        w.WaitForBall();

        var m = w.Main;
        float x = m.ballTransform.AnchoredPosition.X;
        w.Run.Hover(Over(w, x + 200, 600));
        w.Run.Hover(Over(w, x - 200, 600));
        Assert.Equal(x, m.ballTransform.AnchoredPosition.X);
        var from = w.TouchPoint;
        w.Run.Press(from);
        w.Run.Step();
        w.Run.Move(from + new Vector2(40, 0));
        w.Run.Step();
        Assert.Equal(x + 100, m.ballTransform.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_aim_choice_is_read_from_the_preferences(int? stored, bool follows)
    {
        var w = Ready(prefs: p => { if (stored is int v) p.SetInt(AimSettings.FollowMouseKey, v); });
        float x = w.Main.ballTransform.AnchoredPosition.X;
        w.Run.Hover(Over(w, x + 150, 600));
        w.Run.Hover(Over(w, x + 250, 600));
        Assert.Equal(follows ? x + 250 : x, w.Main.ballTransform.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_mouse_neither_aims_nor_drops_under_a_screen_in_front_of_play()
    {
        var w = Ready();
        var m = w.Main;
        w.Run.Hover(Over(w, 0, 600));
        var panel = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;
        panel.Open();
        w.Run.Step();
        var behind = Over(w, -300, 300);
        w.Run.Hover(behind);
        w.Run.Tap(behind);
        Assert.Equal(0, m.ballTransform.AnchoredPosition.X, 1);
        Assert.Empty(m._ballPoolList);

        // Once it is gone the same pointer aims again.
        panel.Close();
        w.Run.Step();
        w.Run.Hover(Over(w, -250, 300));
        Assert.Equal(-250, m.ballTransform.AnchoredPosition.X, 1);
    }
}
