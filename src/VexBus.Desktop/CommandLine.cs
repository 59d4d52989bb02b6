/*
 * Turns the argument list into launch options, or into one error message for the first thing found
 * wrong. Parse walks the list with a Cursor and offers each flag to a chain of group methods,
 * which update a shared Parsed object and return true when the flag was theirs. The value helpers
 * throw FormatException with a message meant for the user, and Parse turns that into the error
 * result. Finish then checks the rules that span several flags, so the order in which flags are
 * typed does not matter to them.
 */
using System.Globalization;
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Game.Mission.Guidance;
using VexBus.Platform.Ads;
using VexBus.Platform.RemoteConfig;

namespace VexBus.Desktop;

/// <summary>Parses the game's flags. Anything unknown or malformed is an error, so typos never start a half-configured game.</summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text that the parser does not consult: a new or changed flag has to be edited here and
    /// in its group method.
    /// </summary>
    public const string Usage = """
        Usage: VexBus [flags]
          --data-dir DIR      where saves live (default: the platform's data folder)
          --size WxH          window size, e.g. 1600x900 (default 1280x720)
          --windowed          start in a window (default)
          --fullscreen        start full screen
          --scene NAME        start in this scene instead of the start screen
          --skip-splash       leave the start screen at once (for developers)
          --splash-to-gameplay  go from the start screen straight to free play, not the menu
          --menu-screen NAME  open a menu screen at start (garage, modes, levels, daynight, free, settings, exit, rate, moreapps)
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
          --soak MINUTES      play city, free-mode, off-road and parking runs in turn under the autopilot
                              for MINUTES of real time, logging each run and a summary, then exit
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
          --wheel-sector S    with --dev: every spin of the prize wheel stops on sector S (0 to 7)
          --cp-off WHICH      with --dev: switch the promo cards off at start (native, rectangle or both)
          --wheel-spins N     with --autopilot and --scene LuckyWheel: spins to play before closing (default 3)
          --more-apps-url URL where the more-games page and the promo cards read their app list
          --derby KIND        the derby's kind of match: normal or time
          --derby-ai N        (developer) computer cars in the derby, 1 to 7
          --derby-clock S     (developer) the derby clock starts from S seconds, 1 to 600
          --derby-pickups K   (developer) every derby pickup is K: rocket, repair or shield
          --derby-difficulty D  (developer) Normal or Aggressive computer cars
          --race-clock S      with --dev: the bus race's clock starts from S seconds
          --race-detour D     with --dev: the race autopilot first takes a detour: reverse or offroad
          --help              show this text
        """;

    /// <summary>The screens --menu-screen can open: the menu's own, the settings tabs, and the in-game panels.</summary>
    public static IReadOnlyList<string> MenuScreens { get; } =
        ["garage", "garage-locked", "modes", "free", "levels", "daynight", "settings",
         .. SettingsScreen.Tabs.Select(t => "settings-" + t.ToLowerInvariant()), "exit", "rate", "moreapps", .. PanelJump.Names];

    /// <summary>Returns the options, or an error message (with no options) when the flags are wrong.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var p = new Parsed();
        var cursor = new Cursor(args);
        // Stops at the first error, so later mistakes are not reported in the same run.
        while (cursor.Next() is { } flag)
        {
            try
            {
                // The groups are tried in order and the first to return true ends the chain. A
                // group that does not know the flag must return false without calling Value, or it
                // would swallow an argument that belongs to another group.
                if (!WindowFlag(flag, cursor, p) && !StartFlag(flag, cursor, p) && !RunFlag(flag, cursor, p)
                    && !AdFlag(flag, cursor, p) && !ServiceFlag(flag, cursor, p) && !DevFlag(flag, cursor, p) && !ModeFlag(flag, cursor, p))
                {
                    // Stray words without dashes end up here too, because no flag takes more than
                    // one value.
                    return (null, $"Unknown flag '{flag}'.");
                }
            }
            catch (FormatException ex)
            {
                // Covers the helpers below. Other exception types are not caught and would leave
                // Parse.
                return (null, ex.Message);
            }
        }

        return Finish(p);
    }

    /// <summary>
    /// Handles where data is kept and how the window opens. When a flag is repeated the last one
    /// wins, so --windowed after --fullscreen gives a window.
    /// </summary>
    private static bool WindowFlag(string flag, Cursor c, Parsed p)
    {
        switch (flag)
        {
            case "--data-dir":
                p.O = p.O with { DataDir = NotBlank(flag, c.Value(), "a folder") };
                return true;
            case "--size":
                var (w, h) = ParseSize(c.Value());
                // SizeGiven records that the size was asked for, which the numbers alone can't
                // show when they equal the default.
                p.O = p.O with { Width = w, Height = h, SizeGiven = true };
                return true;
            case "--windowed":
                // Sets the flag even though a window is the default, so an explicit choice can be
                // told from none.
                p.O = p.O with { Fullscreen = false, WindowModeGiven = true };
                return true;
            case "--fullscreen":
                p.O = p.O with { Fullscreen = true, WindowModeGiven = true };
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Handles what the game does at start. These go into the game options, which Finish joins to
    /// the launch options.
    /// </summary>
    private static bool StartFlag(string flag, Cursor c, Parsed p)
    {
        switch (flag)
        {
            case "--scene":
                // The scene name is taken as typed and is not checked here.
                p.Game = p.Game with { StartScene = c.Value() };
                return true;
            case "--skip-splash":
                p.Game = p.Game with { SkipSplash = true };
                return true;
            case "--splash-to-gameplay":
                p.Game = p.Game with { SplashToGameplay = true };
                return true;
            case "--menu-screen":
                p.Game = p.Game with { MenuScreen = ParseMenuScreen(c.Value()) };
                return true;
            case "--seed":
                // Any int is accepted, zero and negative numbers included.
                p.Game = p.Game with { Seed = ParseInt(flag, c.Value()) };
                return true;
            case "--autopilot":
                p.Game = p.Game with { Autopilot = true };
                return true;
            case "--wheel-spins":
                // Zero is allowed, unlike the flags that use ParsePositive.
                p.Game = p.Game with { WheelSpins = ParseRange(flag, c.Value(), 0, 1000) };
                return true;
            case "--more-apps-url":
                p.Game = p.Game with { MoreAppsUrl = ParseWebAddress(flag, c.Value()) };
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Handles how long the run lasts and what it writes. Combinations such as --screenshot without
    /// --frames pass here and are judged in Finish.
    /// </summary>
    private static bool RunFlag(string flag, Cursor c, Parsed p)
    {
        switch (flag)
        {
            case "--frames":
                p.O = p.O with { Frames = ParsePositive(flag, c.Value()) };
                return true;
            case "--screenshot":
                p.O = p.O with { Screenshot = c.Value() };
                return true;
            case "--screenshot-dir":
                p.O = p.O with { ScreenshotDir = c.Value() };
                return true;
            case "--input-script":
                p.O = p.O with { InputScript = c.Value() };
                return true;
            case "--headless":
                p.O = p.O with { Headless = true };
                return true;
            case "--headless-steps":
                p.O = p.O with { HeadlessSteps = ParseBetween(flag, c.Value(), 1, 12) };
                return true;
            case "--log":
                p.O = p.O with { LogFile = NotBlank(flag, c.Value(), "a file") };
                return true;
            case "--until-result":
                p.O = p.O with { UntilResult = true };
                return true;
            case "--report":
                p.O = p.O with { ReportPath = c.Value() };
                return true;
            case "--soak":
                p.O = p.O with { SoakMinutes = ParsePositive(flag, c.Value()) };
                return true;
            case "--help":
            case "-h":
                // Only sets a flag. Parsing goes on, so a wrong flag after --help still gives an
                // error instead of the help.
                p.O = p.O with { ShowHelp = true };
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Ad flags are not stored as values but as a function that changes ad settings, which each
    /// further flag extends through Chain.
    /// </summary>
    private static bool AdFlag(string flag, Cursor c, Parsed p)
    {
        if (flag == "--offline")
        {
            // Acts twice: as a launch option of its own and as a step in the ad settings.
            p.O = p.O with { Offline = true, AdSettings = Chain(p.O.AdSettings, flag, null) };
            return true;
        }

        if (!AdSimulationFlags.Handles(flag))
        {
            return false;
        }

        // Asks first whether the flag has a value, so that one without does not consume the next
        // argument.
        var v = AdSimulationFlags.TakesValue(flag) ? c.Value() : null;
        // A trial run on the default settings whose result is dropped. A value that Apply rejects
        // with a FormatException is thus reported during parsing, not later when the stored
        // function is run.
        AdSimulationFlags.Apply(AdSimulationSettings.Default, flag, v);
        p.O = p.O with { AdSettings = Chain(p.O.AdSettings, flag, v) };
        return true;
    }

    /// <summary>
    /// Handles remote configuration, simulated focus loss, screen width, language and the event
    /// listing.
    /// </summary>
    private static bool ServiceFlag(string flag, Cursor c, Parsed p)
    {
        switch (flag)
        {
            case "--remote-config":
                p.O = p.O with { RemoteConfig = c.Value() };
                return true;
            case "--remote-timeout":
                p.O = p.O with { RemoteTimeoutSeconds = ParseSeconds(flag, c.Value(), 0.1, 60) };
                return true;
            case "--remote-fetch":
                p.O = p.O with { RemoteFetch = ParseForce(c.Value()) };
                return true;
            case "--focus-loss":
                p.O = p.O with { FocusLoss = ParseFocusLoss(c.Value()) };
                return true;
            case "--safe-width":
                // Borrows the seconds helper for its range check; the value is a width from 100 to
                // 10000, and its error text names no unit.
                p.O = p.O with { SafeWidthDp = (float)ParseSeconds(flag, c.Value(), 100, 10000) };
                return true;
            case "--language":
                p.O = p.O with { Language = ParseLanguage(c.Value()) };
                return true;
            case "--list-events":
                p.O = p.O with { ListEvents = true };
                return true;
            default:
                return false;
        }
    }

    /// <summary>The derby's launch flags.</summary>
    private static bool ModeFlag(string flag, Cursor c, Parsed p)
    {
        if (!DerbyFlags.Handles(flag))
        {
            return false;
        }

        // The derby options are created at the first derby flag and stay null without one. Each
        // flag handled here must have a value.
        p.Derby = DerbyFlags.Apply(p.Derby ?? new VexBus.Game.Derby.DerbyLaunch(), flag, c.Value());
        return true;
    }

    /// <summary>
    /// Fills the developer test whether or not --dev has been seen, since it may come later. Finish
    /// refuses the lot if it never does.
    /// </summary>
    private static bool DevFlag(string flag, Cursor c, Parsed p)
    {
        switch (flag)
        {
            case "--dev":
                p.Dev = true;
                // Returns directly instead of breaking, so that --dev does not record itself as a
                // flag that needs --dev.
                return true;
            case "--mode":
                p.DevTest = p.DevTest with { Mode = ParseMode(c.Value()) };
                break;
            case "--level":
                p.DevTest = p.DevTest with { Level = ParseLevel(flag, c.Value()) };
                break;
            case "--bus":
                p.DevTest = p.DevTest with { Bus = ParseBus(c.Value()) };
                break;
            case "--night":
                p.DevTest = p.DevTest with { Night = true };
                break;
            case "--time-limit":
                p.DevTest = p.DevTest with { TimeLimitSeconds = ParsePositive(flag, c.Value()) };
                break;
            case "--wheel-sector":
                p.DevTest = p.DevTest with { WheelSector = ParseRange(flag, c.Value(), 0, 7) };
                break;
            case "--cp-off":
                // Cases that break out of the switch reach the line that records the flag, so a
                // new developer flag should break as well.
                p.DevTest = p.DevTest with { CpOff = ParseCpOff(c.Value()) };
                break;
            case "--race-clock":
                p.DevTest = p.DevTest with { RaceClockSeconds = ParsePositive(flag, c.Value()) };
                break;
            case "--race-detour":
                p.DevTest = p.DevTest with { RaceDetour = ParseDetour(c.Value()) };
                break;
            default:
                return false;
        }

        // Keeps the first such flag, which is the one the error in Finish names.
        p.DevOnlyFlag ??= flag;
        return true;
    }

    /// <summary>
    /// Checks run only after every flag has been read, so "--level 3 --dev" is as good as "--dev
    /// --level 3".
    /// </summary>
    private static (LaunchOptions? Options, string? Error) Finish(Parsed p)
    {
        if (p.O.Screenshot != null && p.O.Frames == null)
        {
            return (null, "--screenshot needs --frames N.");
        }

        // Tests the value, not the presence of the flag, so --headless-steps 1 without --headless
        // is let through.
        if (p.O.HeadlessSteps != 1 && !p.O.Headless)
        {
            return (null, "--headless-steps needs --headless.");
        }

        if (p.DevOnlyFlag != null && !p.Dev)
        {
            return (null, $"{p.DevOnlyFlag} is part of the developer test override and needs --dev.");
        }

        // Without --dev the game options keep their own DevTest value instead of the one collected
        // here.
        var game = p.Dev ? p.Game with { DevTest = p.DevTest } : p.Game;
        if (p.O.SoakMinutes != null)
        {
            // A soak run needs a driver, so the autopilot is switched on even if --autopilot was
            // not given.
            game = game with { Autopilot = true };
        }

        return (p.O with { Game = game, Derby = p.Derby }, null);
    }

    /// <summary>
    /// Returns the text unchanged, surrounding spaces included; only empty or all-blank values are
    /// refused.
    /// </summary>
    private static string NotBlank(string flag, string s, string what) =>
        string.IsNullOrWhiteSpace(s) ? throw new FormatException($"{flag} wants {what}, not '{s}'.") : s;

    /// <summary>
    /// Returns the list's own spelling, so "Garage" comes back as "garage" and later code can
    /// compare exactly.
    /// </summary>
    private static string ParseMenuScreen(string s) =>
        MenuScreens.FirstOrDefault(m => string.Equals(m, s, StringComparison.OrdinalIgnoreCase))
        ?? throw new FormatException($"--menu-screen wants one of {string.Join(", ", MenuScreens)}, not '{s}'.");

    private static string ParseMode(string s)
    {
        // The short names are tried first, then the full mode names in any case. Both "city" and
        // "missionmode" give ModeNames.MissionMode.
        var mode = s.ToLowerInvariant() switch
        {
            "city" => ModeNames.MissionMode,
            "offroad" => ModeNames.OffRoadMode,
            "parking" => ModeNames.ParkingMode,
            "free" => ModeNames.FreeMode,
            _ => ModeNames.All.FirstOrDefault(m => string.Equals(m, s, StringComparison.OrdinalIgnoreCase)),
        };
        // Null here means that neither a short nor a full name matched.
        return mode ?? throw new FormatException($"--mode wants one of {string.Join(", ", ModeNames.All)}, not '{s}'.");
    }

    /// <summary>
    /// Returns the index unchanged, so "--level 4" is the level shown as 5.
    /// </summary>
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
        // Bare digits become a full name: "3" gives "VexBus3", and so does "03" because the number
        // is printed again. NumberStyles.None refuses signs and spaces, so "+3" is looked up as it
        // stands.
        var name = int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? "VexBus" + n.ToString(CultureInfo.InvariantCulture) : s;
        // A number without a matching bus fails here like any unknown name, and the message shows
        // what was typed.
        return BusNames.All.FirstOrDefault(b => string.Equals(b, name, StringComparison.OrdinalIgnoreCase))
            ?? throw new FormatException($"--bus wants one of {string.Join(", ", BusNames.All)}, not '{s}'.");
    }

    /// <summary>
    /// Wraps the earlier function in a new one, so changes are applied in the order the flags were
    /// typed. With --offline and then --ads-fill 0.5, the result applies offline to the given
    /// settings and the fill rate to what comes out. Nothing is computed until someone calls it,
    /// and with no earlier function the settings go in directly.
    /// </summary>
    private static Func<AdSimulationSettings, AdSimulationSettings> Chain(
        Func<AdSimulationSettings, AdSimulationSettings>? before, string flag, string? value) =>
        s => AdSimulationFlags.Apply(before == null ? s : before(s), flag, value);

    /// <summary>
    /// Lower-casing first lets "1600X900" pass. There must be exactly two parts of plain digits, so
    /// "1600x", "-800x600" and "800x600x2" all fail. Both limits are inclusive.
    /// </summary>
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

    /// <summary>
    /// Zero is refused along with negatives, for counts where it would make no sense.
    /// </summary>
    private static int ParsePositive(string flag, string s)
    {
        var v = ParseInt(flag, s);
        if (v <= 0)
        {
            throw new FormatException($"{flag} wants a number above 0, not '{s}'.");
        }

        return v;
    }

    /// <summary>
    /// Makes the same inclusive check as ParseRange and differs only in the error text, which says
    /// "whole number".
    /// </summary>
    private static int ParseBetween(string flag, string s, int min, int max)
    {
        var v = ParseInt(flag, s);
        if (v < min || v > max)
        {
            throw new FormatException($"{flag} wants a whole number from {min} to {max}, not '{s}'.");
        }

        return v;
    }

    /// <summary>
    /// The base of the other whole-number helpers. A leading sign is accepted so that a negative
    /// number can reach their range checks and get their clearer message. Spaces, decimals,
    /// thousands separators and numbers too large for an int are refused, independently of the
    /// machine's locale.
    /// </summary>
    private static int ParseInt(string flag, string s)
    {
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"{flag} wants a whole number, not '{s}'.");
        }

        return v;
    }

    /// <summary>
    /// Both ends are allowed: for the prize wheel, 0 and 7 pass while 8 fails.
    /// </summary>
    private static int ParseRange(string flag, string s, int min, int max)
    {
        var n = ParseInt(flag, s);
        if (n < min || n > max)
        {
            throw new FormatException($"{flag} wants a number from {min} to {max}, not '{s}'.");
        }

        return n;
    }

    /// <summary>
    /// Returns lower case, so code that reads the option can compare exactly.
    /// </summary>
    private static string ParseCpOff(string s) => s.ToLowerInvariant() switch
    {
        "native" or "rectangle" or "both" => s.ToLowerInvariant(),
        _ => throw new FormatException($"--cp-off wants native, rectangle or both, not '{s}'."),
    };

    /// <summary>
    /// Requires an absolute address with a host and one of the two web schemes, which keeps out
    /// file paths and relative addresses. The result is the parsed and normalised form, which may
    /// differ slightly from what was typed.
    /// </summary>
    private static string ParseWebAddress(string flag, string s)
    {
        if (!Uri.TryCreate(s, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https") || uri.Host.Length == 0)
        {
            throw new FormatException($"{flag} wants an http or https address, not '{s}'.");
        }

        return uri.AbsoluteUri;
    }

    private static string ParseDetour(string s) => s.ToLowerInvariant() switch
    {
        "reverse" => "reverse",
        "offroad" => "offroad",
        _ => throw new FormatException($"--race-detour wants reverse or offroad, not '{s}'."),
    };

    /// <summary>
    /// Reads a decimal number with a point whatever the locale, and checks it against inclusive
    /// limits. NaN fails both comparisons and infinity the upper one, so neither gets through.
    /// </summary>
    private static double ParseSeconds(string flag, string s, double min, double max)
    {
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
        {
            return v;
        }

        throw new FormatException($"{flag} wants a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{s}'.");
    }

    /// <summary>
    /// Each word picks one forced fetch outcome, in any letter case. There is no word for normal
    /// behaviour; leaving the flag out does that.
    /// </summary>
    private static RemoteFetchForce ParseForce(string s) => s.ToLowerInvariant() switch
    {
        "error" => RemoteFetchForce.Error,
        "throttle" => RemoteFetchForce.Throttle,
        "pending" => RemoteFetchForce.Pending,
        "cancel" => RemoteFetchForce.Cancel,
        "deps" => RemoteFetchForce.Deps,
        _ => throw new FormatException($"--remote-fetch wants error, throttle, pending, cancel or deps, not '{s}'."),
    };

    /// <summary>
    /// "20:3" gives a pause at second 20 that lasts 3 seconds. The start may be 0, but the length
    /// must be above 0, and each is limited to 86400 seconds, one day.
    /// </summary>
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

    /// <summary>
    /// Judges the normalised tag, not the typed text, and returns that tag.
    /// </summary>
    private static string ParseLanguage(string s)
    {
        var tag = Platform.Device.LanguageTags.Normalise(s);
        var language = tag.Split('_')[0];
        // The part before the first underscore must be two or three lower-case ASCII letters. The
        // whole tag may be at most 12 characters, all letters or underscores, so one that still
        // holds a digit or a dash is refused. This checks the shape only; an invented code such as
        // "qq" has the right shape.
        if (language.Length is 2 or 3 && language.All(char.IsAsciiLetterLower) && tag.Length <= 12 && tag.All(c => char.IsAsciiLetter(c) || c == '_'))
        {
            return tag;
        }

        throw new FormatException($"--language wants a code such as en, ru, zh, zh_CN or zh-TW, not '{s}'.");
    }

    /// <summary>What the flags have said so far.</summary>
    private sealed class Parsed
    {
        /// <summary>
        /// The option objects are replaced through "with" on every change, which is why these
        /// properties need setters.
        /// </summary>
        public LaunchOptions O { get; set; } = new();

        /// <summary>
        /// Collected apart from the launch options, so Finish must copy it in or every flag stored
        /// here would be lost.
        /// </summary>
        public GameOptions Game { get; set; } = new();

        public bool Dev { get; set; }

        /// <summary>
        /// Takes effect only if Dev is true by the time Finish runs.
        /// </summary>
        public DeveloperTest DevTest { get; set; } = new();

        /// <summary>
        /// The first flag seen that needs --dev, or null when there was none.
        /// </summary>
        public string? DevOnlyFlag { get; set; }

        /// <summary>
        /// Null tells Finish's caller that no derby flag was given.
        /// </summary>
        public VexBus.Game.Derby.DerbyLaunch? Derby { get; set; }
    }

    /// <summary>Walks the arguments; a flag's value is the next argument unless that is another flag.</summary>
    private sealed class Cursor(IReadOnlyList<string> args)
    {
        /// <summary>
        /// Index of the next unread argument. It moves past a flag in Next and past a value in
        /// Value, so neither is read twice.
        /// </summary>
        private int _next;
        /// <summary>
        /// The flag last returned by Next, remembered so that Value can name it in its error.
        /// </summary>
        private string _flag = "";

        /// <summary>
        /// Returns null at the end of the list, which ends the loop in Parse. It does not check
        /// that the argument looks like a flag.
        /// </summary>
        public string? Next()
        {
            if (_next >= args.Count)
            {
                return null;
            }

            _flag = args[_next++];
            return _flag;
        }

        /// <summary>
        /// Call it once, right after Next has returned a flag that takes a value.
        /// </summary>
        public string Value()
        {
            // Only a double dash marks another flag, so "--seed -5" reads -5. The argument is left
            // unread when the check fails, and "--log --headless" reports that --log needs a value
            // instead of naming the log after a flag.
            if (_next >= args.Count || args[_next].StartsWith("--", StringComparison.Ordinal))
            {
                throw new FormatException($"{_flag} needs a value.");
            }

            return args[_next++];
        }
    }
}
