using Tarla.Game.Ads;
using Tarla.Game.Economy;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Economy;

/// <summary>Small scenes holding the economy behaviours, built like the game's own.</summary>
internal static class TestScenes
{
    public static HeadlessGame Start(string scene, Action<PreferencesSetup>? prefs = null, bool developerMode = false)
    {
        var game = new HeadlessGame(Catalogue(), developerMode: developerMode);
        prefs?.Invoke(new PreferencesSetup(game));
        game.Load(scene);
        return game;
    }

    public sealed record PreferencesSetup(HeadlessGame Game)
    {
        public void Int(string key, int value) => Game.Engine.Prefs.WriteInt(key, value);
    }

    public static SceneCatalogue Catalogue() => new SceneCatalogue()
        .Add("wallet", s => Wallet(s))
        .Add("rewards", s => { Wallet(s); Ads(s); Payers(s, reward: true, button: true, level: true); })
        .Add("rewards-no-level", s => { Wallet(s); Ads(s); Payers(s, reward: true, button: true, level: false); })
        .Add("ads-only", s => Ads(s))
        .Add("ads-offline", s => { AdNetwork.For(s.Engine, AdsMode.Offline); Ads(s); })
        .Add("empty", _ => { });

    public static T_Money Wallet(Scene s)
    {
        var canvas = s.Create("Canvas");
        canvas.Add<Canvas>();
        var label = canvas.CreateChild("Coins");
        label.Add<UiRect>();
        var text = label.Add<TextLabel>();
        var lock1 = s.Create("Lock1");
        var lock2 = s.Create("Lock2");
        var wallet = s.Create("Wallet");
        return wallet.Add<T_Money>(m => { m.totalMoneyKey = "Coins"; m.totalMoneyText = text; m.pistbirkilit = lock1; m.pistikikilit = lock2; });
    }

    public static void Ads(Scene s) =>
        s.Create("AdManager").Add<AdManager>(a => a.appKey = new AppKey("test-key-1234"));

    public static void Payers(Scene s, bool reward, bool button, bool level)
    {
        if (reward)
        {
            var panel = s.Create("VideoPanel");
            s.Create("Reward").Add<RewardManager>(r => r.videoPanel = panel);
        }
        if (button) s.Create("Video").Add<odullu>();
        if (level) s.Create("LevelVideo").Add<odullulevel>();
    }

    public static AdNetwork Network(this HeadlessGame game) => AdNetwork.For(game.Engine);

    public static int Coins(this HeadlessGame game) => game.Engine.Prefs.ReadInt("Coins");

    public static string CoinText(this HeadlessGame game) => game.Get<T_Money>().totalMoneyText!.Text;

    /// <summary>Lines of the log that the adapter wrote.</summary>
    public static List<string> HostLines(this HeadlessGame game) =>
        game.Engine.Log.Lines.Where(l => l.StartsWith("host-script:", StringComparison.Ordinal)).ToList();

    /// <summary>Runs frames until the condition holds, for work that finishes off the main thread; fails after the time limit.</summary>
    public static void StepUntil(this HeadlessGame game, Func<bool> condition, double realSeconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException($"condition not met within {realSeconds} s");
            game.Step();
            Thread.Sleep(1);
        }
    }
}
