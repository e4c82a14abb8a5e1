using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>
/// The locks over the level buttons of the mode picker: a level above its mode's progress, as the
/// loading screen read it when it woke, stays locked; the others open.
/// </summary>
public sealed class ModeLocks : Behaviour
{
    public LoadingScreen screen = null!;
    public SceneObject[] dozer = [], crane = [], forklift = [], tractor = [];

    protected override void Begin()
    {
        Show(dozer, screen.temp);
        Show(crane, screen.tempvinc);
        Show(forklift, screen.tempforklift);
        Show(tractor, screen.tempTraktor);
    }

    static void Show(SceneObject[] locks, int progress)
    {
        for (int i = 0; i < locks.Length; i++) locks[i].Active = i > progress;
    }
}
