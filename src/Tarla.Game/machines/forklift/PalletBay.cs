using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;

namespace Tarla.Game.Machines;

/// <summary>
/// A place the forklift sets pallets down in: a square on the floor, a dock, a truck's bed, a
/// pallet's top, a rack shelf. It counts each of its pallets that is set down (let down off the
/// forks, <see cref="PalletLoad.SetDown"/>) with its middle inside the bay's <see cref="size"/> and
/// its underside at the bay's floor, and fixes it there; a pallet shoved in, or carried over it, is
/// not counted. Full, it shows <see cref="opens"/>, and the level's <see cref="finish"/> once every
/// bay of <see cref="together"/> is full as well.
/// </summary>
public sealed class PalletBay : Behaviour, IGoalProgress
{
    /// <summary>The pallets this bay takes (a sorting level gives each bay its own).</summary>
    public PalletLoad[] pallets = [];
    public int needed = 1;
    /// <summary>Where a pallet's middle must be, metres along the bay's x and z, about its middle.</summary>
    public Vector2 size = new(2f, 2f);
    /// <summary>How far a pallet's underside may be above or below the bay's floor (its own height).</summary>
    public float floorTolerance = 0.08f;
    /// <summary>Shown when this bay is full: the next step of the level; optional.</summary>
    public SceneObject? opens;
    /// <summary>The level's finish object, shown when this bay and every one of <see cref="together"/> are full.</summary>
    public SceneObject? finish;
    /// <summary>Bays that must be full as well before the finish shows.</summary>
    public PalletBay[] together = [];

    int counted;

    public int Done => Math.Min(counted, Needed);
    public int Needed => Math.Max(1, needed);
    public bool Full => counted >= Needed;

    protected override void PhysicsTick()
    {
        if (Full) return;
        for (int i = 0; i < pallets.Length; i++)
        {
            var p = pallets[i];
            if (p.Counted || !p.SetDown || !Holds(p.Transform.Position)) continue;
            p.Fix();
            counted++;
            Log("palet " + counted + "/" + Needed + " " + Name);
            if (Full) Filled();
            break;
        }
    }

    /// <summary>True when a pallet whose underside's middle is at <paramref name="world"/> sits in the bay.</summary>
    public bool Holds(Vector3 world)
    {
        var local = Transform.PointToLocal(world);
        return MathF.Abs(local.X) <= size.X * 0.5f && MathF.Abs(local.Z) <= size.Y * 0.5f && MathF.Abs(local.Y) <= floorTolerance;
    }

    void Filled()
    {
        if (opens != null) opens.Active = true;
        if (finish == null) return;
        for (int i = 0; i < together.Length; i++)
            if (!together[i].Full) return;
        finish.Active = true;
    }
}
