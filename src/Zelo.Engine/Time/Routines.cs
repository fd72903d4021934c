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
    /// <summary>Frame in which the routine last yielded: it never resumes in that same frame.</summary>
    internal int YieldFrame;
    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
}

/// <summary>
/// Runs the routines of one scene in the routine phase of each frame. A routine runs at once up to its first
/// yield; after a yield it resumes no earlier than the next frame's routine phase (null), or the first routine
/// phase at or after its wake time (<see cref="WaitSeconds"/>). Routines started while the phase runs are first
/// resumed in the next frame.
/// </summary>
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
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // Like a hidden object's own routines: nothing runs.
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
        int frame = _scene.Clock.FrameCount;
        for (int i = 0; i < _batch.Count; i++)
        {
            var r = _batch[i];
            if (r.IsDone || r.YieldFrame == frame || r.WakeAt > now + Slack) continue;
            Step(r);
        }
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var r = _running[i];
            if (!r.IsDone) continue;
            _running.RemoveAt(i);
            r.Owner.Routines?.Remove(r);
        }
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
            r.Owner.Routines?.Remove(r);
            _scene.Log.Error($"A routine of {r.Owner.GetType().Name} on '{r.Owner.GameObject.Name}' failed: {ex}");
            return;
        }
        if (!more)
        {
            r.IsDone = true;
            r.Owner.Routines?.Remove(r);
            return;
        }
        r.YieldFrame = _scene.Clock.FrameCount;
        // null (or anything else) means: the next frame.
        r.WakeAt = r.Body.Current is WaitSeconds w ? _scene.Clock.TimeExact + w.Seconds : _scene.Clock.TimeExact;
    }
}
