using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Life;

/// <summary>
/// Puffs from an exhaust stack while the engine runs: a few pale ones at idle, more and darker ones as
/// the throttle goes down (the dark emitter takes the load's share of them). None at Low.
/// </summary>
public sealed class ExhaustPuffs : Behaviour
{
    public IEngineLoad? engine;
    public ParticleEmitter? pale;
    public ParticleEmitter? dark;
    /// <summary>Puffs a second at idle and under full load.</summary>
    public float idleRate = 3f, fullRate = 16f;

    float owed, owedDark;

    /// <summary>Puffs sent since the scene started, and of them the dark ones.</summary>
    public int Puffs { get; private set; }
    public int DarkPuffs { get; private set; }

    protected override void Begin()
    {
        pale?.Emit(0);
        dark?.Emit(0);
    }

    protected override void Tick()
    {
        if (pale is null || dark is null || engine is null) return;
        if (Engine.Quality.Level <= 0) { pale.Clear(); dark.Clear(); return; }
        if (!engine.EngineRunning) return;
        float load = Math.Clamp(engine.EngineLoad, 0f, 1f);
        owed += (idleRate + (fullRate - idleRate) * load) * Clock.DeltaTime;
        int n = (int)owed;
        if (n <= 0) return;
        owed -= n;
        owedDark += n * load;
        int d = Math.Min(n, (int)owedDark);
        owedDark -= d;
        if (d > 0) dark.Emit(d);
        if (n > d) pale.Emit(n - d);
        Puffs += n;
        DarkPuffs += d;
    }
}
