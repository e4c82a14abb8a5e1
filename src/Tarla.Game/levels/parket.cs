#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Levels;

/// <summary>A parking spot: the player's vehicle (tag "Player") entering it shows the finish object.</summary>
public sealed class parket : Behaviour, IGoalProgress
{
    public const string PlayerTag = "Player";

    public SceneObject? finish;

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.Object.Tag == PlayerTag) finish!.Active = true;
    }

    public int Needed => 1;
    /// <summary>Reached once its finish shows: that is all the spot does.</summary>
    public int Done => finish != null && finish.Active ? 1 : 0;
}
