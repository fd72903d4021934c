using System.Globalization;
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Balls;

/// <summary>
/// A headless box for ball tests: the ball templates under a hidden holder, a ball pool, and a small stand-in for
/// the controller that names balls by serial and records every callback with the time it came.
/// </summary>
internal sealed class BallWorld
{
    private int _serial;

    public BallWorld(bool gravity = true)
    {
        Run = SceneRunner.Create();
        Scene = Run.Scene;
        if (!gravity) Scene.Physics.Gravity = Vector2.Zero;
        var holder = Scene.CreateObject("templates");
        holder.SetActive(false);
        Numbered = BallTemplates.BuildNumbered(Scene, holder.Transform);
        Special = BallTemplates.BuildSpecial(Scene, holder.Transform);
        Prop = BallTemplates.BuildProp(Scene, holder.Transform);
        Shot = BallTemplates.BuildShot(Scene, holder.Transform);
        Stage = Scene.CreateObject("stage");
        Pool = Scene.CreateObject("ballPool", Stage.Transform);
    }

    public SceneRunner Run { get; }
    public Scene Scene { get; }
    public GameObject[] Numbered { get; }
    public GameObject Special { get; }
    public GameObject Prop { get; }
    public GameObject Shot { get; }
    public GameObject Stage { get; }
    public GameObject Pool { get; }

    /// <summary>Every completed merge: the ball whose callback fired, the index and point it reported, and when.</summary>
    public List<(string By, int Score, Vector3 Pos, float Time)> Merges { get; } = new();

    /// <summary>Every merge sound: the ball that asked, and when.</summary>
    public List<(string By, float Time)> Sounds { get; } = new();

    public float Time => Scene.Clock.Time;

    /// <summary>Creates a ball the way the controller does: copy under the pool, callbacks, serial name, index.</summary>
    public GameObject Ball(int index, float x, float y, BallType kind = BallType.Normal)
    {
        var template = kind switch
        {
            BallType.Special => Special,
            BallType.Prop => Prop,
            BallType.Shot => Shot,
            _ => Numbered[Utils.GetIndex(index) - 1],
        };
        var ball = Scene.Instantiate(template, Pool.Transform);
        ball.Transform.AnchoredPosition = new Vector2(x, y);
        var collider = ball.GetComponent<BallCollider>()!;
        string name = (++_serial).ToString(CultureInfo.InvariantCulture);
        collider.colliderDel = (s, p) => Merges.Add((name, s, p, Time));
        collider.audioAction = () => Sounds.Add((name, Time));
        var info = ball.GetComponent<BallInfo>()!;
        if (kind == BallType.Freeze)
        {
            ball.GetComponent<CircleCollider2D>()!.Enabled = false;
            info.freezeImg!.SetActive(true);
            info.ballType = BallType.Freeze;
        }
        ball.Name = name;
        if (kind != BallType.Special && kind != BallType.Shot) info.score = index;
        return ball;
    }

    /// <summary>A static wall or floor without any game component (a box side).</summary>
    public GameObject Wall(float x, float y, float width, float height)
    {
        var wall = Scene.CreateObject("wall", Pool.Transform);
        wall.Transform.AnchoredPosition = new Vector2(x, y);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        return wall;
    }

    public static float R(int slot) => PlayfieldLayout.RadiusOfSlot(slot);

    public static BallInfo Info(GameObject ball) => ball.GetComponent<BallInfo>()!;
    public static BallCollider Collider(GameObject ball) => ball.GetComponent<BallCollider>()!;
    public static Vector2 Pos(GameObject ball) => ball.Transform.AnchoredPosition;
}
