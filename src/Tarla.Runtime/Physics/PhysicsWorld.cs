using Tarla.Runtime.Core;

namespace Tarla.Runtime.Physics;

/// <summary>The scene's rigid-body world.</summary>
public sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld(Scene scene) { Scene = scene; }
    public Scene Scene { get; }

    internal void Step(float dt) { }
    internal void DispatchEvents() { }
    public void Dispose() { }
}
