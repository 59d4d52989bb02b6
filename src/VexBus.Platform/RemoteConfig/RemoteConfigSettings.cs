namespace VexBus.Platform.RemoteConfig;

/// <summary>Where the remote document comes from and how long a fetch may take.</summary>
/// <param name="Source">An http(s) address or a file path; null when none is configured.</param>
/// <param name="DataFolder">Where the cache of activated values lives; null keeps it in memory.</param>
public sealed record RemoteConfigSettings(
    string? Source = null,
    string? DataFolder = null,
    double TimeoutSeconds = RemoteConfigSettings.DefaultTimeoutSeconds,
    int MaxBytes = RemoteConfigSettings.DefaultMaxBytes,
    RemoteFetchForce Force = RemoteFetchForce.None,
    bool Offline = false)
{
    public const double DefaultTimeoutSeconds = 5;
    public const int DefaultMaxBytes = 64 * 1024;
    public const double DefaultThrottleSeconds = 60;
    public const string DocumentFileName = "remote-config.json";
    public const string CacheFileName = "remote-config-cache.json";

    /// <summary>Where the document is looked for: the flag's source, else the data folder's file if there is one.</summary>
    public string? EffectiveSource =>
        Source ?? (DataFolder != null && File.Exists(Path.Combine(DataFolder, DocumentFileName)) ? Path.Combine(DataFolder, DocumentFileName) : null);
}
