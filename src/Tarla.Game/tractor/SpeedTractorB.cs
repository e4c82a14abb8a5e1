using Tarla.Runtime.Core;

namespace Tarla.Game.Tractor;

/// <summary>Speedometer needle B, fed like needle A through its own slot.</summary>
public sealed class SpeedTractorB : Behaviour
{
    public static float minSpeedB = -64.32f;
    public static float maxSpeedB = 40.7f;

    protected override void Begin() => SpeedNeedles.For(Engine).thisSpeedB = this;

    // Shown again after a switch, it takes the slot back from the other tractor's needle.
    protected override void OnStartRunning() => SpeedNeedles.For(Engine).thisSpeedB = this;

    public static void ShowSpeedB(Engine engine, float speed, float min, float max)
        => SpeedNeedles.Point(SpeedNeedles.For(engine).thisSpeedB, speed, min, max, minSpeedB, maxSpeedB);
}
