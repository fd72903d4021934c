using System.Collections;
using System.Numerics;

namespace Zelo.Engine.Tests;

/// <summary>An ordered record of callbacks, shared by reference between probes (copies share it too).</summary>
public sealed class CallLog
{
    /// <summary>The log a new probe writes to (set by <see cref="Build.Probe"/> so creation calls are caught too).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2211", Justification = "One per test thread, set and read by the probes' builder only.")]
    [ThreadStatic] public static CallLog? Ambient;

    public List<string> Lines { get; } = new();
    public void Add(string line) => Lines.Add(line);
    public int Count(string line) => Lines.Count(l => l == line);
    public int IndexOf(string line) => Lines.IndexOf(line);
    public void Clear() => Lines.Clear();
}

/// <summary>Writes every lifecycle, per-frame and contact callback into a <see cref="CallLog"/> as "name:event".</summary>
public class Probe : Component, IUpdatable
{
    public CallLog? Sink = CallLog.Ambient;
    public string Tag = "";
    public int Updates;
    public readonly List<Contact2D> Begins = new();
    public readonly List<Contact2D> Ends = new();
    public readonly List<Collider2D> TriggerBegins = new();
    public readonly List<Collider2D> TriggerEnds = new();
    /// <summary>What the other collider looked like when its end event arrived: (IsTrigger, Enabled).</summary>
    public readonly List<(bool IsTrigger, bool Enabled)> EndSeen = new();
    public Action<Probe, Contact2D>? OnBegin;

    private string Name => Tag.Length > 0 ? Tag : GameObject.Name;
    private void Note(string what) => Sink?.Add(Name + ":" + what);

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");

    public void OnUpdate()
    {
        Updates++;
        Note("update");
    }

    protected internal override void OnContactBegin(Contact2D contact)
    {
        Begins.Add(contact);
        Note("begin " + contact.OtherObject.Name);
        OnBegin?.Invoke(this, contact);
    }

    protected internal override void OnContactEnd(Contact2D contact)
    {
        Ends.Add(contact);
        EndSeen.Add((contact.OtherCollider.IsTrigger, contact.OtherCollider.Enabled));
        Note("end " + contact.OtherObject.Name);
    }

    protected internal override void OnTriggerBegin(Collider2D other)
    {
        TriggerBegins.Add(other);
        Note("trigger begin " + other.GameObject.Name);
    }

    protected internal override void OnTriggerEnd(Collider2D other)
    {
        TriggerEnds.Add(other);
        Note("trigger end " + other.GameObject.Name);
    }
}

/// <summary>Small builders for physics fixtures, in canvas units.</summary>
public static class Build
{
    public static GameObject Ball(Scene scene, float x, float y, float radius = 60, string name = "ball", RectTransform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.AnchoredPosition = new Vector2(x, y);
        go.AddComponent<RigidBody2D>();
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go;
    }

    /// <summary>A static box (no body: it stands as a static shape).</summary>
    public static GameObject Box(Scene scene, float x, float y, float width, float height, string name = "wall", RectTransform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.AnchoredPosition = new Vector2(x, y);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        return go;
    }

    public static Probe Probe(GameObject go, CallLog? sink = null)
    {
        CallLog.Ambient = sink;
        try
        {
            return go.AddComponent<Probe>();
        }
        finally
        {
            CallLog.Ambient = null;
        }
    }

    public static float Speed(GameObject go) => go.GetComponent<RigidBody2D>()!.Velocity.Length();

    public static Vector2 Pos(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);
}

/// <summary>A routine holder: runs what the test hands it.</summary>
public sealed class RoutineHost : Component
{
    public Routine Run(IEnumerator body) => StartRoutine(body);
}
