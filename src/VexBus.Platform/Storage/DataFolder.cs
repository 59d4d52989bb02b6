using System.Runtime.InteropServices;
using VexBus.Platform.Logging;

namespace VexBus.Platform.Storage;

/// <summary>
/// Where the game keeps its saved files: the platform's per-user data folder plus "VexBus",
/// or an explicit folder given on the command line (--data-dir).
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "VexBus";

    /// <summary>The folder to use on this machine; <paramref name="explicitPath"/> wins when given.</summary>
    public static string Resolve(string? explicitPath = null) =>
        Resolve(explicitPath, CurrentOs(), Environment.GetEnvironmentVariable, UserHome(), RoamingAppData());

    /// <summary>
    /// Resolves and creates the folder. Returns null, after logging an error, when it cannot be created;
    /// the caller then keeps its data in memory.
    /// </summary>
    public static string? Create(Log log, string? explicitPath = null)
    {
        string path;
        try
        {
            path = Resolve(explicitPath);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or IOException or System.Security.SecurityException)
        {
            log.Error($"Data folder '{explicitPath}' is not a usable path: {ex.Message}");
            return null;
        }

        if (explicitPath == null && IsSharedTempFallback(path))
        {
            return CreatePrivate(log, PrivateTempFolder());
        }

        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Data folder '{path}' could not be created: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// With no home folder the path would land in the system's temporary folder, which every account
    /// shares: anyone could read or replace the saves. Such a start gets a folder of its own there
    /// instead, made readable and writable by this user only, or none at all.
    /// </summary>
    internal static string? CreatePrivate(Log log, string path)
    {
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(path);
                return path;
            }

            Directory.CreateDirectory(path, OwnerOnly);
            var owner = FileProbe.Ownership(path);
            if (owner is { } o && (o.Kind != FileKind.Directory || o.Owner != o.Me || (o.Permissions & 0x3F) != 0))
            {
                log.Error($"There is no home folder, and '{path}' belongs to someone else or is open to others. Progress is kept in memory; start with --data-dir DIR to keep it.");
                return null;
            }

            log.Warning($"There is no home folder: saves go to '{path}', which only this user can open. Start with --data-dir DIR to choose the folder.");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"There is no home folder and '{path}' could not be made ({ex.Message}). Progress is kept in memory; start with --data-dir DIR to keep it.");
            return null;
        }
    }

    internal static string PrivateTempFolder()
    {
        var who = FileProbe.Ownership(Path.GetTempPath()) is { } o ? o.Me.ToString(System.Globalization.CultureInfo.InvariantCulture) : Environment.UserName;
        return Path.Combine(Path.GetTempPath(), $"{AppFolderName}-{who}");
    }

    private static bool IsSharedTempFallback(string path)
    {
        var temp = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.GetTempPath()));
        return path.StartsWith(temp + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            && string.IsNullOrEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    internal static string Resolve(
        string? explicitPath,
        DataFolderOs os,
        Func<string, string?> environment,
        string home,
        string roamingAppData)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            return Path.GetFullPath(explicitPath);
        }

        switch (os)
        {
            case DataFolderOs.Windows:
                return Path.Combine(roamingAppData, AppFolderName);
            case DataFolderOs.MacOs:
                return Path.Combine(home, "Library", "Application Support", AppFolderName);
            default:
                // The base-directory rules say a relative or empty XDG_DATA_HOME is to be ignored.
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)
                    ? xdg
                    : Path.Combine(home, ".local", "share");
                return Path.Combine(root, AppFolderName);
        }
    }

    private static DataFolderOs CurrentOs()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return DataFolderOs.Windows;
        }

        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? DataFolderOs.MacOs : DataFolderOs.Unix;
    }

    private static string UserHome()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    private static string RoamingAppData()
    {
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return string.IsNullOrEmpty(appData) ? UserHome() : appData;
    }
}
