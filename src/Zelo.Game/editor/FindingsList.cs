using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The checks' findings on the message area, one row each (the first few, then how many more); a click on a row
/// shows its balls and blocks. Empty and hidden until a check finds something.
/// </summary>
public sealed class FindingsList : Component
{
    public Text title = null!;
    public Button[] rows = [];
    public Text more = null!;

    /// <summary>Called with the finding of a clicked row.</summary>
    public Action<LevelFinding>? picked;

    [DoNotCopy] private List<LevelFinding> _findings = new();
    [DoNotCopy] private bool _wired;

    public IReadOnlyList<LevelFinding> Findings => _findings;

    public void Show(List<LevelFinding> findings)
    {
        ArgumentNullException.ThrowIfNull(findings);
        Wire();
        _findings = findings;
        bool any = findings.Count > 0;
        title.GameObject.SetActive(any);
        title.Value = string.Create(CultureInfo.InvariantCulture,
            $"{findings.Count} {(findings.Count == 1 ? "problem" : "problems")} found (click one to select what it is about):");
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = i < findings.Count;
            rows[i].GameObject.SetActive(used);
            if (used) RowText(i).Value = findings[i].Text;
        }
        int hidden = findings.Count - rows.Length;
        more.GameObject.SetActive(hidden > 0);
        more.Value = string.Create(CultureInfo.InvariantCulture, $"and {hidden} more");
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
                if (which < _findings.Count) picked?.Invoke(_findings[which]);
            });
        }
    }
}
