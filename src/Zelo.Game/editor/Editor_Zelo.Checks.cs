using Zelo.Engine;

namespace Zelo.Game;

/// <summary>The checks of the levels as a save would write them, the level being edited as it stands on screen.</summary>
public sealed partial class Editor_Zelo
{
    internal List<LevelFinding> CheckLevels()
    {
        var balls = new List<Shape>(_staticBallList.Count);
        for (int i = 0; i < _staticBallList.Count; i++)
        {
            // A ball merged away in a preview is checked where its record puts it: the reset brings it back there.
            balls.Add(_staticBallList[i].Alive() ? ShapeOf(_staticBallList[i]) : LevelGeometry.Ball(levelInfo.staticBallList[i]));
        }
        var blocks = new List<Shape>(_blockList.Count);
        foreach (var block in _blockList) blocks.Add(ShapeOf(block));
        return LevelChecks.Check(AsSaveWouldWrite(), levelInfo, balls, blocks, ShippedBreathers());
    }

    /// <summary>The breathers listed beside the shipped level text; a list that does not read is said and counts as none.</summary>
    private HashSet<int> ShippedBreathers()
    {
        string? text;
        try
        {
            text = Scene.Resources.LoadText(Breathers.ResourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Log.Error($"{Breathers.FileName} could not be read: {e.Message}");
            return new HashSet<int>();
        }
        if (Breathers.TryParse(text, out var breathers, out var error)) return breathers;
        Scene.Log.Error(error!);
        return breathers;
    }

    /// <summary>
    /// Shows what a finding is about: its balls and blocks become the selection (going to its level first when it
    /// is another one). False when there is nothing to show (a missing level number).
    /// </summary>
    internal bool ShowFinding(LevelFinding finding)
    {
        if (!finding.HasLevel) return false;
        if (!IsCurrentLevelKey(finding.Level))
        {
            if (!_levelInfoDic.ContainsKey(finding.Level)) return false;
            SwitchTo(finding.Level, showNumber: true);
            RecordChange();
        }
        foreach (var go in _staticBallList.Concat(_blockList))
        {
            if (go.Alive()) go.GetComponent<Toggle>()?.SetIsOnWithoutNotify(false);
        }
        foreach (int i in finding.Balls)
        {
            if (i < _staticBallList.Count && _staticBallList[i].Alive()) _staticBallList[i].GetComponent<Toggle>()?.SetIsOnWithoutNotify(true);
        }
        foreach (int j in finding.Blocks)
        {
            if (j < _blockList.Count) _blockList[j].GetComponent<Toggle>()?.SetIsOnWithoutNotify(true);
        }
        // The selection is kept with the current step, as a click would.
        RecordChange();
        return true;
    }
}
