using Zelo.Engine;

namespace Zelo.Game;

/// <summary>The levels as the designer sees them, for a play test: the level being edited as it stands on screen.</summary>
public sealed partial class Editor_Zelo
{
    /// <summary>
    /// Every level as a save would write it, except that the level being edited is a copy with its balls and blocks
    /// where they stand now (moved and not yet captured, too); <paramref name="key"/> is the number it is played
    /// under. The editor's own records are not touched.
    /// </summary>
    internal Dictionary<int, LevelInfo> LevelsAsShown(out int key)
    {
        var shown = LevelCopier.Copy(levelInfo);
        for (int i = 0; i < _staticBallList.Count && i < shown.staticBallList.Count; i++)
        {
            if (_staticBallList[i].Alive()) shown.staticBallList[i].pos = _staticBallList[i].Transform.AnchoredPosition;
        }
        shown.blockList = _blockList.ConvertAll(b => new BlockInfo { pos = b.Transform.AnchoredPosition, rotation = b.Transform.LocalEulerAngles });
        var levels = new Dictionary<int, LevelInfo>(_levelInfoDic.Count + 1);
        int? at = null;
        foreach (var (k, level) in _levelInfoDic)
        {
            bool edited = ReferenceEquals(level, levelInfo);
            levels[k] = edited ? shown : level;
            if (edited) at ??= k;
        }
        // A level not yet stored (the first level of an empty text) is played under its own number.
        if (at == null) levels[levelInfo.level] = shown;
        key = at ?? levelInfo.level;
        return levels;
    }
}
