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

    readonly CancellationTokenSource cancel = new();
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
            if (!published && finished is { } o) Publish(o);
            return published;
        }
    }

    public float Progress => IsDone ? 1f : 0f;

    WebRequest(string method, string url, WebRequestLimits limits)
    {
        Method = method;
        Url = url;
        Limits = limits;
    }

    public static WebRequest Get(string url, WebRequestLimits? limits = null)
    {
        var r = new WebRequest("GET", url, limits ?? WebRequestLimits.Default);
        r.Begin(() => new HttpRequestMessage(HttpMethod.Get, r.Url));
        return r;
    }

    /// <summary>POSTs the fields as an application/x-www-form-urlencoded body.</summary>
    public static WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, WebRequestLimits? limits = null)
    {
        var r = new WebRequest("POST", url, limits ?? WebRequestLimits.Default);
        var copy = fields.ToArray();
        r.Begin(() => new HttpRequestMessage(HttpMethod.Post, r.Url) { Content = new FormUrlEncodedContent(copy) });
        return r;
    }

    /// <summary>Gives up the transfer; the request completes with an error.</summary>
    public void Abort()
    {
        aborted = true;
        try { cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    void Begin(Func<HttpRequestMessage> make)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            finished = new Outcome(0, [], $"'{Url}' is not an http or https address");
            return;
        }
        var client = uri.IsLoopback ? loopback : remote;
        cancel.CancelAfter(Limits.Timeout);
        _ = Task.Run(() => Transfer(client, make));
    }

    async Task Transfer(HttpClient client, Func<HttpRequestMessage> make)
    {
        try
        {
            using var request = make();
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength is long declared && declared > Limits.MaxBytes)
            {
                finished = new Outcome((int)response.StatusCode, [], $"the answer is {declared} bytes, more than the limit of {Limits.MaxBytes}");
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
                    finished = new Outcome((int)response.StatusCode, [], $"the answer is longer than the limit of {Limits.MaxBytes} bytes");
                    return;
                }
                into.Write(buffer, 0, n);
            }
            int status = (int)response.StatusCode;
            string error = response.IsSuccessStatusCode ? "" : $"HTTP/1.1 {status} {response.ReasonPhrase}".TrimEnd();
            finished = new Outcome(status, into.ToArray(), error);
        }
        catch (OperationCanceledException)
        {
            finished = new Outcome(0, [], aborted ? "aborted" : $"no answer within {Limits.Timeout.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s");
        }
        catch (HttpRequestException e)
        {
            finished = new Outcome(0, [], e.HttpRequestError == HttpRequestError.Unknown ? e.Message : $"{e.HttpRequestError}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or WebException)
        {
            finished = new Outcome(0, [], e.Message);
        }
    }

    void Publish(Outcome o)
    {
        published = true;
        bytes = o.Body;
        Error = o.Error;
        StatusCode = o.Status;
        cancel.Dispose();
        Completed?.Invoke(this);
    }

    static HttpClient MakeClient(bool useProxy) => new(new SocketsHttpHandler
    {
        UseProxy = useProxy,
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // Each request carries its own limit.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    sealed record Outcome(int Status, byte[] Body, string Error);
}
