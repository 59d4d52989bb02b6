using System.Globalization;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Device;

/// <summary>
/// What the device offers the game: reachability, URLs, quit, identifiers, the screen, web GETs and
/// data files. A fresh instance is safe for tests: online, opens no browser (it records), has no
/// web (every GET fails) and keeps data files in memory until the host gives it a folder.
/// </summary>
public sealed partial class DeviceServices
{
    public const string DefaultAppIdentifier = "com.vexbus.citybus";

    private Log _log = new();
    private Action<Action>? _post;

    public DeviceServices()
    {
        LanguageCode = DetectLanguageCode(
            Environment.GetEnvironmentVariable("LC_ALL"),
            Environment.GetEnvironmentVariable("LC_MESSAGES"),
            Environment.GetEnvironmentVariable("LANG"),
            CultureInfo.CurrentUICulture);
        LanguageTag = LanguageTags.Detect(
            Environment.GetEnvironmentVariable("LC_ALL"),
            Environment.GetEnvironmentVariable("LC_MESSAGES"),
            Environment.GetEnvironmentVariable("LANG"),
            CultureInfo.CurrentUICulture);
        BuildPlatform = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : "Desktop";
    }

    /// <summary>The store identifier of this app, used in its own store link.</summary>
    public string AppIdentifier { get; set; } = DefaultAppIdentifier;

    /// <summary>Set from <c>--offline</c> or a setting: our simulated services stop answering.</summary>
    public bool Offline { get; set; }

    public NetworkReachability Reachability => Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool IsNetworkReachable => !Offline;

    /// <summary>Two-letter language of the system ("en", "de", ...).</summary>
    public string LanguageCode { get; set; }

    /// <summary>The system language with its region or script ("zh_CN", "ru_RU", "en_GB"); <c>--language</c> sets it.</summary>
    public string LanguageTag { get; set; }

    /// <summary>The system language by its English name ("English", "German", ...).</summary>
    public string SystemLanguage => LanguageName(LanguageCode);

    /// <summary>The platform the game was built for: "Linux", "Windows" or "macOS".</summary>
    public string BuildPlatform { get; set; }

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>The part of the screen free of notches and bars; the whole window on the desktop.</summary>
    public RectF? SafeAreaOverride { get; set; }

    public RectF SafeArea => SafeAreaOverride ?? new RectF(0, 0, ScreenWidth, ScreenHeight);

    public float SafeScreenWidth => SafeArea.Width;

    /// <summary>A safe width forced by the tester, in density-independent pixels.</summary>
    public float? SafeWidthDpOverride { get; set; }

    /// <summary>The safe width in density-independent pixels: interface units of a 720-high screen.</summary>
    public float SafeScreenWidthDp => SafeWidthDpOverride ?? (ScreenHeight > 0 ? SafeScreenWidth * 720f / ScreenHeight : SafeScreenWidth);

    /// <summary>Asks the host to keep the screen from dimming while driving.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the main loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The window mode the game asks for; the host applies it (null: leave as it is).</summary>
    public bool? WantedFullscreen { get; set; }

    /// <summary>What the host reports about the window now.</summary>
    public bool IsFullscreen { get; set; }

    public void RequestFullscreenToggle() => WantedFullscreen = !IsFullscreen;

    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    public IWebClient Web { get; set; } = new OfflineWebClient();

    /// <summary>Lets the services log and deliver callbacks on <paramref name="world"/>'s main loop.</summary>
    public void AttachTo(World world)
    {
        _log = world.Log;
        _post = world.Post;
    }

    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            _log.Info("Quit requested.");
        }
    }

    /// <summary>
    /// Opens a web page or a store link (which becomes the store's web page). Any other address is
    /// refused and logged. Returns whether the address was handed to the opener.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!UrlPolicy.TryNormalize(url, out var target, out var reason))
        {
            _log.Warning($"Refused to open '{Printable(url)}': {reason}.");
            return false;
        }

        try
        {
            if (UrlOpener.Open(target))
            {
                _log.Info($"Opened {target}");
                return true;
            }

            _log.Warning($"Could not open {target}.");
        }
        catch (Exception ex)
        {
            _log.Error($"Could not open {target}: {ex.GetType().Name}: {ex.Message}");
        }

        return false;
    }

    /// <summary>The two-letter code from the locale variables in their usual order of strength, then the UI culture.</summary>
    internal static string DetectLanguageCode(string? lcAll, string? lcMessages, string? lang, CultureInfo culture)
    {
        foreach (var value in new[] { lcAll, lcMessages, lang })
        {
            if (string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
            {
                continue;
            }

            var code = value.Split('_', '.', '@', '-')[0].ToLowerInvariant();
            if (code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower))
            {
                return code;
            }
        }

        var fromCulture = culture.TwoLetterISOLanguageName;
        return fromCulture.Length == 2 && fromCulture != "iv" ? fromCulture : "en";
    }

    internal static string LanguageName(string code)
    {
        try
        {
            var name = CultureInfo.GetCultureInfo(code).EnglishName;
            var paren = name.IndexOf(" (", StringComparison.Ordinal);
            name = paren > 0 ? name[..paren] : name;
            return name.Length > 0 && name != code && !name.StartsWith("Unknown", StringComparison.Ordinal) && name != "Invariant Language" ? name : Fallback(code);
        }
        catch (CultureNotFoundException)
        {
            return Fallback(code);
        }

        static string Fallback(string code) => code == "en" ? "English" : "Unknown";
    }

    private static string Printable(string? text)
    {
        if (text == null)
        {
            return string.Empty;
        }

        var clean = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return clean.Length > 200 ? clean[..200] + "..." : clean;
    }

    private void Deliver(Action action)
    {
        if (_post != null)
        {
            _post(action);
        }
        else
        {
            action();
        }
    }
}
