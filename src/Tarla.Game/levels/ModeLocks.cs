using Tarla.Game.Modes;
using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>
/// The locks over one mode's level buttons in the mode picker: a level above the mode's progress,
/// as the loading screen read it when it woke, stays locked; the others open.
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
        for (int i = 0; i < locks.Length; i++) locks[i].Active = i > progress;
    }
}
