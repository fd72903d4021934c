using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class BallLabelTests
{
    /// <summary>The angle in degrees by which a drawn object is turned on the canvas (0: upright).</summary>
    private static float DrawnTurn(RectTransform t)
    {
        var m = t.LocalToWorld;
        return MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
    }

    [Fact]
    public void Numbers_and_letters_stay_upright_on_a_settled_pile_whose_balls_have_rolled()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        w.Run.Step();
        // No two equal balls, so nothing merges away; the letters show on the bigger ones. Each is thrown spinning.
        int[] indices = [1, 2, 3, 4, 5, 6, 7, 8, 12, 15, 23, 34];
        var balls = new List<GameObject>();
        for (int i = 0; i < indices.Length; i++)
        {
            var ball = w.Place(indices[i], -360 + i % 6 * 140, -250 + i / 6 * 260);
            balls.Add(ball);
        }
        w.Run.Step();
        for (int i = 0; i < balls.Count; i++)
        {
            var body = balls[i].GetComponent<RigidBody2D>()!;
            body.AngularVelocity = i % 2 == 0 ? 400 : -500;
            body.Velocity = new Vector2(i % 2 == 0 ? 300 : -300, 0);
        }
        w.Run.Run(6f);

        Assert.All(balls, b => Assert.True(b.Exists && b.GetComponent<RigidBody2D>()!.Velocity.Length() < 20, $"ball {b.Name} has not settled"));
        // The test means something only if the pictures themselves have turned.
        Assert.True(balls.Count(b => MathF.Abs(Wrap(b.Transform.WorldRotationZ)) > 20) >= balls.Count / 2,
            "too few balls rolled: " + string.Join(", ", balls.Select(b => Wrap(b.Transform.WorldRotationZ).ToString("0"))));
        foreach (var ball in balls)
        {
            var info = ball.GetComponent<BallInfo>()!;
            var label = ball.Transform.Find(BallTemplates.LabelName)!;
            Assert.InRange(DrawnTurn(label), -2f, 2f);
            Assert.InRange(DrawnTurn(info.numImg!.Transform), -2f, 2f);
            // The letter keeps its place at the lower right of the number, whichever way the ball has turned.
            var centre = ball.Transform.Position;
            var letter = info.numImg.Transform.Position;
            Assert.Equal(info.score >= 12, info.numImg.GameObject.ActiveInHierarchy);
            Assert.True(letter.X > centre.X && letter.Y < centre.Y, $"ball {info.score}: the letter is not at the lower right");
        }
    }

    private static float Wrap(float degrees) => (degrees % 360 + 540) % 360 - 180;
}
