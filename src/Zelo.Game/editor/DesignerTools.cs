using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The designer's tools beside the editor's own controls: undo and redo, and a check of the level being edited. It
/// wires their buttons, keeps the undo captions saying how many steps there are, and tells the designer on the
/// message line what happened. The check plays a copy of the level on worker threads, in scenes of its own; the
/// editor goes on meanwhile and shows the result when it comes.
/// </summary>
public sealed class DesignerTools : Component, IUpdatable
{
    public Editor_Zelo editor = null!;
    public MessageLine? messages;
    public Button undoBtn = null!;
    public Button redoBtn = null!;
    public Button checkBtn = null!;

    /// <summary>Plays a level headless; null where the host offers no checker.</summary>
    [DoNotCopy] public LevelCheck? check;

    [DoNotCopy] private Task<LevelCheckResult>? _checking;
    [DoNotCopy] private CancellationTokenSource? _cancel;
    private int _checkedLevel;
    private int _runsPlayed;
    private int _runsShown;

    public const string NothingToUndo = "Nothing to undo";
    public const string NothingToRedo = "Nothing to redo";

    protected override void OnStart()
    {
        undoBtn.OnClick.AddListener(Undo);
        redoBtn.OnClick.AddListener(Redo);
        checkBtn.OnClick.AddListener(CheckLevel);
        editor.HistoryChanged += ShowCounts;
        ShowCounts();
    }

    protected override void OnDestroy()
    {
        if (editor != null) editor.HistoryChanged -= ShowCounts;
        _cancel?.Cancel();
    }

    /// <summary>Starts a check of the level being edited, as last captured, unless one is running.</summary>
    public void CheckLevel()
    {
        if (check == null)
        {
            Status(NoChecker);
            return;
        }
        if (_checking != null)
        {
            Status(string.Create(CultureInfo.InvariantCulture, $"Level {_checkedLevel} is still being checked"));
            return;
        }
        var level = LevelCopier.Copy(editor.levelInfo);
        var run = check;
        _checkedLevel = level.level;
        _runsPlayed = 0;
        _runsShown = 0;
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        _checking = Task.Run(() => run(level, n => Volatile.Write(ref _runsPlayed, n), token), token);
        Status(string.Create(CultureInfo.InvariantCulture, $"Checking level {_checkedLevel}…"));
    }

    public const string NoChecker = "Level checks are not available here";

    public void OnUpdate()
    {
        if (_checking == null) return;
        if (!_checking.IsCompleted)
        {
            int played = Volatile.Read(ref _runsPlayed);
            if (played != _runsShown)
            {
                _runsShown = played;
                Status(string.Create(CultureInfo.InvariantCulture, $"Checking level {_checkedLevel}: {played} runs played…"));
            }
            return;
        }
        var done = _checking;
        _checking = null;
        _cancel?.Dispose();
        _cancel = null;
        if (done.IsCanceled) return;
        if (done.IsFaulted)
        {
            Scene.Log.Error(string.Create(CultureInfo.InvariantCulture, $"The check of level {_checkedLevel} failed: {done.Exception!.GetBaseException().Message}"));
            return;
        }
        var r = done.Result;
        if (r.Problem != null) Scene.Log.Error(string.Create(CultureInfo.InvariantCulture, $"Level {_checkedLevel} cannot be played: {r.Problem}"));
        else Status(Describe(_checkedLevel, r));
    }

    /// <summary>The message-line text of a finished check.</summary>
    public static string Describe(int level, LevelCheckResult r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var c = CultureInfo.InvariantCulture;
        string full = r.BoxFull == 0 ? "" : string.Create(c, $"; the box filled up in {r.BoxFull}");
        if (r.Wins == 0) return string.Create(c, $"Level {level}: never won in {r.Runs} runs{full}");
        int rate = (int)Math.Round(100.0 * r.Wins / r.Runs);
        return string.Create(c, $"Level {level}: won {r.Wins} of {r.Runs} runs ({rate} %), median {r.MedianDrops:0} drops{full}");
    }

    public void Undo()
    {
        if (editor.Undo()) Status(string.Create(CultureInfo.InvariantCulture, $"Undone ({editor.UndoCount} more steps back, {editor.RedoCount} to redo)"));
        else Status(NothingToUndo);
    }

    public void Redo()
    {
        if (editor.Redo()) Status(string.Create(CultureInfo.InvariantCulture, $"Redone ({editor.UndoCount} steps back, {editor.RedoCount} more to redo)"));
        else Status(NothingToRedo);
    }

    private void Status(string text) => messages?.ShowStatus(text);

    private void ShowCounts()
    {
        Caption(undoBtn, editor.UndoCount == 0 ? "Undo" : string.Create(CultureInfo.InvariantCulture, $"Undo ({editor.UndoCount})"));
        Caption(redoBtn, editor.RedoCount == 0 ? "Redo" : string.Create(CultureInfo.InvariantCulture, $"Redo ({editor.RedoCount})"));
    }

    private static void Caption(Button button, string text)
    {
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Value = text;
    }
}
