namespace VexBus.Platform.RemoteConfig;

/// <summary>What one fetch brought back: a document, or a failure (throttled for a time, or an error).</summary>
internal sealed record FetchResult(RemoteDocument? Document, double? ThrottleSeconds, string Reason)
{
    public static FetchResult Ok(RemoteDocument document) => new(document, null, "");

    public static FetchResult Failed(string reason) => new(null, null, reason);

    public static FetchResult Throttle(double seconds, string reason) => new(null, Math.Max(0, seconds), reason);
}
