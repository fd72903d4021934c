using System.Globalization;
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// Balls of the game's own templates dropped hard into a wide box with the game's walls and floor, one every few
/// frames, hitting the pile at 2,900 to 3,400 units per second (a ball pouring down from the box above). The pile
/// grows from nothing to 400 balls and then swings between 400 and 150: while it shrinks every drop also takes
/// random balls away, as merges do; the last drops only add, so the run ends on a full pile settling as a game's
/// does after its last drop. After every frame the figures players notice are measured: how deep two balls
/// overlap, how deep a ball is pushed into a wall or the floor, and whether any ball left the box.
/// </summary>
public sealed class ImpactDrops
{
    public const float HalfWidth = 2400f;
    public const float FloorTop = 0f;
    public const float WallTop = 6000f;
    public const int Low = 150;
    public const int High = 400;
    public const int FramesPerDrop = 6;
    public const int TotalDrops = 2000;

    private readonly Scene _scene;
    private readonly SceneRunner _run;
    private readonly GameObject[] _templates;
    private readonly GameObject _pool;
    private readonly SeededRandom _random = new(11);
    private readonly List<(RigidBody2D Body, float Radius)> _balls = new();
    private (float X, int Index)[] _sweep = new (float, int)[High + 16];
    private (Vector2 P, float R)[] _placed = new (Vector2, float)[High + 16];
    private bool _shrinking;
    private int _serial;

    public ImpactDrops(PhysicsSettings? settings = null)
    {
        _scene = new Scene(new SceneServices { Physics = settings ?? new PhysicsSettings() });
        _run = new SceneRunner(_scene);
        _scene.Physics.Gravity = GameScene.Gravity;
        var holder = _scene.CreateObject("templates");
        holder.SetActive(false);
        _templates = BallTemplates.BuildNumbered(_scene, holder.Transform);
        _pool = _scene.CreateObject("ballPool");
        float wall = PlayfieldLayout.WallThickness, floor = PlayfieldLayout.FloorThickness;
        Solid(new Vector2(0, FloorTop - floor / 2), new Vector2(2 * HalfWidth + 2 * wall, floor));
        Solid(new Vector2(-HalfWidth - wall / 2, WallTop / 2), new Vector2(wall, WallTop + 2 * floor));
        Solid(new Vector2(HalfWidth + wall / 2, WallTop / 2), new Vector2(wall, WallTop + 2 * floor));
        _run.Step();
    }

    public Scene Scene => _scene;
    public int Count => _balls.Count;
    public int Drops { get; private set; }

    /// <summary>Deepest overlap of two balls seen so far, as a fraction of the smaller radius.</summary>
    public float DeepestOverlap { get; private set; }

    /// <summary>Deepest push of a ball into a wall or the floor seen so far, in canvas units.</summary>
    public float DeepestPush { get; private set; }

    /// <summary>Frames in which some ball's centre was outside the box.</summary>
    public int FramesWithEscapes { get; private set; }

    public int Frames { get; private set; }

    private void Solid(Vector2 at, Vector2 size)
    {
        var go = _scene.CreateObject("wall", _pool.Transform);
        go.Transform.AnchoredPosition = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = GameScene.WallFriction;
    }

    /// <summary>One frame; every <see cref="FramesPerDrop"/> frames a ball is dropped (and, while shrinking, some taken away).</summary>
    public void Frame(bool drop)
    {
        if (drop && Drops < TotalDrops - 1 && Frames % FramesPerDrop == 0) Drop();
        _run.Step();
        Frames++;
        Measure();
    }

    /// <summary>Builds the pile up to <paramref name="count"/> balls with the usual drops.</summary>
    public void GrowTo(int count)
    {
        while (_balls.Count < count) Frame(drop: true);
    }

    /// <summary>A frame of a pile that stays the same size: every drop also takes one random ball away.</summary>
    public void FrameHoldingCount()
    {
        if (Frames % FramesPerDrop == 0)
        {
            int victim = _random.Range(0, _balls.Count);
            _scene.Destroy(_balls[victim].Body.GameObject);
            _balls.RemoveAt(victim);
            Drop();
        }
        _run.Step();
        Frames++;
    }

    private void Drop()
    {
        if (_balls.Count >= High) _shrinking = true;
        // Stop taking balls away once the drops left only just fill the box again.
        // The last drop (after the pile has rested) makes it exactly full.
        if (_balls.Count <= Low || TotalDrops - 1 - Drops <= High - 1 - _balls.Count) _shrinking = false;
        if (_shrinking)
        {
            for (int k = 0; k < 2 && _balls.Count > 0; k++)
            {
                int victim = _random.Range(0, _balls.Count);
                _scene.Destroy(_balls[victim].Body.GameObject);
                _balls.RemoveAt(victim);
            }
        }
        int slot = _random.Range(1, 12);
        float radius = PlayfieldLayout.RadiusOfSlot(slot);
        var ball = _scene.Instantiate(_templates[slot - 1], _pool.Transform);
        ball.Name = (++_serial).ToString(CultureInfo.InvariantCulture);
        ball.GetComponent<BallInfo>()!.canCrash = false;
        float x = _random.Range(-HalfWidth + radius, HalfWidth - radius);
        // Just above the pile under it, already as fast as a ball that fell from the box above.
        float top = FloorTop;
        foreach (var (b, r) in _balls)
        {
            var p = b.Transform.Position;
            if (MathF.Abs(p.X - x) < r + radius) top = MathF.Max(top, p.Y + r);
        }
        ball.Transform.AnchoredPosition = new Vector2(x, top + radius + 120);
        var body = ball.GetComponent<RigidBody2D>()!;
        body.Velocity = new Vector2(0, -_random.Range(2900f, 3350f));
        _balls.Add((body, radius));
        Drops++;
    }

    private void Measure()
    {
        int n = _balls.Count;
        bool escaped = false;
        for (int i = 0; i < n; i++)
        {
            var (body, r) = _balls[i];
            var p = body.Transform.Position;
            _placed[i] = (new Vector2(p.X, p.Y), r);
            float push = MathF.Max(MathF.Max(-HalfWidth - (p.X - r), (p.X + r) - HalfWidth), FloorTop - (p.Y - r));
            if (push > DeepestPush) DeepestPush = push;
            if (p.X < -HalfWidth || p.X > HalfWidth || p.Y < FloorTop || p.Y > WallTop) escaped = true;
        }
        if (escaped) FramesWithEscapes++;
        // Sweep along x: only balls whose spans overlap can touch.
        for (int i = 0; i < n; i++) _sweep[i] = (_placed[i].P.X, i);
        _sweep.AsSpan(0, n).Sort(static (a, b) => a.X.CompareTo(b.X));
        float maxDiameter = 2 * PlayfieldLayout.BallRadius[^1];
        for (int a = 0; a < n; a++)
        {
            var (pa, ra) = _placed[_sweep[a].Index];
            for (int b = a + 1; b < n && _sweep[b].X - _sweep[a].X < maxDiameter; b++)
            {
                var (pb, rb) = _placed[_sweep[b].Index];
                float overlap = ra + rb - Vector2.Distance(pa, pb);
                if (overlap <= 0) continue;
                float fraction = overlap / MathF.Min(ra, rb);
                if (fraction > DeepestOverlap) DeepestOverlap = fraction;
            }
        }
    }

    /// <summary>
    /// Lets the pile come to rest (at most <paramref name="maxSeconds"/>), drops one more ball onto it as hard as
    /// the others and runs two seconds more: what a player sees after the last drop of a level. Returns the
    /// fastest ball of the pile then, and the dropped ball's own speed (it may still be rolling down the slope of
    /// the pile). With <paramref name="replaceLast"/> the ball dropped last is taken away first, so the count holds.
    /// </summary>
    public (float Pile, float Dropped) SettleAndDropOnce(bool replaceLast = false, float maxSeconds = 30f)
    {
        int frames = 0;
        while (Awake() > 0 && frames < maxSeconds * 60)
        {
            Frame(drop: false);
            frames++;
        }
        if (replaceLast)
        {
            _scene.Destroy(_balls[^1].Body.GameObject);
            _balls.RemoveAt(_balls.Count - 1);
            _run.Step();
        }
        Drop();
        for (int i = 0; i < 120; i++) Frame(drop: false);
        float pile = 0;
        for (int i = 0; i < _balls.Count - 1; i++) pile = MathF.Max(pile, _balls[i].Body.Velocity.Length());
        return (pile, _balls[^1].Body.Velocity.Length());
    }

    /// <summary>The fastest ball now, in canvas units per second.</summary>
    public float FastestSpeed()
    {
        float fastest = 0;
        foreach (var (b, _) in _balls) fastest = MathF.Max(fastest, b.Velocity.Length());
        return fastest;
    }

    public int Awake()
    {
        int n = 0;
        foreach (var (b, _) in _balls) if (!b.IsSleeping) n++;
        return n;
    }
}
