using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Game.Modes;
using Tarla.Game.Scenes.Play;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// The forklift mode's play scene, "forklift": a fenced depot with pallet racks down both sides, a
/// warehouse hall with its loading dock and a lorry at the back (<see cref="ForkliftDepot"/>); the level
/// loader reads the forklift's selected level. Its levels rise from a drive into a bay and a first
/// pallet set down on a square, through the dock, a flatbed's deck, sorting by colour, a cone slalom
/// with the load, a stack, a high shelf and a tight rack slot, to two pallets onto the lorry against
/// the clock; every pallet counts only once the forks have let it down in its place. The last is free play.
/// </summary>
public static class ForkliftYard
{
    public const string Name = "forklift";
    /// <summary>The mode's selected-level and progress keys, from its row of the table.</summary>
    public static string LevelKey => GameModes.Forklift.LevelKey;
    public static string ProgressKey => GameModes.Forklift.ProgressKey;

    static readonly Action<PlayScene>[] levels =
        [ToTheBay, OnePallet, UpOnTheDock, OnTheLorry, SortThem, ConeSlalom, StackThem, FromTheRack, TightSlot, LorryAgainstTheClock, FreePlay];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the last id: the machine and its yard, no goal.</summary>
    public static int FreePlayLevel => levels.Length - 1;

    /// <summary>Height of a standing pallet's crate top: what a pallet stacked on it rests on.</summary>
    const float CrateTop = 0.14f + 0.8f;
    /// <summary>The shelf of the tight slot: the top of its beams.</summary>
    const float ShelfTop = 1.4f;

    public static void Build(Scene scene)
    {
        PlayScene.Build(scene, GameModes.Forklift, PlaySceneLook.Depot, continues: false, levels, Hint(scene.Engine.Input));
        ForkliftDepot.Build(scene);
        // Weeds and grit along the feet of the racks, the hall and the site's fence.
        Life.SceneLife.AddTo(scene, new Life.ScatterSite
        {
            Centre = new Vector2(0f, 6f), Radius = 58f, Seed = 51, HugObstacles = 1.5f,
            Tufts = 650, Stones = 400,
            GrassA = Color.FromBytes(80, 112, 52), GrassB = Color.FromBytes(132, 146, 78),
            StoneA = Color.FromBytes(110, 108, 102), StoneB = Color.FromBytes(156, 152, 144),
        });
    }

    /// <summary>The forklift's first-time hint: the forks, the mast's tilt and the side-shift.</summary>
    public static Phrase[] Hint(InputState input) =>
    [
        Phrase.Of("hint.forklift.forks", GoalHint.Pair(MachineKeys.Up, MachineKeys.Down)),
        Phrase.Of("hint.forklift.mast", GoalHint.Pair(MachineKeys.TurnLeft, MachineKeys.TurnRight)),
        Phrase.Of("hint.forklift.shift", GoalHint.Pair(MachineKeys.In, MachineKeys.Out)),
        Phrase.Of("hint.drive_brake", GoalHint.DriveKeys(input), KeyNames.Name(MachineKeys.Brake)),
        Phrase.Of("hint.forklift.counts", KeyNames.Name(MachineKeys.Help)),
    ];

    /// <summary>The forklift's first drive: up the depot into the bay by the sheds.</summary>
    static void ToTheBay(PlayScene play)
    {
        var bay = new Vector3(0, 0, -8);
        var level = Depot(play, Phrase.Of("task.forklift.to_the_bay"), bay, [13, 19], 1400);
        LevelParts.ParkingSpot(level, bay, 0, LevelParts.FinishOf(play, level));
    }

    /// <summary>The forks: one pallet ahead, lifted, carried to the marked square and let down there.</summary>
    static void OnePallet(PlayScene play)
    {
        var square = new Vector3(0, 0, -12);
        var level = Depot(play, Phrase.Of("task.forklift.one_pallet"), square, [22, 33], 1500);
        var pallet = Pallet(level, "Pallet 1", new Vector3(0, 0, -26.6f));
        Bay(level, level, "Cargo Area", square, new Vector2(4, 4), new Vector2(3.2f, 3.2f), [pallet], LevelParts.FinishOf(play, level));
    }

    /// <summary>Height: a pallet lifted over the loading dock's edge and set down on it.</summary>
    static void UpOnTheDock(PlayScene play)
    {
        var dock = new Vector3(0, 0, -10);
        var level = Depot(play, Phrase.Of("task.forklift.up_on_the_dock"), dock, [27, 40], 1600);
        var pallet = Pallet(level, "Pallet 1", new Vector3(0, 0, -26.6f));
        LevelParts.Dock(level, dock, new Vector3(5, DockHeight, 4));
        Bay(level, level, "Cargo Area", dock + new Vector3(0, DockHeight, 0), new Vector2(4, 3.4f), new Vector2(4.2f, 3.4f), [pallet],
            LevelParts.FinishOf(play, level));
    }

    /// <summary>A flatbed lorry standing across the yard: a pallet lifted over its deck from the side and let down on it.</summary>
    static void OnTheLorry(PlayScene play)
    {
        var level = Depot(play, Phrase.Of("task.forklift.on_the_lorry"), LorryAt, [29, 43], 1700);
        var pallet = Pallet(level, "Pallet 1", new Vector3(0, 0, -26.6f));
        LorryBay(level, 1, [pallet], LevelParts.FinishOf(play, level));
    }

    /// <summary>Sorting: a red and a blue pallet side by side, each to the bay of its colour, on its own side up the yard.</summary>
    static void SortThem(PlayScene play)
    {
        var redBay = new Vector3(-6, 0, 2);
        var blueBay = new Vector3(6, 0, 2);
        var level = Depot(play, Phrase.Of("task.forklift.sort_them"), redBay, [80, 120], 1900);
        var reds = level.CreateChild("Red Pallets");
        var blues = level.CreateChild("Blue Pallets");
        var red = Pallet(reds, "Pallet Red", new Vector3(-2.5f, 0, -18), crate: ForkliftDepot.Cab);
        var blue = Pallet(blues, "Pallet Blue", new Vector3(2.5f, 0, -18), crate: ForkliftDepot.RackBlue);
        var finish = LevelParts.FinishOf(play, level);
        var a = Bay(level, reds, "Red Bay", redBay, new Vector2(3.2f, 3.2f), new Vector2(2.4f, 2.4f), [red], finish, "Kırmızı", RedPaint);
        var b = Bay(level, blues, "Blue Bay", blueBay, new Vector2(3.2f, 3.2f), new Vector2(2.4f, 2.4f), [blue], finish, "Mavi", BluePaint);
        a.together = [b];
        b.together = [a];
    }

    /// <summary>A slalom: the pallet carried through four cone gates in turn, then let down in the bay that opens beyond.</summary>
    static void ConeSlalom(PlayScene play)
    {
        var end = new Vector3(0, 0, 14);
        var level = Depot(play, Phrase.Of("task.forklift.cone_slalom"), end, [39, 58], 2000);
        var pallet = Pallet(level, "Pallet 1", new Vector3(0, 0, -26.6f));
        var gates = ForkliftDepot.Gates(level, 4f, new(-1.8f, 0, -18), new(1.8f, 0, -10), new(-1.8f, 0, -2), new(1.8f, 0, 6));
        // The gates' step comes before the bay's: the arrow follows the first step not done.
        var run = level.CreateChild("Gates", gates[0].LocalPosition);
        var open = level.CreateChild("Bay Open");
        Bay(open, level, "Cargo Area", end, new Vector2(3.6f, 3.6f), new Vector2(2.8f, 2.8f), [pallet], LevelParts.FinishOf(play, level));
        open.Active = false;
        var slalom = run.Add<ConeGates>(g =>
        {
            g.gates = gates; g.halfWidth = 1.85f; g.truck = Forklift(level).Transform; g.load = pallet; g.opens = open;
        });
        run.Add<GoalStage>(g =>
        {
            g.noun = "Kapı"; g.progress = slalom; g.loadTag = PalletLoad.PalletTag; g.loadsUnder = level;
            g.carrier = Forks(Forklift(level)); g.reach = HandReach; g.liftAbove = HandLift;
        });
    }

    /// <summary>
    /// Stacking: a loaded pallet stands on the square; the loose one is lifted over its crate and let
    /// down onto it, against the clock.
    /// </summary>
    static void StackThem(PlayScene play)
    {
        var stack = new Vector3(0, 0, -14);
        var level = Depot(play, Phrase.Of("task.forklift.stack_them"), stack, [28, 38], 2200);
        var pallet = Pallet(level, "Pallet 1", new Vector3(0, 0, -26.6f));
        // The standing pallet stays put, so a bump does not carry it off the square and out from under the bay.
        YardProps.Pallet(play.Scene, level, "Stack Base", stack, 0f, 900f).Get<Body>()!.IsKinematic = true;
        YardProps.GroundMark(play.Scene, level, "Stack Mark", stack, 2.2f);
        // A pallet that rests on the crate's top without tipping off it is stacked: its middle over the crate.
        Bay(level, level, "Cargo Area", stack + new Vector3(0, CrateTop, 0), null, new Vector2(0.9f, 1.1f), [pallet], LevelParts.FinishOf(play,
            level));
        LevelParts.CountDown(level, 40);
    }

    /// <summary>
    /// Down from on high: a pallet on the top shelf of a rack, taken off it with the forks at the shelf's
    /// height, backed out and brought down to the square on the way back.
    /// </summary>
    static void FromTheRack(PlayScene play)
    {
        var rackAt = new Vector3(0, 0, -6);
        var square = new Vector3(0, 0, -20);
        var level = Depot(play, Phrase.Of("task.forklift.from_the_rack"), rackAt + new Vector3(0, HighShelf, 0), [37,
            55], 2400);
        ForkliftDepot.Rack(level, rackAt, 2.2f, HighShelf);
        var pallet = Pallet(level, "Pallet 1", rackAt + new Vector3(0, HighShelf, 0));
        var bay = Bay(level, level, "Cargo Area", square, new Vector2(4, 4), new Vector2(3.2f, 3.2f), [pallet], LevelParts.FinishOf(play, level));
        // The pallet starts high: near the forks at any height it is in hand.
        bay.Object.Get<GoalStage>()!.liftAbove = -HighShelf - 1f;
    }

    /// <summary>
    /// A tight slot: a pallet set on the shelf of a rack's narrow middle bay between stocked ones,
    /// a hand's width to spare each side and a little off the truck's line (the side-shift brings it
    /// over), against the clock.
    /// </summary>
    static void TightSlot(PlayScene play)
    {
        var rackAt = new Vector3(0.1f, 0, -10);
        var level = Depot(play, Phrase.Of("task.forklift.tight_slot"), rackAt + new Vector3(0, ShelfTop, 0), [30, 42], 2600);
        var pallet = Pallet(level, "Pallet 1", new Vector3(0, 0, -26.6f));
        ForkliftDepot.Rack(level, rackAt, TightSlotWidth, ShelfTop);
        Bay(level, level, "Cargo Area", rackAt + new Vector3(0, ShelfTop, 0), null, new Vector2(0.24f, 0.9f), [pallet],
            LevelParts.FinishOf(play, level));
        LevelParts.CountDown(level, 45);
    }

    /// <summary>Against the clock: two pallets, one each side of the start, onto the flatbed's deck side by side.</summary>
    static void LorryAgainstTheClock(PlayScene play)
    {
        var level = Depot(play, Phrase.Of("task.forklift.lorry_against_the_clock"), LorryAt, [73, 88], 2800);
        var a = Pallet(level, "Pallet 1", new Vector3(-2.2f, 0, -21f));
        var b = Pallet(level, "Pallet 2", new Vector3(2.2f, 0, -21f), 520f);
        LorryBay(level, 2, [a, b], LevelParts.FinishOf(play, level));
        LevelParts.CountDown(level, 90);
    }

    /// <summary>The flatbed across the yard, its deck's middle at <see cref="LorryAt"/>, with a bay over its deck.</summary>
    static void LorryBay(SceneObject level, int needed, PalletLoad[] pallets, SceneObject finish)
    {
        // Turned a quarter, the lorry's length runs along x; its deck's middle lies 0.9 m behind its origin.
        var lorry = ForkliftDepot.Flatbed(level, LorryAt + new Vector3(0.9f, -ForkliftDepot.BedTop, 0), 90f);
        var bay = Bay(lorry, level, "Cargo Area", new Vector3(0, ForkliftDepot.BedTop, -0.9f), new Vector2(2.3f, 6.8f), new Vector2(1.9f, 6.4f),
            pallets, finish);
        bay.needed = needed;
    }

    const float HandReach = 2.2f, HandLift = 0.08f;
    /// <summary>The dock's height, a lorry's floor.</summary>
    const float DockHeight = 1.1f;
    /// <summary>The high shelf a pallet is fetched from.</summary>
    const float HighShelf = 2.6f;
    /// <summary>The narrow bay's width between its uprights' middles: a pallet's metre and 0.23 m of room.</summary>
    const float TightSlotWidth = 1.35f;
    /// <summary>The flatbed's deck: its middle, at the deck's height.</summary>
    static readonly Vector3 LorryAt = new(0, ForkliftDepot.BedTop, -9);

    static Material? redPaint, bluePaint;
    static Material RedPaint => redPaint ??= new Material("red bay paint", Color.FromBytes(220, 50, 40)) { Unlit = true };
    static Material BluePaint => bluePaint ??= new Material("blue bay paint", Color.FromBytes(40, 110, 230)) { Unlit = true };

    /// <summary>
    /// A bay for <paramref name="pallets"/> under <paramref name="parent"/> at <paramref name="at"/> (in the
    /// parent's frame): painted lines of <paramref name="paint"/> on its floor (none for a crate top or a
    /// shelf, which show their own), the room a pallet's middle has in it, and its goal step: the
    /// pallets under <paramref name="loadsUnder"/> are fetched first, in hand once up on the forks.
    /// </summary>
    static PalletBay Bay(SceneObject parent, SceneObject loadsUnder, string name, Vector3 at, Vector2? paint, Vector2 holds, PalletLoad[] pallets,
        SceneObject finish, string noun = "Palet", Material? colour = null)
    {
        var o = parent.CreateChild(name, at);
        if (paint is { } p)
            o.Add<Renderer>(r => { r.Mesh = ForkliftDepot.Outline(p,
                0.2f); r.Material = colour ?? ForkliftDepot.LineYellow; r.CastShadows = false; });
        var bay = o.Add<PalletBay>(b => { b.pallets = pallets; b.size = holds; b.finish = finish; });
        o.Add<GoalStage>(g =>
        {
            g.noun = noun; g.progress = bay; g.loadTag = PalletLoad.PalletTag; g.loadsUnder = loadsUnder;
            g.carrier = Forks(pallets[0].truck!); g.reach = HandReach; g.liftAbove = HandLift;
        });
        return bay;
    }

    static Transform Forks(SceneObject truck) => truck.Find("Mast/Mast Inner/Carriage/Forks")!.Transform;

    /// <summary>A forklift level: the depot, the forklift at the gate, the task, helper, timer, stars and reward.</summary>
    static SceneObject Depot(PlayScene play, Phrase task, Vector3 goal, float[] stars, int reward)
    {
        var level = play.AddLevel(task, goal);
        LevelParts.Rules(play, stars, reward);
        LevelParts.Site(level, new Vector2(26, 36), Color.FromBytes(96, 130, 170));
        ForkliftPrefab.Place(play.Scene, level, new Vector3(0, 0, -30), 0);
        LevelParts.TimerLabel(level);
        LevelParts.RandomProps(level, new Vector3(-14, 0, -28), 90);
        return level;
    }

    /// <summary>
    /// A pallet with its crate under <paramref name="parent"/>, its openings facing the gate (-z), that
    /// knows when the level's forklift carries it and when it sets it down.
    /// </summary>
    static PalletLoad Pallet(SceneObject parent, string name, Vector3 at, float mass = 400f, Material? crate = null)
    {
        var p = YardProps.Pallet(parent.Scene, parent, name, at, 0f, mass);
        p.Tag = PalletLoad.PalletTag;
        if (crate != null) p.Find("Crate")!.Get<Renderer>()!.Material = crate;
        var level = parent.Find(ForkliftPrefab.Name) != null ? parent : parent.Parent!;
        return p.Add<PalletLoad>(l => l.truck = Forklift(level));
    }

    static SceneObject Forklift(SceneObject level) => level.Find(ForkliftPrefab.Name)!;

    /// <summary>Free play: the forklift before a row of pallets, with a bay marked out to stack them in.</summary>
    static void FreePlay(PlayScene play)
    {
        var root = play.AddLevel(LevelParts.FreePlayTask(Phrase.Of("task.forklift.free")), new Vector3(0, 0, 22));
        ForkliftPrefab.Place(play.Scene, root, Vector3.Zero, 0f);
        for (int i = 0; i < 4; i++) YardProps.Pallet(play.Scene, root, "Pallet " + (i + 1), new Vector3(-6f + i * 3f, 0, 6f), 0f, 300f + i * 100f);
        YardProps.Pallet(play.Scene, root, "Pallet Tall", new Vector3(6f, 0, 2f), 90f, 250f, 1.4f);
        YardProps.GroundMark(play.Scene, root, "Bay", new Vector3(0, 0, 22f), 3f);
        YardProps.GroundMark(play.Scene, root, "Bay 2", new Vector3(4f, 0, 22f), 3f);
    }
}
