namespace VexBus.Platform.Device;

/// <summary>Fetches web addresses. The game never calls this directly: it goes through <see cref="DeviceServices"/>.</summary>
public interface IWebClient
{
    /// <summary>Starts a GET and calls <paramref name="done"/> exactly once, on any thread.</summary>
    void Get(string url, Action<WebResponse> done);
}
