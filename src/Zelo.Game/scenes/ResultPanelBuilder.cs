using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the level-complete dialog under a canvas: the dimming mask (a sibling shown behind the panel), the box
/// with a "LEVEL n" ribbon, three empty star sockets with the earned stars over them (each star pops in with a
/// sparkle when shown), the "SCORE" caption and the counted score, a line on the stars and one on a prop won, the
/// green "NEXT" button with a "RETRY" beside it while a star is missing, a small "Replay" under them and the
/// result sound.
/// The panel and the mask start hidden. The dragon is the game scene's; the caller hands it in.
/// </summary>
public static class ResultPanelBuilder
{
    /// <summary>Left, centre (raised) and right star, in the panel's coordinates.</summary>
    public static readonly Vector2[] StarPositions = { new(-282, 325), new(0, 383), new(271, 325) };
    public static readonly float[] StarSizes = { 230, 270, 230 };
    public static readonly Vector2 BoxSize = new(900, 1080);
    public static readonly Vector2 BoxCentre = new(0, 20);
    public static readonly Vector2 NextPosition = new(0, -340);
    public static readonly Vector2 NextBesideRetry = new(190, -340);
    public static readonly Vector2 RetryPosition = new(-210, -340);
    public static readonly Vector2 StarLinePosition = new(0, -150);
    public static readonly Vector2 AwardPosition = new(0, -215);
    public static readonly Vector2 ReplayPosition = new(0, -470);

    /// <summary>The small replay button is a whole wide button drawn smaller, so its rounded ends keep their shape.</summary>
    public const float ReplayScale = 0.5f;

    public static ResultPanel Build(RectTransform canvas, Animator? dragon = null)
    {
        var res = canvas.GameObject.Scene.Resources;
        var mask = DialogParts.Mask(canvas, "ResultMask");
        mask.SetActive(false);

        var root = canvas.Child("ResultPanel", Vector2.Zero, BoxSize);
        root.GameObject.SetActive(false);

        // The box is a child so the stars and texts below keep the panel's own coordinates.
        DialogParts.Box(root, BoxSize, BoxCentre);
        var ribbon = DialogParts.Ribbon(root, new Vector2(0, BoxCentre.Y + BoxSize.Y / 2 + 20), 680, "");
        DialogParts.Label(ribbon, "LevelCaption", new Vector2(-80, 12), new Vector2(300, 100), 64, DialogParts.Caption, "LEVEL")
            .Outline = DialogParts.CaptionOutline;
        var stage = DialogParts.Label(ribbon, "StageTxt", new Vector2(130, 12), new Vector2(200, 100), 76, DialogParts.Caption, "1");
        stage.Outline = DialogParts.CaptionOutline;
        stage.Align = TextAlign.Left;

        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var size = new Vector2(StarSizes[i], StarSizes[i]);
            DialogParts.Picture(root, "StarSocket" + i, ArtPaths.StarOff, StarPositions[i], size, Color.FromRgb(0xC9B89A))
                .Transform.LocalRotationZ = Lean(i);
            stars[i] = BuildStar(root, i);
        }

        DialogParts.Label(root, "ScoreCaption", new Vector2(0, 110), new Vector2(600, 80), 56, DialogParts.SoftInk, "SCORE");
        var score = DialogParts.Label(root, "ScoreTxt", new Vector2(0, -10), new Vector2(760, 160), 130, DialogParts.Ink);
        score.Outline = Color.FromRgb(0xFFFFFF, 0.9f);

        var starLine = DialogParts.Label(root, "StarLine", StarLinePosition, new Vector2(840, 60), 40, DialogParts.SoftInk);
        var award = DialogParts.Label(root, "AwardLine", AwardPosition, new Vector2(840, 60), 40, Color.FromRgb(0x2E8B3A));

        var next = DialogParts.WideButton(root, "NextBtn", ArtPaths.ButtonWideGreen, NextPosition, "NEXT");
        next.Transform.SizeDelta = new Vector2(400, 160);
        var retry = DialogParts.WideButton(root, "RetryBtn", ArtPaths.ButtonWide, RetryPosition, "RETRY");
        retry.GameObject.SetActive(false);

        // Small, under the choices: watching the play again is an extra, going on is what the dialog is for.
        var replay = DialogParts.WideButton(root, "ReplayBtn", ArtPaths.ButtonWide, ReplayPosition, "Replay");
        replay.Transform.LocalScale = new Vector3(ReplayScale, ReplayScale, 1);
        replay.GameObject.SetActive(false);

        var audio = root.GameObject.AddComponent<AudioSource>();
        audio.Clip = res.LoadClip(ArtPaths.ResultSound);

        var panel = root.GameObject.AddComponent<ResultPanel>();
        panel.nextBtn = next;
        panel.replayBtn = replay;
        panel.retryBtn = retry;
        panel.starLineTxt = starLine;
        panel.awardTxt = award;
        panel.nextPlaces = new NextButtonPlaces(NextPosition, NextBesideRetry);
        panel.stars = stars;
        panel.stageTxt = stage;
        panel.scoreTxt = score;
        panel.mask = mask;
        panel.audio = audio;
        panel.dragon = dragon;
#if DEBUG
        canvas.Child("[debug] result key").GameObject.AddComponent<DebugResultKey>().panel = panel;
#endif
        return panel;
    }

    /// <summary>The outer stars lean outwards a little, like a crown.</summary>
    private static float Lean(int index) => index switch { 0 => 8f, 2 => -8f, _ => 0f };

    private static GameObject BuildStar(RectTransform parent, int index)
    {
        var res = parent.GameObject.Scene.Resources;
        var size = new Vector2(StarSizes[index], StarSizes[index]);
        var star = DialogParts.Picture(parent, "Star" + index, ArtPaths.StarOn, StarPositions[index], size, Color.FromRgb(0xFFC83A)).Transform;
        star.LocalRotationZ = Lean(index);

        var effect = star.Child("Sparkle").GameObject.AddComponent<ParticleEffect>();
        effect.Particle = res.LoadSprite(ArtPaths.Star4) ?? res.LoadSprite(ArtPaths.Spark);
        effect.StartColor = Color.FromRgb(0xFFF1A8);
        effect.Burst = 14;
        effect.Lifetime = 0.6f;
        effect.Speed = 520f;
        effect.Size = 34f;
        effect.Gravity = -400f;

        star.GameObject.AddComponent<StarPop>();
        star.GameObject.SetActive(false);
        return star.GameObject;
    }
}
