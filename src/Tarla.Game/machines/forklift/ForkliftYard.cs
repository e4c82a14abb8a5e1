using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Game.Modes;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// The forklift mode's play scene, "forklift": a fenced depot with pallet racks down both sides and a
/// warehouse hall at the back; the level loader reads the forklift's selected level. Its levels rise
/// from a parking run to a pallet set on a rack shelf against the clock; the last is free play.
/// </summary>
public static class ForkliftYard
{
    public const string Name = "forklift";
    /// <summary>The mode's selected-level and progress keys, from its row of the table.</summary>
    public static string LevelKey => GameModes.Forklift.LevelKey;
    public static string ProgressKey => GameModes.Forklift.ProgressKey;

    static readonly Action<PlayScene>[] levels = [ToTheBay, OnePallet, FlagThenBay, TwoPallets, UpOnTheDock, TwoPalletsAgainstTheClock, StackThem, OnTheRack, FreePlay];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the last id: the machine and its yard, no goal.</summary>
    public static int FreePlayLevel => levels.Length - 1;

    /// <summary>Height of a standing pallet's crate top: what a pallet stacked on it rests on.</summary>
    const float CrateTop = 0.14f + 0.8f;
    /// <summary>The rack shelf of the last level: the top of its beams.</summary>
    const float ShelfTop = 1.4f;

    public static void Build(Scene scene)
    {
        PlayScene.Build(scene, GameModes.Forklift, PlaySceneLook.Depot, continues: false, levels, Hint(scene.Engine.Input));
        Warehouse(scene);
    }

    /// <summary>The forklift's first-time hint: the forks, the mast's tilt and the side-shift.</summary>
    public static string[] Hint(InputState input) =>
    [
        "Çatal: " + GoalHint.Pair(MachineKeys.Up, MachineKeys.Down) + " kaldır / indir",
        "Direk: " + GoalHint.Pair(MachineKeys.TurnLeft, MachineKeys.TurnRight) + " geri / ileri eğ",
        "Yana kaydır: " + GoalHint.Pair(MachineKeys.In, MachineKeys.Out),
        "Sür: " + GoalHint.DriveKeys(input) + ", fren: " + KeyNames.Name(Key.Space),
        "Palet yere inince sayılır   Tuşlar: " + KeyNames.Name(MachineKeys.Help),
    ];

    /// <summary>The forklift's first drive: up the depot into the bay by the sheds.</summary>
    static void ToTheBay(PlayScene play)
    {
        var bay = new Vector3(0, 0, -8);
        var level = Depot(play, "Forklifti depodaki park yerine sür", bay, [13, 19], 1400);
        LevelParts.ParkingSpot(level, bay, 0, LevelParts.FinishOf(play, level));
    }

    /// <summary>One pallet ahead, to be lifted and carried to the marked square.</summary>
    static void OnePallet(PlayScene play)
    {
        var square = new Vector3(0, 0, -12);
        var level = Depot(play, "Paleti çatalla kaldır, sarı kareye taşı", square, [19, 31], 1500);
        Pallet(play, level, "Pallet 1", new Vector3(0, 0, -26.6f));
        Carried(level, LevelParts.CargoArea(level, square, new Vector2(4, 4), 1, LevelParts.FinishOf(play, level), noun: "Palet"));
    }

    /// <summary>The flag first, then the bay it opens.</summary>
    static void FlagThenBay(PlayScene play)
    {
        var flag = new Vector3(0, 0, -16);
        var bay = new Vector3(0, 0, 6);
        var level = Depot(play, "Önce kırmızı bayrağa git, sonra açılan park yerine gir", flag, [17, 27], 1600);
        LevelParts.FlagThenBay(level, Forklift(level), flag, bay, LevelParts.FinishOf(play, level), 5f);
    }

    /// <summary>Two pallets in a row: the first rides on the forks and pushes the second into the square.</summary>
    static void TwoPallets(PlayScene play)
    {
        var square = new Vector3(0, 0, -6);
        var level = Depot(play, "İki paleti sarı kareye taşı", square, [22, 35], 1700);
        Pallet(play, level, "Pallet 1", new Vector3(0, 0, -26.6f));
        Pallet(play, level, "Pallet 2", new Vector3(0, 0, -20f));
        Carried(level, LevelParts.CargoArea(level, square, new Vector2(5, 5), 2, LevelParts.FinishOf(play, level), noun: "Palet"));
    }

    /// <summary>A pallet lifted high and carried onto the loading dock, against the clock.</summary>
    static void UpOnTheDock(PlayScene play)
    {
        var dock = new Vector3(0, 0, -10);
        var level = Depot(play, "Süre bitmeden paleti yükseğe kaldır, rampanın üstüne koy", dock, [24, 31], 1900);
        Pallet(play, level, "Pallet 1", new Vector3(0, 0, -26.6f));
        LevelParts.Dock(level, dock, new Vector3(5, 1.1f, 4));
        Carried(level, LevelParts.CargoArea(level, dock + new Vector3(0, 1.1f, 0), new Vector2(4, 3.6f), 1, LevelParts.FinishOf(play, level),
            height: 1.2f, noun: "Palet"));
        LevelParts.CountDown(level, 35);
    }

    /// <summary>Two pallets, the second heavier, a square further on, and half a minute.</summary>
    static void TwoPalletsAgainstTheClock(PlayScene play)
    {
        var square = new Vector3(0, 0, -4);
        var level = Depot(play, "Süre bitmeden iki paleti sarı kareye taşı", square, [23, 27], 2000);
        Pallet(play, level, "Pallet 1", new Vector3(0, 0, -26.6f));
        Pallet(play, level, "Pallet 2", new Vector3(0, 0, -19f), 520f);
        Carried(level, LevelParts.CargoArea(level, square, new Vector2(5, 5), 2, LevelParts.FinishOf(play, level), noun: "Palet"));
        LevelParts.CountDown(level, 30);
    }

    /// <summary>
    /// Stacking: a loaded pallet stands on the square; the loose one is lifted over its crate and let
    /// down onto it. The area sits on the crate's top, so a pallet carried high over it is not counted
    /// until it is set down.
    /// </summary>
    static void StackThem(PlayScene play)
    {
        var stack = new Vector3(0, 0, -14);
        var level = Depot(play, "Süre bitmeden paleti kaldır, karedeki paletin üstüne istifle", stack, [27, 36], 2200);
        Pallet(play, level, "Pallet 1", new Vector3(0, 0, -26.6f));
        // The standing pallet stays put, so a bump does not carry it off the square and out from under the area.
        YardProps.Pallet(play.Scene, level, "Stack Base", stack, 0f, 900f).Get<Body>()!.IsKinematic = true;
        YardProps.GroundMark(play.Scene, level, "Stack Mark", stack, 2.2f);
        SetDownArea(level, stack + new Vector3(0, CrateTop, 0), new Vector2(1.3f, 1.5f), LevelParts.FinishOf(play, level));
        LevelParts.CountDown(level, 40);
    }

    /// <summary>
    /// The rack: a pallet lifted up to the first shelf of a rack across the yard and set down in its
    /// marked middle bay, against the clock.
    /// </summary>
    static void OnTheRack(PlayScene play)
    {
        var bay = new Vector3(0, 0, -10);
        var level = Depot(play, "Süre bitmeden paleti rafın sarı işaretli gözüne koy", bay, [31, 40], 2400);
        Pallet(play, level, "Pallet 1", new Vector3(0, 0, -26.6f));
        TargetRack(level, bay);
        SetDownArea(level, bay + new Vector3(0, ShelfTop, 0), new Vector2(2.2f, 1.3f), LevelParts.FinishOf(play, level));
        LevelParts.CountDown(level, 45);
    }

    /// <summary>
    /// A cargo area for one pallet on a raised floor at <paramref name="floor"/>: a thin trigger from
    /// just under the floor to a little above it, so it counts a pallet resting there, not one carried over.
    /// </summary>
    static kargo SetDownArea(SceneObject level, Vector3 floor, Vector2 size, SceneObject finish)
    {
        var area = level.CreateChild("Cargo Area", floor);
        area.Add<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, -0.08f, 0); c.Size = new Vector3(size.X, 0.2f, size.Y); });
        var cargo = area.Add<kargo>(k => { k.kargosayisi = 1; k.myPrefab = finish; k.objeyeri = area.Transform; });
        LevelParts.Counts(level, area, cargo, "Palet");
        return Carried(level, cargo);
    }

    /// <summary>A pallet is in hand once it is up on the forks: the arrow then points at where it goes.</summary>
    static kargo Carried(SceneObject level, kargo cargo)
    {
        var stage = cargo.Object.Get<GoalStage>()!;
        stage.carrier = level.Find(ForkliftPrefab.Name + "/Mast/Mast Inner/Carriage/Forks")!.Transform;
        stage.reach = 2.2f;
        stage.liftAbove = 0.08f;
        return cargo;
    }

    /// <summary>
    /// A three-bay rack standing across the yard at <paramref name="at"/> (its middle bay there), one
    /// shelf at <see cref="ShelfTop"/> with a deck to set a pallet on, the middle bay's beam painted yellow.
    /// </summary>
    static void TargetRack(SceneObject level, Vector3 at)
    {
        var rack = level.CreateChild("Rack", at);
        var kit = new ModelKit();
        const float bay = 2.7f, depth = 1.1f, height = 3.2f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i - 1.5f) * bay;
            for (int side = -1; side <= 1; side += 2)
                kit.Box(RackBlue, new Vector3(x, height * 0.5f, side * depth * 0.5f), new Vector3(0.1f, height, 0.1f));
            for (int k = 0; k < 4; k++)
                kit.Beam(RackBlue, new Vector3(x, 0.3f + k * 0.75f, -depth * 0.5f), new Vector3(x, 0.6f + k * 0.75f, depth * 0.5f), 0.04f, 0.04f);
            rack.CreateChild("Upright " + (i + 1), new Vector3(x, height * 0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(0.12f, height, depth + 0.1f));
        }
        for (int b = 0; b < 3; b++)
        {
            float x = (b - 1) * bay;
            for (int side = -1; side <= 1; side += 2)
                kit.Box(b == 1 ? LineYellow : RackOrange, new Vector3(x, ShelfTop - 0.06f, side * depth * 0.5f), new Vector3(bay - 0.1f, 0.12f, 0.06f));
            if (b == 1) continue;
            // The side bays have a second shelf, stocked; the middle one is left tall, for the forklift's mast.
            for (int side = -1; side <= 1; side += 2)
                kit.Box(RackOrange, new Vector3(x, 2.9f - 0.06f, side * depth * 0.5f), new Vector3(bay - 0.1f, 0.12f, 0.06f));
            kit.Box(Wood, new Vector3(x, 2.9f + 0.07f, 0), new Vector3(1.0f, 0.14f, 1.2f));
            kit.Box(Cardboard, new Vector3(x, 2.9f + 0.14f + 0.3f, 0), new Vector3(0.9f, 0.6f, 1.1f));
            rack.CreateChild("Top Shelf " + (b + 1), new Vector3(x, 2.9f - 0.06f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(bay, 0.12f, depth + 0.06f));
        }
        kit.Box(Wood, new Vector3(0, ShelfTop - 0.01f, 0), new Vector3(bay * 3, 0.02f, depth));   // plywood deck
        // A kerb before the rack: the forklift's nose meets it with a pallet on the forks right over the
        // shelf, and the truck cannot run on under the beams.
        var kerb = new Vector3(0, 0.175f, -depth * 0.5f - 0.325f);
        for (int k = 0; k < 9; k++)
            kit.Box(k % 2 == 0 ? LineYellow : RackBlue, kerb + new Vector3((k - 4) * bay / 3f, 0, 0), new Vector3(bay / 3f, 0.35f, 0.15f));
        rack.CreateChild("Kerb", kerb).Add<BoxCollider>(c => c.Size = new Vector3(bay * 3, 0.35f, 0.15f));
        kit.ApplyTo(rack);
        // The shelf is solid: its deck carries a pallet.
        rack.CreateChild("Shelf", new Vector3(0, ShelfTop - 0.06f, 0)).Add<BoxCollider>(c => { c.Size = new Vector3(bay * 3, 0.12f, depth + 0.06f); c.Friction = 0.6f; });
    }

    static Material? rackBlue, rackOrange, lineYellow, wood, cardboard, hall, hallRoof;
    static Material RackBlue => rackBlue ??= new Material("rack upright", Color.FromBytes(34, 78, 150));
    static Material RackOrange => rackOrange ??= new Material("rack beam", Color.FromBytes(232, 112, 24));
    static Material LineYellow => lineYellow ??= new Material("rack mark", Color.FromBytes(250, 215, 40)) { Unlit = true };
    static Material Wood => wood ??= new Material("rack wood", Color.FromBytes(178, 140, 90));
    static Material Cardboard => cardboard ??= new Material("boxes", Color.FromBytes(196, 160, 110));
    static Material Hall => hall ??= new Material("hall walls", Color.FromBytes(200, 206, 212));
    static Material HallRoof => hallRoof ??= new Material("hall roof", Color.FromBytes(86, 92, 104));

    /// <summary>
    /// The depot itself, outside every level: long pallet racks, stocked, down both sides of the yard;
    /// a warehouse hall with two roller doors at the back; stacks of empty pallets by the hall. Static,
    /// one mesh per material, a collider for each rack row, the hall and each stack.
    /// </summary>
    static void Warehouse(Scene scene)
    {
        var depot = scene.Create("Depot");
        var kit = new ModelKit();
        var rng = new Random(7);
        const float bay = 2.7f, depth = 1.1f, height = 4.4f;
        const int bays = 12;
        float length = bays * bay;
        for (int row = -1; row <= 1; row += 2)
        {
            float cx = row * 21.5f;
            for (int i = 0; i <= bays; i++)
            {
                float z = -length * 0.5f + i * bay;
                for (int side = -1; side <= 1; side += 2)
                    kit.Box(RackBlue, new Vector3(cx + side * depth * 0.5f, height * 0.5f, z), new Vector3(0.1f, height, 0.1f));
                kit.Beam(RackBlue, new Vector3(cx - depth * 0.5f, 0.4f, z), new Vector3(cx + depth * 0.5f, 1.4f, z), 0.04f, 0.04f);
                kit.Beam(RackBlue, new Vector3(cx - depth * 0.5f, 2.0f, z), new Vector3(cx + depth * 0.5f, 3.0f, z), 0.04f, 0.04f);
            }
            foreach (float y in (ReadOnlySpan<float>)[1.6f, 3.2f])
                for (int side = -1; side <= 1; side += 2)
                    kit.Box(RackOrange, new Vector3(cx + side * depth * 0.5f, y - 0.06f, 0), new Vector3(0.06f, 0.12f, length));
            for (int i = 0; i < bays; i++)
                foreach (float y in (ReadOnlySpan<float>)[0f, 1.6f, 3.2f])
                    for (int slot = 0; slot < 2; slot++)
                    {
                        if (rng.NextDouble() < 0.25) continue;
                        float z = -length * 0.5f + (i + 0.27f + slot * 0.46f) * bay;
                        float h = 0.5f + (float)rng.NextDouble() * 0.5f;
                        kit.Box(Wood, new Vector3(cx, y + 0.07f, z), new Vector3(1.2f, 0.14f, 1.0f));
                        kit.Box(Cardboard, new Vector3(cx, y + 0.14f + h * 0.5f, z), new Vector3(1.1f, h, 0.9f));
                    }
            depot.CreateChild(row < 0 ? "Rack West" : "Rack East", new Vector3(cx, height * 0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(depth + 0.1f, height, length));
        }

        // The hall between the site's two cabins, its doors facing the yard.
        var hallAt = new Vector3(-1, 0, 31.5f);
        var hallSize = new Vector3(24, 7, 8);
        kit.Box(Hall, hallAt + new Vector3(0, hallSize.Y * 0.5f, 0), hallSize);
        for (int side = -1; side <= 1; side += 2)
            kit.Box(HallRoof, hallAt + new Vector3(side * hallSize.X * 0.25f, hallSize.Y + 0.9f, 0), new Vector3(hallSize.X * 0.5f + 0.4f, 0.2f, hallSize.Z + 0.6f), new Vector3(0, 0, -side * 8.5f));
        kit.Box(HallRoof, hallAt + new Vector3(0, hallSize.Y + 0.3f, 0), new Vector3(hallSize.X, 0.6f, hallSize.Z));
        for (int d = -1; d <= 1; d += 2)
        {
            var doorAt = hallAt + new Vector3(d * 6f, 2.4f, -hallSize.Z * 0.5f - 0.03f);
            kit.Box(HallRoof, doorAt, new Vector3(5f, 4.8f, 0.06f));
            for (int k = 0; k < 12; k++) kit.Box(Hall, doorAt + new Vector3(0, -2.3f + k * 0.4f, -0.03f), new Vector3(5f, 0.04f, 0.02f));
            kit.Box(RackOrange, doorAt + new Vector3(0, 2.55f, -0.05f), new Vector3(5.4f, 0.3f, 0.04f));
        }
        depot.CreateChild("Hall", hallAt + new Vector3(0, hallSize.Y * 0.5f, 0)).Add<BoxCollider>(c => c.Size = hallSize);

        // Stacks of empty pallets by the hall.
        for (int s = 0; s < 3; s++)
        {
            var at = new Vector3(-10f + s * 1.6f, 0, 25.5f);
            int count = 4 + s * 2;
            for (int k = 0; k < count; k++)
                kit.Box(Wood, at + new Vector3(0, 0.07f + k * 0.15f, 0), new Vector3(1.0f, 0.14f, 1.2f), new Vector3(0, (k % 3 - 1) * 2f, 0));
            depot.CreateChild("Pallet Stack " + (s + 1), at + new Vector3(0, count * 0.075f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(1.0f, count * 0.15f, 1.2f));
        }
        kit.ApplyTo(depot);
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

    /// <summary>Free play: the forklift before a row of pallets, with a bay marked out to stack them in.</summary>
    static void FreePlay(PlayScene play)
    {
        var root = play.AddLevel(LevelParts.FreePlayTask + ": paletleri taşı", new Vector3(0, 0, 22));
        ForkliftPrefab.Place(play.Scene, root, Vector3.Zero, 0f);
        for (int i = 0; i < 4; i++) YardProps.Pallet(play.Scene, root, "Pallet " + (i + 1), new Vector3(-6f + i * 3f, 0, 6f), 0f, 300f + i * 100f);
        YardProps.Pallet(play.Scene, root, "Pallet Tall", new Vector3(6f, 0, 2f), 90f, 250f, 1.4f);
        YardProps.GroundMark(play.Scene, root, "Bay", new Vector3(0, 0, 22f), 3f);
        YardProps.GroundMark(play.Scene, root, "Bay 2", new Vector3(4f, 0, 22f), 3f);
    }
}
