using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// One tile of the stage select grid: the level number, the stars earned, the lock, the mark of the prop the level
/// still awards and the next-to-play marker. Tiles are pooled, so <see cref="IniCell"/> sets everything afresh.
/// </summary>
public class LevelCell : Component
{
    public GameObject? unlockNotify;
    public GameObject? unlockEffect;
    public GameObject? highBgImg;
    public GameObject?[] stars = new GameObject?[3];
    public Text? lvTxt;
    public Button? enterBtn;
    public GameObject? lockImg;
    public GameObject? citieImg;
    public GameObject? windImg;
    public RectTransform? rect;
    public Action? action;
    public Action? aniAction;
    private int _level;
    private bool _showUnlock;

    /// <summary>How long the unlock effect plays before the grid is told it ended.</summary>
    public const float UnlockSeconds = 1.8f;

    public int Level => _level;

    protected override void OnCreate()
    {
        rect ??= Transform;
    }

    protected override void OnStart()
    {
        enterBtn?.OnClick.AddListener(onEnterClick);
        enterBtn?.OnRefusedClick.AddListener(onLockedClick);
    }

    /// <summary>Says no when a locked tile is pressed; none in a scene without it.</summary>
    public Refusal? refusal;

    /// <summary>Plays the level, or shakes its head when the level is still locked (the keyboard's Enter).</summary>
    public void press()
    {
        if (enterBtn == null) return;
        if (enterBtn.Interactable) enterBtn.Press();
        else onLockedClick();
    }

    private void onLockedClick() => refusal?.Refuse(rect ?? Transform);

    public void IniCell(int lv, int starNum, int propId, Action? a, Action? ani, int curLv, bool showUnlock)
    {
        _level = lv;
        _showUnlock = showUnlock;
        action = a;
        aniAction = ani;
        if (lvTxt != null) lvTxt.Value = lv.ToString(CultureInfo.InvariantCulture);

        // The prop is awarded on the first three-star result, so its mark shows only while that is still open.
        if (starNum < 3)
        {
            citieImg?.SetActive(propId == 1);
            windImg?.SetActive(propId == 2);
        }
        else
        {
            citieImg?.SetActive(false);
            windImg?.SetActive(false);
        }

        int shown = Math.Min(starNum, 3);
        for (int i = 0; i < shown; i++) Star(i)?.SetActive(true);
        if (starNum <= 2)
        {
            for (int i = Math.Max(starNum, 0); i < 3; i++) Star(i)?.SetActive(false);
        }

        if (lv > curLv + 1)
        {
            if (enterBtn != null) enterBtn.Interactable = false;
            lockImg?.SetActive(true);
            unlockNotify?.SetActive(false);
            unlockEffect?.SetActive(false);
            highBgImg?.SetActive(false);
        }
        else
        {
            if (enterBtn != null) enterBtn.Interactable = true;
            lockImg?.SetActive(false);
            highBgImg?.SetActive(true);
            unlockNotify?.SetActive(lv == curLv + 1 && _showUnlock);
            unlockEffect?.SetActive(false);
        }
    }

    private GameObject? Star(int i) => i < stars.Length ? stars[i] : null;

    public void showUnlockEffect()
    {
        unlockEffect?.SetActive(true);
        // A timer only. Unbound on purpose: it must report back even if the grid hides this tile meanwhile, or
        // the grid's mask would never be lifted.
        var notify = unlockNotify;
        Scene.Tweens.Value(0f, 1f, UnlockSeconds, _ => { }).OnComplete(() =>
        {
            aniAction?.Invoke();
            notify?.SetActive(true);
        });
    }

    public void SetPostion(Vector2 p)
    {
        if (rect != null) rect.AnchoredPosition = p;
    }

    public void onEnterClick()
    {
        GameData_Zelo.stage = _level;
        action?.Invoke();
    }
}
