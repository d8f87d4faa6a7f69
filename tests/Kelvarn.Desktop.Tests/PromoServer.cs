/*
 * Serves canned HTTP replies from inside the test process. The constructor binds a port and starts
 * Serve, which accepts requests until disposal and hands each to an Answer task of its own. Answer
 * records the path, looks up the route stored by Set and writes it back, or replies 404. Test
 * threads and answer tasks share the route table and the request list, so each is used only under
 * a lock on itself.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kelvarn.Desktop.Imaging;

namespace Kelvarn.Desktop.Tests;

/// <summary>A local HTTP server on a free loopback port that answers each path with what the test set.</summary>
public sealed class PromoServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, (byte[] Body, string Type, int DelayMs)> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> asked = new();

    public PromoServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    /// <summary>The paths asked for so far.</summary>
    public List<string> Asked
    {
        get
        {
            // The caller gets a copy, which it can enumerate while answer tasks go on adding.
            lock (asked)
                return asked.ToList();
        }
    }

    /// <summary>
    /// The added slash makes the key equal to AbsolutePath, which Answer looks up: "a.png" is
    /// stored as "/a.png". Setting a path again replaces its reply.
    /// </summary>
    public void Set(string path, byte[] body, string type = "application/octet-stream", int delayMs = 0)
    {
        lock (routes)
            routes["/" + path] = (body, type, delayMs);
    }

    public void SetText(string path, string text, int delayMs = 0) => Set(path, Encoding.UTF8.GetBytes(text), "application/json", delayMs);

    /// <summary>A list of one game whose pictures and store page are the given addresses.</summary>
    public static string List(params (string Horizontal, string Vertical, string Link)[] games)
    {
        // The strings go in as they stand, so they must hold no quotes or backslashes. No games
        // gives an empty elements array.
        var items = games.Select((g, i) =>
            $"{{\"nameGame\":\"Game {i}\",\"imageHorizontal\":\"{g.Horizontal}\",\"imageVertical\":\"{g.Vertical}\",\"linkAndroid\":\"{g.Link}\",\"linkiOs\":\"https://example.com/ios\"}}");
        return "{\"elements\":[" + string.Join(",", items) + "]}";
    }

    public static byte[] Png(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 200;
            pixels[i + 1] = 80;
            pixels[i + 2] = 40;
            pixels[i + 3] = 255;
        }
        using var stream = new MemoryStream();
        PngWriter.Write(width, height, pixels, stream);
        return stream.ToArray();
    }

    /// <summary>A port nothing listens on (free a moment ago).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose; the number is known only after Start, and Stop must free
        // it before the listener can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which ends the loop.
                return;
            }
            // Not awaited, so a delayed route does not hold up other requests.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        string path = context.Request.Url!.AbsolutePath;
        // Recorded before the lookup, so Asked also holds paths that get a 404.
        lock (asked)
            asked.Add(path.TrimStart('/'));
        (byte[] Body, string Type, int DelayMs) route;
        bool known;
        lock (routes)
            known = routes.TryGetValue(path, out route);
        try
        {
            if (!known)
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                return;
            }
            if (route.DelayMs > 0)
                await Task.Delay(route.DelayMs, stop.Token).ConfigureAwait(false);
            context.Response.ContentType = route.Type;
            context.Response.ContentLength64 = route.Body.Length;
            await context.Response.OutputStream.WriteAsync(route.Body, stop.Token).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            // the client gave up
        }
    }

    public void Dispose()
    {
        // Cancelling first ends the answers still waiting out a delay.
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }
}
