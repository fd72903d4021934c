using System.Numerics;
using Zelo.Game;

namespace Zelo.ArtGen;

/// <summary>
/// The dragon in parts, so the scene can pose it: body, head (eyes are separate pictures placed on it), two eye
/// states, a wing (mirror it for the other side), a tail and the floating hand that holds the ball, open or grasping.
/// All parts share one palette and a dark green outline. Where the parts join is in <see cref="DragonRig"/>.
/// </summary>
internal static class Dragon
{
    private static readonly Col Outline = Col.Hex(0x24473a);
    private static readonly Col Skin = Col.Hex(0x6fd08c);
    private static readonly Col Belly = Col.Hex(0xfff0c8);
    private static readonly Col Horn = Col.Hex(0xffb347);
    private static readonly Col Membrane = Col.Hex(0xffb3c9);
    private const float Line = 4.5f;

    public static void Make(Output o)
    {
        var body = Body();
        var head = Head();
        var eyeOpen = Eye(closed: false);
        var eyeClosed = Eye(closed: true);
        var wing = Wing();
        var tail = Tail();
        var handOpen = Hand(grasp: false);
        var handGrasp = Hand(grasp: true);
        o.Png(ArtPaths.DragonBody, body);
        o.Png(ArtPaths.DragonHead, head);
        o.Png(ArtPaths.DragonEyeOpen, eyeOpen);
        o.Png(ArtPaths.DragonEyeClosed, eyeClosed);
        o.Png(ArtPaths.DragonWing, wing);
        o.Png(ArtPaths.DragonTail, tail);
        o.Png(ArtPaths.HandOpen, handOpen);
        o.Png(ArtPaths.HandGrasp, handGrasp);
        o.Preview("dragon (assembled)", Assemble(body, head, eyeOpen, wing, tail));
        o.Preview("dragon blinking", Assemble(body, head, eyeClosed, wing, tail));
    }

    /// <summary>The head with both eyes open, placed as the rig places them: the face of the program's icon.</summary>
    public static Canvas Face()
    {
        var head = Head();
        var eye = Eye(closed: false);
        var c = new Canvas(head.Width, head.Height);
        c.Draw(head, 0, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            c.Draw(eye, head.Width / 2f + side * DragonRig.EyeX - eye.Width / 2f, head.Height / 2f - DragonRig.EyeY - eye.Height / 2f);
        }

        return c;
    }

    /// <summary>Puts the parts together as the scene would, from the rig's offsets (y up there, y down here).</summary>
    private static Canvas Assemble(Canvas body, Canvas head, Canvas eye, Canvas wing, Canvas tail)
    {
        var c = new Canvas(530, 440);
        float bx = 245, by = 290; // body centre in this preview
        void Put(Canvas part, float dx, float dy, bool mirror = false)
        {
            var p = mirror ? Mirror(part) : part;
            c.Draw(p, bx + dx - p.Width / 2f, by - dy - p.Height / 2f);
        }

        Put(tail, DragonRig.TailX, DragonRig.TailY);
        Put(wing, DragonRig.WingX, DragonRig.WingY);
        Put(wing, -DragonRig.WingX, DragonRig.WingY, mirror: true);
        Put(body, 0, 0);
        Put(head, DragonRig.HeadX, DragonRig.HeadY);
        Put(eye, DragonRig.HeadX - DragonRig.EyeX, DragonRig.HeadY + DragonRig.EyeY);
        Put(eye, DragonRig.HeadX + DragonRig.EyeX, DragonRig.HeadY + DragonRig.EyeY);
        return c;
    }

    private static Canvas Mirror(Canvas src)
    {
        var m = new Canvas(src.Width, src.Height);
        for (int y = 0; y < src.Height; y++)
        {
            for (int x = 0; x < src.Width; x++)
            {
                int a = (y * src.Width + x) * 4, b = (y * src.Width + src.Width - 1 - x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    m.Px[a + k] = src.Px[b + k];
                }
            }
        }

        return m;
    }

    /// <summary>Draws a shape with the dark outline around it, then its fill.</summary>
    private static void Part(Canvas c, Sdf shape, Paint fill, float line = Line)
    {
        c.Fill(S.Grow(shape, line), Outline);
        c.Fill(shape, fill);
    }

    /// <summary>Lit from the upper left: lighter there, a little darker at the lower right.</summary>
    private static Paint Lit(Col col, float x0, float y0, float x1, float y1) => (x, y) =>
    {
        float t = ((x - x0) / (x1 - x0) * 0.4f) + ((y - y0) / (y1 - y0) * 0.6f);
        return Col.Lerp(col.Shade(0.22f), col.Shade(-0.16f), S.Smooth(0.2f, 1f, t));
    };

    private static Canvas Body()
    {
        var c = new Canvas(230, 250);
        var torso = S.SmoothUnion(30, S.Ellipse(115, 150, 88, 82), S.Ellipse(115, 82, 60, 66));
        var feet = S.Union(S.Ellipse(62, 226, 40, 18), S.Ellipse(168, 226, 40, 18));
        Part(c, feet, Lit(Skin.Shade(-0.08f), 20, 205, 210, 245));
        foreach (float fx in new[] { 44f, 62f, 80f, 150f, 168f, 186f })
        {
            c.Fill(S.Grow(S.Ellipse(fx, 236, 6, 5), 2.5f), Outline);
            c.Fill(S.Ellipse(fx, 236, 6, 5), Col.Hex(0xfffaf0));
        }

        Part(c, torso, Lit(Skin, 27, 16, 203, 232));
        var belly = S.Ellipse(115, 150, 56, 68);
        c.Fill(S.Grow(belly, 3), Outline.WithA(0.8f));
        c.Fill(belly, (x, y) => Col.Lerp(Belly, Belly.Shade(-0.08f), S.Smooth(90, 215, y)));
        for (int i = 0; i < 4; i++)
        {
            float y = 112 + i * 26;
            var pts = new List<Vector2>();
            for (int k = 0; k <= 16; k++)
            {
                float x = 60 + k * 110f / 16;
                pts.Add(new Vector2(x, y + 7 * MathF.Sin((x - 60) / 110f * MathF.PI)));
            }

            c.Fill(S.Intersect(S.Stroke(pts, 1.4f), S.Grow(belly, -4)), Col.Hex(0xe2bd7c));
        }

        // Little arm stubs on each side of the chest (the hand itself floats free, holding the ball).
        var armL = S.Rotate(S.Ellipse(40, 118, 16, 28), 40, 118, 25);
        var armR = S.Rotate(S.Ellipse(190, 118, 16, 28), 190, 118, -25);
        Part(c, S.Union(armL, armR), Lit(Skin, 20, 90, 210, 150), 3.5f);
        return c;
    }

    private static Canvas Head()
    {
        var c = new Canvas(240, 210);
        // Horns behind the head.
        foreach (float side in new[] { -1f, 1f })
        {
            float bx = 120 + side * 46;
            var horn = S.Grow(S.Polygon([new(bx - 16, 60), new(bx + side * 22, 10), new(bx + 18, 58)]), 4);
            Part(c, horn, Lit(Horn, bx - 20, 8, bx + 20, 60));
        }

        // Ear frills.
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = 120 + side * 92;
            var frill = S.Rotate(S.Ellipse(ex, 92, 20, 32), ex, 92, side * 35);
            Part(c, frill, Lit(Membrane, ex - 20, 60, ex + 20, 124), 4f);
        }

        var skull = S.SmoothUnion(26, S.Ellipse(120, 100, 86, 74), S.Ellipse(120, 145, 72, 46));
        Part(c, skull, Lit(Skin, 34, 26, 206, 192));

        // A pale muzzle, nostrils, a smile and blushing cheeks.
        var muzzle = S.Ellipse(120, 152, 54, 33);
        c.Fill(muzzle, (x, y) => Belly.WithA(0.75f), soft: 2f);
        c.Fill(S.Ellipse(106, 142, 5, 4), Outline);
        c.Fill(S.Ellipse(134, 142, 5, 4), Outline);
        var smile = new List<Vector2>();
        for (int k = 0; k <= 20; k++)
        {
            float t = k / 20f;
            float x = 96 + 48 * t;
            smile.Add(new Vector2(x, 162 + 14 * MathF.Sin(t * MathF.PI)));
        }

        c.Fill(S.Stroke(smile, 2.6f), Outline);
        var tongue = S.Intersect(S.Ellipse(120, 176, 12, 9), S.HalfPlane(0, -1, -172));
        c.Fill(tongue, Col.Hex(0xff7a8a));
        c.Fill(S.Ellipse(60, 142, 18, 11), Col.Hex(0xff8fa3).WithA(0.55f), soft: 5);
        c.Fill(S.Ellipse(180, 142, 18, 11), Col.Hex(0xff8fa3).WithA(0.55f), soft: 5);

        // Small brow spots and a shine on the crown.
        c.Fill(S.Ellipse(96, 50, 22, 10), Col.White.WithA(0.35f), soft: 6);
        return c;
    }

    private static Canvas Eye(bool closed)
    {
        var c = new Canvas(52, 60);
        if (!closed)
        {
            var white = S.Ellipse(26, 31, 19, 25);
            c.Fill(S.Grow(white, 3.5f), Outline);
            c.Fill(white, (x, y) => Col.Lerp(Col.White, Col.Hex(0xe6eef5), S.Smooth(10, 56, y)));
            c.Fill(S.Ellipse(28, 35, 12.5f, 16.5f), (x, y) => Col.Lerp(Col.Hex(0x3b2a1a), Col.Hex(0x1a120c), S.Smooth(22, 50, y)));
            c.Fill(S.Circle(23, 28, 5.5f), Col.White);
            c.Fill(S.Circle(32, 42, 2.6f), Col.White.WithA(0.9f));
        }
        else
        {
            // Closed happily: a curved lid line with two lashes.
            var lid = new List<Vector2>();
            for (int k = 0; k <= 20; k++)
            {
                float t = k / 20f;
                lid.Add(new Vector2(8 + 36 * t, 30 + 10 * MathF.Sin(t * MathF.PI)));
            }

            c.Fill(S.Stroke(lid, 3.5f), Outline);
            c.Fill(S.Capsule(10, 32, 4, 38, 2f), Outline);
            c.Fill(S.Capsule(42, 32, 48, 38, 2f), Outline);
        }

        return c;
    }

    /// <summary>The right wing, its root at the lower left where it meets the back.</summary>
    private static Canvas Wing()
    {
        var c = new Canvas(170, 150);
        Vector2 root = new(18, 128), elbow = new(70, 36), tip = new(160, 14);
        Vector2[] fingers = { new(158, 70), new(128, 104), new(86, 128) };
        var outline = new List<Vector2> { root, elbow, tip };
        outline.AddRange(fingers);
        var membrane = S.Polygon(outline);
        // Scalloped trailing edge between the finger bones.
        var cuts = new List<Sdf>();
        Vector2 prev = tip;
        foreach (var f in fingers)
        {
            var mid = (prev + f) / 2;
            var dir = Vector2.Normalize(f - prev);
            var inward = new Vector2(-dir.Y, dir.X);
            float len = Vector2.Distance(prev, f);
            cuts.Add(S.Circle(mid.X - inward.X * len * 0.55f, mid.Y - inward.Y * len * 0.55f, len * 0.68f));
            prev = f;
        }

        var wing = S.Subtract(membrane, S.Union(cuts.ToArray()));
        Part(c, wing, Lit(Membrane, 20, 14, 160, 128));
        foreach (var f in fingers)
        {
            var bone = S.Capsule(elbow.X, elbow.Y, f.X, f.Y, 3f);
            c.Fill(S.Intersect(S.Grow(bone, 1.5f), S.Grow(wing, -1)), Outline.WithA(0.85f));
        }

        var arm = S.Union(S.Capsule(root.X, root.Y, elbow.X, elbow.Y, 9f), S.Capsule(elbow.X, elbow.Y, tip.X, tip.Y, 6f));
        Part(c, arm, Lit(Skin, 18, 14, 160, 128), 3.5f);
        c.Fill(S.Circle(elbow.X, elbow.Y - 4, 6), Horn);
        c.Fill(S.Grow(S.Circle(tip.X - 2, tip.Y, 4), 0), Horn);
        return c;
    }

    /// <summary>The tail, its root at the left (behind the body), curling up to an orange spade tip.</summary>
    private static Canvas Tail()
    {
        var c = new Canvas(230, 140);
        var spine = new List<(Vector2 P, float R)>();
        for (int i = 0; i <= 48; i++)
        {
            float t = i / 48f;
            float x = 14 + 180 * t;
            float y = 110 - 20 * t - 40 * t * t * t + 10 * MathF.Sin(t * MathF.PI);
            spine.Add((new Vector2(x, y), 24 - 17 * t));
        }

        Sdf tail = (x, y) =>
        {
            float d = float.MaxValue;
            for (int i = 1; i < spine.Count; i++)
            {
                var (a, ra) = spine[i - 1];
                var (b, rb) = spine[i];
                float h = Math.Clamp(Vector2.Dot(new Vector2(x, y) - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
                d = MathF.Min(d, S.Len(x - a.X - (b.X - a.X) * h, y - a.Y - (b.Y - a.Y) * h) - (ra + (rb - ra) * h));
            }

            return d;
        };

        // Spikes along the top, then the tail, then the spade.
        var spikes = new List<Sdf>();
        for (int i = 8; i < 44; i += 9)
        {
            var (p, r) = spine[i];
            var (q, _) = spine[i + 1];
            var dir = Vector2.Normalize(q - p);
            var up = new Vector2(dir.Y, -dir.X);
            var baseA = p + up * (r - 2) - dir * 9;
            var baseB = p + up * (r - 2) + dir * 9;
            var apex = p + up * (r + 14);
            spikes.Add(S.Grow(S.Polygon([baseA, apex, baseB]), 2));
        }

        Part(c, S.Union(spikes.ToArray()), Lit(Horn, 20, 20, 200, 120));
        Part(c, tail, Lit(Skin, 10, 40, 200, 134));
        var end = spine[^1].P;
        var spade = S.Grow(S.Polygon([end + new Vector2(-8, 6), end + new Vector2(8, -26), end + new Vector2(26, 2), end + new Vector2(10, 10)]), 5);
        Part(c, spade, Lit(Horn, end.X - 10, end.Y - 30, end.X + 30, end.Y + 14));
        // The pale underside.
        c.Fill(S.Subtract(S.Grow(tail, -3), S.Move(tail, 0, -8)), Belly.WithA(0.8f), soft: 2);
        return c;
    }

    /// <summary>
    /// The floating hand, palm down above the ball. Open: four fingers spread wide, straight, claws outwards.
    /// Grasp: the fingers curl down and in along the top of the ball, claws pointing to its centre.
    /// </summary>
    private static Canvas Hand(bool grasp)
    {
        var c = new Canvas(180, 150);
        const float Px = 90, Py = 46;
        var palm = S.Ellipse(Px, Py, 46, 34);
        var fingers = new List<(Sdf Shape, Vector2 Tip, Vector2 Dir)>();
        for (int i = 0; i < 4; i++)
        {
            var pts = new List<Vector2>();
            if (grasp && i is 0 or 3)
            {
                // The outer fingers run along a circle standing for the held ball, over its shoulders and down.
                const float Bx = Px, By = 112, Br = 60;
                float a0 = (i == 0 ? 215 : 325) * MathF.PI / 180f;
                float sweep = (i == 0 ? -1 : 1) * 0.75f;
                for (int k = 0; k <= 10; k++)
                {
                    float a = a0 + sweep * k / 10f;
                    pts.Add(new Vector2(Bx + Br * MathF.Cos(a), By + Br * MathF.Sin(a) * 0.92f));
                }
            }
            else if (grasp)
            {
                // The inner fingers come down in front of the palm and hook inwards, clutching.
                float side = i == 1 ? -1 : 1;
                pts.Add(new Vector2(Px + side * 22, Py + 22));
                pts.Add(new Vector2(Px + side * 26, Py + 42));
                pts.Add(new Vector2(Px + side * 21, Py + 56));
                pts.Add(new Vector2(Px + side * 11, Py + 61));
            }
            else
            {
                float a = (172 - i * 52.7f) * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.8f + 0.45f);
                dir = Vector2.Normalize(dir);
                var start = new Vector2(Px, Py + 8) + dir * 22;
                pts.Add(start);
                pts.Add(start + dir * 46);
            }

            var tip = pts[^1];
            var dirTip = Vector2.Normalize(pts[^1] - pts[^2]);
            fingers.Add((S.Stroke(pts, grasp && i is 1 or 2 ? 9f : 11f), tip, dirTip));
        }

        // Claws first, so the finger tips overlap their roots.
        foreach (var (_, tip, d) in fingers)
        {
            var side = new Vector2(-d.Y, d.X);
            var claw = S.Grow(S.Polygon([tip + side * 7 - d * 2, tip + d * 20, tip - side * 7 - d * 2]), 1.5f);
            c.Fill(S.Grow(claw, 3), Outline);
            c.Fill(claw, Col.Hex(0xfffaf0));
        }

        // Outer fingers behind, inner ones in front; each carries its own outline so they read as separate.
        Part(c, fingers[0].Shape, Lit(Skin, 20, 20, 160, 140), 4f);
        Part(c, fingers[3].Shape, Lit(Skin, 20, 20, 160, 140), 4f);
        if (!grasp)
        {
            Part(c, fingers[1].Shape, Lit(Skin, 20, 20, 160, 140), 4f);
            Part(c, fingers[2].Shape, Lit(Skin, 20, 20, 160, 140), 4f);
        }

        Part(c, palm, Lit(Skin, 44, 12, 136, 80));
        if (grasp)
        {
            Part(c, fingers[1].Shape, Lit(Skin, 20, 20, 160, 140), 4f);
            Part(c, fingers[2].Shape, Lit(Skin, 20, 20, 160, 140), 4f);
        }
        if (!grasp)
        {
            // A pad in the palm shows it is open and facing the ball.
            c.Fill(S.Ellipse(Px, Py + 10, 20, 13), Col.Hex(0xffc9b8).WithA(0.9f));
            foreach (var (_, tip, d) in fingers)
            {
                var pad = tip - d * 8;
                c.Fill(S.Circle(pad.X, pad.Y, 5), Col.Hex(0xffc9b8).WithA(0.9f));
            }
        }

        c.Fill(S.Ellipse(Px - 14, Py - 14, 20, 9), Col.White.WithA(0.35f), soft: 5);
        return c;
    }
}
