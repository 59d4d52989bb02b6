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
