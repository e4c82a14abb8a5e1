using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Implements;

/// <summary>
/// A trailer that comes loaded: the first time it is shown, its load (loose bodies, hidden till
/// then) is put in its box, and on the next physics tick set moving at the trailer's speed. From
/// then on the load is free. When the trailer is unhitched (hidden), the pieces still in its box
/// go with it, and come back where they lay in the box when it is hitched again: left in the world,
/// they would drop to the ground where the trailer vanished and the trailer would reappear on the
/// hitch empty. Pieces already tipped out stay where they are. The vehicle recovery takes the pieces
/// aboard along when it puts the rig back on its wheels. Add it after the component that
/// places the trailer behind its tractor.
/// </summary>
public sealed class TrailerLoad : Behaviour, ILoadCarrier
{
    public Transform box = null!;
    public SceneObject[] load = [];
    /// <summary>Where each piece sits, in the box's own frame.</summary>
    public Vector3[] places = [];
    /// <summary>The inside of the box in its own frame: a piece whose centre lies here is aboard.</summary>
    public Vector3 insideMin = new(-1.04f, 0f, 0f), insideMax = new(1.04f, 1.2f, 4.14f);
    bool loaded;
    bool started;
    // Pieces carried away with the hidden trailer, and their poses in the box's frame.
    bool[] stowed = [];
    Quaternion[] stowedTurns = [];
    // Pieces put in the box whose speed the next physics tick sets.
    bool[] placed = [];

    protected override void OnStartRunning()
    {
        if (!loaded)
        {
            loaded = true;
            stowed = new bool[load.Length];
            stowedTurns = new Quaternion[load.Length];
            placed = new bool[load.Length];
            for (int i = 0; i < load.Length; i++)
            {
                placed[i] = true;
                load[i].Transform.SetPose(box.PointToWorld(places[i]), box.Rotation);
                load[i].Active = true;
            }
            return;
        }
        bool any = false;
        for (int i = 0; i < load.Length; i++)
        {
            if (!stowed[i]) continue;
            stowed[i] = false;
            if (load[i].Destroyed) continue;
            load[i].Transform.SetPose(box.PointToWorld(places[i]), Quaternion.Normalize(box.Rotation * stowedTurns[i]));
            load[i].Active = true;
            placed[i] = true;
            any = true;
        }
        // The pieces brought back take the trailer's speed on the next physics tick.
        if (any) started = false;
    }

    protected override void OnStopRunning()
    {
        // Only when the trailer itself is hidden: not when this is switched off, destroyed or the scene unloads.
        if (!loaded || IsRunning || !Enabled || Object.Destroyed) return;
        var inverse = Quaternion.Inverse(box.Rotation);
        for (int i = 0; i < load.Length; i++)
        {
            var piece = load[i];
            if (!Aboard(piece)) continue;
            places[i] = box.PointToLocal(piece.Transform.Position);
            stowedTurns[i] = Quaternion.Normalize(inverse * piece.Transform.Rotation);
            stowed[i] = true;
            piece.Active = false;
        }
    }

    /// <summary>The pieces in the box now, for a reset that moves the trailer.</summary>
    public void AddLoad(List<Body> into)
    {
        if (!loaded) return;
        for (int i = 0; i < load.Length; i++)
            if (Aboard(load[i]) && load[i].Get<Body>() is { } body) into.Add(body);
    }

    /// <summary>Shown, and its centre inside the box.</summary>
    bool Aboard(SceneObject piece)
    {
        if (piece.Destroyed || !piece.Active) return false;
        var p = box.PointToLocal(piece.Transform.Position);
        return p.X >= insideMin.X && p.X <= insideMax.X && p.Y >= insideMin.Y && p.Y <= insideMax.Y && p.Z >= insideMin.Z && p.Z <= insideMax.Z;
    }

    // Velocities wait for the physics tick: set while the trailer is still being shown, they
    // would make the physics world take in the trailer before its hitch and parts are in place.
    protected override void PhysicsTick()
    {
        if (!loaded || started) return;
        started = true;
        var trailer = Get<Body>();
        if (trailer is null) return;
        for (int i = 0; i < load.Length; i++)
        {
            if (!placed[i]) continue;
            placed[i] = false;
            if (load[i].ActiveInScene && load[i].Get<Body>() is { } body) body.Velocity = trailer.Velocity;
        }
    }
}
