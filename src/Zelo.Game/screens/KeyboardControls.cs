using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The keyboard beside the pointer, for whatever screen is in front: on the title, in the dialogs and in the
/// settings, arrows (or Tab) move the focus between the controls and Enter or Space presses the focused one;
/// Escape cancels a dialog, closes the settings and leaves the level grid. The level grid is walked with the
/// arrows, row by row, and Enter plays the focused level when it is open. In play, R asks to restart and Escape
/// asks to leave (the confirm dialog); aiming and dropping are the controller's own (<see cref="Main_Zelo"/>).
/// </summary>
public class KeyboardControls : Component, IUpdatable
{
    private enum Front { None, Play, Title, Grid, Confirm, Result, Settings }

    public Main_Zelo? main;
    public SettingsPanel? settings;
    public Button? settingsBtn;
    public FocusRing? ring;

    private Front _front;
    private int _index;
    private int _gridLevel;
    private bool _keyboardUsed;

    /// <summary>The level the grid's focus is on (1 is the first).</summary>
    public int GridLevel => _gridLevel;

    /// <summary>The control the focus is on in the screen in front, or null (play, the grid).</summary>
    public GameObject? Focused => FocusTarget();

    public void OnUpdate()
    {
        if (main == null) return;
        var input = Scene.Input;
        var front = FrontScreen();
        if (front != _front)
        {
            _front = front;
            _index = DefaultIndex(front);
            if (front == Front.Grid) _gridLevel = Math.Clamp(GameData_Zelo.maxStage + 1, 1, Math.Max(1, main.stageSelectPanel!.RecordCount));
        }
        if (input.MousePressed) _keyboardUsed = false;

        bool prev = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left);
        bool next = input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Tab);
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        bool back = input.GetKeyDown(Key.Escape);
        if (prev || next || press || back) _keyboardUsed = true;
        // Keys read by a screen over play are not play's as well, whichever of the two runs first this frame.
        if (front is not Front.Play and not Front.None) main.keysTakenInFrame = Scene.Clock.FrameCount;

        switch (front)
        {
            case Front.Play:
                if (back) main.onBackClick();
                else if (input.GetKeyDown(Key.R)) main.onResartClick();
                break;
            case Front.Grid:
                Grid(input, press, back);
                break;
            case Front.Settings when back:
                settings!.Close();
                break;
            case Front.Confirm when back:
                main.settlementPanel!.onCancleClick();
                break;
            case Front.Settings when FocusTarget()?.GetComponent<Slider>() is { } slider && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)):
                slider.Value += input.GetKeyDown(Key.Right) ? SettingsPanel.VolumeStep : -SettingsPanel.VolumeStep;
                break;
            case Front.Title or Front.Confirm or Front.Result or Front.Settings:
                int count = Targets(front).Length;
                if (prev) _index = (_index + count - 1) % count;
                else if (next) _index = (_index + 1) % count;
                else if (press) Activate(FocusTarget());
                break;
        }
        ShowRing();
    }

    private Front FrontScreen()
    {
        if (Shown(settings)) return Front.Settings;
        if (Shown(main!.settlementPanel)) return Front.Confirm;
        if (Shown(main.resultPanel)) return Front.Result;
        if (Shown(main.stageSelectPanel)) return Front.Grid;
        if (Shown(main.loadingPanel)) return Front.Title;
        return main.playInFront ? Front.Play : Front.None;
    }

    private static bool Shown(Component? c) => c.Alive() && c!.GameObject.ActiveInHierarchy;

    /// <summary>The controls of a screen in focus order, top to bottom, left to right (made once per screen).</summary>
    private Component?[] Targets(Front front)
    {
        if (_targets.TryGetValue(front, out var list)) return list;
        list = front switch
        {
            Front.Title => new Component?[] { main!.loadingPanel!.startBtn, main.loadingPanel.ifinitBtn, settingsBtn },
            Front.Confirm => new Component?[] { main!.settlementPanel!.cancleBtn, main.settlementPanel.comfirmBtn },
            // The replay button only where the host offers replays (it is offered before any result shows).
            Front.Result => main!.resultPanel!.replayAction != null
                ? new Component?[] { main.resultPanel.nextBtn, main.resultPanel.replayBtn }
                : new Component?[] { main.resultPanel.nextBtn },
            Front.Settings => new Component?[] { settings!.soundToggle, settings.musicToggle, settings.volumeSlider, settings.closeBtn },
            _ => Array.Empty<Component?>(),
        };
        _targets[front] = list;
        return list;
    }

    private readonly Dictionary<Front, Component?[]> _targets = new();

    /// <summary>Where the focus starts: the title's START, and the dialog's YES (the key that asked also confirms).</summary>
    private static int DefaultIndex(Front front) => front == Front.Confirm ? 1 : 0;

    private GameObject? FocusTarget()
    {
        if (_front == Front.Grid) return GridCell()?.GameObject;
        var targets = Targets(_front);
        if (targets.Length == 0) return null;
        var c = targets[Math.Clamp(_index, 0, targets.Length - 1)];
        return c.Alive() && c!.GameObject.ActiveInHierarchy ? c.GameObject : null;
    }

    private static void Activate(GameObject? target)
    {
        if (target == null) return;
        if (target.GetComponent<Button>() is { } button) button.Press();
        else if (target.GetComponent<Toggle>() is { Interactable: true } toggle) toggle.IsOn = !toggle.IsOn;
    }

    private void Grid(InputState input, bool press, bool back)
    {
        var panel = main!.stageSelectPanel!;
        if (back) { panel.backBtn?.Press(); return; }
        int count = panel.RecordCount;
        if (count == 0) return;
        int level = _gridLevel;
        if (input.GetKeyDown(Key.Left)) level--;
        if (input.GetKeyDown(Key.Right)) level++;
        if (input.GetKeyDown(Key.Up)) level -= panel.TilesPerRow;
        if (input.GetKeyDown(Key.Down)) level += panel.TilesPerRow;
        level = Math.Clamp(level, 1, count);
        if (level != _gridLevel)
        {
            _gridLevel = level;
            KeepRowInView(panel, level);
        }
        if (press) GridCell()?.press();
    }

    /// <summary>Scrolls the least that shows the row of <paramref name="level"/> whole.</summary>
    private static void KeepRowInView(StageSelectPanel panel, int level)
    {
        float pitch = panel.RowPitch;
        int row = (level - 1) / panel.TilesPerRow;
        float top = row * pitch, bottom = top + pitch;
        float offset = panel.rect.Offset, view = panel.rect.ViewHeight;
        if (top < offset) panel.rect.Offset = top;
        else if (bottom > offset + view) panel.rect.Offset = bottom - view;
    }

    private LevelCell? GridCell()
    {
        var panel = main?.stageSelectPanel;
        if (panel == null) return null;
        foreach (var cell in panel.UsedCells)
        {
            if (cell.Level == _gridLevel) return cell;
        }
        return null;
    }

    private void ShowRing()
    {
        if (ring == null) return;
        var target = _keyboardUsed ? FocusTarget() : null;
        if (target == null) ring.Hide();
        else ring.Show(target.Transform);
    }
}
