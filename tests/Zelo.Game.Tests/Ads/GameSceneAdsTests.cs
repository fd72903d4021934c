using Zelo.Engine;

namespace Zelo.Game.Tests.Ads;

/// <summary>The ad services and the two dialogs inside the real game scene.</summary>
public class GameSceneAdsTests
{
    private static (SceneRunner Runner, ScriptedAdService Ads, Main_Zelo Main) Start()
    {
        var ads = new ScriptedAdService();
        var scene = GameScene.Build(new SceneServices { Ads = ads }, GameStartOptions.Default);
        var runner = new SceneRunner(scene, 1080, 1920);
        runner.Step(10);
        return (runner, ads, GameScene.Controller(scene));
    }

    [Fact]
    public void The_banner_shows_at_start_and_a_video_waits_ready()
    {
        var (_, ads, _) = Start();
        var banner = Assert.Single(ads.Shows);
        Assert.Equal("ExpressBanner", banner.Kind);
        Assert.Equal(0, banner.ShowType);
        Assert.Single(ads.OnScreen);
        Assert.NotNull(AdController.Instance.fullScreenVideoAd);
        Assert.Equal(new[] { AdLoadKind.ExpressBanner, AdLoadKind.FullScreenVideo }, ads.Requests.Select(r => r.Kind));
    }

    [Fact]
    public void The_dialog_buttons_answer_taps_over_the_game()
    {
        var (runner, ads, main) = Start();
        int confirmed = 0;
        main.settlementPanel!.Open(1, () => confirmed++);
        runner.Step();
        runner.Tap(main.settlementPanel.comfirmBtn!.Transform);
        Assert.Equal(1, confirmed);
        Assert.False(main.settlementPanel.GameObject.ActiveSelf);

        var handed = new List<bool>();
        main.resultPanel!.nextAction = handed.Add;
        main.resultPanel.Open(2, 3, 120, true);
        Assert.True(main.resultPanel.dragon!.HasState("f_Cheer"));
        Assert.Equal("f_Cheer", main.resultPanel.dragon.CurrentState);
        runner.Run(2.6f);
        Assert.Equal("120", main.resultPanel.scoreTxt!.Value);
        runner.Tap(main.resultPanel.nextBtn!.Transform);
        Assert.Equal(new[] { true }, handed);
        Assert.False(main.resultPanel.GameObject.ActiveSelf);
        // Seconds into the game: the grace period holds the video back.
        Assert.DoesNotContain(ads.Shows, s => s.Kind == "FullScreenVideo");
    }
}
