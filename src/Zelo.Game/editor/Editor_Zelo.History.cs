using System.Globalization;
using System.Numerics;
using System.Text;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Undo and redo of every change to the levels. After each action of the designer the editor compares the state
/// with the last recorded one and records it when it differs, so every way of changing a level (buttons, the list
/// panels, drags, the arrow keys, the prop toggles) is covered without each handler having to take part. A running
/// physics preview is not recorded: the preview and its reset make one step.
/// </summary>
public sealed partial class Editor_Zelo
{
    /// <summary>How many steps back the designer can go.</summary>
    public const int UndoSteps = 200;

    private readonly UndoHistory<EditorSnapshot> _history = new(UndoSteps);
    private bool _restoring;

    /// <summary>The name the operation under way gives its step, when comparing the states would not name it well.</summary>
    private string? _stepName;

    /// <summary>The name of the step the last undo or redo went over ("move ball 3").</summary>
    internal string LastStepName { get; private set; } = "";

    /// <summary>Names the step the next record makes (it is forgotten if nothing changed).</summary>
    internal void NameStep(string name) => _stepName = name;

    /// <summary>Raised when the history or the levels moved on (a recorded step, an undo, a redo, a save).</summary>
    internal event Action? HistoryChanged;

    internal int UndoCount => _history.UndoCount;
    internal int RedoCount => _history.RedoCount;

    /// <summary>
    /// Whether the balls are falling in a preview that has not been reset: a simulation with at least one ball made
    /// dynamic, or with a ball merged away and not yet rebuilt.
    /// </summary>
    internal bool PreviewRunning
    {
        get
        {
            if (!_simulate) return false;
            foreach (var ball in _staticBallList)
            {
                if (!IsStaying(ball)) return true;
                if (ball.GetComponent<RigidBody2D>() is { BodyType: BodyType.Dynamic }) return true;
            }
            return false;
        }
    }

    private void StartHistory()
    {
        _history.Reset(TakeSnapshot(Fingerprint()));
        HistoryChanged?.Invoke();
    }

    /// <summary>Whether the editor has started: it holds its levels and its first step.</summary>
    internal bool Ready => _history.Current != null;

    /// <summary>
    /// Records the state as one step when it differs from the last one recorded; true when it did. Nothing is
    /// recorded while a preview runs (its reset records the whole preview as one step).
    /// </summary>
    internal bool RecordChange()
    {
        if (_restoring || _history.Current == null || PreviewRunning) return false;
        string? name = _stepName;
        _stepName = null;
        string fingerprint = Fingerprint();
        if (fingerprint == _history.Current.Fingerprint)
        {
            // Nothing changed but perhaps the selection: the step keeps it, so an undo back to here brings it back.
            KeepSelection(_history.Current);
            return false;
        }
        var next = TakeSnapshot(fingerprint);
        next.Name = name ?? StepNames.Describe(_history.Current, next);
        _history.Record(next);
        HistoryChanged?.Invoke();
        return true;
    }

    /// <summary>Goes back one step. During a preview it ends the preview and puts everything back as it was before.</summary>
    internal bool Undo()
    {
        if (_history.Current == null) return false;
        // A name given by an operation that changed nothing must not stick to a later step.
        if (PreviewRunning) _stepName = null;
        if (PreviewRunning)
        {
            LastStepName = "simulate";
            Restore(_history.Current);
            HistoryChanged?.Invoke();
            return true;
        }
        RecordChange();
        string undone = _history.Current.Name;
        if (!_history.TryUndo(out var state)) return false;
        LastStepName = undone;
        Restore(state);
        HistoryChanged?.Invoke();
        return true;
    }

    /// <summary>Goes forward again over a step undone; nothing while a preview runs, the newest change of all.</summary>
    internal bool Redo()
    {
        if (_history.Current == null || PreviewRunning) return false;
        RecordChange();
        if (!_history.TryRedo(out var state)) return false;
        LastStepName = state.Name;
        Restore(state);
        HistoryChanged?.Invoke();
        return true;
    }

    private EditorSnapshot TakeSnapshot(string fingerprint)
    {
        var levels = LevelCopier.Copy(_levelInfoDic, levelInfo, out var current);
        var balls = new ObjectPlace[_staticBallList.Count];
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = _staticBallList[i];
            balls[i] = ball.Alive() ? PlaceOf(ball) : new ObjectPlace(Decimal(i), levelInfo.staticBallList[i].pos, Vector3.Zero, false);
        }
        var blocks = new ObjectPlace[_blockList.Count];
        for (int i = 0; i < blocks.Length; i++) blocks[i] = PlaceOf(_blockList[i]);
        return new EditorSnapshot(levels, current, currentLevelTxt.Value, balls, blocks, fingerprint);
    }

    private void KeepSelection(EditorSnapshot state)
    {
        for (int i = 0; i < state.Balls.Length && i < _staticBallList.Count; i++)
        {
            if (_staticBallList[i].Alive()) state.Balls[i] = state.Balls[i] with { Selected = IsSelected(_staticBallList[i]) };
        }
        for (int i = 0; i < state.Blocks.Length && i < _blockList.Count; i++) state.Blocks[i] = state.Blocks[i] with { Selected = IsSelected(_blockList[i]) };
    }

    private static bool IsSelected(GameObject go) => go.GetComponent<Toggle>() is { IsOn: true };

    private static ObjectPlace PlaceOf(GameObject go)
        => new(go.Name, go.Transform.AnchoredPosition, go.Transform.LocalEulerAngles, IsSelected(go));

    /// <summary>
    /// The state as text: every level as the file would hold it (in the dictionary's order), which record is being
    /// edited and the number shown, and where each object stands. Selection is left out: it is not a change.
    /// </summary>
    private string Fingerprint()
    {
        var text = new StringBuilder(LevelFile.Serialize(_levelInfoDic));
        text.Append("\n@");
        int at = 0;
        bool found = false;
        foreach (var level in _levelInfoDic.Values)
        {
            if (ReferenceEquals(level, levelInfo)) { found = true; break; }
            at++;
        }
        if (found) text.Append(at.ToString(CultureInfo.InvariantCulture));
        else text.Append("new ").Append(LevelFile.Serialize(new Dictionary<int, LevelInfo> { [0] = levelInfo }));
        text.Append('\n').Append(currentLevelTxt.Value).Append('\n');
        foreach (var ball in _staticBallList) AppendPlace(text, ball);
        text.Append('|');
        foreach (var block in _blockList) AppendPlace(text, block);
        return text.ToString();
    }

    private static void AppendPlace(StringBuilder text, GameObject go)
    {
        if (!go.Alive()) { text.Append("gone;"); return; }
        var p = go.Transform.AnchoredPosition;
        var a = go.Transform.LocalEulerAngles;
        text.Append(CultureInfo.InvariantCulture, $"{p.X:R},{p.Y:R},{a.X:R},{a.Y:R},{a.Z:R};");
    }

    /// <summary>Puts the editor back into a recorded state: levels, level being edited, objects and selection.</summary>
    private void Restore(EditorSnapshot state)
    {
        _restoring = true;
        try
        {
            _levelInfoDic = LevelCopier.Copy(state.Levels, state.Current, out var current);
            levelInfo = current;
            currentLevelTxt.Value = state.ShownLevel;

            // Hidden at once, not only removed at the end of the frame: a falling ball of a preview must not meet its
            // own copy made here (two equal balls touching merge).
            foreach (var block in _blockList) Remove(block);
            _blockList = new List<GameObject>();
            foreach (var ball in _staticBallList) Remove(ball);
            _staticBallList = new List<GameObject>();
            _simulate = false;

            var records = levelInfo.staticBallList;
            for (int i = 0; i < records.Count; i++)
            {
                var place = i < state.Balls.Length ? state.Balls[i] : new ObjectPlace(Decimal(i), records[i].pos, Vector3.Zero, false);
                var ball = MakeStaticBall(records[i].score, records[i].ballType, place.Pos, i);
                Put(ball, place);
                _staticBallList.Add(ball);
            }
            foreach (var place in state.Blocks)
            {
                var block = Scene.Instantiate(blockTemplate, blockTemplate.Transform.Parent);
                block.SetActive(true);
                Put(block, place);
                _blockList.Add(block);
            }
            ShowProp();
            ReopenListPanels();
            if (targetScorePanel.ActiveSelf) openTargetScorePanel();
        }
        finally
        {
            _restoring = false;
        }
    }

    private void Remove(GameObject go)
    {
        if (!go.Alive()) return;
        go.SetActive(false);
        Scene.Destroy(go);
    }

    private static void Put(GameObject go, ObjectPlace place)
    {
        go.Name = place.Name;
        go.Transform.AnchoredPosition = place.Pos;
        go.Transform.LocalEulerAngles = place.Angles;
        go.GetComponent<Toggle>()?.SetIsOnWithoutNotify(place.Selected);
    }

    /// <summary>An open list panel shows the restored level's list (the list it showed is no longer the level's).</summary>
    private void ReopenListPanels()
    {
        if (ballListPanel.GameObject.ActiveSelf) ballListPanel.Open(levelInfo.ballList);
        if (targetListPanel.GameObject.ActiveSelf) targetListPanel.Open(levelInfo.targetList);
        if (creatListPanel.GameObject.ActiveSelf) creatListPanel.Open(levelInfo.creatList);
    }
}
