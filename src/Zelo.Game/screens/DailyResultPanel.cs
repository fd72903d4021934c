using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The end of a daily run: the date, the score, the best of the day (or that this is it), and that the replay was
/// kept as the proof of it. OK goes back to the title; the small Replay watches the run just played.
/// </summary>
public class DailyResultPanel : Component
{
    public Text? dateTxt;
    public Text? scoreTxt;
    public Text? bestTxt;
    public Text? keptTxt;
    public Button? okBtn;
    public Button? replayBtn;
    public GameObject? mask;
    public AudioSource? audio;

    /// <summary>Back to the title.</summary>
    public Action? doneAction;

    /// <summary>Watches the run just played; unset (no host that shows replays): no Replay button.</summary>
    public Action? replayAction;

    protected override void OnStart()
    {
        okBtn?.OnClick.AddListener(onOkClick);
        replayBtn?.OnClick.AddListener(() => replayAction?.Invoke());
    }

    public void Open(DateOnly date, int score, int best, bool newBest)
    {
        var inv = CultureInfo.InvariantCulture;
        if (dateTxt != null) dateTxt.Value = DailyLevel.Name(date);
        if (scoreTxt != null) scoreTxt.Value = score.ToString(inv);
        if (bestTxt != null) bestTxt.Value = newBest ? "A new best of the day!" : "Best of the day: " + best.ToString(inv);
        if (keptTxt != null) keptTxt.Value = "The replay of the day's best is kept.";
        replayBtn?.GameObject.SetActive(replayAction != null);
        mask?.SetActive(true);
        GameObject.SetActive(true);
        audio?.Play();
    }

    public void onOkClick()
    {
        mask?.SetActive(false);
        GameObject.SetActive(false);
        doneAction?.Invoke();
    }
}
