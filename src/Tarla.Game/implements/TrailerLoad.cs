using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Implements;

/// <summary>
/// A trailer that comes loaded: the first time it is shown, its load (loose bodies, hidden till
/// then) is put in its box, and on the next physics tick set moving at the trailer's speed. From
/// then on the load is free. Add it after the component that places the trailer behind its tractor.
/// </summary>
public sealed class TrailerLoad : Behaviour
{
    public Transform box = null!;
    public SceneObject[] load = [];
    /// <summary>Where each piece sits, in the box's own frame.</summary>
    public Vector3[] places = [];
    bool loaded;
    bool started;

    protected override void OnStartRunning()
    {
        if (loaded) return;
        loaded = true;
        for (int i = 0; i < load.Length; i++)
        {
            load[i].Transform.SetPose(box.PointToWorld(places[i]), box.Rotation);
            load[i].Active = true;
        }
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
            if (load[i].Get<Body>() is { } body) body.Velocity = trailer.Velocity;
    }
}
