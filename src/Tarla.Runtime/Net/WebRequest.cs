using System.Net;
using System.Text;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Net;

/// <summary>
/// An HTTP GET or form POST that a routine can wait for. The transfer runs off the main thread;
/// its result is published when the main thread next asks <see cref="IsDone"/>, so every field a
/// behaviour reads changes only on the main thread.
/// </summary>
public sealed class WebRequest : IAsyncOperation
{
    static readonly HttpClient remote = MakeClient(useProxy: true);
    // Loopback never goes through a proxy, whatever the environment says.
    static readonly HttpClient loopback = MakeClient(useProxy: false);

    /// <summary>Names that stand for a port on this machine (the game's own servers), so that no random port reaches the game's data.</summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> localHosts = new(StringComparer.OrdinalIgnoreCase);
    public const int MaxRedirects = 3;

    readonly CancellationTokenSource cancel = new();
    readonly ManualResetEventSlim arrived = new(false);
    readonly WebTraffic? traffic;
    /// <summary>Frames the engine had fully run when this was made (see <see cref="WebTraffic"/>).</summary>
    internal readonly long BornAt;
    volatile Outcome? finished;
    volatile bool aborted;
    bool published;
    byte[] bytes = [];
    string? text;

    public string Url { get; }
    public string Method { get; }
    public WebRequestLimits Limits { get; }

    /// <summary>Empty while running and on success; otherwise what went wrong, in one line.</summary>
    public string Error { get; private set; } = "";
    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }
    /// <summary>The body as received (also for an error status); empty when none.</summary>
    public byte[] Bytes => bytes;
    /// <summary>The body decoded as UTF-8.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(bytes);

    /// <summary>Raised on the main thread when the result is published.</summary>
    public event Action<WebRequest>? Completed;

    public bool IsDone
    {
        get
        {
            // In a deterministic engine the result waits for the frame the traffic publishes it in.
            if (!published && traffic is not { Deterministic: true } && finished is { } o) Publish(o);
            return published;
        }
    }

    /// <summary>Lets <paramref name="host"/> stand for loopback port <paramref name="port"/> in every request of this process.</summary>
    public static void AddLocalHost(string host, int port) => localHosts[host] = port;

    /// <summary>Waits (up to the request's own time limit) for the transfer to end, then publishes its result.</summary>
    internal void Settle()
    {
        if (published) return;
        if (!arrived.Wait(Limits.Timeout + TimeSpan.FromSeconds(1)))
        {
            Abort();
            arrived.Wait(TimeSpan.FromSeconds(1));
        }
        Publish(finished ?? new Outcome(0, [], NoAnswer()));
    }

    string NoAnswer() => $"no answer within {Limits.Timeout.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s";

    public float Progress => IsDone ? 1f : 0f;

    WebRequest(string method, string url, WebRequestLimits limits)
    {
        Method = method;
        Url = url;
        Limits = limits;
        traffic = WebTraffic.Current;
        if (traffic is { Deterministic: true }) BornAt = traffic.Enlist(this);
    }

    public static WebRequest Get(string url, WebRequestLimits? limits = null)
    {
        var r = new WebRequest("GET", url, limits ?? WebRequestLimits.Default);
        r.Begin(static (uri, _) => new HttpRequestMessage(HttpMethod.Get, uri));
        return r;
    }

    /// <summary>POSTs the fields as an application/x-www-form-urlencoded body.</summary>
    public static WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, WebRequestLimits? limits = null)
    {
        var r = new WebRequest("POST", url, limits ?? WebRequestLimits.Default);
        var copy = fields.ToArray();
        // A 301, 302 or 303 answer to a POST is followed with a GET, as browsers do.
        r.Begin((uri, asGet) => asGet ? new HttpRequestMessage(HttpMethod.Get, uri)
            : new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(copy) });
        return r;
    }

    /// <summary>Gives up the transfer; the request completes with an error.</summary>
    public void Abort()
    {
        aborted = true;
        try { cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    void Begin(Func<Uri, bool, HttpRequestMessage> make)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || !IsWeb(uri))
        {
            Finish(new Outcome(0, [], $"'{Url}' is not an http or https address"));
            return;
        }
        cancel.CancelAfter(Limits.Timeout);
        _ = Task.Run(() => Transfer(uri, make));
    }

    static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
    static bool IsLocal(Uri uri) => uri.IsLoopback || localHosts.ContainsKey(uri.Host);
    static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    void Finish(Outcome o)
    {
        finished ??= o;
        arrived.Set();
    }

    async Task Transfer(Uri first, Func<Uri, bool, HttpRequestMessage> make)
    {
        try { await Follow(first, make).ConfigureAwait(false); }
        catch (OperationCanceledException)
        {
            Finish(new Outcome(0, [], aborted ? "aborted" : NoAnswer()));
        }
        catch (HttpRequestException e)
        {
            Finish(new Outcome(0, [], e.HttpRequestError == HttpRequestError.Unknown ? e.Message : $"{e.HttpRequestError}: {e.Message}"));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or WebException or UriFormatException or NotSupportedException
            or ArgumentException or System.Net.Sockets.SocketException)
        {
            Finish(new Outcome(0, [], e.Message));
        }
        finally
        {
            // Whatever happened, the request ends: its waiter must never hang.
            Finish(new Outcome(0, [], "the transfer ended without an answer"));
        }
    }

    /// <summary>
    /// Sends the request and follows up to <see cref="MaxRedirects"/> redirects itself, so that each
    /// target is checked: http or https only, and with <see cref="WebRequestLimits.SameHostRedirects"/>
    /// the first address's host only. Any other target ends the request as a transport error.
    /// </summary>
    async Task Follow(Uri uri, Func<Uri, bool, HttpRequestMessage> make)
    {
        bool asGet = false;
        for (int hop = 0; ; hop++)
        {
            using var request = make(uri, asGet);
            var client = IsLocal(uri) ? loopback : remote;
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (IsRedirect(code) && response.Headers.Location is { } location)
            {
                if (hop == MaxRedirects) { Finish(new Outcome(0, [], $"more than {MaxRedirects} redirects")); return; }
                if (!Uri.TryCreate(uri, location, out var next) || !IsWeb(next))
                {
                    Finish(new Outcome(0, [], $"a redirect to '{Shown(location)}' is not an http or https address"));
                    return;
                }
                if (Limits.SameHostRedirects && !string.Equals(next.Authority, uri.Authority, StringComparison.OrdinalIgnoreCase))
                {
                    Finish(new Outcome(0, [], $"a redirect to another host ({next.Host}) is not followed"));
                    return;
                }
                if (code is 301 or 302 or 303) asGet = true;
                uri = next;
                continue;
            }
            await Read(response).ConfigureAwait(false);
            return;
        }
    }

    /// <summary>A redirect target for a message: its scheme and host only, so no path or password reaches the log.</summary>
    static string Shown(Uri location)
    {
        if (!location.IsAbsoluteUri) return location.OriginalString.Length > 60 ? location.OriginalString[..60] + "…" : location.OriginalString;
        return location.Scheme + ":" + (location.Host.Length > 0 ? "//" + location.Host + "/…" : "…");
    }

    async Task Read(HttpResponseMessage response)
    {
        {
            if (response.Content.Headers.ContentLength is long declared && declared > Limits.MaxBytes)
            {
                Finish(new Outcome((int)response.StatusCode, [], $"the answer is {declared} bytes, more than the limit of {Limits.MaxBytes}"));
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var into = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int n;
            while ((n = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
            {
                if (into.Length + n > Limits.MaxBytes)
                {
                    Finish(new Outcome((int)response.StatusCode, [], $"the answer is longer than the limit of {Limits.MaxBytes} bytes"));
                    return;
                }
                into.Write(buffer, 0, n);
            }
            int status = (int)response.StatusCode;
            string error = response.IsSuccessStatusCode ? "" : $"HTTP/1.1 {status} {response.ReasonPhrase}".TrimEnd();
            Finish(new Outcome(status, into.ToArray(), error));
        }
    }

    void Publish(Outcome o)
    {
        if (published) return;
        published = true;
        traffic?.Leave(this);
        bytes = o.Body;
        Error = o.Error;
        StatusCode = o.Status;
        cancel.Dispose();
        Completed?.Invoke(this);
    }

    static HttpClient MakeClient(bool useProxy) => new(new SocketsHttpHandler
    {
        UseProxy = useProxy,
        // Redirects are followed by the request itself, which checks every target.
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectCallback = useProxy ? null : ConnectLocal,
    })
    {
        // Each request carries its own limit.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Loopback connections: a local host name goes to its port, anything else as its address says.</summary>
    static async ValueTask<Stream> ConnectLocal(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var where = context.DnsEndPoint;
        EndPoint target = localHosts.TryGetValue(where.Host, out int port) ? new IPEndPoint(IPAddress.Loopback, port) : where;
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(target, token).ConfigureAwait(false);
            return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    sealed record Outcome(int Status, byte[] Body, string Error);
}
