namespace Zelo.Game;

/// <summary>
/// Deep copies of the editor's level dictionary that keep its sharing: a record stored under two numbers (after
/// a renumbering in the target score dialog) stays one record under both, and a list object that two levels share
/// (a list panel saved after a level switch) stays shared, so later edits reach the same places as before.
/// </summary>
internal sealed class LevelCopier
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>A copy of <paramref name="levels"/> in the same order, and the copy of <paramref name="current"/> (which may be outside it).</summary>
    public static Dictionary<int, LevelInfo> Copy(Dictionary<int, LevelInfo> levels, LevelInfo current, out LevelInfo currentCopy)
    {
        var copier = new LevelCopier();
        var result = new Dictionary<int, LevelInfo>(levels.Count);
        foreach (var (key, level) in levels) result.Add(key, copier.Of(level));
        currentCopy = copier.Of(current);
        return result;
    }

    /// <summary>A copy of one record that shares nothing with it.</summary>
    public static LevelInfo Copy(LevelInfo level) => new LevelCopier().Of(level);

    private LevelInfo Of(LevelInfo level)
    {
        if (_copies.TryGetValue(level, out var done)) return (LevelInfo)done;
        var copy = new LevelInfo
        {
            level = level.level,
            targetScore = level.targetScore,
            propID = level.propID,
        };
        _copies.Add(level, copy);
        copy.ballList = Balls(level.ballList);
        copy.targetList = Indices(level.targetList);
        copy.creatList = Indices(level.creatList);
        copy.blockList = Blocks(level.blockList);
        copy.staticBallList = Balls(level.staticBallList);
        return copy;
    }

    private List<BallData> Balls(List<BallData> list)
    {
        if (_copies.TryGetValue(list, out var done)) return (List<BallData>)done;
        var copy = new List<BallData>(list.Count);
        _copies.Add(list, copy);
        foreach (var b in list)
        {
            copy.Add(b == null ? null! : new BallData { score = b.score, canCrash = b.canCrash, ballType = b.ballType, pos = b.pos });
        }
        return copy;
    }

    private List<int> Indices(List<int> list)
    {
        if (_copies.TryGetValue(list, out var done)) return (List<int>)done;
        var copy = new List<int>(list);
        _copies.Add(list, copy);
        return copy;
    }

    private List<BlockInfo> Blocks(List<BlockInfo> list)
    {
        if (_copies.TryGetValue(list, out var done)) return (List<BlockInfo>)done;
        var copy = new List<BlockInfo>(list.Count);
        _copies.Add(list, copy);
        foreach (var b in list) copy.Add(b == null ? null! : new BlockInfo { pos = b.pos, rotation = b.rotation });
        return copy;
    }
}
