using System.Runtime.CompilerServices;

namespace Tarla.Game.Tests;

/// <summary>
/// The test run keeps many tests going at once, several of them blocking a pool thread while they wait
/// on a real socket. The pool then adds threads slowly, and a server's own timers and reads (the
/// promotion server's time limit, say) can wait seconds for a thread. Start the pool wide enough.
/// </summary>
static class TestThreads
{
    [ModuleInitializer]
    internal static void WidenThePool()
    {
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(ports, 64));
    }
}
