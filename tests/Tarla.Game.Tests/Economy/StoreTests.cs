using Tarla.Game.Economy;
using Tarla.Game.Menus;
using Tarla.Game.Text;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Economy;

/// <summary>The shop's coin packs and daily bonus, played through the menu's buttons.</summary>
public class StoreTests
{
    static HeadlessGame Menu(StoreMode store, int coins = 1000, DateTime? now = null)
    {
        var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { Store = store, CalendarStart = now,
            PromotionUrl = "http://127.0.0.1:9/none/" }));
        game.Engine.Prefs.WriteInt(MenuInitialiser.MarkerKey, 1);
        game.Engine.Prefs.WriteInt("Coins", coins);
        game.Load("giris");
        game.Step();
        game.Click("Canvas/MainButtons/Shop");
        game.Step();
        return game;
    }

    public static TheoryData<string, int> Packs() => new()
    {
        { "paketbir", 150 }, { "paketiki", 350 }, { "paketuc", 500 }, { "bir", 500 },
        { "paketdrt", 750 }, { "paketbes", 1000 }, { "paketalt", 1500 }, { "elli", 2000 },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void Offline_a_pack_grants_nothing_and_says_the_store_is_not_there(string pack, int coins)
    {
        using var game = Menu(StoreMode.Offline);
        game.Click("Canvas/ShopPanel/" + pack);
        game.Step(2);
        Assert.Equal(1000, game.Coins());
        Assert.True(game.Find("Canvas/StoreNotice").Active);
        Assert.Equal(Strings.For(game.Engine).Get(StoreDialog.UnavailableText), game.Get<TextLabel>("Canvas/StoreNotice/Text").Text);
        Assert.False(game.Find("Canvas/StoreConfirm").Active);
        Assert.Contains(coins.ToString("#,0", Strings.For(game.Engine).Numbers) + " altın",
            game.Get<TextLabel>("Canvas/ShopPanel/" + pack + "/Text").Text);
        game.RunSeconds(2.1);
        Assert.False(game.Find("Canvas/StoreNotice").Active);
        Assert.Equal(1000, game.Coins());
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void The_house_store_asks_and_a_confirmed_pack_is_granted_by_its_handler(string pack, int coins)
    {
        using var game = Menu(StoreMode.House);
        game.Click("Canvas/ShopPanel/" + pack);
        game.Step();
        Assert.True(game.Find("Canvas/StoreConfirm").Active);
        Assert.Equal(1000, game.Coins());
        Assert.Contains(coins.ToString("#,0", Strings.For(game.Engine).Numbers) + " altın alınsın mı?",
            game.Get<TextLabel>("Canvas/StoreConfirm/Question").Text);
        game.Click("Canvas/StoreConfirm/Confirm");
        game.Step();
        Assert.Equal(1000 + coins, game.Coins());
        Assert.False(game.Find("Canvas/StoreConfirm").Active);
        Assert.Contains("store: " + pack + " bought, " + coins + " coins", game.Engine.Log.Lines);
    }

    [Fact]
    public void A_pack_turned_down_or_left_open_when_the_menu_goes_grants_nothing()
    {
        using var game = Menu(StoreMode.House);
        game.Click("Canvas/ShopPanel/paketalt");
        game.Step();
        game.Click("Canvas/StoreConfirm/Cancel");
        game.Step();
        Assert.False(game.Find("Canvas/StoreConfirm").Active);
        Assert.Equal(1000, game.Coins());

        game.Click("Canvas/ShopPanel/elli");
        game.Step();
        var store = Store.For(game.Engine);
        Assert.NotNull(store.Pending);
        game.Load("Garage");
        Assert.Null(store.Pending);
        store.Confirm();
        Assert.Equal(1000, game.Coins());
    }

    [Fact]
    public void The_daily_bonus_pays_once_a_day_says_when_the_next_comes_and_pays_again_the_next_day()
    {
        using var game = Menu(StoreMode.Offline, now: new DateTime(2025, 3, 10, 21, 30, 0));
        var caption = game.Get<TextLabel>("Canvas/ShopPanel/gunluk/Text");
        Assert.Equal(Strings.For(game.Engine).Get(DailyBonus.ReadyText), caption.Text);
        game.Click("Canvas/ShopPanel/gunluk");
        game.Step();
        Assert.Equal(1500, game.Coins());
        Assert.Equal(20250310, game.Engine.Prefs.ReadInt(DailyBonus.LastDayKey));
        Assert.Equal("GÜNLÜK ALINDI\nsonraki 2 sa 30 dk sonra", caption.Text);
        Assert.False(game.Get<Button>("Canvas/ShopPanel/gunluk").IsUsable);

        // A second claim the same day, by the handler the button calls, pays nothing.
        game.Get<DailyBonus>().Claim();
        game.Step();
        Assert.Equal(1500, game.Coins());

        // The menu comes again later that evening: still taken.
        Calendar.For(game.Engine).Set(new DateTime(2025, 3, 10, 23, 59, 0));
        game.Load("giris");
        game.Step();
        game.Click("Canvas/MainButtons/Shop");
        game.Get<DailyBonus>().Claim();
        game.Step();
        Assert.Equal(1500, game.Coins());
        Assert.Equal("GÜNLÜK ALINDI\nsonraki 0 sa 1 dk sonra", game.Get<TextLabel>("Canvas/ShopPanel/gunluk/Text").Text);

        // Past midnight the bonus is back, on the same screen.
        game.RunSeconds(61);
        Assert.Equal(Strings.For(game.Engine).Get(DailyBonus.ReadyText), game.Get<TextLabel>("Canvas/ShopPanel/gunluk/Text").Text);
        game.Click("Canvas/ShopPanel/gunluk");
        game.Step();
        Assert.Equal(2000, game.Coins());
        Assert.Equal(20250311, game.Engine.Prefs.ReadInt(DailyBonus.LastDayKey));
    }

    [Fact]
    public void A_day_stored_after_today_counts_as_past()
    {
        using var game = Menu(StoreMode.Offline, now: new DateTime(2025, 3, 10, 12, 0, 0));
        game.Engine.Prefs.WriteInt(DailyBonus.LastDayKey, 20260101);
        game.Step();
        game.Click("Canvas/ShopPanel/gunluk");
        game.Step();
        Assert.Equal(1500, game.Coins());
    }

    [Fact]
    public void Without_a_day_given_a_headless_run_starts_on_the_set_morning_and_reads_no_wall_clock()
    {
        using var game = Menu(StoreMode.Offline);
        var calendar = Calendar.For(game.Engine);
        Assert.False(calendar.OnWallClock);
        Assert.Equal(Calendar.DefaultStart, calendar.Now.AddSeconds(-game.Engine.Clock.UnscaledTime));
    }
}
