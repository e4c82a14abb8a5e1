/*
 * Drives a placed vehicle in a headless game and reads the results from its controller. Road
 * builds a flat scene, places the vehicle and lets it settle; a test then sets axes, keys or the
 * pointer, steps the simulation and checks speed, position or figures. Stored preferences decide
 * which vehicle is built, its colour and its upgrades, so they have to be written before the road
 * scene loads. Road's callback exists for that.
 */
using System.Numerics;
using Tarla.Game.Menus;
using Tarla.Game.Scenes;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Kits;

public class VehicleControllerTests
{
    /// <summary>
    /// The game starts in the empty scene so that the callback can write preferences while no
    /// vehicle exists yet. Loading "road" then places the vehicle with those values. A preference
    /// written after Road returns comes too late for the vehicle's construction.
    /// </summary>
    static HeadlessGame Road(Action<HeadlessGame>? before = null)
    {
        var catalogue = new SceneCatalogue()
            .Add("road", s =>
            {
                // The box is 1 high and centred at -0.5, so its top lies at y = 0, the height at
                // which the vehicle is placed.
                s.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(2000, 1, 2000));
                KitVehicles.Place(s, Vector3.Zero, 0f);
            })
            .Add("empty", _ => { });
        var game = new HeadlessGame(catalogue, "empty");
        before?.Invoke(game);
        game.Load("road");
        game.Step(30);   // settle on the springs
        return game;
    }

    static VehicleController Vehicle(HeadlessGame g) => g.Get<VehicleController>(KitVehicles.VehicleName);

    /// <summary>
    /// Returns the speed at the end of the run, not the highest on the way, and leaves the throttle
    /// fully on. A test that goes on to do something else must set the axis again.
    /// </summary>
    static float TopSpeedReached(HeadlessGame g, double seconds)
    {
        g.SetAxis("Vertical", 1f);
        g.RunSeconds(seconds);
        return Vehicle(g).SpeedKmh;
    }

    [Fact]
    public void The_placed_vehicle_is_the_player_with_its_camera_gauge_and_controls()
    {
        using var g = Road();
        var root = g.Find(KitVehicles.VehicleName);
        Assert.Equal("Player", root.Tag);
        Assert.Same(root, g.Scene.FindTagged("Player"));
        Assert.NotNull(root.FindInChildren<PaintHolder>());
        Assert.NotNull(g.Find("Main Camera").Get<VehicleCamera>());
        Assert.NotNull(g.Get<SpeedGauge>());
        Assert.NotNull(g.Get<MobileControls>());
        // Resting level on its springs, wheels on the ground.
        Assert.InRange(root.Transform.Position.Y, -0.1f, 0.1f);
        Assert.All(root.FindAllInChildren<PhysicsWheel>(), w => Assert.True(w.OnGround));
        Assert.True(Vehicle(g).engineSound!.IsPlaying);
    }

    [Fact]
    public void Throttle_drives_forward_up_to_its_top_speed_and_the_gauge_shows_it()
    {
        using var g = Road();
        var v = Vehicle(g);
        float z0 = v.Transform.Position.Z;
        float kmh = TopSpeedReached(g, 25);
        Assert.True(v.Transform.Position.Z - z0 > 100f, $"moved {v.Transform.Position.Z - z0} m");
        Assert.InRange(kmh, v.TopSpeed * 0.8f, v.TopSpeed * 1.02f);
        // The gauge shows whole km/h, so a speed of 83.6 has to read 84. No step lies between the
        // two readings, so both belong to the same frame.
        Assert.Equal((int)MathF.Round(v.SpeedKmh), g.Get<SpeedGauge>().ShownSpeed);
        Assert.True(v.engineSound!.Pitch > v.minPitch + 0.5f, $"pitch {v.engineSound.Pitch}");
    }

    [Fact]
    public void Pulling_back_brakes_a_moving_vehicle_then_reverses_slowly()
    {
        using var g = Road();
        var v = Vehicle(g);
        TopSpeedReached(g, 6);
        Assert.True(v.ForwardSpeed > 8f);
        // The same axis value has two meanings: while the vehicle rolls forward it brakes with no
        // drive torque, and once the vehicle has nearly stopped it drives backwards. The checks
        // after two steps, 3 seconds and 15 more follow it through both phases.
        g.SetAxis("Vertical", -1f);
        g.Step();
        g.Step();
        Assert.True(v.IsBraking);
        Assert.Equal(0f, v.DriveTorque);
        g.RunSeconds(3);
        Assert.True(v.ForwardSpeed < 0.5f, $"still at {v.ForwardSpeed}");
        g.RunSeconds(15);
        Assert.True(v.ForwardSpeed < -2f);
        // ForwardSpeed is in m/s and negative in reverse, while TopSpeed is in km/h, hence the
        // sign change and the factor 3.6: -5 m/s is 18 km/h backwards. The limit is the reverse
        // share of the top speed plus 5 per cent.
        Assert.True(-v.ForwardSpeed * 3.6f <= v.TopSpeed * v.reverseShare * 1.05f, $"reverse {v.ForwardSpeed * 3.6f} km/h");
    }

    [Fact]
    public void Steering_right_turns_the_vehicle_right_and_the_space_bar_stops_it()
    {
        using var g = Road();
        var v = Vehicle(g);
        g.SetAxis("Vertical", 0.6f);
        g.SetAxis("Horizontal", 1f);
        g.RunSeconds(4);
        var forward = v.Transform.DirectionToWorld(Vector3.UnitZ);
        // The vehicle starts out facing +Z, so the X of its heading is the sine of the turn to the
        // right; 0.3 is about 17 degrees.
        Assert.True(forward.X > 0.3f, $"heading {forward}");
        Assert.True(v.Transform.Position.X > 1f);
        // Both axes go back to zero so that no throttle works against the space bar, which stays
        // held for all four seconds.
        g.SetAxis("Vertical", 0f);
        g.SetAxis("Horizontal", 0f);
        g.Down(Key.Space);
        g.RunSeconds(4);
        Assert.True(v.SpeedKmh < 1f, $"{v.SpeedKmh} km/h");
    }

    [Fact]
    public void Left_alone_it_stands_still()
    {
        using var g = Road();
        var p = Vehicle(g).Transform.Position;
        g.RunSeconds(5);
        Assert.True(Vector3.Distance(p, Vehicle(g).Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_touch_gas_pedal_drives_it()
    {
        // The touch mode is chosen in the callback, before the vehicle and its controls are
        // placed.
        using var g = Road(g => VehicleControls.For(g.Engine).SetMode(VehicleControls.TouchButtons));
        var gas = g.Find("MobileControls/Pedals/Gas").Get<Button>()!;
        Span<Vector2> c = stackalloc Vector2[4];
        gas.Object.Get<UiRect>()!.GetScreenCorners(c);
        // Corners 0 and 2 are diagonal, so their midpoint is the pedal's centre. The mouse button
        // goes down there and is not released, which keeps the pedal held while the game runs.
        g.Engine.Input.MousePosition = (c[0] + c[2]) / 2;
        g.Engine.Input.ReportKey(Key.Mouse0, true);
        g.RunSeconds(3);
        Assert.True(Vehicle(g).ForwardSpeed > 3f);
    }

    [Fact]
    public void The_horn_plays_on_its_key()
    {
        using var g = Road();
        var v = Vehicle(g);
        // The engine sound already takes up a voice, so the horn is measured against this count.
        // The second press adds another voice while the first horn is still sounding, which gives
        // two more in all.
        int voices = g.Engine.Audio.ActiveVoices;
        g.Tap(v.hornKey);
        g.Step();
        Assert.Equal(voices + 1, g.Engine.Audio.ActiveVoices);
        g.Click("Vehicle HUD/Horn");
        g.Step();
        Assert.Equal(voices + 2, g.Engine.Audio.ActiveVoices);
    }

    [Theory]
    [InlineData(UpgradeKind.Engine)]
    [InlineData(UpgradeKind.Brakes)]
    [InlineData(UpgradeKind.Grip)]
    public void Upgrades_bought_for_the_selected_vehicle_change_its_figures(UpgradeKind kind)
    {
        using var plain = Road();
        using var upgraded = Road(g => { g.Engine.Prefs.WriteInt("TruckID", 0); g.Engine.Prefs.WriteInt(VehicleUpgrades.Key(kind, 0), 3); });
        var a = Vehicle(plain);
        var b = Vehicle(upgraded);
        // Each kind is checked on its own figure against a vehicle with nothing stored. The engine
        // is also driven, to show that the higher figures lead to more speed on the road.
        switch (kind)
        {
            case UpgradeKind.Engine:
                Assert.True(b.Power > a.Power * 1.4f && b.TopSpeed > a.TopSpeed * 1.2f);
                Assert.True(TopSpeedReached(upgraded, 30) > TopSpeedReached(plain, 30) + 10f);
                break;
            case UpgradeKind.Brakes: Assert.True(b.BrakeStrength > a.BrakeStrength * 1.7f); break;
            case UpgradeKind.Grip: Assert.True(b.Grip > a.Grip * 1.25f); break;
        }
    }

    [Fact]
    public void An_upgrade_stored_for_another_vehicle_does_not_apply()
    {
        using var g = Road(g =>
        {
            // Vehicle 1 is selected and owned, but the engine step is stored under vehicle 0's
            // key, so it must not count here. The grip step is under the right key with a value
            // far out of range.
            g.Engine.Prefs.WriteInt("TruckID", 1);
            g.Engine.Prefs.WriteInt(VehicleUpgrades.OwnedKey(1), 3);
            g.Engine.Prefs.WriteInt(VehicleUpgrades.Key(UpgradeKind.Engine, 0), 3);
            g.Engine.Prefs.WriteInt(VehicleUpgrades.Key(UpgradeKind.Grip, 1), 99);
        });
        var v = Vehicle(g);
        Assert.Equal(1, v.vehicleIndex);
        Assert.Equal(0, v.EngineLevel);
        Assert.Equal(3, v.GripLevel);   // a stray stored value is held to the three steps
        // The power is compared exactly with the garage's figure: an engine step wrongly taken
        // over from vehicle 0 would have scaled it.
        Assert.Equal(KitVehicles.Garage[1].Power, v.Power);
    }

    [Theory]
    // truck chosen, colour stored, owned: a stray choice or one not bought drives the first vehicle in its own colour
    [InlineData(0, 2, true)]
    [InlineData(3, 5, true)]
    [InlineData(3, 5, false)]
    [InlineData(-4, 0, true)]
    [InlineData(17, 0, true)]
    public void The_chosen_vehicle_is_built_with_its_stored_colour(int truck, int colour, bool owned)
    {
        using var g = Road(g =>
        {
            g.Engine.Prefs.WriteInt("TruckID", truck);
            g.Engine.Prefs.WriteInt(PrefKeys.TruckColor(truck), colour);
            if (owned) g.Engine.Prefs.WriteInt(VehicleUpgrades.OwnedKey(truck), 3);
        });
        // Restates the rule under test: a choice from 0 to 3 that is owned is built, anything else
        // falls back to vehicle 0. So 3 when owned builds 3, while 3 when not owned and 17 both
        // build 0.
        int built = truck is >= 0 and < 4 && owned ? truck : 0;
        Assert.Equal(built, Vehicle(g).vehicleIndex);
        Assert.Equal(KitVehicles.Garage[built].Name, Vehicle(g).data.Name);
        // The stored colour belongs to the chosen number, so it does not carry over to the
        // fallback vehicle. For (3, 5, false) vehicle 0 is built and must have colour 0, not 5.
        var expected = truck == built ? KitPalette.Colors[colour] : KitPalette.Colors[0];
        Assert.Equal(expected, g.Find(KitVehicles.VehicleName).FindInChildren<PaintHolder>()!.paint!.Color);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_full_lock_at_speed_with_the_best_tyres_slides_but_never_rolls_over(int truck)
    {
        using var g = Road(g =>
        {
            g.Engine.Prefs.WriteInt("TruckID", truck);
            g.Engine.Prefs.WriteInt(VehicleUpgrades.OwnedKey(truck), 3);
            g.Engine.Prefs.WriteInt(VehicleUpgrades.Key(UpgradeKind.Grip, truck), 3);
            g.Engine.Prefs.WriteInt(VehicleUpgrades.Key(UpgradeKind.Engine, truck), 3);
        });
        var v = Vehicle(g);
        g.SetAxis("Vertical", 1f);
        g.RunSeconds(8);
        // Makes sure the turn starts at real speed; a slow vehicle would stay upright without
        // proving anything.
        Assert.True(v.SpeedKmh > 50f);
        g.SetAxis("Horizontal", 1f);
        // The Y of the vehicle's up direction is 1 when upright and falls as it leans; 0.9 is
        // about 26 degrees. The lowest value over all 600 steps is kept, so a brief tip that
        // rights itself still fails.
        float lowest = 1f;
        for (int f = 0; f < 600; f++)
        {
            g.Step();
            lowest = MathF.Min(lowest, v.Transform.DirectionToWorld(Vectors.Up).Y);
        }
        Assert.True(lowest > 0.9f, $"{v.data.Name} leaned to an up of {lowest}");
    }
}
