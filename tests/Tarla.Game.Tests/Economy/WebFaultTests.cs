using Tarla.Runtime.Platform;
using System.Net.Sockets;
using System.Net;
using System.Text.RegularExpressions;
using System.Text;
using WebRequest = Tarla.Runtime.Net.WebRequest;
using Tarla.Game.Ads;
using Tarla.Game.Economy;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Net;

namespace Tarla.Game.Tests.Economy;

/// <summary>The promotion panel against hostile answers, and the menu's run repeating exactly.</summary>
public class WebFaultTests
{
    /// <summary>
    /// Answers the POST with <paramref name="info"/> and every GET with a 302 to <paramref name="location"/>, or redirects everything.
    /// </summary>
    sealed class Redirector : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        public readonly List<string> Requests = new();
        public string BaseAddress { get; }

        public Redirector(Func<string, string, (int status, string? location, string body)> answer)
        {
            listener.Start();
            BaseAddress = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/promo/";
            _ = Task.Run(async () =>
            {
                try
                {
                    while (true)
                    {
                        using var client = await listener.AcceptTcpClientAsync();
                        var stream = client.GetStream();
                        var buffer = new byte[8192];
                        int n = await stream.ReadAsync(buffer);
                        var first = Encoding.ASCII.GetString(buffer, 0, n).Split("\r\n")[0].Split(' ');
                        lock (Requests) Requests.Add($"{first[0]} {first[1]}");
                        var (status, location, body) = answer(first[0], first[1]);
                        var head = $"HTTP/1.1 {status} X\r\n{(location is null ? "" : $"Location: {location}\r\n")}" +
                            $"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";
                        await stream.WriteAsync(Encoding.UTF8.GetBytes(head));
                    }
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException) { }
            });
        }

        public void Dispose() => listener.Stop();
    }

    static HeadlessGame Menu(string url) => new(GameCatalogue.Create(new GameSettings { PromotionUrl = url }), "giris");

    static List<string> PromotionLines(HeadlessGame game) =>
        game.Engine.Log.Lines.Where(l => l.StartsWith("HATA 1") || l.StartsWith("DownloadImage") || l.StartsWith("GetInfo")).ToList();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/plain,a%b%c")]
    [InlineData("ftp://127.0.0.1/promo/")]
    [InlineData("gopher://127.0.0.1:70/")]
    public void A_redirect_to_anything_but_the_web_ends_the_request_with_its_one_line(string target)
    {
        using var server = new Redirector((_, _) => (302, target, ""));
        using var game = Menu(server.BaseAddress);
        game.StepUntil(() => PromotionLines(game).Count > 0);
        game.Step(5);
        Assert.Equal(["HATA 1"], PromotionLines(game));
        Assert.Single(server.Requests);   // nothing was fetched from the target
        Assert.Equal(0, game.Engine.Web.Pending);
    }

    [Fact]
    public void More_than_three_redirects_are_not_followed()
    {
        using var server = new Redirector((_, path) => (302, path + "x", ""));
        using var game = Menu(server.BaseAddress);
        game.StepUntil(() => PromotionLines(game).Count > 0);
        Assert.Equal(["HATA 1"], PromotionLines(game));
        Assert.Equal(4, server.Requests.Count);   // the request and three redirects
    }

    [Fact]
    public void The_icon_is_not_fetched_from_another_host_and_a_redirect_on_the_same_host_is_followed()
    {
        using var elsewhere = new Redirector((_, _) => (200, null, "an icon from elsewhere"));
        var other = new Uri(elsewhere.BaseAddress);
        using var server = new Redirector((method, path) =>
            method == "POST" ? (200, null, "ikon/a.png%Good game%https://example.com/")
            : path.EndsWith("a.png") ? (302, $"http://localhost:{other.Port}/promo/b.png", "")
            : (404, null, ""));
        using var game = Menu(server.BaseAddress);
        game.StepUntil(() => PromotionLines(game).Count > 0);
        Assert.Equal(["DownloadImage Error 1"], PromotionLines(game));
        Assert.Empty(elsewhere.Requests);
        Assert.False(game.Find("Canvas/PromotionPanel").Active);
    }

    [Fact]
    public void A_hosting_address_without_its_slash_is_mended_so_an_icon_path_cannot_name_another_host()
    {
        using var elsewhere = new Redirector((_, _) => (200, null, "x"));
        var other = new Uri(elsewhere.BaseAddress);
        using var server = new Redirector((method, path) =>
            method == "POST" ? (200, null, $"@127.0.0.2:{other.Port}/promo/i.png%Good game%https://example.com/") : (404, null, ""));
        using var game = Menu(server.BaseAddress.TrimEnd('/'));
        game.StepUntil(() => PromotionLines(game).Count > 0);
        Assert.EndsWith("/promo/", game.Get<CustomAdsSystem>("Promotion").HostingURL);
        Assert.Empty(elsewhere.Requests);
        Assert.Contains(server.Requests, r => r.StartsWith("GET /promo/@127.0.0.2"));
    }

    [Fact]
    public void A_link_with_a_password_is_opened_but_the_password_never_reaches_the_log()
    {
        using var game = Menu("http://127.0.0.1:9/none/");
        game.Engine.App.OpenUrl("https://farmer:s3cret-word@example.com/promo?id=1");
        Assert.Equal("s3cret-word", game.Engine.App.OpenedAddresses[^1].UserInfo.Split(':')[1]);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.Contains("s3cret"));
        Assert.Contains(game.Engine.Log.Lines, l => l.Contains("https://***@example.com/promo"));
        game.Engine.App.OpenUrl("ftp://farmer:s3cret-word@example.com/");
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.Contains("s3cret"));
    }

    [Theory]
    [InlineData("http://bob:Hun@ter2PW@host/", "http://***@host/")]              // an "@" inside the password
    [InlineData("https://bob@host:8080/a@b?c=d@e", "https://***@host:8080/a@b?c=d@e")]
    [InlineData("https://:pw@host", "https://***@host")]
    [InlineData("go to http://a:b@x.test and https://c:d@y.test/ now", "go to http://***@x.test and https://***@y.test/ now")]
    [InlineData("https://host/path?mail=me@example.com", "https://host/path?mail=me@example.com")]
    [InlineData("mailto:me@example.com", "mailto:me@example.com")]
    public void The_whole_user_info_of_an_address_is_hidden(string text, string shown) =>
        Assert.Equal(shown, AppServices.WithoutPassword(text));

    [Fact]
    public void A_promotion_link_with_a_password_shows_in_neither_the_log_nor_the_state()
    {
        using var game = Menu("http://127.0.0.1:9/none/");
        var promotion = game.Get<CustomAdsSystem>("Promotion");
        promotion.TargetAppID = "http://bob:Hun@ter2PW@host/game";
        game.Engine.Prefs.WriteText("lastLink", "https://bob:Hun@ter2PW@host/");
        promotion.OnClickAds();
        game.Step();
        string state = game.StateJson();
        Assert.DoesNotContain("Hun", state);
        Assert.DoesNotContain("ter2PW", state);
        Assert.Contains("http://***@host/game", state);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.Contains("ter2PW"));
        Assert.Contains(game.Engine.Log.Lines, l => l.Contains("http://***@host/game"));
    }

    [Fact]
    public void The_menu_run_repeats_exactly_and_its_state_holds_no_port()
    {
        string Run()
        {
            using var game = new HeadlessGame(GameCatalogue.Create(), "giris", seed: 3);
            game.Step(90);
            return game.StateJson();
        }
        var first = Run();
        Assert.Equal(first, Run());
        Assert.DoesNotMatch(new Regex(@"127\.0\.0\.1:\d+"), first);
        Assert.Contains(PromotionServer.HostName, first);
        // The answer and the icon arrived at frames of their own, so the panel shows in every run.
        var panel = System.Text.Json.JsonDocument.Parse(first).RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == "Canvas/PromotionPanel");
        Assert.True(panel.GetProperty("active").GetBoolean());
    }
}

public sealed class PromotionServerLimitTests : IDisposable
{
    readonly PromotionServer server = new(PromotionServer.Bundled, PromotionIcon.Png(), TimeSpan.FromSeconds(1));
    public void Dispose() => server.Dispose();

    [Fact]
    public void A_connection_sending_a_byte_now_and_then_is_dropped_at_the_request_limit()
    {
        var uri = new Uri(server.BaseAddress);
        using var client = new TcpClient();
        client.Connect(uri.Host, uri.Port);
        var stream = client.GetStream();
        stream.ReadTimeout = 5000;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var answer = new StringBuilder();
        var buffer = new byte[256];
        try
        {
            foreach (char c in "GET /tanitim/ HTTP/1.1\r\nHost: x\r\n")
            {
                stream.WriteByte((byte)c);
                Thread.Sleep(50);
                if (client.Available > 0) { answer.Append(Encoding.ASCII.GetString(buffer, 0, stream.Read(buffer))); break; }
            }
            if (answer.Length == 0) answer.Append(Encoding.ASCII.GetString(buffer, 0, stream.Read(buffer)));
        }
        catch (IOException) { }   // closed while sending: also dropped
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(4), $"held for {watch.Elapsed}");
        if (answer.Length > 0) Assert.StartsWith("HTTP/1.1 408", answer.ToString());
    }

    [Fact]
    public void Open_connections_are_bounded_and_all_let_go()
    {
        var uri = new Uri(server.BaseAddress);
        var clients = new List<TcpClient>();
        try
        {
            for (int i = 0; i < PromotionServer.MaxConnections * 3; i++)
            {
                var c = new TcpClient();
                c.Connect(uri.Host, uri.Port);
                clients.Add(c);
            }
            // The server takes them up on its own threads: on a busy machine that can take longer than a moment.
            var accepting = System.Diagnostics.Stopwatch.StartNew();
            Thread.Sleep(100);
            while (server.OpenConnections == 0 && accepting.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
            Assert.InRange(server.OpenConnections, 1, PromotionServer.MaxConnections);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // Each is let go at the exchange time limit; a loaded machine runs the server's threads late, so the wait is generous.
            while (server.OpenConnections > 0 && watch.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(20);
            Assert.Equal(0, server.OpenConnections);
        }
        finally { foreach (var c in clients) c.Dispose(); }
        // And it still answers.
        var r = WebRequest.PostForm(server.BaseAddress, [new("app_id", "x")]);
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!r.IsDone && wait.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        Assert.Equal(200, r.StatusCode);
    }
}
