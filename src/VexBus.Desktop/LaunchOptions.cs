using VexBus.Game.Core;
using VexBus.Platform.Ads;
using VexBus.Platform.RemoteConfig;

namespace VexBus.Desktop;

public sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>True when --windowed or --fullscreen was given: then it beats the saved display setting.</summary>
    public bool WindowModeGiven { get; init; }

    /// <summary>True when --size was given: then it beats the saved window size.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Frames wait for the display's refresh (the player's setting, on unless they turned it off).</summary>
    public bool VSync { get; init; } = true;

    public bool Headless { get; init; }

    /// <summary>Headless only: physics steps per frame. More is faster; per-frame logic then runs less often.</summary>
    public int HeadlessSteps { get; init; } = 1;

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>F12 saves numbered PNGs here.</summary>
    public string? ScreenshotDir { get; init; }

    /// <summary>A file of scripted input steps played from the first frame; the run ends with the script.</summary>
    public string? InputScript { get; init; }

    public string? LogFile { get; init; }

    /// <summary>--soak: minutes of chained autopilot runs over every mode in this one process.</summary>
    public int? SoakMinutes { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>End the run (exit 0) once a mission is won or failed, or a free-mode job is done.</summary>
    public bool UntilResult { get; init; }

    /// <summary>Write a JSON summary of the run here at exit.</summary>
    public string? ReportPath { get; init; }

    /// <summary>No network: ads, downloads and remote values all fail as they would offline.</summary>
    public bool Offline { get; init; }

    /// <summary>Changes the ad simulation flags asked for, applied over the settings file.</summary>
    public Func<AdSimulationSettings, AdSimulationSettings>? AdSettings { get; init; }

    /// <summary>Where the remote configuration comes from: an http(s) address or a file.</summary>
    public string? RemoteConfig { get; init; }

    public double RemoteTimeoutSeconds { get; init; } = RemoteConfigSettings.DefaultTimeoutSeconds;

    public RemoteFetchForce RemoteFetch { get; init; }

    /// <summary>The host reports a pause at real second At for Seconds (game seconds when headless).</summary>
    public (double At, double Seconds)? FocusLoss { get; init; }

    public float? SafeWidthDp { get; init; }

    public string? Language { get; init; }

    /// <summary>Print the analytics catalogue (and, with --data-dir, count the folder's events) and exit.</summary>
    public bool ListEvents { get; init; }

    public GameOptions Game { get; init; } = new();

    /// <summary>The derby's kind and developer overrides (--derby and the --derby-* flags); null without them.</summary>
    public VexBus.Game.Derby.DerbyLaunch? Derby { get; init; }
}
