using Tarla.Game.Levels;
using Tarla.Runtime.Core;

namespace Tarla.Game.Machines;

/// <summary>
/// A slalom of cone gates, to be driven through in turn with the load on the forks: a gate is passed
/// when the truck's middle crosses its line, between its cones, the way its +z points, while the
/// pallet is carried. The behaviour's own object stands at the next gate, so the level's arrow and
/// counter follow it; after the last gate it shows <see cref="opens"/> (the bay at the end).
/// </summary>
public sealed class ConeGates : Behaviour, IGoalProgress
{
    /// <summary>The gates in their order: each one's middle, its +z the way through.</summary>
    public Transform[] gates = [];
    /// <summary>Half the room between a gate's cones.</summary>
    public float halfWidth = 1.5f;
    public Transform truck = null!;
    /// <summary>The pallet that must ride through.</summary>
    public PalletLoad load = null!;
    public SceneObject? opens;

    int passed;
    bool wasPast;

    public int Done => Math.Min(passed, Needed);
    public int Needed => Math.Max(1, gates.Length);
    /// <summary>The gate to pass next; gates.Length when all are passed.</summary>
    public int Next => passed;

    protected override void Prepare() => Aim();

    protected override void PhysicsTick()
    {
        if (passed >= gates.Length) return;
        var local = gates[passed].PointToLocal(truck.Position);
        bool past = local.Z > 0f;
        bool through = past && !wasPast && MathF.Abs(local.X) <= halfWidth && local.Z < 2f;
        wasPast = past;
        if (!through || !load.Carried) return;
        passed++;
        Log("kapı " + passed + "/" + gates.Length);
        if (passed < gates.Length) Aim();
        else if (opens != null) opens.Active = true;
    }

    void Aim()
    {
        if (passed >= gates.Length) return;
        var gate = gates[passed];
        Transform.Position = gate.Position;
        wasPast = gate.PointToLocal(truck.Position).Z > 0f;
    }
}
