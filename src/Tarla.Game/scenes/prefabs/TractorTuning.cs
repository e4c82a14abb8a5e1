/*
 * Supplies fixed drag and brake values, and presets that overwrite a wheel's mass and suspension
 * while the caller chooses radius and travel.
 */
using Tarla.Runtime.Physics;

namespace Tarla.Game.Scenes.Prefabs;

/// <summary>Driving values, in one place so that the feel of the tractor is tuned here.</summary>
public static class TractorTuning
{
    public const float DragReleased = 0.15f;
    public const float DragBraking = 4f;
    public const float BrakeTorque = 9000f;

    /// <summary>
    /// Sets six properties, so per-wheel adjustments must follow this call.
    /// </summary>
    public static void Front(PhysicsWheel w, float radius, float travel)
    {
        w.Radius = radius;
        w.SuspensionDistance = travel;
        w.Mass = 40f;
        w.Spring = 60000f;
        w.Damper = 6000f;
        w.TargetPosition = 0.5f;
    }

    public static void Rear(PhysicsWheel w, float radius, float travel)
    {
        w.Radius = radius;
        w.SuspensionDistance = travel;
        w.Mass = 90f;
        w.Spring = 140000f;
        // Damper over spring is about 0.086 here, against 0.1 in front.
        w.Damper = 12000f;
        w.TargetPosition = 0.5f;
    }
}
