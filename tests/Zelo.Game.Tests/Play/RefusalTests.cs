/*
 * Plays small made-up levels through PlayWorld and checks what a refused action leaves behind: one
 * more refusal counted, and no drop, level start or prop use in its place. The drop and level tile
 * tests also run on past Refusal.ShakeSeconds to see the shake end with its drawn offset back at
 * zero. Block sets up the taken zone that two of the drop cases need, while the third starts a box
 * change instead.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>What the player tries and cannot do answers with a shake and the "no" sound, never with silence.</summary>
public class RefusalTests
{
    public static TheoryData<string> RefusedDrops => new() { "release on a taken zone", "Space on a taken zone", "Space during a box change" };

    [Theory]
    [MemberData(nameof(RefusedDrops))]
    public void A_drop_that_cannot_happen_shakes_the_hanging_ball_and_says_no(string way)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        var m = w.Main;
        if (way == "Space during a box change")
        {
            // Reports a merge into the current target directly, with no two balls having to meet,
            // which is enough to start the box change.
            m.action(m.currentTargetIndex, new Vector3(-300, -450, 0));
            w.Run.Step();
        }
        else
        {
            Block(w);
        }
        // Read after the set-up, so that nothing the set-up did to the two counts is taken for a
        // drop.
        int balls = m._ballPoolList.Count, drops = m.creatBallNum;

        if (way == "release on a taken zone")
        {
            // Press and release fall in separate frames, so the game sees a whole touch and it is
            // the release that gets refused.
            w.Run.Press(w.TouchPoint);
            w.Run.Step();
            w.Run.Release();
            w.Run.Step();
        }
        else
        {
            w.Run.KeyPress(Key.Space);
        }

        Assert.Equal(drops, m.creatBallNum);
        Assert.Equal(balls, m._ballPoolList.Count);
        Assert.True(m.isCreated);
        Assert.Equal(1, m.refusal!.Count);
        Assert.Contains(ArtPaths.RefuseSound, w.PlayedClips());
        if (way != "Space during a box change") Assert.True(m.refusal.IsShaking(m._ballObj!.Transform), "the hanging ball does not shake");

        // The shake is drawn only and ends where the ball hangs.
        var hanging = m._ballObj!.Transform;
        // A few frames in, the offset must have left zero; the later checks at zero would also
        // pass if nothing had ever moved.
        w.Run.Step(3);
        if (way != "Space during a box change") Assert.NotEqual(Vector2.Zero, hanging.DisplayOffset);
        w.Run.Run(Refusal.ShakeSeconds + 0.1f);
        Assert.Equal(Vector2.Zero, hanging.AnchoredPosition);
        Assert.Equal(Vector2.Zero, hanging.DisplayOffset);
    }

    [Fact]
    public void A_locked_level_tile_pressed_by_mouse_or_key_shakes_and_says_no()
    {
        var levels = PlayWorld.Levels(PlayWorld.Level(1, 50, creat: new[] { 1 }), PlayWorld.Level(2, 50, creat: new[] { 1 }), PlayWorld.Level(3, 50, creat: new[] { 1 }));
        var w = PlayWorld.Create(levels);
        w.Main.onLoadingPanelAction(1);
        w.Run.Step();
        var locked = w.Main.stageSelectPanel!.UsedCells.Single(c => c.Level == 3);
        // Kept before the tap, since a tile rests at its own place in the grid and not at zero as
        // the hanging ball does.
        var rest = locked.rect!.AnchoredPosition;

        w.Run.Tap(locked.enterBtn!.Transform);

        Assert.Equal(1, w.Main.refusal!.Count);
        Assert.True(w.Main.refusal.IsShaking(locked.rect));
        Assert.True(w.Main.stageSelectPanel.GameObject.ActiveSelf, "a locked level was entered");
        // Calls the cell's press directly, with no time run since the tap's checks, so a second
        // refusal must count even when the first shake has not ended.
        locked.press();
        Assert.Equal(2, w.Main.refusal.Count);
        w.Run.Run(Refusal.ShakeSeconds + 0.1f);
        Assert.Equal(rest, locked.rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, locked.rect.DisplayOffset);
    }

    [Theory]
    [InlineData("wind")]
    [InlineData("magnet")]
    public void An_empty_prop_shakes_and_says_how_props_are_earned(string prop)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50, creat: new[] { 1 })));
        w.PlayEndless();
        w.WaitForBall();
        var m = w.Main;
        var button = prop == "wind" ? m.boomBtn : m.citieBtn;

        w.Run.Tap(button.Transform);

        Assert.Equal(1, m.refusal!.Count);
        Assert.True(m.refusal.IsShaking(button.Transform));
        Assert.Equal(prop == "wind" ? Main_Zelo.NoWindText : Main_Zelo.NoMagnetText, m.notices!.Current);
        // The stock must stay at zero: a refused use may not take it below.
        Assert.Equal(0, prop == "wind" ? GameData_Zelo.windCount : GameData_Zelo.citieCount);
    }

    // A ball held still beside the hanging one, so the zone stays taken.
    internal static GameObject Block(PlayWorld w)
    {
        var m = w.Main;
        // Only 40 units to the right of the holder and on the ball line, so the new ball lies
        // within the drop zone.
        var ball = w.Place(3, m.ballTransform.AnchoredPosition.X + 40, PlayfieldLayout.BallLineY);
        // Without gravity the ball stays on the line; if it fell, the zone would come free and the
        // drop would go through.
        ball.GetComponent<RigidBody2D>()!.GravityScale = 0;
        // Making a ball hides the holder as a drop does; the hanging ball is still there.
        m.ballImg.GameObject.SetActive(true);
        // The steps give the zone time to notice the ball, and the check after them stops a test
        // whose set-up did not take hold.
        w.Run.Step(2);
        Assert.False(m._canCreatBall);
        return ball;
    }
}
