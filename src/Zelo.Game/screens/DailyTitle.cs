using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The daily challenge on the title: the DAILY button (it answers once the day's challenge has been proven), a
/// line with today's best and the streak, and a strip of the last seven days' best scores, today's last. The texts
/// are read afresh each time the title opens; while the challenge is being made the line says so.
/// </summary>
public class DailyTitle : Component, IUpdatable
{
    public DailyRun? run;
    public Button? dailyBtn;
    public Text? infoTxt;
    public Text[] dayTxts = Array.Empty<Text>();
    public Text[] scoreTxts = Array.Empty<Text>();

    public const int Days = 7;

    [DoNotCopy] private bool _shownReady;

    /// <summary>Shows the daily's part of the title, or hides it in a scene that offers none.</summary>
    public void Show()
    {
        if (run is not { Offered: true, today: DateOnly today })
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        fillWeek(today);
        showState();
    }

    public void Hide() => GameObject.SetActive(false);

    public void OnUpdate()
    {
        if (run != null && (run.Challenge != null) != _shownReady) showState();
    }

    private void showState()
    {
        bool ready = run?.Challenge != null;
        _shownReady = ready;
        if (dailyBtn != null) dailyBtn.Interactable = ready;
        if (infoTxt == null || run?.today is not DateOnly today) return;
        if (!ready)
        {
            infoTxt.Value = "Preparing the day's challenge...";
            return;
        }
        var date = run.Challenge!.Date;
        int? best = DailyRecord.Best(Scene.Preferences, date);
        string streak = DailyRecord.StreakText(DailyRecord.Streak(Scene.Preferences, today));
        string day = date == today ? "TODAY" : DailyLevel.Name(date);
        string line = best is int b ? day + " BEST " + b.ToString(CultureInfo.InvariantCulture) : day + ": not played yet";
        infoTxt.Value = streak.Length > 0 ? line + "   " + streak : line;
    }

    private void fillWeek(DateOnly today)
    {
        var bests = DailyRecord.Bests(Scene.Preferences);
        for (int i = 0; i < Days && i < dayTxts.Length && i < scoreTxts.Length; i++)
        {
            var date = today.AddDays(i - (Days - 1));
            dayTxts[i].Value = date == today ? "today" : date.ToString("ddd", CultureInfo.InvariantCulture);
            scoreTxts[i].Value = bests.TryGetValue(DailyLevel.Name(date), out int score) ? score.ToString(CultureInfo.InvariantCulture) : "-";
        }
    }
}
