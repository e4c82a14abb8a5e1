using Tarla.Runtime.Scenes;

namespace Tarla.Game;

/// <summary>Every scene of the game by name, and the one the program opens on.</summary>
public static class GameCatalogue
{
    public const string FirstScene = "sandbox";

    public static SceneCatalogue Create() => new SceneCatalogue()
        .Add("sandbox", Scenes.Sandbox.Build);
}
