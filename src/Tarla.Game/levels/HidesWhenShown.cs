using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>
/// On an object a mission shows when it is done (a cargo area's next stage): hides what stood in the
/// way until then, a barrier across the road.
/// </summary>
public sealed class HidesWhenShown : Behaviour
{
    public SceneObject[] hide = [];

    protected override void OnStartRunning()
    {
        for (int i = 0; i < hide.Length; i++) hide[i].Active = false;
    }
}
