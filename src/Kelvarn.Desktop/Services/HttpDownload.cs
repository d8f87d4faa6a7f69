/*
 * Fetches a small body over HTTP and reports the listed failures as a DownloadResult instead of
 * throwing. Get starts Fetch, which follows redirects itself, checking each address, and passes
 * the final response to ReadCapped. One cancellation token spans all hops and the body, so the
 * timeout limits the whole download.
 */
using System.Net;
using Kelvarn.Game.Platform;

namespace Kelvarn.Desktop.Services;

/// <summary>
/// HTTP GET over HttpClient: http and https only (also after redirects), a timeout on the whole download, and
/// the body cut off past its cap. No cookies, no credentials, nothing about the player is sent.
/// </summary>
public sealed class HttpDownload : IHttpDownload, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    public const int MaxRedirects = 3;

    private readonly Lazy<HttpClient> client; // made at the first download: most runs fetch nothing
    private readonly TimeSpan timeout;

    public HttpDownload(TimeSpan? timeout = null)
    {
        this.timeout = timeout ?? DefaultTimeout;
        // Downloads that start at the same time share one client, as the lazy value is made under
        // a lock.
        client = new Lazy<HttpClient>(MakeClient, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private HttpClient MakeClient()
    {
        // Redirects are left to Fetch, which must see each new address before it is requested.
        // Without decompression, the size cap counts the bytes as sent.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            Credentials = null,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = timeout,
        };
        // The client's own timeout is off because Fetch's token does that work, including while
        // the body is read.
        var made = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        made.DefaultRequestHeaders.UserAgent.ParseAdd("Kelvarn/1.0");
        return made;
    }

    public Task<DownloadResult> Get(string url, int maxBytes) => Fetch(url, maxBytes);

    private async Task<DownloadResult> Fetch(string url, int maxBytes)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            var address = url;
            // With MaxRedirects at 3 the loop makes up to four requests; a fourth redirect falls
            // out to the failure below.
            for (int hop = 0; hop <= MaxRedirects; hop++)
            {
                if (!WebAddress.IsWeb(address))
                    return DownloadResult.Failure("not an http or https address");
                using var response = await client.Value.GetAsync(new Uri(address), HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                if ((int)response.StatusCode is >= 300 and < 400 && response.Headers.Location is { } next)
                {
                    address = new Uri(new Uri(address), next).ToString();
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return DownloadResult.Failure($"HTTP {(int)response.StatusCode}");
                // A declared length over the cap is refused before the body is read; a missing one
                // is left to ReadCapped.
                if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                    return DownloadResult.Failure($"{declared} bytes is over the limit of {maxBytes}");
                await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
                return await ReadCapped(stream, maxBytes, cancel.Token).ConfigureAwait(false);
            }
            return DownloadResult.Failure("too many redirects");
        }
        catch (OperationCanceledException)
        {
            return DownloadResult.Failure($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UriFormatException or InvalidOperationException)
        {
            return DownloadResult.Failure(e.Message);
        }
    }

    private static async Task<DownloadResult> ReadCapped(Stream stream, int maxBytes, CancellationToken token)
    {
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0)
                break;
            // Tested before the write, so body never grows past the cap. With a cap of 100 and 90
            // bytes held, 10 more are accepted and 11 fail.
            if (body.Length + read > maxBytes)
                return DownloadResult.Failure($"the body is over the limit of {maxBytes} bytes");
            body.Write(buffer, 0, read);
        }
        return DownloadResult.Success(body.ToArray());
    }

    public void Dispose()
    {
        // Reading Value would create a client just to dispose it.
        if (client.IsValueCreated)
            client.Value.Dispose();
    }
}
