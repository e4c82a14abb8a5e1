using BenchmarkDotNet.Attributes;
using Tarla.Game.Machines;
using Tarla.Game;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Bench;

/// <summary>
/// A frame of each mode machine's scene, headless, while the machine works: the free-play level
/// with the machine driving and a part moving all along (the goals: under 0.5 ms, nothing allocated).
/// `dotnet run -c Release --project bench/Tarla.Bench -- --filter '*MachineBenchmarks*'`; `-- machines` is the quick check.
/// </summary>
[MemoryDiagnoser]
public class MachineBenchmarks
{
    HeadlessGame game = null!;
    int frame;

    [Params("dozer", "crane", "forklift")]
    public string Machine { get; set; } = "dozer";

    [GlobalSetup]
    public void Setup()
    {
        game = Working(Machine);
        game.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => Step(game, ref frame);

    /// <summary>The machine's free-play level with the machine at work: driving round and a part on the move.</summary>
    public static HeadlessGame Working(string machine)
    {
        var (scene, key, level) = machine switch
        {
            "dozer" => (Leveller.Name, Leveller.LevelKey, Leveller.FreePlayLevel),
            "crane" => (Vinc.Name, Vinc.LevelKey, Vinc.FreePlayLevel),
            _ => (ForkliftYard.Name, ForkliftYard.LevelKey, ForkliftYard.FreePlayLevel),
        };
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(key, level);
        game.Load(scene);
        if (machine == "crane") game.Tap(MachineKeys.Outriggers);
        else game.SetAxis("Horizontal", 0.4f);
        if (machine != "crane") game.SetAxis("Vertical", 0.5f);
        return game;
    }

    /// <summary>One frame; every four seconds the part that moves changes, so some part is always moving.</summary>
    public static void Step(HeadlessGame game, ref int frame)
    {
        if (frame % 240 == 0)
        {
            game.Up(MachineKeys.Up); game.Up(MachineKeys.Down); game.Up(MachineKeys.TurnRight); game.Up(MachineKeys.TurnLeft);
            game.Down((frame / 240 % 4) switch { 0 => MachineKeys.Up, 1 => MachineKeys.TurnRight, 2 => MachineKeys.Down, _ => MachineKeys.TurnLeft });
        }
        frame++;
        game.Step();
    }

    /// <summary>`-- machines`: the time and bytes of a working frame of each machine's scene, without the harness.</summary>
    public static int QuickCheck()
    {
        int status = 0;
        foreach (var machine in new[] { "dozer", "crane", "forklift" })
        {
            using var game = Working(machine);
            int frame = 0;
            for (int i = 0; i < 1200; i++) Step(game, ref frame);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 2400; i++) Step(game, ref frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            clock.Stop();
            Console.WriteLine($"{machine}: {clock.Elapsed.TotalMilliseconds / 2400:0.000} ms a frame, {bytes} bytes over 2,400 working frames");
            if (bytes != 0) status = 1;
        }
        return status;
    }
}
