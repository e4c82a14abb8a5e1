using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>Spins its object about its own axes: <see cref="dir"/> weights the axes, <see cref="speed"/> is degrees per second per unit.</summary>
public sealed class Rotator : Behaviour
{
    Transform? target;
    public Vector3 dir;
    public float speed = 100f;

    protected override void Begin() => target = Transform;

    protected override void Tick() => target!.Turn(dir * speed * Clock.DeltaTime);
}
