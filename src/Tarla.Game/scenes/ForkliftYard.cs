using System.Numerics;
using Tarla.Game.Kits;
using Tarla.Game.Levels;
using Tarla.Game.Scenes.Missions;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Core;

namespace Tarla.Game.Scenes;

/// <summary>
/// The forklift mode's play scene, "forklift": a fenced depot; the level loader reads the forklift's
/// selected level. Its levels rise from a parking run to two pallets against the clock; the last is free play.
/// </summary>
public static class ForkliftYard
{
    public const string Name = "forklift";
    public const string LevelKey = PrefKeys.TruckLevelIDForklift;
    public const string ProgressKey = PrefKeys.TruckLevelNumForklift;

    static readonly Action<PlayScene>[] levels = [ToTheBay, OnePallet, FlagThenBay, TwoPallets, UpOnTheDock, TwoPalletsAgainstTheClock, FreePlay];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the last id: the machine and its yard, no goal.</summary>
    public static int FreePlayLevel => levels.Length - 1;

    public static void Build(Scene scene) => PlayScene.Build(scene, PlaySceneLook.Depot, LevelKey, ProgressKey, continues: false, levels);

    /// <summary>The forklift's first drive: up the depot into the bay by the sheds.</summary>
    static void ToTheBay(PlayScene play)
    {
        var bay = new Vector3(0, 0, -8);
        var level = Depot(play, "Forklifti depodaki park yerine sür", bay, [14, 24, 40], 300);
        LevelParts.ParkingSpot(level, bay, 0, LevelParts.FinishOf(play, level));
    }

    /// <summary>One pallet ahead, to be lifted and carried to the marked square.</summary>
    static void OnePallet(PlayScene play)
    {
        var square = new Vector3(0, 0, -12);
        var level = Depot(play, "Paleti çatalla kaldır, sarı kareye taşı", square, [20, 32, 50], 400);
        Pallet(play, level, "Pallet 1", new Vector3(0, 0, -26.6f));
        LevelParts.CargoArea(level, square, new Vector2(4, 4), 1, LevelParts.FinishOf(play, level));
    }

    /// <summary>The flag first, then the bay it opens.</summary>
    static void FlagThenBay(PlayScene play)
    {
        var flag = new Vector3(0, 0, -16);
        var bay = new Vector3(0, 0, 6);
        var level = Depot(play, "Önce kırmızı bayrağa git, sonra açılan park yerine gir", flag, [24, 36, 55], 450);
        var finish = LevelParts.FinishOf(play, level);
        LevelParts.Marker(level, flag);
        var open = level.CreateChild("Bay Open");
        LevelParts.ParkingSpot(open, bay, 0, finish);
        open.Active = false;
        var barrier = LevelParts.Barrier(level, bay + new Vector3(0, 0, -6f), 5f);
        LevelParts.MarkerWatch(level, Forklift(level), open, barrier);
    }

    /// <summary>Two pallets in a row: the first rides on the forks and pushes the second into the square.</summary>
    static void TwoPallets(PlayScene play)
    {
        var square = new Vector3(0, 0, -6);
        var level = Depot(play, "İki paleti sarı kareye taşı", square, [24, 36, 55], 550);
        Pallet(play, level, "Pallet 1", new Vector3(0, 0, -26.6f));
        Pallet(play, level, "Pallet 2", new Vector3(0, 0, -20f));
        LevelParts.CargoArea(level, square, new Vector2(5, 5), 2, LevelParts.FinishOf(play, level));
    }

    /// <summary>A pallet lifted high and carried onto the loading dock, against the clock.</summary>
    static void UpOnTheDock(PlayScene play)
    {
        var dock = new Vector3(0, 0, -10);
        var level = Depot(play, "Süre bitmeden paleti yükseğe kaldır, rampanın üstüne koy", dock, [22, 30], 700);
        Pallet(play, level, "Pallet 1", new Vector3(0, 0, -26.6f));
        LevelParts.Dock(level, dock, new Vector3(5, 1.1f, 4));
        LevelParts.CargoArea(level, dock + new Vector3(0, 1.1f, 0), new Vector2(4, 3.6f), 1, LevelParts.FinishOf(play, level), height: 1.2f);
        LevelParts.CountDown(level, 35);
    }

    /// <summary>Two pallets, the second heavier, a square further on, and half a minute.</summary>
    static void TwoPalletsAgainstTheClock(PlayScene play)
    {
        var square = new Vector3(0, 0, -4);
        var level = Depot(play, "Süre bitmeden iki paleti sarı kareye taşı", square, [20, 28], 800);
        Pallet(play, level, "Pallet 1", new Vector3(0, 0, -26.6f));
        Pallet(play, level, "Pallet 2", new Vector3(0, 0, -19f), 520f);
        LevelParts.CargoArea(level, square, new Vector2(5, 5), 2, LevelParts.FinishOf(play, level));
        LevelParts.CountDown(level, 30);
    }

    /// <summary>A forklift level: the depot, the forklift at the gate, the task, helper, timer, stars and reward.</summary>
    static SceneObject Depot(PlayScene play, string task, Vector3 goal, float[] stars, int reward)
    {
        var level = play.AddLevel(task, goal);
        LevelParts.Rules(play, stars, reward);
        LevelParts.Site(level, new Vector2(26, 36), Color.FromBytes(96, 130, 170));
        ForkliftPrefab.Place(play.Scene, level, new Vector3(0, 0, -30), 0);
        LevelParts.TimerLabel(level);
        LevelParts.RandomProps(level, new Vector3(-14, 0, -28), 90);
        return level;
    }

    /// <summary>A pallet with its crate; it carries the cargo tag, so a cargo area counts it in.</summary>
    static void Pallet(PlayScene play, SceneObject level, string name, Vector3 at, float mass = 400f)
    {
        var p = YardProps.Pallet(play.Scene, level, name, at, 0f, mass);
        p.Tag = kargo.RockTag;
    }

    static SceneObject Forklift(SceneObject level) => level.Find(ForkliftPrefab.Name)!;

    static void FreePlay(PlayScene play) => FreePlayYards.Forklift(play);
}
