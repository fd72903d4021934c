/*
 * Checks that the settings panel, the M key and the stored preferences agree with the scene's
 * sound state. Each test builds a PlayWorld, optionally with preferences set beforehand, acts
 * through taps, keys or direct calls, and then compares the panel's controls, Scene.Sound and the
 * preference store. Volume is a fraction from 0 to 1 in the sound state and a whole percentage in
 * the store.
 */
using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Screens;

public class SettingsPanelTests
{
    private static SettingsPanel Panel(PlayWorld w) => w.Scene.FindRoot("Canvas")!.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;

    /// <summary>
    /// The button sits under the loading panel, so the test that taps it keeps the title up.
    /// </summary>
    private static Button OpenButton(PlayWorld w) => w.Main.loadingPanel!.Transform.Find("settingsBtn")!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// Keys of the player's progress, listed so that a test can show that changing the sound leaves
    /// them alone.
    /// </summary>
    private static readonly string[] ProgressKeys = { GameData_Zelo.MaxStage, GameData_Zelo.StageData, GameData_Zelo.CitieCountPref, GameData_Zelo.WindCountPref, "Zelo" };

    [Fact]
    public void The_title_button_opens_the_panel_and_its_boxes_and_slider_change_the_sound_at_once_and_are_kept()
    {
        var w = PlayWorld.Create(keepTitle: true);
        var panel = Panel(w);
        Assert.False(panel.GameObject.ActiveSelf);
        w.Run.Tap(OpenButton(w).Transform);
        w.Run.Step();
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.True(panel.soundToggle!.IsOn && panel.musicToggle!.IsOn);

        w.Run.Tap(panel.musicToggle.Transform);
        Assert.False(w.Scene.Sound.MusicOn);
        Assert.True(w.Scene.Sound.SoundOn);
        w.Run.Tap(panel.soundToggle.Transform);
        Assert.False(w.Scene.Sound.SoundOn);

        // A press at a quarter of the slider's width, then a drag to three quarters.
        var (min, size) = panel.volumeSlider!.Transform.LocalRect;
        var t = panel.volumeSlider.Transform;
        // The point is worked out inside the slider's own rectangle, then taken to world and to
        // screen coordinates, because the runner's pointer works on the screen.
        var quarter = w.Run.WorldToScreen(t.TransformPoint(min + new System.Numerics.Vector2(size.X * 0.25f, size.Y / 2)));
        var threeQuarters = w.Run.WorldToScreen(t.TransformPoint(min + new System.Numerics.Vector2(size.X * 0.75f, size.Y / 2)));
        // A press alone must already move the slider to the touched point, before any drag.
        w.Run.Press(quarter);
        w.Run.Step();
        Assert.Equal(0.25f, w.Scene.Sound.Volume, 0.02f);
        w.Run.Drag(quarter, threeQuarters);
        Assert.Equal(0.75f, w.Scene.Sound.Volume, 0.02f);

        // The fallback of 1 matters: a key that was never written would read as 1 and fail, so 0
        // proves that the choice was stored.
        Assert.Equal(0, w.Prefs.GetInt(SoundSettings.MusicOnKey, 1));
        Assert.Equal(0, w.Prefs.GetInt(SoundSettings.SoundOnKey, 1));
        // A volume of 0.75 is stored as about 75, and the 0.02 tolerance used above becomes two
        // points either way.
        Assert.InRange(w.Prefs.GetInt(SoundSettings.VolumeKey), 73, 77);
        // The progress keys are neither written nor changed by any of it.
        Assert.DoesNotContain(w.Prefs.Writes, x => ProgressKeys.Contains(x.Key));

        w.Run.Tap(panel.closeBtn!.Transform);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_choices_are_read_back_at_the_next_start_and_shown_when_the_panel_opens()
    {
        // These three writes are the ones counted at the end, so filling in the controls on
        // opening must not write the values back.
        var w = PlayWorld.Create(keepTitle: true, setPrefs: p =>
        {
            p.SetInt(SoundSettings.SoundOnKey, 0);
            p.SetInt(SoundSettings.MusicOnKey, 1);
            p.SetInt(SoundSettings.VolumeKey, 40);
        });
        Assert.Equal((false, true, 0.4f), (w.Scene.Sound.SoundOn, w.Scene.Sound.MusicOn, w.Scene.Sound.Volume));
        var panel = Panel(w);
        panel.Open();
        Assert.Equal((false, true, 0.4f), (panel.soundToggle!.IsOn, panel.musicToggle!.IsOn, panel.volumeSlider!.Value));
        // Showing the stored state writes nothing.
        Assert.Equal(3, w.Prefs.Writes.Count);
    }

    [Theory]
    [InlineData(250, 1f)]
    [InlineData(-5, 0f)]
    [InlineData(55, 0.55f)]
    public void A_stored_volume_outside_0_to_100_is_read_as_the_nearest_sensible_one(int stored, float volume)
    {
        // The value is limited to 0 to 100 and then divided by 100: 250 gives 1, -5 gives 0 and 55
        // gives 0.55.
        var w = PlayWorld.Create(setPrefs: p => p.SetInt(SoundSettings.VolumeKey, stored));
        Assert.Equal(volume, w.Scene.Sound.Volume, 0.001f);
    }

    [Fact]
    public void M_turns_the_music_off_and_on_from_play_and_the_open_panel_follows()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayStage(1);
        // The first press comes before the panel is opened, so the key works without it. The
        // second comes while it is open, and the box must follow without reopening.
        w.Run.KeyPress(Key.M);
        Assert.False(w.Scene.Sound.MusicOn);
        Assert.Equal(0, w.Prefs.GetInt(SoundSettings.MusicOnKey, 1));
        var panel = Panel(w);
        panel.Open();
        Assert.False(panel.musicToggle!.IsOn);
        w.Run.KeyPress(Key.M);
        Assert.True(w.Scene.Sound.MusicOn);
        Assert.True(panel.musicToggle.IsOn);
        Assert.Equal(1, w.Prefs.GetInt(SoundSettings.MusicOnKey));
    }

    [Fact]
    public void The_title_music_plays_at_the_mix_volume_and_falls_silent_with_music_off()
    {
        var w = PlayWorld.Create(keepTitle: true, setPrefs: p => p.SetInt(SoundSettings.VolumeKey, 50));
        var music = w.Main.loadingPanel!.bgAudio!;
        // The stored 50 halves the title's own volume.
        Assert.Equal(LoadingPanel.TitleVolume * 0.5f, music.EffectiveVolume, 0.001f);
        // No frame is run after this call, so the music source must reflect the switch at once.
        SoundSettings.SetMusicOn(w.Prefs, w.Scene.Sound, false);
        Assert.Equal(0f, music.EffectiveVolume);
    }
}
