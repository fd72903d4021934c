using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// What the editor's three list panels share: one of the level's sequences shown as a grid of entries, with add,
/// delete (two passes), clear and save. After <see cref="Open"/> a panel works on the level's own list object, so
/// adds and deletes reach the level at once. A panel says what an element is and how an entry reads.
/// </summary>
public abstract class ListPanel<T> : Component
{
    public const string BadInputMessage = "输入的不对！！！";

    /// <summary>Entries sit in rows of this many, this far apart, with a margin below the last row.</summary>
    public const int PerRow = 7;
    public const float RowHeight = 110f;
    public const float Margin = 20f;

    public Button addBtn = null!;
    public Button deletaBtn = null!;
    public Button saveBtn = null!;
    public Button clearBtn = null!;
    public InputField ballNumInput = null!;
    public GameObject ballTemplate = null!;
    public RectTransform content = null!;
    public Action<List<T>>? saveAction;
    private List<GameObject> _ballList = new();
    private List<T> _ballNumList = new();
    private int _ballIndex;

    /// <summary>Logged when the save finds no callback to hand the list to.</summary>
    private protected abstract string SaveFailedMessage { get; }

    /// <summary>The element an accepted index adds.</summary>
    private protected abstract T NewElement(int index);

    /// <summary>The text of an element's entry.</summary>
    private protected abstract string ShowText(T element);

    /// <summary>Whether an element's entry reads as a plain number, drawn in the bold face like every number.</summary>
    private protected abstract bool ShowsNumber(T element);

    protected override void OnStart()
    {
        addBtn.OnClick.AddListener(addClick);
        deletaBtn.OnClick.AddListener(deleteClick);
        clearBtn.OnClick.AddListener(clearClick);
        saveBtn.OnClick.AddListener(saveClick);
        // Enter adds, and the field keeps the keyboard: "3 Enter 2 Enter 1 Enter" makes three entries.
        ballNumInput.KeepFocusOnSubmit = true;
        ballNumInput.SelectAllOnFocus = true;
        ballNumInput.OnSubmit.AddListener(_ => addClick());
    }

    public void Open(List<T> list)
    {
        GameObject.SetActive(true);
        Clear();
        _ballNumList = list;
        foreach (var element in list)
        {
            _ballIndex += 1;
            _ballList.Add(MakeEntry(element));
        }
    }

    public void Clear()
    {
        foreach (var entry in _ballList)
        {
            if (entry.Alive()) Scene.DestroyImmediate(entry);
        }
        _ballList = new List<GameObject>();
        _ballNumList = new List<T>();
    }

    private void addClick()
    {
        bool accepted = checkInput(ballNumInput.Text);
        // After an add, by key or by button, the next index goes into the field, over the one just typed.
        ballNumInput.ActivateInputField();
        ballNumInput.SelectAll();
        if (!accepted)
        {
            Scene.Log.Error(BadInputMessage);
            return;
        }
        _ballIndex += 1;
        // The text was checked above; a number it does not hold would have returned there.
        _ = EditorInput.TryParseInt(ballNumInput.Text, out int n);
        var element = NewElement(n);
        _ballList.Add(MakeEntry(element));
        _ballNumList.Add(element);
        float height = (_ballList.Count + PerRow - 1) / PerRow * RowHeight + Margin;
        content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, height);
        // The entry just added is the one to see: a long list scrolls down to its last row.
        var scroll = content.Parent?.GameObject.GetComponent<ScrollRect>();
        if (scroll != null) scroll.Offset = scroll.MaxOffset;
    }

    /// <summary>
    /// Removes, at once, every entry whose selection mark is on; then drops every entry whose object is gone
    /// together with the element at the same position, going on with the entry that moves into that place.
    /// </summary>
    private void deleteClick()
    {
        foreach (var entry in _ballList)
        {
            if (!entry.Alive()) continue;
            var mark = entry.GetComponentInChildren<Toggle>(includeInactive: true);
            if (mark != null && mark.IsOn) Scene.DestroyImmediate(entry);
        }
        for (int i = 0; i < _ballList.Count;)
        {
            if (_ballList[i].Alive()) { i++; continue; }
            _ballList.RemoveAt(i);
            if (i < _ballNumList.Count) _ballNumList.RemoveAt(i);
        }
    }

    private void clearClick()
    {
        foreach (var entry in _ballList) Scene.Destroy(entry);
        _ballList = new List<GameObject>();
        _ballNumList = new List<T>();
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

    private static bool checkInput(string input)
        => !string.IsNullOrEmpty(input) && EditorInput.TryParseInt(input, out int n) && n > 0;

    /// <summary>A shown copy of the entry template, under the template's own parent, named and labelled.</summary>
    private GameObject MakeEntry(T element)
    {
        var entry = Scene.Instantiate(ballTemplate, ballTemplate.Transform.Parent);
        entry.SetActive(true);
        entry.Name = _ballIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var label = entry.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
        {
            label.Value = ShowText(element);
            label.Face = ShowsNumber(element) ? TextFace.Bold : TextFace.Regular;
        }
        return entry;
    }
}
