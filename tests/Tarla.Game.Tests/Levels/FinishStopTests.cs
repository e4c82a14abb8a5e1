using Tarla.Game.Levels;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// A won level stops its vehicle under the finish panel, in every mode: the drive is cut and the
/// brakes held, and the throttle the player still holds no longer moves it.
/// </summary>
public class FinishStopTests
{
    public static TheoryData<string, string, int, bool> Modes => new()
    {
        // scene, the mode's level key, a level driven by the mode's vehicle, the loaded tipper hitched
        { "leveller", Tarla.Game.Machines.Leveller.LevelKey, 0, false },      // the garage's road vehicle
        { "leveller", Tarla.Game.Machines.Leveller.LevelKey, 1, false },      // the dozer
        { "forklift", Tarla.Game.Machines.ForkliftYard.LevelKey, 0, false },
        { "vinc", Tarla.Game.Machines.Vinc.LevelKey, 0, false },
        { "traktor", Tarla.Game.Tractor.Traktor.LevelKey, 1, false },
        { "traktor", Tarla.Game.Tractor.Traktor.LevelKey, 7, true },        // pushed on by the trailer behind
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_won_levels_vehicle_stops_and_the_throttle_held_no_longer_moves_it(string scene, string levelKey, int id, bool tipper)
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(levelKey, id);
        game.Load(scene);
        game.Step();
        var vehicle = game.Scene.FindTagged("Player")!.Get<Body>()!;
        if (scene == "traktor") { game.Tap(Key.I); game.RunSeconds(1); }
        if (tipper)
        {
            game.Click("Dashboard/Implements Button");
            game.Step();
            game.Click("Dashboard/Trailer 2 Button");
            game.RunSeconds(0.5);
        }
        game.Down(Key.W);
        game.RunSeconds(3);
        float driving = vehicle.Velocity.Length();
        Assert.True(driving > 1.5f, $"the {vehicle.Object.Name} only reached {driving:0.00} m/s");

        game.Get<LevelManager>($"Levels/Level {id}/Manager").CompleteLevel();
        game.RunSeconds(2.5);
        float after = vehicle.Velocity.Length();
        Assert.True(after < 0.3f, $"2.5 s after the finish the {vehicle.Object.Name} still runs at {after:0.00} m/s (from {driving:0.00})");
        var stopped = vehicle.Transform.Position;
        game.RunSeconds(3);
        float crept = (vehicle.Transform.Position - stopped).Length();
        Assert.True(crept < 0.3f, $"with the throttle held the {vehicle.Object.Name} crept {crept:0.00} m after stopping");
        foreach (var v in game.Scene.All<IFinishStop>())
            if (v is Tarla.Runtime.Core.Component c && c.Object.ActiveInScene) Assert.True(v.StoppedAtFinish, c.Object.Path);
    }
}
