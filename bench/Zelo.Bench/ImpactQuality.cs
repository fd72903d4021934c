using System.Globalization;
using Zelo.Engine;

namespace Zelo.Bench;

/// <summary>
/// <c>dotnet run -c Release --project bench/Zelo.Bench -- impacts</c>: the 2,000-drop run of <see cref="ImpactDrops"/>
/// with the solver settings before sub-steps and with today's, measured after every frame; prints the figures as a
/// table and fails (exit code 1) when today's miss a target: deepest overlap of two balls at most 15 % of the
/// smaller radius, deepest push into a wall or the floor at most 10 units, no ball ever outside the box, a pile as
/// still as before (of ten last drops onto the rested full pile, at least as many after which every ball of the
/// pile is below 5 units/s two seconds later), and no allocation in a settled frame.
/// </summary>
public static class ImpactQuality
{
    public static int Run()
    {
        Console.WriteLine("| settings | drops | frames | deepest overlap (% of smaller radius) | deepest push into wall/floor (units) | frames with a ball outside | last drops after which the pile is still (< 5 units/s at 2 s) | pile's fastest ball 2 s after each last drop (units/s) | the dropped ball's speed then | settled frame allocates (B) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---|---|---:|");
        var before = Measure("one solver step (before)", ImpactBenchmarks.OneStepSettings);
        var now = Measure("sub-steps (now)", new PhysicsSettings());
        var failures = new List<string>();
        if (now.Overlap > 0.15f) failures.Add("overlap");
        if (now.Push > 10f) failures.Add("push");
        if (now.Escapes > 0) failures.Add("balls outside the box");
        if (now.Still < before.Still) failures.Add("pile less still than before");
        if (now.Allocated != 0) failures.Add("allocation");
        Console.WriteLine(failures.Count == 0 ? "every target met" : "MISSED: " + string.Join(", ", failures));
        return failures.Count == 0 ? 0 : 1;
    }

    private const int LastDrops = 10;

    private static (float Overlap, float Push, int Escapes, int Still, long Allocated) Measure(string name, PhysicsSettings settings)
    {
        var run = new ImpactDrops(settings);
        while (run.Drops < ImpactDrops.TotalDrops - 1) run.Frame(drop: true);
        var c = CultureInfo.InvariantCulture;
        int still = 0;
        var pile = new List<string>();
        var dropped = new List<string>();
        for (int k = 0; k < LastDrops; k++)
        {
            var (fastest, own) = run.SettleAndDropOnce(replaceLast: k > 0);
            if (fastest < 5f) still++;
            pile.Add(fastest.ToString("F1", c));
            dropped.Add(own.ToString("F1", c));
        }
        // Settled again: a frame of a sleeping pile allocates nothing.
        for (int i = 0; i < 60 * 30 && run.Awake() > 0; i++) run.Frame(drop: false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) run.Frame(drop: false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(c, $"| {name} | {run.Drops} | {run.Frames} | {run.DeepestOverlap * 100:F1} | {run.DeepestPush:F1} | {run.FramesWithEscapes} | {still} of {LastDrops} | {string.Join(" ", pile)} | {string.Join(" ", dropped)} | {allocated} |"));
        return (run.DeepestOverlap, run.DeepestPush, run.FramesWithEscapes, still, allocated);
    }
}
