/*
 * Runs WebRequest against real sockets on the loopback address. The constructor opens an
 * HttpListener on a free port and starts Serve, which answers one request after another until
 * Dispose closes the listener. A test starts a request, usually waits in Finish until IsDone is
 * true, and then reads the outcome from the request. Serve stores the body and content type it
 * received before it answers, so a test may look at them once its request is done.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tarla.Runtime.Net;
using WebRequest = Tarla.Runtime.Net.WebRequest;

namespace Tarla.Runtime.Tests.Net;

/// <summary>
/// xUnit creates a new instance for each test, so tests do not share a listener, a port or the last
/// received body.
/// </summary>
public sealed class WebRequestTests : IDisposable
{
    readonly HttpListener listener = new();
    readonly string address;
    string lastBody = "", lastType = "";

    public WebRequestTests()
    {
        // Port 0 lets the system pick a free port, but the probe must let go of it before the
        // listener can bind, and another process may take it in between. Attempts 0 to 4 swallow
        // that failure and pick again; a failure on attempt 5 is thrown.
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            address = $"http://127.0.0.1:{port}/";
            // A failed attempt leaves its prefix behind, and the next Start would try to bind that
            // one too.
            listener.Prefixes.Clear();
            listener.Prefixes.Add(address);
            try { listener.Start(); break; }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        _ = Task.Run(Serve);
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext c;
            // Closing the listener makes a pending wait throw, so these exceptions are the normal
            // end of the loop.
            try { c = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using (var r = new StreamReader(c.Request.InputStream)) { lastBody = await r.ReadToEndAsync(); }
            lastType = c.Request.ContentType ?? "";
            var path = c.Request.Url!.AbsolutePath;
            byte[] body = path switch
            {
                "/hello" => Encoding.UTF8.GetBytes("merhaba"),
                "/big" => new byte[5000],
                _ => Encoding.UTF8.GetBytes("not here"),
            };
            c.Response.StatusCode = path is "/hello" or "/big" or "/chunked" ? 200 : 404;
            // With a content length the client can tell from the header that the body is too big;
            // a chunked answer has no such header, so the size shows only while reading.
            if (path == "/chunked") c.Response.SendChunked = true; else c.Response.ContentLength64 = body.Length;
            if (path == "/chunked") body = new byte[5000];
            // A client that refuses the body may hang up in the middle of the write; the server
            // must go on serving.
            try { await c.Response.OutputStream.WriteAsync(body); c.Response.Close(); } catch (HttpListenerException) { }
        }
    }

    /// <summary>
    /// Blocks the calling thread instead of awaiting, so IsDone is polled on the test's own thread
    /// throughout. The time limit turns a hung request into a failure.
    /// </summary>
    static WebRequest Finish(WebRequest r, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!r.IsDone)
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new TimeoutException("the request did not complete");
            Thread.Sleep(2);
        }
        return r;
    }

    [Fact]
    public void Get_brings_the_body_and_no_error()
    {
        var r = Finish(WebRequest.Get(address + "hello"));
        Assert.Equal(("", 200, "merhaba"), (r.Error, r.StatusCode, r.Text));
        Assert.Equal(1f, r.Progress);
    }

    [Fact]
    public void Post_form_sends_the_fields_url_encoded()
    {
        var r = Finish(WebRequest.PostForm(address + "hello", [new("app_id", "com.tarla game"), new("x", "ç")]));
        Assert.Equal("", r.Error);
        // Form encoding writes the space as a plus sign and ç as its two UTF-8 bytes, C3 and A7.
        Assert.Equal("app_id=com.tarla+game&x=%C3%A7", lastBody);
        Assert.StartsWith("application/x-www-form-urlencoded", lastType);
    }

    [Fact]
    public void An_error_status_is_an_error_but_keeps_the_body()
    {
        var r = Finish(WebRequest.Get(address + "missing"));
        Assert.Equal("HTTP/1.1 404 Not Found", r.Error);
        Assert.Equal("not here", r.Text);
    }

    [Theory]
    [InlineData("big")]
    [InlineData("chunked")]
    public void A_body_over_the_limit_is_refused(string path)
    {
        // Both paths send 5000 bytes against a limit of 4096, and no part of the body may be
        // handed out.
        var r = Finish(WebRequest.Get(address + path, new WebRequestLimits(TimeSpan.FromSeconds(5), 4096)));
        Assert.StartsWith("the answer is", r.Error);
        Assert.Empty(r.Bytes);
    }

    [Fact]
    public void A_silent_server_runs_into_the_time_limit()
    {
        // A started TcpListener lets the system complete connections although no code accepts
        // them, so the client connects and then waits for an answer that does not come.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            int port = ((IPEndPoint)silent.LocalEndpoint).Port;
            var watch = Stopwatch.StartNew();
            var r = Finish(WebRequest.Get($"http://127.0.0.1:{port}/", new WebRequestLimits(TimeSpan.FromMilliseconds(300), 1024)));
            Assert.Equal("no answer within 0.3 s", r.Error);
            // The lower bound shows that the request really waited rather than failing at once; it
            // leaves some slack below 0.3 s for the timer.
            Assert.InRange(watch.Elapsed.TotalSeconds, 0.25, 5);
        }
        finally { silent.Stop(); }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Only_web_addresses_are_fetched(string url)
    {
        var r = WebRequest.Get(url);
        // There is no polling here: a refused address must be complete as soon as Get returns.
        Assert.True(r.IsDone);
        Assert.Equal($"'{url}' is not an http or https address", r.Error);
    }

    [Fact]
    public void The_result_is_published_on_the_thread_that_asks()
    {
        var r = WebRequest.Get(address + "hello");
        int? completedOn = null;
        // The handler has to run on the thread that polls IsDone, here inside Finish, and not on
        // the one where the network work ended.
        r.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Finish(r);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    [Fact]
    public void Abort_completes_with_an_error()
    {
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            var r = WebRequest.Get($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");
            r.Abort();
            // The server stays silent, so only the abort can complete the request this early.
            Assert.Equal("aborted", Finish(r).Error);
        }
        finally { silent.Stop(); }
    }

    public void Dispose() => listener.Close();
}
