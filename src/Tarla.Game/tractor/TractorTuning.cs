using Tarla.Runtime.Physics;

namespace Tarla.Game.Tractor;

/// <summary>Driving values, in one place so that the feel of the tractor is tuned here.</summary>
public static class TractorTuning
{
    public const float DragReleased = 0.3f;
    // A farm tractor on dirt brakes at 4 to 6 m/s²: the rear brakes work just under the tyres' grip,
    // so they do not lock and slide, and the drag adds a little. A drag of 4 with a brake that
    // locked the wheels stopped the tractor at over 1 g.
    public const float DragBraking = 0.6f;
    public const float BrakingTorque = 1600f;

    /// <summary>
    /// Height of a wheel's mount above its centre when the tractor stands: the travel left after
    /// the spring has taken its share of the weight. Mounting at this height puts the tractor level.
    /// </summary>
    public static float RestLength(float travel, float spring, float targetPosition, float load) =>
        MathF.Max(0f, travel - (travel * targetPosition + load / spring));

    public const float FrontSpring = 60000f, RearSpring = 140000f;

    /// <summary>
    /// Rolling resistance of farm tyres on dirt, a share of the load: what holds a free wheel that
    /// stands, and slows a coasting one.
    /// </summary>
    public const float DirtRollingResistance = 0.02f;

    public static void Front(PhysicsWheel w, float radius, float travel) => Tune(w, radius, travel, 40f, FrontSpring, 6000f);

    public static void Rear(PhysicsWheel w, float radius, float travel) => Tune(w, radius, travel, 90f, RearSpring, 12000f);

    /// <summary>The front and the rear axle differ only in their wheels' mass, spring and damper.</summary>
    static void Tune(PhysicsWheel w, float radius, float travel, float mass, float spring, float damper)
    {
        w.Radius = radius;
        w.SuspensionTravel = travel;
        w.Mass = mass;
        w.SpringRate = spring;
        w.DamperRate = damper;
        w.RestFraction = 0.5f;
        w.RollingResistance = DirtRollingResistance;
    }
}
