using BenchmarkDotNet.Running;

namespace Tarla.Bench;

/// <summary>Runs the benchmarks picked on the command line (`--filter '*Frame*'`); every class with [Benchmark] methods is found.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
