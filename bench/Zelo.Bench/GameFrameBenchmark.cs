using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// One frame of the game scene, headless: the scene's update, its physics and its UI, nothing drawn (drawing is
/// measured in a window by bench/Zelo.DrawBench). Endless mode with 150 balls: 75 in the box in play and 75 in the
/// box that waits below the window for the next box change (both are real physics), settled, a ball hanging in the
/// hand and the dragon posing. Balls are kept from merging so the count stays put. The steady-state frame should
/// allocate nothing, also while its input is recorded for a replay.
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
        main.loadingPanel?.GameObject.SetActive(false);
        main.onLoadingPanelAction(2);
        BoxPile.Fill(main, count);
        run.Run(20f);

        // The measured frame is only meaningful if the pile is what it claims: every ball still there, in a box.
        int inBox = 0, awake = 0;
        foreach (var ball in main.ballPool.Children)
        {
            var info = ball.GameObject.GetComponent<BallInfo>();
            if (info == null) continue;
            var box = ball.LocalPosition.Y > -Main_Zelo.BoxSpacing / 2 ? main.box0 : main.box1;
            var p = box.InverseTransformPoint(new Vector2(ball.Position.X, ball.Position.Y));
            if (MathF.Abs(p.X) <= PlayfieldLayout.BoxHalfWidth && p.Y >= PlayfieldLayout.FloorY && p.Y <= PlayfieldLayout.RimY + 120) inBox++;
            if (ball.GameObject.GetComponent<RigidBody2D>() is { IsSleeping: false }) awake++;
        }
        if (inBox != count) throw new InvalidOperationException($"{inBox} of {count} balls lie in the boxes.");
        Console.WriteLine($"// pile: {inBox} balls in the boxes, {awake} awake");
        return run;
    }

    private int _frame;

    [GlobalSetup(Targets = new[] { nameof(Frame), nameof(AimingFrame) })]
    public void Setup()
    {
        _run = BuildPile(BallCount);
        // A finger rests on the touch area for the aiming frame.
        _run.Press(270, 300);
        _run.Step();
    }

    /// <summary>A frame with the finger held still on the touch area.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => _run.Step();

    /// <summary>A frame in which the finger slides, so the hanging ball and the hand follow it.</summary>
    [Benchmark]
    public void AimingFrame()
    {
        _run.Move(270 + (_frame++ % 2 == 0 ? 20 : -20), 300);
        _run.Step();
    }

    private SceneRunner _pops = null!;
    private Main_Zelo _popsMain = null!;
    private List<RectTransform> _popBalls = null!;

    [GlobalSetup(Target = nameof(PopFrame))]
    public void SetupPops()
    {
        _pops = BuildPile(BallCount);
        _popsMain = GameScene.Controller(_pops.Scene);
        _popBalls = _popsMain.ballPool.Children.Where(c => c.GameObject.GetComponent<BallInfo>() != null).ToList();
        // Warm: the pool grows to as many pops as float at once when one starts every frame.
        for (int i = 0; i < 120; i++) PopFrame();
    }

    /// <summary>
    /// A frame in which a merge pop starts (a ball pulses, "+N" floats up) while the pops of the frames before
    /// still play: they come from the pool, so even this frame makes nothing new.
    /// </summary>
    [Benchmark]
    public void PopFrame()
    {
        var ball = _popBalls[_frame++ % _popBalls.Count];
        _popsMain.pops!.Show(new Vector2(ball.Position.X, ball.Position.Y), 60, 1 + _frame % 40, 1 + _frame % 4, 1 + _frame % 11, ball);
        _pops.Step();
    }

    private SceneRunner _recorded = null!;
    private InputRecorder _recorder = null!;

    [GlobalSetup(Target = nameof(RecordedAimingFrame))]
    public void SetupRecorded()
    {
        // The same scene with its input recorded for a replay, as every level play is.
        _recorded = BuildPile(BallCount);
        _recorder = InputRecorder.Attach(_recorded.Scene);
        _recorded.Press(270, 300);
        _recorded.Step();
    }

    /// <summary>
    /// An aiming frame while the input is recorded: the finger moves every frame, so every frame adds an entry to
    /// the log. The log is emptied (keeping its buffer) before it would have to grow, as a session of this length
    /// never makes it: what is measured is a frame of recording, which should allocate nothing either.
    /// </summary>
    [Benchmark]
    public void RecordedAimingFrame()
    {
        if (_recorder.Log.Count == _recorder.Log.Capacity) _recorder.Log.Clear();
        _recorded.Move(270 + (_frame++ % 2 == 0 ? 20 : -20), 300);
        _recorded.Step();
    }
}
