/*
 * Runs the menu's promotion from request to opened link, mostly against local stub servers that
 * answer with fields separated by percent signs. The expected path is a POST for the text, a GET
 * for the icon, then a visible panel whose button opens the link. Tests start the scene with Menu,
 * wait with Settle, and then compare the log lines, the requests received and the panel's state.
 * The last ones use the promotion bundled with the game, or call the address filter directly.
 */
using System.Text;
using Tarla.Game.Ads;
using Tarla.Game.Economy;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Net;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Economy;

public class PromotionTests
{
    static readonly byte[] Icon = PromotionIcon.Png();

    /// <summary>
    /// Starts the menu scene with its promotion aimed at the given base address. Custom limits are
    /// set on the component before the caller takes the first step, and the time and size tests
    /// rely on the request using them.
    /// </summary>
    static HeadlessGame Menu(string baseAddress, WebRequestLimits? limits = null)
    {
        var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = baseAddress }), "giris");
        if (limits != null) game.Get<CustomAdsSystem>("Promotion").requestLimits = limits;
        return game;
    }

    /// <summary>
    /// The beginnings of the log lines that count as promotion failures. Other parts of the game
    /// write to the same log, so exact comparisons work only on this filtered list; a new failure
    /// message needs its prefix here, or Settle will not stop on it.
    /// </summary>
    static readonly string[] PromotionPrefixes = ["HATA 1", "GetInfo [Try/Catch] : ", "DownloadImage Error 1", "DownloadImage [Try/Catch] : "];

    static List<string> PromotionLines(HeadlessGame game) =>
        game.Engine.Log.Lines.Where(l => PromotionPrefixes.Any(p => l.StartsWith(p, StringComparison.Ordinal))).ToList();

    /// <summary>Runs until the panel has shown or logged its failure, then a little more to see that nothing else follows.</summary>
    static void Settle(HeadlessGame game)
    {
        game.StepUntil(() => game.Find("Canvas/PromotionPanel").Active || PromotionLines(game).Count > 0);
        // The requests travel over real sockets, so a real pause is needed as well as game steps:
        // it gives an unwanted extra request time to arrive, and the five steps let the game react
        // to it.
        Thread.Sleep(50);
        game.Step(5);
    }

    /// <summary>
    /// None of these answers holds a percent sign, so each counts as a single field, even the last
    /// one with its three words.
    /// </summary>
    [Theory]
    [InlineData("unknown")]
    [InlineData("")]
    [InlineData("a.png Good game link1")]
    public void An_answer_without_fields_logs_HATA_1(string info)
    {
        using var server = StubHttpServer.Promotion(info);
        using var game = Menu(server.BaseAddress);
        Settle(game);
        Assert.Equal(["HATA 1"], PromotionLines(game));
        Assert.False(game.Find("Canvas/PromotionPanel").Active);
        Assert.Single(server.Requests); // no icon request
        var post = server.Requests.Single();
        Assert.Equal("POST", post.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", post.ContentType);
        Assert.Equal("app_id=" + game.Engine.App.Identifier, post.Body);
    }

    /// <summary>
    /// The fields are taken in order: icon path and description are already stored, and the label
    /// filled, when the missing third field stops the work. The link therefore stays empty and no
    /// icon is requested.
    /// </summary>
    [Fact]
    public void Two_fields_log_the_error_and_fill_only_the_hidden_label()
    {
        using var server = StubHttpServer.Promotion("a.png%Good game", new() { ["a.png"] = Icon });
        using var game = Menu(server.BaseAddress);
        Settle(game);
        Assert.Equal(["GetInfo [Try/Catch] : the answer has two fields; the third, the link, is missing"], PromotionLines(game));
        var ads = game.Get<CustomAdsSystem>("Promotion");
        Assert.Equal(("a.png", "Good game", ""), (ads.IconPath, ads.Description, ads.TargetAppID));
        Assert.False(game.Find("Canvas/PromotionPanel").Active);
        Assert.Equal("Good game", game.Get<TextLabel>("Canvas/PromotionPanel/Description").Text);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void Three_trimmed_fields_fetch_the_icon_and_show_the_panel()
    {
        // Four padded fields: the first three must arrive trimmed, with the space inside "Good
        // game" kept, and the fourth is ignored.
        using var server = StubHttpServer.Promotion(" a.png %  Good game  % https://example.com/game % extra ", new() { ["a.png"] = Icon });
        using var game = Menu(server.BaseAddress);
        Settle(game);
        Assert.Empty(PromotionLines(game));
        var ads = game.Get<CustomAdsSystem>("Promotion");
        Assert.Equal(("a.png", "Good game", "https://example.com/game"), (ads.IconPath, ads.Description, ads.TargetAppID));
        Assert.Equal(["POST", "GET"], server.Requests.Select(r => r.Method));
        Assert.Equal("a.png", server.Requests.Last().Path);
        Assert.True(game.Find("Canvas/PromotionPanel").Active);
        Assert.Equal("Good game", game.Get<TextLabel>("Canvas/PromotionPanel/Description").Text);
        var sprite = game.Get<ImageWidget>("Canvas/PromotionPanel/Icon").Sprite;
        Assert.NotNull(sprite);
        Assert.Equal((PromotionIcon.Size, PromotionIcon.Size), (sprite.Width, sprite.Height));

        game.Click("Canvas/PromotionPanel/Get");
        Assert.Equal("https://example.com/game", game.Engine.App.OpenedAddresses.Single().OriginalString);
    }

    [Fact]
    public void Turkish_letters_are_dropped_from_the_icon_address()
    {
        // The stub holds the icon only under the reduced name. Both ç are dropped, so "çiftçi"
        // becomes "ifti", while the space and the slash stay; IconPath itself keeps the text as
        // received.
        using var server = StubHttpServer.Promotion("ikon/çiftçi 2.png%Çiftçi%https://example.com", new() { ["ikon/ifti 2.png"] = Icon });
        using var game = Menu(server.BaseAddress);
        Settle(game);
        Assert.Equal("ikon/çiftçi 2.png", game.Get<CustomAdsSystem>("Promotion").IconPath);
        Assert.Equal("ikon/ifti 2.png", server.Requests.Last().Path);
        Assert.True(game.Find("Canvas/PromotionPanel").Active);
    }

    [Fact]
    public void Icon_bytes_that_are_not_an_image_log_the_decoder_error()
    {
        // The download itself succeeds here, so the failure has to come from decoding and is
        // logged through the catch message, not as "DownloadImage Error 1".
        using var server = StubHttpServer.Promotion("a.png%Good game%https://example.com",
            new() { ["a.png"] = Encoding.UTF8.GetBytes("<html>not a picture</html>") });
        using var game = Menu(server.BaseAddress);
        Settle(game);
        Assert.Equal(["DownloadImage [Try/Catch] : the data is not an image in a known format"], PromotionLines(game));
        Assert.False(game.Find("Canvas/PromotionPanel").Active);
    }

    [Fact]
    public void A_missing_icon_leaves_no_texture()
    {
        // No file is registered, so the GET is sent and fails as a request; the decoder's message
        // must not appear.
        using var server = StubHttpServer.Promotion("gone.png%Good game%https://example.com");
        using var game = Menu(server.BaseAddress);
        Settle(game);
        Assert.Equal(["DownloadImage Error 1"], PromotionLines(game));
        Assert.Equal("gone.png", server.Requests.Last().Path);
        Assert.False(game.Find("Canvas/PromotionPanel").Active);
    }

    [Fact]
    public void A_server_that_never_answers_runs_into_the_time_limit()
    {
        using var server = new SilentServer();
        // With 400 ms and a limit of 1,048,576 bytes, only the time limit can end this request.
        using var game = Menu(server.BaseAddress, new WebRequestLimits(TimeSpan.FromMilliseconds(400), 1 << 20));
        Settle(game);
        Assert.Equal(["HATA 1"], PromotionLines(game));
        Assert.False(game.Find("Canvas/PromotionPanel").Active);
    }

    [Fact]
    public void A_body_over_the_size_limit_is_refused()
    {
        // The answer is well formed but has 6 + 5000 + 20 = 5026 bytes, over the 4096 allowed
        // below. The five seconds leave size as the only reason for refusal, and the single
        // request shows that no icon was fetched.
        string huge = "a.png%" + new string('x', 5000) + "%https://example.com";
        using var server = StubHttpServer.Promotion(huge, new() { ["a.png"] = Icon });
        using var game = Menu(server.BaseAddress, new WebRequestLimits(TimeSpan.FromSeconds(5), 4096));
        Settle(game);
        Assert.Equal(["HATA 1"], PromotionLines(game));
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_link_that_is_not_a_web_address_is_not_opened()
    {
        // The link is judged when the button is pressed, not when the answer is read, so the panel
        // still appears with it.
        using var server = StubHttpServer.Promotion("a.png%Good game%file:///etc/passwd", new() { ["a.png"] = Icon });
        using var game = Menu(server.BaseAddress);
        Settle(game);
        Assert.True(game.Find("Canvas/PromotionPanel").Active);
        game.Click("Canvas/PromotionPanel/Get");
        Assert.Empty(game.Engine.App.OpenedAddresses);
        Assert.Contains("refused to open 'file:///etc/passwd': only http and https addresses are opened", game.Engine.Log.Lines);
    }

    [Fact]
    public void The_game_serves_its_own_promotion_by_default()
    {
        // Default settings and no stub server: the answer has to come from the game's own bundled
        // promotion.
        using var game = new HeadlessGame(GameCatalogue.Create(), "giris");
        Settle(game);
        Assert.Empty(PromotionLines(game));
        Assert.True(game.Find("Canvas/PromotionPanel").Active);
        Assert.Equal(PromotionServer.Bundled.Description, game.Get<TextLabel>("Canvas/PromotionPanel/Description").Text);
        game.Click("Canvas/PromotionPanel/Get");
        Assert.Equal(PromotionServer.Bundled.Link, game.Engine.App.OpenedAddresses.Single().AbsoluteUri);
    }

    [Fact]
    public void The_games_own_promotion_speaks_the_players_language_and_follows_a_switch_at_once()
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), "giris");
        Settle(game);
        var description = game.Get<TextLabel>("Canvas/PromotionPanel/Description");
        Assert.Equal(PromotionServer.Bundled.Description, description.Text);
        Tarla.Game.Text.Strings.For(game.Engine).Switch(Tarla.Game.Text.Language.English);
        // The panel is already visible from the first Settle, so the wait ends almost at once and
        // the new text must arrive within the short pause and the five steps.
        Settle(game);
        Assert.Equal(PromotionServer.BundledEnglish.Description, description.Text);
        // Guards the check above: if both languages had the same description, it would pass
        // without any switch.
        Assert.NotEqual(PromotionServer.Bundled.Description, PromotionServer.BundledEnglish.Description);
    }

    /// <summary>
    /// The limit is the ASCII range, not printability: tab and newline stay, while the emoji, two
    /// UTF-16 units, disappears whole. A text made only of Turkish letters becomes empty.
    /// </summary>
    [Theory]
    [InlineData("ikon/çiftçi 2.png", "ikon/ifti 2.png")]
    [InlineData("plain/path.png", "plain/path.png")]
    [InlineData("tab\there\nnew", "tab\there\nnew")]
    [InlineData("a😀b", "ab")]
    [InlineData("ğüşıöçĞÜŞİÖÇ", "")]
    [InlineData("", "")]
    public void NonAscii_drops_every_character_outside_ascii(string input, string output) =>
        Assert.Equal(output, CustomAdsSystem.NonAscii(input));
}
