using BenchmarkDotNet.Attributes;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// One idle frame of the level editor with a busy level: 30 static balls, 10 blocks (two selected, so the rotate
/// handles check their keys), and the ball list panel open on 60 entries. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EditorFrameBenchmark
{
    private SceneRunner _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        var services = new SceneServices();
        var levels = new Dictionary<int, LevelInfo>();
        var level = new LevelInfo { level = 1 };
        for (int i = 0; i < 30; i++)
        {
            var ball = new BallData();
            ball.Init(1 + i % 11, true, BallType.Normal);
            ball.pos = new System.Numerics.Vector2(-400 + i % 6 * 160, -450 + i / 6 * 170);
            level.staticBallList.Add(ball);
            level.ballList.Add(ball);
            level.ballList.Add(ball);
        }
        for (int i = 0; i < 10; i++) level.blockList.Add(new BlockInfo { pos = new(-300 + i * 60, 300) });
        levels.Add(1, level);
        services.Resources.SetText(LevelFile.ResourcePath, LevelFile.Serialize(levels));
        var scene = EditorScene.Build(services);
        _run = new SceneRunner(scene, 1920, 1200);
        _run.Step();
        var editor = EditorScene.ControllerOf(scene);
        editor.ballListBtn.Press();
        var pool = editor.blockTemplate.Transform.Parent!;
        for (int i = 1; i <= 2; i++) pool.GetChild(i).GameObject.GetComponent<Toggle>()!.IsOn = true;
        _run.Step(30);
    }

    [Benchmark]
    public void IdleFrame() => _run.Step();
}
