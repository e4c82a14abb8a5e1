using Tarla.Runtime.Core;

namespace Tarla.Runtime.Physics;

public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
