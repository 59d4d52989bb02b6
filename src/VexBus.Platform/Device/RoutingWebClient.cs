/*
 * Picks a client by the host name alone, ignoring case, port and path, and hands unlisted hosts
 * and unparsable addresses to the fallback.
 */
namespace VexBus.Platform.Device;

/// <summary>Sends each request to the client that serves its host, or to the default client.</summary>
public sealed class RoutingWebClient : IWebClient
{
    private readonly IWebClient _fallback;
    private readonly Dictionary<string, IWebClient> _hosts = new(StringComparer.OrdinalIgnoreCase);

    public RoutingWebClient(IWebClient fallback) => _fallback = fallback;

    public void Route(string host, IWebClient client) => _hosts[host] = client;

    public void Get(string url, Action<WebResponse> done) => For(url).Get(url, done);

    /// <summary>
    /// Forwarded explicitly because the interface's default version would call the shorter Get and
    /// drop the size cap.
    /// </summary>
    public void Get(string url, long maxBytes, Action<WebResponse> done) => For(url).Get(url, maxBytes, done);

    private IWebClient For(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && _hosts.TryGetValue(uri.Host, out var client) ? client : _fallback;
}
