namespace VexBus.Platform.Device;

/// <summary>Every request fails as it would with no network.</summary>
public sealed class OfflineWebClient : IWebClient
{
    public const string NoConnection = "Cannot connect to destination host";

    public void Get(string url, Action<WebResponse> done) => done(WebResponse.Failed(url, 0, NoConnection));
}
