using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tractor;

/// <summary>Speedometer needle A. The tractor feeds it through the class-wide slot: the instance started last.</summary>
public sealed class SpeedTractor : Behaviour
{
    public static float minSpeed = 67.7f;
    public static float maxSpeed = -23.3f;
    // Class-wide for the game that runs on this thread: headless games side by side (tests, benchmarks) keep their own.
    [ThreadStatic] public static SpeedTractor? thisSpeed;

    protected override void Begin() => thisSpeed = this;

    // Shown again (its tractor driven again after a switch): it takes the slot back, or the other
    // tractor's hidden needle would go on taking the speed.
    protected override void OnStartRunning() => thisSpeed = this;

    /// <summary>Turns the needle to the angle of <paramref name="speed"/> within [min, max]; nothing while no needle has started.</summary>
    public static void ShowSpeed(float speed, float min, float max)
    {
        float t = Interp.Fraction(min, max, speed);
        float angle = minSpeed + (maxSpeed - minSpeed) * t;
        if (thisSpeed is { } needle) needle.Transform.WorldEuler = new System.Numerics.Vector3(0f, 0f, angle);
    }
}
