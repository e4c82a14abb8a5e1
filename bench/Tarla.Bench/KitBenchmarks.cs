using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarla.Game.Levels;
using Tarla.Game.Modes;
using Tarla.Game.Scenes.Play;
using Tarla.Game.Menus;
using Tarla.Game.Scenes;
using Tarla.Game.Vehicles;
using Tarla.Game;
using Tarla.Runtime.Headless;

namespace Tarla.Bench;

/// <summary>
/// The vehicle kit headless: a frame of a drive of the garage's vehicle, round in circles (throttle
/// and full right lock) on a play scene of its own, since the dozer's levels are driven in the dozer;
/// and a frame of the garage with its turntable turning. Goals: under 0.5 ms a frame and no allocation.
/// </summary>
[MemoryDiagnoser]
public class KitBenchmarks
{
    HeadlessGame game = null!;

    /// <summary>The drive: a play scene on the dozer's keys whose one level is the garage's chosen vehicle on open ground.</summary>
    public const string Drive = "kit drive";

    [Params(Drive, "Garage")]
    public string Scene { get; set; } = Drive;

    [GlobalSetup]
    public void Setup() => game = Start(Scene);

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Step();

    public static HeadlessGame Start(string scene)
    {
        var catalogue = GameCatalogue.Create().Add(Drive, s =>
        {
            var play = PlayScene.Create(s, PlaySceneLook.Earth, GameModes.Dozer.LevelKey, GameModes.Dozer.ProgressKey, continues: true);
            var root = play.AddLevel(Tarla.Game.Text.Phrase.AsIs("Sür"), null);
            play.AddKitVehicle(root, Vector3.Zero, 0f, GameModes.Dozer.ViewKey);
            play.Manager.finish = LevelParts.Finish(root);
            play.Complete();
        }, forTests: true);
        var game = new HeadlessGame(catalogue);
        // The second vehicle, chosen and upgraded, as a player who has been to the garage drives it.
        game.Engine.Prefs.WriteInt(VehicleUpgrades.OwnedKey(1), VehicleUpgrades.Owned);
        game.Engine.Prefs.WriteInt("TruckID", 1);
        game.Engine.Prefs.WriteInt(VehicleUpgrades.Key(UpgradeKind.Engine, 1), 2);
        game.Load(scene);
        if (scene == Drive)
        {
            game.SetAxis("Vertical", 1f);
            game.SetAxis("Horizontal", 1f);
        }
        // Past the starts, tiered compilation, the first routine waits and every lazy cache.
        game.Step(600);
        return game;
    }

    /// <summary>`-- kit`: the same frames without the harness, timed and with their allocations counted.</summary>
    public static int QuickCheck()
    {
        int status = 0;
        foreach (var scene in new[] { Drive, "Garage" })
        {
            using var game = Start(scene);
            game.Step(2400);
            const int frames = 3000;
            var (elapsed, bytes) = FrameMeter.Step(game, frames);
            string extra = "";
            if (scene == Drive)
            {
                var v = game.Scene.FindTagged("Player")!.Get<VehicleController>()!;
                var m = game.Scene.FindTagged("Manager")!.Get<LevelManager>()!;
                extra = $"; {v.data.Name} at {v.SpeedKmh:0} km/h, level {(m.Completed ? "finished (the drive left the circle)" : "still running")}";
                if (m.Completed) status = 1;
            }
            Console.WriteLine($"{scene}: {FrameMeter.Describe(elapsed, bytes, frames)}{extra}");
            if (bytes != 0) status = 1;
        }
        return status;
    }
}
