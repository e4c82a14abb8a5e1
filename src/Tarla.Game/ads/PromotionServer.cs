using System.Net.Sockets;
using System.Net;
using System.Text;

namespace Tarla.Game.Ads;

/// <summary>
/// The promotion server, run by the game itself on loopback so that the promotion panel works
/// with no set-up. A form POST to the base address with "app_id" answers
/// "icon path % description % link" (or "unknown" without an id); a GET of the icon path under
/// the base address answers the icon's PNG bytes; the same under <see cref="EnglishPath"/> in
/// English, for a game that speaks it. Anything else is 404. Request bodies are
/// limited in size and every answer is small.
/// It speaks just enough HTTP/1.1 for that, one request a connection, so that it can bound what a
/// client may hold: each whole exchange has <see cref="RequestTimeout"/>, and at most
/// <see cref="MaxConnections"/> are open at once (past that a connection is closed at once).
/// </summary>
public sealed class PromotionServer : IDisposable
{
    public const string BasePath = "/tanitim/";
    public const int MaxRequestBytes = 4096;
    /// <summary>The request line and headers may take this much; a client sending more is refused.</summary>
    public const int MaxHeadBytes = 8192;
    public const int MaxConnections = 32;
    /// <summary>The name the game's own server goes by, in every run: the game's data never holds its random port.</summary>
    public const string HostName = "tanitim.tarla.localhost";

    public static readonly Promotion Bundled = new(
        "ikon/tarla-hasat.png",
        "Tarla Hasat: buğdayı yağmur yağmadan topla!",
        "https://play.google.com/store/apps/details?id=com.tarla.hasat");

    /// <summary>The same game told in English, under <see cref="EnglishPath"/>.</summary>
    public static readonly Promotion BundledEnglish = Bundled with { Description = "Tarla Hasat: bring the wheat in before the rain!" };

    /// <summary>Under the base address, the directory whose answers are in English.</summary>
    public const string EnglishPath = "en/";

    static readonly Lazy<PromotionServer> shared = new(() =>
    {
        var server = new PromotionServer(Bundled, PromotionIcon.Png(), english: BundledEnglish);
        Tarla.Runtime.Net.WebRequest.AddLocalHost(HostName, server.Port);
        return server;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    readonly TcpListener listener;
    readonly Promotion promotion;
    readonly Promotion? english;
    readonly byte[] icon;
    readonly CancellationTokenSource stop = new();
    int open;

    /// <summary>The game's own server, started on first use and kept for the life of the process.</summary>
    public static PromotionServer Shared => shared.Value;

    /// <summary>The game's own server by its fixed name, for example http://tanitim.tarla.localhost/tanitim/.</summary>
    public static string SharedAddress { get { _ = Shared; return $"http://{HostName}{BasePath}"; } }

    /// <summary>The game's own server's address for a player who reads <paramref name="language"/>.</summary>
    public static string AddressFor(Text.Language language) => SharedAddress + (language == Text.Language.English ? EnglishPath : "");

    /// <summary>The address of a directory ending in "/", for example http://127.0.0.1:41234/tanitim/.</summary>
    public string BaseAddress { get; }
    public int Port { get; }

    /// <summary>A whole exchange (request in, answer out) that takes longer is dropped, with a 408 when it can still be sent.</summary>
    public TimeSpan RequestTimeout { get; }

    /// <summary>Connections open now; never more than <see cref="MaxConnections"/>.</summary>
    public int OpenConnections => Volatile.Read(ref open);

    /// <param name="english">What the server answers under <see cref="EnglishPath"/>; nothing there when null.</param>
    public PromotionServer(Promotion promotion, byte[] iconPng, TimeSpan? requestTimeout = null, Promotion? english = null)
    {
        RequestTimeout = requestTimeout ?? TimeSpan.FromSeconds(5);
        this.promotion = promotion;
        this.english = english;
        icon = iconPng;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(MaxConnections);
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        BaseAddress = $"http://127.0.0.1:{Port}{BasePath}";
        _ = Task.Run(Serve);
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try { socket = await listener.AcceptSocketAsync(stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException
                or OperationCanceledException) { return; }
            if (Interlocked.Increment(ref open) > MaxConnections)
            {
                Interlocked.Decrement(ref open);
                socket.Dispose();
                continue;
            }
            _ = Task.Run(() => Answer(socket));
        }
    }

    async Task Answer(Socket socket)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        deadline.CancelAfter(RequestTimeout);
        var stream = new NetworkStream(socket, ownsSocket: true);
        try
        {
            (int status, string type, byte[] body) answer;
            try { answer = await Exchange(stream, deadline.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) when (!stop.IsCancellationRequested)
            {
                answer = (408, "text/plain", []);
                using var brief = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                await Write(stream, answer, brief.Token).ConfigureAwait(false);
                return;
            }
            await Write(stream, answer, deadline.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
        finally
        {
            await stream.DisposeAsync().ConfigureAwait(false);
            Interlocked.Decrement(ref open);
        }
    }

    /// <summary>Reads one request (its head, then a body of the declared length) and routes it.</summary>
    async Task<(int, string, byte[])> Exchange(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[MaxHeadBytes + MaxRequestBytes];
        int filled = 0, headEnd;
        while ((headEnd = IndexOfBlankLine(buffer, filled)) < 0)
        {
            if (filled >= MaxHeadBytes) return (431, "text/plain", []);
            int n = await stream.ReadAsync(buffer.AsMemory(filled, MaxHeadBytes - filled), token).ConfigureAwait(false);
            if (n == 0) return (400, "text/plain", []);
            filled += n;
        }
        var lines = Encoding.ASCII.GetString(buffer, 0, headEnd).Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length != 3 || !first[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return (400, "text/plain", []);
        string method = first[0], target = first[1];
        long length = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':');
            if (colon <= 0) continue;
            string name = lines[i][..colon].Trim(), value = lines[i][(colon + 1)..].Trim();
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase) && (!long.TryParse(value, out length) || length < 0))
                return (400, "text/plain", []);
            if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase)) return (411, "text/plain", []);
        }
        if (length > MaxRequestBytes) return (413, "text/plain", []);
        int bodyStart = headEnd + 4, have = filled - bodyStart;
        while (have < length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(bodyStart + have, (int)length - have), token).ConfigureAwait(false);
            if (n == 0) return (400, "text/plain", []);
            have += n;
        }
        string body = Encoding.UTF8.GetString(buffer, bodyStart, (int)Math.Min(length, have));
        return Route(method, PathOf(target), body);
    }

    static int IndexOfBlankLine(byte[] b, int count)
    {
        for (int i = 3; i < count; i++)
            if (b[i] == '\n' && b[i - 1] == '\r' && b[i - 2] == '\n' && b[i - 3] == '\r') return i - 3;
        return -1;
    }

    /// <summary>The path of an origin-form ("/a/b?q") or absolute-form ("http://host/a/b") target, without its query.</summary>
    static string PathOf(string target)
    {
        if (Uri.TryCreate(target, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https") return absolute.AbsolutePath;
        int q = target.IndexOfAny(['?', '#']);
        return q < 0 ? target : target[..q];
    }

    (int, string, byte[]) Route(string method, string path, string form)
    {
        var (basePath, told) = english != null && path.StartsWith(BasePath + EnglishPath, StringComparison.Ordinal)
            ? (BasePath + EnglishPath, english)
            : (BasePath, promotion);
        if (method == "POST" && path == basePath)
        {
            string? appId = FormField(form, "app_id");
            string answer = string.IsNullOrWhiteSpace(appId)
                ? "unknown"
                : $"{told.IconPath}%{told.Description}%{told.Link}";
            return (200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(answer));
        }
        if (method == "GET" && path == basePath + told.IconPath)
            return (200, "image/png", icon);
        return (404, "text/plain", []);
    }

    static async Task Write(NetworkStream stream, (int status, string type, byte[] body) answer, CancellationToken token)
    {
        string reason = answer.status switch
        {
            200 => "OK", 400 => "Bad Request", 404 => "Not Found", 408 => "Request Timeout", 411 => "Length Required",
            413 => "Content Too Large", 431 => "Request Header Fields Too Large", _ => "Error",
        };
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {answer.status} {reason}\r\nContent-Type: {answer.type}\r\n" +
            $"Content-Length: {answer.body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head, token).ConfigureAwait(false);
        if (answer.body.Length > 0) await stream.WriteAsync(answer.body, token).ConfigureAwait(false);
    }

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
        try { listener.Stop(); } catch (SocketException) { }
    }
}
