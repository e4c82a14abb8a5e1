/*
 * Loads each machine's own scene from the full game catalogue at its free-play level and checks
 * the machine, its on-screen buttons, its key bindings and how it stands up to random input. Of
 * maps a kind to scene, prefs key, level and object name, and FreePlay turns that into a running
 * game. MachineKeyTests borrows the Machines list and FreePlay, so a kind added to the list runs
 * there too. Such a kind also needs its own arm in Of, or it is tested as the forklift.
 */
using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tests.Kits;

/// <summary>
/// Each machine in the free-play level of its scene: there and driven, and ten minutes of random play leave every body finite and above the ground.
/// </summary>
public class MachineYardTests
{
    public static readonly TheoryData<string> Machines = new() { "dozer", "crane", "forklift" };

    static (string scene, string key, int level, string machine) Of(string kind) => kind switch
    {
        "dozer" => (Leveller.Name, Leveller.LevelKey, Leveller.FreePlayLevel, DozerPrefab.Name),
        "crane" => (Vinc.Name, Vinc.LevelKey, Vinc.FreePlayLevel, CranePrefab.Name),
        _ => (ForkliftYard.Name, ForkliftYard.LevelKey, ForkliftYard.FreePlayLevel, ForkliftPrefab.Name),
    };

    internal static HeadlessGame FreePlay(string kind, float frame = 1f / 60f)
    {
        var (scene, key, level, _) = Of(kind);
        var g = new HeadlessGame(GameCatalogue.Create(), frameDelta: frame);
        // The level has to be stored before Load, because the scene chooses its level from this
        // key as it comes up.
        g.Engine.Prefs.WriteInt(key, level);
        g.Load(scene);
        g.Step(2);
        return g;
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_free_play_level_shows_the_machine_tagged_Player_with_its_screen(string kind)
    {
        using var g = FreePlay(kind);
        var machine = g.Scene.FindTagged("Player");
        Assert.NotNull(machine);
        Assert.Equal(Of(kind).machine, machine!.Name);
        Assert.True(machine.ActiveInScene);
        // The path carries the level number, so this also proves that the level stored by FreePlay
        // is the one in the scene.
        Assert.NotNull(g.Scene.Find("Levels/Level " + Of(kind).level + "/Machine HUD"));
        Assert.NotNull(machine.Get<VehicleController>());
    }

    [Theory]
    [InlineData("dozer", VehicleControls.Keyboard, false)]
    [InlineData("crane", VehicleControls.Keyboard, false)]
    [InlineData("forklift", VehicleControls.Keyboard, false)]
    [InlineData("dozer", VehicleControls.TouchButtons, true)]
    [InlineData("crane", VehicleControls.Tilt, true)]
    [InlineData("forklift", VehicleControls.SteeringWheel, true)]
    public void The_hold_buttons_show_only_in_the_touch_modes(string kind, int mode, bool shown)
    {
        using var g = FreePlay(kind);
        var hud = g.Scene.Find("Levels/Level " + Of(kind).level + "/Machine HUD")!;
        // Inactive objects must be included: the buttons start hidden, and a search of active ones
        // alone would find nothing to check.
        var buttons = hud.FindAllInChildren<Tarla.Runtime.Ui.Button>(includeInactive: true);
        Assert.NotEmpty(buttons);
        // FreePlay sets no control mode, so this check relies on the keyboard being the mode a new
        // game starts in.
        foreach (var b in buttons) Assert.False(b.Object.ActiveInScene, b.Object.Path + " shows in keyboard mode");
        VehicleControls.For(g.Engine).SetMode(mode);
        g.Step();
        foreach (var b in buttons) Assert.Equal(shown, b.Object.ActiveInScene);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Ten_minutes_of_random_driving_and_working_leave_nothing_broken(string kind)
    {
        // At 0.02 s a frame the ten minutes take 30,000 frames, against 36,000 at the default 1/60
        // s.
        using var g = FreePlay(kind, 0.02f);
        // The seed depends only on the length of the name, so a failing run repeats with the same
        // input: 5 * 7919 = 39595 for dozer and crane alike, 8 * 7919 = 63352 for the forklift.
        var rng = new Random(kind.Length * 7919);
        Key[] keys = [MachineKeys.Up, MachineKeys.Down, MachineKeys.TurnLeft, MachineKeys.TurnRight, MachineKeys.In, MachineKeys.Out,
            MachineKeys.Lower, MachineKeys.Raise];
        Key held = Key.None;
        for (int second = 0; second < 600; second += 2)
        {
            g.SetAxis("Vertical", (float)(rng.NextDouble() * 2 - 1));
            g.SetAxis("Horizontal", (float)(rng.NextDouble() * 2 - 1));
            // The old key goes up before the next goes down, so one work key is held at a time.
            // None marks the first round, when there is nothing to release.
            if (held != Key.None) g.Up(held);
            held = keys[rng.Next(keys.Length)];
            g.Down(held);
            // Over the 300 rounds these odds give about 37 outrigger taps, 50 latch taps and 30
            // presses of Space.
            if (rng.Next(8) == 0) g.Tap(MachineKeys.Outriggers);
            if (rng.Next(6) == 0) g.Tap(MachineKeys.Latch);
            if (rng.Next(10) == 0) g.Tap(Key.Space);
            g.RunSeconds(2);
            // The dozer may drive into the pit, so its floor is the pit's bottom instead of 0.
            // Checking after each round narrows a failure down to two seconds of play.
            MachineYard.AssertSane(g, $"after {second + 2} s of random play", kind == "dozer" ? -DozerSite.PitDepth : 0f);
        }
    }
}

/// <summary>
/// Collects the public Key fields of the running behaviours by reflection, so a new binding is
/// covered without being listed here. A key held in a private field or a property is not seen.
/// </summary>
public class MachineKeyTests
{
    [Theory]
    [MemberData(nameof(MachineYardTests.Machines), MemberType = typeof(MachineYardTests))]
    public void No_key_of_the_machine_scene_is_bound_twice_and_none_takes_the_wallets(string kind)
    {
        using var g = MachineYardTests.FreePlay(kind);
        var bound = new Dictionary<Tarla.Runtime.Input.Key, string>();
        foreach (var b in g.Scene.All<Tarla.Runtime.Core.Behaviour>())
        {
            // A behaviour that is not running is skipped, so sharing a key with it does not count
            // as a clash.
            if (!b.IsRunning) continue;
            foreach (var f in b.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            {
                if (f.FieldType != typeof(Tarla.Runtime.Input.Key)) continue;
                var k = (Tarla.Runtime.Input.Key)f.GetValue(b)!;
                if (k == Tarla.Runtime.Input.Key.None) continue;
                string who = b.GetType().Name + "." + f.Name;
                // Two instances of one behaviour give the same type and field name and may share a
                // key; the test fails only when the names differ, as with two fields of one type.
                Assert.False(bound.TryGetValue(k, out var other) && other != who, $"{k} is bound by {other} and by {who}");
                bound[k] = who;
            }
        }
        Assert.DoesNotContain(Tarla.Runtime.Input.Key.H, bound.Keys);
        Assert.DoesNotContain(Tarla.Runtime.Input.Key.E, bound.Keys);
        // Guards against an empty pass: if the scan found no fields, the checks above would hold
        // without testing anything.
        Assert.True(bound.Count >= 8, $"only {bound.Count} keys bound");
    }
}
