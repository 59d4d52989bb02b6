/*
 * Keeps the activated document on disk between runs. The constructor takes LoadCache's result as
 * Active, and FetchAndActivateAsync calls SaveCache once it has replaced Active. With no data
 * folder neither touches the disk, and an IO or access error ends as a logged warning, so the
 * values in memory still serve.
 */
using VexBus.Platform.Device;

namespace VexBus.Platform.RemoteConfig;

public sealed partial class RemoteConfigService
{
    /// <summary>Warnings the cache gave at start-up (a damaged file kept aside).</summary>
    public List<string> CacheWarnings { get; } = new();

    private string? CachePath => Settings.DataFolder == null ? null : Path.Combine(Settings.DataFolder, RemoteConfigSettings.CacheFileName);

    /// <summary>
    /// Uses Settings and _world, so the constructor must assign both before calling it.
    /// </summary>
    private RemoteDocument LoadCache()
    {
        var path = CachePath;
        if (path == null || !File.Exists(path))
        {
            return RemoteDocument.Empty;
        }

        try
        {
            return RemoteDocument.FromCacheJson(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            // The stamp is UTC to the second, so a cache found damaged at a later start gets its
            // own name.
            var aside = $"{path}.bak-{UtcClock.Shared.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                aside = "(could not be moved: " + moveEx.Message + ")";
            }

            var warning = $"Remote config cache is damaged ({RemoteValue.Printable(ex.Message)}); kept aside as {aside}, starting with no remote values.";
            CacheWarnings.Add(warning);
            _world.Log.Warning(warning);
            return RemoteDocument.Empty;
        }
    }

    private void SaveCache(RemoteDocument document)
    {
        var path = CachePath;
        if (path == null)
        {
            return;
        }

        // Written and flushed to disk under a temporary name first, so a write that stops halfway
        // leaves the previous cache whole for the next start.
        var tmp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(document.ToJson());
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning("Remote config cache could not be written: " + ex.Message);
        }
    }
}
