/*
 * Runs small physics scenes and checks which contact and trigger callbacks arrive, on which side,
 * when, and with what data, along with where the bodies end up. SceneRunner advances the scene by
 * steps or seconds, Build makes floors and balls, and probes on the objects record the callbacks
 * for the assertions. Many tests start from Resting, a ball already lying on a floor. Changes made
 * from a test are followed by at least one step before their contact events are checked, because
 * delivery waits for the scene to advance.
 */
using System.Numerics;

namespace Zelo.Engine.Tests;

public class ContactTests
{
    /// <summary>A ball already resting on a floor, both carrying probes, after the contact has begun.</summary>
    private static (SceneRunner Run, GameObject Ball, GameObject Floor, Probe BallProbe, Probe FloorProbe) Resting(CallLog? log = null)
    {
        var run = SceneRunner.Create();
        // The floor's top is at -100 + 40 / 2 = -80, so a ball of radius 60 rests with its centre
        // at -20. The position checks of the other tests come from the same sum.
        var floor = Build.Box(run.Scene, 0, -100, 800, 40, "floor");
        var ball = Build.Ball(run.Scene, 0, -20, 60, "ball");
        // The floor's probe is added first, and the order of the log lines checked later follows
        // from that.
        var floorProbe = Build.Probe(floor, log);
        var ballProbe = Build.Probe(ball, log);
        run.Run(0.5f);
        // Guards the starting state: the callers' later counts include this one begin.
        Assert.Single(ballProbe.Begins);
        return (run, ball, floor, ballProbe, floorProbe);
    }

    /// <summary>Checks, from inside a contact callback, that the physics world may be changed there.</summary>
    private sealed class WorldChanger : Component
    {
        public bool Tried;

        protected internal override void OnContactBegin(Contact2D contact)
        {
            // The first contact alone makes the extra ball; later ones return here.
            if (Tried) return;
            Tried = true;
            var extra = Build.Ball(Scene, 500, 500, 30, "extra");
            extra.GetComponent<RigidBody2D>()!.BodyType = BodyType.Static;
        }
    }

    [Fact]
    public void Contact_events_reach_both_sides_after_the_step_with_each_sides_view()
    {
        var log = new CallLog();
        var (run, ball, floor, ballProbe, floorProbe) = Resting(log);
        ball.AddComponent<WorldChanger>();

        var b = ballProbe.Begins[0];
        Assert.Same(ball.GetComponent<CircleCollider2D>(), b.Collider);
        Assert.Same(floor.GetComponent<BoxCollider2D>(), b.OtherCollider);
        Assert.Same(floor, b.OtherObject);
        // The floor has a collider but no body.
        Assert.Null(b.OtherBody);

        var f = Assert.Single(floorProbe.Begins);
        Assert.Same(floor.GetComponent<BoxCollider2D>(), f.Collider);
        Assert.Same(ball, f.OtherObject);
        Assert.Same(ball.GetComponent<RigidBody2D>(), f.OtherBody);

        // Delivered in the physics phase of the first frame, after the starts and before the frame's updates.
        Assert.Equal(new[] { "floor:start", "ball:start", "floor:begin ball", "ball:begin floor", "floor:update", "ball:update" },
            log.Lines.Skip(4).Take(6));
        Assert.Empty(run.Log!.Errors);
    }

    [Fact]
    public void Changing_the_world_inside_a_contact_callback_is_allowed()
    {
        var run = SceneRunner.Create();
        Build.Box(run.Scene, 0, -100, 800, 40, "floor");
        var ball = Build.Ball(run.Scene, 0, 100, 60, "ball");
        var changer = ball.AddComponent<WorldChanger>();
        var victim = Build.Ball(run.Scene, 300, -20, 60, "victim");
        var probe = Build.Probe(ball);
        probe.OnBegin = (p, c) =>
        {
            // Remove, add and re-shape inside the callback.
            victim.Destroy();
            // The destroyed object can still be reached here, as it goes at the end of the frame,
            // so changing its collider must also be harmless.
            victim.GetComponent<CircleCollider2D>()!.Enabled = false;
            p.GameObject.RemoveComponent<RigidBody2D>();
            var col = p.GameObject.GetComponent<CircleCollider2D>()!;
            col.Radius = 70;
            p.GameObject.AddComponent<RigidBody2D>().Velocity = new Vector2(0, 100);
            // Without this, every later landing would replace the body and send the ball up again
            // at 100, and it would not come to rest.
            p.OnBegin = null;
        };
        run.Run(2f);
        Assert.True(changer.Tried);
        Assert.False(victim.Exists);
        Assert.NotNull(run.Scene.FindRoot("extra"));
        Assert.Empty(run.Log!.Errors);
        Assert.InRange(ball.Transform.Position.Y, -11, 0); // rests on the floor with its new radius of 70
    }

    [Fact]
    public void A_collider_made_a_trigger_ends_its_contacts_and_the_other_side_sees_a_trigger()
    {
        var (run, ball, floor, ballProbe, floorProbe) = Resting();
        floor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        run.Step();
        Assert.Single(ballProbe.Ends);
        // During the end callback the collider already shows its new state: a trigger, and still
        // enabled.
        Assert.Equal((true, true), ballProbe.EndSeen[0]);
        Assert.Single(floorProbe.Ends);

        // Now a trigger: the ball falls through it and the trigger events follow.
        run.Run(1f);
        Assert.True(ball.Transform.Position.Y < -300);
        Assert.Single(ballProbe.TriggerBegins);
        Assert.Single(ballProbe.TriggerEnds);
        Assert.Single(floorProbe.TriggerBegins);
        // Falling through the trigger adds no ordinary contact; the one begin is from before the
        // change.
        Assert.Single(ballProbe.Begins);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("remove collider")]
    [InlineData("hide object")]
    [InlineData("remove object")]
    public void A_contact_ends_when_the_other_side_goes_and_it_is_seen_as_it_is_then(string how)
    {
        var (run, ball, floor, ballProbe, _) = Resting();
        var col = floor.GetComponent<BoxCollider2D>()!;
        switch (how)
        {
            case "disable collider": col.Enabled = false; break;
            case "remove collider": floor.RemoveComponent(col); break;
            case "hide object": floor.SetActive(false); break;
            case "remove object": floor.Destroy(); break;
        }
        // Never delivered from inside the call: at the next delivery point, or with the removal at the frame's end.
        Assert.Empty(ballProbe.Ends);
        run.Step();
        var end = Assert.Single(ballProbe.Ends);
        // The end still names the collider and its object, even when they were removed.
        Assert.Same(col, end.OtherCollider);
        Assert.Same(floor, end.OtherObject);
        Assert.False(ballProbe.EndSeen[0].IsTrigger);
        // The enabled state is checked for this case alone; the test leaves it open for the other
        // three.
        if (how == "disable collider") Assert.False(ballProbe.EndSeen[0].Enabled);
        run.Run(0.5f);
        Assert.True(ball.Transform.Position.Y < -100); // nothing holds it up any more
    }

    [Fact]
    public void A_hidden_ball_leaves_the_world_and_comes_back_where_it_was_when_shown()
    {
        var (run, ball, _, ballProbe, floorProbe) = Resting();
        // Dropped onto the hidden ball's place. Had that shape stayed in the world, this ball
        // would come to rest on top of it, near 100.
        var above = Build.Ball(run.Scene, 0, 300, 60, "above");
        var y = ball.Transform.Position.Y;
        ball.SetActive(false);
        run.Step();
        Assert.Single(floorProbe.Ends); // the floor hears the end
        Assert.Empty(ballProbe.Ends);   // the hidden ball is told nothing
        Assert.False(ball.GetComponent<CircleCollider2D>()!.IsInWorld);

        run.Run(1f);
        // Exact equality, since a single physics step would already move the ball.
        Assert.Equal(y, ball.Transform.Position.Y); // no physics while hidden
        Assert.InRange(above.Transform.Position.Y, -21, -19); // the other ball fell to the floor through its place

        // The place has to be empty before the ball is shown again, or the two overlapping circles
        // would push each other away.
        above.Destroy();
        run.Step();
        ball.SetActive(true);
        run.Run(1f);
        Assert.InRange(ball.Transform.Position.Y, -21, -19);
        // The second begin comes from being shown again; the contact from before hiding is not
        // resumed silently.
        Assert.Equal(2, ballProbe.Begins.Count);
    }

    [Fact]
    public void A_child_collider_without_a_body_joins_the_body_above_and_both_hear_its_contacts()
    {
        var run = SceneRunner.Create();
        var floor = Build.Box(run.Scene, 0, -100, 800, 40, "floor");
        var ball = Build.Ball(run.Scene, 0, 100, 60, "ball");
        ball.GetComponent<CircleCollider2D>()!.Enabled = false; // a frozen ball: only its ice is solid
        var ice = run.Scene.CreateObject("ice", ball.Transform);
        var iceCollider = ice.AddComponent<CircleCollider2D>();
        // Larger than the ball's 60, so the resting height tells which shape carries it: -80 + 63
        // = -17 for the ice, -20 for the ball.
        iceCollider.Radius = 63;
        var iceProbe = Build.Probe(ice);
        var ballProbe = Build.Probe(ball);
        var floorProbe = Build.Probe(floor);

        run.Run(1.5f);
        Assert.Same(ball.GetComponent<RigidBody2D>(), iceCollider.AttachedBody);
        Assert.InRange(ball.Transform.Position.Y, -18, -16); // rests on the ice's radius
        var a = Assert.Single(iceProbe.Begins);
        var b = Assert.Single(ballProbe.Begins);
        Assert.Same(iceCollider, a.Collider);
        // The body's object hears the contact too, but the collider named is the child's, not its
        // own disabled one.
        Assert.Same(iceCollider, b.Collider);
        Assert.Same(floor, b.OtherObject);
        Assert.Same(ball, Assert.Single(floorProbe.Begins).OtherObject); // the other side names the body's object

        // Hiding the ice ends the contact for the body too, seen through the body's object.
        ice.SetActive(false);
        // One step delivers the end to both the body's object and the floor.
        run.Step();
        Assert.Single(ballProbe.Ends);
        Assert.Same(ball, Assert.Single(floorProbe.Ends).OtherObject);
    }

    [Fact]
    public void Removing_a_body_leaves_a_still_enabled_collider_standing_as_a_static_shape()
    {
        var run = SceneRunner.Create();
        Build.Box(run.Scene, 0, -100, 800, 40, "floor");
        var lower = Build.Ball(run.Scene, 0, 200, 60, "lower");
        // Short enough that the ball is still in the air: it falls about 15 units in 0.1 seconds,
        // so nothing but the static shape can hold it there afterwards.
        run.Run(0.1f);
        lower.RemoveComponent<RigidBody2D>();
        var col = lower.GetComponent<CircleCollider2D>()!;
        Assert.True(col.IsInWorld);
        Assert.Null(col.AttachedBody);
        float y = lower.Transform.Position.Y;

        var upper = Build.Ball(run.Scene, 0, 500, 60, "upper");
        run.Run(1.5f);
        Assert.Equal(y, lower.Transform.Position.Y);
        // Two radii of 60 put the upper centre 120 above the lower one.
        Assert.InRange(upper.Transform.Position.Y, y + 118, y + 121);

        // A body added again takes the shape back.
        lower.AddComponent<RigidBody2D>();
        // Attached at once, without a step in between.
        Assert.Same(lower.GetComponent<RigidBody2D>(), col.AttachedBody);
        run.Run(1.5f);
        Assert.InRange(lower.Transform.Position.Y, -21, -19);
    }

    [Fact]
    public void Moving_a_transform_by_code_moves_its_body()
    {
        var run = SceneRunner.Create();
        var floor = Build.Box(run.Scene, 0, -100, 800, 40, "floor");
        var ball = Build.Ball(run.Scene, 0, -20, 60, "ball");
        run.Run(0.5f);
        floor.Transform.AnchoredPosition = new Vector2(0, -400);
        ball.Transform.AnchoredPosition = new Vector2(200, 0);
        run.Run(1.5f);
        // The floor's top is now at -400 + 20 = -380, so the ball rests at -380 + 60 = -320. Had
        // the body stayed behind, it would still be near -20.
        Assert.InRange(ball.Transform.Position.Y, -321, -319);
        Assert.InRange(ball.Transform.Position.X, 199, 201);
    }

    [Fact]
    public void A_tween_of_the_parents_local_y_carries_bodies_and_shapes_with_it()
    {
        var run = SceneRunner.Create();
        var pool = run.Scene.CreateObject("pool");
        Build.Box(run.Scene, 0, -100, 800, 40, "floor", pool.Transform);
        var ball = Build.Ball(run.Scene, 0, -20, 60, "ball", pool.Transform);
        // Lets the ball settle first, so the tween carries a resting pile.
        run.Run(1f);
        pool.Transform.TweenLocalY(500, 1f);
        run.Run(1.5f);
        // World height is the parent's 500 plus the ball's own -20, while the position within the
        // parent stays at -20. The half second after the tween lets the ball come to rest again.
        Assert.InRange(ball.Transform.Position.Y, 479, 481);
        Assert.InRange(ball.Transform.AnchoredPosition.Y, -21, -19);
        Assert.True(Build.Speed(ball) < 5);
    }

    [Fact]
    public void Velocity_and_body_settings_made_before_the_body_joins_are_kept()
    {
        var run = SceneRunner.Create();
        var go = run.Scene.CreateObject("b");
        // Hidden before the body is added, so the velocity and gravity scale are set while it is
        // outside the world.
        go.SetActive(false);
        var rb = go.AddComponent<RigidBody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 10;
        rb.Velocity = new Vector2(600, 0);
        rb.GravityScale = 0;
        go.SetActive(true);
        run.Run(0.5f);
        // 600 units a second for half a second is 300. With no gravity, Y stays at zero.
        Assert.InRange(go.Transform.Position.X, 290, 310);
        Assert.Equal(0, go.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Gravity_scale_scales_the_fall(float scale)
    {
        var run = SceneRunner.Create();
        var ball = Build.Ball(run.Scene, 0, 0, 10);
        ball.GetComponent<RigidBody2D>()!.GravityScale = scale;
        // Half a second of fall gives 3000 * 0.5 = 1500 times the scale; for a scale of 2 the
        // accepted range is 2910 to 3090.
        run.Run(0.5f);
        // Free fall: v = g t, with g = 3000 units/s².
        Assert.InRange(-ball.GetComponent<RigidBody2D>()!.Velocity.Y, 1500 * scale * 0.97f, 1500 * scale * 1.03f);
    }

    [Fact]
    public void A_static_body_stops_and_a_dynamic_one_falls_again()
    {
        var run = SceneRunner.Create();
        var ball = Build.Ball(run.Scene, 0, 0, 20);
        var rb = ball.GetComponent<RigidBody2D>()!;
        run.Run(0.2f);
        rb.BodyType = BodyType.Static;
        float y = ball.Transform.Position.Y;
        run.Run(0.5f);
        Assert.Equal(y, ball.Transform.Position.Y);
        // Becoming static drops the speed gained so far, so the later fall starts from rest.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        rb.BodyType = BodyType.Dynamic;
        run.Run(0.2f);
        // A fall from rest covers about 60 units in 0.2 seconds, well past the 10 asked for.
        Assert.True(ball.Transform.Position.Y < y - 10);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(400f)]
    [InlineData(900f)]
    public void A_contact_begins_with_the_speed_of_the_blow_and_both_sides_hear_the_same(float drop)
    {
        var run = SceneRunner.Create();
        var floor = Build.Box(run.Scene, 0, -100, 800, 40, "floor");
        var floorProbe = Build.Probe(floor);
        // The ball's lowest point starts drop units above the floor's top.
        var ball = Build.Ball(run.Scene, 0, -80 + 60 + drop, 60, "ball");
        var ballProbe = Build.Probe(ball);
        // Stops as soon as the contact is seen. The longest drop, 900, takes about 0.77 seconds,
        // well within the limit of 3.
        run.Until("the ball touches", () => ballProbe.Begins.Count > 0, 3f);

        // A free fall from rest: v = sqrt(2 g h), within a frame's worth of speed.
        float expected = MathF.Sqrt(2 * 3000f * drop);
        Assert.InRange(ballProbe.Begins[0].ImpactSpeed, expected - 60, expected + 60);
        Assert.Equal(ballProbe.Begins[0].ImpactSpeed, floorProbe.Begins[0].ImpactSpeed);

        // Resting on the floor, it meets nothing more; a contact that ends carries no blow.
        run.Run(1f);
        Assert.Single(ballProbe.Begins);
        // Hiding the ball ends the contact, and the end is read from the floor's probe because a
        // hidden object is told nothing.
        ball.SetActive(false);
        run.Step();
        Assert.Equal(0, Assert.Single(floorProbe.Ends).ImpactSpeed);
    }
}
