using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>
/// A ball that blocks the drop zone and then leaves the physics without rolling out of it (merged away, taken by a
/// prop, removed, or gone while the hanging ball was hidden by the box change) must free the zone: otherwise every
/// drop is refused for the rest of the play.
/// </summary>
public class DropZoneLeavingTests
{
    public static TheoryData<string> Ways => new() { "removed", "merged away", "taken by the wind", "taken by the magnet", "left during the box change" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_blocker_that_leaves_the_physics_frees_the_drop_zone(string way)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })), prefs => { prefs.SetInt(GameData_Zelo.WindCountPref, 3); prefs.SetInt(GameData_Zelo.CitieCountPref, 3); });
        w.PlayEndless();
        w.WaitForBall();
        var m = w.Main;
        float x = m.ballTransform.AnchoredPosition.X;
        // The magnet's partner lies on the floor, far from the zone.
        if (way == "taken by the magnet") w.Place(1, 0, -450);
        var blocker = Hover(w, 1, x + 40);
        Assert.False(m._canCreatBall);

        switch (way)
        {
            case "removed":
                w.Scene.Destroy(blocker);
                break;
            case "merged away":
                // An equal ball touches the blocker from the side; the pair slides together and is replaced lower down,
                // outside the zone.
                Hover(w, 1, x + 40 + 2 * PlayfieldLayout.RadiusOfSlot(1) - 4);
                break;
            case "taken by the wind":
                m.creatWind();
                break;
            case "taken by the magnet":
                m.creatCitie();
                break;
            case "left during the box change":
                // The box change hides the hanging ball and carries the balls up out of its reach.
                m.action(m.currentTargetIndex, new Vector3(-300, -450, 0));
                w.Run.Until("the box change ends", () => !m._showNextBoxLock, 5f);
                break;
        }
        w.Run.Run(1.5f);
        if (way == "left during the box change") Assert.True(blocker.Exists && blocker.Transform.AnchoredPosition.Y + m.ballPool.AnchoredPosition.Y > PlayfieldLayout.BallLineY + 200 || !blocker.Exists);
        else Assert.False(blocker.Exists && !blocker.IsDestroyPending, "the blocker is still in play");

        Assert.True(m._canCreatBall, "the zone stays blocked by a ball that is no longer there");
        int before = m.creatBallNum;
        w.WaitForBall();
        w.DropAt(m.ballTransform.AnchoredPosition.X);
        Assert.Equal(before + 1, m.creatBallNum);
    }

    [Fact]
    public void A_ball_still_in_the_zone_after_the_box_change_keeps_it_blocked()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayEndless();
        w.WaitForBall();
        var m = w.Main;
        m.action(m.currentTargetIndex, new Vector3(-300, -450, 0));
        w.Run.Until("the box change ends", () => !m._showNextBoxLock, 5f);
        // A ball hanging in the zone when the hanging ball shows again is seen there.
        Hover(w, 1, m.ballTransform.AnchoredPosition.X + 40);
        Assert.False(m._canCreatBall);
    }

    // A ball of index 1 held still beside the hanging one, inside its reach, in the ball pool's space.
    private static GameObject Hover(PlayWorld w, int index, float x)
    {
        var m = w.Main;
        var ball = w.Place(index, x, PlayfieldLayout.BallLineY - m.ballPool.AnchoredPosition.Y);
        ball.GetComponent<RigidBody2D>()!.GravityScale = 0;
        // Making a ball hides the holder as a drop does; the hanging ball is still there.
        m.ballImg.GameObject.SetActive(true);
        w.Run.Step(3);
        return ball;
    }
}
