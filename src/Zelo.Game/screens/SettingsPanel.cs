using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The settings dialog opened from the title: effects on or off, music on or off, the volume, and whether the ball
/// follows the mouse or slides, and what the window in the background does (pause play, mute). Every change applies at once and is kept in the preferences
/// (<see cref="SoundSettings"/>, <see cref="AimSettings"/>, <see cref="FocusSettings"/>); the close button hides it. Below them, a button shows
/// the first-time tips again; MORE turns to a second page with the ball colours, larger numbers and reduced motion
/// (<see cref="ReadabilitySettings"/>).
/// </summary>
public class SettingsPanel : Component
{
    /// <summary>Volume change per press of an arrow key on the slider.</summary>
    public const float VolumeStep = 0.1f;

    public Button? closeBtn;
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Slider? volumeSlider;
    public Toggle? aimToggle;
    public Toggle? pauseOnFocusToggle;
    public Toggle? muteOnFocusToggle;

    /// <summary>Told when the player picks the other way of aiming (on: the ball follows the mouse).</summary>
    public Action<bool>? aimChanged;
    public Button? tipsBtn;

    /// <summary>What the tips button does (the scene's tips forget what was seen); unset, nothing.</summary>
    public Action? showTipsAgain;

    // The second page: the ball colours, larger numbers and reduced motion.
    public Button? moreBtn;
    public Button? backBtn;
    public Button? pageCloseBtn;
    public GameObject? firstPage;
    public GameObject? morePage;
    public Toggle? standardToggle;
    public Toggle? safeToggle;
    public Toggle? largerNumbersToggle;
    public Toggle? reducedMotionToggle;

    /// <summary>Told when the balls are to be drawn in another look (the colours or the numbers' size changed).</summary>
    public Action? lookChanged;

    /// <summary>Whether the second page is the one shown.</summary>
    public bool ShowsMore => morePage != null && morePage.ActiveSelf;

    protected override void OnStart()
    {
        closeBtn?.OnClick.AddListener(Close);
        soundToggle?.OnValueChanged.AddListener(on => SoundSettings.SetSoundOn(Scene.Preferences, Scene.Sound, on));
        musicToggle?.OnValueChanged.AddListener(on => SoundSettings.SetMusicOn(Scene.Preferences, Scene.Sound, on));
        volumeSlider?.OnValueChanged.AddListener(v => SoundSettings.SetVolume(Scene.Preferences, Scene.Sound, v));
        aimToggle?.OnValueChanged.AddListener(SetAim);
        pauseOnFocusToggle?.OnValueChanged.AddListener(on => FocusSettings.SetPausesOnFocusLoss(Scene.Preferences, on));
        muteOnFocusToggle?.OnValueChanged.AddListener(on => FocusSettings.SetMutesOnFocusLoss(Scene.Preferences, on));
        tipsBtn?.OnClick.AddListener(() => showTipsAgain?.Invoke());
        moreBtn?.OnClick.AddListener(() => ShowPage(more: true));
        backBtn?.OnClick.AddListener(() => ShowPage(more: false));
        pageCloseBtn?.OnClick.AddListener(Close);
        // The two colour choices answer as one: ticking either unticks the other, and unticking the one ticked
        // keeps it, as there is always a look.
        standardToggle?.OnValueChanged.AddListener(on => SetSafePalette(!on));
        safeToggle?.OnValueChanged.AddListener(SetSafePalette);
        largerNumbersToggle?.OnValueChanged.AddListener(on =>
        {
            ReadabilitySettings.SetLargerNumbers(Scene.Preferences, on);
            lookChanged?.Invoke();
        });
        reducedMotionToggle?.OnValueChanged.AddListener(on => ReadabilitySettings.SetReducedMotion(Scene.Preferences, on));
    }

    private void SetSafePalette(bool safe)
    {
        ReadabilitySettings.SetSafePalette(Scene.Preferences, safe);
        ShowLook();
        lookChanged?.Invoke();
    }

    private void ShowLook()
    {
        bool safe = ReadabilitySettings.SafePalette(Scene.Preferences);
        standardToggle?.SetIsOnWithoutNotify(!safe);
        safeToggle?.SetIsOnWithoutNotify(safe);
        largerNumbersToggle?.SetIsOnWithoutNotify(ReadabilitySettings.LargerNumbers(Scene.Preferences));
        reducedMotionToggle?.SetIsOnWithoutNotify(ReadabilitySettings.ReducedMotion(Scene.Preferences));
    }

    /// <summary>Shows the second page (the ball colours, larger numbers, reduced motion) or the first.</summary>
    public void ShowPage(bool more)
    {
        firstPage?.SetActive(!more);
        morePage?.SetActive(more);
    }

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        soundToggle?.SetIsOnWithoutNotify(Scene.Sound.SoundOn);
        musicToggle?.SetIsOnWithoutNotify(Scene.Sound.MusicOn);
        volumeSlider?.SetValueWithoutNotify(Scene.Sound.Volume);
        aimToggle?.SetIsOnWithoutNotify(AimSettings.FollowsMouse(Scene.Preferences));
        pauseOnFocusToggle?.SetIsOnWithoutNotify(FocusSettings.PausesOnFocusLoss(Scene.Preferences));
        muteOnFocusToggle?.SetIsOnWithoutNotify(FocusSettings.MutesOnFocusLoss(Scene.Preferences));
        ShowLook();
        ShowPage(more: false);
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    private void SetAim(bool follow)
    {
        if (aimChanged != null) aimChanged(follow);
        else AimSettings.SetFollowsMouse(Scene.Preferences, follow);
    }

    /// <summary>Music on or off from anywhere in the game (the M key), the panel following when it is open.</summary>
    public void ToggleMusic()
    {
        SoundSettings.SetMusicOn(Scene.Preferences, Scene.Sound, !Scene.Sound.MusicOn);
        musicToggle?.SetIsOnWithoutNotify(Scene.Sound.MusicOn);
    }
}
