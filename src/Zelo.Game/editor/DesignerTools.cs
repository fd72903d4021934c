using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The designer's tools beside the editor's own controls: undo and redo, a check of the level being edited, the
/// unsaved mark, and the question before the window closes on unsaved work. It wires their controls, keeps their
/// texts up to date and tells the designer on the message area what happened. The check plays a copy of the level
/// on worker threads, in scenes of its own; the editor goes on meanwhile and shows the result when it comes.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A component ends with its scene, not by Dispose; the token source is disposed as its check ends.")]
public sealed partial class DesignerTools : Component, IUpdatable
{
    public Editor_Zelo editor = null!;
    public MessageLine? messages;
    public Button undoBtn = null!;
    public Button redoBtn = null!;
    public Button checkBtn = null!;

    /// <summary>The caption beside the level number: it gains a star while the level has unsaved changes.</summary>
    public Text? levelCaption;

    /// <summary>What a save would change, in a word.</summary>
    public Text? unsavedText;

    public EditorDialog? dialog;

    public Button? playBtn;
    public PlayTest? playTest;
    public Button? deleteLevelBtn;
    public Button? renumberBtn;
    public Button? problemsBtn;
    public FindingsList? findings;
    public Button? duplicateBtn;
    public Toggle? gridToggle;
    public GameObject? gridOverlay;
    public GroupDrag? groupDrag;
    public ChangeWatcher? watcher;
    public KeysHelp? keysHelp;
    public Button? keysBtn;
    public LevelOverview? overview;
    public Button? overviewBtn;

    /// <summary>Plays a level headless; null where the host offers no checker.</summary>
    [DoNotCopy] public LevelCheck? check;

    /// <summary>The last check of each level, for the level overview.</summary>
    [DoNotCopy] public readonly CheckResults checks = new();

    [DoNotCopy] private Task<LevelCheckResult>? _checking;
    [DoNotCopy] private CancellationTokenSource? _cancel;
    private int _checkedLevel;
    private int _runsPlayed;
    private int _runsShown;

    public const string NothingToUndo = "Nothing to undo";
    public const string NothingToRedo = "Nothing to redo";
    public const string AllSaved = "No unsaved changes";
    public const string LevelCaption = "Level";
    public const string UnsavedCaption = "Level*";

    public static readonly Color UnsavedColor = Color.FromRgb(0xFFB74D);
    public static readonly Color SavedColor = Color.FromRgb(0x8E9AAF);
    public static readonly Color CaptionColor = Color.FromRgb(0xF4F6FA);

    protected override void OnStart()
    {
        undoBtn.OnClick.AddListener(Undo);
        redoBtn.OnClick.AddListener(Redo);
        checkBtn.OnClick.AddListener(CheckLevel);
        duplicateBtn?.OnClick.AddListener(Duplicate);
        problemsBtn?.OnClick.AddListener(() => FindProblems());
        deleteLevelBtn?.OnClick.AddListener(AskToDeleteLevel);
        renumberBtn?.OnClick.AddListener(Renumber);
        if (playTest != null) playBtn?.OnClick.AddListener(() => playTest.Play());
        playInGameBtn?.OnClick.AddListener(PlayInGame);
        if (findings != null) findings.picked = ShowFinding;
        gridToggle?.OnValueChanged.AddListener(ShowGrid);
        keysBtn?.OnClick.AddListener(ToggleKeys);
        overviewBtn?.OnClick.AddListener(ToggleOverview);
        editor.HistoryChanged += Refresh;
        editor.Saved += OnSaved;
        editor.BeforeSave += BeforeSaving;
        Scene.CloseRequested = OnCloseRequested;
        Refresh();
    }

    protected override void OnDestroy()
    {
        _cancel?.Cancel();
        if (editor == null) return;
        editor.HistoryChanged -= Refresh;
        editor.Saved -= OnSaved;
        editor.BeforeSave -= BeforeSaving;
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
        checks.Record(_checkedLevel, r);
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
        int three = (int)Math.Round(100.0 * r.ThreeStars / r.Runs);
        return string.Create(c, $"Level {level}: won {r.Wins} of {r.Runs} runs ({rate} %), median {r.MedianDrops:0} drops, three stars in {r.ThreeStars} ({three} %){full}");
    }

    public void Undo()
    {
        if (editor.Undo()) Status("Undone: " + editor.LastStepName);
        else Status(NothingToUndo);
    }

    public void Redo()
    {
        if (editor.Redo()) Status("Redone: " + editor.LastStepName);
        else Status(NothingToRedo);
    }

    private void Status(string text) => messages?.ShowStatus(text);

    // ---- placement ------------------------------------------------------------------------------------------

    public const string NothingSelected = "Select the balls and blocks to copy first (click them)";

    /// <summary>Moves the selection; the step is recorded when the key is let go, so a held key is one step.</summary>
    public void Nudge(System.Numerics.Vector2 by) => editor.Nudge(by);

    public void Duplicate()
    {
        int copied = editor.DuplicateSelection();
        if (copied == 0)
        {
            Status(NothingSelected);
            return;
        }
        editor.RecordChange();
        Status(string.Create(CultureInfo.InvariantCulture, $"Copied {copied} {(copied == 1 ? "object" : "objects")}; the copies are selected"));
    }

    /// <summary>The G key: the grid on or off (through its toggle, which shows the state).</summary>
    public void ToggleGrid()
    {
        if (gridToggle != null) gridToggle.IsOn = !gridToggle.IsOn;
        else ShowGrid(!(groupDrag?.snap ?? false));
    }

    public bool GridOn => groupDrag?.snap ?? false;

    /// <summary>F1 or the "?" button: the overlay of every key, shown or hidden.</summary>
    public void ToggleKeys() => keysHelp?.Toggle();

    /// <summary>F2 or the Levels button: every level at a glance, made afresh each time it opens.</summary>
    public void ToggleOverview() => overview?.Toggle();

    private void ShowGrid(bool on)
    {
        if (groupDrag != null) groupDrag.snap = on;
        gridOverlay?.SetActive(on);
    }

    private void OnSaved(string path, int count)
    {
        Status(SavedMessage(path, count, _problemsAtSave, editor.KeptBackupInLastSave));
        Refresh();
    }

    /// <summary>What the message area says after a save: where it went, how many problems it holds, the kept earlier file.</summary>
    public static string SavedMessage(string path, int count, int problems, bool keptBackup)
    {
        var c = CultureInfo.InvariantCulture;
        string text = string.Create(c, $"Saved {count} levels to {path}");
        if (problems > 0) text += string.Create(c, $" with {problems} {(problems == 1 ? "problem" : "problems")} (listed above)");
        if (keptBackup) text += "; the earlier file is kept as Zelo.txt.bak";
        return text;
    }

    // ---- the level set --------------------------------------------------------------------------------------

    public const string DeleteTitle = "Delete this level?";

    public void AskToDeleteLevel()
    {
        if (dialog == null) return;
        string number = editor.currentLevelTxt.Value;
        dialog.Ask(DeleteTitle,
            "Level " + number + " leaves the level set with its balls, blocks and lists; the file loses it at the next save. Undo brings it back.",
            ("Delete", DeleteLevel, AnswerTone.Danger), ("Keep", null, AnswerTone.Plain));
    }

    private void DeleteLevel()
    {
        string gone = editor.currentLevelTxt.Value;
        int now = editor.DeleteLevel();
        Status(string.Create(CultureInfo.InvariantCulture, $"Deleted level {gone}; now editing level {now} (Undo brings it back)"));
    }

    private void Renumber()
    {
        if (editor.RenumberFromDialog() is int from)
        {
            Status(string.Create(CultureInfo.InvariantCulture, $"Level {from} is now level {editor.levelInfo.level}, under that number only"));
        }
    }

    // ---- checks ---------------------------------------------------------------------------------------------

    public const string NoProblems = "No problems found";

    private int _problemsAtSave;

    /// <summary>Runs the checks and lists what they found; true when they found nothing.</summary>
    public bool FindProblems()
    {
        var found = editor.CheckLevels();
        findings?.Show(found);
        if (found.Count == 0) Status(NoProblems);
        else messages?.ShowWarning(ProblemsFound(found.Count));
        return found.Count == 0;
    }

    public static string ProblemsFound(int count) => string.Create(CultureInfo.InvariantCulture,
        $"{count} {(count == 1 ? "problem" : "problems")} found: see the list above");

    private void ShowFinding(LevelFinding finding)
    {
        if (!editor.ShowFinding(finding)) Status("There is no level " + finding.Level.ToString(CultureInfo.InvariantCulture) + " to show");
    }

    /// <summary>"2 objects moved since the last capture", or "... moved, added or deleted ..." when blocks came or went.</summary>
    public static string UncapturedText(int moved, int addedOrDeleted)
    {
        int n = moved + addedOrDeleted;
        return string.Create(CultureInfo.InvariantCulture,
            $"{n} {(n == 1 ? "object" : "objects")} {(addedOrDeleted == 0 ? "moved" : "moved, added or deleted")} since the last capture");
    }

    /// <summary>Said before a save writes, when some objects stand elsewhere than the save will put them.</summary>
    public static string UncapturedWarning(int moved, int addedOrDeleted = 0)
        => UncapturedText(moved, addedOrDeleted) + "; saved as last captured";

    private void BeforeSaving()
    {
        // The checks run before every save; the save goes ahead whatever they find.
        var found = editor.CheckLevels();
        _problemsAtSave = found.Count;
        findings?.Show(found);
        if (found.Count > 0) messages?.ShowWarning(ProblemsFound(found.Count));
        var (moved, addedOrDeleted) = editor.Uncaptured();
        if (moved + addedOrDeleted > 0) messages?.ShowWarning(UncapturedWarning(moved, addedOrDeleted));
    }

    /// <summary>Brings the undo captions and the unsaved mark up to date.</summary>
    public void Refresh()
    {
        if (!editor.Ready) return;
        Caption(undoBtn, editor.UndoCount == 0 ? "Undo" : string.Create(CultureInfo.InvariantCulture, $"Undo ({editor.UndoCount})"));
        Caption(redoBtn, editor.RedoCount == 0 ? "Redo" : string.Create(CultureInfo.InvariantCulture, $"Redo ({editor.RedoCount})"));
        string summary = UnsavedSummary(out bool currentUnsaved);
        if (levelCaption != null)
        {
            levelCaption.Value = currentUnsaved ? UnsavedCaption : LevelCaption;
            levelCaption.Color = currentUnsaved ? UnsavedColor : CaptionColor;
        }
        if (unsavedText != null)
        {
            unsavedText.Value = summary;
            unsavedText.Color = summary == AllSaved ? SavedColor : UnsavedColor;
        }
        Scene.HasUnsavedWork = summary != AllSaved;
    }

    /// <summary>
    /// What a save would change, for the designer: "Unsaved: this level and levels 3, 6; 2 objects moved since the
    /// last capture", or <see cref="AllSaved"/>. <paramref name="currentUnsaved"/> says whether the level being
    /// edited has unsaved work.
    /// </summary>
    public string UnsavedSummary(out bool currentUnsaved)
    {
        var unsaved = editor.UnsavedLevels();
        var (movedOnly, addedOrDeleted) = editor.Uncaptured();
        int moved = movedOnly + addedOrDeleted;
        bool current = editor.CurrentLevelUnsaved(unsaved);
        currentUnsaved = current || moved > 0;
        var others = unsaved.Where(k => !editor.IsCurrentLevelKey(k)).ToList();
        var parts = new List<string>();
        if (current || others.Count > 0)
        {
            string levels = others.Count == 0 ? ""
                : (others.Count == 1 ? "level " : "levels ") + string.Join(", ", others.Take(6).Select(k => k.ToString(CultureInfo.InvariantCulture)))
                  + (others.Count > 6 ? string.Create(CultureInfo.InvariantCulture, $" and {others.Count - 6} more") : "");
            parts.Add("Unsaved: " + (current ? (levels.Length > 0 ? "this level and " + levels : "this level") : levels));
        }
        if (moved > 0) parts.Add(UncapturedText(movedOnly, addedOrDeleted));
        return parts.Count == 0 ? AllSaved : string.Join("; ", parts);
    }

    // ---- closing the window ---------------------------------------------------------------------------------

    /// <summary>The window's close button: closes at once with nothing unsaved, otherwise asks first.</summary>
    private bool OnCloseRequested()
    {
        // Closed while playing: back to the editor first, so its question (if any) is seen.
        playTest?.Back();
        if (!editor.Ready || !editor.HasUnsavedWork) return true;
        if (dialog == null) return true;
        if (!dialog.IsOpen) AskBeforeClosing();
        return false;
    }

    public const string CloseTitle = "Close the editor?";

    private void AskBeforeClosing()
    {
        string summary = UnsavedSummary(out _);
        int moved = editor.MovedSinceCapture();
        string text = summary + "."
            + (moved > 0 ? " A save writes the balls and blocks as last captured (Capture positions first to keep them as they are)." : "")
            + " Save the levels before closing?";
        dialog!.Ask(CloseTitle, text, ("Save", SaveAndClose, AnswerTone.Go), ("Discard", Scene.RequestQuit, AnswerTone.Danger), ("Cancel", null, AnswerTone.Plain));
    }

    /// <summary>Saves as the save button does, and closes only when every level reached the file.</summary>
    private void SaveAndClose()
    {
        editor.saveBtn.Press();
        if (editor.UnsavedLevels().Count == 0) Scene.RequestQuit();
    }

    private static void Caption(Button button, string text)
    {
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Value = text;
    }
}
