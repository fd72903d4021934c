using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// One frame of the game scene in endless mode with 150 balls: 75 in each of the two boxes (both are real
/// physics), settled, a ball hanging in the hand and the dragon posing. Balls are kept from merging so the count
/// stays put. The steady-state frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    public const int BallCount = 150;

    private SceneRunner _run = null!;

    /// <summary>Builds the scene with <paramref name="count"/> settled balls (shared with the allocation test).</summary>
    public static SceneRunner BuildPile(int count)
    {
        var services = new SceneServices();
        var scene = GameScene.Build(services, new GameStartOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var run = new SceneRunner(scene, 540, 960);
        run.Step();
        var main = GameScene.Controller(scene);
        main.onLoadingPanelAction(2);
        // The smallest balls, in rows of seven, alternate rows shifted by half a ball: 75 fill one box.
        for (int i = 0; i < count; i++)
        {
            bool lower = i % 2 == 1;
            int row = i / 2 / 7, col = i / 2 % 7;
            var ball = main.creatBall(1);
            ball.GetComponent<BallInfo>()!.canCrash = false;
            float y = PlayfieldLayout.FloorY + 61 + row * 106 - (lower ? Main_Zelo.BoxSpacing : 0);
            ball.Transform.AnchoredPosition = new Vector2(-390 + col * 121 + (row % 2) * 50, y);
        }
        run.Run(20f);
        return run;
    }

    [GlobalSetup]
    public void Setup() => _run = BuildPile(BallCount);

    [Benchmark]
    public void Frame() => _run.Step();
}
