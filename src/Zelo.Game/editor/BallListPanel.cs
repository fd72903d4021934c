using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Edits a level's <c>ballList</c> (the balls handed to the player, each with a kind) as a grid of entries. After
/// <see cref="Open"/> it works on the level's own list object, so adds and deletes reach the level at once.
/// </summary>
public sealed class BallListPanel : Component
{
    public Button addBtn = null!;
    public Button deletaBtn = null!;
    public Button saveBtn = null!;
    public Button clearBtn = null!;
    public Toggle normalToggle = null!;
    public Toggle propToggle = null!;
    public Toggle freezeToggle = null!;
    public Toggle shotToggle = null!;
    public InputField ballNumInput = null!;
    public GameObject ballTemplate = null!;
    public RectTransform content = null!;
    public Action<List<BallData>>? saveAction;
    private List<GameObject> _ballList = new();
    private List<BallData> _ballNumList = new();
    private int _ballIndex;
    private BallType _ballType = BallType.Normal;

    protected override void OnStart()
    {
        addBtn.OnClick.AddListener(addClick);
        deletaBtn.OnClick.AddListener(deleteClick);
        clearBtn.OnClick.AddListener(clearClick);
        saveBtn.OnClick.AddListener(saveClick);
        normalToggle.OnValueChanged.AddListener(onNormalChanged);
        propToggle.OnValueChanged.AddListener(onPropChanged);
        freezeToggle.OnValueChanged.AddListener(onFreezeChanged);
        shotToggle.OnValueChanged.AddListener(onShotChanged);
    }

    public void Open(List<BallData> list)
    {
        GameObject.SetActive(true);
        Clear();
        _ballNumList = list;
        foreach (var element in list)
        {
            _ballIndex += 1;
            _ballList.Add(ListPanelEntries.Make(ballTemplate, _ballIndex, getShowTxt(element.score, element.ballType)));
        }
    }

    public void Clear()
    {
        foreach (var entry in _ballList)
        {
            if (entry.Alive()) Scene.DestroyImmediate(entry);
        }
        _ballList = new List<GameObject>();
        _ballNumList = new List<BallData>();
    }

    private void addClick()
    {
        if (!checkInput(ballNumInput.Text))
        {
            Scene.Log.Error(ListPanelEntries.BadInputMessage);
            return;
        }
        _ballIndex += 1;
        EditorInput.TryParseInt(ballNumInput.Text, out int n);
        _ballList.Add(ListPanelEntries.Make(ballTemplate, _ballIndex, getShowTxt(n, _ballType)));
        var data = new BallData();
        data.Init(n, true, _ballType);
        data.pos = Vector2.Zero;
        _ballNumList.Add(data);
        ListPanelEntries.FitContent(content, _ballList.Count);
    }

    private void deleteClick()
    {
        ListPanelEntries.DestroyMarked(Scene, _ballList);
        ListPanelEntries.DropRemoved(_ballList, _ballNumList);
    }

    private void clearClick()
    {
        foreach (var entry in _ballList) Scene.Destroy(entry);
        _ballList = new List<GameObject>();
        _ballNumList = new List<BallData>();
    }

    private void saveClick()
    {
        if (saveAction == null)
        {
            Scene.Log.Error("保存生成球队列失败！");
            return;
        }
        saveAction(_ballNumList);
        GameObject.SetActive(false);
    }

    private static string getShowTxt(int index, BallType type) => EditorInput.EntryText(index, type);

    private static bool checkInput(string input) => ListPanelEntries.IsValidIndex(input);

    private void onNormalChanged(bool b) { if (b) _ballType = BallType.Normal; }
    private void onPropChanged(bool b) { if (b) _ballType = BallType.Prop; }
    private void onFreezeChanged(bool b) { if (b) _ballType = BallType.Freeze; }
    private void onShotChanged(bool b) { if (b) _ballType = BallType.Shot; }
}
