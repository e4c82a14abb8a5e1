using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Levels;

/// <summary>A trigger volume at a level's goal: the player's vehicle entering it completes the level.</summary>
public sealed class LevelGoal : Behaviour, IGoalProgress
{
    public const string PlayerTag = "Player";

    /// <summary>The level this goal belongs to; found by the "Manager" tag when left unset.</summary>
    public LevelManager? manager;

    bool reached;

    public int Needed => 1;
    public int Done => reached ? 1 : 0;

    protected override void OnTriggerEntry(Collider other)
    {
        if (!IsPlayer(other.Object)) return;
        reached = true;
        manager ??= Scene.FindTagged(LevelManager.ManagerTag)?.Get<LevelManager>();
        manager?.CompleteLevel();
    }

    static bool IsPlayer(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
            if (x.Tag == PlayerTag) return true;
        return false;
    }
}
