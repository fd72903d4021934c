using Zelo.Engine;

namespace Zelo.Game;

// The daily challenge's part in the controller: the mode's number, the start of a run, the held-back ball once the
// drops are spent, and the end of a run. The daily itself (its challenge, its end and its record) is DailyRun's.
public partial class Main_Zelo
{
    /// <summary>The mode number of the daily challenge, beside 1 (stage) and 2 (endless).</summary>
    internal const int DailyMode = 3;

    public DailyRun? daily;

    /// <summary>The "DROPS" caption over the drop count: in a daily run it counts the drops left.</summary>
    public Text? dropsCaptionTxt;

    /// <summary>Endless play and the daily follow the next target ball on the bar; stage mode follows its score.</summary>
    internal bool followsTargetBall => _gameType is 2 or DailyMode;

    /// <summary>A daily run whose drops are spent hangs no more balls.</summary>
    internal bool dailyDropsSpent => _gameType == DailyMode && daily != null && daily.DropsLeft == 0;

    private void startDaily()
    {
        setBtnPosition(false);
        if (daily == null || !daily.Begin())
        {
            // DAILY answers only once the challenge is ready; without one there is nothing to play.
            loadingPanel?.Open();
        }
    }

    /// <summary>The daily run is over (its drops spent, or left): play stops and the result shows the score.</summary>
    internal void endDaily(PlayOutcome outcome)
    {
        if (_gameType != DailyMode || _gameOver) return;
        _gameOver = true;
        _dragonWait = false;
        isCreated = false;
        ballImg.GameObject.SetActive(false);
        if (_ballObj != null) Scene.Destroy(_ballObj);
        _ballObj = null;
        touchTriggerImg.GameObject.SetActive(false);
        nextBall?.Hide();
        boxFullWatch?.panel?.Hide();
        if (outcome != PlayOutcome.Left) tellPlayEnded(outcome);
        daily?.ShowResult(totalScore);
    }

    private void showDailyLabels()
    {
        if (hud == null || daily == null) return;
        hud.ShowEndless(daily.Label, "next: " + PlayHud.ValueText(currentTargetIndex));
        highestScoreTxt.Value = daily.DropsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The result's OK: back to the title, where the day's best and the streak show.</summary>
    public void onDailyResultDone()
    {
        _dragonWait = false;
        loadingPanel?.Open();
    }
}
