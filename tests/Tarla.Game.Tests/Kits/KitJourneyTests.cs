using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Menus;
using Tarla.Game.Scenes;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Kits;

/// <summary>A new player's way through the kit, from the first start to the level list, through the real scenes and their buttons.</summary>
public class KitJourneyTests
{
    /// <summary>Plays on until the condition holds, going past the loading view as a player would (its continue button, or a key).</summary>
    static void Until(HeadlessGame g, Func<bool> condition, string what, int frames = 20 * 60)
    {
        for (int f = 0; f < frames && !condition(); f++)
        {
            var go = g.Scene.Find("LoadingScreen/Root/Continue/Button");
            if (go != null && go.ActiveInScene) g.Click("LoadingScreen/Root/Continue/Button");
            else if (f % 30 == 29) g.Tap(Tarla.Runtime.Input.Key.Space);
            g.Step();
        }
        Assert.True(condition(), $"{what} not reached in {frames} frames (scene {g.Scene.Name})");
    }

    /// <summary>From the entry menu through PLAY and the mode picker's dozer card to the settled level list.</summary>
    static void OpenDozerList(HeadlessGame g)
    {
        g.Click("Canvas/MainButtons/Play");
        g.Click("Canvas/ModePicker/Dozer/Open");
        Until(g, () => g.Scene.Name == "level", "the level list");
        g.Step();
    }

    [Fact]
    public void A_new_player_buys_and_paints_a_second_vehicle_wins_the_dozers_first_level_and_sees_it_on_the_list()
    {
        using var g = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), "giris");
        g.Step(2);
        var p = g.Engine.Prefs;
        Assert.Equal(1, p.ReadInt("TruckLevelNum"));
        Assert.Equal(MenuInitialiser.StartingBalance, p.ReadInt("Coins"));

        // The coins of some five wins; the garage: the second vehicle, bought, chosen and painted blue.
        p.WriteInt("Coins", KitVehicles.Garage[1].Price + PaintShop.Price);
        g.Click("Canvas/Garage");
        g.Step(2);
        g.Click("Canvas/Select/Next");
        Assert.Equal("Tarla Koşucusu", g.Get<TextLabel>("Canvas/Select/Name").Text);
        g.Click("Canvas/VehiclePanel/Buy");
        Assert.Equal(PaintShop.Price, p.ReadInt("Coins"));
        Assert.Equal(1, p.ReadInt("TruckID"));
        g.Click("Canvas/VehiclePanel/Colours/Colour1");
        Assert.Equal(1, p.ReadInt("TruckColor1"));
        int left = 0;
        Assert.Equal(left, p.ReadInt("Coins"));
        g.Click("Canvas/Back");
        g.Step(2);

        // The dozer list, then its first level, through the mode picker and the loading view: the
        // dozer's levels are driven in the dozer, whatever road vehicle the garage holds.
        OpenDozerList(g);
        g.Click("Canvas/Levels/Level 0");
        Until(g, () => g.Scene.Name == "leveller", "the first level");
        g.Step(30);
        Assert.Equal(DozerPrefab.Name, g.Scene.FindTagged("Player")!.Name);
        Assert.Null(g.Scene.Find("Levels/Level 0/Vehicle"));

        // Straight at the bay ahead, fast enough for three stars.
        g.SetAxis("Vertical", 1f);
        var manager = g.Get<LevelManager>("Levels/Level 0/Manager");
        Until(g, () => manager.Completed, "the finish", 30 * 60);
        g.SetAxis("Vertical", 0f);
        Assert.Equal(3, manager.Stars);
        Assert.True(g.Find("Levels/Level 0/Screen/Finish").Active);
        Assert.Equal(left + manager.reward, p.ReadInt("Coins"));
        Assert.Equal("+" + manager.reward + " altın", g.Get<TextLabel>("Levels/Level 0/Screen/Finish/Coins").Text);
        string best = TimeText.Format(manager.Elapsed);
        Assert.Equal("Yeni rekor  " + best, g.Get<TextLabel>("Levels/Level 0/Screen/Finish/Best").Text);
        Assert.Equal(2, p.ReadInt("TruckLevelNum"));

        // Back to the menu and the list: three stars and the time on level 1's card, level 2 open.
        g.Click("Levels/Level 0/Screen/Finish/Exit");
        g.Step(2);
        OpenDozerList(g);
        for (int s = 1; s <= 3; s++) Assert.True(g.Find("Canvas/Levels/Level 0/Star" + s).Active);
        Assert.Equal(best, g.Get<TextLabel>("Canvas/Levels/Level 0/BestTime").Text);
        Assert.False(g.Find("Canvas/Levels/Level 1/Lock").Active);
    }
}
