/*
 * Runs the garage scene in a headless game and checks what its buttons leave in the stored
 * preferences, the labels and the scene tree. Most tests start through Garage, which stores the
 * balance and further keys before the scene loads, then click widgets by scene path or call the
 * menu and shop components directly. Stored keys carry the state from step to step: the coins, the
 * chosen vehicle, and what is owned, upgraded or painted. In these keys 3 marks a vehicle or track
 * as owned, and a key that was never written reads as 0. The later tests leave the garage to check
 * that tracks, menus and upgrades reach the other scenes.
 */
using Tarla.Game.Economy;
using Tarla.Game.Menus;
using Tarla.Game.Scenes;
using Tarla.Game.Tractor;
using Tarla.Game.Text;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Storage;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Kits;

public class GarageTests
{
    /// <summary>A price or a balance as the garage shows it, grouped in the player's language.</summary>
    static string Shown(HeadlessGame g, int coins) => T_Money.Display(coins, Strings.For(g.Engine).Numbers);

    /// <summary>
    /// Paths are followed from the scene's root by object name, so renaming the panel or one of its
    /// children in the scene breaks the tests that append to this prefix.
    /// </summary>
    const string Panel = "Canvas/VehiclePanel";

    /// <summary>
    /// Stores the balance first, then runs the optional extra writes, which may therefore overwrite
    /// it, and only then loads the scene, so that the garage starts from these values. Null means
    /// no extra writes. The caller owns the returned game and has to dispose it.
    /// </summary>
    static HeadlessGame Garage(int coins, Action<PreferenceStore>? more = null)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt("Coins", coins);
        more?.Invoke(game.Engine.Prefs);
        game.Load("Garage");
        game.Step(2);
        return game;
    }

    static GarageMenu Menu(HeadlessGame g) => g.Get<GarageMenu>("GarageMenu");
    /// <summary>
    /// An object without a text label ends the test with a null reference, as the exclamation mark
    /// only quiets the compiler.
    /// </summary>
    static string Text(HeadlessGame g, string path) => g.Find(path).Get<TextLabel>()!.Text;
    static bool OfferShown(HeadlessGame g) => g.Find("Offer/OfferWindow").ActiveInScene;

    /// <summary>
    /// Starts on vehicle 2, chosen and owned. Four clicks on Next pass 3, 0, 1 and come back to 2,
    /// so the single Previous afterwards lands on 1, which is not owned and shows its price.
    /// </summary>
    [Fact]
    public void It_opens_on_the_chosen_vehicle_and_the_arrows_go_round_all_four_with_their_figures()
    {
        using var g = Garage(0, p => { p.WriteInt("TruckID", 2); p.WriteInt(VehicleUpgrades.OwnedKey(2), 3); });
        var m = Menu(g);
        Assert.Equal(2, m.Shown);
        Assert.False(g.Find("Menu Camera").Active);
        Assert.Same(g.Get<Tarla.Runtime.Rendering.Camera>("Garage Camera"), Tarla.Runtime.Rendering.Camera.FindMain(g.Scene));
        Assert.True(g.Find("Turntable/Vehicle 2").Active);
        Assert.False(g.Find("Turntable/Vehicle 0").Active);
        Assert.Equal("SENİN ARACIN", Text(g, "Canvas/Select/Price"));
        // The set drops repeated names, so a count of four after four clicks shows that no vehicle
        // was skipped or shown twice.
        var seen = new HashSet<string>();
        for (int i = 0; i < 4; i++)
        {
            g.Click("Canvas/Select/Next");
            seen.Add(Text(g, "Canvas/Select/Name"));
            var data = KitVehicles.Garage[m.Shown];
            Assert.Equal(data.Name, Text(g, "Canvas/Select/Name"));
            // The closing 4 is the number of decimal places compared, which keeps float rounding
            // in the bar's fill from failing the test.
            Assert.Equal(VehicleData.Bar(data.TopSpeed, VehicleData.BarTopSpeed),
                g.Get<Tarla.Runtime.Ui.ImageWidget>(Panel + "/Speed/Track/Fill").FillFraction, 4);
            Assert.Equal(VehicleData.Bar(data.Grip, VehicleData.BarGrip),
                g.Get<Tarla.Runtime.Ui.ImageWidget>(Panel + "/Grip/Track/Fill").FillFraction, 4);
            // Checks all four turntable vehicles on each turn: the shown one must be active and
            // the other three hidden, so a vehicle left standing from the previous turn is caught.
            for (int k = 0; k < 4; k++) Assert.Equal(k == m.Shown, g.Find("Turntable/Vehicle " + k).Active);
        }
        Assert.Equal(4, seen.Count);
        g.Click("Canvas/Select/Previous");
        Assert.Equal(1, m.Shown);
        Assert.Equal(Shown(g, KitVehicles.Garage[1].Price), Text(g, "Canvas/Select/Price"));
    }

    /// <summary>
    /// Vehicle 1 costs 9000: exactly 9000 buys it and leaves 0, 12000 leaves 3000, and 8999 is one
    /// coin short and must stay 8999. The amounts here are literals while the expected balance uses
    /// the catalogue's price, so a price change means new cases.
    /// </summary>
    [Theory]
    // vehicle, coins: enough buys and chooses it; too few spends nothing and opens the offer window
    [InlineData(1, 9000, true)]
    [InlineData(1, 12000, true)]
    [InlineData(1, 8999, false)]
    [InlineData(3, 17000, true)]
    [InlineData(3, 100, false)]
    public void Buying_a_vehicle(int vehicle, int coins, bool bought)
    {
        using var g = Garage(coins);
        var m = Menu(g);
        // Showing a vehicle does not choose it: in the cases that are too poor to buy, TruckID
        // still reads 0 afterwards.
        m.Show(vehicle);
        // Counted just before the click, so that the later check for one more voice measures the
        // click's own sound.
        int voices = g.Engine.Audio.ActiveVoices;
        g.Click(Panel + "/Buy");
        var p = g.Engine.Prefs;
        int price = KitVehicles.Garage[vehicle].Price;
        Assert.Equal(bought ? coins - price : coins, p.ReadInt("Coins"));
        Assert.Equal(bought ? 3 : 0, p.ReadInt(VehicleUpgrades.OwnedKey(vehicle)));
        Assert.Equal(bought ? vehicle : 0, p.ReadInt("TruckID"));
        Assert.Equal(!bought, OfferShown(g));
        Assert.Equal(voices + 1, g.Engine.Audio.ActiveVoices);   // the buy or the error sound
        Assert.Equal(Shown(g, p.ReadInt("Coins")), Text(g, "Canvas/Coins/Amount"));
        Assert.Equal(bought ? "SEÇİLDİ" : "SATIN AL " + Shown(g, price), Text(g, Panel + "/Buy/Text"));
        if (!bought)
        {
            g.Click("Offer/OfferWindow/Card/Close");
            Assert.False(OfferShown(g));
        }
    }

    /// <summary>
    /// Vehicle 0 has no owned key stored here, yet it reads as bought. Pressing Buy on it only
    /// moves the choice from vehicle 1 to 0: the 100 coins stay and no offer opens.
    /// </summary>
    [Fact]
    public void An_owned_vehicle_is_chosen_without_paying_and_the_first_is_owned_from_the_start()
    {
        using var g = Garage(100, p => { p.WriteInt("TruckID", 1); p.WriteInt(VehicleUpgrades.OwnedKey(1), 3); });
        var m = Menu(g);
        m.Show(0);
        Assert.Equal("ALINDI", Text(g, "Canvas/Select/Price"));
        g.Click(Panel + "/Buy");
        Assert.Equal(0, g.Engine.Prefs.ReadInt("TruckID"));
        Assert.Equal(100, g.Engine.Prefs.ReadInt("Coins"));
        Assert.False(OfferShown(g));
    }

    /// <summary>
    /// The steps cost 300, 500 and 700. With one step owned, 800 coins pay the 500 for the second
    /// and leave 300; with two owned, 699 is one coin short of the third. At three steps nothing is
    /// sold, however large the balance.
    /// </summary>
    [Theory]
    // stored steps, coins, steps after, coins after
    [InlineData(0, 300, 1, 0)]
    [InlineData(1, 800, 2, 300)]
    [InlineData(2, 700, 3, 0)]
    [InlineData(2, 699, 2, 699)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 99999, 3, 99999)]
    public void Buying_an_upgrade_step(int steps, int coins, int after, int left)
    {
        using var g = Garage(coins, p => p.WriteInt(VehicleUpgrades.Key(UpgradeKind.Brakes, 0), steps));
        g.Click(Panel + "/Brakes/Buy");
        Assert.Equal(after, g.Engine.Prefs.ReadInt(VehicleUpgrades.Key(UpgradeKind.Brakes, 0)));
        Assert.Equal(left, g.Engine.Prefs.ReadInt("Coins"));
        Assert.Equal(after + " / 3", Text(g, Panel + "/Brakes/Steps"));
        // The step count is tested first, so a next price is asked for only while a step remains
        // to be bought. A fully upgraded part must not open the offer window, even with no coins.
        bool shortOfCoins = steps < 3 && coins < VehicleUpgrades.NextPrice(steps);
        Assert.Equal(shortOfCoins, OfferShown(g));
        Assert.Equal(after == 3 ? "MAKSİMUM" : Shown(g, VehicleUpgrades.NextPrice(after)), Text(g, Panel + "/Brakes/Buy/Text"));
    }

    /// <summary>
    /// 50000 coins rule out a lack of money, so the refusal for vehicle 2 can only come from its
    /// not being owned. The method is called directly there; the same upgrade is then bought by
    /// button on vehicle 0, which is owned from the start.
    /// </summary>
    [Fact]
    public void A_vehicle_not_owned_takes_no_upgrade_and_the_engine_upgrade_fills_the_bars()
    {
        using var g = Garage(50000);
        var m = Menu(g);
        m.Show(2);
        m.UpgradeEngine();
        Assert.Equal(0, g.Engine.Prefs.ReadInt(VehicleUpgrades.Key(UpgradeKind.Engine, 2)));
        Assert.Equal(50000, g.Engine.Prefs.ReadInt("Coins"));
        Assert.Equal("ÖNCE SATIN AL", Text(g, Panel + "/Engine/Buy/Text"));
        m.Show(0);
        var speed = g.Get<Tarla.Runtime.Ui.ImageWidget>(Panel + "/Speed/Track/Fill");
        float before = speed.FillFraction;
        g.Click(Panel + "/Engine/Buy");
        Assert.True(speed.FillFraction > before);
    }

    /// <summary>
    /// The balance is exactly one paint job, so it must end at 0. Vehicle 1 is marked as owned in
    /// both cases, which only the second case needs, as vehicle 0 needs no key.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    public void The_colour_buttons_paint_the_chosen_vehicle_at_once_and_store_its_colour(int truck, int colour)
    {
        using var g = Garage(PaintShop.Price, p => { p.WriteInt("TruckID", truck); p.WriteInt(VehicleUpgrades.OwnedKey(1), 3); });
        g.Click(Panel + "/Colours/Colour" + colour);
        Assert.Equal(0, g.Engine.Prefs.ReadInt("Coins"));
        Assert.Equal(colour, g.Engine.Prefs.ReadInt("TruckColor" + truck));
        Assert.Equal(KitPalette.Colors[colour], g.Find("Turntable/Vehicle " + truck).FindInChildren<PaintHolder>()!.paint!.Color);
        // Another vehicle on the turntable: the colours are for the chosen one only.
        Menu(g).Next();
        Assert.False(g.Find(Panel + "/Colours").ActiveInScene);
        Assert.Equal("Boyamak için bu aracı seç", Text(g, Panel + "/Paint"));
    }

    /// <summary>
    /// Track 0 costs 2500, so 2499 is one coin short. Tracks count from 0 in the price list but
    /// their cards count from 1: track 0 is card Track1 with the key pistbir, track 1 is card
    /// Track2 with pistiki.
    /// </summary>
    [Theory]
    [InlineData(0, 2500, true)]
    [InlineData(0, 2499, false)]
    [InlineData(1, 4500, true)]
    [InlineData(1, 4000, false)]
    public void Buying_a_track_in_the_shop(int track, int coins, bool bought)
    {
        using var g = Garage(coins);
        g.Click("Canvas/ShopTab");
        string card = "Canvas/ShopPanel/Track" + (track + 1);
        g.Click(card + "/Lock/Buy");
        var p = g.Engine.Prefs;
        Assert.Equal(bought ? 3 : 0, p.ReadInt(track == 0 ? "pistbir" : "pistiki"));
        Assert.Equal(bought ? coins - Scenes.Garage.TrackPrices[track] : coins, p.ReadInt("Coins"));
        // The wallet component keeps its own running total, which has to agree with the stored
        // balance after the purchase.
        Assert.Equal(bought ? coins - Scenes.Garage.TrackPrices[track] : coins, g.Get<T_Money>("Wallet").totalMoney);
        Assert.Equal(!bought, g.Find(card + "/Lock").Active);
        Assert.Equal(!bought, OfferShown(g));
        // The other track's lock stays.
        Assert.True(g.Find("Canvas/ShopPanel/Track" + (2 - track) + "/Lock").Active);
    }

    [Fact]
    public void An_owned_track_is_open_when_the_garage_loads_is_not_sold_twice_and_plays_its_level()
    {
        using var g = Garage(10000, p => p.WriteInt("pistiki", 3));
        Assert.True(g.Find("Canvas/ShopPanel/Track1/Lock").Active);
        Assert.False(g.Find("Canvas/ShopPanel/Track2/Lock").Active);
        // The lock that holds the Buy button is inactive for an owned track, so the shop's method
        // is called directly to prove that it refuses a second sale by itself.
        g.Get<TrackShop>("Wallet").BuyTrack(1);
        Assert.Equal(10000, g.Engine.Prefs.ReadInt("Coins"));
        g.Click("Canvas/ShopTab");
        g.Click("Canvas/ShopPanel/Track2/Play");
        g.Step(2);
        Assert.Equal("traktor", g.Scene.Name);
        // A track's index in the shop is not used as its level number; this lookup translates it,
        // and the stored level and the active level object must both match the result.
        int id = Tarla.Game.Tractor.TraktorLevels.TrackLevel(1);
        Assert.Equal(id, g.Engine.Prefs.ReadInt("TruckLevelIDTraktor"));
        Assert.True(g.Find("Levels/Level " + id).Active);
        Assert.NotNull(g.Scene.Find("Levels/Level " + id + "/Course/Bales"));
        Assert.False(g.Find("Levels/Level 0").Active);
    }

    /// <summary>
    /// Calls the shop directly, past the locked card. The two steps matter: a scene change that was
    /// wrongly asked for would have taken effect by then and would show in the scene's name.
    /// </summary>
    [Fact]
    public void A_track_not_owned_does_not_play()
    {
        using var g = Garage(0);
        g.Get<TrackShop>("Wallet").PlayTrack(0);
        g.Step(2);
        Assert.Equal("Garage", g.Scene.Name);
    }

    [Fact]
    public void The_entry_menu_opens_the_garage_and_back_returns()
    {
        using var g = new HeadlessGame(GameCatalogue.Create(), "giris");
        g.Step(2);
        g.Click("Canvas/Garage");
        g.Step(2);
        Assert.Equal("Garage", g.Scene.Name);
        g.Click("Canvas/Back");
        g.Step(2);
        Assert.Equal("giris", g.Scene.Name);
        g.Click("Canvas/MainButtons/Shop");
        g.Click("Canvas/ShopPanel/Garage");
        g.Step(2);
        Assert.Equal("Garage", g.Scene.Name);
    }

    /// <summary>
    /// Uses the catalogue that adds the kit play scene, so it cannot start through Garage. The 600
    /// coins pay for two first steps at 300 each, engine and tyre grip, on vehicle 0.
    /// </summary>
    [Fact]
    public void An_upgrade_bought_in_the_garage_drives_in_the_next_level()
    {
        using var g = new HeadlessGame(KitLevels.WithGame());
        g.Engine.Prefs.WriteInt("Coins", 600);
        g.Load("Garage");
        g.Step(2);
        g.Click(Panel + "/Engine/Buy");
        g.Click(Panel + "/TyreGrip/Buy");
        Assert.Equal(0, g.Engine.Prefs.ReadInt("Coins"));
        // A level driven in the garage's road vehicle; the dozer's own are driven in the dozer.
        g.Load(KitLevels.GameScene);
        g.Step(2);
        var v = g.Get<VehicleController>("Levels/Level 0/Vehicle");
        var data = KitVehicles.Garage[0];
        Assert.Equal(1, v.EngineLevel);
        Assert.Equal(data.TopSpeed * VehicleUpgrades.SpeedFactor(1), v.TopSpeed, 3);
        Assert.Equal(data.Power * VehicleUpgrades.PowerFactor(1), v.Power, 3);
        Assert.Equal(data.Grip * VehicleUpgrades.GripFactor(1), v.Grip, 3);
        // No brake step was bought, so the brakes must keep the catalogue's plain figure; an
        // upgrade that spilled over to another part would show here.
        Assert.Equal(data.Brake, v.BrakeStrength, 3);
    }

    /// <summary>
    /// TruckID is not written, so vehicle 0 is the chosen one and vehicle 1 is merely shown. It
    /// must still wear colour 4 from its own key, not the chosen vehicle's colour 2.
    /// </summary>
    [Fact]
    public void Each_vehicle_on_the_turntable_wears_its_own_stored_colour()
    {
        using var g = Garage(0, p => { p.WriteInt(VehicleUpgrades.OwnedKey(1), 3); p.WriteInt("TruckColor1", 4); p.WriteInt("TruckColor0", 2); });
        Menu(g).Show(1);
        g.Step();
        Assert.Equal(KitPalette.Colors[4], g.Find("Turntable/Vehicle 1").FindInChildren<PaintHolder>()!.paint!.Color);
        Menu(g).Show(0);
        Assert.Equal(KitPalette.Colors[2], g.Find("Turntable/Vehicle 0").FindInChildren<PaintHolder>()!.paint!.Color);
    }
}
