using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Modes;
using Tarla.Game.Scenes.Play;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Machines;

/// <summary>
/// The crane mode's play scene: a quay on the harbour (<see cref="CranePort"/>); the level loader reads
/// the crane's selected level. A drive along the quay, a first lift that teaches the goal, then lifts
/// that each ask something more of the crane: further round, over containers, out over the water onto
/// a barge, a heavy load on a short boom, two loads sorted by what the crane can reach with each, two
/// loads stacked, a slot between containers, and two against the clock. From the first lift on, the
/// crane works inside its pad of concrete blocks, so every load comes over on the hook. The last level
/// is free play.
/// </summary>
public static class Vinc
{
    public const string Name = "vinc";
    /// <summary>The mode's selected-level and progress keys, from its row of the table.</summary>
    public static string LevelKey => GameModes.Crane.LevelKey;
    public static string ProgressKey => GameModes.Crane.ProgressKey;

    static readonly Action<PlayScene>[] levels =
        [ToTheQuay, FirstLift, QuarterTurn, OverTheContainers, OntoTheBarge, ShortBoom, LightFarHeavyNear, StackTwo, BetweenTheStacks, OntoTheDock,
            BehindTheCrane, FreePlay];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the last id: the machine and its yard, no goal.</summary>
    public static int FreePlayLevel => levels.Length - 1;

    public static void Build(Scene scene)
    {
        var play = PlayScene.Build(scene, GameModes.Crane, PlaySceneLook.Port, continues: false, levels, Hint(scene.Engine.Input));
        CranePort.Build(scene, play.Look.Size);
        // Weeds and grit at the feet of the stacks, masts, sheds and fence, never over the water.
        Life.SceneLife.AddTo(scene, new Life.ScatterSite
        {
            Centre = new Vector2(-4f, -8f), Radius = 70f, Seed = 41, HugObstacles = 2f,
            Ground = static (x, _) => x < CranePort.EdgeX - 2.5f,
            Tufts = 700, Stones = 450,
            GrassA = Color.FromBytes(84, 110, 56), GrassB = Color.FromBytes(138, 146, 84),
            StoneA = Color.FromBytes(104, 104, 102), StoneB = Color.FromBytes(150, 148, 142),
        });
    }

    /// <summary>The crane's first-time hint: the outriggers, the boom, the winch and the latch, in the order of a lift.</summary>
    public static Phrase[] Hint(InputState input) =>
    [
        Phrase.Of("hint.crane.outriggers", KeyNames.Name(MachineKeys.Outriggers)),
        Phrase.Of("hint.crane.boom", GoalHint.Pair(MachineKeys.Up, MachineKeys.Down), GoalHint.Pair(MachineKeys.TurnLeft, MachineKeys.TurnRight)),
        Phrase.Of("hint.crane.telescope", GoalHint.Pair(MachineKeys.In, MachineKeys.Out)),
        Phrase.Of("hint.crane.hook", GoalHint.Pair(MachineKeys.Lower, MachineKeys.Raise), KeyNames.Name(MachineKeys.Latch)),
        Phrase.Of("hint.crane.drive", GoalHint.DriveKeys(input), KeyNames.Name(MachineKeys.Help)),
    ];

    // Star limits: the three-star time a little above a good time by hand (the drive 13 s, the first
    // lift 53 s, played through the window), or, where no hand time was taken, about half as much again
    // as the scripted operator's time, whose feedback a player lacks; one star is generous.

    /// <summary>Where the crane stands to lift on most levels, facing up the quay with the water on its right.</summary>
    static readonly Vector3 LiftStand = new(4, 0, -24);
    /// <summary>The first lifts' loads wait this far ahead of the stand; their marks are as far from it, turned round.</summary>
    const float LoadAhead = 9.5f;
    /// <summary>The turret's slewing centre over the ground, from the truck's place.</summary>
    static readonly Vector3 Slewing = new(0, 0, CranePrefab.TurretAt.Z);
    /// <summary>Loads are counted on their mark once they are all but down, not while carried over it.</summary>
    const float SetDown = 0.06f;
    static readonly Vector3 LoadSize = new(1.2f, 0.8f, 1.2f);

    /// <summary>The crane truck's first drive: along the quay to the crane's stand by the barge.</summary>
    static void ToTheQuay(PlayScene play)
    {
        var bay = new Vector3(10, 0, -36);
        var level = Quay(play, Phrase.Of("task.crane.to_the_quay"), bay, new Vector3(10, 0, -68), [16, 24, 40], 1400);
        LevelParts.ParkingSpot(level, bay, 0, LevelParts.FinishOf(play, level));
    }

    /// <summary>Half a tonne ahead of the crane, a square a little to the right.</summary>
    static void FirstLift(PlayScene play) =>
        Lift(play, Phrase.Of("task.crane.first_lift", KeyNames.Name(MachineKeys.Outriggers), KeyNames.Name(MachineKeys.Latch)),
            45f, 500f, [55, 75, 110], 1600);

    /// <summary>A tonne, and a square a quarter turn round.</summary>
    static void QuarterTurn(PlayScene play) => Lift(play, Phrase.Of("task.crane.quarter_turn"), 90f, 1000f, [60, 85, 125], 1700);

    /// <summary>Three containers high stand in the way round: the load goes over them on a boom luffed up steep and run out.</summary>
    static void OverTheContainers(PlayScene play)
    {
        var turret = LiftStand + Slewing;
        var mark = Around(turret, 11.4f, 90f);
        var level = Quay(play, Phrase.Of("task.crane.over_the_containers"), mark, LiftStand, [75, 100, 150], 1800);
        CranePort.Pad(level, LiftStand);
        Load(play, level, "Load", Around(turret, 11.4f, 0f), 1000f);
        CranePort.Containers(level, "Containers", Around(turret, 11.4f, 45f), 45f, 1, 3);
        Mark(play, level, level, mark, 3.4f, LevelParts.FinishOf(play, level));
    }

    /// <summary>Out over the quay's edge onto the deck of the moored barge.</summary>
    static void OntoTheBarge(PlayScene play)
    {
        var stand = new Vector3(13, 0, -30);
        var turret = stand + Slewing;
        var mark = new Vector3(26.5f, CranePort.BargeDeck, turret.Z);
        var level = Quay(play, Phrase.Of("task.crane.onto_the_barge"), mark, stand, [60, 85, 130], 1900);
        CranePort.Pad(level, stand);
        Load(play, level, "Load", Around(turret, 11f, 0f), 1500f);
        Mark(play, level, level, mark, 3.4f, LevelParts.FinishOf(play, level));
    }

    /// <summary>
    /// Eight tonnes close in on the left, to go to a square as close on the right: only a short, steep
    /// boom lifts it, and the limiter stops a boom run out too far with it.
    /// </summary>
    static void ShortBoom(PlayScene play)
    {
        var turret = LiftStand + Slewing;
        var mark = Around(turret, 6.5f, 90f);
        var level = Quay(play, Phrase.Of("task.crane.short_boom"), mark, LiftStand, [65, 90, 140], 2000);
        CranePort.Pad(level, LiftStand);
        Load(play, level, "Generator", Around(turret, 6.5f, -90f), 8000f, new Vector3(1.8f, 1.3f, 1.6f));
        Mark(play, level, level, mark, 3.0f, LevelParts.FinishOf(play, level));
    }

    /// <summary>
    /// A light load and a heavy one, a far square and a near one: the far square shows first, and only
    /// the light load reaches it within the crane's rating; then the near one for the heavy load.
    /// </summary>
    static void LightFarHeavyNear(PlayScene play)
    {
        var turret = LiftStand + Slewing;
        var far = Around(turret, 15f, 90f);
        var near = Around(turret, 7f, 120f);
        var level = Quay(play, Phrase.Of("task.crane.light_far_heavy_near"), far, LiftStand, [120, 165, 250], 2200);
        CranePort.Pad(level, LiftStand);
        Load(play, level, "Light Load", Around(turret, 11.4f, 0f), 1000f);
        Load(play, level, "Heavy Load", Around(turret, 7f, -60f), 6000f, new Vector3(1.6f, 1.0f, 1.6f));
        var nearShown = level.CreateChild("Near Mark");
        Mark(play, level, nearShown, near, 2.8f, LevelParts.FinishOf(play, level));
        nearShown.Active = false;
        Mark(play, level, level, far, 3.0f, nearShown);
    }

    /// <summary>
    /// Two loads stacked on the mark: the first set down on it, then the second, which the quay's
    /// forklift brings up once the first is down (so it is always the first that carries it), on top.
    /// </summary>
    static void StackTwo(PlayScene play)
    {
        var turret = LiftStand + Slewing;
        var mark = Around(turret, 10f, 90f);
        var level = Quay(play, Phrase.Of("task.crane.stack_two"), mark, LiftStand, [115, 155, 240], 2300);
        CranePort.Pad(level, LiftStand);
        var brought = level.CreateChild("Second Load");
        // The square before the loads, so the goal's arrow takes it first and the first load's top after.
        Mark(play, level, level, mark, 3.0f, brought);
        var first = Load(play, level, "Load 1", Around(turret, 10f, -45f), 1000f);
        Load(play, brought, "Load 2", Around(turret, 10f, -90f), 1000f);
        brought.Active = false;
        // Its place rides on the first load's top: nothing tagged comes near it until the first is down.
        Mark(play, level, first.Object, new Vector3(0, LoadSize.Y * 0.5f, 0), LoadSize.X, LevelParts.FinishOf(play, level));
    }

    /// <summary>A slot between two stacks of containers two high: the load goes down into it on a settled rope, square to the slot.</summary>
    static void BetweenTheStacks(PlayScene play)
    {
        var turret = LiftStand + Slewing;
        var slot = Around(turret, 12f, 90f);
        var level = Quay(play, Phrase.Of("task.crane.between_the_stacks"), slot, LiftStand, [80, 120, 200], 2400);
        CranePort.Pad(level, LiftStand);
        Load(play, level, "Load", Around(turret, 11.4f, 0f), 1000f);
        float gap = 2.5f;
        for (int s = -1; s <= 1; s += 2)
            CranePort.Containers(level, s < 0 ? "Stack Near" : "Stack Far",
                slot + new Vector3(0, 0, s * (gap + CranePort.Container.X) * 0.5f), 90f, 1, 2, s < 0 ? 1 : 3);
        Mark(play, level, level, slot, 1.9f, LevelParts.FinishOf(play, level));
    }

    /// <summary>A load lifted onto a dock on the crane's right, against the clock.</summary>
    static void OntoTheDock(PlayScene play)
    {
        var level = Lift(play, Phrase.Of("task.crane.onto_the_dock"), 90f, 800f, [45, 55], 2500, dock: 1.2f);
        LevelParts.CountDown(level, 65);
    }

    /// <summary>Two tonnes, swinging wide on the rope, to the broad square behind the crane, against the clock.</summary>
    static void BehindTheCrane(PlayScene play)
    {
        var level = Lift(play, Phrase.Of("task.crane.behind_the_crane"), 120f, 2000f, [50, 60], 2700, square: 7f);
        LevelParts.CountDown(level, 70);
    }

    /// <summary>
    /// A lifting level: the crane on its pad at its stand, a load (with the cargo tag) ahead of it, and the
    /// square the load is to be set on, <paramref name="slew"/> degrees round to the right; on a dock
    /// of <paramref name="dock"/> metres when given.
    /// </summary>
    static SceneObject Lift(PlayScene play, Phrase task, float slew, float mass, float[] stars, int reward, float dock = 0f, float square = 3.4f)
    {
        var at = LiftStand + new Vector3(0, 0, LoadAhead);
        var turn = Quaternion.CreateFromAxisAngle(Vectors.Up, slew * MathF.PI / 180f);
        var mark = LiftStand + Vector3.Transform(new Vector3(0, 0, LoadAhead), turn);
        var level = Quay(play, task, mark, LiftStand, stars, reward);
        CranePort.Pad(level, LiftStand);
        Load(play, level, "Load", at, mass);
        if (dock > 0) LevelParts.Dock(level, mark, new Vector3(4, dock, 4));
        Mark(play, level, level, mark + new Vector3(0, dock, 0), square, LevelParts.FinishOf(play, level));
        return level;
    }

    /// <summary>
    /// The point <paramref name="radius"/> metres from the slewing centre, <paramref name="slew"/> degrees round to the right of
    /// ahead, on the ground.
    /// </summary>
    static Vector3 Around(Vector3 turret, float radius, float slew)
    {
        float a = slew * MathF.PI / 180f;
        return new Vector3(turret.X + MathF.Sin(a) * radius, 0, turret.Z + MathF.Cos(a) * radius);
    }

    /// <summary>A crane load with the cargo tag, so a cargo area counts it in.</summary>
    static CraneLoad Load(PlayScene play, SceneObject level, string name, Vector3 at, float mass, Vector3? size = null)
    {
        var load = YardProps.Load(play.Scene, level, name, at, 0f, size ?? LoadSize, mass);
        load.Object.Tag = kargo.RockTag;
        return load;
    }

    /// <summary>
    /// A square that takes one load set down on it: the cargo area's trigger only a hand high, so a load
    /// carried over is not counted. It goes under <paramref name="parent"/> (the level, an object a
    /// mission shows later, or the load it sits on); the level's goal counts it, and its loads are the
    /// level's, in hand once they hang from the hook.
    /// </summary>
    static kargo Mark(PlayScene play, SceneObject level, SceneObject parent, Vector3 at, float size, SceneObject then)
    {
        var cargo = LevelParts.CargoArea(parent, at, new Vector2(size, size), 1, then, height: SetDown, noun: "Yük");
        var stage = cargo.Object.Get<GoalStage>()!;
        stage.loadsUnder = level;
        stage.carrier = level.Find(CranePrefab.HookName)!.Transform;
        stage.reach = 2.5f;
        stage.liftAbove = 0.3f;
        return cargo;
    }

    /// <summary>
    /// A crane level: the task, the crane at <paramref name="start"/>, the helper, timer, stars and reward; the port is the scene's.
    /// </summary>
    static SceneObject Quay(PlayScene play, Phrase task, Vector3 goal, Vector3 start, float[] stars, int reward)
    {
        var level = play.AddLevel(task, goal);
        LevelParts.Rules(play, stars, reward);
        CranePrefab.Place(play.Scene, level, start, 0);
        LevelParts.TimerLabel(level);
        return level;
    }

    /// <summary>Free play: the crane beside loads of three weights, with marks to set them on.</summary>
    static void FreePlay(PlayScene play)
    {
        var root = play.AddLevel(LevelParts.FreePlayTask(Phrase.Of("task.crane.free")), new Vector3(9, 0, 4));
        CranePrefab.Place(play.Scene, root, Vector3.Zero, 0f);
        YardProps.Load(play.Scene, root, "Load 500 kg", new Vector3(0, 0, 10f), 0f, new Vector3(1.2f, 0.8f, 1.2f), 500f);
        YardProps.Load(play.Scene, root, "Load 2 t", new Vector3(-6f, 0, 9f), 20f, new Vector3(1.6f, 1.0f, 1.6f), 2000f);
        YardProps.Load(play.Scene, root, "Load 6 t", new Vector3(6f, 0, 11f), -15f, new Vector3(2.4f, 1.2f, 2.0f), 6000f);
        YardProps.GroundMark(play.Scene, root, "Mark A", new Vector3(9f, 0, 4f), 2.2f);
        YardProps.GroundMark(play.Scene, root, "Mark B", new Vector3(-9f, 0, 3f), 2.2f);
    }
}
