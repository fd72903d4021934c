using System.Globalization;
using System.Numerics;

namespace Zelo.Game;

/// <summary>
/// Numbers a level text can hold that no level can play with: NaN or an infinity (the reader takes them, since the
/// writer stores a non-finite float as text), and positions far outside the box. One such ball turns every
/// ball it touches into NaN and the level stops taking drops. So after reading, a resting ball or a block at
/// such a place is left out, a bad turn is undone and an unused queue position is zeroed, each with a line
/// naming the level and the field.
/// </summary>
public static class LevelValueRepair
{
    /// <summary>Positions are sound within ten times the box around its centre (ball and block pool units).</summary>
    public const float LimitX = 10 * 2 * PlayfieldLayout.BoxHalfWidth;
    public const float LimitY = 10 * PlayfieldLayout.BoxHeight;

    /// <summary>Repairs <paramref name="levels"/> in place; returns one line per repair (none for a sound text).</summary>
    public static List<string> Repair(Dictionary<int, LevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var repairs = new List<string>();
        foreach (var (key, level) in levels)
        {
            for (int i = 0; i < level.ballList.Count; i++)
            {
                // A dropped ball's position is never used; keep the record, drop the number.
                if (BadPosition(level.ballList[i].pos) is { } why)
                {
                    repairs.Add(Line(key, $"ballList[{i}] pos {why}", "set to 0, 0"));
                    level.ballList[i].pos = Vector2.Zero;
                }
            }
            var balls = level.staticBallList;
            for (int i = 0, original = 0; i < balls.Count; original++)
            {
                if (BadPosition(balls[i].pos) is { } why)
                {
                    repairs.Add(Line(key, $"staticBallList[{original}] pos {why}", "the ball is left out"));
                    balls.RemoveAt(i);
                }
                else i++;
            }
            var blocks = level.blockList;
            for (int i = 0, original = 0; i < blocks.Count; original++)
            {
                var block = blocks[i];
                if (BadPosition(block.pos) is { } why)
                {
                    repairs.Add(Line(key, $"blockList[{original}] pos {why}", "the block is left out"));
                    blocks.RemoveAt(i);
                    continue;
                }
                block.rotation = new Vector3(
                    Turn(block.rotation.X, key, original, "x", repairs),
                    Turn(block.rotation.Y, key, original, "y", repairs),
                    Turn(block.rotation.Z, key, original, "z", repairs));
                i++;
            }
        }
        return repairs;
    }

    /// <summary>"x is NaN" for the first bad component, or null for a sound position.</summary>
    private static string? BadPosition(Vector2 pos)
    {
        if (!float.IsFinite(pos.X) || Math.Abs(pos.X) > LimitX) return "x is " + Number(pos.X);
        if (!float.IsFinite(pos.Y) || Math.Abs(pos.Y) > LimitY) return "y is " + Number(pos.Y);
        return null;
    }

    /// <summary>Any finite angle is a turn the block can take; a non-finite one becomes no turn.</summary>
    private static float Turn(float angle, int key, int block, string axis, List<string> repairs)
    {
        if (float.IsFinite(angle)) return angle;
        repairs.Add(Line(key, $"blockList[{block}] rotation {axis} is {Number(angle)}", "set to 0"));
        return 0f;
    }

    private static string Number(float value) =>
        float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) + " (outside ten times the box)" : value.ToString(CultureInfo.InvariantCulture);

    private static string Line(int key, string what, string done) =>
        string.Create(CultureInfo.InvariantCulture, $"Level file: level {key} {what}; {done}.");
}
