using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the level-complete dialog under a canvas: the dimming mask (a sibling shown behind the panel), the box
/// with a "LEVEL n" ribbon, three empty star sockets with the earned stars over them (each star pops in with a
/// sparkle when shown), the "SCORE" caption and the counted score, the green "NEXT" button and the result sound.
/// The panel and the mask start hidden. The dragon is the game scene's; the caller hands it in.
/// </summary>
public static class ResultPanelBuilder
{
    /// <summary>Left, centre (raised) and right star, in the panel's coordinates.</summary>
    public static readonly Vector2[] StarPositions = { new(-282, 325), new(0, 383), new(271, 325) };
    public static readonly float[] StarSizes = { 230, 270, 230 };
    public static readonly Vector2 BoxSize = new(900, 1080);
    public static readonly Vector2 BoxCentre = new(0, 20);
    public static readonly Vector2 NextPosition = new(0, -360);

    public static ResultPanel Build(RectTransform canvas, Animator? dragon = null)
    {
        var scene = canvas.GameObject.Scene;
        var mask = DialogParts.Mask(scene, canvas, "ResultMask");
        mask.SetActive(false);

        var root = scene.CreateObject("ResultPanel", canvas);
        root.Transform.SizeDelta = BoxSize;
        root.SetActive(false);

        var box = DialogParts.Box(scene, root.Transform, BoxSize, BoxCentre);
        // The box is a child so the stars and texts below keep the panel's own coordinates.
        var ribbon = DialogParts.Ribbon(scene, root.Transform, new Vector2(0, BoxCentre.Y + BoxSize.Y / 2 + 20), 680, "");
        var level = DialogParts.Label(scene, ribbon, "LevelCaption", new Vector2(-80, 12), new Vector2(300, 100), 64, DialogParts.Caption);
        level.Value = "LEVEL";
        level.Outline = DialogParts.CaptionOutline;
        var stage = DialogParts.Label(scene, ribbon, "StageTxt", new Vector2(130, 12), new Vector2(200, 100), 76, DialogParts.Caption);
        stage.Outline = DialogParts.CaptionOutline;
        stage.Align = TextAlign.Left;
        stage.Value = "1";
        _ = box;

        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var socket = scene.CreateObject("StarSocket" + i, root.Transform);
            socket.Transform.SizeDelta = new Vector2(StarSizes[i], StarSizes[i]);
            socket.Transform.AnchoredPosition = StarPositions[i];
            socket.Transform.LocalRotationZ = Lean(i);
            var hole = socket.AddComponent<Image>();
            hole.Sprite = scene.Resources.LoadSprite(ArtPaths.StarOff);
            hole.Color = hole.Sprite == null ? Color.FromRgb(0xC9B89A) : Color.White;
            hole.RaycastTarget = false;
            stars[i] = BuildStar(scene, root.Transform, i);
        }

        var caption = DialogParts.Label(scene, root.Transform, "ScoreCaption", new Vector2(0, 110), new Vector2(600, 80), 56, DialogParts.SoftInk);
        caption.Value = "SCORE";
        var score = DialogParts.Label(scene, root.Transform, "ScoreTxt", new Vector2(0, -10), new Vector2(760, 160), 130, DialogParts.Ink);
        score.Outline = Color.FromRgb(0xFFFFFF, 0.9f);

        var next = DialogParts.WideButton(scene, root.Transform, "NextBtn", ArtPaths.ButtonWideGreen, NextPosition, "NEXT");
        next.Transform.SizeDelta = new Vector2(440, 160);

        var audio = root.AddComponent<AudioSource>();
        audio.Clip = scene.Resources.LoadClip(ArtPaths.ResultSound);

        var panel = root.AddComponent<ResultPanel>();
        panel.nextBtn = next;
        panel.stars = stars;
        panel.stageTxt = stage;
        panel.scoreTxt = score;
        panel.mask = mask;
        panel.audio = audio;
        panel.dragon = dragon;
#if DEBUG
        scene.CreateObject("[debug] result key", canvas).AddComponent<DebugResultKey>().panel = panel;
#endif
        return panel;
    }

    /// <summary>The outer stars lean outwards a little, like a crown.</summary>
    private static float Lean(int index) => index switch { 0 => 8f, 2 => -8f, _ => 0f };

    private static GameObject BuildStar(Scene scene, RectTransform parent, int index)
    {
        var star = scene.CreateObject("Star" + index, parent);
        star.Transform.SizeDelta = new Vector2(StarSizes[index], StarSizes[index]);
        star.Transform.AnchoredPosition = StarPositions[index];
        star.Transform.LocalRotationZ = Lean(index);
        var image = star.AddComponent<Image>();
        image.Sprite = scene.Resources.LoadSprite(ArtPaths.StarOn);
        image.Color = image.Sprite == null ? Color.FromRgb(0xFFC83A) : Color.White;
        image.RaycastTarget = false;

        var sparkle = scene.CreateObject("Sparkle", star.Transform);
        var effect = sparkle.AddComponent<ParticleEffect>();
        effect.Particle = scene.Resources.LoadSprite(ArtPaths.Star4) ?? scene.Resources.LoadSprite(ArtPaths.Spark);
        effect.StartColor = Color.FromRgb(0xFFF1A8);
        effect.Burst = 14;
        effect.Lifetime = 0.6f;
        effect.Speed = 520f;
        effect.Size = 34f;
        effect.Gravity = -400f;

        star.AddComponent<StarPop>();
        star.SetActive(false);
        return star;
    }
}
