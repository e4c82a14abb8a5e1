using Tarla.Runtime.Core;

namespace Tarla.Game.Levels;

/// <summary>A plain menu: opens a scene by name at once, without the loading screen, or quits.</summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Shown just before the scene switch.</summary>
    public SceneObject? Loading;

    public void LoadLevel(string name)
    {
        if (!Engine.Catalogue.Contains(name))
        {
            Log($"MainMenu: there is no scene named '{name}'; staying here");
            return;
        }
        if (Loading != null) Loading.Active = true;
        Engine.Scenes.Load(name);
    }

    public void Exit() => Engine.App.Quit();
}
