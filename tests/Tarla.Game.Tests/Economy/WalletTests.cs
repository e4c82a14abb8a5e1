using Tarla.Game.Economy;
using Tarla.Game.Text;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Economy;

public class WalletTests
{
    static string Shown(Tarla.Runtime.Headless.HeadlessGame game, int coins) => T_Money.Display(coins, Strings.For(game.Engine).Numbers);

    [Theory]
    [InlineData(50, "50 $", "50 $")]
    [InlineData(51, "51 $", "51 $")]
    [InlineData(0, "0 $", "0 $")]
    [InlineData(-20, "-20 $", "-20 $")]
    [InlineData(1500, "1.500 $", "1,500 $")]
    [InlineData(1234567, "1.234.567 $", "1,234,567 $")]
    [InlineData(2000000, "2.000.000 $", "2,000,000 $")]
    public void Display_rule_groups_with_the_mark_of_the_players_language(int coins, string turkish, string english)
    {
        // The invariant culture's comma is the English one.
        Assert.Equal(english, T_Money.Display(coins));
        foreach (var (language, shown) in new[] { (Language.Turkish, turkish), (Language.English, english) })
        {
            using var game = TestScenes.Start("wallet",
                p => { p.Int("Coins", coins); p.Game.Engine.Prefs.WriteText(Strings.LanguageKey, Strings.Codes[(int)language]); });
            game.Step();
            Assert.Equal(shown, game.CoinText());
        }
    }

    [Fact]
    public void The_balance_is_regrouped_at_once_when_the_player_switches_language()
    {
        using var game = TestScenes.Start("wallet", p => p.Int("Coins", 2500));
        game.Step();
        Assert.Equal("2.500 $", game.CoinText());
        Strings.For(game.Engine).Switch(Language.English);
        game.Step();
        Assert.Equal("2,500 $", game.CoinText());
    }

    [Theory]
    [InlineData("bir", 1000, 1500, true)]
    [InlineData("elli", 1000, 3000, true)]
    [InlineData("yuz", 1000, 101000, true)]
    [InlineData("yuzelli", 1000, 151000, true)]
    [InlineData("paketbir", 1000, 1150, true)]
    [InlineData("paketiki", 1000, 1350, true)]
    [InlineData("paketuc", 1000, 1500, true)]
    [InlineData("paketdrt", 1000, 1750, true)]
    [InlineData("paketbes", 1000, 2000, true)]
    [InlineData("paketalt", 1000, 2500, true)]
    [InlineData("gunluk", 1000, 1500, false)]
    [InlineData("boya", 50, 0, true)]
    [InlineData("boya", 49, 49, true)]
    [InlineData("hgspara", 150, 0, false)]
    [InlineData("hgspara", 149, 149, false)]
    public void Handlers_change_the_stored_balance(string handler, int before, int after, bool refreshesLabel)
    {
        using var game = TestScenes.Start("wallet", p => p.Int("Coins", before));
        game.Step();
        var label = game.Get<Tarla.Runtime.Ui.TextLabel>("Canvas/Coins");
        label.Text = "marker";
        game.Call("Wallet", "T_Money." + handler);
        Assert.Equal(after, game.Coins());
        // The label shows the in-memory balance, still the old one, until the next tick re-reads the store.
        Assert.Equal(refreshesLabel ? Shown(game, before) : "marker", label.Text);
        game.Step();
        Assert.Equal(Shown(game, after), label.Text);
    }

    [Fact]
    public void SetMoney_adds_and_shows_at_once()
    {
        using var game = TestScenes.Start("wallet", p => p.Int("Coins", 1000));
        game.Step();
        var wallet = game.Get<T_Money>("Wallet");
        wallet.SetMoney(-300);
        Assert.Equal("700 $", game.CoinText());
        Assert.Equal(700, game.Coins());
        wallet.ChangeMoney(300);
        Assert.Equal(1000, game.Coins());
        Assert.Equal(1000, wallet.GetMoney());
    }

    [Fact]
    public void A_grant_stops_at_the_largest_balance()
    {
        using var game = TestScenes.Start("wallet", p => p.Int("Coins", int.MaxValue - 100));
        game.Call("Wallet", "T_Money.bir");
        Assert.Equal(int.MaxValue, game.Coins());
    }

    [Fact]
    public void With_developer_keys_on_E_adds_a_million_and_H_empties_the_whole_store()
    {
        using var game = TestScenes.Start("wallet", p => { p.Int("Coins", 25); p.Int("TruckLevelNum", 7); p.Int("reklam1", 1); },
            developerMode: true);
        game.Step();
        game.Tap(Key.E);
        game.Step();
        Assert.Equal(1000025, game.Coins());
        Assert.Equal("25 $", game.CoinText());
        game.Step();
        Assert.Equal("1.000.025 $", game.CoinText());

        game.Tap(Key.H);
        game.Step();
        Assert.Empty(game.Engine.Prefs.Snapshot());
        game.Step();
        Assert.Equal("0 $", game.CoinText());
    }

    [Theory]
    [InlineData(Key.H)]
    [InlineData(Key.E)]
    public void Without_developer_keys_H_and_E_change_nothing(Key key)
    {
        using var game = TestScenes.Start("wallet", p => { p.Int("Coins", 25); p.Int("TruckLevelNum", 7); });
        game.Step();
        game.Tap(key);
        game.Step(2);
        Assert.Equal(25, game.Coins());
        Assert.Equal(7, game.Engine.Prefs.ReadInt("TruckLevelNum"));
        Assert.Equal("25 $", game.CoinText());
    }

    [Theory]
    [InlineData(3, 3, false, false)]
    [InlineData(2, 4, true, true)]
    [InlineData(3, 0, false, true)]
    [InlineData(0, 3, true, false)]
    public void Owned_tracks_hide_their_locks(int pistbir, int pistiki, bool lock1Shown, bool lock2Shown)
    {
        using var game = TestScenes.Start("wallet", p => { p.Int("pistbir", pistbir); p.Int("pistiki", pistiki); });
        game.Step();
        Assert.Equal(lock1Shown, game.Find("Lock1").Active);
        Assert.Equal(lock2Shown, game.Find("Lock2").Active);
    }

    [Fact]
    public void A_steady_frame_does_not_rewrite_the_label()
    {
        using var game = TestScenes.Start("wallet", p => p.Int("Coins", 5000));
        game.Step();
        var first = game.CoinText();
        game.Step(3);
        Assert.Same(first, game.CoinText());
    }
}
