/*
 * Follows rewarded videos from the button press to the paid coins. A press raises a preference
 * flag (reklam1, reklam2 or reklam3) and asks the ad network for a video; when the video ends,
 * each raised flag is paid by its control in the scene and lowered. The flag and the "Coins"
 * balance live in the preferences, so they outlast scenes and runs. Tests shorten the video to one
 * second and first let game time pass until one is available.
 */
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Economy;

public class RewardTests
{
    /// <summary>
    /// Starts a scene with the given coins and waits until a video can be shown. The extra
    /// preferences are written after the coins, so a caller may override them.
    /// </summary>
    static HeadlessGame Settled(string scene, int coins = 0, Action<TestScenes.PreferencesSetup>? prefs = null)
    {
        var game = TestScenes.Start(scene, p => { p.Int("Coins", coins); prefs?.Invoke(p); });
        game.Network().VideoLength = 1f;
        game.RunSeconds(1); // availability arrives after the load delay
        Assert.True(game.Network().IsRewardedVideoAvailable);
        return game;
    }

    static void WatchToTheEnd(HeadlessGame game)
    {
        // Runs 0.2 s past the one-second video, since closing before the end would forfeit the
        // reward.
        game.RunSeconds(1.2);
        Assert.True(game.Network().VideoEnded);
        game.Click("AdNetwork/Video/Close");
        game.Step();
    }

    /// <summary>
    /// Each control has its own flag and amount. From 100 coins the rows end at 1100, 600 and 600,
    /// although the press is made twice.
    /// </summary>
    [Theory]
    [InlineData("Reward", "RewardManager.ShowAd", "reklam1", 1000)]
    [InlineData("Video", "odullu.ac", "reklam3", 500)]
    [InlineData("LevelVideo", "odullulevel.ac", "reklam2", 500)]
    public void A_watched_video_pays_its_control_once_and_lowers_the_flag(string path, string handler, string flag, int paid)
    {
        using var game = Settled("rewards", coins: 100);
        game.Call(path, handler);
        Assert.Equal(1, game.Engine.Prefs.ReadInt(flag));
        game.Call(path, handler); // a second press before the end is refused by the network; the flag stays a marker
        game.Step();
        Assert.True(game.Network().IsShowingVideo);
        Assert.True(game.Find("AdNetwork/Video").Active);
        WatchToTheEnd(game);
        Assert.Equal(100 + paid, game.Coins());
        Assert.Equal(0, game.Engine.Prefs.ReadInt(flag));
        Assert.Contains("host-script: I got RewardedVideoAdRewardedEvent, amount = 10 name = Coins", game.HostLines());
        Assert.Contains("host-script: I got RewardedVideoAdClosedEvent", game.HostLines());
    }

    [Fact]
    public void The_panel_payment_closes_the_panel_and_shows_plain_digits_for_one_frame()
    {
        using var game = Settled("rewards", coins: 2000);
        game.Call("Reward", "RewardManager.OpenPanel");
        Assert.True(game.Find("VideoPanel").Active);
        game.Call("Reward", "RewardManager.ShowAd");
        // The payment is added to the balance stored at the video's end, not to the one at the
        // press: 2500 + 1000 = 3500, where an old copy would give 3000.
        game.Engine.Prefs.WriteInt("Coins", 2500); // earned while the video plays: kept
        game.RunSeconds(1.2);
        Assert.Equal(3500, game.Coins());
        Assert.False(game.Find("VideoPanel").Active);
        Assert.Equal(3500, game.Get<Tarla.Game.Economy.RewardManager>("Reward").totalMoney);
        // The label is read after one more step, when it shows the total with a dot between the
        // thousands.
        game.Step();
        Assert.Equal("3.500 $", game.CoinText());
    }

    /// <summary>
    /// The first press fails but leaves reklam1 raised. The later video, started from the other
    /// control, then pays both: 0 + 1000 + 500 = 1500.
    /// </summary>
    [Fact]
    public void One_ended_event_pays_every_raised_flag()
    {
        using var game = TestScenes.Start("rewards", p => p.Int("Coins", 0));
        game.Network().VideoLength = 1f;
        game.Step();
        game.Call("Reward", "RewardManager.ShowAd"); // nothing is available yet: the show fails, the flag stays up
        game.Step();
        Assert.Contains("host-script: I got RewardedVideoAdShowFailedEvent, code :  509, description : no rewarded video is available yet",
            game.HostLines());
        Assert.Equal(1, game.Engine.Prefs.ReadInt("reklam1"));
        game.RunSeconds(1);
        game.Call("Video", "odullu.ac");
        game.RunSeconds(1.2);
        Assert.Equal(1500, game.Coins());
        Assert.Equal(0, game.Engine.Prefs.ReadInt("reklam1"));
        Assert.Equal(0, game.Engine.Prefs.ReadInt("reklam3"));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_keeps_the_flag()
    {
        using var game = Settled("rewards", coins: 10);
        game.Call("Video", "odullu.ac");
        // Closes at 0.4 s of a one-second video; the two seconds that follow would reveal a
        // payment that came late.
        game.RunSeconds(0.4);
        game.Click("AdNetwork/Video/Close");
        game.RunSeconds(2);
        Assert.Equal(10, game.Coins());
        Assert.Equal(1, game.Engine.Prefs.ReadInt("reklam3"));
        Assert.DoesNotContain(game.HostLines(), l => l.Contains("RewardedVideoAdRewardedEvent"));
    }

    [Fact]
    public void A_flag_whose_payer_is_missing_stays_raised_into_the_next_run()
    {
        string data = Path.Combine(Path.GetTempPath(), "tarla-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both runs share this data folder, and the first game is disposed before the second
            // opens it, so the flag can only travel through the stored preferences.
            using (var game = new HeadlessGame(TestScenes.Catalogue(), dataDirectory: data))
            {
                game.Engine.Prefs.WriteInt("Coins", 40);
                game.Load("rewards-no-level");
                game.Network().VideoLength = 1f;
                game.RunSeconds(1);
                // Raised by hand, because this scene has no control that pays reklam2. Only the
                // other flag is paid: 40 + 500 = 540.
                game.Engine.Prefs.WriteInt("reklam2", 1);
                game.Call("Video", "odullu.ac");
                game.RunSeconds(1.2);
                Assert.Equal(540, game.Coins());
                Assert.Equal(1, game.Engine.Prefs.ReadInt("reklam2"));
            }
            using (var next = new HeadlessGame(TestScenes.Catalogue(), dataDirectory: data))
            {
                Assert.Equal(1, next.Engine.Prefs.ReadInt("reklam2"));
                next.Load("rewards");
                next.Network().VideoLength = 1f;
                next.RunSeconds(1);
                next.Call("Video", "odullu.ac");
                next.RunSeconds(1.2);
                // The level control exists in this scene, so the flag left over is paid along with
                // the new one: 540 + 500 + 500 = 1540.
                Assert.Equal(1540, next.Coins());
                Assert.Equal(0, next.Engine.Prefs.ReadInt("reklam2"));
            }
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_button_without_a_wallet_pays_nothing()
    {
        using var game = Settled("ads-only");
        game.Load("rewards-no-level");
        // With the wallet object inactive the video still plays to its end, but no coins are added
        // and the flag stays raised.
        game.Find("Wallet").Active = false;
        game.Network().VideoLength = 1f;
        game.RunSeconds(1);
        game.Call("Video", "odullu.ac");
        game.RunSeconds(1.2);
        Assert.Equal(0, game.Coins());
        Assert.Equal(1, game.Engine.Prefs.ReadInt("reklam3"));
    }

    /// <summary>
    /// The network and the listener from the first scene survive the load, so the event is still
    /// logged. The video is started on the network directly, as the empty scene has no control.
    /// </summary>
    [Fact]
    public void A_video_watched_in_a_later_scene_reaches_the_earlier_adapter()
    {
        using var game = Settled("ads-only");
        game.Load("empty");
        game.Network().VideoLength = 1f;
        game.Network().ShowRewardedVideo();
        game.RunSeconds(1.2);
        Assert.Contains("host-script: I got RewardedVideoAdRewardedEvent, amount = 10 name = Coins", game.HostLines());
    }

    [Theory]
    [InlineData("odullu.dusuk", 0)]
    [InlineData("odullu.orta", 2)]
    [InlineData("odullu.yuksek", 3)]
    [InlineData("odullulevel.dusuk", 0)]
    [InlineData("odullulevel.orta", 2)]
    [InlineData("odullulevel.yuksek", 3)]
    public void Quality_buttons_of_the_video_controls(string handler, int level)
    {
        using var game = TestScenes.Start("rewards");
        // Starts from level 5 so that each expected level, 0 included, is a real change.
        game.Engine.Quality.Set(5);
        // The longer prefix has to be tested, because "odullulevel" also begins with "odullu".
        game.Call(handler.StartsWith("odullulevel") ? "LevelVideo" : "Video", handler);
        Assert.Equal(level, game.Engine.Quality.Level);
    }
}
