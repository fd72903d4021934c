using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The keyboard (and the gamepad, which moves the same focus) beside the pointer, for the screen in front
/// (<see cref="ScreenStack"/>) and no other: on a screen over play the arrows or the d-pad (or Tab) walk its
/// controls and Enter, Space or the pad's A press the focused one; Escape or B do what the screen says (cancel a
/// dialog, close the settings, leave the level grid, skip or close the video, resume from the pause screen, as
/// Start does there). The level grid is walked with the arrows, row by row, and Enter plays the focused level when
/// it is open; Tab takes the focus from the tiles to GO, then the back button, then the tiles again, and an arrow
/// brings it back to the tiles. In play, Escape, P, B or Start pause, R asks to restart, and in endless play the
/// pad's shoulder buttons use the props (left the magnet, right the wind); aiming and dropping are the
/// controller's own (<see cref="Main_Zelo"/>).
/// </summary>
public class KeyboardControls : Component, IUpdatable
{
    public Main_Zelo? main;
    public ScreenStack? screens;
    public FocusRing? ring;

    /// <summary>What on the level grid has the focus: a tile (<see cref="GridLevel"/>) or one of the buttons under them.</summary>
    private enum GridFocus { Tiles, Go, Back }

    private FrontScreen? _front;

    // Seconds (of the frames' own time, which runs during a pause too) since the screen in front came there.
    private float _frontFor;
    private int _index;
    private int _gridLevel;
    private GridFocus _gridFocus;
    private bool _keyboardUsed;

    /// <summary>The level the grid's focus is on (1 is the first).</summary>
    public int GridLevel => _gridLevel;

    /// <summary>The control the focus is on in the screen in front, or null (play).</summary>
    public GameObject? Focused => FocusTarget();

    public void OnUpdate()
    {
        if (main == null || screens == null) return;
        var input = Scene.Input;
        var front = screens.Front;
        if (front != _front)
        {
            _front = front;
            _frontFor = 0;
            _index = FirstShown(front);
            _gridFocus = GridFocus.Tiles;
            if (front?.layer == ScreenLayer.Grid) _gridLevel = Math.Clamp(GameData_Zelo.maxStage + 1, 1, Math.Max(1, main.stageSelectPanel!.RecordCount));
        }
        if (input.MousePressed) _keyboardUsed = false;

        _frontFor += Scene.Clock.UnscaledDeltaTime;
        var nav = Navigation.Read(input);
        if (nav.Any) _keyboardUsed = true;
        var pad = input.Pad;

        if (front == null)
        {
            if (main.playInFront)
            {
                if (nav.Back || input.GetKeyDown(Key.P) || pad.WasPressed(PadButton.Start)) main.openPause();
                else if (input.GetKeyDown(Key.R)) main.onResartClick();
                else if (main.isEndless && pad.WasPressed(PadButton.LeftShoulder)) main.creatCitie();
                else if (main.isEndless && pad.WasPressed(PadButton.RightShoulder)) main.creatWind();
            }
        }
        else if (nav.Back || (front.layer == ScreenLayer.Pause && (pad.WasPressed(PadButton.Start) || input.GetKeyDown(Key.P))))
        {
            front.back?.Invoke();
        }
        else if (front.layer == ScreenLayer.Grid)
        {
            Grid(nav);
        }
        else if (FocusTarget()?.GetComponent<Slider>() is { } slider && (nav.Left || nav.Right))
        {
            slider.Value += nav.Right ? SettingsPanel.VolumeStep : -SettingsPanel.VolumeStep;
        }
        else if (nav.Previous) Walk(-1);
        else if (nav.Next) Walk(1);
        else if (nav.Press && _frontFor > front.pressGuardSeconds) Activate(FocusTarget());
        ShowRing();
    }

    private static bool Shown(Component? c) => c.Alive() && c!.GameObject.ActiveInHierarchy;

    private static int FirstShown(FrontScreen? screen)
    {
        if (screen == null) return 0;
        var order = screen.focusOrder;
        for (int i = 0; i < order.Length; i++)
        {
            if (Shown(order[i])) return i;
        }
        return 0;
    }

    /// <summary>Moves the focus <paramref name="step"/> places round the screen's controls, passing hidden ones.</summary>
    private void Walk(int step)
    {
        var order = _front!.focusOrder;
        for (int tried = 0; tried < order.Length; tried++)
        {
            _index = (_index + step + order.Length) % order.Length;
            if (Shown(order[_index])) return;
        }
    }

    private GameObject? FocusTarget()
    {
        if (_front == null) return null;
        if (_front.layer == ScreenLayer.Grid) return GridTarget()?.GameObject;
        var order = _front.focusOrder;
        if (order.Length == 0) return null;
        var c = order[Math.Clamp(_index, 0, order.Length - 1)];
        return Shown(c) ? c!.GameObject : null;
    }

    private static void Activate(GameObject? target)
    {
        if (target == null) return;
        if (target.GetComponent<Button>() is { } button) button.Press();
        else if (target.GetComponent<Toggle>() is { Interactable: true } toggle) toggle.IsOn = !toggle.IsOn;
    }

    private void Grid(in Navigation nav)
    {
        var panel = main!.stageSelectPanel!;
        if (nav.Tab)
        {
            TabOnGrid(panel);
            return;
        }
        if (_gridFocus != GridFocus.Tiles)
        {
            bool arrow = nav.Left || nav.Right || nav.Up || nav.Down;
            if (arrow) _gridFocus = GridFocus.Tiles;
            else if (nav.Press) Activate(GridTarget()?.GameObject);
            return;
        }
        int count = panel.RecordCount;
        if (count == 0) return;
        int level = _gridLevel;
        if (nav.Left) level--;
        if (nav.Right) level++;
        if (nav.Up) level -= panel.TilesPerRow;
        if (nav.Down) level += panel.TilesPerRow;
        level = Math.Clamp(level, 1, count);
        if (level != _gridLevel)
        {
            _gridLevel = level;
            KeepRowInView(panel, level);
        }
        if (nav.Press) GridCell()?.press();
    }

    /// <summary>The next of the tiles, GO and the back button that shows (the tiles always count, even with none laid out).</summary>
    private void TabOnGrid(StageSelectPanel panel)
    {
        for (int tried = 0; tried < 3; tried++)
        {
            _gridFocus = _gridFocus switch { GridFocus.Tiles => GridFocus.Go, GridFocus.Go => GridFocus.Back, _ => GridFocus.Tiles };
            if (_gridFocus == GridFocus.Tiles || Shown(GridButton(panel))) return;
        }
    }

    private Button? GridButton(StageSelectPanel panel) => _gridFocus switch
    {
        GridFocus.Go => panel.goBtn,
        GridFocus.Back => panel.backBtn,
        _ => null,
    };

    /// <summary>What the grid's focus is on: the focused tile, or GO or the back button while shown.</summary>
    private Component? GridTarget()
    {
        var panel = main?.stageSelectPanel;
        if (panel == null) return null;
        if (_gridFocus == GridFocus.Tiles) return GridCell();
        var button = GridButton(panel);
        return Shown(button) ? button : null;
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
