using BenchmarkDotNet.Running;

namespace Zelo.Bench;

/// <summary>Runs any benchmark of this assembly; pick them with --filter (for example --filter '*Pile*').</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
