using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Machines;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Vehicles;

/// <summary>
/// Puts a vehicle back on its wheels at the nearest safe spot, behind a short fade to black: a
/// vehicle tagged "Player" that leaves the scene's boundary (or falls below it), or lies on its side
/// or roof for <see cref="sideSeconds"/>; and the driven one when the reset key is pressed or the
/// pause menu's "Reset vehicle" calls <see cref="ResetVehicle"/>. What is hitched to the vehicle by a
/// joint (a trailer) comes along, with the load it carries (<see cref="ILoadCarrier"/>); the vehicle's
/// working parts go back to their rest (<see cref="IRecoveryReset"/>). A play scene adds it with <see cref="AddTo"/>.
/// </summary>
public sealed class VehicleRecovery : Behaviour
{
    public const string ObjectName = "Vehicle Recovery";

    /// <summary>The vehicles watched; every body tagged "Player" when left empty.</summary>
    public Body[] vehicles = [];
    /// <summary>The boundary, on the ground plane: x and z of its corners.</summary>
    public Vector2 boundsMin = new(-100, -100), boundsMax = new(100, 100);
    /// <summary>Below this height a vehicle has fallen off the world.</summary>
    public float lowestY = -10f;
    /// <summary>Open places to put a vehicle back, on the ground plane (x, z); the ground's height is found by a ray.</summary>
    public Vector2[] safeSpots = [];
    [KeyUse("aracı tekerleklerinin üstüne geri koy")]
    public Key resetKey = Key.R;
    /// <summary>Tilted further than this (degrees) a vehicle is on its side.</summary>
    public float sideAngle = 60f;
    public float sideSeconds = 3f;
    /// <summary>The full-screen black image of the fade; none, no fade.</summary>
    public ImageWidget? fade;
    public float fadeOutSeconds = 0.3f, fadeInSeconds = 0.4f;

    float[] sideTimes = [];
    float[] standHeights = [];
    readonly List<SceneObject> tagged = new();
    readonly List<Body> carried = new();
    readonly List<Pose> carriedPoses = new();

    enum Phase { None, Out, In }
    Phase phase;
    float fadeTime;
    int pending = -1;
    bool pendingOutside;

    readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    /// <summary>Resets so far, for the log and the tests.</summary>
    public int Resets { get; private set; }

    protected override void Begin()
    {
        if (vehicles.Length == 0)
        {
            Scene.FindAllTagged("Player", tagged);
            var found = new List<Body>();
            foreach (var o in tagged) if (o.Get<Body>() is { } b) found.Add(b);
            vehicles = found.ToArray();
        }
        sideTimes = new float[vehicles.Length];
        standHeights = new float[vehicles.Length];
        // How high each vehicle's origin stands over the ground where it starts: a reset puts it as high.
        for (int i = 0; i < vehicles.Length; i++)
        {
            var p = vehicles[i].Transform.Position;
            standHeights[i] = GroundAt(new Vector2(p.X, p.Z), vehicles[i], out float y) ? MathF.Max(0f, p.Y - y) : 0f;
        }
        if (fade != null) { fade.Enabled = false; fade.ReceivesPointer = false; }
    }

    protected override void Tick()
    {
        if (phase != Phase.None) { Fading(); return; }
        if (Input.WasPressed(resetKey)) { ResetVehicle(); return; }
        float dt = Clock.DeltaTime;
        float level = MathF.Cos(sideAngle * (MathF.PI / 180f));
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            if (v == null || !v.Object.ActiveInScene) continue;
            var t = v.Transform;
            if (IsOutside(t.Position)) { StartRecovery(i, outside: true); return; }
            sideTimes[i] = t.Up.Y < level ? sideTimes[i] + dt : 0f;
            if (sideTimes[i] >= sideSeconds) { StartRecovery(i, outside: false); return; }
        }
    }

    /// <summary>Puts the driven vehicle back on its wheels: the handler of "Reset vehicle" and the reset key.</summary>
    public void ResetVehicle()
    {
        if (phase != Phase.None) return;
        int driven = Driven();
        if (driven >= 0) StartRecovery(driven, outside: IsOutside(vehicles[driven].Transform.Position));
    }

    public bool IsOutside(Vector3 p) =>
        p.X < boundsMin.X || p.X > boundsMax.X || p.Z < boundsMin.Y || p.Z > boundsMax.Y || p.Y < lowestY;

    void StartRecovery(int vehicle, bool outside)
    {
        pending = vehicle;
        pendingOutside = outside;
        sideTimes[vehicle] = 0f;
        if (fade is null) { Recover(vehicle, outside); return; }
        phase = Phase.Out;
        fadeTime = 0f;
        fade.Enabled = true;
        SetFade(0f);
    }

    void Fading()
    {
        fadeTime += Clock.UnscaledDeltaTime;
        if (phase == Phase.Out)
        {
            SetFade(fadeOutSeconds > 0f ? fadeTime / fadeOutSeconds : 1f);
            if (fadeTime < fadeOutSeconds) return;
            Recover(pending, pendingOutside);
            phase = Phase.In;
            fadeTime = 0f;
            return;
        }
        SetFade(1f - (fadeInSeconds > 0f ? fadeTime / fadeInSeconds : 1f));
        if (fadeTime < fadeInSeconds) return;
        phase = Phase.None;
        fade!.Enabled = false;
    }

    void SetFade(float alpha) => fade!.Color = new Color(0f, 0f, 0f, Math.Clamp(alpha, 0f, 1f));

    /// <summary>Moves the vehicle, and what is jointed to it, upright onto the nearest free safe spot.</summary>
    void Recover(int index, bool outside)
    {
        var v = vehicles[index];
        var t = v.Transform;
        var from = t.Position;
        var spot = Nearest(new Vector2(from.X, from.Z), v);
        GroundAt(spot, v, out float ground);
        var at = new Vector3(spot.X, ground + standHeights[index] + 0.15f, spot.Y);

        // Upright, heading as it was; a vehicle that left the boundary faces back in.
        var heading = t.Forward;
        heading.Y = 0f;
        if (outside || heading.LengthSquared() < 1e-4f)
        {
            var centre = (boundsMin + boundsMax) * 0.5f;
            heading = new Vector3(centre.X - spot.X, 0f, centre.Y - spot.Y);
            if (heading.LengthSquared() < 1e-4f) heading = Vector3.UnitZ;
        }
        var rotation = Rotations.Facing(Vector3.Normalize(heading), Vectors.Up);

        // A trailer on the hitch keeps its place behind the vehicle.
        Carried(v);
        var turn = rotation * Quaternion.Conjugate(t.Rotation);
        carriedPoses.Clear();
        foreach (var b in carried)
        {
            var bt = b.Transform;
            carriedPoses.Add(new Pose(at + Vector3.Transform(bt.Position - from, turn), Quaternion.Normalize(turn * bt.Rotation)));
        }
        Place(v, at, rotation);
        for (int i = 0; i < carried.Count; i++) Place(carried[i], carriedPoses[i].Position, carriedPoses[i].Rotation);
        var parts = v.Object.Components;
        for (int i = 0; i < parts.Count; i++) if (parts[i] is IRecoveryReset r) r.ResetForRecovery();
        Resets++;
        Log($"vehicle recovery: '{v.Object.Name}' put back at ({at.X:0.0}, {at.Z:0.0}){(outside ? " from outside the boundary" : "")}");
    }

    static void Place(Body b, Vector3 position, Quaternion rotation)
    {
        b.Transform.SetPose(position, rotation);
        b.Velocity = Vector3.Zero;
        b.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The bodies joined to the vehicle by joints, directly or through one another.</summary>
    void Carried(Body vehicle)
    {
        carried.Clear();
        var joints = Scene.All<PhysicsJoint>();
        bool grew = true;
        while (grew)
        {
            grew = false;
            foreach (var j in joints)
            {
                if (!j.Object.ActiveInScene) continue;
                var a = j.AttachedBody;
                var b = j.LinkedBody;
                if (a is null || b is null) continue;
                bool hasA = a == vehicle || carried.Contains(a), hasB = b == vehicle || carried.Contains(b);
                if (hasA == hasB) continue;
                var other = hasA ? b : a;
                if (other.IsKinematic || other.Object.IsUnder(vehicle.Object)) continue;
                carried.Add(other);
                grew = true;
            }
        }
        // What rides loose on the vehicle and its trailers comes along too.
        int jointed = carried.Count;
        vehicle.Object.Get<ILoadCarrier>()?.AddLoad(carried);
        for (int i = 0; i < jointed; i++) carried[i].Object.Get<ILoadCarrier>()?.AddLoad(carried);
    }

    /// <summary>The safe spot nearest a place that no other body stands on; the place itself, pulled inside, when none is set.</summary>
    Vector2 Nearest(Vector2 from, Body vehicle)
    {
        Vector2 best = Vector2.Clamp(from, boundsMin + new Vector2(5f), boundsMax - new Vector2(5f));
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < safeSpots.Length; i++)
        {
            var s = safeSpots[i];
            float d = Vector2.DistanceSquared(s, from);
            if (d >= bestDistance || Taken(s, vehicle)) continue;
            best = s;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>Another vehicle within a few metres, or a loose body under the spot.</summary>
    bool Taken(Vector2 spot, Body vehicle)
    {
        for (int i = 0; i < vehicles.Length; i++)
        {
            var o = vehicles[i];
            if (o == vehicle || o == null || !o.Object.ActiveInScene) continue;
            var p = o.Transform.Position;
            if (Vector2.DistanceSquared(new Vector2(p.X, p.Z), spot) < 36f) return true;
        }
        var top = new Vector3(spot.X, 200f, spot.Y);
        return Scene.Physics.CastRay(top, -Vectors.Up, out var hit, 400f) && hit.Body is { IsKinematic: false } b && b != vehicle;
    }

    /// <summary>The height of the ground (what no body moves) under a place.</summary>
    bool GroundAt(Vector2 place, Body vehicle, out float y)
    {
        var top = new Vector3(place.X, 200f, place.Y);
        var origin = top;
        for (int tries = 0; tries < 8; tries++)
        {
            if (!Scene.Physics.CastRay(origin, -Vectors.Up, out var hit, 400f)) break;
            if (hit.Body is null) { y = hit.Point.Y; return true; }
            // A body (the vehicle itself, a trailer, a rock): look on below it.
            origin = hit.Point - Vectors.Up * 0.05f;
        }
        y = 0f;
        return false;
    }

    /// <summary>The vehicle the player drives: the one nearest the camera that draws the scene.</summary>
    int Driven()
    {
        var eye = Camera.FindMain(Scene)?.Transform.Position ?? Vector3.Zero;
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            if (v == null || !v.Object.ActiveInScene) continue;
            float d = Vector3.DistanceSquared(v.Transform.Position, eye);
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    /// <summary>
    /// Adds the recovery to a play scene in one call, with its fade on a canvas of its own above the
    /// scene's screens and below the pause menu.
    /// </summary>
    public static VehicleRecovery AddTo(Scene scene, Vector2 boundsMin, Vector2 boundsMax, params Vector2[] safeSpots)
    {
        var canvas = MenuWidgets.Canvas(scene, ObjectName, 35);
        var fade = MenuWidgets.Fill(canvas, "Fade", new Color(0, 0, 0, 0)).Get<ImageWidget>()!;
        return canvas.Add<VehicleRecovery>(r =>
        {
            r.boundsMin = boundsMin;
            r.boundsMax = boundsMax;
            r.safeSpots = safeSpots;
            r.fade = fade;
        });
    }
}
