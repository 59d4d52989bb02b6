namespace VexBus.Platform.Device;

public sealed partial class DeviceServices
{
    public const string OfflineError = "Network unreachable";

    /// <summary>GETs a text document; the result arrives on the main loop, never during this call.</summary>
    public WebRequest GetText(string url, Action<WebResponse>? done = null, long maxBytes = 0) => Get(url, done, maxBytes);

    /// <summary>GETs bytes (pictures); the result arrives on the main loop, never during this call.</summary>
    public WebRequest GetBytes(string url, Action<WebResponse>? done = null, long maxBytes = 0) => Get(url, done, maxBytes);

    public const string TooLargeError = "Response too large";

    /// <summary>A body over <paramref name="maxBytes"/> (when above 0) fails as too large, whatever the client.</summary>
    private WebRequest Get(string url, Action<WebResponse>? done, long maxBytes)
    {
        var request = new WebRequest(url ?? string.Empty);
        var delivered = 0;
        void Finish(WebResponse response)
        {
            // A client that answers twice is ignored the second time.
            if (Interlocked.Exchange(ref delivered, 1) != 0)
            {
                return;
            }

            if (maxBytes > 0 && response.Succeeded && response.Bytes.Length > maxBytes)
            {
                response = WebResponse.Failed(response.Url, response.StatusCode, TooLargeError);
            }

            Deliver(() =>
            {
                request.Complete(response);
                done?.Invoke(response);
            });
        }

        if (Offline)
        {
            Finish(WebResponse.Failed(request.Url, 0, OfflineError));
            return request;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
        {
            _log.Warning($"Refused web request to '{Printable(url)}': only http and https are fetched.");
            Finish(WebResponse.Failed(request.Url, 0, "Malformed address"));
            return request;
        }

        try
        {
            Web.Get(uri.AbsoluteUri, maxBytes, Finish);
        }
        catch (Exception ex)
        {
            _log.Error($"Web request to {uri.AbsoluteUri} failed: {ex.GetType().Name}: {ex.Message}");
            Finish(WebResponse.Failed(request.Url, 0, ex.Message));
        }

        return request;
    }
}
