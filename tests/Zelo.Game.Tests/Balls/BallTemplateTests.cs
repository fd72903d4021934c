/*
 * Checks the objects that BallTemplates builds: the eleven numbered balls, the special, prop and
 * shot balls, and the thaw effect and sound. BallWorld builds the ball templates under an inactive
 * holder, and the tests copy them with Instantiate, as the game does, and inspect the copies. That
 * matters because a copy must carry its own children and references; pointing back at the template
 * would make all balls share one ice or label.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Balls;

public class BallTemplateTests
{
    [Fact]
    public void Every_copy_of_a_numbered_template_has_the_ball_anatomy_with_its_own_children()
    {
        var w = new BallWorld(gravity: false);
        Assert.Equal(11, w.Numbered.Length);
        // Slots count from 1 while the array counts from 0, hence slot - 1 below.
        for (int slot = 1; slot <= 11; slot++)
        {
            var template = w.Numbered[slot - 1];
            float r = PlayfieldLayout.RadiusOfSlot(slot);
            var copy = w.Scene.Instantiate(template, w.Pool.Transform);
            var info = copy.GetComponent<BallInfo>()!;

            Assert.Equal((slot, true, BallType.Normal), (info.score, info.canCrash, info.ballType));
            Assert.Equal(BodyType.Dynamic, copy.GetComponent<RigidBody2D>()!.BodyType);
            Assert.Equal(r, copy.GetComponent<CircleCollider2D>()!.Radius);
            // The drawn size is the diameter, so the picture covers exactly the circle used for
            // collisions.
            Assert.Equal(new Vector2(2 * r, 2 * r), copy.Transform.SizeDelta);
            // The plain ball rolls with the body; its number sits on an upright label above the ice.
            Assert.Same(w.Scene.Resources.LoadSprite(ArtPaths.BallPlain(slot)), copy.GetComponent<Image>()!.Sprite);
            Assert.NotNull(copy.GetComponent<BallCollider>());
            // A ball in play never catches the pointer (the touch area over the box does), nor do its children.
            Assert.All(copy.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.False(g.RaycastTarget));
            var label = copy.Transform.Find(BallTemplates.LabelName)!;
            Assert.True(label.KeepUpright);
            Assert.Same(w.Scene.Resources.LoadSprite(ArtPaths.BallNumber(slot)), label.GameObject.GetComponent<Image>()!.Sprite);
            // A later sibling is drawn on top, which keeps the number readable while the ball is
            // frozen.
            Assert.True(label.SiblingIndex > info.freezeImg!.Transform.SiblingIndex);

            // The child references point into the copy, not back at the template.
            Assert.Same(label, info.numImg!.Transform.Parent);
            Assert.Same(copy.Transform, info.freezeImg!.Transform.Parent);
            Assert.False(info.numImg.GameObject.ActiveSelf);
            Assert.False(info.freezeImg.ActiveSelf);
            var letter = info.numImg.Transform.AnchoredPosition;
            // Y grows upwards, so the small letter sits to the lower right of the label's centre.
            Assert.True(letter.X > 0 && letter.Y < 0);

            var ice = info.freezeImg;
            // The ice has its own, slightly larger circle, so neighbours touch the ice before they
            // would reach the ball.
            Assert.Equal(r + PlayfieldLayout.IceExtra, ice.GetComponent<CircleCollider2D>()!.Radius);
            Assert.NotNull(ice.GetComponent<FreezeBallCollider>());
        }
    }

    [Fact]
    public void The_special_prop_and_shot_templates_carry_their_kinds_and_the_shot_ball_is_heaviest()
    {
        var w = new BallWorld(gravity: false);
        (GameObject Template, BallType Kind, float Radius)[] kinds =
        [
            (w.Special, BallType.Special, PlayfieldLayout.SpecialRadius),
            (w.Prop, BallType.Prop, PlayfieldLayout.PropRadius),
            (w.Shot, BallType.Shot, PlayfieldLayout.ShotRadius),
        ];
        // Filled in the order of kinds, so index 2 is the shot ball in the comparison at the end.
        var masses = new List<float>();
        foreach (var (template, kind, radius) in kinds)
        {
            var copy = w.Scene.Instantiate(template, w.Pool.Transform);
            Assert.Equal(kind, copy.GetComponent<BallInfo>()!.ballType);
            Assert.Equal(radius, copy.GetComponent<CircleCollider2D>()!.Radius);
            Assert.NotNull(copy.GetComponent<BallInfo>()!.freezeImg);
            masses.Add(copy.GetComponent<RigidBody2D>()!.Mass);
        }
        // Index 10 is slot 11, the last numbered ball.
        var biggest = w.Scene.Instantiate(w.Numbered[10], w.Pool.Transform).GetComponent<RigidBody2D>()!;
        Assert.True(masses[2] > biggest.Mass && masses[2] > masses[0] && masses[2] > masses[1]);
    }

    [Fact]
    public void The_thaw_resources_load_by_path_and_stay_hidden_as_templates()
    {
        var w = new BallWorld(gravity: false);
        var effect = w.Scene.Resources.LoadTemplate(ArtPaths.ThawEffect)!;
        var sound = w.Scene.Resources.LoadTemplate(ArtPaths.ThawSound)!;
        // Only the templates are hidden. Had the sound template been active, PlayOnStart could
        // play it without any ball thawing.
        Assert.False(effect.ActiveInHierarchy || sound.ActiveInHierarchy);
        Assert.NotNull(effect.GetComponent<ParticleEffect>());
        Assert.True(sound.GetComponent<AudioSource>()!.PlayOnStart);
        // Nothing else here holds on to a spawned copy, so each must remove itself.
        Assert.NotNull(effect.GetComponent<AutoDestroy>());
        Assert.NotNull(sound.GetComponent<AutoDestroy>());
    }
}
