/*
 * Downloads a web address into memory on a thread-pool task and reports the result through a
 * callback. Both Get overloads lead to Fetch, which waits for one of the shared slots, lets Send
 * do the transfer and turns the exceptions it catches into failed responses. A linked token per
 * request joins its own time limit to the quit signal raised by Dispose, so either one ends the
 * wait or the transfer.
 */
using System.Net;

namespace VexBus.Platform.Device;

/// <summary>
/// The real web over HTTP: http and https only, at most 5 redirects, 5 s to connect and 10 s for the whole
/// request, a cap on the body after decompression, and 4 requests at a time. Disposing cancels everything
/// in flight (the game is quitting). Every outcome, good or bad, is one call of the callback.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    public const int MaxRedirects = 5;
    public const int MaxConcurrent = 4;
    public const long DefaultMaxBytes = 4L * 1024 * 1024;
    public const string TimedOut = "Request timed out";
    public const string TooManyRedirects = "Too many redirects";
    public const string Cancelled = "Request cancelled";

    private readonly HttpClient _client;
    private readonly SemaphoreSlim _slots = new(MaxConcurrent);
    private readonly CancellationTokenSource _quit = new();

    public HttpWebClient(TimeSpan? connectTimeout = null, TimeSpan? totalTimeout = null)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            ConnectTimeout = connectTimeout ?? TimeSpan.FromSeconds(5),
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            MaxConnectionsPerServer = MaxConcurrent,
        };
        TotalTimeout = totalTimeout ?? TimeSpan.FromSeconds(10);
        // HttpClient's own timeout is off because the token made in Fetch sets the limit, covering
        // the queue and the body as well.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("VexBus/1.0");
    }

    public TimeSpan TotalTimeout { get; }

    public void Get(string url, Action<WebResponse> done) => Get(url, DefaultMaxBytes, done);

    public void Get(string url, long maxBytes, Action<WebResponse> done)
    {
        // Zero or less becomes the 4 MiB default, so the body is read under a cap whatever the
        // caller passes.
        var cap = maxBytes > 0 ? maxBytes : DefaultMaxBytes;
        _ = Task.Run(() => Fetch(url, cap, done));
    }

    private async Task Fetch(string url, long maxBytes, Action<WebResponse> done)
    {
        WebResponse result;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_quit.Token);
        // The limit starts before the queue: with the default 10 s, a request that waits 4 s for a
        // slot has 6 s left.
        timeout.CancelAfter(TotalTimeout);
        var entered = false;
        try
        {
            await _slots.WaitAsync(timeout.Token).ConfigureAwait(false);
            entered = true;
            result = await Send(url, maxBytes, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Quitting and running out of time raise the same exception, so the quit token tells
            // them apart.
            result = WebResponse.Failed(url, 0, _quit.IsCancellationRequested ? Cancelled : TimedOut);
        }
        catch (HttpRequestException ex)
        {
            result = WebResponse.Failed(url, (int?)ex.StatusCode ?? 0, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or InvalidDataException or NotSupportedException)
        {
            result = WebResponse.Failed(url, 0, ex.Message);
        }
        finally
        {
            // A request cancelled while still queueing holds no slot; releasing one anyway would
            // let more than four run at once.
            if (entered)
            {
                _slots.Release();
            }
        }

        done(result);
    }

    private async Task<WebResponse> Send(string url, long maxBytes, CancellationToken token)
    {
        using var response = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        // A redirect past the handler's limit comes back as a plain 3xx response, not as an
        // exception.
        if (code is >= 300 and < 400)
        {
            return WebResponse.Failed(url, code, TooManyRedirects);
        }

        if (!response.IsSuccessStatusCode)
        {
            return WebResponse.Failed(url, code, $"HTTP/1.1 {code} {response.ReasonPhrase}");
        }

        if (response.RequestMessage?.RequestUri is { } final && final.Scheme != "http" && final.Scheme != "https")
        {
            return WebResponse.Failed(url, 0, "Redirected away from the web");
        }

        // A missing length compares as false and is left to the counted read below. The failure
        // keeps the server's code, so it can carry 200 with Succeeded false.
        if (response.Content.Headers.ContentLength > maxBytes)
        {
            return WebResponse.Failed(url, code, DeviceServices.TooLargeError);
        }

        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await body.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            // Counted after decompression: a small gzip body can unpack to gigabytes.
            if (buffer.Length + read > maxBytes)
            {
                return WebResponse.Failed(url, code, DeviceServices.TooLargeError);
            }

            buffer.Write(chunk, 0, read);
        }

        return WebResponse.Ok(url, buffer.ToArray());
    }

    /// <summary>Cancels every request in flight; their callbacks still run, as cancelled.</summary>
    public void Dispose()
    {
        // Cancelling comes first so that requests cut off by closing the client find the quit
        // token set and report Cancelled, not TimedOut.
        _quit.Cancel();
        _client.Dispose();
    }
}
