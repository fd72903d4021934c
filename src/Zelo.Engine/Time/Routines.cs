using System.Collections;

namespace Zelo.Engine;

/// <summary>Yielded by a routine to wait a number of seconds of game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>A running resumable routine; stopped with its component's object.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    internal double WakeAt;
    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
}

internal sealed class RoutineRunner
{
    // A wait counts as over when the clock is within this much of its end: frame times such as 1/60 do not add up
    // exactly, and 30 frames of 1/60 s should be half a second.
    private const double Slack = 1e-5;
    private readonly Scene _scene;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _batch = new();

    public RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            routine.IsDone = true;
            return routine;
        }
        (owner.Routines ??= new List<Routine>()).Add(routine);
        Step(routine);
        if (!routine.IsDone) _running.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        if (owner.Routines == null) return;
        foreach (var r in owner.Routines) r.IsDone = true;
        owner.Routines.Clear();
    }

    public void Run()
    {
        if (_running.Count == 0) return;
        _batch.Clear();
        _batch.AddRange(_running);
        double now = _scene.Clock.TimeExact;
        foreach (var r in _batch)
        {
            if (r.IsDone || r.WakeAt > now + Slack) continue;
            Step(r);
        }
        _running.RemoveAll(static r => r.IsDone);
        _batch.Clear();
    }

    private void Step(Routine r)
    {
        if (r.IsDone) return;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            r.IsDone = true;
            _scene.Log.Error($"A routine of {r.Owner.GetType().Name} on '{r.Owner.GameObject.Name}' failed: {ex}");
            return;
        }
        if (!more)
        {
            r.IsDone = true;
            r.Owner.Routines?.Remove(r);
            return;
        }
        r.WakeAt = r.Body.Current is WaitSeconds w ? _scene.Clock.TimeExact + w.Seconds : _scene.Clock.TimeExact;
        if (r.Body.Current is not WaitSeconds)
        {
            // null (or anything else) means: the next frame.
            r.WakeAt = _scene.Clock.TimeExact + 1e-9;
        }
    }
}
