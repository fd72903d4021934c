using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Zelo.Bench.EditorFrameBenchmark).Assembly).Run(args);
