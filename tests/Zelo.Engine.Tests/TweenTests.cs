/*
 * Checks easing curves and the life of a tween: delay, start, updates, completion, kill, and the
 * loss of the object it is bound to. Tweens are made through Scene.Tweens or a transform's Tween
 * methods, and they advance only when the runner steps a frame. Runner fixes the frame at 0.1 s,
 * so the number of steps gives the game time and the expected values can be worked out by hand.
 */
using System.Numerics;

namespace Zelo.Engine.Tests;

public class TweenTests
{
    // Frames of 0.1 s keep the arithmetic readable: a tween made before frame 1 sees t = 0.1, 0.2, ...
    private static SceneRunner Runner()
    {
        var run = SceneRunner.Create();
        run.FrameTime = 0.1f;
        return run;
    }

    /// <summary>
    /// OutQuad is 1 - (1 - t)², so 0.25 gives 1 - 0.5625 = 0.4375. InOutCirc at 0.25 is (1 - √0.75)
    /// / 2 = 0.0669873, and at 0.75 its mirror image. The last two cases show that progress outside
    /// 0 to 1 is clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127f)]
    [InlineData(Ease.OutQuad, 1.5f, 1f)]
    [InlineData(Ease.InOutCirc, -1f, 0f)]
    public void Easings_map_progress(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Apply(ease, t), 4);

    [Fact]
    public void A_value_tween_waits_its_delay_then_runs_over_its_duration_with_callbacks_in_order()
    {
        var run = Runner();
        var seen = new List<string>();
        // -1 lies outside the tween's 10 to 20, so it shows that the setter is not called during
        // the delay.
        float value = -1;
        run.Scene.Tweens.Value(10, 20, 0.4f, v => value = v)
            .SetDelay(0.2f)
            .OnStart(() => seen.Add($"start@{run.Time:0.0}"))
            .OnUpdate(() => seen.Add($"update {value:0.0}"))
            .OnComplete(() => seen.Add($"complete@{run.Time:0.0}"));

        run.Step(); // t = 0.1, still in the delay
        Assert.Equal(-1, value);
        Assert.Empty(seen);
        run.Step(6); // t = 0.2 .. 0.7
        Assert.Equal(20, value);
        // The delay ends at 0.2, and that frame already sets the start value 10. After that
        // 0.1/0.4 of the way adds 2.5 per frame up to 20 at 0.6. The setter runs before OnUpdate,
        // or the first update would print -1. The seventh frame adds nothing.
        Assert.Equal(new[]
        {
            "start@0.2", "update 10.0", "update 12.5", "update 15.0", "update 17.5", "update 20.0", "complete@0.6",
        }, seen);
        Assert.Equal(0, run.Scene.Tweens.Count);
    }

    [Fact]
    public void An_eased_move_passes_through_the_eased_points()
    {
        var run = Runner();
        var t = run.Scene.CreateObject("m").Transform;
        t.TweenLocalPosition(new Vector3(100, 0, 0), 0.4f).SetEase(Ease.OutQuad);
        run.Step(2); // t = 0.1: 0.1/0.4 = 0.25 -> 0.4375;  t = 0.2: 0.5 -> 0.75
        Assert.Equal(75, t.LocalPosition.X, 3);
    }

    [Fact]
    public void Transform_tweens_start_from_where_the_object_is_when_they_start()
    {
        var run = Runner();
        var t = run.Scene.CreateObject("m").Transform;
        t.LocalPosition = new Vector3(1, 2, 0);
        t.TweenLocalY(50, 0.2f).SetDelay(0.1f);
        t.TweenScale(new Vector3(3, 3, 3), 0.2f);
        t.TweenRotationZ(90, 0.2f);
        t.LocalPosition = new Vector3(1, 10, 0); // moved before the delayed tween starts
        run.Step(); // t = 0.1: y tween starts at y = 10
        run.Step(); // t = 0.2: half way
        // Starting from 10, half of the way to 50 is 30; a start value read when the tween was
        // made, 2, would give 26. X keeps its 1 because the tween writes Y only.
        Assert.Equal(30, t.LocalPosition.Y, 3);
        Assert.Equal(1, t.LocalPosition.X, 3);
        Assert.Equal(new Vector3(3, 3, 3), t.LocalScale);
        Assert.Equal(90, t.LocalRotationZ, 3);
        run.Step();
        Assert.Equal(50, t.LocalPosition.Y, 3);

        var a = run.Scene.CreateObject("a").Transform;
        a.TweenAnchoredPosition(new Vector2(-10, 10), 0.1f);
        run.Step();
        Assert.Equal(new Vector2(-10, 10), a.AnchoredPosition);
    }

    [Fact]
    public void A_bound_tween_dies_silently_with_its_object_and_a_free_one_runs_to_its_end()
    {
        var run = Runner();
        var go = run.Scene.CreateObject("ball");
        int boundCalls = 0, freeCalls = 0;
        bool freeDone = false;
        // Adding 100 on completion makes a wrongly completed bound tween stand out from the single
        // counts of the updates.
        go.Transform.TweenLocalY(100, 0.5f).OnUpdate(() => boundCalls++).OnComplete(() => boundCalls += 100);
        run.Scene.Tweens.Value(0, 1, 0.5f, _ => { }).Bind(go).OnComplete(() => boundCalls += 100);
        run.Scene.Tweens.Value(0, 1, 0.5f, _ => freeCalls++).OnComplete(() => freeDone = true);

        run.Step(2);
        go.Destroy();
        run.Step(); // removal happens at the end of this frame; its tweens still ran in it
        int atRemoval = boundCalls;
        run.Step(5);
        // One update in each of three frames, the last being the frame in which the object is
        // removed. The five frames after that would have taken both bound tweens past their 0.5 s.
        Assert.Equal(3, atRemoval);
        Assert.Equal(atRemoval, boundCalls);
        Assert.True(freeDone);
        Assert.Equal(5, freeCalls);
        Assert.Empty(run.Log!.Errors);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_chains_on_from_that_moment()
    {
        var run = Runner();
        var t = run.Scene.CreateObject("m").Transform;
        var done = new List<float>();
        t.TweenLocalY(10, 0.2f).OnComplete(() =>
        {
            done.Add(run.Time);
            // Made while the first tween completes at 0.2, this one counts its 0.3 s from there
            // and ends at 0.5, with no frame lost between the legs.
            t.TweenLocalY(0, 0.3f).OnComplete(() => done.Add(run.Time));
        });
        run.Step(2);
        Assert.Equal(10, t.LocalPosition.Y, 3);
        run.Step(2); // the second leg has run 0.2 of 0.3 s
        // Two thirds of the way from 10 down to 0 leaves 10/3.
        Assert.Equal(10f / 3f, t.LocalPosition.Y, 2);
        run.Step(2);
        Assert.Equal(0, t.LocalPosition.Y, 3);
        Assert.Equal(2, done.Count);
        Assert.Equal(0.2f, done[0], 3);
        Assert.Equal(0.5f, done[1], 3);
    }

    [Fact]
    public void Delay_calls_back_once_after_game_seconds_and_kill_can_complete_or_cancel()
    {
        var run = Runner();
        int fired = 0;
        run.Scene.Tweens.Delay(0.3f, () => fired++);
        run.Step(2);
        Assert.Equal(0, fired);
        // Runs on to 0.5, past the due time of 0.3, to show that the callback does not repeat.
        run.Step(3);
        Assert.Equal(1, fired);

        float v = 0;
        bool completed = false;
        var a = run.Scene.Tweens.Value(0, 8, 1f, x => v = x).OnComplete(() => completed = true);
        // Completing by kill sets the end value and calls OnComplete at once, without a frame
        // being stepped.
        a.Kill(complete: true);
        Assert.Equal(8, v);
        Assert.True(completed);

        completed = false;
        var b = run.Scene.Tweens.Value(0, 8, 1f, x => v = x).OnComplete(() => completed = true);
        run.Step();
        b.Kill();
        // Twenty frames are 2 s, twice the tween's duration, so a tween that was still alive would
        // have completed by now.
        run.Step(20);
        Assert.False(completed);
        Assert.False(b.IsActive);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_stops_only_its_own_tween()
    {
        var run = Runner();
        float other = 0;
        // This tween is made before the healthy one. An exception that got out of its setter would
        // leave Step and end the test, so it must be caught for this tween alone.
        run.Scene.Tweens.Value(0, 1, 0.1f, _ => throw new InvalidOperationException("boom"));
        run.Scene.Tweens.Value(0, 1, 0.1f, x => other = x);
        run.Step(2);
        Assert.Equal(1, other);
        Assert.Contains(run.Log!.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }
}
