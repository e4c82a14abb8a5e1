using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Game.Content;

/// <summary>Turns its object steadily about its own axes.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 degreesPerSecond;

    protected override void Tick() => Transform.Rotate(degreesPerSecond * Clock.DeltaTime);
}
