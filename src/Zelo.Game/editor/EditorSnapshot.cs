using System.Numerics;

namespace Zelo.Game;

/// <summary>
/// Everything an undo step brings back: the whole level dictionary, the level being edited and the number its
/// label shows, and where the balls and blocks stand on screen (moved but not yet captured, too) with their
/// selection. The records are private copies: nothing the editor does later reaches them.
/// </summary>
internal sealed class EditorSnapshot
{
    public EditorSnapshot(Dictionary<int, LevelInfo> levels, LevelInfo current, string shownLevel,
        ObjectPlace[] balls, ObjectPlace[] blocks, string fingerprint)
    {
        Levels = levels;
        Current = current;
        ShownLevel = shownLevel;
        Balls = balls;
        Blocks = blocks;
        Fingerprint = fingerprint;
    }

    public Dictionary<int, LevelInfo> Levels { get; }

    /// <summary>The level being edited: one of <see cref="Levels"/>, or a fresh level not yet stored.</summary>
    public LevelInfo Current { get; }

    public string ShownLevel { get; }

    /// <summary>One place per static ball, in the order of the level's static ball records.</summary>
    public ObjectPlace[] Balls { get; }

    public ObjectPlace[] Blocks { get; }

    /// <summary>The state as text, selection left out: two snapshots with equal fingerprints hold the same levels.</summary>
    public string Fingerprint { get; }

    /// <summary>What the step that led to this state did, for the designer ("move ball 3"); "" for the first state.</summary>
    public string Name { get; set; } = "";
}

/// <summary>Where one ball or block object stands: its name, anchored position, local angles and selection mark.</summary>
internal readonly record struct ObjectPlace(string Name, Vector2 Pos, Vector3 Angles, bool Selected);
