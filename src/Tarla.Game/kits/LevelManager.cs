using Tarla.Runtime.Core;

namespace Tarla.Game.Kits;

/// <summary>
/// The level manager of one level, on an object tagged "Manager" inside the level's root. It
/// completes the level once: the dozer progress moves on when the level just finished is the
/// furthest one reached, and the finish menu opens. The level's helper object (an arrow or marker
/// pointing at the goal) is what the finish panel's helper button shows and hides.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string ManagerTag = "Manager";

    /// <summary>The hint that points at the goal.</summary>
    public SceneObject? helper;
    /// <summary>Shown when the level is complete.</summary>
    public SceneObject? finishMenu;
    /// <summary>The keys of the mode this level belongs to: its progress and its selected level.</summary>
    public string progressKey = "TruckLevelNum";
    public string levelIdKey = "TruckLevelID";

    public bool Completed { get; private set; }

    /// <summary>Ends the level as won; later calls change nothing.</summary>
    public void CompleteLevel()
    {
        if (Completed) return;
        Completed = true;
        var prefs = Engine.Prefs;
        int progress = prefs.GetInt(progressKey);
        if (prefs.GetInt(levelIdKey) + 1 == progress) prefs.SetInt(progressKey, progress + 1);
        if (finishMenu != null) finishMenu.Active = true;
    }
}
