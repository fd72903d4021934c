using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Balls;

/// <summary>
/// What looks touching is touching: every ball's picture, drawn at its template's size, shows a circle exactly as
/// large as the one its collider keeps from other balls at rest (the solver lets resting circles sink into each
/// other by a fraction of a unit, so that circle is a little smaller than the collider's radius).
/// </summary>
public class DrawnRadiusTests
{
    public static TheoryData<string, BallType, int, BallType, int> Balls()
    {
        var data = new TheoryData<string, BallType, int, BallType, int>();
        // Each ball leans on one that cannot merge with it: the next slot up (down for the largest), the second
        // slot for the prop ball, the shot ball for the wild card.
        for (int slot = 1; slot <= 10; slot++) data.Add(ArtPaths.BallPlain(slot), BallType.Normal, slot, BallType.Normal, slot + 1);
        data.Add(ArtPaths.BallPlain(11), BallType.Normal, 11, BallType.Normal, 10);
        data.Add(ArtPaths.SpecialPlain, BallType.Special, 0, BallType.Shot, 0);
        data.Add(ArtPaths.PropPlain, BallType.Prop, 1, BallType.Normal, 2);
        data.Add(ArtPaths.ShotPlain, BallType.Shot, 0, BallType.Normal, 11);
        return data;
    }

    [Theory]
    [MemberData(nameof(Balls))]
    public void A_balls_drawn_circle_is_the_circle_its_collider_keeps_from_other_balls(string picture, BallType kind, int index, BallType otherKind, int otherIndex)
    {
        var w = new BallWorld();
        // Pushed into a corner, the ball leans with its own weight on the other one, which lies against the wall.
        w.Scene.Physics.Gravity = new Vector2(-1000, -3000);
        w.Wall(-524, 0, 48, 2000);
        w.Wall(0, -540, 2000, 80);
        var other = w.Ball(otherIndex, -380, -300, otherKind);
        var ball = w.Ball(index, 0, -300, kind);
        w.Run.Step(600);
        float r = Radius(ball), ro = Radius(other);
        float overlap = r + ro - Vector2.Distance(BallWorld.Pos(ball), BallWorld.Pos(other));
        Assert.InRange(overlap, 0f, 1f);
        float effective = r - overlap / 2;

        var (width, alpha) = CentreRowAlpha(picture);
        float drawn = DrawnRadiusTexels(width, alpha) * ball.Transform.SizeDelta.X / width;
        Assert.True(MathF.Abs(drawn - effective) <= 0.25f, $"{picture}: drawn radius {drawn:0.00}, collider keeps {effective:0.00} (radius {r}, resting overlap {overlap:0.00})");
    }

    private static float Radius(GameObject ball) => ball.GetComponent<CircleCollider2D>()!.Radius;

    /// <summary>Half the width of the picture's circle along its middle row: where its alpha crosses one half, to a fraction of a texel.</summary>
    private static float DrawnRadiusTexels(int width, byte[] alpha)
    {
        for (int x = 0; x < width; x++)
        {
            if (alpha[x] >= 128 && (x == 0 || alpha[x - 1] < 128))
            {
                // Texel x covers [x, x + 1): a coverage of a puts the edge at x + 1 - a.
                float edge = x + 1 - alpha[x] / 255f;
                return width / 2f - edge;
            }
        }
        throw new InvalidOperationException("no edge found");
    }

    /// <summary>The alpha of the middle row of one of our own pictures.</summary>
    private static (int Width, byte[] Alpha) CentreRowAlpha(string resourcePath)
    {
        var picture = Zelo.Game.Tests.Look.RgbaPicture.Load(resourcePath);
        var alpha = new byte[picture.Width];
        for (int x = 0; x < picture.Width; x++) alpha[x] = picture.At(x, picture.Height / 2).A;
        return (picture.Width, alpha);
    }
}
