/*
 * Checks that a scene past its start-up frames allocates no managed memory. Each test builds a
 * scene, runs it until first-use allocations are over, then lets AllocationMeter.Least run further
 * frames and expects 0 bytes. The remaining assertions show that updates, tweens and contacts
 * really took place, so an idle scene could not pass.
 */
using System.Collections;
using System.Numerics;

namespace Zelo.Engine.Tests;

public class AllocationTests
{
    /// <summary>Does a little of everything a game component does each frame, without allocating itself.</summary>
    private sealed class Busy : Component, IUpdatable
    {
        /// <summary>
        /// Made once and yielded on every turn of the loop, since a new wait each time would itself
        /// be an allocation.
        /// </summary>
        private static readonly WaitSeconds Pause = new(0.25f);
        public int Ticks;

        protected internal override void OnStart() => StartRoutine(Loop());

        public void OnUpdate() => Ticks++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Pause;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_settled_pile_with_updates_routines_and_tweens_allocates_nothing_per_frame()
    {
        var run = SceneRunner.Create();
        var pile = PileScene.Fill(run.Scene);
        var busy = run.Scene.CreateObject("busy").AddComponent<Busy>();
        var mover = run.Scene.CreateObject("mover").Transform;
        run.Run(6f);
        // Both tweens last 100 seconds, so they are still running while the frames are measured.
        mover.TweenLocalY(100, 100f);
        run.Scene.Tweens.Value(0, 1, 100f, _ => { });
        run.Run(1f); // warm: every path of the frame has run once

        long allocated = AllocationMeter.Least(() => run.Step(120));

        Assert.Equal(0, allocated);
        Assert.True(busy.Ticks > 400);
        Assert.True(mover.LocalPosition.Y > 0);
        Assert.True(pile.Balls.TrueForAll(b => Build.Speed(b) < 5));
    }

    [Fact]
    public void A_frame_with_contacts_beginning_and_ending_allocates_nothing_once_warm()
    {
        // A ball bouncing on a floor: contacts begin and end again and again.
        var run = SceneRunner.Create();
        Build.Box(run.Scene, 0, -100, 1000, 40, "floor");
        var ball = Build.Ball(run.Scene, 0, 200, 60);
        // Full bounce keeps the ball leaving the floor; if it came to rest, contacts would stop
        // beginning and ending.
        ball.GetComponent<CircleCollider2D>()!.Bounciness = 1f;
        var probe = ball.AddComponent<Counter>();
        run.Run(3f);

        long allocated = AllocationMeter.Least(() => run.Run(3f));
        // Begins counts from the first frame, the warm-up included.
        Assert.True(probe.Begins > 4);
        Assert.Equal(0, allocated);
    }

    private sealed class Counter : Component
    {
        public int Begins;
        protected internal override void OnContactBegin(Contact2D contact) => Begins++;
    }
}
