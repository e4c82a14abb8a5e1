using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Levels;

/// <summary>
/// The level's helper arrow, kept over the next thing to do as the goal advances: the nearest load
/// not yet brought, then, with a load in hand, the area it goes to; a flag before the bay it opens.
/// It follows the first step of the goal that is not done and is shown (a step that a mission
/// shows later waits its turn); once all are done it stays where it was.
/// </summary>
public sealed class GoalPointer : Behaviour
{
    /// <summary>The level root whose goal steps it follows.</summary>
    public SceneObject level = null!;
    /// <summary>Metres over an area or a spot, and over a load.</summary>
    public float aboveGoal = 4.5f, aboveLoad = 2.6f;
    /// <summary>How fast it glides to a new mark, metres a second.</summary>
    public float speed = 45f;

    GoalStage[] stages = [];
    /// <summary>The player's vehicles (the farm's two tractors), and where they are this frame.</summary>
    Transform[] vehicles = [];
    Vector3[] carriers = [];

    /// <summary>The point on the ground it marks now (a load's or the goal's position).</summary>
    public Vector3 Target { get; private set; }
    /// <summary>The load it marks, or null while it marks the goal.</summary>
    public SceneObject? TargetLoad { get; private set; }
    /// <summary>The goal step it follows; null when there is none left.</summary>
    public GoalStage? Current { get; private set; }
    public bool HasTarget { get; private set; }

    protected override void Begin()
    {
        stages = level.FindAllInChildren<GoalStage>(includeInactive: true).ToArray();
        var players = Scene.FindAllTagged(LevelGoal.PlayerTag);
        vehicles = new Transform[players.Count];
        for (int i = 0; i < vehicles.Length; i++) vehicles[i] = players[i].Transform;
        carriers = new Vector3[Math.Max(1, vehicles.Length)];
        if (Aim()) Transform.Position = Mark();
    }

    protected override void LateTick()
    {
        if (!Aim()) return;
        Transform.Position = Interp.StepTowards(Transform.Position, Mark(), speed * Clock.DeltaTime);
    }

    Vector3 Mark() => Target + new Vector3(0, TargetLoad != null ? aboveLoad : aboveGoal, 0);

    /// <summary>Finds the step and the mark; false when nothing is left to point at.</summary>
    bool Aim()
    {
        Current = null;
        for (int i = 0; i < stages.Length; i++)
            if (!stages[i].IsDone && stages[i].Object.ActiveInScene) { Current = stages[i]; break; }
        if (Current == null) return false;
        int n = 0;
        if (Current.carrier != null) carriers[n++] = Current.carrier.Position;
        else for (; n < vehicles.Length; n++) carriers[n] = Current.HoldPoint(vehicles[n]);
        TargetLoad = n > 0 ? Current.NextLoad(carriers.AsSpan(0, n)) : null;
        Target = TargetLoad != null ? TargetLoad.Transform.Position : Current.Transform.Position;
        HasTarget = true;
        return true;
    }
}
