using Zelo.Engine;
using Zelo.Game.Tests.Ads;

namespace Zelo.Game.Tests.Dialogs;

/// <summary>
/// A game-like scene for the dialogs: a scaled canvas with both dialogs as the builders make them, the dragon's
/// animator, and the ad and analytics services. The pacing lets every request through, so a video asked for is a
/// video shown.
/// </summary>
internal sealed class DialogFixture
{
    public DialogFixture()
    {
        Ads = new ScriptedAdService { LoadDelayFrames = 2 };
        Analytics = new RecordingAnalytics();
        Runner = SceneRunner.Create(1080, 1920, new SceneServices { Ads = Ads, Analytics = Analytics });
        var scene = Runner.Scene;
        scene.Resources.SetText(AdSettings.ResourcePath, AdFixture.Settings);

        var services = scene.CreateObject("Services");
        services.AddComponent<AdController>();
        Pacing = services.AddComponent<AdTimeController>();
        Pacing.noAdTime = 0;
        Pacing.longAdSpaceTime = 0;
        Pacing.shortAdSpaceTime = 0;
        services.AddComponent<AnalyticsController>();

        var canvasGo = scene.CreateObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        Canvas = canvasGo.Transform;

        var dragonGo = scene.CreateObject("Dragon", Canvas);
        Dragon = dragonGo.AddComponent<Animator>();
        Dragon.Controller = new AnimatorController("stand").State("stand", 2f).State("f_Cheer", 1.5f);

        Result = ResultPanelBuilder.Build(Canvas, Dragon);
        Result.audio!.Clip = new AudioClip("Audio/test/result");
        Confirm = SettlementPanelBuilder.Build(Canvas);
        Runner.Step(5); // services start, the first video is loaded
    }

    public SceneRunner Runner { get; }
    public ScriptedAdService Ads { get; }
    public RecordingAnalytics Analytics { get; }
    public AdTimeController Pacing { get; }
    public RectTransform Canvas { get; }
    public Animator Dragon { get; }
    public ResultPanel Result { get; }
    public SettlementPanel Confirm { get; }

    public int VideosShown => Ads.Shows.Count(s => s.Kind == "FullScreenVideo");

    /// <summary>Which of the three result stars are visible, as "x.x" / "..x" etc.</summary>
    public string StarsShown => string.Concat(Result.stars.Select(s => s.ActiveSelf ? 'x' : '.'));
}
