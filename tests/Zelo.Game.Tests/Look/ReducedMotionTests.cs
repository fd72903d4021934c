/*
 * Plays a merge and a refused drop in a simulated world, each once with the reduced-motion
 * preference off and once on. The loops sample what is drawn before every step and keep the
 * extremes or a flag. These are then compared with the setting itself, so the full-motion case
 * shows that the sampling would notice the motion. The last assertions of each test ignore the
 * setting: points, refusal count and sound must be there either way.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Look;

/// <summary>Reduced motion takes out the merge's swell and flash and the refusal's shake; what they say stays.</summary>
public class ReducedMotionTests
{
    private static PlayWorld Endless(bool reduced)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)), setPrefs: p => ReadabilitySettings.SetReducedMotion(p, reduced));
        w.PlayEndless();
        w.Run.Step();
        return w;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_merge_swells_its_ball_only_with_full_motion_and_its_points_still_show(bool reduced)
    {
        var w = Endless(reduced);
        // The height is the floor plus the ball's own radius, so the new ball starts resting on
        // the floor.
        w.Main.action(7, new Vector3(0, PlayfieldLayout.FloorY + PlayfieldLayout.RadiusOfSlot(7), 0));
        var ball = w.LiveBalls().Single(b => b.score == 7).GameObject;
        var pop = w.Main.pops!.Pool.Single(p => p.GameObject.ActiveSelf);
        // Both extremes start at the resting scale, so they stay exactly 1 only if no sampled
        // frame departs from it.
        float least = 1f, most = 1f, ringAlpha = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            least = Math.Min(least, ball.Transform.DisplayScale);
            most = Math.Max(most, ball.Transform.DisplayScale);
            ringAlpha = Math.Max(ringAlpha, pop.ring!.Color.A);
            w.Run.Step();
        }
        Assert.Equal(reduced, least == 1f && most == 1f);
        Assert.Equal(reduced, ringAlpha == 0f);
        Assert.False(string.IsNullOrEmpty(pop.points!.Value));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_drop_shakes_only_with_full_motion_and_always_says_no(bool reduced)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })), setPrefs: p => ReadabilitySettings.SetReducedMotion(p, reduced));
        w.PlayStage(1);
        w.WaitForBall();
        RefusalTests.Block(w);
        w.Run.KeyPress(Key.Space);
        var hanging = w.Main._ballObj!.Transform;
        bool moved = false;
        for (int frame = 0; frame < 12; frame++)
        {
            // One sampled frame off zero is enough; later frames at zero cannot clear the flag.
            moved |= hanging.DisplayOffset != Vector2.Zero;
            w.Run.Step();
        }
        Assert.Equal(!reduced, moved);
        Assert.Equal(1, w.Main.refusal!.Count);
        Assert.Contains(ArtPaths.RefuseSound, w.PlayedClips());
    }
}
