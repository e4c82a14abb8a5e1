/*
 * Checks the garage's machine tabs from the player's side, by clicking buttons and reading the
 * scene, the labels and the stored preferences. Each test seeds the preferences, loads the garage
 * and then compares what is shown with the machine table. The paint tests rest on each machine
 * having a preference key of its own, apart from the road vehicle's colour: a click in the garage
 * writes it, and the machine in its mode's level must show the same scheme.
 */
using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Game.Menus;
using Tarla.Game.Scenes;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Storage;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Kits;

/// <summary>The mode machines in the garage: each on the turntable under its tab, and its paint carried into its mode's levels.</summary>
public class GarageMachineTests
{
    const string Panel = "Canvas/VehiclePanel";

    static HeadlessGame Garage(Action<PreferenceStore>? prefs = null)
    {
        // The preferences are written before the scene loads, so the menu starts up with them. The
        // caller's own values go in after the coins and can therefore replace them.
        var game = new HeadlessGame(GameCatalogue.Create());
        // Coins for the paint jobs.
        game.Engine.Prefs.WriteInt("Coins", 1000);
        prefs?.Invoke(game.Engine.Prefs);
        game.Load("Garage");
        game.Step(2);
        return game;
    }

    static GarageMenu Menu(HeadlessGame g) => g.Get<GarageMenu>("GarageMenu");
    static string Text(HeadlessGame g, string path) => g.Find(path).Get<TextLabel>()!.Text;
    static float Fill(HeadlessGame g, string bar) => g.Find(Panel + "/" + bar + "/Track/Fill").Get<ImageWidget>()!.FillFraction;

    [Theory]
    [InlineData(0, "Dozer")]
    [InlineData(1, "Mobil Vinç")]
    [InlineData(2, "Forklift")]
    public void Each_machine_shows_alone_on_the_turntable_under_its_tab_with_its_figures(int machine, string name)
    {
        // Road vehicle 1 is chosen instead of 0, so that the return to the trucks at the end
        // proves the earlier choice was kept and not merely set back to the first.
        using var g = Garage(p => { p.WriteInt("TruckID", 1); p.WriteInt(VehicleUpgrades.OwnedKey(1), 3); });
        var data = GarageMachines.All[machine].Data;
        // Tab 0 belongs to the road vehicles, so machine 0 is under Mode1, machine 1 under Mode2
        // and so on.
        g.Click("Canvas/Modes/Mode" + (machine + 1));
        g.Step(2);

        Assert.Equal(machine + 1, Menu(g).Mode);
        for (int k = 0; k < KitVehicles.Garage.Length; k++) Assert.False(g.Find("Turntable/Vehicle " + k).Active);
        for (int m = 0; m < GarageMachines.All.Length; m++) Assert.Equal(m == machine, g.Find("Turntable/Machine " + m).Active);
        Assert.Equal(name, Text(g, "Canvas/Select/Name"));
        // The expected fill comes from the same scaling function the vehicle data offers, so
        // changed figures for a machine need no change here; only the link between bar and figure
        // is tested.
        Assert.Equal(VehicleData.Bar(data.TopSpeed, VehicleData.BarTopSpeed), Fill(g, "Speed"), 4);
        Assert.Equal(VehicleData.Bar(data.Power, VehicleData.BarPower), Fill(g, "Power"), 4);
        Assert.Equal(VehicleData.Bar(data.Grip, VehicleData.BarGrip), Fill(g, "Grip"), 4);
        // Its own two schemes in place of the road colours; nothing to buy or upgrade, no arrows.
        Assert.True(g.Find(Panel + "/Schemes" + machine).ActiveInScene);
        Assert.False(g.Find(Panel + "/Colours").ActiveInScene);
        Assert.False(g.Find(Panel + "/Buy").ActiveInScene);
        Assert.False(g.Find(Panel + "/Engine").ActiveInScene);
        Assert.False(g.Find("Canvas/Select/Next").ActiveInScene);
        // Called directly because the arrow is hidden and cannot be clicked: even then the
        // selection must stay on the machine.
        Menu(g).Next();
        Assert.Equal(name, Text(g, "Canvas/Select/Name"));

        // Held still on the turning table: every body of the stand kinematic and where it was, crane hook too.
        var stand = g.Find("Turntable/Machine " + machine);
        var bodies = stand.FindAllInChildren<Body>();
        // Without this an empty list would let both loops below pass with nothing checked.
        Assert.NotEmpty(bodies);
        var before = new Vector3[bodies.Count];
        // Kept in the stand's own frame, so the turning of the table cancels out and only movement
        // relative to the stand, such as a swinging hook, shows up over the 180 steps.
        for (int i = 0; i < bodies.Count; i++) before[i] = stand.Transform.PointToLocal(bodies[i].Transform.Position);
        g.Step(180);
        for (int i = 0; i < bodies.Count; i++)
        {
            Assert.True(bodies[i].IsKinematic, bodies[i].Object.Path);
            Assert.True(Vector3.Distance(before[i], stand.Transform.PointToLocal(bodies[i].Transform.Position)) < 0.01f,
                bodies[i].Object.Path + " moved on the turntable");
        }

        // Back to the trucks: the road vehicle shown before, with its buy button and colours.
        g.Click("Canvas/Modes/Mode0");
        Assert.Equal(0, Menu(g).Mode);
        Assert.True(g.Find("Turntable/Vehicle 1").Active);
        Assert.False(stand.Active);
        Assert.Equal(KitVehicles.Garage[1].Name, Text(g, "Canvas/Select/Name"));
        Assert.True(g.Find(Panel + "/Colours").ActiveInScene);
        Assert.True(g.Find(Panel + "/Buy").ActiveInScene);
    }

    [Theory]
    [InlineData(0, "leveller", 0)]
    [InlineData(0, "leveller", 1)]
    [InlineData(1, "vinc", 0)]
    [InlineData(1, "vinc", 1)]
    [InlineData(2, "forklift", 0)]
    [InlineData(2, "forklift", 1)]
    public void A_scheme_painted_in_the_garage_shows_at_once_and_the_machine_wears_it_in_its_mode(int machine, string scene, int scheme)
    {
        var m = GarageMachines.All[machine];
        // The road vehicle's colour is another index: the machine must not take it. The dozer mode's
        // first level is driven in the road vehicle, so the dozer is met in the next.
        using var g = Garage(p =>
        {
            p.WriteInt("TruckID", 0);
            // The opposite index, so scheme 0 runs against road colour 1 and scheme 1 against road
            // colour 0. A machine that read the wrong key would show the wrong paint in either
            // case.
            p.WriteInt("TruckColor0", 1 - scheme);
            p.WriteInt("TruckLevelID", 1);
            p.WriteInt("TruckLevelNum", 1);
        });
        g.Click("Canvas/Modes/Mode" + (machine + 1));
        g.Click(Panel + "/Schemes" + machine + "/Scheme" + scheme);
        Assert.Equal(scheme, g.Engine.Prefs.ReadInt(m.PaintKey));
        Assert.Equal(1 - scheme, g.Engine.Prefs.ReadInt("TruckColor0"));
        // No step is run between the click and this check, so the paint on the turntable has to
        // change within the click itself.
        Assert.Equal(m.Schemes[scheme], g.Find("Turntable/Machine " + machine).FindInChildren<PaintHolder>()!.paint!.Color);

        g.Load(scene);
        g.Step(3);
        // The scene may hold other painted things, so the holders are narrowed to active ones with
        // this machine's key. Exactly one must remain, or the colour check below could look at the
        // wrong one.
        var worn = g.Scene.All<PaintHolder>().FindAll(h => h.key == m.PaintKey && h.Object.ActiveInScene);
        Assert.Single(worn);
        Assert.Equal(m.Schemes[scheme], worn[0].paint!.Color);
    }

    [Fact]
    public void The_road_colour_buttons_leave_the_machines_alone()
    {
        using var g = Garage();
        // No machine tab is clicked first, so the garage is still showing the road vehicles and
        // their colour buttons.
        g.Click(Panel + "/Colours/Colour1");
        Assert.Equal(1, g.Engine.Prefs.ReadInt("TruckColor0"));
        for (int m = 0; m < GarageMachines.All.Length; m++)
        {
            Assert.Equal(0, g.Engine.Prefs.ReadInt(GarageMachines.All[m].PaintKey));
            // The machines are inactive while the road vehicles are shown, so the search has to
            // include inactive objects to find their paint.
            Assert.Equal(GarageMachines.All[m].Schemes[0],
                g.Find("Turntable/Machine " + m).FindAllInChildren<PaintHolder>(includeInactive: true)[0].paint!.Color);
        }
    }
}
