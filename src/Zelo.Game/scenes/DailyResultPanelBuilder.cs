using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the daily run's result dialog in the dialogs' look: the dimming mask, the box with a "DAILY" ribbon, the
/// date, the "SCORE" caption and the score, a line on the day's best and one on the kept replay, a green "OK" and
/// a small "Replay" under it. The panel and the mask start hidden.
/// </summary>
public static class DailyResultPanelBuilder
{
    public static readonly Vector2 BoxSize = new(900, 900);
    public static readonly Vector2 OkPosition = new(0, -250);
    public static readonly Vector2 ReplayPosition = new(0, -380);

    public static DailyResultPanel Build(RectTransform canvas)
    {
        var res = canvas.GameObject.Scene.Resources;
        var mask = DialogParts.Mask(canvas, "DailyResultMask");
        mask.SetActive(false);

        var root = canvas.Child("DailyResultPanel", Vector2.Zero, BoxSize);
        root.GameObject.SetActive(false);
        DialogParts.Box(root, BoxSize, Vector2.Zero);
        DialogParts.Ribbon(root, new Vector2(0, BoxSize.Y / 2 + 20), 620, "DAILY");

        var date = DialogParts.Label(root, "DateTxt", new Vector2(0, 290), new Vector2(760, 80), 60, DialogParts.SoftInk);
        DialogParts.Label(root, "ScoreCaption", new Vector2(0, 190), new Vector2(600, 80), 56, DialogParts.SoftInk, "SCORE");
        var score = DialogParts.Label(root, "ScoreTxt", new Vector2(0, 70), new Vector2(760, 160), 130, DialogParts.Ink);
        score.Outline = Color.FromRgb(0xFFFFFF, 0.9f);
        var best = DialogParts.Label(root, "BestTxt", new Vector2(0, -50), new Vector2(840, 60), 44, Color.FromRgb(0x2E8B3A));
        var kept = DialogParts.Label(root, "KeptTxt", new Vector2(0, -120), new Vector2(840, 60), 36, DialogParts.SoftInk);
        kept.Face = TextFace.Regular;

        var ok = DialogParts.WideButton(root, "OkBtn", ArtPaths.ButtonWideGreen, OkPosition, "OK");
        var replay = DialogParts.WideButton(root, "ReplayBtn", ArtPaths.ButtonWide, ReplayPosition, "Replay");
        replay.Transform.LocalScale = new Vector3(ResultPanelBuilder.ReplayScale, ResultPanelBuilder.ReplayScale, 1);
        replay.GameObject.SetActive(false);

        var audio = root.GameObject.AddComponent<AudioSource>();
        audio.Clip = res.LoadClip(ArtPaths.ResultSound);

        var panel = root.GameObject.AddComponent<DailyResultPanel>();
        panel.dateTxt = date;
        panel.scoreTxt = score;
        panel.bestTxt = best;
        panel.keptTxt = kept;
        panel.okBtn = ok;
        panel.replayBtn = replay;
        panel.mask = mask;
        panel.audio = audio;
        return panel;
    }
}
