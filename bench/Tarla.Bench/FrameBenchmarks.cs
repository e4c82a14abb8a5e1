using BenchmarkDotNet.Attributes;
using Tarla.Runtime.Headless;

namespace Tarla.Bench;

/// <summary>The engine's own cost of one steady frame with 1,000 behaviours, and what it allocates (the goal is nothing).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    HeadlessGame game = null!;

    [Params(1000)]
    public int Behaviours { get; set; }

    /// <summary>False: every hook only counts, which leaves the engine's own dispatch cost.</summary>
    [Params(false, true)]
    public bool HooksWork { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(BenchScene.Catalogue(Behaviours, HooksWork), BenchScene.Name);
        game.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Step();
}
