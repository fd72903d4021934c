/*
 * Feeds simulated gamepad input into a full game world and checks the result in the game's own
 * state: ball position, drop and prop counts, focused level, open panels. Aiming is tested by
 * running the same number of frames with key, d-pad and stick in separate worlds and comparing
 * where the ball ends. The menu and hint tests walk the title, grid, settings and pause screens,
 * where the effect of a button depends on what is open or focused.
 */
using Zelo.Engine;

namespace Zelo.Game.Tests.Play;

/// <summary>The gamepad in the real game scene: aiming as the keys do, dropping, the props, the menus, and the hints.</summary>
public class GamepadPlayTests
{
    /// <summary>
    /// Five levels leave the grid test room to start on level 4 and walk left to 2.
    /// </summary>
    private static readonly LevelInfo[] FiveLevels = Enumerable.Range(1, 5).Select(k => PlayWorld.Level(k, 100000)).ToArray();

    private static PlayWorld Playing()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(FiveLevels));
        w.PlayStage(1);
        w.WaitForBall();
        return w;
    }

    /// <summary>Where the hanging ball is after <paramref name="frames"/> of holding one way to aim.</summary>
    private static float AimFor(string how, int frames)
    {
        // A new world for each call gives the same starting point, so the returned positions can
        // be compared exactly.
        var w = Playing();
        var input = w.Scene.Input;
        for (int f = 0; f < frames; f++)
        {
            switch (how)
            {
                // Key and d-pad are pressed once and stay held, while the stick value is given
                // again before every step.
                case "key": if (f == 0) input.PressKey(Key.Right); break;
                case "d-pad": if (f == 0) w.Run.PadHold(PadButton.DpadRight); break;
                case "stick": w.Run.PadStick(1f); break;
                case "half stick": w.Run.PadStick(0.5f); break;
            }
            w.Run.Step();
        }
        return w.Main.ballTransform.AnchoredPosition.X;
    }

    [Theory]
    [InlineData(10)]
    [InlineData(50)]
    [InlineData(400)]
    public void The_d_pad_and_the_stick_pushed_all_the_way_aim_as_fast_and_as_far_as_the_keys(int frames)
    {
        float keys = AimFor("key", frames);
        // Without this, input that moved nothing would pass the equalities below with equal
        // positions.
        Assert.True(keys > 0);
        Assert.Equal(keys, AimFor("d-pad", frames));
        Assert.Equal(keys, AimFor("stick", frames));
        // Compared only for the short hold, since a long one may bring both to the same end of the
        // aim.
        if (frames < 20) Assert.True(AimFor("half stick", frames) < keys, "a stick pushed half way aims as fast as all the way");
    }

    [Fact]
    public void A_drops_the_ball_and_B_pauses_as_Escape_does()
    {
        var w = Playing();
        w.Run.PadPress(PadButton.A);
        Assert.Equal(1, w.Main.creatBallNum);
        // With a new ball hanging, a stray drop from the A press below would raise the count to 2.
        w.WaitForBall();
        w.Run.PadPress(PadButton.B);
        Assert.True(w.Main.pausePanel!.IsOpen);
        // A on the pause screen presses RESUME, the focused choice: it drops nothing.
        w.Run.Step();
        w.Run.PadPress(PadButton.A);
        Assert.False(w.Main.pausePanel.IsOpen);
        Assert.Equal(1, w.Main.creatBallNum);
    }

    /// <summary>
    /// Both counts start at 2, so the one that falls to 1 tells which prop was used. In a stage
    /// neither may change.
    /// </summary>
    [Theory]
    [InlineData(true, PadButton.LeftShoulder, 1, 2)]
    [InlineData(true, PadButton.RightShoulder, 2, 1)]
    [InlineData(false, PadButton.LeftShoulder, 2, 2)]
    [InlineData(false, PadButton.RightShoulder, 2, 2)]
    public void The_shoulder_buttons_use_the_props_in_endless_play_only(bool endless, PadButton button, int magnetsLeft, int windsLeft)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(FiveLevels));
        if (endless) w.PlayEndless();
        else w.PlayStage(1);
        w.WaitForBall();
        // Set once play has begun and just before the press, so the counts checked below differ
        // only by what the button used.
        GameData_Zelo.citieCount = 2;
        GameData_Zelo.windCount = 2;
        w.Run.PadPress(button);
        Assert.Equal(magnetsLeft, GameData_Zelo.citieCount);
        Assert.Equal(windsLeft, GameData_Zelo.windCount);
    }

    [Fact]
    public void The_d_pad_walks_the_title_and_the_level_grid_and_A_presses()
    {
        var endless = PlayWorld.Create(PlayWorld.Levels(FiveLevels), keepTitle: true);
        // One step down from the title's starting focus reaches the endless choice, which A then
        // starts as game type 2.
        endless.Run.PadPress(PadButton.DpadDown);
        endless.Run.PadPress(PadButton.A);
        Assert.Equal(2, endless.Main._gameType);

        // With 3 stored as the highest stage, the grid starts its focus on level 4, and two steps
        // left lead to 2.
        var grid = PlayWorld.Create(PlayWorld.Levels(FiveLevels), setPrefs: p => p.SetInt(GameData_Zelo.MaxStage, 3));
        grid.Main.onLoadingPanelAction(1);
        grid.Run.Step();
        var keys = grid.Scene.FindRoot("Canvas")!.GetComponentInChildren<KeyboardControls>()!;
        Assert.Equal(4, keys.GridLevel);
        grid.Run.PadPress(PadButton.DpadLeft);
        grid.Run.PadPress(PadButton.DpadLeft);
        Assert.Equal(2, keys.GridLevel);
        grid.Run.PadPress(PadButton.A);
        Assert.Equal(2, grid.Main._currentLevelInfo!.level);

        // B backs out of the settings as Escape does.
        var settings = grid.Scene.FindRoot("Canvas")!.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;
        settings.Open();
        grid.Run.Step();
        grid.Run.PadPress(PadButton.B);
        Assert.False(settings.IsOpen);
    }

    [Theory]
    [InlineData(InputDevice.Pointer, PausePanel.PointerHint)]
    [InlineData(InputDevice.Keyboard, PausePanel.KeysHint)]
    [InlineData(InputDevice.Pad, PausePanel.PadHint)]
    public void The_hints_name_the_buttons_of_the_device_used_last(InputDevice device, string pauseHint)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(FiveLevels), options: GameStartOptions.Default with { Tips = true });
        // The pointer has no case: with no key or button pressed, the game is expected to show the
        // pointer's hints.
        switch (device)
        {
            case InputDevice.Keyboard: w.Run.KeyPress(Key.Left); break;
            case InputDevice.Pad: w.Run.PadPress(PadButton.DpadLeft); break;
        }
        w.PlayStage(1);
        w.WaitForBall();
        w.Run.Step(2);
        var card = w.Scene.FindRoot("Canvas")!.GetComponentInChildren<TipCard>(includeInactive: true)!;
        Assert.Equal(Tip.Aim, card.Current);
        // Holds in both directions: the pad text must show for the pad and must not show for the
        // other devices.
        Assert.Equal(device == InputDevice.Pad, card.text!.Value == TipBook.PadAimText);

        // The pad pauses with its own button. The others call `openPause` directly, which sends no
        // input that could change the last used device.
        if (device == InputDevice.Pad) w.Run.PadPress(PadButton.Start);
        else w.Main.openPause();
        w.Run.Step();
        Assert.Equal(pauseHint, w.Main.pausePanel!.hintTxt!.Value);
    }
}
