/*
 * Makes chosen callbacks of a Faulty component throw, then compares its call counters with those
 * of a component that does not throw. The flags are set after AddComponent returns but before the
 * first frame, in time for OnStart, OnUpdate and OnContactBegin, which run inside frames. The
 * counters go up before the throw, so failed calls count too, and the runner's log shows that the
 * exception was reported.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Engine.Tests;

/// <summary>A fault in one object's callback is logged and the frame goes on for everything else.</summary>
public class FailureTests
{
    private sealed class Faulty : Component, IUpdatable
    {
        public bool FailStart;
        public bool FailUpdate;
        public bool FailContact;
        public int Updates;
        public int Contacts;

        protected internal override void OnStart()
        {
            if (FailStart) throw new InvalidOperationException("start broke");
        }

        public void OnUpdate()
        {
            Updates++;
            if (FailUpdate) throw new InvalidOperationException("update broke");
        }

        protected internal override void OnContactBegin(Contact2D contact)
        {
            Contacts++;
            if (FailContact) throw new InvalidOperationException("contact broke");
        }
    }

    [Fact]
    public void A_throwing_start_or_update_is_logged_and_the_other_components_still_run()
    {
        var run = SceneRunner.Create();
        var broken = run.Scene.CreateObject("broken").AddComponent<Faulty>();
        broken.FailStart = true;
        broken.FailUpdate = true;
        var healthy = run.Scene.CreateObject("healthy").AddComponent<Faulty>();

        run.Step(3);

        Assert.Equal(3, healthy.Updates);
        // A failed start does not take the component out of the update loop, so 3 frames give 3
        // updates and 3 logged update errors.
        Assert.Equal(3, broken.Updates);
        Assert.Contains(run.Log!.Errors, m => m.Contains("start broke") && m.Contains("'broken'"));
        Assert.Equal(3, run.Log!.Errors.Count(m => m.Contains("update broke")));
    }

    [Fact]
    public void A_throwing_contact_callback_does_not_keep_the_other_side_from_hearing_of_it()
    {
        var run = SceneRunner.Create();
        var scene = run.Scene;
        var floor = scene.CreateObject("floor");
        floor.Transform.AnchoredPosition = new Vector2(0, -200);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(800, 40);
        var floorProbe = floor.AddComponent<Faulty>();
        floorProbe.FailContact = true;

        var ball = scene.CreateObject("ball");
        ball.AddComponent<RigidBody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 50;
        var ballProbe = ball.AddComponent<Faulty>();

        run.Run(1f);

        // One count per side after a second of falling and resting: the begin callback reaches
        // both objects and is not repeated while they stay in touch.
        Assert.Equal(1, floorProbe.Contacts);
        Assert.Equal(1, ballProbe.Contacts);
        Assert.Contains(run.Log!.Errors, m => m.Contains("contact broke"));
    }
}
