using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Modes;
using Tarla.Game.Scenes.Play;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// The dozer mode's play scene, on the building site of <see cref="DozerSite"/>. Each level is a method
/// that fills its root; the level loader shows the one stored under "TruckLevelID", and finishing one
/// goes on to the next. The first two teach driving and the goal; every one after needs the blade
/// lifted over something or the ripper let down into hard ground, most of them both, and none falls to
/// a driver who only holds the throttle. The last is free play.
/// </summary>
public static class Leveller
{
    public const string Name = "leveller";
    /// <summary>The mode's selected-level and progress keys, from its row of the table.</summary>
    public static string LevelKey => GameModes.Dozer.LevelKey;
    public static string ProgressKey => GameModes.Dozer.ProgressKey;

    /// <summary>The levels in id order.</summary>
    static readonly Action<PlayScene>[] levels =
    [
        ToTheBay, TwoRocks, OverThePipe, RipIntoThePit, LevelTheHeap, TightBay, ClearTheRoad, BigRocksAgainstTheClock, PipeRipAndPit,
        SiteClearanceAgainstTheClock, FreePlay,
    ];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the last id: the machine and its yard, no goal.</summary>
    public static int FreePlayLevel => levels.Length - 1;

    public static void Build(Scene scene)
    {
        PlayScene.Build(scene, GameModes.Dozer, PlaySceneLook.Earth, continues: true, levels, Hint(scene.Engine.Input));
        DozerSite.Build(scene);
        // Dry grass and stones along the fence and outside it, clear of the gate's way in.
        Life.SceneLife.AddTo(scene, new Life.ScatterSite
        {
            Centre = Vector2.Zero, Radius = 62f, Seed = 31,
            Ground = static (x, z) => MathF.Abs(x) > DozerSite.HalfX - 4f || MathF.Abs(z) > DozerSite.HalfZ - 4f,
            Roads = [new Vector4(-DozerSite.GateHalf - 2.5f, -DozerSite.HalfZ - 40f, DozerSite.GateHalf + 2.5f, -DozerSite.HalfZ + 8f)],
            Tufts = 1100, Stones = 500,
            GrassA = Color.FromBytes(112, 118, 58), GrassB = Color.FromBytes(168, 156, 88),
            StoneA = Color.FromBytes(116, 104, 90), StoneB = Color.FromBytes(170, 158, 140),
        });
    }

    /// <summary>The dozer's first-time hint: driving on the tracks, the blade and the ripper.</summary>
    public static Phrase[] Hint(InputState input) =>
    [
        Phrase.Of("hint.drive_brake", GoalHint.DriveKeys(input), KeyNames.Name(MachineKeys.Brake)),
        Phrase.Of("hint.dozer.turn",
            GoalHint.Pair(input.AxisDefinition(InputState.Horizontal).MinusKey, input.AxisDefinition(InputState.Horizontal).PlusKey)),
        Phrase.Of("hint.dozer.blade", GoalHint.Pair(MachineKeys.Up, MachineKeys.Down)),
        Phrase.Of("hint.dozer.tilt", GoalHint.Pair(MachineKeys.TurnLeft, MachineKeys.TurnRight), GoalHint.Pair(MachineKeys.Lower, MachineKeys.Raise)),
        Phrase.Of("hint.key_card", KeyNames.Name(MachineKeys.Help)),
    ];

    /// <summary>The first drive: in through the gate and up the site into the bay in its middle.</summary>
    static void ToTheBay(PlayScene play)
    {
        var bay = new Vector3(0, 0, 0);
        var level = Site(play, Phrase.Of("task.dozer.bay"), bay, [17, 27], 400);
        LevelParts.ParkingSpot(level, bay, 0, LevelParts.FinishOf(play, level));
    }

    /// <summary>The goal: two rocks ahead, shoved with the blade as it stands into the marked area.</summary>
    static void TwoRocks(PlayScene play)
    {
        var area = new Vector3(0, 0, 0);
        var level = Site(play, Phrase.Of("task.dozer.two_rocks"), area, [17, 27], 500);
        YardProps.Rock(play.Scene, level, "Rock 1", new Vector3(0, 0, -22), 0.6f);
        YardProps.Rock(play.Scene, level, "Rock 2", new Vector3(0.4f, 0, -16), 0.6f);
        LevelParts.CargoArea(level, area, new Vector2(10, 10), 2, LevelParts.FinishOf(play, level));
    }

    /// <summary>
    /// The blade up and down: a water main across the whole site, which the blade must be lifted to
    /// cross and let down again beyond it to push three rocks into the area.
    /// </summary>
    static void OverThePipe(PlayScene play)
    {
        var area = new Vector3(0, 0, 12);
        var level = Site(play, Phrase.Of("task.dozer.over_the_pipe", KeyNames.Name(MachineKeys.Up), KeyNames.Name(MachineKeys.Down)),
            area, [55, 90], 600);
        DozerParts.Pipeline(level, -21f);
        YardProps.Rock(play.Scene, level, "Rock 1", new Vector3(-2.5f, 0, -10), 0.6f);
        YardProps.Rock(play.Scene, level, "Rock 2", new Vector3(2.5f, 0, -4), 0.55f);
        YardProps.Rock(play.Scene, level, "Rock 3", new Vector3(-1f, 0, 2), 0.6f);
        LevelParts.CargoArea(level, area, new Vector2(10, 8), 3, LevelParts.FinishOf(play, level));
    }

    /// <summary>
    /// The ripper: three boulders set in a strip of hard ground, broken out by driving the lowered ripper
    /// over them with the blade lifted clear, then pushed into the pit.
    /// </summary>
    static void RipIntoThePit(PlayScene play)
    {
        var level = Site(play, Phrase.Of("task.dozer.rip_into_the_pit", KeyNames.Name(MachineKeys.Lower)), DozerSite.PitCentre, [158, 240], 700);
        DozerParts.HardPatch(play.Scene, level, new Vector3(-15, 0, 8), new Vector2(5.5f, 2.5f),
            new(new Vector3(-19, 0, 8), 0.6f), new(new Vector3(-15, 0, 8), 0.6f), new(new Vector3(-11, 0, 8), 0.6f));
        DozerParts.PitArea(level, 3, LevelParts.FinishOf(play, level));
    }

    /// <summary>
    /// The heap: five rocks on the spoil heap, reached up its ramp with the blade raised; two pushed off
    /// its north edge into the area below, two off its west edge into the other.
    /// </summary>
    static void LevelTheHeap(PlayScene play)
    {
        var north = DozerSite.HeapCentre + new Vector3(0, 0, DozerSite.HeapTop * 0.5f + DozerSite.HeapRun + 2.2f);
        var west = DozerSite.HeapCentre + new Vector3(-DozerSite.HeapTop * 0.5f - DozerSite.HeapRun - 2.2f, 0, 0);
        var level = Site(play, Phrase.Of("task.dozer.level_the_heap"), DozerSite.HeapTopCentre, [55, 85], 800);
        DozerParts.HeapRocks(play.Scene, level, 0.5f, new(-1.5f, 2.6f), new(1.5f, 2.6f), new(-3.2f, -1.6f), new(-3.2f, 0.4f), new(2.8f, 2.8f));
        var finish = LevelParts.FinishOf(play, level);
        var northFull = level.CreateChild("North Full");
        var westFull = level.CreateChild("West Full");
        northFull.Active = westFull.Active = false;
        LevelParts.CargoArea(level, north, new Vector2(9, 4.5f), 2, northFull);
        LevelParts.CargoArea(level, west, new Vector2(4.5f, 9), 2, westFull);
        level.Add<AllShown>(a => { a.parts = [northFull, westFull]; a.finish = finish; });
    }

    /// <summary>
    /// A tight spot: one big boulder ripped out of hard ground and pushed up the site into a bay
    /// between two block walls, hardly wider than the blade.
    /// </summary>
    static void TightBay(PlayScene play)
    {
        var back = new Vector3(0, 0, 29.5f);
        var level = Site(play, Phrase.Of("task.dozer.tight_bay"), back, [78, 117], 1000);
        DozerParts.HardPatch(play.Scene, level, new Vector3(0, 0, 2), new Vector2(2.5f, 2.5f), new DozerParts.Boulder(new Vector3(0, 0, 2), 0.7f));
        DozerParts.BlockWall(level, "Wall West", new Vector3(-2.7f, 0, 22), new Vector3(-2.7f, 0, 32.4f));
        DozerParts.BlockWall(level, "Wall East", new Vector3(2.7f, 0, 22), new Vector3(2.7f, 0, 32.4f));
        DozerParts.BlockWall(level, "Wall Back", new Vector3(-3.1f, 0, 32.8f), new Vector3(3.1f, 0, 32.8f));
        LevelParts.CargoArea(level, back, new Vector2(3.4f, 4f), 1, LevelParts.FinishOf(play, level));
    }

    /// <summary>
    /// A route with gates: the site road fenced on both sides and shut by barriers. Each stretch's rocks
    /// go into the pocket off its side, which lifts the barrier ahead: a boulder to rip in the first,
    /// the water main to cross in the second, and the last rock to the road's end.
    /// </summary>
    static void ClearTheRoad(PlayScene play)
    {
        const float w = 5.5f;
        var end = new Vector3(0, 0, 30.5f);
        var level = Site(play, Phrase.Of("task.dozer.clear_the_road"), end, [300, 450], 1200);
        DozerParts.Fences(level, "Road Fences",
            new(-w, 0, -38), new(-w, 0, 11), new(-w, 0, 19), new(-w, 0, 33),
            new(w, 0, -38), new(w, 0, -13), new(w, 0, -5), new(w, 0, 33),
            new(-w, 0, 33), new(w, 0, 33),
            // The pockets, fenced round on their three outer sides.
            new(w, 0, -13), new(13, 0, -13), new(13, 0, -13), new(13, 0, -5), new(13, 0, -5), new(w, 0, -5),
            new(-w, 0, 11), new(-13, 0, 11), new(-13, 0, 11), new(-13, 0, 19), new(-13, 0, 19), new(-w, 0, 19));
        var first = LevelParts.Barrier(level, new Vector3(0, 0, -3f), 2f * w);
        var second = LevelParts.Barrier(level, new Vector3(0, 0, 20.5f), 2f * w);

        DozerParts.HardPatch(play.Scene, level, new Vector3(0, 0, -18), new Vector2(3f, 2.5f),
            new(new Vector3(-0.9f, 0, -18), 0.55f), new(new Vector3(0.9f, 0, -18.4f), 0.55f));
        DozerParts.Pipeline(level, 1f, w);
        YardProps.Rock(play.Scene, level, "Rock 1", new Vector3(-1.5f, 0, 9.5f), 0.55f);
        YardProps.Rock(play.Scene, level, "Rock 2", new Vector3(-2.5f, 0, 14), 0.55f);
        YardProps.Rock(play.Scene, level, "Rock 3", new Vector3(0.3f, 0, 25), 0.55f);

        var finish = LevelParts.FinishOf(play, level);
        var stretch2 = level.CreateChild("Stretch 2");
        var stretch3 = stretch2.CreateChild("Stretch 3");
        stretch2.Active = stretch3.Active = false;
        stretch2.Add<HidesWhenShown>(h => h.hide = [first]);
        stretch3.Add<HidesWhenShown>(h => h.hide = [second]);
        LevelParts.CargoArea(level, new Vector3(9.5f, 0, -9), new Vector2(6.5f, 7), 2, stretch2);
        StagedArea(level, stretch2, new Vector3(-9.5f, 0, 15), new Vector2(6.5f, 7), 2, stretch3);
        StagedArea(level, stretch3, end, new Vector2(7, 4), 1, finish);
    }

    /// <summary>Three big boulders in two rows of hard ground, to the area against the clock.</summary>
    static void BigRocksAgainstTheClock(PlayScene play)
    {
        var area = new Vector3(0, 0, 12);
        var level = Site(play, Phrase.Of("task.dozer.big_rocks"), area, [168, 200], 1400);
        DozerParts.HardPatch(play.Scene, level, new Vector3(0, 0, -10), new Vector2(4f, 4.5f),
            new(new Vector3(-2.2f, 0, -14f), 0.75f), new(new Vector3(2.2f, 0, -10.5f), 0.75f), new(new Vector3(-2.2f, 0, -7f), 0.75f));
        LevelParts.CargoArea(level, area, new Vector2(12, 8), 3, LevelParts.FinishOf(play, level));
        LevelParts.CountDown(level, 200);
    }

    /// <summary>
    /// Both tools on one long haul: over the water main with the blade raised, two boulders ripped out
    /// of the hard ground beyond it and a loose rock, all pushed the length of the site into the pit.
    /// </summary>
    static void PipeRipAndPit(PlayScene play)
    {
        var level = Site(play, Phrase.Of("task.dozer.pipe_rip_and_pit"), DozerSite.PitCentre, [162, 245], 1600);
        DozerParts.Pipeline(level, -20f);
        DozerParts.HardPatch(play.Scene, level, new Vector3(-12, 0, -6), new Vector2(5f, 2.5f),
            new(new Vector3(-15, 0, -6), 0.6f), new(new Vector3(-9, 0, -6), 0.6f));
        YardProps.Rock(play.Scene, level, "Rock 1", new Vector3(-6, 0, 6), 0.6f);
        DozerParts.PitArea(level, 3, LevelParts.FinishOf(play, level));
    }

    /// <summary>
    /// The last clearance, against the clock: over the water main, two rocks to the area; that opens the
    /// pit, and two boulders ripped out of the hard ground beside it go in.
    /// </summary>
    static void SiteClearanceAgainstTheClock(PlayScene play)
    {
        var area = new Vector3(2, 0, 4);
        var level = Site(play, Phrase.Of("task.dozer.site_clearance"), area, [115, 170], 2000);
        DozerParts.Pipeline(level, -22f);
        YardProps.Rock(play.Scene, level, "Rock 1", new Vector3(1, 0, -13), 0.6f);
        YardProps.Rock(play.Scene, level, "Rock 2", new Vector3(3, 0, -7), 0.6f);
        DozerParts.HardPatch(play.Scene, level, new Vector3(-15, 0, 9), new Vector2(2.5f, 3.5f),
            new(new Vector3(-15, 0, 7), 0.6f), new(new Vector3(-15, 0, 11), 0.6f));
        var pit = level.CreateChild("Pit Open");
        pit.Active = false;
        LevelParts.CargoArea(level, area, new Vector2(9, 7), 2, pit);
        DozerParts.PitArea(level, 2, LevelParts.FinishOf(play, level)).Transform.AttachTo(pit.Transform);
        LevelParts.CountDown(level, 180);
    }

    /// <summary>
    /// A cargo area that counts only once <paramref name="stage"/> shows; made at the level root and
    /// moved under the stage, so the loads it waits for are still the level's.
    /// </summary>
    static kargo StagedArea(SceneObject level, SceneObject stage, Vector3 centre, Vector2 size, int needed, SceneObject full)
    {
        var area = LevelParts.CargoArea(level, centre, size, needed, full);
        area.Transform.AttachTo(stage.Transform);
        return area;
    }

    /// <summary>A dozer level: the dozer at the gate facing up the site, the task, helper, timer, stars and reward.</summary>
    static SceneObject Site(PlayScene play, Phrase task, Vector3 goal, float[] stars, int reward)
    {
        var level = play.AddLevel(task, goal);
        LevelParts.Rules(play, stars, reward);
        DozerPrefab.Place(play.Scene, level, DozerSite.Start, 0);
        LevelParts.TimerLabel(level);
        return level;
    }

    /// <summary>Free play: the dozer among loose rocks of every size, rocks on the heap and boulders to rip.</summary>
    static void FreePlay(PlayScene play)
    {
        var root = play.AddLevel(LevelParts.FreePlayTask(Phrase.Of("task.dozer.free")), new Vector3(-4, 0, 24));
        DozerPrefab.Place(play.Scene, root, Vector3.Zero, 0f);
        var rng = new Random(15);
        for (int i = 0; i < 14; i++)
        {
            float r = 0.35f + (float)rng.NextDouble() * 0.5f;
            var at = new Vector3(-12f + (i % 5) * 4.5f + (float)rng.NextDouble(), 0, 6f + (i / 5) * 4.5f + (float)rng.NextDouble() * 2f);
            YardProps.Rock(play.Scene, root, "Rock " + (i + 1), at, r);
        }
        DozerParts.HeapRocks(play.Scene, root, 0.45f, new(-2f, 1f), new(0f, 2f), new(2f, 1f), new(0f, -1f));
        DozerParts.HardPatch(play.Scene, root, new Vector3(-12, 0, -14), new Vector2(3f, 3f),
            new(new Vector3(-13, 0, -15), 0.6f), new(new Vector3(-11, 0, -12.5f), 0.5f));
        YardProps.GroundMark(play.Scene, root, "Dump Mark", new Vector3(-4, 0, 24), 8f);
    }
}
