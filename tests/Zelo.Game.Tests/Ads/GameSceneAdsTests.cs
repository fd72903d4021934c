/*
 * Runs the ads inside the full game scene instead of the small ad fixture. The first class builds
 * the scene with GameScene.Build and checks the start-up requests and the settlement and result
 * dialogs. The second wins a stage in a PlayWorld, presses next on the result dialog, and checks
 * whether the video comes at once or waits for the unlock animation. In both, the scripted
 * service's Shows list tells what reached the screen and in what order.
 */
using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Ads;

/// <summary>The ad services and the two dialogs inside the real game scene.</summary>
public class GameSceneAdsTests
{
    private static (SceneRunner Runner, ScriptedAdService Ads, Main_Zelo Main) Start()
    {
        var ads = new ScriptedAdService();
        var scene = GameScene.Build(new SceneServices { Ads = ads }, GameStartOptions.Default);
        var runner = new SceneRunner(scene, 1080, 1920);
        // Ten frames give the start-up loads time to be answered, so the banner is up and the
        // video is ready when a test begins.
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
        // The handler receives the flag given as the last argument of Open, here true, when the
        // next button is tapped.
        main.resultPanel!.nextAction = handed.Add;
        main.resultPanel.Open(2, 3, 120, true);
        Assert.True(main.resultPanel.dragon!.HasState("f_Cheer"));
        Assert.Equal("f_Cheer", main.resultPanel.dragon.CurrentState);
        // The score text is read after 2.6 seconds of running, when it shows the full 120.
        runner.Run(2.6f);
        Assert.Equal("120", main.resultPanel.scoreTxt!.Value);
        runner.Tap(main.resultPanel.nextBtn!.Transform);
        Assert.Equal(new[] { true }, handed);
        Assert.False(main.resultPanel.GameObject.ActiveSelf);
        // Seconds into the game: the grace period holds the video back.
        Assert.DoesNotContain(ads.Shows, s => s.Kind == "FullScreenVideo");
    }
}

/// <summary>A first win's unlock is seen: the paced video is asked for only once the unlock animation has played.</summary>
public class UnlockBeforeVideoTests
{
    /// <summary>
    /// Plays stage 1 to its end and stops with the result dialog waiting for next. Two levels are
    /// given so that winning the first has a second one to unlock. For a repeated win, the saved
    /// StageData already holds a one-star record for stage 1, which leaves nothing new to unlock.
    /// </summary>
    private static (PlayWorld World, ScriptedAdService Ads) Won(bool firstWin)
    {
        var ads = new ScriptedAdService();
        var levels = PlayWorld.Levels(
            PlayWorld.Level(1, 10, creat: new[] { 1 }),
            PlayWorld.Level(2, 10, creat: new[] { 1 }));
        var w = PlayWorld.Create(levels, setPrefs: firstWin ? null : p => p.SetString("StageData", "{\"1\":{\"id\":1,\"level\":1,\"star\":1,\"propID\":0,\"getedAward\":false}}"), ads: ads);
        // The pacing lets a video through at once, so only the order is under test.
        AdTimeController.Instance.noAdTime = 0;
        AdTimeController.Instance.longAdSpaceTime = 0;
        w.Run.Step(10);
        w.PlayStage(1);
        w.Run.Step();
        // Calling the controller's action with index 12 ends the game without having to drop and
        // merge balls up to it.
        w.Main.action(12, new System.Numerics.Vector3(0, -400, 0));
        Assert.True(w.Main._gameOver);
        w.Run.Run(2.6f);
        return (w, ads);
    }

    /// <summary>
    /// Looks at recorded shows, so a video that was merely preloaded does not count.
    /// </summary>
    private static bool VideoAsked(ScriptedAdService ads) => ads.Shows.Any(s => s.Kind == "FullScreenVideo");

    [Fact]
    public void After_a_first_win_the_video_comes_when_the_unlock_has_played()
    {
        var (w, ads) = Won(firstWin: true);
        var grid = w.Main.stageSelectPanel!;
        w.Main.resultPanel!.onNextClick();
        Assert.True(grid.IsUnlocking);
        Assert.False(VideoAsked(ads));

        // Taken after the press, so the range below measures the wait from the press to the video.
        double pressed = w.Run.Time;
        w.Run.Until("a video is asked for", () => VideoAsked(ads), 4f);
        // Asked in the frame the unlock ended and the mask lifted, not a moment before.
        Assert.InRange(w.Run.Time - pressed, LevelCell.UnlockSeconds, LevelCell.UnlockSeconds + 0.05);
        Assert.False(grid.IsUnlocking);
        Assert.False(grid.mask!.ActiveSelf);
        // The end of the unlock must ask once, not once per frame.
        Assert.Single(ads.Shows, s => s.Kind == "FullScreenVideo");
    }

    [Fact]
    public void After_a_repeated_win_there_is_no_unlock_and_the_video_comes_at_once()
    {
        var (w, ads) = Won(firstWin: false);
        w.Main.resultPanel!.onNextClick();
        // With no unlock running, the video is shown within the onNextClick call itself; no frame
        // is stepped between the press and this check.
        Assert.False(w.Main.stageSelectPanel!.IsUnlocking);
        Assert.True(VideoAsked(ads));
    }
}
