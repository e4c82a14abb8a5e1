using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tractor;

/// <summary>Speedometer needle B, fed like needle A through its own class-wide slot.</summary>
public sealed class SpeedTractorB : Behaviour
{
    public static float minSpeedB = -64.32f;
    public static float maxSpeedB = 40.7f;
    // Class-wide for the game that runs on this thread: headless games side by side (tests, benchmarks) keep their own.
    [ThreadStatic] public static SpeedTractorB? thisSpeedB;

    protected override void Begin() => thisSpeedB = this;

    // Shown again (its tractor driven again after a switch): it takes the slot back, or the other
    // tractor's hidden needle would go on taking the speed.
    protected override void OnStartRunning() => thisSpeedB = this;

    public static void ShowSpeedB(float speed, float min, float max)
    {
        float t = Interp.Fraction(min, max, speed);
        float angle = minSpeedB + (maxSpeedB - minSpeedB) * t;
        if (thisSpeedB is { } needle) needle.Transform.WorldEuler = new System.Numerics.Vector3(0f, 0f, angle);
    }
}
