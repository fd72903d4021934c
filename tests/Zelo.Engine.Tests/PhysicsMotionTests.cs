using System.Numerics;

namespace Zelo.Engine.Tests;

public class PhysicsMotionTests
{
    [Fact]
    public void Two_balls_resting_on_a_floor_stay_at_rest_without_jitter()
    {
        var run = SceneRunner.Create();
        // A narrow box: the second ball lands on the first and ends against it and a wall.
        Build.Box(run.Scene, 0, -100, 1000, 40, "floor");
        Build.Box(run.Scene, -170, 300, 40, 800, "left");
        Build.Box(run.Scene, 170, 300, 40, 800, "right");
        var a = Build.Ball(run.Scene, -30, 100, 60, "a");
        var b = Build.Ball(run.Scene, 10, 300, 82, "b");
        run.Run(3f);

        var restA = Build.Pos(a);
        var restB = Build.Pos(b);
        float worstStep = 0, worstSpeed = 0;
        for (int i = 0; i < 120; i++)
        {
            var pa = Build.Pos(a);
            var pb = Build.Pos(b);
            run.Step();
            worstStep = MathF.Max(worstStep, MathF.Max(Vector2.Distance(pa, Build.Pos(a)), Vector2.Distance(pb, Build.Pos(b))));
            worstSpeed = MathF.Max(worstSpeed, MathF.Max(Build.Speed(a), Build.Speed(b)));
        }
        Assert.True(worstSpeed < 5, $"resting speed {worstSpeed} units/s");
        Assert.True(worstStep < 0.05f, $"a resting ball moved {worstStep} units in one step");
        Assert.True(Vector2.Distance(restA, Build.Pos(a)) < 0.5f);
        Assert.True(Vector2.Distance(restB, Build.Pos(b)) < 0.5f);
        // On the floor (top at -80), not sunk into it, not overlapping each other.
        Assert.InRange(Build.Pos(a).Y, -21, -19);
        Assert.InRange(Build.Pos(b).Y, 1, 3);
        Assert.True(Vector2.Distance(Build.Pos(a), Build.Pos(b)) >= 142 - 1);
    }

    [Theory]
    [InlineData(60f, 0f, -1f)]    // down onto a floor
    [InlineData(122f, 0f, -1f)]
    [InlineData(60f, 1f, 0f)]     // sideways into a wall
    [InlineData(60f, -1f, 0f)]
    [InlineData(122f, 1f, 0f)]
    public void A_fast_ball_does_not_pass_through_a_40_unit_wall(float radius, float dx, float dy)
    {
        var run = SceneRunner.Create();
        // The wall stands 600 units from the start, across the direction of travel.
        var dir = new Vector2(dx, dy);
        var wallCentre = dir * 600;
        Build.Box(run.Scene, wallCentre.X, wallCentre.Y, dx != 0 ? 40 : 2000, dy != 0 ? 40 : 2000, "wall");
        var ball = Build.Ball(run.Scene, 0, 0, radius);
        var rb = ball.GetComponent<RigidBody2D>()!;
        rb.GravityScale = dy != 0 ? 1 : 0;
        rb.Velocity = dir * 4000;
        run.Run(1.5f);
        float along = Vector2.Dot(Build.Pos(ball), dir);
        Assert.True(along < 600 - 20 - radius + 2, $"the ball ended {along} units along its path; the wall face is at {580}");
        Assert.True(along > 0);
    }

    [Theory]
    [InlineData(4000f, 0f)]      // onto a ball at rest
    [InlineData(4000f, -4000f)]  // head-on
    [InlineData(10000f, 0f)]     // far faster than any fall: the speed limit holds it
    public void Fast_balls_do_not_pass_through_each_other(float speedA, float speedB)
    {
        var run = SceneRunner.Create();
        var a = Build.Ball(run.Scene, -700, 0, 60, "a");
        var b = Build.Ball(run.Scene, 0, 0, 60, "b");
        foreach (var (go, v) in new[] { (a, speedA), (b, speedB) })
        {
            var rb = go.GetComponent<RigidBody2D>()!;
            rb.GravityScale = 0;
            rb.Velocity = new Vector2(v, 0);
        }
        run.Run(0.5f);
        Assert.True(Build.Pos(a).X < Build.Pos(b).X, $"a at {Build.Pos(a).X}, b at {Build.Pos(b).X}");
    }

    /// <summary>
    /// 200 circles of every ball size dropped at once into a box: once the last one has landed, two seconds later
    /// every one of them is at rest, none has left the box and none sits inside another.
    /// </summary>
    [Fact]
    public void A_pile_of_200_balls_comes_to_rest_within_two_seconds_of_the_last_landing()
    {
        var run = SceneRunner.Create();
        var pile = PileScene.Fill(run.Scene);
        double lastLanding = -1;
        while (lastLanding < 0 && run.Time < 20)
        {
            run.Step();
            if (pile.Landed == pile.Balls.Count) lastLanding = run.Time;
        }
        Assert.True(lastLanding > 0, $"only {pile.Landed} of {pile.Balls.Count} balls landed");
        run.Run(2f);

        float worst = 0;
        foreach (var ball in pile.Balls) worst = MathF.Max(worst, Build.Speed(ball));
        Assert.True(worst < 5, $"a ball still moves at {worst} units/s two seconds after the last landing");
        foreach (var ball in pile.Balls)
        {
            var p = Build.Pos(ball);
            Assert.InRange(p.X, -PileScene.HalfWidth, PileScene.HalfWidth);
            Assert.True(p.Y > PileScene.FloorTop, $"{ball.Name} fell through the floor to {p.Y}");
        }
        Assert.True(pile.WorstOverlap() < 4, $"two balls overlap by {pile.WorstOverlap()} units");
    }
    /// <summary>
    /// A contact begins only once two shapes overlap, so how deep a fast ball sinks on impact is how far it moved in
    /// the solver step that found the contact. Sub-steps keep that short; with them off a 3,400 units/s ball sinks
    /// most of a step's travel (57 units) into what it hits.
    /// </summary>
    [Theory]
    [InlineData(8f, 10f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_fast_ball_sinks_into_what_it_hits_no_deeper_than_one_sub_steps_travel(float maxTravel, float allowed)
    {
        var run = SceneRunner.Create(services: new SceneServices { Physics = new PhysicsSettings { MaxTravelPerSubStep = maxTravel } });
        Build.Box(run.Scene, 0, -20, 6000, 40, "floor");
        // Eight drops onto the floor and eight onto a resting ball, each starting a little higher, so that some
        // step of every speed lands just short of contact and the next one deep in it.
        var onFloor = new List<GameObject>();
        var pairs = new List<(GameObject Falling, GameObject Resting)>();
        for (int k = 0; k < 8; k++)
        {
            onFloor.Add(Build.Ball(run.Scene, -2800 + k * 300, 400 + k * 7, 60, "onto the floor"));
            pairs.Add((Build.Ball(run.Scene, 200 + k * 300, 600 + k * 7, 60, "onto a ball"), Build.Ball(run.Scene, 200 + k * 300, 60, 60, "resting")));
        }
        run.Run(0.05f);
        Assert.Equal(1, run.Scene.Physics.LastSubSteps);
        foreach (var go in onFloor.Concat(pairs.Select(p => p.Falling))) go.GetComponent<RigidBody2D>()!.Velocity = new Vector2(0, -3400);

        float floorDepth = 0, ballDepth = 0;
        int mostSubSteps = 0;
        for (int i = 0; i < 60; i++)
        {
            run.Step();
            mostSubSteps = Math.Max(mostSubSteps, run.Scene.Physics.LastSubSteps);
            foreach (var ball in onFloor) floorDepth = MathF.Max(floorDepth, 60 - Build.Pos(ball).Y);
            foreach (var (falling, resting) in pairs) ballDepth = MathF.Max(ballDepth, 120 - Vector2.Distance(Build.Pos(falling), Build.Pos(resting)));
        }
        if (maxTravel > 0)
        {
            Assert.True(floorDepth <= allowed && ballDepth <= allowed, $"sank {floorDepth} into the floor and {ballDepth} into the ball");
            Assert.InRange(mostSubSteps, 2, new PhysicsSettings().MaxSubSteps);
        }
        else
        {
            Assert.True(floorDepth > 40 && ballDepth > 40, $"without sub-steps the balls sank only {floorDepth} and {ballDepth}");
            Assert.Equal(1, mostSubSteps);
        }
        // Once all is at rest again a step is one solver step.
        run.Run(3f);
        Assert.Equal(1, run.Scene.Physics.LastSubSteps);
    }
}
