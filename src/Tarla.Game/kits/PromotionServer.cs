/*
 * Answers promotion requests over HTTP from inside the game process. Constructing a server binds a
 * port and starts Serve, which hands each accepted request to its own Answer task. Answer runs
 * Route under a time limit and sends the result; Route touches only the request and returns
 * status, content type and bytes. The promotion and icon are set before the loop starts and not
 * reassigned, so concurrent answers read them without a lock. Dispose ends the loop by closing the
 * listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarla.Game.Kits;

/// <summary>
/// The promotion server, run by the game itself on loopback so that the promotion panel works
/// with no set-up. A form POST to the base address with "app_id" answers
/// "icon path % description % link" (or "unknown" without an id); a GET of the icon path under
/// the base address answers the icon's PNG bytes. Anything else is 404. Request bodies are
/// limited in size and every answer is small.
/// </summary>
public sealed class PromotionServer : IDisposable
{
    /// <summary>
    /// Must end in "/": HttpListener requires it of a prefix, and Route appends the icon path
    /// directly.
    /// </summary>
    public const string BasePath = "/tanitim/";
    public const int MaxRequestBytes = 4096;

    public static readonly Promotion Bundled = new(
        "ikon/tarla-hasat.png",
        "Tarla Hasat: bring the wheat in before the rain!",
        "https://play.google.com/store/apps/details?id=com.tarla.hasat");

    /// <summary>
    /// Concurrent first callers get one server. If the constructor throws, Lazy keeps that
    /// exception and rethrows it on later uses.
    /// </summary>
    static readonly Lazy<PromotionServer> shared = new(() => new PromotionServer(Bundled, PromotionIcon.Png()), LazyThreadSafetyMode.ExecutionAndPublication);

    readonly HttpListener listener;
    readonly Promotion promotion;
    readonly byte[] icon;
    readonly CancellationTokenSource stop = new();

    /// <summary>The game's own server, started on first use and kept for the life of the process.</summary>
    public static PromotionServer Shared => shared.Value;

    /// <summary>The address of a directory ending in "/", for example http://127.0.0.1:41234/tanitim/.</summary>
    public string BaseAddress { get; }

    /// <summary>A request whose body has not arrived by then is dropped.</summary>
    public TimeSpan RequestTimeout { get; }

    /// <summary>
    /// The port is bound before this returns, so BaseAddress can be used at once. The icon array is
    /// kept, not copied.
    /// </summary>
    public PromotionServer(Promotion promotion, byte[] iconPng, TimeSpan? requestTimeout = null)
    {
        RequestTimeout = requestTimeout ?? TimeSpan.FromSeconds(5);
        this.promotion = promotion;
        icon = iconPng;
        listener = StartOnFreePort(out var address);
        BaseAddress = address;
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// HttpListener cannot be asked for port 0, so a TcpListener obtains a free port from the
    /// system first. Another process may take it between probe.Stop and l.Start, hence up to eight
    /// tries, each with a new port and listener.
    /// </summary>
    static HttpListener StartOnFreePort(out string address)
    {
        HttpListenerException? last = null;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var l = new HttpListener();
            address = $"http://127.0.0.1:{port}{BasePath}";
            l.Prefixes.Add(address);
            try { l.Start(); return l; }
            catch (HttpListenerException e) { last = e; l.Close(); }
        }
        throw new InvalidOperationException($"the promotion server found no free loopback port: {last?.Message}");
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Closing the listener makes this pending wait throw, which is how the loop normally
            // ends.
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a slow request does not hold up the next one.
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var route = Route(context.Request);
            // Cancelling stop also completes the delay, so a request pending at disposal takes
            // this branch too.
            if (await Task.WhenAny(route, Task.Delay(RequestTimeout, stop.Token)).ConfigureAwait(false) != route)
            {
                response.StatusCode = 408;
                response.ContentLength64 = 0;
                response.KeepAlive = false;
                return;
            }
            // Already finished here; awaiting unwraps the result or rethrows Route's exception
            // into the catch below.
            var (status, type, body) = await route.ConfigureAwait(false);
            response.StatusCode = status;
            response.ContentType = type;
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException or OperationCanceledException) { }
        finally
        {
            try { response.Close(); } catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
        }
    }

    async Task<(int, string, byte[])> Route(HttpListenerRequest request)
    {
        string path = request.Url?.AbsolutePath ?? "";
        if (request.HttpMethod == "POST" && path == BasePath)
        {
            // A chunked body reports a length of -1 and passes this check; ReadLimited then
            // enforces the limit while reading.
            if (request.ContentLength64 > MaxRequestBytes) return (413, "text/plain", []);
            var form = await ReadLimited(request.InputStream).ConfigureAwait(false);
            if (form is null) return (413, "text/plain", []);
            string? appId = FormField(form, "app_id");
            string answer = string.IsNullOrWhiteSpace(appId)
                ? "unknown"
                : $"{promotion.IconPath}%{promotion.Description}%{promotion.Link}";
            return (200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(answer));
        }
        if (request.HttpMethod == "GET" && path == BasePath + promotion.IconPath)
            return (200, "image/png", icon);
        return (404, "text/plain", []);
    }

    static async Task<string?> ReadLimited(Stream s)
    {
        // The spare byte reveals an oversized body: 4096 bytes are accepted, while a 4097th makes
        // total exceed the limit and gives null.
        var buffer = new byte[MaxRequestBytes + 1];
        int total = 0, n;
        while ((n = await s.ReadAsync(buffer.AsMemory(total, buffer.Length - total)).ConfigureAwait(false)) > 0)
        {
            total += n;
            if (total > MaxRequestBytes) return null;
        }
        return Encoding.UTF8.GetString(buffer, 0, total);
    }

    /// <summary>
    /// The first matching field wins: "a=1&amp;app_id=x+y" gives "x y". A bare "app_id" gives an
    /// empty string, an absent one null.
    /// </summary>
    static string? FormField(string form, string name)
    {
        foreach (var pair in form.Split('&'))
        {
            int eq = pair.IndexOf('=');
            string key = WebUtility.UrlDecode(eq < 0 ? pair : pair[..eq]);
            if (key == name) return WebUtility.UrlDecode(eq < 0 ? "" : pair[(eq + 1)..]);
        }
        return null;
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Close(); } catch (ObjectDisposedException) { }
    }
}
