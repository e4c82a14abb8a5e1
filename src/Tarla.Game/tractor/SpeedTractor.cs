using Tarla.Runtime.Core;

namespace Tarla.Game.Tractor;

/// <summary>Speedometer needle A. The tractor feeds it through its game's slot (<see cref="SpeedNeedles"/>): the needle started last.</summary>
public sealed class SpeedTractor : Behaviour
{
    public static float minSpeed = 67.7f;
    public static float maxSpeed = -23.3f;

    protected override void Begin() => SpeedNeedles.For(Engine).thisSpeed = this;

    // Shown again (its tractor driven again after a switch): it takes the slot back, or the other
    // tractor's hidden needle would go on taking the speed.
    protected override void OnStartRunning() => SpeedNeedles.For(Engine).thisSpeed = this;

    /// <summary>
    /// Turns the needle in <paramref name="engine"/>'s slot to the angle of <paramref name="speed"/> within [min, max];
    /// nothing while no needle has started.
    /// </summary>
    public static void ShowSpeed(Engine engine, float speed, float min, float max)
        => SpeedNeedles.Point(SpeedNeedles.For(engine).thisSpeed, speed, min, max, minSpeed, maxSpeed);
}
