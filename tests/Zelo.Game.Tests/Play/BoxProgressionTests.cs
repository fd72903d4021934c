/*
 * Drives endless play, plus one staged level, through the change from a full box to the next one.
 * Calling `action` with the current target index counts as reaching that target: it takes the lock
 * `_showNextBoxLock` and starts a run of timed steps lasting under three seconds. The tests read
 * the clock before that call, then move the simulated time to moments just before and after a step
 * and check positions, bodies and flags. Targets reached while the lock is held wait in
 * `_showNextBoxList`, and each gets its own run later. The last tests call the ball clearing,
 * sorting and list upkeep directly, and restart a level in the middle of a run.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class BoxProgressionTests
{
    /// <summary>
    /// Returns without waiting for a hanging ball, so a test that drops one must call `WaitForBall`
    /// first.
    /// </summary>
    private static PlayWorld Endless()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        return w;
    }

    /// <summary>Runs until <paramref name="t"/> seconds after <paramref name="start"/>.</summary>
    private static void RunTo(PlayWorld w, float start, float t) => w.Run.Run(start + t - w.Run.Time);

    /// <summary>
    /// Each pair of times brackets one step of the run, such as the floor still closed at 0.45 s
    /// and open at 0.55 s. Moving a step by more than about a twentieth of a second fails here.
    /// </summary>
    [Fact]
    public void A_reached_target_runs_the_progression_on_its_timeline()
    {
        var w = Endless();
        var m = w.Main;
        // Reaching 13 makes 14 the target, and with 14 the clearing takes normal balls up to index
        // 3. The balls placed next sit on both sides of that limit, with a special one of index 1
        // that must survive.
        m.currentTargetIndex = 13;
        var small = w.Place(3, -300, -450);
        var kept = w.Place(4, 0, -450);
        var wild = w.Place(1, 300, -450, BallType.Special);
        w.Run.Step(30);
        // Taken before `action`, so the times given to `RunTo` count from the call itself.
        float start = w.Run.Time;
        var shownBefore = m.targetImg.Sprite;
        m.action(13, new Vector3(-150, -300, 0));
        // Read before anything moves; box 0 is later expected one box stride below this place.
        var lowerBox = m.box1.AnchoredPosition;

        // The target number, lock, touch area and blocks change inside the call, while the target
        // picture keeps its old sprite until the half-second step.
        Assert.Equal(14, m.currentTargetIndex);
        Assert.True(m._showNextBoxLock);
        Assert.False(m.touchTriggerImg.GameObject.ActiveSelf);
        Assert.False(m.blockPool.GameObject.ActiveSelf);
        Assert.Same(shownBefore, m.targetImg.Sprite);

        RunTo(w, start, 0.45f);
        Assert.True(m.boxBottom[0].ActiveSelf);
        RunTo(w, start, 0.55f);
        Assert.False(m.boxBottom[0].ActiveSelf);
        Assert.True(m.bottomCollider[1].ActiveSelf);
        Assert.False(m.middle.ActiveSelf);
        // The picture array starts at zero, so target 14 uses the fourth picture, at position 3,
        // with `NumImg` shown over it.
        Assert.Same(m.ballImgs[4 - 1], m.targetImg.Sprite);
        Assert.True(m.targetImg.Transform.Find("NumImg")!.GameObject.ActiveSelf);
        Assert.Contains(m.dragon.History, h => h.State == "Fall");

        RunTo(w, start, 0.98f);
        Assert.False(small.IsDestroyed);
        // The clearing comes at about one second. Either state passes, since a destroyed object
        // stays pending until its frame ends.
        RunTo(w, start, 1.05f);
        Assert.True(small.IsDestroyed || small.IsDestroyPending);
        Assert.False(kept.IsDestroyPending);
        Assert.False(wild.IsDestroyPending);
        // The bodies are held still from here until the pool has finished moving, so the balls
        // hang instead of falling during the scroll.
        Assert.All(w.LiveBalls(), b => Assert.True(b.GetComponent<RigidBody2D>()!.IsStatic));
        Assert.Equal(Vector2.Zero, m.leftWall[0].Transform.AnchoredPosition);

        // By now the pool has risen 1920 and the boxes' parent 3588. Box 0 has been put one stride
        // under box 1, ready for the next change, and the balls are free to fall again.
        RunTo(w, start, 1.85f);
        Assert.Equal(1, m._currentBoxId);
        Assert.Equal(new Vector2(0, 1920), m.ballPool.AnchoredPosition);
        Assert.Equal(new Vector2(0, 3588), m.boxes.AnchoredPosition);
        Assert.Equal(lowerBox - new Vector2(0, 3588), m.box0.AnchoredPosition);
        Assert.All(w.LiveBalls(), b => Assert.False(b.GetComponent<RigidBody2D>()!.IsStatic));
        Assert.False(m.bottomCollider[1].ActiveSelf);

        // The end step lies between these two times; it releases the lock and brings back input,
        // floors, buttons and blocks together.
        RunTo(w, start, 2.75f);
        Assert.True(m._showNextBoxLock);
        RunTo(w, start, 2.85f);
        Assert.False(m._showNextBoxLock);
        Assert.True(m.touchTriggerImg.GameObject.ActiveSelf);
        Assert.True(m.boxBottom[0].ActiveSelf && m.boxBottom[1].ActiveSelf);
        Assert.True(m.middle.ActiveSelf && m.btn.ActiveSelf && m.handTransform.GameObject.ActiveSelf);
        Assert.True(m.blockPool.GameObject.ActiveSelf);
        Assert.True(m._dragonWait);
        Assert.Equal(0, m.boxTop[1].LocalRotationZ, 3);
        Assert.Equal(Vector2.Zero, m.backBg.AnchoredPosition);
    }

    /// <summary>
    /// The parts overlap in time but start separately, so each is sampled mid-movement, where a
    /// wrong delay or speed shows as a wrong position.
    /// </summary>
    [Fact]
    public void Walls_pool_boxes_background_and_lid_move_on_their_own_delays()
    {
        var w = Endless();
        var m = w.Main;
        float start = w.Run.Time;
        m.action(m.currentTargetIndex, new Vector3(0, -400, 0));
        // One frame of each movement, with a little to spare.
        void Near(float expected, float actual, float perSecond) => Assert.InRange(actual, expected - perSecond / 40f, expected + perSecond / 40f);

        RunTo(w, start, 0.55f);
        // The gate of the box being moved to opens; the one in play stays.
        Assert.False(m.boxTop[1].GameObject.ActiveSelf);
        Assert.True(m.boxTop[0].GameObject.ActiveSelf);
        Assert.False(m.ballImg.GameObject.ActiveSelf || m.btn.ActiveSelf || m.handTransform.GameObject.ActiveSelf);

        // The walls start at 0.5 s, and a quarter second at 520 units per second gives 130. Only
        // the pair of the box in play slides apart.
        RunTo(w, start, 0.75f);
        Near(130, m.leftWall[0].Transform.LocalPosition.X, 520);
        Near(-130, m.rightWall[0].Transform.LocalPosition.X, 520);
        Assert.Equal(Vector3.Zero, m.leftWall[1].Transform.LocalPosition);

        // Boxes and background start at 1 s: a quarter second of the 0.8 s box movement is 1121.25
        // units, and the background has gone 950. The pool has not started yet.
        RunTo(w, start, 1.25f);
        Assert.Equal(0, m.ballPool.AnchoredPosition.Y);
        Near(3588 * 0.25f / 0.8f, m.boxes.AnchoredPosition.Y, 3588 / 0.8f);
        Near(3800 * 0.25f, m.backBg.AnchoredPosition.Y, 3800);

        // Half of 1920 after a quarter second of a half-second movement, which puts the pool's
        // start at 1.3 s and its end at 1.8 s.
        RunTo(w, start, 1.55f);
        Near(960, m.ballPool.AnchoredPosition.Y, 1920 / 0.5f);

        RunTo(w, start, 1.85f);
        Assert.True(m.boxTop[1].GameObject.ActiveSelf);
        Assert.Equal(80, m.boxTop[1].LocalRotationZ, 3);

        // The lid turns from 80 degrees to 0 at 160 degrees per second, so 40 degrees is its
        // halfway point, a quarter second before it shuts.
        RunTo(w, start, 2.55f);
        Near(40, m.boxTop[1].LocalRotationZ, 160);
    }

    /// <summary>
    /// Compares what is drawn frame by frame, because the drawn place can differ from
    /// `AnchoredPosition` by a display offset. Faults are collected rather than asserted at once,
    /// so a failure shows when and by how much.
    /// </summary>
    [Fact]
    public void On_screen_the_view_moves_on_the_balls_never_rise_past_the_sky_or_the_walls_and_the_lid_misses_the_dragon()
    {
        var w = Endless();
        var m = w.Main;
        float start = w.Run.Time;
        m.action(m.currentTargetIndex, new Vector3(0, -400, 0));
        // Where each is drawn, not where it is: the drawn matrix's height.
        static float Drawn(RectTransform t) => t.DisplayToWorld.M32;
        var dragonParts = new[] { "body", "head", "leftWing", "rightWing" }.Select(n => m.dragonParent!.FindDeep(n)!).ToList();
        // A box may lack one of the two lid halves, so missing ones are dropped from the list.
        var lidHalves = new[] { m.box0, m.box1 }.SelectMany(b => new[] { b.Find("boxTop"), b.Find("boxTopRight") }).Where(t => t != null).Select(t => t!).ToList();

        // Heights of the previous frame; each turn of the loop compares against them and then
        // replaces them.
        float pool = Drawn(m.ballPool), sky = Drawn(m.backBg), walls = Drawn(m.boxes);
        var faults = new List<string>();
        // The end step comes before 2.85 s, so 2.9 s covers the whole run.
        while (w.Run.Time < start + 2.9f)
        {
            w.Run.Step();
            float t = w.Run.Time - start;
            float dPool = Drawn(m.ballPool) - pool, dSky = Drawn(m.backBg) - sky, dWalls = Drawn(m.boxes) - walls;
            (pool, sky, walls) = (Drawn(m.ballPool), Drawn(m.backBg), Drawn(m.boxes));
            // The sky repeats every 1900 units: a whole repeat is no move.
            dSky -= 1900f * MathF.Round(dSky / 1900f);
            // The balls may lag behind the sky or the walls but not outrun them upwards; 0.01
            // absorbs float rounding.
            if (dPool > dSky + 0.01f) faults.Add($"{t:F2} s: the balls rise {dPool - dSky:F1} against the sky");
            if (dPool > dWalls + 0.01f) faults.Add($"{t:F2} s: the balls rise {dPool - dWalls:F1} against the walls");
            // A lid carried along with its box passes behind the dragon as the walls do; its swing must not.
            foreach (var lid in lidHalves.Where(l => l.GameObject.ActiveInHierarchy && l.LocalRotationZ != 0))
            {
                // Tests 41 evenly spaced points along one long edge of the lid, taken through its
                // transform so the rotation counts.
                var (min, size) = lid.LocalRect;
                var from = lid.TransformPoint(min);
                var to = lid.TransformPoint(min + new Vector2(size.X, 0));
                for (int i = 0; i <= 40; i++)
                {
                    var p = Vector2.Lerp(from, to, i / 40f);
                    foreach (var part in dragonParts)
                    {
                        var (lo, hi) = part.WorldBounds;
                        // The parts' pictures have soft edges: only their inner nine tenths count as the dragon.
                        var inset = (hi - lo) * 0.05f;
                        if (p.X > lo.X + inset.X && p.X < hi.X - inset.X && p.Y > lo.Y + inset.Y && p.Y < hi.Y - inset.Y)
                            faults.Add($"{t:F2} s: the lid crosses the dragon's {part.GameObject.Name}");
                    }
                }
            }
        }
        // Shows that the loop watched the change to its end; otherwise an empty fault list would
        // prove little.
        Assert.False(m._showNextBoxLock);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(12)));
        // The offsets must be gone at rest, or the balls would be drawn away from where their
        // bodies are.
        Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.Zero), (m.ballPool.DisplayOffset, m.backBg.DisplayOffset, m.boxes.DisplayOffset));
    }

    [Fact]
    public void Balls_fall_through_the_open_floor_into_the_next_box()
    {
        var w = Endless();
        var m = w.Main;
        // Indices 5 and 6 alternate, so side-by-side balls differ and do not merge straight away.
        // They spread from x -300 to 300 at two heights.
        for (int i = 0; i < 6; i++) w.Place(5 + i % 2, -300 + i * 120, -400 + (i % 2) * 200);
        w.Run.Run(2f);
        m.action(m.currentTargetIndex, new Vector3(0, 0, 0));
        // Longer than the run, which leaves the released balls about three seconds to fall and
        // settle.
        w.Run.Run(5f);

        // The balls now lie in box 1, which has scrolled into box 0's old place.
        var live = w.LiveBalls();
        Assert.NotEmpty(live);
        foreach (var b in live)
        {
            // Pool and boxes scroll by different distances, so the check goes through world space
            // into box 1's own space.
            var inBox = m.box1.InverseTransformPoint(new Vector2(b.Transform.Position.X, b.Transform.Position.Y));
            Assert.InRange(inBox.X, -PlayfieldLayout.BoxHalfWidth, PlayfieldLayout.BoxHalfWidth);
            Assert.InRange(inBox.Y, PlayfieldLayout.FloorY, PlayfieldLayout.RimY);
        }
    }

    [Fact]
    public void A_ball_merged_while_the_balls_hang_still_appears_when_they_are_let_go()
    {
        var w = Endless();
        var m = w.Main;
        w.Place(6, 0, -450);
        w.Run.Step(20);
        float start = w.Run.Time;
        m.action(m.currentTargetIndex, new Vector3(200, -450, 0));
        // Falls between the moment the balls are held, at about 1 s, and their release at about
        // 1.8 s.
        RunTo(w, start, 1.2f);

        // Index 2 is not the target, so this only makes a merged ball, added at the end of the
        // pool list. It stays inactive until the release.
        m.action(2, new Vector3(-200, -450, 0));
        var hidden = m._ballPoolList.Last().GameObject;
        Assert.False(hidden.ActiveSelf);

        RunTo(w, start, 1.85f);
        Assert.True(hidden.ActiveSelf);
        Assert.False(hidden.GetComponent<RigidBody2D>()!.IsStatic);
    }

    [Fact]
    public void A_merge_after_the_balls_are_let_go_stays_visible_when_the_oldest_ball_slides_into_it()
    {
        var w = Endless();
        var m = w.Main;
        float start = w.Run.Time;
        m.action(m.currentTargetIndex, new Vector3(0, -400, 0));
        // Removes the ball made by reaching the target, leaving the two placed below as the only
        // ones that can merge.
        m._ballPoolList[0].GameObject.Destroy();
        // After the release but before the end step, so the lock is still held while the balls
        // move freely.
        RunTo(w, start, 1.9f);
        Assert.True(m._showNextBoxLock);

        // The older ball lies above, so it is the one that slides (its body held still for the slide).
        float pool = m.ballPool.AnchoredPosition.Y;
        // Placement is in the pool's space, so the pool's rise is subtracted to keep the balls at
        // heights -250 and -440 in the view.
        w.Place(5, 0, -pool - 250);
        w.Place(5, 0, -pool - 440);
        w.Run.Until("the two balls merge", () => w.LiveBalls().Any(b => b.score == 6), 0.8f);
        var merged = w.LiveBalls().Single(b => b.score == 6);
        Assert.True(m._showNextBoxLock);
        Assert.True(merged.GameObject.ActiveSelf);

        // Goes past the end step, which must not leave the new ball hidden.
        RunTo(w, start, 3.5f);
        Assert.True(merged.GameObject.ActiveSelf);
        Assert.False(m._showNextBoxLock);
    }

    [Fact]
    public void Targets_reached_during_a_run_queue_one_run_each_and_the_boxes_alternate()
    {
        var w = Endless();
        var m = w.Main;
        var box1Start = m.box1.AnchoredPosition;
        m.action(9, new Vector3(0, -400, 0));
        Assert.Equal(10, m.currentTargetIndex);
        w.Run.Run(0.3f);
        // Two more targets during the run are only queued: the current target stays 10 until a
        // queued run starts and moves it on.
        m.action(10, new Vector3(100, -400, 0));
        m.action(10, new Vector3(-100, -400, 0));
        Assert.Equal(2, m._showNextBoxList.Count);
        Assert.Equal(10, m.currentTargetIndex);

        // At 2.9 s the first run has ended and its end step has started the second, so the lock is
        // held again and one entry remains.
        w.Run.Run(2.6f);
        Assert.Equal(1, m._currentBoxId);
        Assert.True(m._showNextBoxLock);
        Assert.Equal(11, m.currentTargetIndex);
        Assert.Single(m._showNextBoxList);
        // The queued run starts from the end step, which shows the blocks after starting it.
        Assert.True(m.blockPool.GameObject.ActiveSelf);
        Assert.False(m.touchTriggerImg.GameObject.ActiveSelf);

        // The second run brings box 0 back into play, one stride below where box 1 began.
        w.Run.Run(2.8f);
        Assert.Equal(0, m._currentBoxId);
        Assert.Equal(12, m.currentTargetIndex);
        Assert.Empty(m._showNextBoxList);
        Assert.Equal(box1Start - new Vector2(0, 3588), m.box0.AnchoredPosition);

        // Offsets add up over runs and are not reset between them: three runs give three strides
        // of both 3588 and 1920.
        w.Run.Run(2.8f);
        Assert.Equal(1, m._currentBoxId);
        Assert.False(m._showNextBoxLock);
        Assert.Equal(new Vector2(0, 3 * 3588), m.boxes.AnchoredPosition);
        Assert.Equal(new Vector2(0, 3 * 1920), m.ballPool.AnchoredPosition);

        // A new level puts the ball pool back; the box in play stays as it is.
        m.init();
        Assert.Equal(Vector2.Zero, m.ballPool.AnchoredPosition);
        Assert.Equal(1, m._currentBoxId);
    }

    [Fact]
    public void No_preview_is_made_while_the_view_scrolls()
    {
        var w = Endless();
        var m = w.Main;
        w.WaitForBall();
        w.DropAt(0);
        m.action(m.currentTargetIndex, new Vector3(0, -400, 0));
        // The drop leaves no hanging ball, and at 2.5 s the lock still keeps a new one from being
        // made.
        w.Run.Run(2.5f);
        Assert.False(m.isCreated);
        w.Run.Run(1.5f);
        Assert.True(m.isCreated);
    }

    [Fact]
    public void Small_balls_are_cleared_by_kind_and_threshold()
    {
        var w = Endless();
        var m = w.Main;
        // With target 14 the normal balls 1 and 3 go and 4 stays. Special, freeze and prop balls
        // stay whatever their index.
        m.currentTargetIndex = 14;
        var balls = new[]
        {
            w.Place(1, -400, -450), w.Place(3, -250, -450), w.Place(4, -100, -450),
            w.Place(1, 50, -450, BallType.Special), w.Place(2, 200, -450, BallType.Freeze), w.Place(2, 350, -450, BallType.Prop),
        };
        m.clearSmallBall();
        Assert.Equal(new[] { true, true, false, false, false, false }, balls.Select(b => b.IsDestroyPending));
        // The two cleared balls leave the list at once, although their objects are still only
        // pending destruction.
        Assert.Equal(4, m._ballPoolList.Count);
    }

    [Fact]
    public void Sort_puts_normal_balls_by_index_first_then_other_kinds_then_removed_ones()
    {
        var w = Endless();
        var m = w.Main;
        var special = w.Place(1, -300, -450, BallType.Special).GetComponent<BallInfo>()!;
        var five = w.Place(5, -100, -450).GetComponent<BallInfo>()!;
        var gone = w.Place(2, 100, -450).GetComponent<BallInfo>()!;
        var three = w.Place(3, 300, -450).GetComponent<BallInfo>()!;
        // The step completes the destruction, so the comparison meets an entry that is really
        // gone. It must sort last without throwing.
        gone.GameObject.Destroy();
        w.Run.Step();
        var list = new List<BallInfo> { special, five, gone, three };
        list.Sort(m.sort);
        Assert.Equal(new[] { three, five, special, gone }, list);
        Assert.Equal((0, -1, 1), (m.sortUp(2, 2), m.sortUp(1, 2), m.sortUp(3, 2)));
    }

    [Fact]
    public void ClearNull_keeps_balls_whose_removal_was_only_asked_for_this_frame()
    {
        var w = Endless();
        var m = w.Main;
        var a = w.Place(2, -200, -450);
        var b = w.Place(3, 200, -450);
        // Destruction completes at the end of the frame, so the first `clearNull` still counts
        // this ball and the one after the step drops it.
        a.Destroy();
        m.clearNull();
        Assert.Equal(2, m._ballPoolList.Count);
        w.Run.Step();
        m.clearNull();
        Assert.Same(b.GetComponent<BallInfo>(), Assert.Single(m._ballPoolList));
    }

    [Fact]
    public void A_restart_during_a_box_change_with_a_target_queued_leaves_the_new_attempt_on_its_first_target()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 5000, creat: new[] { 1 }, targets: new[] { 6, 7, 8 })));
        w.PlayStage(1);
        w.WaitForBall();
        var m = w.Main;
        // Reaching 6 starts a run and makes 7 the target; reaching 7 during that run can then only
        // be queued.
        m.action(6, new Vector3(0, -300, 0));
        w.Run.Run(0.2f);
        m.action(7, new Vector3(200, -300, 0));
        Assert.Single(m._showNextBoxList);

        m.init();
        Assert.Equal((6, 1), (m.currentTargetIndex, m._creatTargetNum));

        // The running change finishes its movement; nothing it queued reaches the fresh attempt.
        w.Run.Run(6f);
        // Six seconds would fit both the running change and the queued one, so a leftover entry
        // would have moved the target off 6.
        Assert.False(m._showNextBoxLock);
        Assert.Equal((6, 1), (m.currentTargetIndex, m._creatTargetNum));
        Assert.Same(m.ballImgs[Utils.GetIndex(6) - 1], m.targetImg.Sprite);
    }
}
