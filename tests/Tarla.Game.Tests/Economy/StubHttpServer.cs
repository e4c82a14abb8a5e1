using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarla.Game.Tests.Economy;

/// <summary>A loopback HTTP server for tests: answers by a handler and records every request.</summary>
internal sealed class StubHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, string ContentType, string Body);

    readonly HttpListener listener = new();
    readonly Func<Request, (int status, byte[] body)> answer;

    public ConcurrentQueue<Request> Requests { get; } = new();
    public string BaseAddress { get; }

    public StubHttpServer(Func<Request, (int status, byte[] body)> answer)
    {
        this.answer = answer;
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseAddress = $"http://127.0.0.1:{port}/promo/";
            listener.Prefixes.Clear();
            listener.Prefixes.Add(BaseAddress);
            try { listener.Start(); break; }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        _ = Task.Run(Serve);
    }

    /// <summary>The info answer as text, and the icon by its path under the base address.</summary>
    public static StubHttpServer Promotion(string info, Dictionary<string, byte[]>? files = null) => new(r =>
    {
        if (r.Method == "POST") return (200, Encoding.UTF8.GetBytes(info));
        return files != null && files.TryGetValue(r.Path, out var bytes) ? (200, bytes) : (404, []);
    });

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext c;
            try { c = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try
            {
                using var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8);
                string path = Uri.UnescapeDataString(c.Request.Url!.AbsolutePath);
                path = path.StartsWith("/promo/", StringComparison.Ordinal) ? path["/promo/".Length..] : path;
                var request = new Request(c.Request.HttpMethod, path, c.Request.ContentType ?? "", await reader.ReadToEndAsync());
                Requests.Enqueue(request);
                var (status, body) = answer(request);
                c.Response.StatusCode = status;
                c.Response.ContentLength64 = body.Length;
                await c.Response.OutputStream.WriteAsync(body);
                c.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
        }
    }

    public void Dispose() => listener.Close();
}

/// <summary>Accepts connections on loopback and never answers.</summary>
internal sealed class SilentServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly ConcurrentBag<TcpClient> held = new();

    public SilentServer()
    {
        listener.Start();
        BaseAddress = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/promo/";
        _ = Task.Run(async () =>
        {
            try { while (true) held.Add(await listener.AcceptTcpClientAsync()); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
    }

    public string BaseAddress { get; }

    public void Dispose()
    {
        listener.Stop();
        foreach (var c in held) c.Dispose();
    }
}
