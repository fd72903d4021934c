using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The level select screen of stage mode: a vertically scrolling grid of <see cref="LevelCell"/> tiles, four to a
/// row. Only six rows from the topmost visible one are laid out; tiles come from a pool that only grows, and the
/// grid is rebuilt only when the top row changes. It reads the level file and the stored progress itself on every
/// <see cref="Open"/> and writes nothing.
/// </summary>
public class StageSelectPanel : Component
{
    public GameObject item = null!;
    public ScrollRect rect = null!;
    public RectTransform content = null!;
    public GameObject? mask;
    public Button? backBtn;
    public Button? goBtn;
    public Action? action;
    public Action? backAction;
    public Action? goAction;
    public bool showEffect;

    /// <summary>Handed to every tile, which shakes its head when pressed while locked.</summary>
    public Refusal? refusal;

    /// <summary>Called once when the unlock animation has played and the mask lifts; cleared then.</summary>
    public Action? unlockDone;

    /// <summary>Whether the unlock animation is playing (the mask covers the grid until it ends).</summary>
    public bool IsUnlocking { get; private set; }
    private List<LevelCell> _cacheList = new();
    private List<LevelCell> _useList = new();
    private List<StageInfo> _stageInfoList = new();
    private readonly int _rowCount = 4;
    private readonly int _viewCount = 6;
    private readonly float _xSpace = 20;
    private readonly float _ySpace = 40;
    private readonly float _cellWidth = 178;
    private readonly float _cellHeight = 180;
    private int _currentIndex;
    private Dictionary<int, LevelInfo> _levelInfoDic = new();
    private Dictionary<int, StageInfo> _stageInfoDic = new();

    // Made once: every tile is handed the same callback, so a relayout allocates no delegates.
    [DoNotCopy] private Action? _aniAction;

    public IReadOnlyList<LevelCell> UsedCells => _useList;
    public int CachedCount => _cacheList.Count;
    public int CurrentIndex => _currentIndex;
    public int RecordCount => _stageInfoList.Count;

    /// <summary>Distance between the tops of two rows.</summary>
    /// <summary>Tiles in a row of the grid.</summary>
    public int TilesPerRow => _rowCount;
    public float RowPitch => _ySpace + _cellHeight;

    [DoNotCopy] private bool _started;

    protected override void OnStart() => startUp();

    // The panel sits hidden until it is first opened, and opening happens before its first start: the start-up
    // wiring runs on whichever comes first, once, so the template tile is pooled before any tile is laid out.
    private void startUp()
    {
        if (_started) return;
        _started = true;
        backBtn?.OnClick.AddListener(onBackClick);
        goBtn?.OnClick.AddListener(onGoClick);
        var first = item.GetComponent<LevelCell>();
        if (first != null) _cacheList.Add(first);
        item.SetActive(false);
        mask?.SetActive(false);
        rect.OnValueChanged.AddListener(onRectValueChanged);
    }

    public void Open(bool showUnlock)
    {
        GameObject.SetActive(true);
        startUp();
        _stageInfoList = new List<StageInfo>();
        _levelInfoDic = LevelFile.Load(Scene);
        _stageInfoDic = StageProgress.Load(Scene.Preferences, Scene.Log);
        var keys = new List<int>(_levelInfoDic.Keys);
        keys.Sort(sort);
        foreach (int k in keys)
        {
            var record = new StageInfo { id = k, level = k };
            if (_stageInfoDic.TryGetValue(k, out var stored)) record.star = stored.star;
            _stageInfoList.Add(record);
        }
        IniStageSelectPanel(_stageInfoList, showUnlock);
    }

    public void ShowUnlockAnimation()
    {
        startUp();
        IsUnlocking = true;
        mask?.SetActive(true);
        Open(true);
    }

    public void IniStageSelectPanel(List<StageInfo> list, bool showUnlock)
    {
        _stageInfoList = list;
        resizeConent();
        // The effect plays only on a tile that is laid out; when the grid was left scrolled far from the newly
        // opened level, bring its row to the top first so the effect is seen and its end lifts the mask.
        if (showUnlock) bringIntoLayout(GameData_Zelo.maxStage);
        _currentIndex = getCurretnTopIndex();
        RefreshView(showUnlock);
    }

    public int sort(int a, int b)
    {
        if (a == b) return 0;
        return a < b ? -1 : 1;
    }

    public void RefreshView(bool showE)
    {
        cacheAll();
        int first = _rowCount * _currentIndex;
        int end = Math.Min(_stageInfoList.Count, first + _rowCount * _viewCount);
        _aniAction ??= aniAction;
        bool effectPlayed = false;
        for (int index = first; index < end; index++)
        {
            var cell = getACell();
            if (cell.rect != null) cell.rect.AnchoredPosition = getCellPos(index);
            int propId = _levelInfoDic.TryGetValue(index + 1, out var info) ? info.propID : 0;
            cell.IniCell(index + 1, _stageInfoList[index].star, propId, action, _aniAction, GameData_Zelo.maxStage, showEffect);
            if (showE && index == GameData_Zelo.maxStage)
            {
                cell.showUnlockEffect();
                effectPlayed = true;
            }
        }
        // No tile for the newly opened level (every level already finished, or none laid out): nothing would
        // ever end the effect, so lift the mask now rather than leave the screen covered.
        if (showE && !effectPlayed) aniAction();
    }

    public LevelCell getACell()
    {
        LevelCell cell;
        if (_cacheList.Count == 0)
        {
            var copy = Scene.Instantiate(item, content);
            cell = copy.GetComponent<LevelCell>()!;
            cell.refusal = refusal;
            _useList.Add(cell);
            return cell;
        }
        cell = _cacheList[0];
        _cacheList.RemoveAt(0);
        _useList.Add(cell);
        cell.GameObject.SetActive(true);
        return cell;
    }

    public void cacheAll()
    {
        for (int i = 0; i < _useList.Count; i++)
        {
            _cacheList.Add(_useList[i]);
            _useList[i].GameObject.SetActive(false);
        }
        // Cleared rather than replaced: the two lists swap tiles back and forth without allocating.
        _useList.Clear();
    }

    public void cacheACell(int i)
    {
        var cell = _useList[i];
        _cacheList.Add(cell);
        cell.GameObject.SetActive(false);
        _useList.RemoveAt(i);
    }

    public int getCurretnTopIndex()
    {
        float y = content.AnchoredPosition.Y;
        return (int)MathF.Floor(Math.Max(y, 0) / (_ySpace + _cellHeight));
    }

    public void resizeConent()
    {
        int rows = (int)Math.Ceiling((double)_stageInfoList.Count / _rowCount);
        content.SizeDelta = new Vector2(content.SizeDelta.X, (_ySpace + _cellHeight) * rows);
    }

    public Vector2 getCellPos(int index)
    {
        int row = index / _rowCount;
        int column = index % _rowCount;
        return new Vector2((_xSpace + _cellWidth) * column, -(_ySpace + _cellHeight) * row);
    }

    public void onRectValueChanged(Vector2 v)
    {
        int top = getCurretnTopIndex();
        if (top != _currentIndex)
        {
            _currentIndex = top;
            RefreshView(false);
        }
    }

    public void aniAction()
    {
        showEffect = true;
        mask?.SetActive(false);
        IsUnlocking = false;
        var done = unlockDone;
        unlockDone = null;
        done?.Invoke();
    }

    public void onBackClick()
    {
        backAction?.Invoke();
        GameObject.SetActive(false);
        showEffect = false;
    }

    public void onGoClick()
    {
        float y = content.AnchoredPosition.Y;
        int first = (int)(y / (_ySpace + _cellHeight) * _rowCount);
        int s = GameData_Zelo.stage;
        if (s < first + 1 || s > first + _rowCount * _viewCount)
        {
            int r = (s + _rowCount - 1) / _rowCount;
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, (_ySpace + _cellHeight) * (r - 1));
        }
        GameObject.SetActive(false);
        showEffect = false;
        goAction?.Invoke();
    }

    /// <summary>
    /// Scrolls so that the row of list position <paramref name="index"/> is among the laid-out rows, putting it at
    /// the top (or as near as the scroll range allows). A position past the list changes nothing.
    /// </summary>
    private void bringIntoLayout(int index)
    {
        if (index < 0 || index >= _stageInfoList.Count) return;
        int row = index / _rowCount;
        int top = getCurretnTopIndex();
        if (row >= top && row < top + _viewCount) return;
        float y = (_ySpace + _cellHeight) * row;
        float max = Math.Max(0, content.Height - rect.ViewHeight);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Min(y, max));
    }
}
