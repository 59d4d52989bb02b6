namespace VexBus.Platform.Device;

/// <summary>Fetches web addresses. The game never calls this directly: it goes through <see cref="DeviceServices"/>.</summary>
public interface IWebClient
{
    /// <summary>Starts a GET and calls <paramref name="done"/> exactly once, on any thread.</summary>
    void Get(string url, Action<WebResponse> done);

    /// <summary>As <see cref="Get(string, Action{WebResponse})"/>, giving up on a body over <paramref name="maxBytes"/> (0: no limit).</summary>
    void Get(string url, long maxBytes, Action<WebResponse> done) => Get(url, done);
}
