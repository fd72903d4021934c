using Xunit.Abstractions;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>
/// A simple bot plays shipped stage levels through the touch area until each is won: it drops a ball above the
/// lowest ball of the same index, or at the next of a few spread positions when there is none.
/// </summary>
public class BotPlaythroughTests
{
    private readonly ITestOutputHelper _output;

    public BotPlaythroughTests(ITestOutputHelper output) => _output = output;

    private const int MaxDrops = 600;
    private static readonly float[] Spread = { -300, 150, -100, 350, 0, -350, 250, -200, 100 };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(17)]
    public void A_bot_wins_a_shipped_level_and_the_result_is_stored(int stage)
    {
        var w = PlayWorld.Create(seed: (ulong)(1000 + stage));
        // Coarser frames keep the run short; physics still steps at its fixed rate.
        w.Run.FrameTime = 1f / 30f;
        var m = w.Main;
        Assert.True(m._levelInfoDic.ContainsKey(stage), "the shipped level text has no level " + stage);
        w.PlayStage(stage);
        int drops = Play(w);

        _output.WriteLine($"level {stage}: {(m._gameOver ? "won" : "not won")} after {drops} drops, score {m.totalScore}, {m._creatTargetNum} targets issued");
        if (!m._gameOver)
        {
            foreach (var b in w.LiveBalls().OrderByDescending(b => b.Transform.LocalPosition.Y).Take(12))
                _output.WriteLine($"  ball {b.GameObject.Name} index {b.score} {b.ballType} at {b.Transform.LocalPosition} static {b.GetComponent<RigidBody2D>()?.IsStatic}");
            _output.WriteLine($"  {w.LiveBalls().Count} balls, hanging {m.currentBallIndex} {m._currentType} at {m.ballTransform.AnchoredPosition}, zone free {m._canCreatBall}");
        }
        Assert.True(m._gameOver, $"level {stage} was not won within {MaxDrops} drops (score {m.totalScore} of {m._currentLevelInfo!.targetScore})");
        Assert.True(m.totalScore >= m._currentLevelInfo!.targetScore);

        // The stars are the targets made before the win: a target made by the winning merge (or a chain after it)
        // is still issued, so the count of issued targets may be one more than the stars.
        var record = m._stageInfoDic[stage];
        Assert.InRange(record.star, Math.Min(m._creatTargetNum, 3) - 1, Math.Min(m._creatTargetNum, 3));
        Assert.InRange(record.star, 1, 3);
        Assert.Contains($"\"{stage}\":{{\"id\":{stage},\"level\":{stage},\"star\":{record.star}", w.Prefs.GetString("StageData"), StringComparison.Ordinal);
        Assert.Equal(stage, w.Prefs.GetInt("Maxstage"));
        // A win whose merge also made a target shows its result once the box change has ended.
        Assert.True(w.Run.RunUntil(() => m.resultPanel!.GameObject.ActiveSelf, 10f), "no result after the win");
        w.Run.Run(2.5f);
        int starsShown = m.resultPanel!.stars.Count(s => s.ActiveSelf);
        Assert.Equal(record.star, starsShown);
        Assert.Contains(w.Analytics.Calls, c => c.Kind == AnalyticsCallKind.FinishLevel && c.Text == AnalyticsController.LevelId(stage));
    }

    private static int Play(PlayWorld w)
    {
        var m = w.Main;
        int drops = 0, spread = 0, tries = 0;
        bool blocked = false;
        while (!m._gameOver && drops < MaxDrops && tries++ < 2 * MaxDrops)
        {
            if (!w.Run.RunUntil(() => m._gameOver || (m.isCreated && !m._showNextBoxLock && m.touchTriggerImg.GameObject.ActiveInHierarchy), 10f)) break;
            if (m._gameOver) break;
            float x = Aim(w, ref spread, blocked);
            int before = m.creatBallNum;
            w.DropAt(x);
            blocked = m.creatBallNum == before;
            if (blocked)
            {
                // The drop zone is taken: wait a little and try over the lowest part of the pile instead.
                w.Run.Run(0.3f);
                continue;
            }
            drops++;
        }
        // Let the last merges and the result settle.
        w.Run.Run(0.5f);
        return drops;
    }

    // Above the lowest ball of the same index that nothing lies on, else over the lowest part of the pile.
    private static float Aim(PlayWorld w, ref int spread, bool avoidMatch)
    {
        var m = w.Main;
        var live = w.LiveBalls();
        if (m._currentType == BallType.Normal && !avoidMatch)
        {
            BallInfo? best = null;
            foreach (var b in live)
            {
                if (b.ballType != BallType.Normal || b.score != m.currentBallIndex || !Exposed(b, live)) continue;
                if (best == null || b.Transform.LocalPosition.Y < best.Transform.LocalPosition.Y) best = b;
            }
            if (best != null) return best.Transform.LocalPosition.X;
        }
        float bestX = 0, bestTop = float.MaxValue;
        for (int k = 0; k < Spread.Length; k++)
        {
            float x = Spread[(spread + k) % Spread.Length], top = PlayfieldLayout.FloorY;
            foreach (var b in live)
            {
                var p = b.Transform.LocalPosition;
                if (MathF.Abs(p.X - x) < 90 && p.Y > top) top = p.Y;
            }
            if (top < bestTop) { bestTop = top; bestX = x; }
        }
        spread++;
        return bestX;
    }

    private static bool Exposed(BallInfo ball, List<BallInfo> live)
    {
        var p = ball.Transform.LocalPosition;
        foreach (var other in live)
        {
            if (other == ball) continue;
            var q = other.Transform.LocalPosition;
            if (q.Y > p.Y && MathF.Abs(q.X - p.X) < ball.Transform.Width * 0.6f) return false;
        }
        return true;
    }
}
