using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Levels;

/// <summary>
/// One step of a level's goal, on the goal's own object under the level root: what the level's
/// counter calls its things ("Kaya", "Fide", "Palet"), the mission that counts them, and the loads
/// to be brought to it, so that the helper arrow can point at the next one. It only reads: the
/// mission keeps its own fields and steps.
/// </summary>
public sealed class GoalStage : Behaviour
{
    /// <summary>
    /// The goal's word: "Kaya" names the kind, and the counter says it in the player's language from
    /// the string table's "goal." + word ("Kaya 2/4", "Rocks 2/4").
    /// </summary>
    public string noun = "";
    /// <summary>The mission that counts (a <see cref="IGoalProgress"/>: a garden, a cargo area, a spot, a marker).</summary>
    public Behaviour? progress;
    /// <summary>Tag of the loads to fetch before the goal itself ("kaya", "bitki"); none when empty.</summary>
    public string loadTag = "";
    /// <summary>Where those loads are looked for: the level root.</summary>
    public SceneObject? loadsUnder;
    /// <summary>A load this near where it is held is in hand (before the blade, on the forks, under the hook): the goal is next.</summary>
    public float reach = 5f;
    /// <summary>What holds a load (the crane's hook, the forks); the player's vehicle when unset.</summary>
    public Transform? carrier;
    /// <summary>
    /// Metres ahead of the vehicle where a load it pushes rides (before a blade or shovel), when
    /// there is no <see cref="carrier"/>.
    /// </summary>
    public float ahead;
    /// <summary>
    /// Metres a load must be up from where it lay to be in hand, for a machine that lifts (forks,
    /// hook): one standing in reach is still to be taken up. 0 for one that pushes.
    /// </summary>
    public float liftAbove;

    List<SceneObject>? loads;
    List<float>? startHeights;

    IGoalProgress? Progress => progress as IGoalProgress;

    /// <summary>Where a load in hand is held: the carrier, or the place ahead of <paramref name="vehicle"/>.</summary>
    public Vector3 HoldPoint(Transform vehicle) => carrier != null ? carrier.Position : vehicle.Position + vehicle.Forward * ahead;
    public int Done => Progress?.Done ?? 0;
    public int Needed => Progress?.Needed ?? 1;
    public bool IsDone => Done >= Needed;

    /// <summary>
    /// Where the next thing to do is, for carriers at <paramref name="carriers"/> (the farm has two
    /// tractors): the load still to bring nearest to one of them, unless one is already in hand or
    /// none is left; then the goal itself.
    /// </summary>
    /// <returns>The load to fetch, or null when the goal is next.</returns>
    public SceneObject? NextLoad(ReadOnlySpan<Vector3> carriers)
    {
        if (loadTag.Length == 0 || loadsUnder == null) return null;
        if (loads == null)
        {
            loads = new List<SceneObject>();
            Collect(loadsUnder, loads);
            startHeights = new List<float>(loads.Count);
            for (int i = 0; i < loads.Count; i++) startHeights.Add(loads[i].Transform.Position.Y);
        }
        SceneObject? nearest = null;
        float best = float.MaxValue, reach2 = reach * reach;
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (!StillToBring(load)) continue;
            var at = load.Transform.Position;
            bool lifted = at.Y - startHeights![i] >= liftAbove;
            for (int c = 0; c < carriers.Length; c++)
            {
                float d = Vector3.DistanceSquared(at, carriers[c]);
                if (d <= reach2 && lifted) return null;
                if (d < best) { best = d; nearest = load; }
            }
        }
        return nearest;
    }

    /// <summary>
    /// A load not yet taken: still in the world, not frozen by a cargo area (which switches its
    /// colliders off) and still wearing its tag (a forklift's bay takes it from a pallet it counts).
    /// </summary>
    bool StillToBring(SceneObject load) =>
        !load.Destroyed && load.ActiveInScene && load.Tag == loadTag && (load.Get<Collider>() is not { } c || c.Enabled);

    void Collect(SceneObject o, List<SceneObject> into)
    {
        if (o.Tag == loadTag) into.Add(o);
        for (int i = 0; i < o.Children.Count; i++) Collect(o.Children[i], into);
    }
}
