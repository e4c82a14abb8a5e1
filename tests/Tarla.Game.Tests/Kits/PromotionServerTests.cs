/*
 * Checks a promotion server with real HTTP requests to its own base address: the info answer, the
 * icon, and the refusals with 404, 413 and 408. xUnit makes a new instance of the class for each
 * test case, so each case starts its own server and Dispose stops it afterwards. Most requests go
 * through WebRequest and are waited on by Finish. The time-out test writes to a bare socket
 * instead, because it has to send a body that is never completed.
 */
using System.Net.Sockets;
using System.Text;
using WebRequest = Tarla.Runtime.Net.WebRequest;
using Tarla.Game.Ads;
using Tarla.Runtime.Net;

namespace Tarla.Game.Tests.Kits;

public sealed class PromotionServerTests : IDisposable
{
    // the whole exchange, from the connection on: room for a loaded machine
    readonly PromotionServer server = new(PromotionServer.Bundled, PromotionIcon.Png(), TimeSpan.FromSeconds(1), PromotionServer.BundledEnglish);

    static WebRequest Finish(WebRequest r)
    {
        // IsDone is polled every 2 ms, and after 10 seconds the wait throws, so a request that
        // never completes fails its test instead of hanging the run.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!r.IsDone) { if (watch.Elapsed.TotalSeconds > 10) throw new TimeoutException(); Thread.Sleep(2); }
        return r;
    }

    [Theory]
    [InlineData("com.tarla.game", "",
        "ikon/tarla-hasat.png%Tarla Hasat: buğdayı yağmur yağmadan topla!%https://play.google.com/store/apps/details?id=com.tarla.hasat")]
    [InlineData("com.tarla.game", PromotionServer.EnglishPath,
        "ikon/tarla-hasat.png%Tarla Hasat: bring the wheat in before the rain!%https://play.google.com/store/apps/details?id=com.tarla.hasat")]
    [InlineData("", "", "unknown")]
    [InlineData("   ", PromotionServer.EnglishPath, "unknown")]
    public void The_info_answer_names_the_promotion_for_any_game_in_the_language_of_its_address(string appId, string under, string answer)
    {
        var r = Finish(WebRequest.PostForm(server.BaseAddress + under, [new("app_id", appId)]));
        Assert.Equal(("", answer), (r.Error, r.Text));
    }

    [Fact]
    public void The_icon_is_there_under_the_english_address_too_and_nothing_else_is()
    {
        Assert.Equal(200, Finish(WebRequest.Get(server.BaseAddress + PromotionServer.EnglishPath + PromotionServer.Bundled.IconPath)).StatusCode);
        // A prefix that is not a served language gets a 404 even though the rest of the path names
        // the icon.
        Assert.Equal(404, Finish(WebRequest.Get(server.BaseAddress + "de/" + PromotionServer.Bundled.IconPath)).StatusCode);
    }

    [Fact]
    public void The_icon_is_the_game_made_picture()
    {
        var r = Finish(WebRequest.Get(server.BaseAddress + PromotionServer.Bundled.IconPath));
        Assert.Equal("", r.Error);
        var t = ImageDecoder.DecodeTexture(r.Bytes)!;
        Assert.Equal((PromotionIcon.Size, PromotionIcon.Size), (t.Width, t.Height));
    }

    [Theory]
    [InlineData("GET", "ikon/other.png")]
    [InlineData("GET", "")]
    [InlineData("GET", "../secret")]
    [InlineData("POST", "ikon/tarla-hasat.png")]
    public void Anything_else_is_not_found(string method, string path)
    {
        var r = Finish(method == "GET" ? WebRequest.Get(server.BaseAddress + path) : WebRequest.PostForm(server.BaseAddress + path, []));
        Assert.Equal(404, r.StatusCode);
    }

    [Fact]
    public void A_form_over_the_size_limit_is_refused()
    {
        // The value alone is as long as the limit, so the field name and its equals sign push the
        // body over it.
        var r = Finish(WebRequest.PostForm(server.BaseAddress, [new("app_id", new string('x', PromotionServer.MaxRequestBytes))]));
        Assert.Equal(413, r.StatusCode);
    }

    [Fact]
    public void A_request_whose_body_never_comes_times_out()
    {
        var uri = new Uri(server.BaseAddress);
        using var client = new TcpClient();
        client.Connect(uri.Host, uri.Port);
        var stream = client.GetStream();
        // The header promises 100 bytes but only the 7 of "app_id=" follow, which leaves the
        // server waiting for the other 93 until its one-second limit ends the exchange.
        var head = Encoding.ASCII.GetBytes($"POST {uri.AbsolutePath} HTTP/1.1\r\nHost: {uri.Authority}\r\n" +
            "Content-Type: application/x-www-form-urlencoded\r\nContent-Length: 100\r\n\r\napp_id=");
        stream.Write(head);
        // Five seconds leave room for the one-second limit, and a server that stays silent makes
        // the read throw rather than block.
        stream.ReadTimeout = 5000;
        var buffer = new byte[256];
        int n = stream.Read(buffer);
        Assert.StartsWith("HTTP/1.1 408", Encoding.ASCII.GetString(buffer, 0, n));
    }

    public void Dispose() => server.Dispose();
}
