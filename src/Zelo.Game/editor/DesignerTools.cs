using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The designer's tools beside the editor's own controls: undo and redo. It wires their buttons, keeps their
/// captions saying how many steps there are, and tells the designer on the message line what happened.
/// </summary>
public sealed class DesignerTools : Component
{
    public Editor_Zelo editor = null!;
    public MessageLine? messages;
    public Button undoBtn = null!;
    public Button redoBtn = null!;

    public const string NothingToUndo = "Nothing to undo";
    public const string NothingToRedo = "Nothing to redo";

    protected override void OnStart()
    {
        undoBtn.OnClick.AddListener(Undo);
        redoBtn.OnClick.AddListener(Redo);
        editor.HistoryChanged += ShowCounts;
        ShowCounts();
    }

    protected override void OnDestroy()
    {
        if (editor != null) editor.HistoryChanged -= ShowCounts;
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
