using Tarla.Runtime.Scenes;

namespace Tarla.Game;

/// <summary>Every scene of the game by name, and the one the program opens on.</summary>
public static class GameCatalogue
{
    public const string FirstScene = Scenes.Giris.Name;

    /// <param name="settings">Adverts, promotion server and store ids; the defaults when null.</param>
    public static SceneCatalogue Create(GameSettings? settings = null)
    {
        Content.SharedContent.PrepareAhead();
        return new SceneCatalogue()
            .Add(Scenes.Traktor.Name, Scenes.Traktor.Build)
            .Add(Scenes.LevelList.Name, Scenes.LevelList.Build)
            .Add(Scenes.Leveller.Name, Scenes.Leveller.Build)
            .Add(Scenes.Vinc.Name, Scenes.Vinc.Build)
            .Add(Scenes.ForkliftYard.Name, Scenes.ForkliftYard.Build)
            .Add(Scenes.Garage.Name, Scenes.Garage.Build)
            .Add("giris", scene => Scenes.Giris.Build(scene, settings ?? new GameSettings()))
            // The physics test ground: for the tests and benchmarks, not a place a player goes.
            .Add("sandbox", Scenes.Sandbox.Build, forTests: true);
    }
}
