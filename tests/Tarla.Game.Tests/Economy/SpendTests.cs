using System.Numerics;
using Tarla.Game.Menus;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Economy;

/// <summary>The two spends buy something the player sees: a paint job in the garage, the toll at the farm's hill gate.</summary>
public class SpendTests
{
    const string Panel = "Canvas/VehiclePanel";

    static HeadlessGame Garage(int coins)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt("Coins", coins);
        game.Load("Garage");
        game.Step(2);
        return game;
    }

    static Color Paint(HeadlessGame g, string model) => g.Find(model).FindInChildren<PaintHolder>()!.paint!.Color;

    [Theory]
    [InlineData(50, true)]
    [InlineData(1000, true)]
    [InlineData(49, false)]
    [InlineData(0, false)]
    public void A_paint_job_costs_50_and_repaints_or_is_refused_with_the_error_sound(int coins, bool paid)
    {
        using var g = Garage(coins);
        var before = Paint(g, "Turntable/Vehicle 0");
        int voices = g.Engine.Audio.ActiveVoices;
        g.Click(Panel + "/Colours/Colour3");
        g.Step();
        Assert.Equal(voices + 1, g.Engine.Audio.ActiveVoices);
        Assert.Equal(paid ? coins - PaintShop.Price : coins, g.Coins());
        Assert.Equal(paid ? 3 : 0, g.Engine.Prefs.ReadInt("TruckColor0"));
        Assert.Equal(paid ? KitPalette.Colors[3] : before, Paint(g, "Turntable/Vehicle 0"));
        Assert.Equal(!paid, g.Find("Offer/OfferWindow").ActiveInScene);
        if (coins == 1000) Assert.Equal("950 $", g.CoinText());
    }

    [Fact]
    public void The_paint_already_worn_is_not_sold_again_and_a_machine_scheme_is_a_paint_job_too()
    {
        using var g = Garage(120);
        g.Click(Panel + "/Colours/Colour0");
        g.Step();
        Assert.Equal(120, g.Coins());
        var machine = GarageMachines.All[0];
        g.Click("Canvas/Modes/Mode1");
        g.Click(Panel + "/Schemes0/Scheme1");
        g.Step();
        Assert.Equal(70, g.Coins());
        Assert.Equal(1, g.Engine.Prefs.ReadInt(machine.PaintKey));
        Assert.Equal(machine.Schemes[1], Paint(g, "Turntable/Machine 0"));
        g.Click(Panel + "/Schemes0/Scheme1");
        g.Step();
        Assert.Equal(70, g.Coins());
        Assert.Equal("BOYA: her yeni renk 50 $", g.Get<TextLabel>(Panel + "/Paint").Text);
    }

    /// <summary>The farm with tractor A standing in front of the hill paddock's toll gate.</summary>
    static HeadlessGame AtTheGate(int coins)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt("Coins", coins);
        game.Load("traktor");
        game.Step(2);
        float z = (TollGatePrefab.GateMinZ + TollGatePrefab.GateMaxZ) * 0.5f, x = TollGatePrefab.MaxX + 7f;
        game.Find("TractorA").Transform.SetPose(new Vector3(x, TraktorLayout.Height(x, z) + 0.8f, z),
            Quaternion.CreateFromAxisAngle(Vectors.Up, -MathF.PI / 2));
        game.RunSeconds(1);
        return game;
    }

    [Fact]
    public void The_toll_prompt_shows_only_at_the_gate()
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), "traktor");
        game.Step(2);
        Assert.False(game.Find("Toll/Prompt").ActiveInScene);
        using var at = AtTheGate(0);
        Assert.True(at.Find("Toll/Prompt").ActiveInScene);
        Assert.Equal("0 $", at.Get<TextLabel>("Toll/Prompt/Coins").Text);
    }

    [Theory]
    [InlineData(150, true)]
    [InlineData(149, false)]
    public void The_toll_opens_its_gate_for_150_and_stays_shut_when_short(int coins, bool opens)
    {
        using var game = AtTheGate(coins);
        var toll = game.Get<TollGate>("Toll Gate");
        int voices = game.Engine.Audio.ActiveVoices;
        game.Click("Toll/Prompt/Pay");
        Assert.Equal(voices + 1, game.Engine.Audio.ActiveVoices);   // the buy or the error sound
        game.RunSeconds(1.5);
        Assert.Equal(opens ? 0 : coins, game.Coins());
        Assert.Equal(opens, toll.IsOpen);
        Assert.Equal(!opens, game.Get<BoxCollider>("Toll Gate/Barrier").Enabled);
        // Lifted by 80 degrees, or still level (Euler angles read back in [0, 360)).
        Assert.Equal(opens ? 280f : 0f, MathF.Round(game.Find("Toll Gate/Boom").Transform.LocalEuler.X) % 360f);
        Assert.True(!opens == game.Find("Toll/Prompt").ActiveInScene,
            $"prompt {game.Find("Toll/Prompt").ActiveInScene}, tractor at {game.Find("TractorA").Transform.Position}");
    }

    [Fact]
    public void A_tractor_driven_at_the_shut_gate_stops_there_and_drives_through_once_the_toll_is_paid()
    {
        using var game = AtTheGate(500);
        var tractor = game.Find("TractorA").Transform;
        game.Tap(Tarla.Runtime.Input.Key.I);
        game.RunSeconds(1.2);
        game.Down(Tarla.Runtime.Input.Key.W);
        game.RunSeconds(6);
        game.Up(Tarla.Runtime.Input.Key.W);
        Assert.True(tractor.Position.X > TollGatePrefab.MaxX, $"the tractor got through the shut gate to x {tractor.Position.X:0.0}");
        game.Click("Toll/Prompt/Pay");
        game.RunSeconds(1.5);
        game.Down(Tarla.Runtime.Input.Key.W);
        game.RunSeconds(6);
        Assert.True(tractor.Position.X < TollGatePrefab.MaxX - 2f, $"the tractor stayed outside at x {tractor.Position.X:0.0}");
        Assert.Equal(350, game.Coins());
    }
}
