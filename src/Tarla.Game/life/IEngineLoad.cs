namespace Tarla.Game.Life;

/// <summary>What a vehicle's engine is doing, for the exhaust it sends out.</summary>
public interface IEngineLoad
{
    bool EngineRunning { get; }
    /// <summary>0 at idle to 1 with the throttle held down.</summary>
    float EngineLoad { get; }
}
