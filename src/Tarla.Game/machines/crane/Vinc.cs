using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Modes;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// The crane mode's play scene: a fenced port yard; the level loader reads the crane's selected
/// level. Two drives, then lifts that turn further and weigh more, the last two against the clock;
/// the last level is free play.
/// </summary>
public static class Vinc
{
    public const string Name = "vinc";
    /// <summary>The mode's selected-level and progress keys, from its row of the table.</summary>
    public static string LevelKey => GameModes.Crane.LevelKey;
    public static string ProgressKey => GameModes.Crane.ProgressKey;

    static readonly Action<PlayScene>[] levels = [ToTheQuay, FlagThenBay, FirstLift, QuarterTurn, BehindTheCrane, OntoTheDock, FreePlay];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the last id: the machine and its yard, no goal.</summary>
    public static int FreePlayLevel => levels.Length - 1;

    public static void Build(Scene scene) =>
        PlayScene.Build(scene, GameModes.Crane, PlaySceneLook.Port, continues: false, levels, Hint(scene.Engine.Input));

    /// <summary>The crane's first-time hint: the outriggers, the boom, the winch and the latch, in the order of a lift.</summary>
    public static string[] Hint(InputState input) =>
    [
        "Önce ayaklar: " + KeyNames.Name(MachineKeys.Outriggers),
        "Bom: " + GoalHint.Pair(MachineKeys.Up, MachineKeys.Down) + " kaldır / indir   Döndür: "
            + GoalHint.Pair(MachineKeys.TurnLeft, MachineKeys.TurnRight),
        "Teleskop: " + GoalHint.Pair(MachineKeys.In, MachineKeys.Out) + " içeri / dışarı",
        "Kanca: " + GoalHint.Pair(MachineKeys.Lower, MachineKeys.Raise) + " indir / kaldır   Bağla: " + KeyNames.Name(MachineKeys.Latch),
        "Sür: " + GoalHint.DriveKeys(input) + " (ayaklar toplu)   Tuşlar: " + KeyNames.Name(MachineKeys.Help),
    ];

    /// <summary>Where the crane stands to lift, facing up the yard; loads wait 9.5 m ahead of it.</summary>
    static readonly Vector3 LiftStand = new(0, 0, -20);
    const float LoadAhead = 9.5f;

    /// <summary>The crane truck's first drive: up the quay into the bay.</summary>
    static void ToTheQuay(PlayScene play)
    {
        var bay = new Vector3(0, 0, 2);
        var level = Quay(play, "Vinç kamyonunu rıhtımdaki park yerine sür", bay, new Vector3(0, 0, -30), [12, 19], 1400);
        LevelParts.ParkingSpot(level, bay, 0, LevelParts.FinishOf(play, level));
    }

    /// <summary>The flag first, then the bay it opens.</summary>
    static void FlagThenBay(PlayScene play)
    {
        var flag = new Vector3(0, 0, -12);
        var bay = new Vector3(0, 0, 14);
        var level = Quay(play, "Önce kırmızı bayrağa git, sonra açılan park yerine gir", flag, new Vector3(0, 0, -30), [14, 22], 1500);
        LevelParts.FlagThenBay(level, level.Find(CranePrefab.Name)!, flag, bay, LevelParts.FinishOf(play, level), 6f);
    }

    /// <summary>Half a tonne ahead of the crane, a square a little to the right.</summary>
    static void FirstLift(PlayScene play) => Lift(play, "Ayakları indir, yükü kaldır ve sağdaki sarı kareye koy", 45f, 500f, [48, 92], 1700);

    /// <summary>A tonne, and a square a quarter turn round.</summary>
    static void QuarterTurn(PlayScene play) => Lift(play, "Bir tonluk yükü çeyrek tur döndürüp sarı kareye koy", 90f, 1000f, [53, 87], 1900);

    /// <summary>Two tonnes, swinging wide on the rope, to the broad square behind the crane, against the clock.</summary>
    static void BehindTheCrane(PlayScene play)
    {
        var level = Lift(play, "Süre bitmeden iki tonluk yükü arkadaki geniş sarı alana koy", 120f, 2000f, [56, 63], 2100, square: 7f);
        LevelParts.CountDown(level, 70);
    }

    /// <summary>A load lifted onto a dock on the crane's right, against the clock.</summary>
    static void OntoTheDock(PlayScene play)
    {
        var level = Lift(play, "Süre bitmeden yükü sağdaki rampanın üstüne koy", 90f, 800f, [52, 58], 2300, dock: 1.2f);
        LevelParts.CountDown(level, 65);
    }

    /// <summary>
    /// A lifting level: the crane at its stand, a load (with the cargo tag) ahead of it, and the
    /// square the load is to be set on, <paramref name="slew"/> degrees round to the right; on a dock
    /// of <paramref name="dock"/> metres when given.
    /// </summary>
    static SceneObject Lift(PlayScene play, string task, float slew, float mass, float[] stars, int reward, float dock = 0f, float square = 3.4f)
    {
        var at = LiftStand + new Vector3(0, 0, LoadAhead);
        var turn = Quaternion.CreateFromAxisAngle(Vectors.Up, slew * MathF.PI / 180f);
        var mark = LiftStand + Vector3.Transform(new Vector3(0, 0, LoadAhead), turn);
        var level = Quay(play, task, mark, LiftStand, stars, reward);
        var load = YardProps.Load(play.Scene, level, "Load", at, 0f, new Vector3(1.2f, 0.8f, 1.2f), mass);
        load.Object.Tag = kargo.RockTag;
        if (dock > 0) LevelParts.Dock(level, mark, new Vector3(4, dock, 4));
        var cargo = LevelParts.CargoArea(level, mark + new Vector3(0, dock, 0), new Vector2(square, square), 1, LevelParts.FinishOf(play, level),
            height: 0.7f, noun: "Yük");
        // The load is in hand once it hangs from the hook: then the arrow shows where it goes.
        var stage = cargo.Object.Get<GoalStage>()!;
        stage.carrier = level.Find(CranePrefab.HookName)!.Transform;
        stage.reach = 2.5f;
        stage.liftAbove = 0.3f;
        return level;
    }

    /// <summary>A crane level: the port yard, the crane, the task, helper, timer, stars and reward.</summary>
    static SceneObject Quay(PlayScene play, string task, Vector3 goal, Vector3 start, float[] stars, int reward)
    {
        var level = play.AddLevel(task, goal);
        LevelParts.Rules(play, stars, reward);
        LevelParts.Site(level, new Vector2(28, 40), Color.FromBytes(200, 80, 60));
        CranePrefab.Place(play.Scene, level, start, 0);
        LevelParts.TimerLabel(level);
        LevelParts.RandomProps(level, new Vector3(-15, 0, -30), 90);
        return level;
    }

    /// <summary>Free play: the crane beside loads of three weights, with marks to set them on.</summary>
    static void FreePlay(PlayScene play)
    {
        var root = play.AddLevel(LevelParts.FreePlayTask + ": yükleri kaldır, işaretlere koy", new Vector3(9, 0, 4));
        CranePrefab.Place(play.Scene, root, Vector3.Zero, 0f);
        YardProps.Load(play.Scene, root, "Load 500 kg", new Vector3(0, 0, 10f), 0f, new Vector3(1.2f, 0.8f, 1.2f), 500f);
        YardProps.Load(play.Scene, root, "Load 2 t", new Vector3(-6f, 0, 9f), 20f, new Vector3(1.6f, 1.0f, 1.6f), 2000f);
        YardProps.Load(play.Scene, root, "Load 6 t", new Vector3(6f, 0, 11f), -15f, new Vector3(2.4f, 1.2f, 2.0f), 6000f);
        YardProps.GroundMark(play.Scene, root, "Mark A", new Vector3(9f, 0, 4f), 2.2f);
        YardProps.GroundMark(play.Scene, root, "Mark B", new Vector3(-9f, 0, 3f), 2.2f);
    }
}
