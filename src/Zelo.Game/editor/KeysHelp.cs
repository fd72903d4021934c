using System.Text;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The overlay that lists every key of the editor, from <see cref="EditorShortcuts.All"/>. Its texts are written
/// once, when the scene is built; F1 or the "?" button shows it, and F1, Escape or a click anywhere closes it. It
/// sits on the overlay's own object, so it costs nothing while hidden.
/// </summary>
public sealed class KeysHelp : Component, IUpdatable, IPointerClickHandler
{
    public Text keysColumn = null!;
    public Text doesColumn = null!;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Writes the two columns, one line per key.</summary>
    public void Fill(IReadOnlyList<Shortcut> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var k = new StringBuilder();
        var d = new StringBuilder();
        foreach (var key in keys)
        {
            if (k.Length > 0) { k.Append('\n'); d.Append('\n'); }
            k.Append(key.Keys);
            d.Append(key.Does);
        }
        keysColumn.Value = k.ToString();
        doesColumn.Value = d.ToString();
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void Toggle()
    {
        if (IsOpen) Hide();
        else Show();
    }

    /// <summary>A click anywhere on the overlay (it covers the window) closes it.</summary>
    public void OnPointerClick(PointerEvent e) => Hide();

    public void OnUpdate()
    {
        if (Scene.Input.GetKeyDown(Key.Escape)) Hide();
    }
}
