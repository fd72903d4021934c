using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// A panel that edits a list of ball indices (the level's targets or its random draws) as a grid of entries. After
/// <see cref="Open"/> it works on the level's own list object, so adds and deletes reach the level at once.
/// </summary>
public abstract class IndexListPanel : Component
{
    public Button addBtn = null!;
    public Button deletaBtn = null!;
    public Button saveBtn = null!;
    public Button clearBtn = null!;
    public InputField ballNumInput = null!;
    public GameObject ballTemplate = null!;
    public RectTransform content = null!;
    public Action<List<int>>? saveAction;
    private List<GameObject> _ballList = new();
    private List<int> _ballNumList = new();
    private int _ballIndex;

    /// <summary>Logged when the save finds no callback to hand the list to.</summary>
    private protected abstract string SaveFailedMessage { get; }

    protected override void OnStart()
    {
        addBtn.OnClick.AddListener(addClick);
        deletaBtn.OnClick.AddListener(deleteClick);
        clearBtn.OnClick.AddListener(clearClick);
        saveBtn.OnClick.AddListener(saveClick);
    }

    public void Open(List<int> list)
    {
        GameObject.SetActive(true);
        Clear();
        _ballNumList = list;
        foreach (int element in list)
        {
            _ballIndex += 1;
            _ballList.Add(ListPanelEntries.Make(ballTemplate, _ballIndex, getShowTxt(element)));
        }
    }

    public void Clear()
    {
        foreach (var entry in _ballList)
        {
            if (entry.Alive()) Scene.DestroyImmediate(entry);
        }
        _ballList = new List<GameObject>();
        _ballNumList = new List<int>();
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
        _ballList.Add(ListPanelEntries.Make(ballTemplate, _ballIndex, getShowTxt(n)));
        _ballNumList.Add(n);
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
        _ballNumList = new List<int>();
    }

    private void saveClick()
    {
        if (saveAction == null)
        {
            Scene.Log.Error(SaveFailedMessage);
            return;
        }
        saveAction(_ballNumList);
        GameObject.SetActive(false);
    }

    private static string getShowTxt(int index) => EditorInput.NumberText(index);

    private static bool checkInput(string input) => ListPanelEntries.IsValidIndex(input);
}

/// <summary>Edits the level's <c>targetList</c>: the target ball indices in order.</summary>
public sealed class TargetListPanel : IndexListPanel
{
    private protected override string SaveFailedMessage => "保存目标球队列失败！";
}

/// <summary>Edits the level's <c>creatList</c>: the indices drawn at random once the ball list is used up.</summary>
public sealed class CreatListPanel : IndexListPanel
{
    // The same text as the target panel's: this panel never had a message of its own.
    private protected override string SaveFailedMessage => "保存目标球队列失败！";
}
