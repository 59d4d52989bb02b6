/*
 * Turns a source string into a FetchResult for the background task that FetchAsync starts.
 * GetAsync hands http and https addresses to GetHttpAsync and reads a path itself; both check the
 * size before Parse sees the text. One token bounds the whole fetch, body included. Exceptions not
 * caught here, such as a file read error, reach FetchAsync, which makes them failed results.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace VexBus.Platform.RemoteConfig;

/// <summary>Gets the document from an http(s) address or a file, with a time limit and a size cap. Runs off the main thread.</summary>
internal static class RemoteFetch
{
    /// <summary>
    /// Shared so that connections are reused. With redirects off, a 302 comes back as the response
    /// and fails as "HTTP 302".
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false })
    {
        // The token from GetAsync sets the limit instead, since it follows the settings of the
        // call.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static async Task<FetchResult> GetAsync(string source, RemoteConfigSettings settings)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(settings.TimeoutSeconds));
        // An absolute path parses as a file URI and a relative one does not parse, so both go on
        // to the file branch.
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && !uri.IsFile)
        {
            if (uri.Scheme is not ("http" or "https"))
            {
                return FetchResult.Failed($"only http and https addresses are fetched, not {uri.Scheme}");
            }

            return await GetHttpAsync(uri, settings.MaxBytes, cts.Token).ConfigureAwait(false);
        }

        try
        {
            var info = new FileInfo(source);
            if (!info.Exists)
            {
                return FetchResult.Failed("no file at the configured path");
            }

            if (info.Length > settings.MaxBytes)
            {
                return FetchResult.Failed($"document larger than {settings.MaxBytes} bytes");
            }

            return Parse(await File.ReadAllTextAsync(source, cts.Token).ConfigureAwait(false));
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failed("timed out");
        }
    }

    private static async Task<FetchResult> GetHttpAsync(Uri uri, int maxBytes, CancellationToken token)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            // Returns once the headers are in, so the status and declared length are checked
            // before the body is read.
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                return FetchResult.Throttle(RetryAfterSeconds(response), "HTTP 429");
            }

            if (response.StatusCode != HttpStatusCode.OK)
            {
                return FetchResult.Failed($"HTTP {(int)response.StatusCode}");
            }

            // Without a Content-Length this comparison is false, and the counted read below
            // enforces the cap.
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return FetchResult.Failed($"document larger than {maxBytes} bytes");
            }

            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            // The extra byte tells a full document from one too large: with a cap of 65536,
            // reading 65537 bytes means it is over.
            var buffer = new byte[maxBytes + 1];
            var read = 0;
            int n;
            // One read may bring just part of the body, so it repeats until the stream ends or the
            // buffer is full.
            while (read < buffer.Length && (n = await stream.ReadAsync(buffer.AsMemory(read), token).ConfigureAwait(false)) > 0)
            {
                read += n;
            }

            if (read > maxBytes)
            {
                return FetchResult.Failed($"document larger than {maxBytes} bytes");
            }

            return Parse(Encoding.UTF8.GetString(buffer, 0, read));
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failed("timed out");
        }
        catch (HttpRequestException ex)
        {
            return FetchResult.Failed("request failed: " + ex.Message);
        }
    }

    private static FetchResult Parse(string text)
    {
        try
        {
            return FetchResult.Ok(RemoteDocument.Parse(text));
        }
        catch (FormatException ex)
        {
            return FetchResult.Failed(ex.Message);
        }
    }

    /// <summary>
    /// Retry-After holds seconds or a date. Either is clamped to 0..86400, so a past date gives 0
    /// and two days become one; with neither, the default of 60 applies.
    /// </summary>
    private static double RetryAfterSeconds(HttpResponseMessage response)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Delta is { } delta)
        {
            return Math.Clamp(delta.TotalSeconds, 0, 24 * 3600);
        }

        if (retry?.Date is { } date)
        {
            return Math.Clamp((date - DateTimeOffset.UtcNow).TotalSeconds, 0, 24 * 3600);
        }

        return RemoteConfigSettings.DefaultThrottleSeconds;
    }
}
