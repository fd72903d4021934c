using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The level editor's controller. It holds the whole level dictionary and one level at a time as the level being
/// edited; switches levels by number; edits the target score, the prop and (through the three list panels) the
/// sequences; and writes the whole dictionary to "Zelo.txt" in the streaming-assets folder on demand. The static
/// balls and blocks of the level are handled in Editor_Zelo.Balls.cs.
/// </summary>
public sealed partial class Editor_Zelo : Component
{
    public BallListPanel ballListPanel = null!;
    public TargetListPanel targetListPanel = null!;
    public CreatListPanel creatListPanel = null!;
    public Canvas canvas = null!;
    public GameObject[] ballTemplates = [];
    public GameObject propBallTemplate = null!;
    public GameObject shotBallTemplate = null!;
    public GameObject blockTemplate = null!;
    public RectTransform ballPool = null!;
    public RectTransform? blockPool;
    public Button ballListBtn = null!;
    public Button targetListBtn = null!;
    public Button creatListBtn = null!;
    public Button blockBtn = null!;
    public Button deletaBlockBtn = null!;
    public Button targetScore = null!;
    public Text currentLevelTxt = null!;
    public GameObject targetScorePanel = null!;
    public InputField targetScoreInput = null!;
    public InputField levelInput = null!;
    public Button targetScoreConfirmBtn = null!;
    public Button? closeBtn1;
    public Button saveBtn = null!;
    public Button nextLevelBtn = null!;
    public InputField changeLevelInput = null!;
    public Button changeLevelBtn = null!;
    public Toggle citieToggle = null!;
    public Toggle windToggle = null!;
    public Toggle noToggle = null!;
    public InputField ballIndexInput = null!;
    public Button creatBallBtn = null!;
    public Button deletaBallBtn = null!;
    public Button saveBallBtn = null!;
    public Button simulateBtn = null!;
    public Button resetBtn = null!;
    public Toggle normalToggle = null!;
    public Toggle propToggle = null!;
    public Toggle freezeToggle = null!;
    public Toggle shotToggle = null!;
    private BallType _creatBallType = BallType.Normal;
    private bool _simulate = false;
    private List<GameObject> _staticBallList = new();
    private List<GameObject> _blockList = new();
    public LevelInfo levelInfo = null!;
    private Dictionary<int, LevelInfo> _levelInfoDic = null!;

    /// <summary>
    /// The Special ball has no template among the editor's own; a Special record (only possible in a hand-made
    /// level text) is shown with this one when it is set, so the level still looks as it will in play.
    /// </summary>
    public GameObject? specialBallTemplate;

    /// <summary>
    /// Why the shipped level text could not be read, or null when it was read. While set, the save refuses to
    /// write: writing the editor's near-empty dictionary would replace every level the designers have made.
    /// </summary>
    private string? _readFailure;

    public const string ChangeLevelInputWrong = "关卡输入有误， 请重新输入";
    public const string TargetValuesWrong = "所填数值有误，请重新填写";
    public const string BallInputWrong = "输入的球不对，请重新输入";

    /// <summary>The message of a next-level click on the largest level number.</summary>
    public const string NoNextLevel = "没有下一关 (there is no level number after 2147483647)";

    /// <summary>The start of the message logged when the shipped level text does not parse.</summary>
    public const string ReadFailedPrefix = "关卡文本无法读取，编辑器不会保存 (the level text cannot be read; saving is off): ";

    /// <summary>The message of a save refused because the level text could not be read at start-up.</summary>
    public const string SaveRefused = "关卡文本读取失败，拒绝保存，以免覆盖已有关卡 (the level text could not be read at start-up; not saving over it)";

    /// <summary>
    /// Raised after the level file was written (its path, the number of levels), so the scene can tell the
    /// designer where it went; the log stays as quiet as the rest of the editor.
    /// </summary>
    public event Action<string, int>? Saved;

    /// <summary>Raised when a save is about to write, once it is sure to try: the designer's tools say what it will not hold.</summary>
    internal event Action? BeforeSave;

    /// <summary>The dictionary being edited (tests and tools look at it; the editor itself owns it).</summary>
    internal IReadOnlyDictionary<int, LevelInfo> LevelInfoDic => _levelInfoDic;

    internal bool Simulating => _simulate;
    internal IReadOnlyList<GameObject> StaticBallObjects => _staticBallList;
    internal IReadOnlyList<GameObject> BlockObjects => _blockList;
    internal bool ReadFailed => _readFailure != null;

    protected override void OnStart()
    {
        string? text = Utils.ReadFile(Scene, "Zelo.txt");
        // ReadFile answers null for a text that is missing and, after logging it, for one it could not read; only
        // a missing text is a fresh start that a save may write.
        if (text == null) _readFailure = ShippedTextUnreadable();
        _levelInfoDic = new Dictionary<int, LevelInfo>();
        if (_readFailure == null && !string.IsNullOrEmpty(text))
        {
            if (!LevelFile.TryParseAndRepair(text, out _levelInfoDic, out var error, out var repairs)) _readFailure = error ?? "?";
            // What could not be placed is left out of the level, so the next save writes it without: say so.
            foreach (var line in repairs) Scene.Log.Error(line);
        }
        _earlierSave = EarlierSaveNotInstalled(text, out var earlierUnreadable);
        _readFailure ??= earlierUnreadable;
        if (_earlierSave != null) Notice?.Invoke(EarlierSaveNotice);
        // Logged last, so the message line shows the failure rather than the notice.
        if (_readFailure != null) Scene.Log.Error(ReadFailedPrefix + _readFailure);
        levelInfo = _levelInfoDic.Count > 0 ? _levelInfoDic.Last().Value : new LevelInfo();
        currentLevelTxt.Value = Decimal(levelInfo.level);
        creatAllStaticBalls(levelInfo.staticBallList);
        creatAllBlock(levelInfo.blockList);
        ShowProp();

        targetScore.OnClick.AddListener(openTargetScorePanel);
        targetScoreConfirmBtn.OnClick.AddListener(targetConfirm);
        saveBtn.OnClick.AddListener(saveClick);
        nextLevelBtn.OnClick.AddListener(nextLevelClick);
        changeLevelBtn.OnClick.AddListener(changeLevelClick);
        citieToggle.OnValueChanged.AddListener(onCitieChange);
        windToggle.OnValueChanged.AddListener(onWindChange);
        noToggle.OnValueChanged.AddListener(onNoChange);
        blockBtn.OnClick.AddListener(onBlockClick);
        deletaBlockBtn.OnClick.AddListener(onDeletaBlockClick);
        creatBallBtn.OnClick.AddListener(creatBallClick);
        deletaBallBtn.OnClick.AddListener(deletaBallClick);
        saveBallBtn.OnClick.AddListener(saveBallBlockClick);
        simulateBtn.OnClick.AddListener(simulationClick);
        resetBtn.OnClick.AddListener(resetClick);
        normalToggle.OnValueChanged.AddListener(onNormalChanged);
        propToggle.OnValueChanged.AddListener(onPropChanged);
        freezeToggle.OnValueChanged.AddListener(onFreezeChanged);
        shotToggle.OnValueChanged.AddListener(onShotChanged);
        ballListBtn.OnClick.AddListener(openBallListPanel);
        targetListBtn.OnClick.AddListener(openTargetListPanel);
        creatListBtn.OnClick.AddListener(openCreatListPanel);

        ballListPanel.saveAction = ballPanelAction;
        targetListPanel.saveAction = targetPanelAction;
        creatListPanel.saveAction = creatPanelAction;
        MarkSaved();
        StartHistory();
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The prop toggles show the level's prop; each toggle that changes calls its handler if attached.</summary>
    private void ShowProp()
    {
        citieToggle.IsOn = levelInfo.propID == 1;
        windToggle.IsOn = levelInfo.propID == 2;
        noToggle.IsOn = levelInfo.propID == 0;
    }

    // ---- level switch -------------------------------------------------------------------------------------

    private void nextLevelClick()
    {
        // One more than the largest number would wrap round to the smallest: refuse instead, before anything changes.
        if (levelInfo.level == int.MaxValue)
        {
            Scene.Log.Error(NoNextLevel);
            return;
        }
        ballListPanel.Clear();
        targetListPanel.Clear();
        SwitchTo(levelInfo.level + 1, showNumber: false);
    }

    private void changeLevelClick()
    {
        if (!EditorInput.TryParseInt(changeLevelInput.Text, out int n))
        {
            Scene.Log.Error(ChangeLevelInputWrong);
            return;
        }
        SwitchTo(n, showNumber: true);
    }

    /// <summary>Goes to the level stored under <paramref name="n"/>, as a typed Go does, and records the step.</summary>
    internal void GoToLevel(int n)
    {
        SwitchTo(n, showNumber: true);
        RecordChange();
    }

    /// <summary>The steps both switches share once the number is known.</summary>
    private void SwitchTo(int n, bool showNumber)
    {
        if (!_levelInfoDic.TryGetValue(n, out var record))
        {
            record = new LevelInfo { level = n };
            _levelInfoDic.Add(n, record);
        }
        ShowLevel(record, Decimal(showNumber ? n : record.level));
        NameStep("go to level " + currentLevelTxt.Value);
    }

    /// <summary>Makes <paramref name="record"/> the level being edited and shows it: the label, its objects, its prop.</summary>
    private void ShowLevel(LevelInfo record, string shownNumber)
    {
        levelInfo = record;
        currentLevelTxt.Value = shownNumber;

        foreach (var block in _blockList) Scene.Destroy(block);
        _blockList = new List<GameObject>();
        foreach (var ball in _staticBallList) Scene.Destroy(ball);
        _staticBallList = new List<GameObject>();
        _simulate = false;

        creatAllStaticBalls(levelInfo.staticBallList);
        creatAllBlock(levelInfo.blockList);
        ShowProp();
    }

    // ---- target score panel ---------------------------------------------------------------------------------

    private void openTargetScorePanel()
    {
        targetScorePanel.SetActive(true);
        levelInput.Text = Decimal(levelInfo.level);
        targetScoreInput.Text = Decimal(levelInfo.targetScore);
    }

    private void targetConfirm()
    {
        bool scoreOk = EditorInput.TryParseInt(targetScoreInput.Text, out int score);
        bool levelOk = EditorInput.TryParseInt(levelInput.Text, out int level);
        if (!scoreOk || !levelOk)
        {
            Scene.Log.Error(TargetValuesWrong);
            return;
        }
        if (level != levelInfo.level) NameStep("target score " + Decimal(score) + ", level number " + Decimal(level));
        levelInfo.targetScore = score;
        levelInfo.level = level;
        currentLevelTxt.Value = levelInput.Text;
        targetScorePanel.SetActive(false);
    }

    // ---- prop choice ----------------------------------------------------------------------------------------

    private void onCitieChange(bool b) { if (b) levelInfo.propID = 1; }
    private void onWindChange(bool b) { if (b) levelInfo.propID = 2; }
    private void onNoChange(bool b) { if (b) levelInfo.propID = 0; }

    // ---- sequence lists -------------------------------------------------------------------------------------

    private void openBallListPanel() => ballListPanel.Open(levelInfo.ballList);
    private void openTargetListPanel() => targetListPanel.Open(levelInfo.targetList);
    private void openCreatListPanel() => creatListPanel.Open(levelInfo.creatList);

    private void ballPanelAction(List<BallData> list) => levelInfo.ballList = list;
    private void targetPanelAction(List<int> list) => levelInfo.targetList = list;
    private void creatPanelAction(List<int> list) => levelInfo.creatList = list;

    // ---- save -----------------------------------------------------------------------------------------------

    private void saveClick() => SaveNow();

    /// <summary>The file a save writes.</summary>
    internal string SavedFile => WrittenPath;

    /// <summary>The save button's work; false when nothing was written (the reason is already logged).</summary>
    internal bool SaveNow()
    {
        if (_readFailure != null)
        {
            Scene.Log.Error(SaveRefused);
            return false;
        }
        BeforeSave?.Invoke();
        _levelInfoDic[levelInfo.level] = levelInfo;
        string json = LevelFile.Serialize(_levelInfoDic);
        if (!KeepEarlierSave(json)) return false;
        // A failed write is logged by SaveConfig itself (and shown on the editor's message line).
        // Without a byte-order mark, as the shipped level text is stored: an unedited save is the shipped file.
        if (!Utils.SaveConfig(Scene, json, "Zelo.txt", byteOrderMark: false)) return false;
        MarkSaved();
        Saved?.Invoke(WrittenPath, _levelInfoDic.Count);
        return true;
    }
}
