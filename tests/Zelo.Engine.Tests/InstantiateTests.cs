/*
 * Checks what Scene.Instantiate copies, shares, redirects or leaves out, and when the copy comes
 * to life. MakeTemplate builds an object whose Holder has references inside and outside the
 * template, so that a wrong rule for either shows up in the asserts. Tests of copying work on a
 * bare Scene, as creation callbacks run inside AddComponent and Instantiate; those about starting
 * and physics use SceneRunner and step a frame. A copy takes over the template's active state,
 * which decides whether its OnCreate runs at once.
 */
using System.Numerics;

namespace Zelo.Engine.Tests;

public class InstantiateTests
{
    /// <summary>A component with the kinds of fields game templates hold.</summary>
    private sealed class Holder : Component
    {
        public GameObject? Overlay;          // inside the template: must point into the copy
        public Holder? Self;                 // inside the template
        public RectTransform? Outside;       // outside the template: shared
        public List<string> Names = new();   // must be a new list on the copy
        public int[] Numbers = { 1, 2 };
        public List<GameObject> Parts = new();
        public Action? Callback;             // not copied
        public Sprite? Picture;              // shared asset
        public int Score;
        /// <summary>
        /// Left out of the copy, which therefore keeps the 7 of its own initializer although the
        /// template holds 99.
        /// </summary>
        [DoNotCopy] public int Serial = 7;
        public int CreatedWithScore = -1;

        /// <summary>
        /// Notes the score at creation time: 0 on the template, whose Score is set after
        /// AddComponent, but 5 on an active copy, whose fields are filled first.
        /// </summary>
        protected internal override void OnCreate() => CreatedWithScore = Score;
    }

    private static (Scene Scene, GameObject Template, Holder Holder, GameObject Overlay, GameObject Outside) MakeTemplate()
    {
        var scene = new Scene();
        var outside = scene.CreateObject("outside");
        var template = scene.CreateObject("ball");
        template.Transform.AnchoredPosition = new Vector2(10, 20);
        template.Transform.LocalScale = new Vector3(2, 2, 1);
        var overlay = scene.CreateObject("ice", template.Transform);
        overlay.SetActive(false);
        var holder = template.AddComponent<Holder>();
        holder.Overlay = overlay;
        holder.Self = holder;
        holder.Outside = outside.Transform;
        holder.Names.Add("a");
        holder.Parts.Add(overlay);
        holder.Parts.Add(outside);
        holder.Callback = () => { };
        holder.Picture = new Sprite("UI/x", 4, 4);
        holder.Score = 5;
        holder.Serial = 99;
        return (scene, template, holder, overlay, outside);
    }

    [Fact]
    public void A_copy_is_an_independent_tree_with_redirected_references_and_its_own_lists()
    {
        var (scene, template, holder, overlay, outside) = MakeTemplate();
        var parent = scene.CreateObject("pool");
        var copy = scene.Instantiate(template, parent.Transform);
        var h = copy.GetComponent<Holder>()!;

        Assert.NotSame(template, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal("ball", copy.Name);
        Assert.Equal(new Vector2(10, 20), copy.Transform.AnchoredPosition);
        Assert.Equal(new Vector3(2, 2, 1), copy.Transform.LocalScale);

        var copiedOverlay = copy.Transform.Find("ice")!.GameObject;
        Assert.NotSame(overlay, copiedOverlay);
        Assert.Same(copiedOverlay, h.Overlay);
        Assert.Same(h, h.Self);
        Assert.Same(outside.Transform, h.Outside);
        // The new list holds the copied child in place of the template's, while the outside object
        // stays the same instance.
        Assert.Equal(new GameObject[] { copiedOverlay, outside }, h.Parts);
        Assert.Same(holder.Picture, h.Picture);
        Assert.Null(h.Callback);
        Assert.Equal(7, h.Serial);
        Assert.Equal(5, h.CreatedWithScore); // fields are in place before OnCreate

        // Lists and arrays belong to the copy alone.
        Assert.NotSame(holder.Names, h.Names);
        Assert.NotSame(holder.Numbers, h.Numbers);
        h.Names.Add("b");
        h.Numbers[0] = 9;
        Assert.Equal(new[] { "a" }, holder.Names);
        Assert.Equal(1, holder.Numbers[0]);

        // Changing the copy leaves the template alone.
        copy.Transform.AnchoredPosition = Vector2.Zero;
        copiedOverlay.SetActive(true);
        Assert.Equal(new Vector2(10, 20), template.Transform.AnchoredPosition);
        Assert.False(overlay.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_keeps_the_active_state_of_the_template_and_its_children(bool templateActive)
    {
        var (scene, template, _, _, _) = MakeTemplate();
        // Hides or shows only the root; "ice" was hidden on its own in MakeTemplate and must stay
        // so in both cases.
        template.SetActive(templateActive);
        var copy = scene.Instantiate(template);
        Assert.Equal(templateActive, copy.ActiveSelf);
        Assert.Equal(templateActive, copy.ActiveInHierarchy);
        Assert.False(copy.Transform.Find("ice")!.GameObject.ActiveSelf);
        // A hidden copy is not created yet: the field still holds what the template had (0, from its own creation).
        Assert.Equal(templateActive ? 5 : 0, copy.GetComponent<Holder>()!.CreatedWithScore);
    }

    [Fact]
    public void A_copy_made_from_a_hidden_template_holder_lives_and_starts_on_its_own()
    {
        var log = new CallLog();
        var run = SceneRunner.Create();
        var holderObject = run.Scene.CreateObject("[templates]");
        // Hidden before the child gets its probe, so adding a component under it triggers no
        // callbacks and the log stays empty.
        holderObject.SetActive(false);
        var template = run.Scene.CreateObject("t", holderObject.Transform);
        Build.Probe(template, log);
        Assert.Empty(log.Lines);

        // With no parent the copy lands at the root, outside the hidden holder; the template's own
        // active flag is on, so the copy is active at once.
        var copy = run.Scene.Instantiate(template, (RectTransform?)null);
        run.Step();
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new[] { "t:create", "t:enable", "t:start", "t:update" }, log.Lines);
        // Template and copy share the name "t" in the log, so this counter confirms that the
        // template was not updated.
        Assert.Equal(0, template.GetComponent<Probe>()!.Updates);
    }

    [Fact]
    public void The_component_form_returns_the_matching_component_of_the_copy()
    {
        var (scene, template, holder, _, _) = MakeTemplate();
        template.AddComponent<Probe>();
        var probe = template.GetComponent<Probe>()!;
        template.RemoveComponent(holder); // an earlier component gone: indices shift
        // Copies the object the probe sits on and returns the copy's own Probe, not the
        // template's, even though the component list has changed since it was built.
        var copied = scene.Instantiate(probe, (RectTransform?)null);
        Assert.NotSame(probe, copied);
        Assert.IsType<Probe>(copied);
        Assert.Same(copied.GameObject.GetComponent<Probe>(), copied);
    }

    [Fact]
    public void A_copied_body_and_collider_join_the_physics_world_at_the_copy_position()
    {
        var run = SceneRunner.Create();
        var template = Build.Ball(run.Scene, 0, 0);
        // Hidden before any frame, so the template stays out of the physics world and its copy
        // comes out hidden too.
        template.SetActive(false);
        var copy = run.Scene.Instantiate(template, (RectTransform?)null);
        copy.Transform.AnchoredPosition = new Vector2(300, 0);
        // Shown only after the move, so the body joins the world at x = 300 rather than at the
        // template's place.
        copy.SetActive(true);
        run.Step();
        Assert.True(copy.GetComponent<CircleCollider2D>()!.IsInWorld);
        Assert.Same(copy.GetComponent<RigidBody2D>(), copy.GetComponent<CircleCollider2D>()!.AttachedBody);
        Assert.False(template.GetComponent<CircleCollider2D>()!.IsInWorld);
        Assert.InRange(copy.Transform.Position.X, 299, 301);
        Assert.True(copy.Transform.Position.Y < 0); // falling
    }
}
