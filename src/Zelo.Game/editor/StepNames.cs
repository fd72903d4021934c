using System.Globalization;

namespace Zelo.Game;

/// <summary>
/// A short English name for an undo step ("move ball 3", "add 7 to the target list"), found by comparing the state
/// before the step with the state after it, so every way of changing a level gets a name without each handler
/// naming its own. Steps whose comparison would be ambiguous (which level is shown, renumbering, deleting a level)
/// are named by the operation that makes them.
/// </summary>
internal static class StepNames
{
    public static string Describe(EditorSnapshot before, EditorSnapshot after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        if (before.ShownLevel != after.ShownLevel) return "go to level " + after.ShownLevel;
        return Objects(before, after) ?? Record(before.Current, after.Current) ?? "change level " + after.ShownLevel;
    }

    /// <summary>Balls and blocks added, deleted, moved or turned on screen; null when none was.</summary>
    private static string? Objects(EditorSnapshot before, EditorSnapshot after)
    {
        int balls = after.Balls.Length - before.Balls.Length, blocks = after.Blocks.Length - before.Blocks.Length;
        if (balls > 0 && blocks > 0) return "copy " + Count(balls + blocks, "object");
        if (balls > 0) return balls == 1 ? "add ball " + Number(after.Balls.Length) : "add " + Count(balls, "ball");
        if (blocks > 0) return blocks == 1 ? "add block " + Number(after.Blocks.Length) : "add " + Count(blocks, "block");
        if (balls < 0 && blocks < 0) return "delete " + Count(-balls - blocks, "object");
        if (balls < 0) return Gone(before.Balls, after.Balls, "ball");
        if (blocks < 0) return Gone(before.Blocks, after.Blocks, "block");

        var moved = new List<string>();
        var turned = new List<string>();
        for (int i = 0; i < after.Balls.Length; i++)
        {
            if (before.Balls[i].Pos != after.Balls[i].Pos) moved.Add("ball " + Number(i + 1));
        }
        for (int i = 0; i < after.Blocks.Length; i++)
        {
            if (before.Blocks[i].Pos != after.Blocks[i].Pos) moved.Add("block " + Number(i + 1));
            else if (before.Blocks[i].Angles != after.Blocks[i].Angles) turned.Add("block " + Number(i + 1));
        }
        if (moved.Count == 1 && turned.Count == 0) return "move " + moved[0];
        if (moved.Count > 0) return "move " + Count(moved.Count + turned.Count, "object");
        if (turned.Count == 1) return "turn " + turned[0];
        if (turned.Count > 1) return "turn " + Count(turned.Count, "block");
        return null;
    }

    /// <summary>"delete ball 2" when one went, else "delete 3 balls".</summary>
    private static string Gone(ObjectPlace[] before, ObjectPlace[] after, string what)
    {
        int gone = before.Length - after.Length;
        if (gone > 1) return "delete " + Count(gone, what);
        int at = 0;
        while (at < after.Length && after[at].Pos == before[at].Pos && after[at].Angles == before[at].Angles) at++;
        return "delete " + what + " " + Number(at + 1);
    }

    /// <summary>What changed in the level's own record; null when nothing did.</summary>
    private static string? Record(LevelInfo before, LevelInfo after)
    {
        if (before.targetScore != after.targetScore) return "target score " + Number(after.targetScore);
        if (before.level != after.level) return "level number " + Number(after.level);
        if (before.propID != after.propID) return "prop " + after.propID switch { 1 => "magnet", 2 => "wind", _ => "none" };
        var ballList = List(before.ballList.Select(Ball).ToList(), after.ballList.Select(Ball).ToList(), "ball list");
        if (ballList != null) return ballList;
        var targets = List(before.targetList.Select(Number).ToList(), after.targetList.Select(Number).ToList(), "target list");
        if (targets != null) return targets;
        var random = List(before.creatList.Select(Number).ToList(), after.creatList.Select(Number).ToList(), "random list");
        if (random != null) return random;
        bool captured = !before.staticBallList.Select(b => (b.score, b.ballType, b.pos)).SequenceEqual(after.staticBallList.Select(b => (b.score, b.ballType, b.pos)))
                        || !before.blockList.Select(b => (b.pos, b.rotation)).SequenceEqual(after.blockList.Select(b => (b.pos, b.rotation)));
        return captured ? "capture positions" : null;
    }

    private static string? List(List<string> before, List<string> after, string name)
    {
        if (before.SequenceEqual(after)) return null;
        if (after.Count == before.Count + 1 && after.Take(before.Count).SequenceEqual(before)) return "add " + after[^1] + " to the " + name;
        if (after.Count == 0) return "clear the " + name;
        if (after.Count < before.Count && KeptInOrder(after, before)) return "delete " + Count(before.Count - after.Count, "entry", "entries") + " from the " + name;
        return "change the " + name;
    }

    /// <summary>Whether every entry of <paramref name="kept"/> is in <paramref name="all"/>, in the same order.</summary>
    private static bool KeptInOrder(List<string> kept, List<string> all)
    {
        int at = 0;
        foreach (var entry in all)
        {
            if (at < kept.Count && kept[at] == entry) at++;
        }
        return at == kept.Count;
    }

    private static string Ball(BallData b) => b.ballType switch
    {
        BallType.Special => "the wild card",
        BallType.Shot => "a shot ball",
        BallType.Prop => Number(b.score) + " (prop)",
        BallType.Freeze => Number(b.score) + " (ice)",
        _ => Number(b.score),
    };

    private static string Count(int n, string one, string? many = null)
        => Number(n) + " " + (n == 1 ? one : many ?? one + "s");

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
