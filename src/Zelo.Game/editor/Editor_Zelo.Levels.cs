using System.Globalization;

namespace Zelo.Game;

/// <summary>
/// Taking a level out of the set, and renumbering that moves a level to its new number (the target score
/// dialog's Confirm keeps it under the old number as well). Both are ordinary steps of the undo history.
/// </summary>
public sealed partial class Editor_Zelo
{
    /// <summary>
    /// Takes the level being edited out of the dictionary (under every number it is stored under) and goes to the
    /// level before it in the file's order, or the one after; with none left, to a new level 1 not yet stored, as
    /// with an empty level text. Returns the number now shown.
    /// </summary>
    internal int DeleteLevel()
    {
        var keys = _levelInfoDic.Keys.ToList();
        int at = keys.FindIndex(k => ReferenceEquals(_levelInfoDic[k], levelInfo));
        foreach (var k in keys)
        {
            if (ReferenceEquals(_levelInfoDic[k], levelInfo)) _levelInfoDic.Remove(k);
        }
        var left = _levelInfoDic.Keys.ToList();
        int next;
        LevelInfo record;
        if (left.Count == 0)
        {
            record = new LevelInfo();
            next = record.level;
        }
        else
        {
            // The level before the deleted one keeps its place in the order; the first level has none before it.
            next = at > 0 ? left[at - 1] : left[0];
            record = _levelInfoDic[next];
        }
        string gone = currentLevelTxt.Value;
        ShowLevel(record, Decimal(next));
        ReopenListPanels();
        if (targetScorePanel.ActiveSelf) openTargetScorePanel();
        NameStep("delete level " + gone);
        RecordChange();
        return next;
    }

    public const string MoveTargetTaken = "That number holds another level: delete it first or choose a free number";

    /// <summary>
    /// Moves the level being edited to number <paramref name="to"/>: it is stored under that number only, at the
    /// place in the order where it was, and its record says so. Refused (false) when another level holds the number.
    /// </summary>
    internal bool MoveLevel(int to)
    {
        if (_levelInfoDic.TryGetValue(to, out var there) && !ReferenceEquals(there, levelInfo)) return false;
        var moved = new Dictionary<int, LevelInfo>(_levelInfoDic.Count + 1);
        bool placed = false;
        foreach (var (k, level) in _levelInfoDic)
        {
            if (!ReferenceEquals(level, levelInfo)) { moved[k] = level; continue; }
            if (placed) continue;
            moved[to] = levelInfo;
            placed = true;
        }
        // A level not stored yet (the first level of an empty text) stays so: only its number changes.
        _levelInfoDic = moved;
        levelInfo.level = to;
        currentLevelTxt.Value = to.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// The target score dialog's Renumber: applies the typed target score and moves the level to the typed number.
    /// Input that does not parse gets the dialog's own message, a number taken by another level its own; either
    /// way nothing changes and the dialog stays open. Returns the number the level had, or null when refused.
    /// </summary>
    internal int? RenumberFromDialog()
    {
        bool scoreOk = EditorInput.TryParseInt(targetScoreInput.Text, out int score);
        bool levelOk = EditorInput.TryParseInt(levelInput.Text, out int number);
        if (!scoreOk || !levelOk)
        {
            Scene.Log.Error(TargetValuesWrong);
            return null;
        }
        int from = levelInfo.level;
        if (!MoveLevel(number))
        {
            Scene.Log.Error(MoveTargetTaken);
            return null;
        }
        levelInfo.targetScore = score;
        targetScorePanel.SetActive(false);
        NameStep("renumber level " + Decimal(from) + " to " + Decimal(number));
        RecordChange();
        return from;
    }
}
