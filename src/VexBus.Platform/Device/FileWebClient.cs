namespace VexBus.Platform.Device;

/// <summary>
/// The web, simulated from local folders: "https://host/a/b.json" is served from
/// <c>root/host/a/b.json</c>, or from a folder mapped to a URL prefix with <see cref="Map"/>.
/// A missing file answers 404; an address outside every folder fails as an unknown host.
/// Requests complete at once; <see cref="DeviceServices"/> still delivers them on the next frame.
/// </summary>
public sealed class FileWebClient : IWebClient
{
    public const string UnknownHost = "Cannot resolve destination host";
    public const string NotFound = "HTTP/1.1 404 Not Found";

    private readonly string? _root;
    private readonly List<(string Prefix, string Folder)> _maps = new();

    public FileWebClient(string? rootFolder = null)
    {
        _root = rootFolder == null ? null : Path.GetFullPath(rootFolder);
    }

    /// <summary>Largest body served; bigger files fail rather than fill memory.</summary>
    public long MaxBytes { get; set; } = 32L * 1024 * 1024;

    /// <summary>Serves addresses that start with <paramref name="urlPrefix"/> from <paramref name="folder"/>.</summary>
    public void Map(string urlPrefix, string folder)
    {
        _maps.Add((urlPrefix, Path.GetFullPath(folder)));
        _maps.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
    }

    public void Get(string url, Action<WebResponse> done) => done(Fetch(url));

    private WebResponse Fetch(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
        {
            return WebResponse.Failed(url, 0, "Malformed address");
        }

        var path = Resolve(url, uri);
        if (path == null)
        {
            return WebResponse.Failed(url, 0, UnknownHost);
        }

        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return WebResponse.Failed(url, 404, NotFound);
            }

            if (info.Length > MaxBytes)
            {
                return WebResponse.Failed(url, 0, "Response too large");
            }

            return WebResponse.Ok(url, File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return WebResponse.Failed(url, 500, "HTTP/1.1 500 Internal Server Error");
        }
    }

    private string? Resolve(string url, Uri uri)
    {
        var bare = url.Split('?', '#')[0];
        foreach (var (prefix, folder) in _maps)
        {
            if (bare.StartsWith(prefix, StringComparison.Ordinal))
            {
                return Inside(folder, bare[prefix.Length..]);
            }
        }

        return _root == null ? null : Inside(_root, uri.Host + "/" + uri.AbsolutePath.TrimStart('/'));
    }

    /// <summary>Joins a URL path under <paramref name="folder"/>, refusing anything that would climb out of it.</summary>
    private static string? Inside(string folder, string relative)
    {
        var parts = new List<string>();
        foreach (var raw in relative.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var part = Uri.UnescapeDataString(raw);
            if (part is "." or ".." || part.IndexOfAny(['/', '\\', ':', '\0']) >= 0)
            {
                return null;
            }

            parts.Add(part);
        }

        if (parts.Count == 0)
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine([folder, .. parts]));
        var root = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
