using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

// What the HUD shows of the play state: the score and its bar, and beside the bar the level and what it aims at.
// A scene with a HUD counts the score up and lets the bar glide; without one the texts are set at once.
public partial class Main_Zelo
{
    public PlayHud? hud;

    private void showScore(bool animate)
    {
        if (hud == null) totalScoreTxt.Value = totalScore.ToString(CultureInfo.InvariantCulture);
        else if (animate) hud.RollScore(totalScore);
        else hud.SetScore(totalScore);
    }

    private void showFill(float fill, bool animate)
    {
        if (hud == null) sliderImg.FillAmount = fill;
        else if (animate) hud.EaseFill(fill);
        else hud.SetFill(fill);
    }

    /// <summary>
    /// "LEVEL n" and its target score in stage mode; in endless mode the best score beside the mode's name, and the
    /// next target ball's value named as what the bar follows.
    /// </summary>
    private void showLevelLabels()
    {
        if (hud == null) return;
        if (dropsCaptionTxt != null) dropsCaptionTxt.Value = _gameType == DailyMode ? "LEFT" : "DROPS";
        if (_gameType == DailyMode) showDailyLabels();
        else if (_gameType == 2)
        {
            string mode = endlessBest > 0 ? "ENDLESS   BEST " + endlessBest.ToString(CultureInfo.InvariantCulture) : "ENDLESS";
            hud.ShowEndless(mode, "next: " + PlayHud.ValueText(currentTargetIndex));
        }
        else hud.ShowLevel("LEVEL " + GameData_Zelo.stage.ToString(CultureInfo.InvariantCulture), getLevelMaxExp(0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A merge in endless mode that passes the best score keeps the new one at once and shows it.</summary>
    private void keepEndlessBest()
    {
        if (EndlessBest.Offer(Scene.Preferences, ref endlessBest, totalScore)) showLevelLabels();
    }

    /// <summary>
    /// Endless mode has no score to reach (its target score is out of sight), so its bar shows how far the biggest
    /// ball in play has come towards the target ball: one step per doubling, from the smallest ball that drops.
    /// </summary>
    internal float targetProgress()
    {
        int smallest = Math.Max(currentTargetIndex - 10, 1);
        int largest = 0;
        foreach (var info in _ballPoolList)
        {
            if (!info.Alive() || info.GameObject.IsDestroyPending) continue;
            if (info.ballType is BallType.Normal or BallType.Prop or BallType.Freeze) largest = Math.Max(largest, info.score);
        }
        int steps = currentTargetIndex - smallest + 1;
        return steps <= 0 ? 0f : Math.Clamp((largest - smallest + 1) / (float)steps, 0f, 1f);
    }

    /// <summary>After a drop or a new target the endless bar may have moved; the stage bar moves only with the score.</summary>
    private void refreshEndlessBar()
    {
        if (followsTargetBall && !_gameOver) showFill(targetProgress(), animate: true);
    }
}
