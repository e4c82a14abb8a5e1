using BenchmarkDotNet.Running;

namespace Tarla.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Tarla.Bench -- --filter '*'` runs the benchmarks (every class
/// with [Benchmark] methods in this assembly); `-- alloc` runs the quick steady-frame allocation check,
/// `-- alloc scenes` the same over every scene of the game.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["alloc"]) return AllocationCheck.Run();
        if (args is ["alloc", "scenes"]) return AllocationCheck.RunGameScenes();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
