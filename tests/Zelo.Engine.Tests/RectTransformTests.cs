/*
 * Pins down how a RectTransform turns anchors, pivot, size and parent into local and world
 * placement, and how its display look stays apart from that placement. Each test builds a fresh
 * Scene, usually with the 400 x 200 object from Parent at its root, changes properties and
 * compares the results with numbers worked out by hand or with a separate matrix product. Y grows
 * upwards and positive turns are counter-clockwise. Several tests also go the other way, from
 * local or world values back, so both directions of a mapping have to agree.
 */
using System.Numerics;

namespace Zelo.Engine.Tests;

public class RectTransformTests
{
    /// <summary>
    /// The returned transform keeps its default anchors and pivot; the expected numbers in the
    /// tests rely on these being centred, so that its rectangle runs from -200 to 200 and from -100
    /// to 100.
    /// </summary>
    private static RectTransform Parent(Scene scene, float w = 400, float h = 200)
    {
        var p = scene.CreateObject("parent").Transform;
        p.SizeDelta = new Vector2(w, h);
        return p;
    }

    [Fact]
    public void With_centred_anchors_and_pivot_anchored_and_local_position_agree()
    {
        var scene = new Scene();
        var t = scene.CreateObject("c", Parent(scene)).Transform;
        t.AnchoredPosition = new Vector2(30, -40);
        // With anchor and pivot both in the middle the reference point is the parent's origin, so
        // no offset separates the two positions. The write below checks the opposite direction.
        Assert.Equal(new Vector3(30, -40, 0), t.LocalPosition);
        t.LocalPosition = new Vector3(5, 6, 0);
        Assert.Equal(new Vector2(5, 6), t.AnchoredPosition);
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchored -> expected local (parent 400 x 200, pivot centred; child 100 x 50)
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, -190f, -80f)]      // bottom-left anchor
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 190f, 80f)]      // top-right anchor
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0f, -30f, 0f, 70f)]    // top-centre anchor, pivot on the top edge
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, -95f)]          // stretched along the bottom edge
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f)]      // centred anchor, corner pivot: pivot sits on the anchor
    public void Anchored_position_is_measured_from_the_anchor_reference_point(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY, float ax, float ay, float lx, float ly)
    {
        var scene = new Scene();
        var t = scene.CreateObject("c", Parent(scene)).Transform;
        t.SizeDelta = new Vector2(100, 50);
        t.AnchorMin = new Vector2(aMinX, aMinY);
        t.AnchorMax = new Vector2(aMaxX, aMaxY);
        t.Pivot = new Vector2(pivX, pivY);
        t.AnchoredPosition = new Vector2(ax, ay);
        // The bottom-left anchor lies at (-200, -100) in the parent, so an anchored (10, 20) gives
        // (-190, -80). For the stretched row the pivot's x of 0.5 picks the middle of the anchor
        // span, x = 0 on the bottom edge at y = -100, and the offset of 5 gives -95.
        Assert.Equal(lx, t.LocalPosition.X, 3);
        Assert.Equal(ly, t.LocalPosition.Y, 3);

        // And back: setting the local position gives the same anchored position.
        t.LocalPosition = new Vector3(lx, ly, 0);
        Assert.Equal(ax, t.AnchoredPosition.X, 3);
        Assert.Equal(ay, t.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Stretched_anchors_add_the_parents_size_to_the_size_delta()
    {
        var scene = new Scene();
        var t = scene.CreateObject("c", Parent(scene)).Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = new Vector2(-20, -10);
        // The anchors span the whole parent, so the size is 400 - 20 by 200 - 10.
        Assert.Equal(new Vector2(380, 190), t.Size);
        // SetSize takes the final size, not a delta: to be 100 x 100 inside this parent the delta
        // has to become (-300, -100).
        t.SetSize(new Vector2(100, 100));
        Assert.Equal(new Vector2(100, 100), t.Size);
        Assert.Equal(100, t.Width);
        Assert.Equal(100, t.Height);
    }

    [Fact]
    public void World_position_follows_parent_scale_rotation_and_position()
    {
        var scene = new Scene();
        var p = Parent(scene);
        p.AnchoredPosition = new Vector2(100, 0);
        p.LocalScale = new Vector3(2, 2, 1);
        p.LocalRotationZ = 90;
        var t = scene.CreateObject("c", p).Transform;
        t.AnchoredPosition = new Vector2(10, 0);
        // Scale comes first, then the turn, then the move: (10, 0) becomes (20, 0), turns by 90
        // degrees to (0, 20) and lands at (100, 20).
        Assert.Equal(100, t.Position.X, 3);
        Assert.Equal(20, t.Position.Y, 3);
        Assert.Equal(90, t.WorldRotationZ, 3);
        // The object's own world position must map back to its local origin, whatever the parent's
        // scale and turn.
        var back = t.InverseTransformPoint(new Vector2(t.Position.X, t.Position.Y));
        Assert.Equal(0, back.X, 3);
        Assert.Equal(0, back.Y, 3);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_position_unless_asked_not_to()
    {
        var scene = new Scene();
        var a = Parent(scene);
        a.AnchoredPosition = new Vector2(100, 50);
        var b = scene.CreateObject("b").Transform;
        b.AnchoredPosition = new Vector2(-300, 20);
        b.LocalScale = new Vector3(0.5f, 0.5f, 1);
        b.LocalRotationZ = 30;
        var t = scene.CreateObject("c", a).Transform;
        t.AnchoredPosition = new Vector2(10, 10);
        var world = t.Position;

        // b is turned by 30 degrees and half size, so keeping the world placement means the
        // child's local values must make up for both: a turn of -30 and a scale of 2 leave the
        // world turn at 0 and the scale at 1.
        t.SetParent(b);
        Assert.Equal(world.X, t.Position.X, 3);
        Assert.Equal(world.Y, t.Position.Y, 3);
        Assert.Equal(0, t.WorldRotationZ, 3);
        Assert.Equal(1, t.LossyScale.X, 3);

        // Read while still under b. Without keepWorldPosition these numbers carry over unchanged
        // to the new parent, and the object moves in the world instead.
        var local = t.AnchoredPosition;
        t.SetParent(a, keepWorldPosition: false);
        Assert.Equal(local, t.AnchoredPosition);
        Assert.Same(a, t.Parent);
    }

    [Fact]
    public void Sibling_order_can_be_read_and_changed()
    {
        var scene = new Scene();
        var p = Parent(scene);
        var x = scene.CreateObject("x", p).Transform;
        var y = scene.CreateObject("y", p).Transform;
        var z = scene.CreateObject("z", p).Transform;
        Assert.Equal(new[] { 0, 1, 2 }, new[] { x.SiblingIndex, y.SiblingIndex, z.SiblingIndex });
        // The others shift up to make room, giving z, x, y; sending x to the end then gives z, y,
        // x.
        z.SetSiblingIndex(0);
        Assert.Same(z, p.GetChild(0));
        x.SetAsLastSibling();
        Assert.Equal(new[] { z, y, x }, p.Children);
        Assert.Same(y, p.Find("y"));
        Assert.Null(p.Find("nope"));
        var deep = scene.CreateObject("deep", y).Transform;
        Assert.Same(deep, p.FindDeep("deep"));
        // deep hangs below y, which hangs below p, so this move would close a loop in the
        // hierarchy and must be refused.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(deep));
    }

    [Fact]
    public void Euler_angles_and_z_rotation_are_the_same_turn()
    {
        var scene = new Scene();
        var t = scene.CreateObject("r").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 45);
        // Compared without a tolerance, so the angle has to read back exactly as written, and -10
        // must not come back as 350.
        Assert.Equal(45, t.LocalRotationZ);
        t.LocalRotationZ = -10;
        Assert.Equal(new Vector3(0, 0, -10), t.LocalEulerAngles);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(73f, 1f)]
    [InlineData(-160f, 2f)]
    [InlineData(200f, -1f)] // a mirrored parent: the upright child is not mirrored either
    public void An_upright_child_follows_its_parents_position_and_size_but_not_their_turn(float parentTurn, float parentScaleX)
    {
        var scene = new Scene();
        var ball = scene.CreateObject("ball").Transform;
        ball.AnchoredPosition = new Vector2(300, -200);
        ball.LocalRotationZ = parentTurn;
        // Only X carries the sign, so a scale of -1 mirrors the parent left to right while its
        // size stays 1.
        ball.LocalScale = new Vector3(parentScaleX, Math.Abs(parentScaleX), 1);
        var label = scene.CreateObject("label", ball).Transform;
        label.AnchoredPosition = new Vector2(0, 10);
        label.KeepUpright = true;
        var letter = scene.CreateObject("letter", label).Transform;
        letter.AnchoredPosition = new Vector2(20, -20);

        // Where the label sits is still decided by the turned parent...
        var expected = ball.TransformPoint(new Vector2(0, 10));
        Assert.Equal(expected.X, label.Position.X, 3);
        Assert.Equal(expected.Y, label.Position.Y, 3);
        // ...but its axes, and those of what hangs below it, are the world's, scaled by the parent's size.
        float size = Math.Abs(parentScaleX);
        // Zeros off the diagonal rule out any turn or skew, and a positive M11 rules out a mirror
        // image. The letter has no KeepUpright of its own and must get this through the label.
        foreach (var t in new[] { label, letter })
        {
            var m = t.LocalToWorld;
            Assert.Equal(size, m.M11, 4);
            Assert.Equal(0, m.M12, 4);
            Assert.Equal(0, m.M21, 4);
            Assert.Equal(size, m.M22, 4);
            Assert.Equal(0, t.WorldRotationZ, 4);
        }
        var letterAt = letter.Position;
        // The letter's offset follows the world's axes and grows with the parent's size: at scale
        // 2, (20, -20) puts it 40 right of the label and 40 below it.
        Assert.Equal(expected.X + 20 * size, letterAt.X, 3);
        Assert.Equal(expected.Y - 20 * size, letterAt.Y, 3);

        // A copy is upright too, and a point inside maps back where it came from.
        var copy = scene.Instantiate(ball.GameObject).Transform.Find("label")!;
        Assert.True(copy.KeepUpright);
        var back = label.InverseTransformPoint(label.TransformPoint(new Vector2(7, 9)));
        Assert.Equal(7, back.X, 3);
        Assert.Equal(9, back.Y, 3);
    }
    /// <summary>Each change, made after the matrices were read, that must move a grandchild drawn from them.</summary>
    public static TheoryData<string> ChangesAbove => new() { "grandparent moves", "parent turns", "stretched parent's parent resizes", "parent re-parented", "child moved by physics" };

    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void Kept_matrices_follow_every_change_of_placement_here_or_above(string change)
    {
        var scene = new Scene();
        var top = Parent(scene);
        var other = scene.CreateObject("other").Transform;
        other.AnchoredPosition = new Vector2(-300, 50);
        var parent = scene.CreateObject("p", top).Transform;
        // Stretched along the bottom edge of top, so this object's place depends on top's size:
        // its local y is -100 + 20 = -80, and -150 + 20 = -130 once top is 300 high.
        parent.AnchorMin = Vector2.Zero;
        parent.AnchorMax = new Vector2(1, 0);
        parent.AnchoredPosition = new Vector2(0, 20);
        var child = scene.CreateObject("c", parent).Transform;
        child.AnchoredPosition = new Vector2(30, 10);
        var leaf = scene.CreateObject("leaf", child).Transform;
        leaf.AnchoredPosition = new Vector2(5, 5);

        // These reads must come before the change: they give the matrices a chance to be kept, so
        // that a missed refresh shows up as a stale value below.
        var readBefore = (leaf.LocalToWorld, leaf.WorldToLocal, leaf.Position);
        // The names must match those in ChangesAbove. There is no default case, so an unknown name
        // changes nothing and the test fails at the NotEqual check.
        switch (change)
        {
            case "grandparent moves": top.AnchoredPosition += new Vector2(70, -20); break;
            case "parent turns": parent.LocalRotationZ = 90; break;
            case "stretched parent's parent resizes": top.SizeDelta = new Vector2(800, 300); break;
            case "parent re-parented": parent.SetParent(other, keepWorldPosition: false); break;
            // The expected product reads child.LocalPosition back, so this case checks that the
            // matrices agree with the local position after a world position was set.
            case "child moved by physics": child.SetWorldPositionFromPhysics(new Vector2(111, 222)); break;
        }

        // What the kept matrices say must be what a fresh computation from the placements gives.
        var expected = Matrix3x2.CreateTranslation(leaf.LocalPosition.X, leaf.LocalPosition.Y)
                       * Matrix3x2.CreateTranslation(child.LocalPosition.X, child.LocalPosition.Y)
                       * Matrix3x2.CreateRotation(parent.LocalRotationZ * MathF.PI / 180f) * Matrix3x2.CreateTranslation(parent.LocalPosition.X, parent.LocalPosition.Y)
                       * Matrix3x2.CreateTranslation(parent.Parent!.LocalPosition.X, parent.Parent.LocalPosition.Y);
        // Shows that the change really reached the leaf; otherwise the comparisons below could
        // pass on matrices that never had to move.
        Assert.NotEqual(readBefore.LocalToWorld, leaf.LocalToWorld);
        AssertClose(expected.Translation, leaf.LocalToWorld.Translation);
        // The first matrix row is where the local x axis points, so this catches a lost turn that
        // the translation alone could hide: after 90 degrees it is (0, 1).
        AssertClose(new Vector2(expected.M11, expected.M12), new Vector2(leaf.LocalToWorld.M11, leaf.LocalToWorld.M12));
        // Tests the inverse direction too, since it could be stale while the forward matrix is
        // fresh.
        AssertClose(Vector2.Zero, leaf.InverseTransformPoint(new Vector2(leaf.Position.X, leaf.Position.Y)));
        AssertClose(new Vector2(leaf.Position.X, leaf.Position.Y), leaf.LocalToWorld.Translation);
    }

    /// <summary>
    /// Compares by distance with a tolerance of a thousandth of a unit, because the two sides
    /// multiply floats in different orders.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void The_display_look_changes_only_how_an_object_and_its_children_are_drawn()
    {
        var scene = new Scene();
        var button = scene.CreateObject("button").Transform;
        button.SizeDelta = new Vector2(200, 100);
        button.Pivot = new Vector2(0, 1); // a corner pivot: the display scale still works about the centre
        button.AnchoredPosition = new Vector2(50, 50);
        var icon = scene.CreateObject("icon", button).Transform;
        icon.SizeDelta = new Vector2(40, 40);
        var image = icon.GameObject.AddComponent<Image>();
        var before = icon.LocalToWorld;
        // With the pivot at the top-left corner of a 200 x 100 button, its centre lies 100 right
        // of the pivot and 50 below it.
        var centre = button.TransformPoint(new Vector2(100, -50));

        button.DisplayScale = 0.9f;
        button.DisplayTint = new Color(0.8f, 0.8f, 0.8f);
        icon.DisplayTint = new Color(1, 0.5f, 1, 0.5f);
        icon.DisplayGlow = 0.2f;

        // Placement, hit tests and the version physics watches are untouched...
        Assert.Equal(before, icon.LocalToWorld);
        // The icon reaches 20 units from its centre but is drawn only 18 wide on each side. A
        // point at 19 is therefore hit only if the display scale is left out of the test.
        Assert.True(image.Contains(icon.TransformPoint(new Vector2(19, 19))));
        // ...while the drawing shrinks towards the button's centre and takes both tints and the glow.
        var drawn = Vector2.Transform(Vector2.Zero, icon.DisplayToWorld);
        var plain = icon.TransformPoint(Vector2.Zero);
        Assert.Equal(centre.X + (plain.X - centre.X) * 0.9f, drawn.X, 3);
        Assert.Equal(centre.Y + (plain.Y - centre.Y) * 0.9f, drawn.Y, 3);
        // Measures the drawn width from the left edge to the right: 40 units shrink to 36, though
        // only the button has a display scale.
        Assert.Equal(0.9f * 40, Vector2.Distance(Vector2.Transform(new Vector2(-20, 0), icon.DisplayToWorld), Vector2.Transform(new Vector2(20, 0), icon.DisplayToWorld)), 3);
        icon.GetDisplayLook(out var tint, out float glow);
        // Tints multiply channel by channel down the hierarchy: green is 0.8 x 0.5 = 0.4, and the
        // icon's alpha of 0.5 passes through the button's opaque tint.
        Assert.Equal(0.8f, tint.R, 4);
        Assert.Equal(0.4f, tint.G, 4);
        Assert.Equal(0.5f, tint.A, 4);
        Assert.Equal(0.2f, glow);

        // A copy starts with the plain look.
        var copy = scene.Instantiate(button.GameObject).Transform;
        Assert.Equal((1f, Color.White), (copy.DisplayScale, copy.DisplayTint));
    }
}
