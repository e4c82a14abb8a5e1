using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Modes;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// The dozer mode's play scene. Each level is a method that fills its root; the level loader
/// shows the one stored under "TruckLevelID", and finishing one goes on to the next. Level 0 is the
/// drive to the site in the vehicle chosen in the garage ("TruckID"); then the dozer's levels, from
/// a parking run to two heaps against the clock; the last is free play in the dozer's yard.
/// </summary>
public static class Leveller
{
    public const string Name = "leveller";
    /// <summary>The mode's selected-level and progress keys, from its row of the table.</summary>
    public static string LevelKey => GameModes.Dozer.LevelKey;
    public static string ProgressKey => GameModes.Dozer.ProgressKey;

    /// <summary>The levels in id order.</summary>
    static readonly Action<PlayScene>[] levels = [Level0, ToTheBay, TwoRocks, FlagThenBay, FourRocks, RocksAgainstTheClock, TwoHeapsAgainstTheClock, FreePlay];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the last id: the machine and its yard, no goal.</summary>
    public static int FreePlayLevel => levels.Length - 1;

    public static void Build(Scene scene) =>
        PlayScene.Build(scene, GameModes.Dozer, PlaySceneLook.Earth, continues: true, levels, Hint(scene.Engine.Input));

    /// <summary>The dozer's first-time hint: driving on the tracks, the blade and the ripper.</summary>
    public static string[] Hint(InputState input) =>
    [
        "Sür: " + GoalHint.DriveKeys(input) + ", fren: " + KeyNames.Name(Key.Space),
        GoalHint.Pair(input.AxisDefinition(InputState.Horizontal).MinusKey, input.AxisDefinition(InputState.Horizontal).PlusKey)
            + " tek başına: yerinde dön",
        "Bıçak: " + GoalHint.Pair(MachineKeys.Up, MachineKeys.Down) + " kaldır / indir",
        "Bıçağı eğ: " + GoalHint.Pair(MachineKeys.TurnLeft, MachineKeys.TurnRight)
            + "   Riper: " + GoalHint.Pair(MachineKeys.Lower, MachineKeys.Raise),
        "Tuş kartı: " + KeyNames.Name(MachineKeys.Help),
    ];

    static void Level0(PlayScene play)
    {
        var goal = new Vector3(0, 0, 22);
        var root = play.AddLevel("Şantiyeye git: yeşil halkaya gir", goal);
        play.AddKitVehicle(root, new Vector3(0, 0, 0), 0, GameModes.Dozer.ViewKey);
        LevelParts.Rules(play, [12f, 25f], 400);
        play.AddGoal(root, goal);
    }

    /// <summary>The dozer's first drive on the site: straight up to the bay by the cabins.</summary>
    static void ToTheBay(PlayScene play)
    {
        var bay = new Vector3(0, 0, 0);
        var level = Site(play, "Dozeri sahanın ortasındaki park yerine sür", bay, [17, 27], 500);
        LevelParts.ParkingSpot(level, bay, 0, LevelParts.FinishOf(play, level));
    }

    /// <summary>Two rocks in the way, a marked heap beyond them.</summary>
    static void TwoRocks(PlayScene play)
    {
        var heap = new Vector3(0, 0, 0);
        var level = Site(play, "Bıçakla iki kayayı sarı alana it", heap, [17, 27], 600);
        YardProps.Rock(play.Scene, level, "Rock 1", new Vector3(0, 0, -22), 0.6f);
        YardProps.Rock(play.Scene, level, "Rock 2", new Vector3(0.4f, 0, -16), 0.6f);
        LevelParts.CargoArea(level, heap, new Vector2(10, 10), 2, LevelParts.FinishOf(play, level));
    }

    /// <summary>The flag first: touching it lifts the barrier before the bay.</summary>
    static void FlagThenBay(PlayScene play)
    {
        var flag = new Vector3(0, 0, -14);
        var bay = new Vector3(0, 0, 14);
        var level = Site(play, "Önce kırmızı bayrağa git, sonra açılan park yerine gir", flag, [23, 38], 700);
        LevelParts.FlagThenBay(level, Dozer(level), flag, bay, LevelParts.FinishOf(play, level), 6f);
    }

    /// <summary>Four rocks strung up the site, one heap.</summary>
    static void FourRocks(PlayScene play)
    {
        var heap = new Vector3(0, 0, 8);
        var level = Site(play, "Dört kayayı bıçakla sarı alana it", heap, [23, 37], 800);
        for (int i = 0; i < 4; i++) YardProps.Rock(play.Scene, level, "Rock " + (i + 1), new Vector3(i % 2 == 0 ? -0.3f : 0.3f, 0, -22 + i * 5), 0.55f);
        LevelParts.CargoArea(level, heap, new Vector2(12, 12), 4, LevelParts.FinishOf(play, level));
    }

    /// <summary>Three heavy rocks and half a minute.</summary>
    static void RocksAgainstTheClock(PlayScene play)
    {
        var heap = new Vector3(0, 0, 2);
        var level = Site(play, "Süre bitmeden üç büyük kayayı sarı alana it", heap, [23, 27], 900);
        for (int i = 0; i < 3; i++) YardProps.Rock(play.Scene, level, "Rock " + (i + 1), new Vector3(0, 0, -22 + i * 7), 0.75f);
        LevelParts.CargoArea(level, heap, new Vector2(14, 14), 3, LevelParts.FinishOf(play, level));
        LevelParts.CountDown(level, 30);
    }

    /// <summary>
    /// Two heaps: filling the first opens the second, up to the right, with its own rocks; a turn on
    /// the spot between them, and the clock running.
    /// </summary>
    static void TwoHeapsAgainstTheClock(PlayScene play)
    {
        var first = new Vector3(0, 0, -4);
        var second = new Vector3(16, 0, 10);
        var level = Site(play, "Süre bitmeden iki kayayı ilk alana, sonra iki kayayı ikinci alana it", second, [24, 36], 1700);
        var finish = LevelParts.FinishOf(play, level);
        YardProps.Rock(play.Scene, level, "Rock 1", new Vector3(0, 0, -22), 0.6f);
        YardProps.Rock(play.Scene, level, "Rock 2", new Vector3(0.4f, 0, -16), 0.6f);
        var stage = level.CreateChild("Second Heap");
        stage.Active = false;
        LevelParts.CargoArea(level, first, new Vector2(10, 8), 2, stage);
        YardProps.Rock(play.Scene, stage, "Rock 3", new Vector3(7, 0, 1.8f), 0.6f);
        YardProps.Rock(play.Scene, stage, "Rock 4", new Vector3(9.9f, 0, 4.4f), 0.6f);
        LevelParts.CargoArea(stage, second, new Vector2(10, 10), 2, finish);
        LevelParts.CountDown(level, 40);
    }

    /// <summary>A dozer level: the site, the dozer at the gate facing up it, the task, helper, timer, stars and reward.</summary>
    static SceneObject Site(PlayScene play, string task, Vector3 goal, float[] stars, int reward)
    {
        var level = play.AddLevel(task, goal);
        LevelParts.Rules(play, stars, reward);
        LevelParts.Site(level, new Vector2(30, 40), Color.FromBytes(230, 190, 60));
        DozerPrefab.Place(play.Scene, level, new Vector3(0, 0, -32), 0);
        LevelParts.TimerLabel(level);
        LevelParts.RandomProps(level, new Vector3(-16, 0, -30), 90);
        return level;
    }

    static SceneObject Dozer(SceneObject level) => level.Find(DozerPrefab.Name)!;

    /// <summary>Free play: the dozer among loose rocks of every size, and a heap of them to clear.</summary>
    static void FreePlay(PlayScene play)
    {
        var root = play.AddLevel(LevelParts.FreePlayTask + ": kayaları bıçakla it", new Vector3(0, 0, 24));
        DozerPrefab.Place(play.Scene, root, Vector3.Zero, 0f);
        var rng = new Random(15);
        for (int i = 0; i < 14; i++)
        {
            float r = 0.35f + (float)rng.NextDouble() * 0.5f;
            var at = new Vector3(-9f + (i % 5) * 4.5f + (float)rng.NextDouble(), 0, 9f + (i / 5) * 5f + (float)rng.NextDouble() * 2f);
            YardProps.Rock(play.Scene, root, "Rock " + (i + 1), at, r);
        }
        for (int i = 0; i < 6; i++) YardProps.Rock(play.Scene, root, "Heap Rock " + (i + 1), new Vector3(14f + (i % 3) * 1.1f, 0, 4f + (i / 3) * 1.1f), 0.45f);
        YardProps.GroundMark(play.Scene, root, "Dump Mark", new Vector3(0, 0, 34), 8f);
    }
}
