/*
 * Drives a simulated forklift through key presses and axis values, then checks by physics where
 * the pallet and the tines end up. The tests that carry a load build a bare yard, take the pallet
 * up through one shared pick-up routine and then add their own drive, tilt, shift or stop.
 * Positions are mostly compared in the frame of the forks, the truck or the pallet, so that the
 * truck's own travel does not count. The reset test loads the real forklift level instead, because
 * it needs that level's pause menu and recovery. Input stays set until it is released, so each
 * step must let go of its key or zero its axis before the next.
 */
using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Kits;

public class ForkliftTests
{
    // The forklift stands facing +z with the pallet's openings square ahead of its forks.
    static HeadlessGame Yard() => MachineYard.Play(s =>
    {
        ForkliftPrefab.Build(s, Vector3.Zero, 0f);
        YardProps.Pallet(s, null, "Pallet", new Vector3(0, 0, 3.4f), 0f);
    });

    /// <summary>
    /// Gives the pallet's origin in the forks' own frame, where Z runs along the tines: it shrinks
    /// as the truck drives in and grows as the load slides towards the tips. A pallet riding still
    /// keeps the same value however far the truck goes.
    /// </summary>
    static Vector3 OnForks(HeadlessGame g) =>
        g.Find(ForkliftPrefab.Name + "/Mast/Mast Inner/Carriage/Forks")!.Transform.PointToLocal(g.Find("Pallet")!.Transform.Position);

    /// <summary>The pallet has left the forks: well below them or off their ends.</summary>
    static bool OffTheForks(HeadlessGame g)
    {
        var p = OnForks(g);
        // Any one of the three is enough, so a pallet that has slid past the tips counts as off
        // even before it has dropped, and one that has fallen counts even if it lies straight
        // below.
        return p.Y < -0.5f || p.Z > 1.3f || MathF.Abs(p.X) > 0.8f;
    }

    /// <summary>Drives in under the pallet, lifts it clear and tilts the mast back a little.</summary>
    static void PickUp(HeadlessGame g, float height)
    {
        // The second at rest lets truck and pallet settle before the forks go in.
        g.RunSeconds(1);
        var truck = g.Find(ForkliftPrefab.Name)!.Transform;
        g.SetAxis("Vertical", 0.35f);
        Assert.True(MachineYard.RunUntil(g, () => OnForks(g).Z < 0.7f, 12), $"the forks never went under the pallet: {OnForks(g)}");
        g.SetAxis("Vertical", 0f);
        // Space holds the truck for a second, since a zero axis alone would let it roll on into
        // the pallet. The drive ended with Z just under 0.7 and the check below wants more than
        // 0.5, which leaves about 0.2 m for stopping.
        g.Down(Key.Space);
        g.RunSeconds(1);
        g.Up(Key.Space);
        var f = g.Get<Forklift>(ForkliftPrefab.Name);
        Assert.True(OnForks(g).Z > 0.5f, $"the forks pushed the pallet away: {OnForks(g)}");
        // The tilt back comes before the lift, while the pallet is still low, so that the load
        // already leans towards the carriage as it goes up.
        g.Down(Key.Y);
        g.RunSeconds(1.2);
        g.Up(Key.Y);
        g.Down(Key.U);
        // The key is held until the lift value itself reaches the height, so callers may ask for
        // any height within the mast's range without working out a time.
        Assert.True(MachineYard.RunUntil(g, () => f.lift.Value >= height, 15));
        g.Up(Key.U);
        g.RunSeconds(1);
        _ = truck;
    }

    [Fact]
    public void The_forks_lift_a_pallet_two_metres_and_carry_it_twenty_metres_at_walking_pace()
    {
        using var g = Yard();
        PickUp(g, 2f);
        var pallet = g.Find("Pallet")!.Transform;
        Assert.True(pallet.Position.Y > 1.9f, $"the pallet is {pallet.Position.Y:0.00} m up");
        // Taken after the pick-up has settled and before the truck moves, as the mark against
        // which sliding is measured at the end.
        var held = OnForks(g);
        var truck = g.Find(ForkliftPrefab.Name)!.Transform;
        var start = truck.Position;
        var controller = g.Get<VehicleController>(ForkliftPrefab.Name);
        float fastest = 0f;
        // The driver keeps it at a walking pace, about 1.3 m/s, easing the pedal as a player does.
        bool carried = MachineYard.RunUntil(g, () =>
        {
            // A proportional pedal: below 0.8 m/s the error of 0.5 times 0.6 reaches the 0.3
            // limit, at 1.3 m/s the pedal is zero, and above that it turns negative and slows the
            // truck. The gentle limit matters, as a harsh pedal could shift the load by itself.
            g.SetAxis("Vertical", Math.Clamp((1.3f - controller.ForwardSpeed) * 0.6f, -0.3f, 0.3f));
            fastest = MathF.Max(fastest, controller.ForwardSpeed);
            return Vector3.Distance(start, truck.Position) > 20f;
        }, 40);
        g.SetAxis("Vertical", 0f);
        g.RunSeconds(4);
        Assert.True(carried, $"it went only {Vector3.Distance(start, truck.Position):0.0} m");
        Assert.InRange(fastest, 0.8f, 2.2f);   // walking pace
        var now = OnForks(g);
        Assert.True(Vector3.Distance(held, now) < 0.15f, $"the pallet slid on the forks from {held} to {now}");
        Assert.True(pallet.Position.Y > 1.9f);
        MachineYard.AssertSane(g, "after the carry");
    }

    [Fact]
    public void Tilted_forward_at_height_the_pallet_slides_off()
    {
        using var g = Yard();
        PickUp(g, 2f);
        g.Down(Key.I);
        // Six seconds of forward tilt let the load start sliding, and the three after the key is
        // released give it time to fall, so that the height check below sees it down and not in
        // mid-air.
        g.RunSeconds(6);
        g.Up(Key.I);
        g.RunSeconds(3);
        var p = g.Find("Pallet")!.Transform.Position;
        Assert.True(OffTheForks(g), $"the pallet still rides at {p.Y:0.00} m ({OnForks(g)} on the forks)");
        Assert.True(p.Y < 1.0f, $"the pallet hangs at {p.Y:0.00} m");
        MachineYard.AssertSane(g, "after the fall");
    }

    [Fact]
    public void Braking_hard_with_the_load_high_throws_it_forward()
    {
        using var g = Yard();
        PickUp(g, 3.2f);
        // Takes out the backward lean left by the pick-up, which would otherwise help to hold the
        // load when the truck stops.
        g.Down(Key.I);
        g.RunSeconds(0.6);  // the mast near upright
        g.Up(Key.I);
        g.SetAxis("Vertical", 1f);
        g.RunSeconds(4);
        g.SetAxis("Vertical", 0f);
        g.Down(Key.Space);
        g.RunSeconds(4);
        var p = g.Find("Pallet")!.Transform.Position;
        Assert.True(OffTheForks(g) && p.Y < 1.0f, $"the pallet held at {p.Y:0.00} m through a hard stop ({OnForks(g)} on the forks)");
    }

    [Fact]
    public void The_mast_lifts_in_two_stages_and_side_shifts_within_its_limits()
    {
        using var g = Yard();
        var f = g.Get<Forklift>(ForkliftPrefab.Name);
        g.Down(Key.U);
        g.RunSeconds(2);
        // The inner mast must read exactly zero here: while the carriage still has free lift left,
        // none of the height may come from the second stage.
        Assert.True(f.CarriageLift > 0.5f && f.InnerMastLift == 0f, "the carriage rises first inside the inner mast");
        g.RunSeconds(8);
        Assert.Equal(f.lift.Max, f.lift.Value);
        // At full height the carriage has used up its free lift and stays there; the rest of the
        // height is the inner mast's.
        Assert.Equal(f.freeLift, f.CarriageLift);
        Assert.True(f.InnerMastLift > 1.5f);
        g.Up(Key.U);
        g.Down(Key.L);
        g.RunSeconds(4);
        Assert.Equal(0.12f, f.shift.Value, 3);
        // The whole carriage goes across, forks and backrest, so that a load on it goes with it.
        var carriage = g.Find(ForkliftPrefab.Name + "/Mast/Mast Inner/Carriage")!.Transform;
        Assert.Equal(0.12f, carriage.LocalPosition.X, 3);
    }

    /// <summary>
    /// Carried at a walking pace with the forks over a loading dock's edge, the pallet stays on the
    /// forks when the truck's nose meets the dock; let down, it rests on the dock and the truck backs
    /// out from under it.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.2f)]
    [InlineData(1.3f, 1.2f)]
    [InlineData(1.3f, 1.5f)]
    [InlineData(1.5f, 1.3f)]
    public void A_pallet_carried_over_the_docks_edge_stays_on_the_forks(float pace, float height)
    {
        using var g = MachineYard.Play(s =>
        {
            ForkliftPrefab.Build(s, Vector3.Zero, 0f);
            YardProps.Pallet(s, null, "Pallet", new Vector3(0, 0, 3.4f), 0f);
            // The box is 1.1 m high about a centre at 0.55 and 4 m deep about z 14, so its top is
            // at 1.1 and its near face at z 12. The lowest carrying height, 1.2, clears the top by
            // 0.1 m.
            s.Create("Dock", new Vector3(0, 0.55f, 14f)).Add<Tarla.Runtime.Physics.BoxCollider>(c => c.Size = new Vector3(5, 1.1f, 4));
        });
        PickUp(g, height);
        var controller = g.Get<VehicleController>(ForkliftPrefab.Name);
        var truck = g.Find(ForkliftPrefab.Name)!.Transform;
        var pallet = g.Find("Pallet")!.Transform;
        bool met = MachineYard.RunUntil(g, () =>
        {
            g.SetAxis("Vertical", Math.Clamp((pace - controller.ForwardSpeed) * 0.6f, -0.3f, 0.3f));
            // Standing still counts as meeting the dock only beyond z 10.5; without that condition
            // the truck's first moment at rest would end the run at once.
            return truck.Position.Z > 10.5f && controller.ForwardSpeed < 0.05f;
        }, 25);
        Assert.True(met, $"the truck never met the dock: at {truck.Position.Z:0.00}");
        g.SetAxis("Vertical", 0f);
        g.RunSeconds(3);
        var on = OnForks(g);
        Assert.False(OffTheForks(g), $"the pallet left the forks at the dock: {on}");
        // Tighter than the test for having left the forks: Z may reach only 1.05 instead of 1.3,
        // and the drop only 0.1 m instead of 0.5, so a load left hanging near the tips fails too.
        Assert.True(on.Z < 1.05f && on.Y > -0.1f, $"the pallet slid out to the tips of the forks: {on}");
        Assert.True(pallet.Position.Z > 12.2f, $"the pallet is not over the dock: {pallet.Position}");

        // The forks must come down first so that the dock takes the weight; backing out with the
        // pallet still carried would take it along.
        g.Down(Key.J);
        g.RunSeconds(3);
        g.Up(Key.J);
        g.SetAxis("Vertical", -0.3f);
        g.RunSeconds(3);
        g.SetAxis("Vertical", 0f);
        Assert.InRange(pallet.Position.Y, 1.05f, 1.2f);   // on the dock's top
        Assert.True(pallet.Position.Z > 12.2f, $"the truck dragged the pallet off the dock: {pallet.Position}");
        MachineYard.AssertSane(g, "after the dock");
    }

    [Fact]
    public void The_side_shift_carries_the_pallet_across_with_the_forks()
    {
        using var g = Yard();
        PickUp(g, 0.5f);
        var truck = g.Find(ForkliftPrefab.Name)!.Transform;
        var pallet = g.Find("Pallet")!.Transform;
        // Measured in the truck's frame, so any small roll of the truck during the shift does not
        // pass for sideways movement of the load.
        float before = truck.PointToLocal(pallet.Position).X;
        g.Down(Key.L);
        g.RunSeconds(1.8);
        g.Up(Key.L);
        g.RunSeconds(0.5);
        Assert.Equal(0.12f, g.Get<Forklift>(ForkliftPrefab.Name).shift.Value, 3);
        // The load went over with the carriage, and the tines are still in its openings.
        Assert.InRange(truck.PointToLocal(pallet.Position).X - before, 0.1f, 0.14f);
        var (left, right) = TinesIn(g, ForkliftPrefab.Name, "Pallet");
        Assert.InRange(left.X, -0.255f, -0.195f);
        Assert.InRange(right.X, 0.195f, 0.255f);
        Assert.True(pallet.Position.Y > 0.4f, "the pallet fell off the forks");
    }

    /// <summary>The tines in a pallet's frame: the pallet's openings are at x ±0.225, between its runners, under its deck at 0.11.</summary>
    static (Vector3 left, Vector3 right) TinesIn(HeadlessGame g, string forklift, string pallet)
    {
        var p = g.Find(pallet)!.Transform;
        return (p.PointToLocal(g.Find(forklift + "/Mast/Mast Inner/Carriage/Forks/Tine L")!.Transform.Position),
                p.PointToLocal(g.Find(forklift + "/Mast/Mast Inner/Carriage/Forks/Tine R")!.Transform.Position));
    }

    static void AssertInTheOpenings((Vector3 left, Vector3 right) tines, string when)
    {
        // Across, each tine may stand 3 cm from the middle of its opening. In height, a middle at
        // 0.035 puts a 5 cm tine at 0.01 to 0.06, and one at 0.075 at 0.05 to 0.10, so at least 1
        // cm stays free to the ground and to the deck at 0.11.
        foreach (var (t, x) in new[] { (tines.left, -0.225f), (tines.right, 0.225f) })
        {
            Assert.True(MathF.Abs(t.X - x) < 0.03f, $"{when}: a tine stands {t.X:0.000} across the pallet, its opening is at {x}");
            // A tine 5 cm thick, its middle between the ground and the deck with room above and below.
            Assert.True(t.Y is > 0.035f and < 0.075f, $"{when}: a tine stands {t.Y:0.000} up, the opening is 0 to 0.11");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_reset_or_a_restart_the_forks_line_up_with_a_pallets_openings(bool restart)
    {
        using var g = new HeadlessGame(GameCatalogue.Create());
        g.Engine.Prefs.WriteInt(ForkliftYard.LevelKey, 1);
        g.Load("forklift");
        const string truck = "Levels/Level 1/" + ForkliftPrefab.Name, pallet = "Levels/Level 1/Pallet 1";
        g.RunSeconds(1);
        AssertInTheOpenings(TinesIn(g, truck, pallet), "as built");
        // Forks up, shifted right and tilted forward, as a player leaves them.
        g.Down(Key.U); g.Down(Key.L); g.Down(Key.I);
        g.RunSeconds(2);
        g.Up(Key.U); g.Up(Key.L); g.Up(Key.I);
        var f = g.Get<Forklift>(truck);
        // Proves that all three movements really left zero; otherwise the check for zero after the
        // reset would pass without a reset having done anything.
        Assert.True(f.lift.Value > 0.5f && f.shift.Value > 0.1f && f.tilt.Value > 5f);
        if (restart) g.Get<Tarla.Game.Menus.PauseMenu>(Tarla.Game.Menus.PauseMenu.ObjectName).Restart();
        else g.Tap(Key.R);
        g.RunSeconds(2);
        // Looked up again, as are the forks and the pallet below, so that the checks read the
        // objects in the scene after a restart and not ones held from before it.
        f = g.Get<Forklift>(truck);
        Assert.Equal((0f, 0f, 0f), (f.lift.Value, f.shift.Value, f.tilt.Value));
        if (!restart) Assert.Equal(1, g.Get<VehicleRecovery>(VehicleRecovery.ObjectName).Resets);
        // Driven straight up to the pallet, the tines go into its openings.
        var forks = g.Find(truck + "/Mast/Mast Inner/Carriage/Forks")!.Transform;
        var p = g.Find(pallet)!.Transform;
        g.SetAxis("Vertical", 0.35f);
        Assert.True(MachineYard.RunUntil(g, () => forks.PointToLocal(p.Position).Z < 0.9f, 15), "the forks never reached the pallet");
        g.SetAxis("Vertical", 0f);
        AssertInTheOpenings(TinesIn(g, truck, pallet), restart ? "after the restart" : "after the reset");
    }

    [Fact]
    public void The_rear_wheels_steer_against_the_turn()
    {
        using var g = Yard();
        g.SetAxis("Horizontal", 1f);
        g.RunSeconds(1);
        var wheels = g.Get<WheelGear>(ForkliftPrefab.Name).wheels;
        // A right turn leaves the front wheel at exactly zero and swings the rear one to a
        // negative angle, against the sign of the input.
        Assert.Equal(0f, wheels[0].SteeringAngle);
        Assert.True(wheels[2].SteeringAngle < -20f, $"rear steer {wheels[2].SteeringAngle}");
    }
}
