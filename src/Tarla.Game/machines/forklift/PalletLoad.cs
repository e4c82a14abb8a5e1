using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Machines;

/// <summary>
/// A pallet of the forklift levels, told apart from what merely pushes it. It is carried while the
/// forklift's tines bear its deck and it stands up off the place it last rested on, for a moment; it
/// is set down once, after a carry, it stands upright and still with the tines clear of its deck. A
/// pallet shoved along the floor never rises, so it is never carried and never set down: the bays
/// count only a pallet let down off the forks. Pushed on more than a step from where it was set
/// down, or slid along a floor after the carry, it is not set down.
/// </summary>
public sealed class PalletLoad : Behaviour
{
    /// <summary>The tag of a pallet still to be set in its place; a counted one gives it up, so the arrow passes it by.</summary>
    public const string PalletTag = "palet";

    /// <summary>The forklift; its tines are found under its fork carriage.</summary>
    public SceneObject? truck;
    /// <summary>Seconds borne up by the tines before the pallet counts as carried: a bump does not lift it.</summary>
    public float liftFor = 0.25f;
    /// <summary>Metres above where it last rested that a pallet on the tines must stand to be carried.</summary>
    public float liftClear = 0.03f;
    /// <summary>Metres a second under which a pallet is still, and the seconds it must keep still to be resting.</summary>
    public float restSpeed = 0.12f, restFor = 0.2f;
    /// <summary>Metres a pallet may slide along a floor, off the forks or set down, before it no longer counts as set down.</summary>
    public float slideLimit = 0.3f;
    /// <summary>Cosine of the most a set-down pallet may lean.</summary>
    public float upright = 0.96f;

    /// <summary>The underside of the deck, over the fork openings, in the pallet's frame.</summary>
    const float DeckUnderside = 0.11f;
    /// <summary>Half a tine's thickness, and how near the deck a tine's top bears it.</summary>
    const float TineHalf = 0.025f, Bears = 0.015f;
    /// <summary>Half the pallet's width and depth: a tine's middle inside these is under the deck.</summary>
    const float HalfWidth = 0.45f, HalfDepth = 0.6f;

    Body? body;
    Transform? tineL, tineR;
    float heldFor, stillFor, restY;
    bool lifted, carried;
    Vector3 offForksAt, setDownAt;

    /// <summary>On the forks now, taken up off where it rested.</summary>
    public bool Carried => carried;
    /// <summary>Let down off the forks and left where it was set: what a bay counts.</summary>
    public bool SetDown { get; private set; }
    /// <summary>Counted by a bay and fixed there: it takes part in nothing more.</summary>
    public bool Counted { get; private set; }

    protected override void Prepare()
    {
        body = Get<Body>();
        restY = Transform.Position.Y;
        tineL = truck?.Find("Mast/Mast Inner/Carriage/Forks/Tine L")?.Transform;
        tineR = truck?.Find("Mast/Mast Inner/Carriage/Forks/Tine R")?.Transform;
    }

    protected override void PhysicsTick()
    {
        if (Counted || body == null) return;
        var at = Transform.Position;
        bool bearing = TineBears(tineL) || TineBears(tineR);
        stillFor = body.Velocity.Length() < restSpeed ? stillFor + Clock.FixedDeltaTime : 0f;
        bool still = stillFor >= restFor;
        if (!bearing && still && !lifted) restY = at.Y;
        // Once up, it stays carried on the tines at any height, down past the shelf it came from.
        carried = bearing && (lifted || at.Y - restY >= liftClear);
        if (carried)
        {
            heldFor += Clock.FixedDeltaTime;
            if (heldFor >= liftFor && !lifted) { lifted = true; SetDown = false; }
            offForksAt = at;
        }
        else
        {
            heldFor = 0f;
            if (lifted && Horizontal(at - offForksAt) > slideLimit) lifted = false;
            else if (lifted && !bearing && still && Transform.Up.Y >= upright)
            {
                lifted = false;
                SetDown = true;
                setDownAt = at;
                restY = at.Y;
            }
        }
        if (SetDown && (Transform.Up.Y < upright || Horizontal(at - setDownAt) > slideLimit)) SetDown = false;
    }

    /// <summary>True when the tine is in under the deck with its top against the deck's underside.</summary>
    bool TineBears(Transform? tine)
    {
        if (tine == null) return false;
        var t = Transform.PointToLocal(tine.Position);
        return MathF.Abs(t.X) <= HalfWidth && MathF.Abs(t.Z) <= HalfDepth && t.Y + TineHalf >= DeckUnderside - Bears && t.Y <= DeckUnderside
            + TineHalf;
    }

    /// <summary>A bay has counted it: it stays where it was set (a pallet may be stacked on it), and counts no further.</summary>
    public void Fix()
    {
        Counted = true;
        SetDown = false;
        carried = false;
        Object.Tag = "";
        if (body != null) body.IsKinematic = true;
    }

    static float Horizontal(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
