using Xunit.Abstractions;
using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Flow;

/// <summary>
/// The whole game headless, through the real scene and the shipped levels, driven only by taps and drags on the
/// screen: title, stage mode, level 1 won by a simple bot, result, next, the grid with level 2 unlocked, back to
/// the title, endless, restart, leave. Every analytics call and the stored preferences are checked at the end.
/// </summary>
public class EndToEndTests
{
    private readonly ITestOutputHelper _output;

    public EndToEndTests(ITestOutputHelper output) => _output = output;

    private static readonly float[] Spread = { -300, 150, -100, 350, 0, -350, 250, -200, 100 };

    [Fact]
    public void Title_to_a_won_level_to_the_unlocked_grid_then_endless_restart_and_leave()
    {
        var w = PlayWorld.Create(seed: 11, keepTitle: true);
        var m = w.Main;
        var run = w.Run;
        run.Step(3);

        // Title.
        Assert.True(m.loadingPanel!.GameObject.ActiveInHierarchy);
        run.Tap(m.loadingPanel.startBtn!.Transform);
        run.Step();

        // Stage select: only level 1 is open and carries no marker yet.
        var grid = m.stageSelectPanel!;
        Assert.True(grid.GameObject.ActiveInHierarchy);
        Assert.Equal("open", Screens.StageSelectFixture.Look(Tile(grid, 1)));
        Assert.Equal("locked", Screens.StageSelectFixture.Look(Tile(grid, 2)));
        run.Tap(Tile(grid, 1).rect!);
        Assert.Equal(1, m._currentLevelInfo!.level);
        run.Run(1f);
        Assert.False(m.loadingPanel.GameObject.ActiveSelf);

        // Level 1, played by dragging the hanging ball on the touch area.
        int drops = Bot(w);
        _output.WriteLine($"level 1 won after {drops} drops, score {m.totalScore}, {m._creatTargetNum} targets");
        Assert.True(m._gameOver, "the bot did not win level 1");
        int stars = m._stageInfoDic[1].star;
        Assert.InRange(stars, 1, 3);

        // Result, then next: the grid opens with the unlock on level 2 under the mask. A win whose merge also made a
        // target shows its result once the box change has ended.
        Assert.True(run.RunUntil(() => m.resultPanel!.GameObject.ActiveSelf, 10f), "no result after the win");
        run.Run(2.5f);
        run.Tap(m.resultPanel!.nextBtn!.Transform);
        Assert.False(m.resultPanel.GameObject.ActiveSelf);
        Assert.True(grid.GameObject.ActiveSelf);
        Assert.True(grid.mask!.ActiveSelf);
        Assert.Equal(2, GameData_Zelo.stage);
        Assert.True(Tile(grid, 2).unlockEffect!.ActiveSelf);
        run.Run(2f);
        Assert.False(grid.mask.ActiveSelf);
        Assert.Equal("open+next+effect", Screens.StageSelectFixture.Look(Tile(grid, 2)));
        Assert.Equal(stars, Tile(grid, 1).stars.Count(s => s!.ActiveSelf));
        Assert.Equal("locked", Screens.StageSelectFixture.Look(Tile(grid, 3)));

        // Back to the title, then endless.
        run.Tap(grid.backBtn!.Transform);
        Assert.True(m.loadingPanel.GameObject.ActiveSelf);
        Assert.Equal(1.0f, m.loadingPanel.bgAudio!.Volume);
        run.Step();
        run.Tap(m.loadingPanel.ifinitBtn!.Transform);
        Assert.Equal(9999, m._currentLevelInfo!.level);
        run.Run(1.5f);
        Assert.False(m.loadingPanel.GameObject.ActiveSelf);
        Assert.Equal(0.5f, m.loadingPanel.bgAudio.Volume);
        w.WaitForBall();
        w.DropAt(0);
        run.Run(1.5f);

        // Restart, confirmed.
        run.Tap(m.backBtn.Transform);
        run.Tap(m.settlementPanel!.comfirmBtn!.Transform);
        Assert.Equal(0, m.totalScore);
        run.Run(1.5f);

        // Leave, confirmed: back on the title.
        int scoreAtLeave = m.totalScore;
        run.Tap(m.settingBtn.Transform);
        run.Tap(m.settlementPanel.comfirmBtn.Transform);
        Assert.True(m.loadingPanel.GameObject.ActiveSelf);
        Assert.False(grid.GameObject.ActiveSelf);
        run.Step(2);

        var calls = w.Analytics.Calls
            .Where(c => c.Kind is AnalyticsCallKind.StartLevel or AnalyticsCallKind.FinishLevel or AnalyticsCallKind.FailLevel or AnalyticsCallKind.Use)
            .Select(c => c.Kind + " " + c.Text).ToArray();
        Assert.Equal(new[]
        {
            "StartLevel S0001", "FinishLevel S0001",
            "StartLevel I9999", "FailLevel I9999", "StartLevel I9999", "FailLevel I9999",
        }, calls);
        // The service was started before the first level event.
        var all = w.Analytics.Calls.Select(c => c.Kind).ToList();
        Assert.InRange(all.IndexOf(AnalyticsCallKind.Start), 0, all.IndexOf(AnalyticsCallKind.StartLevel) - 1);

        var prefs = w.Prefs;
        Assert.Equal(1, prefs.GetInt("Maxstage"));
        Assert.Equal(scoreAtLeave, prefs.GetInt("Zelo"));
        var progress = StageProgress.Parse(prefs.GetString("StageData"));
        Assert.Equal(new[] { 1 }, progress.Keys);
        Assert.Equal(stars, progress[1].star);
        int prop = m._levelInfoDic[1].propID;
        bool awarded = stars == 3 && prop is 1 or 2;
        Assert.Equal(awarded && prop == 1 ? 1 : 0, prefs.GetInt("CitieCount"));
        Assert.Equal(awarded && prop == 2 ? 1 : 0, prefs.GetInt("WindCount"));
        // The award is marked as given on a three-star win even when the level has no prop to give.
        Assert.Equal(stars == 3, progress[1].getedAward);
        // The ad bridge reports at error level by design; nothing about levels or progress may be among them.
        Assert.DoesNotContain(w.Log.Errors, e => e.Contains("evel", StringComparison.Ordinal) || e.Contains("Preference", StringComparison.Ordinal));
    }

    private static LevelCell Tile(StageSelectPanel grid, int level) => grid.UsedCells.Single(c => c.Level == level);

    /// <summary>Drops above the lowest ball of the same index, or at the next of a few spread places.</summary>
    private static int Bot(PlayWorld w)
    {
        var m = w.Main;
        int drops = 0, spread = 0;
        while (!m._gameOver && drops < 600)
        {
            if (!w.Run.RunUntil(() => m._gameOver || (m.isCreated && !m._showNextBoxLock && m.touchTriggerImg.GameObject.ActiveInHierarchy), 10f)) break;
            if (m._gameOver) break;
            float x = Spread[spread % Spread.Length];
            if (m._currentType == BallType.Normal)
            {
                var lowest = w.LiveBalls().Where(b => b.ballType == BallType.Normal && b.score == m.currentBallIndex)
                    .OrderBy(b => b.Transform.LocalPosition.Y).FirstOrDefault();
                if (lowest != null) x = lowest.Transform.LocalPosition.X;
                else spread++;
            }
            else
            {
                spread++;
            }
            int before = m.creatBallNum;
            w.DropAt(x);
            if (m.creatBallNum == before)
            {
                w.Run.Run(0.5f);
                spread++;
                continue;
            }
            drops++;
        }
        w.Run.Run(0.5f);
        return drops;
    }
}
