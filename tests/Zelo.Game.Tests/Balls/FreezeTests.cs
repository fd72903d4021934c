/*
 * Checks when a frozen ball thaws and what thawing leaves behind. FreezeBallCollider, on the ice
 * child, keeps the names of the balls touching it; a neighbour that turns into a trigger while it
 * may merge thaws the ball, while one that just rolls off does not. The tests pin a frozen ball at
 * the origin, place neighbours against its ice, and step the physics until a merge or a time
 * limit. In a merging pair the lower, earlier ball is the stayer and the upper, later one is the
 * mover, whose callback reports the merge.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;
using static Zelo.Game.Tests.Balls.BallWorld;

namespace Zelo.Game.Tests.Balls;

public class FreezeTests
{
    // Index 4 (slot 4) is frozen; its ice is 3 units larger. Index 2 balls (slot 2) do the merging next to it.
    private static readonly float Ice = R(4) + PlayfieldLayout.IceExtra;
    /// <summary>
    /// Positions are built from sums of radii minus 2, so the bodies already overlap by 2 units and
    /// touch without having to travel.
    /// </summary>
    private static readonly float Small = R(2);

    /// <summary>A frozen index-4 ball pinned at the origin (static, so only the others move).</summary>
    private static GameObject Frozen(BallWorld w)
    {
        var frozen = w.Ball(4, 0, 0, BallType.Freeze);
        frozen.GetComponent<RigidBody2D>()!.BodyType = BodyType.Static;
        return frozen;
    }

    /// <summary>
    /// Thawing changes three things together: the kind, the ball's own circle and the ice. IsFrozen
    /// is not simply the opposite, because a half-thawed ball fails both checks.
    /// </summary>
    private static bool IsThawed(GameObject ball)
        => Info(ball).ballType == BallType.Normal
           && ball.GetComponent<CircleCollider2D>()!.Enabled
           && !Info(ball).freezeImg!.ActiveSelf;

    private static bool IsFrozen(GameObject ball)
        => Info(ball).ballType == BallType.Freeze
           && !ball.GetComponent<CircleCollider2D>()!.Enabled
           && Info(ball).freezeImg!.ActiveSelf;

    [Fact]
    public void A_frozen_ball_does_not_merge_with_an_equal_ball()
    {
        var w = new BallWorld(gravity: false);
        var frozen = Frozen(w);
        // The equal ball rests against the ice, where two plain index-4 balls in contact would
        // merge.
        w.Ball(4, 0, Ice + R(4) - 2);
        w.Run.Run(0.5f);
        Assert.Empty(w.Merges);
        Assert.True(IsFrozen(frozen));
    }

    [Fact]
    public void The_stayer_of_a_merge_next_to_the_ice_thaws_it_with_an_effect_and_a_sound_and_it_then_merges()
    {
        var w = new BallWorld(gravity: false);
        var camera = w.Scene.CreateObject("camera");
        camera.Transform.AnchoredPosition = new Vector2(300, 300);
        // A static field, so it outlives this scene. The finally block clears it, since the test
        // without a camera depends on it being null.
        FreezeBallCollider.effectCamera = camera.Transform;
        // The sound file may not be drawn yet; a registered clip stands in for it.
        w.Scene.Resources.AddClip(new AudioClip(ArtPaths.FreezeSound));
        try
        {
            var frozen = Frozen(w);
            // The stayer touches the ice from the right; the mover comes from above it, clear of the ice.
            var stayer = w.Ball(2, Ice + Small - 2, 0);
            var mover = w.Ball(2, Ice + Small - 2, 2 * Small - 2);
            w.Run.Until("a merge sound plays", () => w.Sounds.Count > 0, 1f);
            // The merge sound comes before the merge completes, and at that point the ball must
            // still be frozen. The stayer is already listed by name, which works because BallWorld
            // gives each ball its own serial name.
            Assert.True(IsFrozen(frozen));
            Assert.Contains(stayer.Name, frozen.GetComponentInChildren<FreezeBallCollider>(includeInactive: true)!.AdjacentBalls);

            w.Run.Until("the balls merge", () => w.Merges.Count > 0, 1f);
            Assert.True(IsThawed(frozen));
            // Thawing leaves the index alone, which lets the ball merge with another index-4 ball
            // later on.
            Assert.Equal(4, Info(frozen).score);

            // The ice-break stays where the ball was, under the camera; the sound stands at the top level.
            var effect = Assert.Single(camera.Transform.Children).GameObject;
            Assert.NotNull(effect.GetComponent<ParticleEffect>());
            Assert.Equal(frozen.Transform.Position.X, effect.Transform.Position.X, 3);
            Assert.Equal(frozen.Transform.Position.Y, effect.Transform.Position.Y, 3);
            // Searching the scene's roots also proves that the sound has no parent; Single fails
            // if there were two.
            var sound = w.Scene.Roots.Select(r => r.GameObject).Single(g => g.GetComponent<AudioSource>() != null);
            Assert.Equal(ArtPaths.FreezeSound, sound.GetComponent<AudioSource>()!.Clip?.Path);
            // The sound plays on start, so it needs a frame before it appears in the played list.
            w.Run.Step();
            Assert.Contains(ArtPaths.FreezeSound, ((SilentAudio)w.Scene.Audio).Played);
            Assert.True(stayer.IsDestroyed && mover.IsDestroyed);

            // Both clean themselves up.
            w.Run.Run(BallTemplates.ThawSoundSeconds + 0.1f);
            Assert.True(effect.IsDestroyed && sound.IsDestroyed);

            // A Normal ball now: an equal ball that comes along merges with it.
            w.Ball(4, 0, R(4) * 2 - 2);
            w.Run.Until("a second merge happens", () => w.Merges.Count > 1, 1f);
            // Two balls of index 4 report index 5.
            Assert.Equal(5, w.Merges[1].Score);
        }
        finally
        {
            FreezeBallCollider.effectCamera = null;
        }
    }

    [Fact]
    public void Without_a_camera_the_ice_break_goes_under_the_ball_pool_parent()
    {
        var w = new BallWorld(gravity: false);
        var frozen = Frozen(w);
        w.Ball(2, Ice + Small - 2, 0);
        w.Ball(2, Ice + Small - 2, 2 * Small - 2);
        w.Run.Until("the balls merge", () => w.Merges.Count > 0, 1f);
        Assert.True(IsThawed(frozen));
        // Stage is the parent of the ball pool, where the effect goes when effectCamera is null.
        Assert.Contains(w.Stage.Transform.Children, c => c.GameObject.GetComponent<ParticleEffect>() != null);
    }

    [Fact]
    public void A_merge_whose_mover_touched_the_ice_does_not_thaw_it()
    {
        var w = new BallWorld(gravity: false);
        var frozen = Frozen(w);
        // The mover (upper, later) touches the ice; the stayer below it does not.
        var stayer = w.Ball(2, Ice + Small - 2, -(2 * Small - 2));
        var mover = w.Ball(2, Ice + Small - 2, 0);
        w.Run.Until("the balls merge", () => w.Merges.Count > 0, 1f);
        // Confirms the roles: if the order of creation or the heights were swapped, the ball at
        // the ice would be the stayer and would thaw it.
        Assert.Equal(mover.Name, w.Merges[0].By);
        w.Run.Run(0.3f);
        Assert.True(IsFrozen(frozen));
        Assert.True(stayer.IsDestroyed);
    }

    [Fact]
    public void A_ball_that_rolls_away_from_the_ice_does_not_thaw_it()
    {
        var w = new BallWorld(gravity: false);
        var frozen = Frozen(w);
        var roller = w.Ball(3, Ice + R(3) - 2, 0);
        var ice = frozen.GetComponentInChildren<FreezeBallCollider>()!;
        w.Run.Step(2);
        // The contact must be registered first, otherwise the later absence from the list would
        // prove nothing.
        Assert.Contains(roller.Name, ice.AdjacentBalls);

        // At 800 units a second for half a second the ball moves well away, ending the contact
        // while it is still a solid body.
        roller.GetComponent<RigidBody2D>()!.Velocity = new Vector2(800, 0);
        w.Run.Run(0.5f);

        Assert.True(IsFrozen(frozen));
        Assert.DoesNotContain(roller.Name, ice.AdjacentBalls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_neighbour_leaving_as_a_trigger_thaws_the_ice_only_if_it_may_merge(bool canCrash, bool thaws)
    {
        var w = new BallWorld(gravity: false);
        var frozen = Frozen(w);
        var neighbour = w.Ball(3, Ice + R(3) - 2, 0);
        Info(neighbour).canCrash = canCrash;
        var ice = frozen.GetComponentInChildren<FreezeBallCollider>()!;
        int disappearCalls = 0;
        ice.action = _ => disappearCalls++;
        w.Run.Step(2);

        // Turning the circle into a trigger ends the solid contact without moving the ball, which
        // imitates a merge without needing a second ball. With canCrash false the same exit leaves
        // the ice alone.
        neighbour.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        w.Run.Step();

        Assert.Equal(thaws, IsThawed(frozen));
        Assert.Equal(!thaws, IsFrozen(frozen));
        // The controller's handler is installed but thawing never calls it.
        Assert.Equal(0, disappearCalls);
    }

    [Fact]
    public void Two_neighbours_leaving_as_triggers_in_one_step_thaw_the_ball_once()
    {
        var w = new BallWorld(gravity: false);
        var frozen = Frozen(w);
        var right = w.Ball(3, Ice + R(3) - 2, 0);
        var left = w.Ball(3, -(Ice + R(3) - 2), 0);
        w.Run.Step(2);

        // Both switch before the same step, so the ice gets two exits at once. The second must
        // find the ball already thawed, or there would be two effects and two sounds.
        right.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        left.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        w.Run.Step();

        Assert.True(IsThawed(frozen));
        Assert.Single(w.Stage.Transform.Children, c => c.GameObject.GetComponent<ParticleEffect>() != null);
        Assert.Single(w.Scene.Roots, r => r.GameObject.GetComponent<AudioSource>() != null);
    }

    [Fact]
    public void A_ball_that_may_not_merge_never_merges_next_to_the_ice_and_so_never_thaws_it()
    {
        var w = new BallWorld(gravity: false);
        var frozen = Frozen(w);
        var a = w.Ball(2, Ice + Small - 2, 0);
        w.Ball(2, Ice + Small - 2, 2 * Small - 2);
        // Blocking one ball of the pair is enough: the other may still merge, yet no merge happens
        // and nothing becomes a trigger beside the ice.
        Info(a).canCrash = false;
        w.Run.Run(0.5f);
        Assert.Empty(w.Merges);
        Assert.True(IsFrozen(frozen));
    }
}
