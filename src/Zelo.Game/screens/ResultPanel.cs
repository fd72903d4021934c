using System.Collections;
using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The level-complete dialog of stage mode: the level number, the earned stars one after another, the score
/// counting up from zero, a sound and the dragon's cheer. Its next button hands back whether this win unlocked a
/// new level, then lets the ad pacing decide whether a full-screen video is due.
/// </summary>
public class ResultPanel : Component
{
    public Button? nextBtn;
    public GameObject[] stars = new GameObject[3];
    public Text? stageTxt;
    public Text? scoreTxt;
    public GameObject? mask;
    public Animator? dragon;
    public AudioSource? audio;
    private bool _showUnlock;
    public Action<bool>? nextAction;

    /// <summary>
    /// Given the paced video request when the next button is pressed; runs it once the player has seen what the
    /// screen behind plays first (the unlock of a new level). Unset: the request goes at once.
    /// </summary>
    public Action<Action>? videoWait;
    private Tween? _countUp;

    /// <summary>The small button that watches the play just won again; shown only when <see cref="replayAction"/> is set.</summary>
    public Button? replayBtn;

    /// <summary>Watches the replay of the play just won; the dialog stays open behind it. Unset: no replay button.</summary>
    public Action? replayAction;

    /// <summary>The line that says what earned the stars and what the next one needs.</summary>
    public Text? starLineTxt;

    /// <summary>The line that announces a prop won by this finish (empty when none was).</summary>
    public Text? awardTxt;

    /// <summary>Plays the level again; shown beside NEXT while a star is missing.</summary>
    public Button? retryBtn;
    public Action? retryAction;

    /// <summary>Where NEXT stands alone, and where it stands when RETRY is beside it.</summary>
    public NextButtonPlaces nextPlaces;

    protected override void OnStart()
    {
        nextBtn?.OnClick.AddListener(onNextClick);
        replayBtn?.OnClick.AddListener(onReplayClick);
        retryBtn?.OnClick.AddListener(onRetryClick);
    }

    /// <summary>
    /// Says what the stars were for and what the next one needs, announces a prop won (null: none), and offers
    /// RETRY while a star is missing. Called after <see cref="Open"/>.
    /// </summary>
    public void ShowDetails(string starLine, string? award, bool retry)
    {
        if (starLineTxt != null) starLineTxt.Value = starLine;
        if (awardTxt != null) awardTxt.Value = award ?? "";
        bool offered = retry && retryAction != null;
        retryBtn?.GameObject.SetActive(offered);
        if (nextBtn != null) nextBtn.Transform.AnchoredPosition = offered ? nextPlaces.WithRetry : nextPlaces.Alone;
    }

    public void onRetryClick()
    {
        mask?.SetActive(false);
        GameObject.SetActive(false);
        retryAction?.Invoke();
    }

    public void onReplayClick() => replayAction?.Invoke();

    public void Open(int lv, int star, int score, bool showUnlock)
    {
        AnalyticsController.Of(Scene)?.FinishLevel(lv);
        mask?.SetActive(true);
        audio?.Play();
        // Always exactly the three stars: a reveal cut short by the next button leaves nothing behind.
        for (int i = 0; i < 3; i++)
        {
            if (i < stars.Length) stars[i]?.SetActive(false);
        }
        _showUnlock = showUnlock;
        dragon?.CrossFade("f_Cheer", 0.2f);
        if (star > 3) star = 3;
        if (scoreTxt != null) scoreTxt.Value = "";
        replayBtn?.GameObject.SetActive(replayAction != null);
        // Until the details come, the dialog is as it always was: NEXT alone, no lines.
        ShowDetails("", null, false);
        GameObject.SetActive(true);
        if (stageTxt != null) stageTxt.Value = lv.ToString(CultureInfo.InvariantCulture);
        var text = scoreTxt;
        // Not bound to the panel: the count runs to its end even if the panel is closed meanwhile. Only a new
        // opening stops it, so an old count can never overwrite the new result.
        _countUp?.Kill();
        _countUp = Scene.Tweens.Value(0f, score, 1.0f, v =>
        {
            if (text != null) text.Value = ((int)v).ToString(CultureInfo.InvariantCulture);
        }).SetDelay(star * 0.5f);
        StartRoutine(showStar(star));
    }

    public IEnumerator showStar(int num)
    {
        int i = 0;
        while (i < num)
        {
            yield return new WaitSeconds(0.3f);
            if (i < stars.Length) stars[i]?.SetActive(true);
            i++;
        }
    }

    public void onNextClick()
    {
        nextAction?.Invoke(_showUnlock);
        mask?.SetActive(false);
        GameObject.SetActive(false);
        // A first win plays the unlock on the grid behind: the video, if the pacing allows one, comes after it.
        if (videoWait != null) videoWait(requestVideo);
        else requestVideo();
    }

    private void requestVideo() => AdTimeController.Of(Scene).ShowFullVideoAd();
}
