using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>
/// Shows the chosen level of a play scene: at its start step every level root is hidden, in index
/// order, and then the root at the stored level id is shown. An id outside the array shows none.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    /// <summary>Element i is the root of level id i: everything that belongs to that level.</summary>
    public SceneObject[] Levels = [];

    /// <summary>
    /// The preference key holding the level id to show. The dozer scene reads "TruckLevelID"; the
    /// crane, forklift and tractor scenes name their own mode's key, so that the level picked on the
    /// loading screen in those modes is the one that shows.
    /// </summary>
    public string levelKey = DefaultKey;

    public const string DefaultKey = PrefKeys.TruckLevelID;

    protected override void Begin()
    {
        for (int i = 0; i < Levels.Length; i++) Levels[i].Active = false;
        int id = Engine.Prefs.ReadInt(levelKey);
        if (id >= 0 && id < Levels.Length) Levels[id].Active = true;
    }
}
