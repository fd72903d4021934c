using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The title screen: the logo, the dragon (rendered by its own camera into a texture shown here) and the two mode
/// buttons. Choosing a mode hands the choice over at once and plays a short intro: the dragon jumps to its place
/// for play while the background slides into position; the panel hides when the slide ends and leaves the dragon
/// image behind, on the panel's parent. The music plays loud while the title shows and at half volume otherwise.
/// </summary>
public class LoadingPanel : Component
{
    public Button? startBtn;
    public Button? ifinitBtn;
    public Text? bestTxt;
    public GameObject? titleImg;
    public RectTransform? bgImg;
    public RectTransform? dragonImg;
    public Camera? dragonCamera;
    public AudioSource? bgAudio;
    public Animator? dragon;
    public Action<int>? action;

    /// <summary>The daily challenge's button, line and week strip (none in a title without them).</summary>
    public DailyTitle? daily;
    public Button? dailyBtn;

    /// <summary>Where the dragon image sits on the title, and where the intro takes it.</summary>
    public static readonly Vector2 TitleDragonPosition = new(0, 530);
    public static readonly Vector3 PlayDragonPosition = new(-290, 530, 0);
    public const float TitleBackgroundY = -1430f;
    public const float DragonMoveSeconds = 0.5f;
    public const float IntroSeconds = 0.8f;
    public const float TitleVolume = 1.0f;
    public const float PlayVolume = 0.5f;

    [DoNotCopy] private RenderTexture? _dragonTexture;

    public RenderTexture? DragonTexture => _dragonTexture;

    protected override void OnStart()
    {
        setUpDragonView();
        startBtn?.OnClick.AddListener(onStartClick);
        ifinitBtn?.OnClick.AddListener(onIfinitClick);
        dailyBtn?.OnClick.AddListener(onDailyClick);
    }

    protected override void OnEnable()
    {
        if (bgAudio != null) bgAudio.Volume = TitleVolume;
    }

    protected override void OnDisable()
    {
        if (bgAudio.Alive()) bgAudio!.Volume = PlayVolume;
    }

    // The texture lives as long as the panel: the dragon is drawn into it for the whole game, title or not.
    private void setUpDragonView()
    {
        _dragonTexture = new RenderTexture(1024, 1024, 16) { AntiAliasing = 4 };
        var raw = dragonImg?.GameObject.GetComponent<RawImage>();
        if (raw != null) raw.Texture = _dragonTexture;
        if (dragonCamera != null)
        {
            dragonCamera.GameObject.SetActive(true);
            dragonCamera.TargetTexture = _dragonTexture;
        }
    }

    public void Open()
    {
        // Back from the level grid while the intro still runs: the intro must not finish later and hide the
        // title again, or the player is left on an empty play area with no mode chosen.
        if (dragonImg != null) Scene.Tweens.KillAll(dragonImg.GameObject);
        if (bgImg != null) Scene.Tweens.KillAll(bgImg.GameObject);
        if (dragonImg != null)
        {
            dragonImg.AnchoredPosition = TitleDragonPosition;
            dragonImg.SetParent(Transform, keepWorldPosition: true);
            dragonImg.SetSiblingIndex(1);
            dragonImg.LocalScale = new Vector3(-1, 1, 1);
        }
        if (bgImg != null) bgImg.AnchoredPosition = new Vector2(0, TitleBackgroundY);
        startBtn?.GameObject.SetActive(true);
        ifinitBtn?.GameObject.SetActive(true);
        titleImg?.SetActive(true);
        showBest();
        daily?.Show();
        GameObject.SetActive(true);
    }

    /// <summary>"BEST n" under the endless button, read afresh each time the title opens (a play may have raised it).</summary>
    private void showBest()
    {
        if (bestTxt == null) return;
        int best = EndlessBest.Load(Scene.Preferences);
        if (best > 0) bestTxt.Value = "BEST " + best.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bestTxt.GameObject.SetActive(best > 0);
    }

    public void onStartClick()
    {
        showAdmination();
        action?.Invoke(1);
    }

    public void onIfinitClick()
    {
        showAdmination();
        action?.Invoke(2);
    }

    public void onDailyClick()
    {
        showAdmination();
        action?.Invoke(3);
    }

    public void showAdmination()
    {
        daily?.Hide();
        startBtn?.GameObject.SetActive(false);
        ifinitBtn?.GameObject.SetActive(false);
        bestTxt?.GameObject.SetActive(false);
        titleImg?.SetActive(false);
        dragon?.CrossFade("Bigjump", 0.1f);
        dragonImg?.TweenLocalPosition(PlayDragonPosition, DragonMoveSeconds);
        if (bgImg == null)
        {
            Scene.Tweens.Delay(IntroSeconds, endIntro);
            return;
        }
        bgImg.TweenLocalY(0f, IntroSeconds).SetEase(Ease.OutQuad).OnComplete(endIntro);
    }

    private void endIntro()
    {
        dragon?.CrossFade("stand", 0.2f);
        if (dragonImg != null)
        {
            dragonImg.SetParent(Transform.Parent, keepWorldPosition: true);
            dragonImg.LocalScale = new Vector3(1, 1, 1);
        }
        GameObject.SetActive(false);
    }
}
