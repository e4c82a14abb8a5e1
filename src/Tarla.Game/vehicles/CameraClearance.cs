using System.Numerics;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Vehicles;

/// <summary>
/// Keeps a camera out of the world: along the ray from the point it looks out from to where it
/// wants to be, it stops short of the first solid collider, a margin before it. It pulls in at once
/// and lets go slowly, so the picture never jumps outwards. The rays pass through the vehicle's own
/// colliders (the camera looks out from within them); a camera that would come to rest in one of
/// the vehicle's boxes stops before it instead.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>Room kept between the camera and what it would meet, metres.</summary>
    public float margin = 0.35f;
    /// <summary>The closest the camera is pulled to the point it looks out from.</summary>
    public float nearest = 0.5f;
    /// <summary>How fast a pull eases off once the way is clear again, metres a second.</summary>
    public float release = 6f;

    float pull;

    /// <summary>How far the camera is held in from where it wants to be, metres.</summary>
    public float Pull => pull;

    /// <summary>Forgets the pull, for a view that starts afresh.</summary>
    public void Reset() => pull = 0f;

    /// <summary>Where the camera may stand on its way from <paramref name="from"/> to <paramref name="wanted"/>.</summary>
    /// <param name="passThrough">The vehicle's bodies, which the ray does not see.</param>
    /// <param name="own">The vehicle's boxes, which the camera must not end inside.</param>
    /// <param name="ownRadius">Each box's half diagonal: no point of it is further from its middle.</param>
    /// <param name="ownCentre">A point of the vehicle no box of it goes further from than <paramref name="ownReach"/>.</param>
    public Vector3 Resolve(PhysicsWorld physics, Vector3 from, Vector3 wanted, Body?[] passThrough, BoxCollider[] own, float[] ownRadius,
        Vector3 ownCentre, float ownReach, float dt)
    {
        var offset = wanted - from;
        float want = offset.Length();
        if (!(want > 1e-4f)) { pull = 0f; return wanted; }
        var direction = offset / want;
        float free = want;
        if (physics.CastSolidRay(from, direction, out var hit, want + margin, passThrough))
            free = MathF.Max(0f, hit.Distance - margin);
        // Not closer than the nearest point, unless a wall stands closer still.
        float at = MathF.Min(MathF.Max(want - MathF.Max(want - free, pull - release * dt), MathF.Min(nearest, want)), free);
        // A camera out of the vehicle's reach is in none of its boxes: the common case costs one distance.
        float stop = Vector3.DistanceSquared(from + direction * at, ownCentre) < ownReach * ownReach
            ? OutOfOwn(from, direction, at, free, own, ownRadius) : at;
        pull = MathF.Max(0f, want - stop);
        return from + direction * stop;
    }

    /// <summary>
    /// The distance along the ray near <paramref name="at"/> that lies in none of the vehicle's boxes:
    /// before a box the ray runs into, or past one the ray starts in (a tool looked at from close up)
    /// when the way out is clear to <paramref name="free"/>.
    /// </summary>
    float OutOfOwn(Vector3 from, Vector3 direction, float at, float free, BoxCollider[] own, float[] ownRadius)
    {
        // A box moved in front of may put the point in another: a few rounds settle it.
        for (int round = 0; round < 3; round++)
        {
            bool moved = false;
            for (int i = 0; i < own.Length; i++)
            {
                var box = own[i];
                if (!box.Enabled || box.IsTrigger || !box.Object.ActiveInScene) continue;
                // A box whose grown shape holds neither the point looked out from nor the camera changes nothing: most are far from both.
                var middle = box.Transform.PointToWorld(box.Center);
                float reach = ownRadius[i] + margin * 1.75f;
                if (Vector3.DistanceSquared(middle, from) > reach * reach && Vector3.DistanceSquared(middle, from + direction * at) > reach * reach)
                    continue;
                if (!Crossing(box, from, direction, margin, out float enter, out float exit)) continue;
                if (enter <= 0f)
                {
                    // Looked out from within the margin of this box (a fork between its tines), or from
                    // inside it: only the box itself is kept out of, or left by its far side.
                    if (!Crossing(box, from, direction, Touch, out enter, out exit)) continue;
                    if (enter <= 0f)
                    {
                        if (at < exit && exit <= free) { at = exit; moved = true; }
                        continue;
                    }
                }
                if (at <= enter || at >= exit) continue;
                at = enter;
                moved = true;
            }
            if (!moved) break;
        }
        return at;
    }

    /// <summary>Room kept off a box that the point looked out from is close to.</summary>
    const float Touch = 0.05f;

    /// <summary>Where the ray goes into and out of the box grown by <paramref name="grow"/>, in metres along it.</summary>
    static bool Crossing(BoxCollider box, Vector3 from, Vector3 direction, float grow, out float enter, out float exit)
    {
        var t = box.Transform;
        var inverse = Quaternion.Conjugate(t.Rotation);
        var scale = Vector3.Abs(t.WorldScale);
        var o = Vector3.Transform(from - t.Position, inverse) / scale - box.Center;
        var d = Vector3.Transform(direction, inverse) / scale;
        var half = box.Size * 0.5f + new Vector3(grow) / scale;
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        return Slab(o.X, d.X, half.X, ref enter, ref exit) && Slab(o.Y, d.Y, half.Y, ref enter, ref exit)
            && Slab(o.Z, d.Z, half.Z, ref enter, ref exit);
    }

    static bool Slab(float o, float d, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-8f) return o > -half && o < half;
        float a = (-half - o) / d, b = (half - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > enter) enter = a;
        if (b < exit) exit = b;
        return enter < exit;
    }
}
