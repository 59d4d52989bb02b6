using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Ads;
using VexBus.Platform.RemoteConfig;

namespace VexBus.Desktop;

/// <summary>Parses the game's flags. Anything unknown or malformed is an error, so typos never start a half-configured game.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: VexBus [flags]
          --data-dir DIR      where saves live (default: the platform's data folder)
          --size WxH          window size, e.g. 1600x900 (default 1280x720)
          --windowed          start in a window (default)
          --fullscreen        start full screen
          --scene NAME        start in this scene instead of the start screen
          --skip-splash       leave the start screen at once (for developers)
          --splash-to-gameplay  go from the start screen straight to free play, not the menu
          --menu-screen NAME  open a menu screen at start (garage, modes, levels, daynight, free, settings, exit, rate)
          --frames N          run N frames, then exit 0
          --screenshot FILE   with --frames: save the last frame as a PNG
          --screenshot-dir DIR  F12 saves numbered PNGs into DIR
          --input-script FILE play scripted clicks and keys from FILE, then exit (see tools/clickthrough)
          --headless          no window: run the game loop as fast as the machine allows
          --headless-steps N  with --headless: each frame runs N physics steps of 0.02 s (1 to 12, default 1);
                              faster, but per-frame logic (the autopilot's steering, the interface) runs N times
                              less often, so runs play out differently; keep 1 for results that count
          --log FILE          also write the log to FILE
          --seed N            seed of the game's randomness
          --autopilot         the game drives the bus to each stop in turn (demos, soak tests)
          --until-result      exit 0 once the mission is won or failed, or the job is done
          --report FILE       write a JSON summary of the run to FILE at exit
          --offline           play as if there were no network (no ads, no downloads)
          --ads-fill F        simulated ad fill rate, 0 to 1
          --ads-latency S     simulated ad load time in seconds (or MIN-MAX)
          --ads-fail KIND     make an ad kind fail ([NETWORK.]KIND[:show])
          --remote-config SRC remote configuration from an http(s) address or a JSON file
                              (default: remote-config.json in the data folder, if there is one)
          --remote-timeout S  seconds a remote fetch may take (0.1 to 60, default 5)
          --remote-fetch WHAT force a fetch branch: error, throttle, pending, cancel or deps
          --focus-loss AT:SECS  report the app paused at second AT and back SECS later
          --safe-width DP     force the safe screen width, in density-independent pixels
          --language CODE     force the system language (en, ru, zh, zh_CN, zh-TW, ...)
          --list-events       print the analytics event names; with --data-dir count the folder's events
          --dev               developer test override of the gameplay scenes; starts in the mode's scene
          --mode M            with --dev: MissionMode (city), OffRoadMode, ParkingMode or FreeMode
          --level N           with --dev: level index, 0 to 19 (0 is shown as Level - 1)
          --bus B             with --dev: VexBus1 to VexBus6 (or 1 to 6)
          --night             with --dev: play at night
          --time-limit S      with --dev: the count-down starts from S seconds (to make a time-out happen)
          --help              show this text
        """;

    /// <summary>Returns the options, or an error message (with no options) when the flags are wrong.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var game = o.Game;
        var dev = false;
        var devTest = new DeveloperTest();
        string? devOnlyFlag = null;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{flag} needs a value.");
                }

                return args[++i];
            }

            try
            {
                switch (flag)
                {
                    case "--data-dir":
                        o = o with { DataDir = Value() };
                        break;
                    case "--size":
                        var (w, h) = ParseSize(Value());
                        o = o with { Width = w, Height = h };
                        break;
                    case "--windowed":
                        o = o with { Fullscreen = false, WindowModeGiven = true };
                        break;
                    case "--fullscreen":
                        o = o with { Fullscreen = true, WindowModeGiven = true };
                        break;
                    case "--scene":
                        game = game with { StartScene = Value() };
                        break;
                    case "--skip-splash":
                        game = game with { SkipSplash = true };
                        break;
                    case "--splash-to-gameplay":
                        game = game with { SplashToGameplay = true };
                        break;
                    case "--menu-screen":
                        game = game with { MenuScreen = Value() };
                        break;
                    case "--frames":
                        o = o with { Frames = ParsePositive(flag, Value()) };
                        break;
                    case "--screenshot":
                        o = o with { Screenshot = Value() };
                        break;
                    case "--screenshot-dir":
                        o = o with { ScreenshotDir = Value() };
                        break;
                    case "--input-script":
                        o = o with { InputScript = Value() };
                        break;
                    case "--headless":
                        o = o with { Headless = true };
                        break;
                    case "--headless-steps":
                        o = o with { HeadlessSteps = ParseBetween(flag, Value(), 1, 12) };
                        break;
                    case "--log":
                        o = o with { LogFile = Value() };
                        break;
                    case "--seed":
                        game = game with { Seed = ParseInt(flag, Value()) };
                        break;
                    case "--autopilot":
                        game = game with { Autopilot = true };
                        break;
                    case "--until-result":
                        o = o with { UntilResult = true };
                        break;
                    case "--report":
                        o = o with { ReportPath = Value() };
                        break;
                    case "--offline":
                        o = o with { Offline = true, AdSettings = Chain(o.AdSettings, flag, null) };
                        break;
                    case var f when AdSimulationFlags.Handles(f):
                        var v = AdSimulationFlags.TakesValue(f) ? Value() : null;
                        AdSimulationFlags.Apply(AdSimulationSettings.Default, f, v);
                        o = o with { AdSettings = Chain(o.AdSettings, f, v) };
                        break;
                    case "--remote-config":
                        o = o with { RemoteConfig = Value() };
                        break;
                    case "--remote-timeout":
                        o = o with { RemoteTimeoutSeconds = ParseSeconds(flag, Value(), 0.1, 60) };
                        break;
                    case "--remote-fetch":
                        o = o with { RemoteFetch = ParseForce(Value()) };
                        break;
                    case "--focus-loss":
                        o = o with { FocusLoss = ParseFocusLoss(Value()) };
                        break;
                    case "--safe-width":
                        o = o with { SafeWidthDp = (float)ParseSeconds(flag, Value(), 100, 10000) };
                        break;
                    case "--language":
                        o = o with { Language = ParseLanguage(Value()) };
                        break;
                    case "--list-events":
                        o = o with { ListEvents = true };
                        break;
                    case "--dev":
                        dev = true;
                        break;
                    case "--mode":
                        devTest = devTest with { Mode = ParseMode(Value()) };
                        devOnlyFlag ??= flag;
                        break;
                    case "--level":
                        devTest = devTest with { Level = ParseLevel(flag, Value()) };
                        devOnlyFlag ??= flag;
                        break;
                    case "--bus":
                        devTest = devTest with { Bus = ParseBus(Value()) };
                        devOnlyFlag ??= flag;
                        break;
                    case "--night":
                        devTest = devTest with { Night = true };
                        devOnlyFlag ??= flag;
                        break;
                    case "--time-limit":
                        devTest = devTest with { TimeLimitSeconds = ParsePositive(flag, Value()) };
                        devOnlyFlag ??= flag;
                        break;
                    case "--help":
                    case "-h":
                        o = o with { ShowHelp = true };
                        break;
                    default:
                        return (null, $"Unknown flag '{flag}'.");
                }
            }
            catch (FormatException ex)
            {
                return (null, ex.Message);
            }
        }

        if (o.Screenshot != null && o.Frames == null)
        {
            return (null, "--screenshot needs --frames N.");
        }

        if (o.HeadlessSteps != 1 && !o.Headless)
        {
            return (null, "--headless-steps needs --headless.");
        }

        if (devOnlyFlag != null && !dev)
        {
            return (null, $"{devOnlyFlag} is part of the developer test override and needs --dev.");
        }

        if (dev)
        {
            game = game with { DevTest = devTest };
        }

        return (o with { Game = game }, null);
    }

    private static string ParseMode(string s)
    {
        var mode = s.ToLowerInvariant() switch
        {
            "city" => ModeNames.MissionMode,
            "offroad" => ModeNames.OffRoadMode,
            "parking" => ModeNames.ParkingMode,
            "free" => ModeNames.FreeMode,
            _ => ModeNames.All.FirstOrDefault(m => string.Equals(m, s, StringComparison.OrdinalIgnoreCase)),
        };
        return mode ?? throw new FormatException($"--mode wants one of {string.Join(", ", ModeNames.All)}, not '{s}'.");
    }

    private static int ParseLevel(string flag, string s)
    {
        // The level index as the game counts it: 0 is the first level, shown as "Level - 1".
        var index = ParseInt(flag, s);
        if (index < 0 || index > 19)
        {
            throw new FormatException($"{flag} wants a level index from 0 to 19, not '{s}'.");
        }

        return index;
    }

    private static string ParseBus(string s)
    {
        var name = int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? "VexBus" + n.ToString(CultureInfo.InvariantCulture) : s;
        return BusNames.All.FirstOrDefault(b => string.Equals(b, name, StringComparison.OrdinalIgnoreCase))
            ?? throw new FormatException($"--bus wants one of {string.Join(", ", BusNames.All)}, not '{s}'.");
    }

    private static Func<AdSimulationSettings, AdSimulationSettings> Chain(
        Func<AdSimulationSettings, AdSimulationSettings>? before, string flag, string? value) =>
        s => AdSimulationFlags.Apply(before == null ? s : before(s), flag, value);

    private static double ParseSeconds(string flag, string s, double min, double max)
    {
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
        {
            return v;
        }

        throw new FormatException($"{flag} wants a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{s}'.");
    }

    private static RemoteFetchForce ParseForce(string s) => s.ToLowerInvariant() switch
    {
        "error" => RemoteFetchForce.Error,
        "throttle" => RemoteFetchForce.Throttle,
        "pending" => RemoteFetchForce.Pending,
        "cancel" => RemoteFetchForce.Cancel,
        "deps" => RemoteFetchForce.Deps,
        _ => throw new FormatException($"--remote-fetch wants error, throttle, pending, cancel or deps, not '{s}'."),
    };

    private static (double, double) ParseFocusLoss(string s)
    {
        var parts = s.Split(':');
        if (parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) && at >= 0 && at <= 86400
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) && secs > 0 && secs <= 86400)
        {
            return (at, secs);
        }

        throw new FormatException($"--focus-loss wants AT:SECS in seconds, e.g. 20:3, not '{s}'.");
    }

    private static string ParseLanguage(string s)
    {
        var tag = Platform.Device.LanguageTags.Normalise(s);
        var language = tag.Split('_')[0];
        if (language.Length is 2 or 3 && language.All(char.IsAsciiLetterLower) && tag.Length <= 12 && tag.All(c => char.IsAsciiLetter(c) || c == '_'))
        {
            return tag;
        }

        throw new FormatException($"--language wants a code such as en, ru, zh, zh_CN or zh-TW, not '{s}'.");
    }

    private static (int W, int H) ParseSize(string s)
    {
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 320 && h >= 240 && w <= 16384 && h <= 16384)
        {
            return (w, h);
        }

        throw new FormatException($"--size wants WxH between 320x240 and 16384x16384, not '{s}'.");
    }

    private static int ParsePositive(string flag, string s)
    {
        var v = ParseInt(flag, s);
        if (v <= 0)
        {
            throw new FormatException($"{flag} wants a number above 0, not '{s}'.");
        }

        return v;
    }

    private static int ParseBetween(string flag, string s, int min, int max)
    {
        var v = ParseInt(flag, s);
        if (v < min || v > max)
        {
            throw new FormatException($"{flag} wants a whole number from {min} to {max}, not '{s}'.");
        }

        return v;
    }

    private static int ParseInt(string flag, string s)
    {
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"{flag} wants a whole number, not '{s}'.");
        }

        return v;
    }
}
