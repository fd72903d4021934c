using BenchmarkDotNet.Running;

namespace Zelo.Bench;

/// <summary>
/// Runs any benchmark of this assembly; pick them with --filter (for example --filter '*Pile*'). With
/// <c>impacts</c> it runs the physics quality check of <see cref="ImpactQuality"/> instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "impacts") return ImpactQuality.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
