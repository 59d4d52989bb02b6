using VexBus.Game.Core;
using VexBus.Platform.Ads;
using VexBus.Platform.Audio;
using VexBus.Platform.Device;
using VexBus.Platform.RemoteConfig;

namespace VexBus.Game.Boot;

/// <summary>What a run of the game gets from whoever starts it: the desktop program, a headless run or a test rig.</summary>
public sealed record GameSetup
{
    public GameOptions Game { get; init; } = new();

    /// <summary>
    /// The folder for saves, the analytics file and the ad settings file; null keeps settings and analytics in
    /// memory, as tests and benchmarks want.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Settings go to a JSON file in <see cref="DataFolder"/> and are saved as they change.</summary>
    public bool SaveSettings { get; init; }

    public bool Offline { get; init; }

    /// <summary>The simulated networks' behaviour; null reads it from the ad settings file in the data folder.</summary>
    public AdSimulationSettings? Ads { get; init; }

    /// <summary>Changes over the ad settings, as the command line's ad flags make.</summary>
    public Func<AdSimulationSettings, AdSimulationSettings>? AdOverrides { get; init; }

    /// <summary>The sound device; null runs silently.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>How links are opened; null keeps the world's default, which only records them.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Where remote configuration comes from and how; null leaves the service out.</summary>
    public RemoteConfigSettings? RemoteConfig { get; init; }

    /// <summary>The safe screen width in dp the game should assume instead of the window's.</summary>
    public float? SafeWidthDp { get; init; }

    /// <summary>The system language to report instead of the detected one.</summary>
    public string? Language { get; init; }

    /// <summary>Another copy holds the data folder: read its saves from here and write nothing.</summary>
    public string? ReadOnlySettings { get; init; }

    /// <summary>The web client the device answers with; the built-in one when null.</summary>
    public IWebClient? Web { get; init; }
}
