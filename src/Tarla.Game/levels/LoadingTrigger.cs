using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Levels;

/// <summary>A trigger volume that opens a scene through the loading screen when anything enters it.</summary>
public sealed class LoadingTrigger : Behaviour
{
    /// <summary>The scene entry to open.</summary>
    public string sceneName = "";

    protected override void OnTriggerEntry(Collider other) => Scene.FindFirst<LoadingScreen>()?.LoadLevel(sceneName);
}
