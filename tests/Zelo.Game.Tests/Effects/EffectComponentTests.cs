/*
 * Exercises small components that are attached to effects and panels: particle scaling, timed
 * removal, a close button, sorting depth and a hanging point. Each test builds a few objects in a
 * fresh SceneRunner scene, adds the component, and steps frames, because much of the work happens
 * when a component starts and not when it is added. Several tests depend on that gap: fields are
 * set, or objects hidden or destroyed, before the first step. Two tests also copy an object and
 * check that the copy's references point into the copy.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Effects;

public class EffectComponentTests
{
    /// <summary>
    /// The factor is the screen's width/height divided by 9/16, capped at 1. For 1080x2160 that is
    /// 0.5 / 0.5625 = 0.8889; for 1536x2048 it is 0.75 / 0.5625, above 1, so nothing changes.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 0.8889f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, 0.8205f)]
    [InlineData(900, 1950, 0.8205f)]
    public void Particle_effects_shrink_on_screens_narrower_than_9_16(int width, int height, float factor)
    {
        var run = SceneRunner.Create(width, height);
        var root = run.Scene.CreateObject("effect");
        var sparks = run.Scene.CreateObject("sparks", root.Transform);
        // Starting from 2 shows that the factor multiplies the existing scale and does not replace
        // it: 2 * 0.8889 = 1.7778.
        sparks.Transform.LocalScale = new Vector3(2, 2, 1);
        sparks.AddComponent<ParticleEffect>();
        var hidden = run.Scene.CreateObject("hidden", root.Transform);
        hidden.AddComponent<ParticleEffect>();
        // Inactive particles must be scaled as well, or they would appear at full size when shown
        // later.
        hidden.SetActive(false);

        root.AddComponent<UIParticleScale>();
        run.Step();

        Assert.Equal(2 * factor, sparks.Transform.LocalScale.X, 3);
        Assert.Equal(2 * factor, sparks.Transform.LocalScale.Y, 3);
        Assert.Equal(factor, hidden.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_particle_object_removed_between_creation_and_start_is_skipped()
    {
        var run = SceneRunner.Create(1080, 2160);
        var root = run.Scene.CreateObject("effect");
        var gone = run.Scene.CreateObject("gone", root.Transform);
        gone.AddComponent<ParticleEffect>();
        var kept = run.Scene.CreateObject("kept", root.Transform);
        kept.AddComponent<ParticleEffect>();
        var scale = root.AddComponent<UIParticleScale>();
        // The list is filled as soon as the component is added, so it still refers to the object
        // destroyed below when the start finally runs.
        Assert.Equal(2, scale.scaleDatas.Count);

        // Hidden, the component waits with its start until it is shown again.
        root.SetActive(false);
        gone.Destroy();
        run.Step();
        root.SetActive(true);
        run.Step();

        Assert.True(gone.IsDestroyed);
        Assert.Equal(0.8889f, kept.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Copies_of_a_scaled_effect_scale_their_own_particles()
    {
        var run = SceneRunner.Create(1080, 2160);
        var holder = run.Scene.CreateObject("templates");
        // The inactive holder keeps the template from starting. Its particles stay at scale 1, as
        // the last assertion checks, although the component has already collected them.
        holder.SetActive(false);
        var template = run.Scene.CreateObject("effect", holder.Transform);
        run.Scene.CreateObject("sparks", template.Transform).AddComponent<ParticleEffect>();
        template.AddComponent<UIParticleScale>();

        var copy = run.Scene.Instantiate(template, (RectTransform?)null);
        run.Step();

        // The copy must hold one entry that points at its own child. An entry still pointing at
        // the template would scale the wrong object.
        var data = Assert.Single(copy.GetComponent<UIParticleScale>()!.scaleDatas);
        Assert.Same(copy.Transform.GetChild(0), data.transform);
        Assert.Equal(0.8889f, copy.Transform.GetChild(0).LocalScale.X, 3);
        Assert.Equal(1f, template.Transform.GetChild(0).LocalScale.X);
    }

    /// <summary>
    /// The second value is the step on which the object disappears: with 0 seconds it goes on the
    /// first step, with 0.5 it survives 30 steps and goes on the 31st.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 31)]
    public void An_effect_removes_itself_its_time_after_it_starts(float seconds, int framesUntilGone)
    {
        var run = SceneRunner.Create();
        var go = run.Scene.CreateObject("effect");
        var child = run.Scene.CreateObject("part", go.Transform);
        go.AddComponent<AutoDestroy>().time = seconds;

        run.Step(framesUntilGone - 1);
        Assert.False(go.IsDestroyed);
        run.Step();
        // The child was given no timer of its own; it goes because its parent is destroyed.
        Assert.True(go.IsDestroyed && child.IsDestroyed);
    }

    [Fact]
    public void A_close_button_hides_the_panel_that_holds_it()
    {
        var run = SceneRunner.Create();
        var panel = run.Scene.CreateObject("panel");
        var buttonObject = run.Scene.CreateObject("close", panel.Transform);
        var button = buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<CloseBtn>();
        // Lets CloseBtn start before the button is pressed.
        run.Step();

        button.Press();

        Assert.False(panel.ActiveSelf);
        // Only the parent is switched off; the button keeps its own active flag, so it returns
        // with the panel when that is shown again.
        Assert.True(buttonObject.ActiveSelf);
    }

    [Fact]
    public void Ui_depth_sorts_through_the_existing_canvas_or_a_new_one()
    {
        var run = SceneRunner.Create();
        var withCanvas = run.Scene.CreateObject("panel");
        var existing = withCanvas.AddComponent<Canvas>();
        var depth = withCanvas.AddComponent<UIDepth>();
        // Set after adding the component but before the first step, in time for its start to read
        // them.
        depth.isUI = true;
        depth.order = 7;
        var bare = run.Scene.CreateObject("bare");
        var bareDepth = bare.AddComponent<UIDepth>();
        bareDepth.isUI = true;
        bareDepth.order = 3;
        run.Step();

        // A canvas that is already present is reused; the bare object below gets a new one.
        Assert.Single(withCanvas.Components.OfType<Canvas>());
        Assert.True(existing.OverrideSorting);
        Assert.Equal(7, existing.SortingOrder);
        var added = bare.GetComponent<Canvas>()!;
        Assert.True(added.OverrideSorting);
        Assert.Equal(3, added.SortingOrder);
    }

    [Fact]
    public void Ui_depth_of_a_non_ui_object_sorts_its_active_renderers()
    {
        var run = SceneRunner.Create();
        var root = run.Scene.CreateObject("fx");
        var sparks = run.Scene.CreateObject("sparks", root.Transform);
        sparks.AddComponent<ParticleEffect>();
        var hand = run.Scene.CreateObject("hand", root.Transform);
        hand.AddComponent<SkeletonAnimation>();
        var off = run.Scene.CreateObject("off", root.Transform);
        off.AddComponent<ParticleEffect>();
        off.SetActive(false);
        // With isUI left unset, the order goes to canvases on the active particle and skeleton
        // children. The root gets none, and the inactive child is skipped.
        var depth = root.AddComponent<UIDepth>();
        depth.order = 12;
        run.Step();

        Assert.Equal(12, sparks.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(12, hand.GetComponent<Canvas>()!.SortingOrder);
        Assert.Null(off.GetComponent<Canvas>());
        Assert.Null(root.GetComponent<Canvas>());
    }

    [Fact]
    public void A_hanging_point_only_holds_its_attachment()
    {
        var run = SceneRunner.Create();
        var model = run.Scene.CreateObject("model");
        var hand = run.Scene.CreateObject("right hand", model.Transform);
        var point = model.AddComponent<ModelHangingPoint>();
        point.right_hand = hand.Transform;
        // Instantiating must redirect the reference to the copy's own hand, or attachments would
        // end up on the source model.
        var copy = run.Scene.Instantiate(model, (RectTransform?)null);
        Assert.Same(copy.Transform.GetChild(0), copy.GetComponent<ModelHangingPoint>()!.right_hand);
    }
}
