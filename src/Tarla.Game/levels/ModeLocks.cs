using Tarla.Game.Modes;
using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>
/// The locks over one mode's level buttons in the mode picker. They follow the level lists' rule (a
/// level opens when its id is below the mode's progress, as the loading screen read it when it
/// woke), so the picker and a mode's level list never disagree; the loading screen itself still
/// accepts an id up to the progress.
/// </summary>
public sealed class ModeLocks : Behaviour
{
    public LoadingScreen screen = null!;
    public GameMode mode = null!;
    /// <summary>Element i covers the button of level id i.</summary>
    public SceneObject[] locks = [];

    protected override void Begin()
    {
        int progress = screen.ProgressOf(mode);
        for (int i = 0; i < locks.Length; i++) locks[i].Active = !GameMode.IsOpen(i, progress);
    }
}
