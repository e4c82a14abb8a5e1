using Tarla.Game.Content;
using Tarla.Game.Economy;
using Tarla.Game.Machines;
using Tarla.Game.Scenes;
using Tarla.Game.Tractor;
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
            .Add(Traktor.Name, Traktor.Build)
            .Add(Scenes.LevelList.Name, Scenes.LevelList.Build)
            .Add(Leveller.Name, Leveller.Build)
            .Add(Vinc.Name, Vinc.Build)
            .Add(ForkliftYard.Name, ForkliftYard.Build)
            .Add(Scenes.Garage.Name, Scenes.Garage.Build)
            .Add("giris", scene => Scenes.Giris.Build(scene, settings ?? new GameSettings()))
            // The physics test ground: for the tests and benchmarks, not a place a player goes.
            .Add("sandbox", Scenes.Sandbox.Build, forTests: true);
    }
}
