using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// What a save would change: the levels whose records differ from the file last written (or, before the first
/// save, from the levels the editor started with), and the balls and blocks on screen that stand elsewhere than
/// their records say, which a save writes at their captured places.
/// </summary>
public sealed partial class Editor_Zelo
{
    /// <summary>Each level of the last save (or of the start) as the file held it, by number.</summary>
    private Dictionary<int, string> _savedLevels = new();

    /// <summary>The levels as a save would write them now, by number: the dictionary with the edited level put under its number.</summary>
    private Dictionary<int, LevelInfo> AsSaveWouldWrite()
    {
        var levels = new Dictionary<int, LevelInfo>(_levelInfoDic) { [levelInfo.level] = levelInfo };
        return levels;
    }

    private static Dictionary<int, string> EachLevelAsText(Dictionary<int, LevelInfo> levels)
    {
        var texts = new Dictionary<int, string>(levels.Count);
        foreach (var (key, level) in levels) texts[key] = LevelFile.Serialize(new Dictionary<int, LevelInfo> { [key] = level });
        return texts;
    }

    /// <summary>From now on the levels as they stand count as saved.</summary>
    private void MarkSaved() => _savedLevels = EachLevelAsText(AsSaveWouldWrite());

    /// <summary>The numbers of the levels a save would write differently from the last one, and of levels it would no longer write.</summary>
    internal List<int> UnsavedLevels()
    {
        var now = EachLevelAsText(AsSaveWouldWrite());
        var changed = new List<int>();
        foreach (var (key, text) in now)
        {
            if (!_savedLevels.TryGetValue(key, out var saved) || saved != text) changed.Add(key);
        }
        foreach (var (key, saved) in _savedLevels)
        {
            // An empty level that was never anything else (the fresh level 1 of an empty text) is no loss.
            if (!now.ContainsKey(key) && saved != EachLevelAsText(new() { [key] = new LevelInfo { level = key } })[key]) changed.Add(key);
        }
        return changed;
    }

    /// <summary>Whether the level being edited is among the unsaved ones (under its own number or the one it is stored under).</summary>
    internal bool CurrentLevelUnsaved(List<int> unsaved) => unsaved.Exists(IsCurrentLevelKey);

    /// <summary>Whether <paramref name="key"/> is the number of the level being edited or a number it is stored under.</summary>
    internal bool IsCurrentLevelKey(int key)
        => key == levelInfo.level || (_levelInfoDic.TryGetValue(key, out var level) && ReferenceEquals(level, levelInfo));

    /// <summary>
    /// The balls and blocks that stand elsewhere than their records say, moved or turned since the last capture,
    /// and the blocks added or deleted since then (a block's record is made only by a capture): a save writes them
    /// as they were captured.
    /// </summary>
    internal (int Moved, int AddedOrDeleted) Uncaptured()
    {
        int moved = 0;
        var records = levelInfo.staticBallList;
        for (int i = 0; i < _staticBallList.Count && i < records.Count; i++)
        {
            var ball = _staticBallList[i];
            if (ball.Alive() && ball.Transform.AnchoredPosition != records[i].pos) moved++;
        }
        var blocks = levelInfo.blockList;
        int both = Math.Min(_blockList.Count, blocks.Count);
        for (int i = 0; i < both; i++)
        {
            var t = _blockList[i].Transform;
            if (t.AnchoredPosition != blocks[i].pos || t.LocalEulerAngles != blocks[i].rotation) moved++;
        }
        return (moved, Math.Abs(_blockList.Count - blocks.Count));
    }

    /// <summary>How many objects a save would not write as they stand (see <see cref="Uncaptured"/>).</summary>
    internal int MovedSinceCapture()
    {
        var (moved, addedOrDeleted) = Uncaptured();
        return moved + addedOrDeleted;
    }

    /// <summary>Whether closing now would lose work: a level a save would change, or objects moved and not captured.</summary>
    internal bool HasUnsavedWork => UnsavedLevels().Count > 0 || MovedSinceCapture() > 0;
}
