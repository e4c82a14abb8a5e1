using Tarla.Game.Modes;
using Tarla.Runtime.Scenes;

namespace Tarla.Game;

/// <summary>Every scene of the game by name, and the one the program opens on.</summary>
public static class GameCatalogue
{
    public const string FirstScene = Scenes.Giris.Name;

    /// <param name="settings">Adverts, promotion server and store ids; the defaults when null.</param>
    /// <param name="modes">The vehicle modes, whose scenes come first; the game's own when null.</param>
    public static SceneCatalogue Create(GameSettings? settings = null, GameModes? modes = null)
    {
        Content.SharedContent.PrepareAhead();
        modes ??= GameModes.All;
        var s = settings ?? new GameSettings();
        // Whichever scene a run opens on, the store and the calendar are there as the settings say.
        Action<Runtime.Core.Scene> With(Action<Runtime.Core.Scene> build) => scene => { s.InstallServices(scene.Engine); build(scene); };
        var catalogue = new SceneCatalogue();
        foreach (var mode in modes)
        {
            if (mode.List is { } list) catalogue.Add(list.Name, With(list.Build));
            catalogue.Add(mode.Play.Name, With(mode.Play.Build));
        }
        return catalogue
            .Add(Scenes.Garage.Name, With(scene => Scenes.Garage.Build(scene, modes)))
            .Add(Scenes.Giris.Name, With(scene => Scenes.Giris.Build(scene, s, modes)))
            // The physics test ground: for the tests and benchmarks, not a place a player goes.
            .Add("sandbox", Scenes.Sandbox.Build, forTests: true);
    }
}
