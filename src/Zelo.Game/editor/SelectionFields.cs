using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The position and angle fields: while exactly one ball or block is selected they show where it stands (x, y in
/// ball pool units; a block's angle in degrees), and typing a value there and pressing Enter or Set puts it there.
/// The fields are rewritten only when the object moves, and never while the designer is typing in them.
/// </summary>
public sealed class SelectionFields : Component, IUpdatable
{
    public Editor_Zelo? editor;
    public ChangeWatcher? watcher;
    public InputField xInput = null!;
    public InputField yInput = null!;
    public InputField angleInput = null!;
    public Button setBtn = null!;

    private GameObject? _shown;
    private Vector2 _shownPos;
    private float _shownAngle;
    private string _x = "", _y = "", _angle = "";

    public const string SelectOne = "Select one ball or block to place it by numbers";
    public const string NotNumbers = "x, y and the angle must be numbers (for example -120 or 35.5)";

    protected override void OnStart()
    {
        setBtn.OnClick.AddListener(Apply);
        xInput.OnEndEdit.AddListener(Edited);
        yInput.OnEndEdit.AddListener(Edited);
        angleInput.OnEndEdit.AddListener(Edited);
    }

    public void OnUpdate()
    {
        if (editor == null || !editor.Ready) return;
        var one = editor.SoleSelected();
        if (one == null)
        {
            if (_shown != null) Show(null);
            return;
        }
        var t = one.Transform;
        if (one != _shown || t.AnchoredPosition != _shownPos || t.LocalEulerAngles.Z != _shownAngle) Show(one);
    }

    private void Show(GameObject? go)
    {
        _shown = go;
        if (go == null)
        {
            _x = _y = _angle = "";
        }
        else
        {
            _shownPos = go.Transform.AnchoredPosition;
            _shownAngle = go.Transform.LocalEulerAngles.Z;
            _x = Number(_shownPos.X);
            _y = Number(_shownPos.Y);
            _angle = editor!.IsBlock(go) ? Number(_shownAngle) : "";
        }
        Put(xInput, _x);
        Put(yInput, _y);
        Put(angleInput, _angle);
    }

    private static void Put(InputField field, string text)
    {
        if (!field.IsFocused) field.SetTextWithoutNotify(text);
    }

    private static string Number(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    private void Edited(string text)
    {
        if (xInput.Text != _x || yInput.Text != _y || angleInput.Text != _angle) Apply();
    }

    /// <summary>Puts the one selected object at the typed values.</summary>
    public void Apply()
    {
        if (editor == null) return;
        var one = editor.SoleSelected();
        if (one == null)
        {
            Scene.Log.Error(SelectOne);
            return;
        }
        bool block = editor.IsBlock(one);
        if (!TryNumber(xInput.Text, out float x) || !TryNumber(yInput.Text, out float y)
            || (block && angleInput.Text.Trim().Length > 0 && !TryNumber(angleInput.Text, out _)))
        {
            Scene.Log.Error(NotNumbers);
            return;
        }
        float? angle = block && TryNumber(angleInput.Text, out float a) ? a : null;
        editor.Place(one, new Vector2(x, y), angle);
        Show(one);
        watcher?.Touched();
    }

    private static bool TryNumber(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
