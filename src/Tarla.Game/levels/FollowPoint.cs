using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>Keeps an object at a point of another, in the late tick (the garden's dust follows the vehicle clearing it).</summary>
public sealed class FollowPoint : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0, 0.5f, 2.2f);

    protected override void LateTick()
    {
        if (target != null) Transform.Position = target.PointToWorld(offset);
    }
}
