/*
 * Checks how two touching balls merge: which one performs it, where it happens and which index
 * comes out. Tests place balls in a BallWorld, step until a sound or merge is recorded, then read
 * flags and positions. The ball with the higher serial judges the contact and plays the sound; the
 * upper ball, or the left one at equal height, slides onto the other for 0.1 seconds; then the
 * judge's callback reports the new index and both are destroyed. Many tests switch gravity off and
 * place the balls 2 units into each other, so that contact comes without a fall.
 */
using System.Globalization;
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;
using static Zelo.Game.Tests.Balls.BallWorld;

namespace Zelo.Game.Tests.Balls;

public class MergeTests
{
    /// <summary>
    /// One frame in seconds. A slide ends on a frame boundary, so its measured length may exceed
    /// 0.1 seconds by up to this much.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_later_ball_dropped_onto_an_equal_one_slides_onto_it_and_is_replaced_by_the_next_index()
    {
        var w = new BallWorld();
        // The floor is 100 high and centred at -600, so its top is at -550 and a ball at rest has
        // its centre one radius above that.
        w.Wall(0, -600, 1000, 100);
        var lower = w.Ball(5, 0, -550 + R(5));
        // Lets the lower ball settle before the second is made. The second then has the higher
        // serial as well as the higher position, so it is both judge and mover.
        w.Run.Run(0.5f);
        var upper = w.Ball(5, 0, 200);

        Vector3 lowerAtContact = default, upperAtContact = default;
        // This replaces the callback that BallWorld installed, so it has to add to Sounds itself
        // or the wait below would time out. Positions are taken here because the upper ball starts
        // to slide right after.
        Collider(upper).audioAction = () =>
        {
            w.Sounds.Add((upper.Name, w.Time));
            lowerAtContact = lower.Transform.LocalPosition;
            upperAtContact = upper.Transform.LocalPosition;
        };
        w.Run.Until("a merge sound plays", () => w.Sounds.Count > 0, 3f);
        float contactTime = w.Time;

        // The later ball judged and performed the merge; both are committed and the upper one is the mover.
        Assert.Equal([upper.Name], w.Sounds.Select(s => s.By));
        Assert.True(Collider(lower).isCrash && Collider(upper).isCrash);
        // The mover has lost its collider and its body is static, so neither gravity nor contacts
        // disturb the slide. The stayer keeps its collider.
        Assert.False(upper.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.True(upper.GetComponent<RigidBody2D>()!.IsStatic);
        Assert.True(lower.GetComponent<CircleCollider2D>()!.Enabled);

        // Linear: half the way after half the time.
        w.Run.Step(3);
        // Three frames of 1/60 second make 0.05 seconds, half of the 0.1-second slide.
        var halfway = Vector3.Lerp(upperAtContact, lowerAtContact, 0.5f);
        Assert.Equal(halfway.X, upper.Transform.LocalPosition.X, 2);
        Assert.Equal(halfway.Y, upper.Transform.LocalPosition.Y, 2);
        Assert.Empty(w.Merges);

        w.Run.Until("the balls merge", () => w.Merges.Count > 0, 1f);
        var merge = Assert.Single(w.Merges);
        Assert.Equal((upper.Name, 6), (merge.By, merge.Score));
        // The reported point is where the lower ball stood at contact, and the mover ends on
        // exactly that point.
        Assert.Equal(lowerAtContact, merge.Pos);
        // Allows 0.1 seconds plus at most one frame, with a millisecond of slack for float
        // rounding: about 0.099 to 0.118.
        Assert.InRange(merge.Time - contactTime, 0.1f - 1e-3f, 0.1f + Frame + 1e-3f);
        Assert.Equal(lowerAtContact, upper.Transform.LocalPosition);
        // At the callback both balls are only marked for removal; they are gone after the next
        // step.
        Assert.True(lower.IsDestroyPending && upper.IsDestroyPending);

        w.Run.Step();
        Assert.True(lower.IsDestroyed && upper.IsDestroyed);
        // Half a second more shows that the pair does not report or sound a second time.
        w.Run.Run(0.5f);
        Assert.Single(w.Merges);
        Assert.Single(w.Sounds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Balls_at_the_same_height_merge_at_the_right_hand_ball_whichever_was_made_later(bool leftMadeFirst)
    {
        var w = new BallWorld(gravity: false);
        float r = R(3);
        GameObject left, right;
        if (leftMadeFirst)
        {
            // Centres at -r + 1 and r - 1 are 2r - 2 apart, so the circles overlap by 2 units from
            // the start.
            left = w.Ball(3, -r + 1, 0);
            right = w.Ball(3, r - 1, 0);
        }
        else
        {
            right = w.Ball(3, r - 1, 0);
            left = w.Ball(3, -r + 1, 0);
        }
        // The later ball performs the merge in both cases, while the slide goes from left to right
        // in both. The two roles are independent.
        var later = leftMadeFirst ? right : left;

        Vector3 rightAtContact = default;
        Collider(later).audioAction = () => rightAtContact = right.Transform.LocalPosition;
        var leftCircle = left.GetComponent<CircleCollider2D>()!;
        var rightCircle = right.GetComponent<CircleCollider2D>()!;
        bool stayerWasTriggerAtCallback = false;
        // Keeps BallWorld's callback and wraps it, so that the merge is still recorded in Merges
        // after the trigger state has been read.
        var report = Collider(later).colliderDel!;
        Collider(later).colliderDel = (s, p) => { stayerWasTriggerAtCallback = rightCircle.IsTrigger; report(s, p); };

        // The default vector is all zeros, and the right ball stands at x = r - 1, so any other
        // value means that the sound callback has run.
        w.Run.Until("the balls touch", () => rightAtContact != default, 1f);
        Assert.False(leftCircle.Enabled);
        // During the slide the stayer is still solid to other balls; it has become a trigger by
        // the time the merge is reported, as the last assertion checks.
        Assert.True(rightCircle.Enabled && !rightCircle.IsTrigger);
        w.Run.Until("the balls merge", () => w.Merges.Count > 0, 1f);

        var merge = Assert.Single(w.Merges);
        Assert.Equal(later.Name, merge.By);
        Assert.Equal(4, merge.Score);
        Assert.Equal(rightAtContact, merge.Pos);
        Assert.Equal(rightAtContact, left.Transform.LocalPosition);
        Assert.True(stayerWasTriggerAtCallback);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_special_ball_is_a_wild_card_and_the_merge_is_one_above_the_other_ball(bool specialMadeLater)
    {
        var w = new BallWorld(gravity: false);
        GameObject special, normal;
        if (specialMadeLater)
        {
            // The centres are R(7) + SpecialRadius - 2 apart, again an overlap of 2 units. The
            // index 0 given to the special ball is not stored by Ball.
            normal = w.Ball(7, 0, -R(7) + 2);
            special = w.Ball(0, 0, PlayfieldLayout.SpecialRadius, BallType.Special);
        }
        else
        {
            special = w.Ball(0, 0, PlayfieldLayout.SpecialRadius, BallType.Special);
            normal = w.Ball(7, 0, -R(7) + 2);
        }
        // A score unlike the other ball's shows which one counts: the merge must give 7 + 1 = 8,
        // not 3 + 1 = 4.
        Info(special).score = 3;

        w.Run.Until("the balls merge", () => w.Merges.Count > 0, 1f);
        Assert.Equal(8, Assert.Single(w.Merges).Score);
        Assert.True(special.IsDestroyPending && normal.IsDestroyPending);
    }

    /// <summary>
    /// The rows cover two special balls, a frozen ball on either side, and canCrash switched off on
    /// either side. The plain rows use index 4 for both balls, so there only the flag can prevent
    /// the merge.
    /// </summary>
    [Theory]
    [InlineData(BallType.Special, BallType.Special, true, true)]
    [InlineData(BallType.Freeze, BallType.Normal, true, true)]
    [InlineData(BallType.Normal, BallType.Freeze, true, true)]
    [InlineData(BallType.Special, BallType.Freeze, true, true)]
    [InlineData(BallType.Normal, BallType.Normal, false, true)]
    [InlineData(BallType.Normal, BallType.Normal, true, false)]
    [InlineData(BallType.Special, BallType.Normal, false, true)]
    public void Balls_that_may_not_merge_touch_and_stay(BallType first, BallType second, bool firstCanCrash, bool secondCanCrash)
    {
        var w = new BallWorld(gravity: false);
        var a = w.Ball(4, 0, 0, first);
        var b = w.Ball(4, 0, RadiusOf(first) + RadiusOf(second) - 2, second);
        // The flags are set after Ball returns but before the first step, so they are in place
        // when the contact is judged.
        Info(a).canCrash = firstCanCrash;
        Info(b).canCrash = secondCanCrash;

        w.Run.Run(0.5f);

        Assert.Empty(w.Sounds);
        Assert.Empty(w.Merges);
        Assert.False(Collider(a).isCrash || Collider(b).isCrash);
        Assert.False(a.IsDestroyPending || b.IsDestroyPending);
        // Judging a contact that cannot merge clears the drop sound flag of the judge.
        Assert.False(Collider(b).playDropAudio);
    }

    /// <summary>
    /// Gives the distance from centre to touching edge, used to place the pair 2 units into each
    /// other. A frozen and a normal ball, for example, stand 2 * R(4) + IceExtra - 2 apart.
    /// </summary>
    private static float RadiusOf(BallType kind) => kind switch
    {
        BallType.Special => PlayfieldLayout.SpecialRadius,
        // A frozen ball touches through its ice.
        BallType.Freeze => R(4) + PlayfieldLayout.IceExtra,
        _ => R(4),
    };

    [Fact]
    public void Prop_and_shot_kinds_merge_by_the_normal_rule_when_allowed()
    {
        var w = new BallWorld(gravity: false);
        var prop = w.Ball(2, 0, 0, BallType.Prop);
        var normal = w.Ball(2, 0, R(2) + PlayfieldLayout.PropRadius - 2);
        w.Run.Until("the balls merge", () => w.Merges.Count > 0, 1f);
        // The normal ball was made second, so its callback fires, and two balls of index 2 give 3.
        Assert.Equal((normal.Name, 3), (w.Merges[0].By, w.Merges[0].Score));
        Assert.True(prop.IsDestroyPending || prop.IsDestroyed);

        // The shot template never merges: its kind merges like Normal, but the template forbids it.
        var shot = w.Ball(0, 400, 0, BallType.Shot);
        Assert.False(Info(shot).canCrash);
    }

    [Theory]
    [InlineData(BallType.Normal, 3, true)]
    [InlineData(BallType.Normal, 4, false)]
    [InlineData(BallType.Prop, 3, true)]
    [InlineData(BallType.Prop, 2, false)]
    [InlineData(BallType.Shot, 3, true)]
    [InlineData(BallType.Shot, 4, false)]
    public void Normal_prop_and_shot_kinds_merge_with_a_normal_ball_only_at_the_same_index(BallType kind, int normalIndex, bool merges)
    {
        var w = new BallWorld(gravity: false);
        // The kinds differ in size, so the distance is worked out per kind; a wrong radius could
        // leave the balls apart and let the rows without a merge pass for no reason.
        float kindRadius = kind switch { BallType.Prop => PlayfieldLayout.PropRadius, BallType.Shot => PlayfieldLayout.ShotRadius, _ => R(3) };
        var ball = w.Ball(3, 0, 0, kind);
        // The shot template forbids merging; allowed here, its kind must follow the normal rule.
        Info(ball).Init(3, true, kind);
        var normal = w.Ball(normalIndex, 0, kindRadius + R(normalIndex) - 2);

        // Half a second covers the 0.1-second slide and the removal after it, so merged balls can
        // be checked as destroyed and not just pending.
        w.Run.Run(0.5f);

        if (merges)
        {
            var merge = Assert.Single(w.Merges);
            Assert.Equal((normal.Name, 4), (merge.By, merge.Score));
            Assert.True(ball.IsDestroyed && normal.IsDestroyed);
        }
        else
        {
            Assert.Empty(w.Sounds);
            Assert.Empty(w.Merges);
            Assert.False(Collider(ball).isCrash || Collider(normal).isCrash);
        }
    }

    /// <summary>
    /// As text "9" sorts after "10", so a text comparison would pick the wrong judge in these rows.
    /// Each pair of digits appears with the later serial below and above.
    /// </summary>
    [Theory]
    [InlineData("9", "10")]
    [InlineData("10", "9")]
    [InlineData("99", "100")]
    [InlineData("1000", "999")]
    public void The_serials_in_the_names_are_compared_as_numbers_not_as_text(string lowerName, string upperName)
    {
        var w = new BallWorld(gravity: false);
        var lower = w.Ball(3, 0, 0);
        var upper = w.Ball(3, 0, 2 * R(3) - 2);
        // The new names replace the serials 1 and 2 given by Ball. BallWorld's callbacks captured
        // the old names, so the ones below are set anew with the names under test.
        lower.Name = lowerName;
        upper.Name = upperName;
        var performers = new List<string>();
        Collider(lower).audioAction = () => performers.Add(lowerName);
        Collider(upper).audioAction = () => performers.Add(upperName);
        Vector3 lowerAtContact = default;
        // Both balls get the same callback, since either may perform the merge. The name stays
        // empty because performers already records who did.
        Collider(lower).colliderDel = Collider(upper).colliderDel = (s, p) => w.Merges.Add(("", s, p, w.Time));
        // Added to both sound callbacks, so the lower ball's position is stored at contact
        // whichever ball judges.
        Collider(upper).audioAction += () => lowerAtContact = lower.Transform.LocalPosition;
        Collider(lower).audioAction += () => lowerAtContact = lower.Transform.LocalPosition;

        w.Run.Until("the balls merge", () => w.Merges.Count > 0, 1f);

        string later = int.Parse(lowerName, CultureInfo.InvariantCulture) > int.Parse(upperName, CultureInfo.InvariantCulture) ? lowerName : upperName;
        Assert.Equal([later], performers);
        // Whichever performs it, the merge happens at the lower ball and the upper one slides.
        Assert.Equal(lowerAtContact, Assert.Single(w.Merges).Pos);
        Assert.Equal(lowerAtContact, upper.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 10, 5, 0, false)]   // the other ball is lower
    [InlineData(0, -10, 5, 0, true)]   // this ball is lower
    [InlineData(-5, 0, 5, 0, false)]   // same height: the right-hand one, the other
    [InlineData(5, 0, -5, 0, true)]    // same height: the right-hand one, this one
    [InlineData(3, 4, 3, 4, true)]     // the same spot: this ball's own position
    public void The_merge_point_is_the_lower_ball_then_the_right_hand_one_then_the_judge(float x, float y, float otherX, float otherY, bool atOwn)
    {
        // Depths differ so that the answer tells the two balls apart even when they stand on the same spot.
        var mine = new Vector3(x, y, 1);
        var theirs = new Vector3(otherX, otherY, 2);
        // The first argument is the judge's own position. For the row with both balls at (3, 4),
        // the result must have depth 1, not 2.
        Assert.Equal(atOwn ? mine : theirs, BallCollider.MergePoint(mine, theirs));
    }

    [Fact]
    public void A_third_equal_ball_touching_a_sliding_pair_is_ignored()
    {
        var w = new BallWorld(gravity: false);
        float r = R(3);
        var a = w.Ball(3, 0, 0);
        // This ball is both later and higher, so it judges the contact and slides down onto a.
        var b = w.Ball(3, 0, 2 * r - 2);
        w.Run.Until("a merge sound plays", () => w.Sounds.Count > 0, 1f);

        // The stayer is the lower ball a; put a third equal ball against it while b still slides.
        var c = w.Ball(3, 2 * r - 2, a.Transform.AnchoredPosition.Y);
        // Two frames take about 0.033 seconds, well inside the 0.1-second slide. The third ball
        // touches only a, since it stands diagonally from b.
        w.Run.Step(2);
        // c has judged its contact with the committed ball (and found it unfit) while the pair slides.
        Assert.False(Collider(c).playDropAudio);
        Assert.Empty(w.Merges);

        w.Run.Run(0.5f);
        // One merge of two balls with index 3 gives 4. The third, though equal, is not drawn in
        // and survives.
        var merge = Assert.Single(w.Merges);
        Assert.Equal(4, merge.Score);
        Assert.Single(w.Sounds);
        Assert.False(Collider(c).isCrash);
        Assert.True(c.Exists && !c.IsDestroyPending);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    [Fact]
    public void A_ball_name_that_is_not_a_serial_logs_an_error_and_does_not_merge()
    {
        var w = new BallWorld(gravity: false);
        var a = w.Ball(6, 0, 0);
        var b = w.Ball(6, 0, 2 * R(6) - 2);
        // The balls are equal and overlap, so the unreadable name is the only thing that stops
        // this merge.
        b.Name = "ball";

        w.Run.Run(0.5f);

        Assert.Empty(w.Merges);
        Assert.Empty(w.Sounds);
        // Neither ball may be left committed, or it could be stuck in a merge that never
        // completes.
        Assert.False(Collider(a).isCrash || Collider(b).isCrash);
        Assert.Contains(w.Run.Log!.Errors, e => e.Contains("'ball'", StringComparison.Ordinal));
        // The serial test comes after the fit test, so the drop sound flags are left as they were.
        Assert.True(Collider(a).playDropAudio && Collider(b).playDropAudio);
    }

    [Fact]
    public void A_ball_removed_while_it_slides_never_reports_a_merge()
    {
        var w = new BallWorld(gravity: false);
        var a = w.Ball(3, 0, 0);
        var b = w.Ball(3, 0, 2 * R(3) - 2);
        w.Run.Until("a merge sound plays", () => w.Sounds.Count > 0, 1f);
        // This ball is the upper and the later one, so it is both sliding and due to report when
        // it is removed.
        b.Destroy();
        // Runs well past the 0.1 seconds the slide would have taken, so a late callback would
        // still be caught.
        w.Run.Run(0.5f);
        Assert.Empty(w.Merges);
        Assert.True(a.Exists);
    }

    [Fact]
    public void A_new_ball_starts_falling_with_a_small_downward_push()
    {
        var w = new BallWorld(gravity: false);
        var ball = w.Ball(1, 0, 0);
        // With gravity off, the velocity after the first step comes from the ball's own starting
        // push alone.
        w.Run.Step();
        Assert.Equal(new Vector2(0, -2), ball.GetComponent<RigidBody2D>()!.Velocity);
    }
}
