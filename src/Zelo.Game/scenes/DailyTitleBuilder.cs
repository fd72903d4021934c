using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the daily challenge's part of the title under the title panel: the DAILY button under ENDLESS's best,
/// the line with today's best and the streak, and the strip of the last seven days. Hidden until the title opens
/// in a scene that offers a daily.
/// </summary>
public static class DailyTitleBuilder
{
    public static readonly Vector2 DailyPosition = new(0, -560);
    public static readonly Vector2 InfoOffset = new(0, -112);
    public static readonly Vector2 WeekOffset = new(0, -200);
    public const float CellWidth = 112f;

    public static DailyTitle Build(RectTransform panel, Vector2 left)
    {
        var group = panel.Child("daily", left + DailyPosition, new Vector2(800, 400));
        var button = DialogParts.WideButton(group, "dailyBtn", ArtPaths.ButtonWide, Vector2.Zero, "DAILY");
        button.Transform.SizeDelta = new Vector2(460, 150);
        var info = group.Child("dailyInfo", InfoOffset, new Vector2(900, 56)).AddText("", 38, Color.White, TextAlign.Center, TextFace.Bold);
        info.Outline = new Color(0.1f, 0.12f, 0.25f, 0.9f);

        var days = new Text[DailyTitle.Days];
        var scores = new Text[DailyTitle.Days];
        for (int i = 0; i < DailyTitle.Days; i++)
        {
            float x = (i - (DailyTitle.Days - 1) / 2f) * CellWidth;
            bool today = i == DailyTitle.Days - 1;
            var colour = today ? Color.FromRgb(0xFFE14D) : Color.White;
            var cell = group.Child("day" + i, WeekOffset + new Vector2(x, 0), new Vector2(CellWidth, 90));
            days[i] = cell.Child("name", new Vector2(0, 22), new Vector2(CellWidth, 40)).AddText("", 28, colour, TextAlign.Center, TextFace.Regular);
            scores[i] = cell.Child("score", new Vector2(0, -20), new Vector2(CellWidth, 44)).AddText("", 34, colour, TextAlign.Center, TextFace.Bold);
            days[i].Outline = scores[i].Outline = new Color(0.1f, 0.12f, 0.25f, 0.9f);
        }

        var title = group.GameObject.AddComponent<DailyTitle>();
        title.dailyBtn = button;
        title.infoTxt = info;
        title.dayTxts = days;
        title.scoreTxts = scores;
        group.GameObject.SetActive(false);
        return title;
    }
}
