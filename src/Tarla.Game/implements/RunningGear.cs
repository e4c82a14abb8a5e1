using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Implements;

/// <summary>
/// The towed running gear every trailer rolls on: the centre of mass taken from its marker, the
/// wheel meshes set on the ground and rolled, and the creep torque with the brake.
/// </summary>
public static class RunningGear
{
    /// <summary>The marker sits in the trailer's unscaled frame; the body wants it in the scaled one.</summary>
    public static Vector3 ScaledCentreOfMass(Transform trailer, Transform marker) => marker.LocalPosition * trailer.LocalScale;

    /// <summary>Puts every wheel mesh on the ground under its wheel, or at full extension, and rolls it.</summary>
    public static void PlaceWheels(Transform trailer, PhysicsWheel[] wheels, Transform[] meshes, float[] rollAngles, float dt)
    {
        // Called before the start step has sized the roll angles (a handler run early): nothing to place yet.
        if (rollAngles.Length < wheels.Length || meshes.Length < wheels.Length) return;
        float s = trailer.LocalScale.Y;
        var physics = trailer.Scene.Physics;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var mesh = meshes[i];
            var wt = w.Transform;
            Vector3 origin = wt.PointToWorld(w.Center);
            Vector3 up = wt.Up;
            if (physics.CastRay(origin, -up, out RayHit hit, (w.SuspensionTravel + w.Radius) * s, PhysicsLayers.AllRayLayers))
                mesh.Position = hit.Point + up * w.Radius * s;
            else
                mesh.Position = origin - up * w.SuspensionTravel * s;
            Quaternion rot = wt.Rotation;
            // The roll takes the z component of the wheel's rotation as a number of degrees, a hair of tilt.
            mesh.Rotation = rot * Euler.ToRotation(rollAngles[i], 0f, rot.Z);
            rollAngles[i] += w.Rpm * 6f * dt;
        }
    }

    /// <summary>
    /// Brake torque on each trailer wheel while Left Shift is held. Drag alone only slows a
    /// trailer: on a slope it pulled the braked tractor down behind it, so the wheels hold too.
    /// </summary>
    public const float WheelBrakeTorque = 4000f;

    /// <summary>
    /// The physics step: a little motor torque on grounded wheels, and the brake drag set while
    /// Left Shift is held or cleared on its release, with the wheels' brakes on while it is held.
    /// Drag is set inside the wheel loop, so a trailer without wheels never brakes. A trailer
    /// <paramref name="stopped"/> by a won level brakes as if the key were held.
    /// </summary>
    public static void Drive(InputState input, int frame, ref TickEdge brakeRelease, PhysicsWheel[] wheels, Body body, float brakeDrag,
        bool stopped = false)
    {
        bool held = stopped || input.IsHeld(Key.LeftShift);
        bool released = !held && brakeRelease.Take(input.WasReleased(Key.LeftShift), frame);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            w.DriveTorque = w.OnGround ? 0.2f : 0f;
            w.BrakingTorque = held ? WheelBrakeTorque : 0f;
            if (held) body.LinearDamping = brakeDrag;
            else if (released) body.LinearDamping = 0f;
        }
    }

    /// <summary>
    /// When the trailer runs again (hitched, or its tractor taken over): a release of Left Shift
    /// while it was hidden or switched off was never seen, and would leave the brake drag on until
    /// the key was pressed and released again, the tractor crawling with it. A drag the scene gave
    /// the body is left alone.
    /// </summary>
    public static void Resume(InputState input, PhysicsWheel[] wheels, Body body, float brakeDrag)
    {
        if (wheels.Length > 0 && !input.IsHeld(Key.LeftShift) && body.LinearDamping == brakeDrag) body.LinearDamping = 0f;
    }

    /// <summary>
    /// In the frame tick: Left Shift is read in the physics tick, and a release in a frame that
    /// runs none would be missed and leave the brake drag on; this keeps it for the next one.
    /// </summary>
    public static void KeepBrakeRelease(InputState input, int frame, ref TickEdge brakeRelease) =>
        brakeRelease.Keep(input.WasReleased(Key.LeftShift), frame);
}
