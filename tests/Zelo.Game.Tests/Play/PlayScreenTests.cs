/*
 * Checks the layout and the timing of the play screen by measuring the running scene instead of
 * comparing pictures. Endless starts a world at a given window size, and the small helpers turn
 * pixels, rectangles and balls into one shared set of canvas units. The tests then read those
 * bounds at rest, over the life of a particle effect, on each frame of a box change, or after a
 * drag. Sizes and positions set in pixels must pass through PixelsPerUnit before they are compared
 * with anything on the canvas.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>
/// The play screen as the player sees it, in canvas units, at the window sizes players use: the floor above the
/// banner, the box change pouring the balls past a HUD that has stepped aside, buttons and aiming that do not
/// depend on the window's pixel count.
/// </summary>
public class PlayScreenTests
{
    /// <summary>Portrait windows, the 9:16 column a 1280 x 720 window shows, and the bare 1280 x 720 screen.</summary>
    public static TheoryData<int, int> Screens => new()
    {
        { 540, 960 }, { 1080, 1920 }, { 1080, 2340 }, { 405, 720 }, { 1280, 720 },
    };

    /// <summary>
    /// The prop counts go in through the preferences callback, which runs before the scene is
    /// built; the same number serves both props.
    /// </summary>
    private static PlayWorld Endless(int width, int height, int props = 0)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)), p =>
        {
            p.SetInt("WindCount", props);
            p.SetInt("CitieCount", props);
        }, width, height);
        w.PlayEndless();
        w.Run.Step();
        return w;
    }

    /// <summary>
    /// Dividing pixels by this gives canvas units, multiplying units by it gives pixels.
    /// </summary>
    private static float PixelsPerUnit(PlayWorld w) => w.Main.canvasScaler.GetComponent<Canvas>()!.ScaleFactor;

    /// <summary>Canvas y of the banner strip's top edge, from the size the game asked the ad service for.</summary>
    private static float BannerTop(PlayWorld w)
    {
        // Assert.Single also makes the test fail if the game asked for no express banner or for
        // more than one.
        var request = Assert.Single(((QueuedAdService)w.Scene.Ads).Requests, r => r.Kind == AdLoadKind.ExpressBanner);
        float pixels = request.Slot.ExpressViewAcceptedSize!.Value.Y;
        float canvasHeight = w.Scene.Input.ScreenHeight / PixelsPerUnit(w);
        // Canvas y is 0 at the screen's middle, so the bottom edge is minus half the height. With
        // one pixel to the unit, a 1920 high screen and a 100 pixel banner give -960 + 100 = -860.
        return -canvasHeight / 2 + pixels / PixelsPerUnit(w);
    }

    private static (Vector2 Min, Vector2 Max) WorldRect(RectTransform t) => t.WorldBounds;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not count as
    /// overlapping.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Clamping the centre to the rectangle gives its nearest point. A centre inside is its own
    /// nearest point, at distance 0, and so touches; a circle that just meets an edge does not.
    /// </summary>
    private static bool CircleTouchesRect(Vector2 centre, float radius, (Vector2 Min, Vector2 Max) rect)
    {
        var nearest = Vector2.Clamp(centre, rect.Min, rect.Max);
        return Vector2.DistanceSquared(nearest, centre) < radius * radius;
    }

    /// <summary>
    /// Half the width is the radius in the ball's own units; the lossy scale brings it to world
    /// units, and the absolute value keeps it positive if the ball is mirrored.
    /// </summary>
    private static float WorldRadius(GameObject ball) => ball.Transform.Width / 2 * MathF.Abs(ball.Transform.LossyScale.X);

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_floor_and_its_opening_sparks_lie_above_the_banner(int width, int height)
    {
        var w = Endless(width, height);
        var m = w.Main;
        float bannerTop = BannerTop(w);
        for (int id = 0; id < 2; id++)
        {
            // Only one box is in view at a time. For the second, the container is shifted by the
            // opposite of that box's offset, which brings it to where the container's origin was.
            m._currentBoxId = id;
            if (id == 1) m.boxes.AnchoredPosition = -m.box1.AnchoredPosition;
            Assert.True(WorldRect(m.boxBottom[id].Transform).Min.Y >= bannerTop, $"floor {id} reaches under the banner at {width}x{height}");
        }
        // Back to the first box, because the sparks measured next belong to its floor.
        m._currentBoxId = 0;
        m.boxes.AnchoredPosition = Vector2.Zero;

        // The floor opens: every spark, at every frame of its life, is drawn above the strip.
        var effect = m.boxBottomEffect[0];
        var sparks = effect.GetComponent<ParticleEffect>()!;
        var buffer = new Particle[sparks.MaxParticles];
        Utils.ReActive(effect);
        float lowest = float.MaxValue;
        // The particles are asked for by age, in steps of a sixtieth of a second, so the scene
        // itself need not advance.
        for (float age = 0; age <= sparks.Lifetime; age += 1 / 60f)
        {
            int n = sparks.GetParticles(age, buffer);
            for (int i = 0; i < n; i++)
            {
                // The lowest drawn point of a spark is its centre less half its size, with the
                // size scaled to the world like the position.
                float y = effect.Transform.TransformPoint(buffer[i].Position).Y - buffer[i].Size / 2 * effect.Transform.LossyScale.Y;
                lowest = MathF.Min(lowest, y);
            }
        }
        Assert.True(lowest >= bannerTop, $"a spark falls to {lowest}, the banner starts at {bannerTop}");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void A_box_change_pours_the_pile_past_a_hud_that_has_stepped_aside_and_into_the_next_box(int width, int height)
    {
        var w = Endless(width, height);
        var m = w.Main;
        // The target must equal the index passed to action below, since reaching the target is
        // what starts the box change.
        m.currentTargetIndex = 13;
        // A pile three rows deep of balls the change keeps (index 4 and up stay with the next target 14).
        for (int i = 0; i < 15; i++) w.Place(4 + i % 4, -360 + (i % 5) * 180, PlayfieldLayout.FloorY + 110 + (i / 5) * 200);
        // The pile gets two seconds to settle, so that the change starts from balls lying in the
        // box.
        w.Run.Run(2f);

        // Inactive graphics are collected too, as they may be shown later in the change; fully
        // transparent ones are left out because a ball cannot hide them.
        var hud = m.middle.GetComponentsInChildren<Graphic>(includeInactive: true)
            .Concat(m.btn.GetComponentsInChildren<Graphic>(includeInactive: true))
            .Where(g => g.Color.A > 0)
            .ToList();
        Assert.NotEmpty(hud);

        float start = w.Run.Time;
        m.action(13, new Vector3(0, 0, 0));
        int frames = 0, framesWithBallsHigh = 0;
        while (w.Run.Time - start < 3.2f)
        {
            w.Run.Step();
            frames++;
            // Taken afresh on each frame, because the HUD is hidden and shown while the balls are
            // moving.
            var shown = hud.Where(g => g.GameObject.ActiveInHierarchy).Select(g => (g.GameObject.Name, Rect: WorldRect(g.Transform))).ToList();
            foreach (var ball in w.LiveBalls().Where(b => b.GameObject.ActiveInHierarchy))
            {
                var centre = ball.Transform.TransformPoint(Vector2.Zero);
                float r = WorldRadius(ball.GameObject);
                // Counts balls that lie wholly above the rim. Without this count the overlap check
                // could pass simply because no ball ever came near the HUD.
                if (centre.Y - r > PlayfieldLayout.PlayCentreY + PlayfieldLayout.RimY) framesWithBallsHigh++;
                foreach (var (name, rect) in shown)
                {
                    Assert.False(CircleTouchesRect(centre, r, rect),
                        $"at {w.Run.Time - start:0.00} s ball {ball.GameObject.Name} at {centre} covers the shown HUD element '{name}'");
                }
            }
        }
        Assert.True(framesWithBallsHigh > 0, "the balls never passed through the upper screen: the change did not run as timed");
        Assert.False(m._showNextBoxLock);
        Assert.True(m.middle.ActiveSelf);

        w.Run.Run(1.5f);
        // The change has switched the current box by now, so this picks the one the balls should
        // have landed in.
        var box = (m._currentBoxId == 0 ? m.box0 : m.box1);
        var boxCentre = box.TransformPoint(Vector2.Zero);
        Assert.NotEmpty(w.LiveBalls());
        foreach (var ball in w.LiveBalls())
        {
            // Measured from the box's own centre, so the same wall, floor and rim limits hold for
            // either box wherever the container has scrolled.
            var p = ball.Transform.TransformPoint(Vector2.Zero) - boxCentre;
            float r = WorldRadius(ball.GameObject);
            Assert.InRange(p.X, -PlayfieldLayout.BoxHalfWidth + r - 2, PlayfieldLayout.BoxHalfWidth - r + 2);
            // The upper limit is the rim less the radius: the whole ball must be inside, not only
            // its centre.
            Assert.InRange(p.Y, PlayfieldLayout.FloorY + r - 4, PlayfieldLayout.RimY - r);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Corner_and_prop_buttons_keep_their_canvas_size_and_their_badges_clear_the_captions(int width, int height)
    {
        var w = Endless(width, height);
        var m = w.Main;
        var captions = new[] { "targetCaption", "dropsCaption" }.Select(n => WorldRect(m.middle.Transform.FindDeep(n)!)).ToList();
        foreach (var button in new[] { m.settingBtn, m.backBtn, m.citieBtn, m.boomBtn })
        {
            var rect = WorldRect(button.Transform);
            // The expected width comes from the game's own scale function, so this line checks
            // that the buttons follow it; the next check pins the actual number.
            float expected = 170f * Main_Zelo.buttonScaleFor(width, height);
            Assert.Equal(expected, rect.Max.X - rect.Min.X, 1);
            // The aspect ratio compared by cross-multiplying, with 1 to spare. 1080 x 1920 gives
            // 2073600 against 2073601 and must show the full 170 units; 1080 x 2340 gives 2527200
            // and is exempt, as a taller screen may scale its buttons.
            if (height * 1080 <= width * 1920 + 1) Assert.Equal(170f, rect.Max.X - rect.Min.X, 1);
        }
        foreach (var badge in new[] { m.citieBtn, m.boomBtn }.Select(b => WorldRect(b.Transform.FindDeep("badge")!)))
        {
            Assert.All(captions, caption => Assert.False(Overlap(badge, caption), "a prop count badge covers a caption"));
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_same_slide_on_the_canvas_moves_the_ball_as_far_at_every_window_size(int width, int height)
    {
        var w = Endless(width, height);
        w.WaitForBall();
        var m = w.Main;
        // A known starting x, so the expected end can be written out as -200 plus the gained
        // travel.
        m.ballTransform.AnchoredPosition = new Vector2(-200, m.ballTransform.AnchoredPosition.Y);
        var from = w.TouchPoint;
        // 60 canvas units of finger travel, in this screen's pixels.
        var to = from + new Vector2(60 * PixelsPerUnit(w), 0);
        w.Run.Press(from);
        w.Run.Step();
        w.Run.Move(to);
        w.Run.Step();
        // Finger travel is multiplied by DragGain, and the result must not depend on the window;
        // it is compared to one decimal place.
        Assert.Equal(-200 + 60 * Main_Zelo.DragGain, m.ballTransform.AnchoredPosition.X, 1);
        // The hand has to move along with the ball it holds.
        Assert.Equal(m.ballTransform.AnchoredPosition.X, m.handTransform.AnchoredPosition.X, 1);
    }
}
