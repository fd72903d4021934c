using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The checks' findings on the message area, one row each, a page of rows at a time: the line under the rows says
/// which are shown, and a click on it turns to the next page (after the last, back to the first). A click on a row
/// shows its balls and blocks. Empty and hidden until a check finds something.
/// </summary>
public sealed class FindingsList : Component
{
    public Text title = null!;
    public Button[] rows = [];
    public Text more = null!;
    /// <summary>The line under the rows, as a button: it turns the page.</summary>
    public Button? morePage;

    /// <summary>Called with the finding of a clicked row.</summary>
    public Action<LevelFinding>? picked;

    [DoNotCopy] private List<LevelFinding> _findings = new();
    [DoNotCopy] private int _first;
    [DoNotCopy] private bool _wired;

    public IReadOnlyList<LevelFinding> Findings => _findings;

    /// <summary>Shows a check's findings from the first page.</summary>
    public void Show(List<LevelFinding> findings)
    {
        ArgumentNullException.ThrowIfNull(findings);
        Wire();
        _findings = findings;
        _first = 0;
        bool any = findings.Count > 0;
        title.GameObject.SetActive(any);
        title.Value = string.Create(CultureInfo.InvariantCulture,
            $"{findings.Count} {(findings.Count == 1 ? "problem" : "problems")} found (click one to select what it is about):");
        ShowPage();
    }

    /// <summary>The next page of rows; after the last page, the first.</summary>
    public void NextPage()
    {
        if (_findings.Count <= rows.Length) return;
        _first += rows.Length;
        if (_first >= _findings.Count) _first = 0;
        ShowPage();
    }

    private void ShowPage()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = _first + i < _findings.Count;
            rows[i].GameObject.SetActive(used);
            if (used) RowText(i).Value = _findings[_first + i].Text;
        }
        more.GameObject.SetActive(_findings.Count > rows.Length);
        more.Value = PageLine(_first, rows.Length, _findings.Count);
    }

    /// <summary>What the line under the rows says: which findings are shown, and what a click on it does.</summary>
    public static string PageLine(int first, int pageSize, int count)
    {
        int last = Math.Min(first + pageSize, count);
        string next = last < count ? "click here for the next" : "click here for the first";
        return string.Create(CultureInfo.InvariantCulture, $"{first + 1} to {last} of {count} shown: {next}");
    }

    public void Clear() => Show(new List<LevelFinding>());

    /// <summary>The shown row texts, top down.</summary>
    public IEnumerable<string> Rows()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].GameObject.ActiveSelf) yield return RowText(i).Value;
        }
    }

    private Text RowText(int i) => rows[i].GameObject.GetComponentInChildren<Text>(includeInactive: true)!;

    // Wired on first use: the rows are hidden until then, and the component may not have started.
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        for (int i = 0; i < rows.Length; i++)
        {
            int which = i;
            rows[i].OnClick.AddListener(() =>
            {
                if (_first + which < _findings.Count) picked?.Invoke(_findings[_first + which]);
            });
        }
        morePage?.OnClick.AddListener(NextPage);
    }
}
