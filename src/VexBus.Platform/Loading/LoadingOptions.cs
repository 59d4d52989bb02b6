using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Loading;

/// <summary>How a loading screen looks and paces itself. All times are real seconds: it runs while the game is frozen.</summary>
public sealed record LoadingOptions
{
    public string Title { get; init; } = "LOADING";

    /// <summary>Lines shown under the bar in turn.</summary>
    public IReadOnlyList<string> Hints { get; init; } = Array.Empty<string>();

    /// <summary>Shortest time the screen shows before the scene load is asked for.</summary>
    public float MinimumSeconds { get; init; } = 1.5f;

    public float FadeSeconds { get; init; } = 0.4f;

    public float HintSeconds { get; init; } = 3f;

    public LoadSceneMode Mode { get; init; } = LoadSceneMode.Single;

    public PixelImage? Background { get; init; }

    /// <summary>Draws above every other canvas.</summary>
    public int SortOrder { get; init; } = 1000;

    /// <summary>Called once the screen is built, to add a logo or restyle it.</summary>
    public Action<LoadingScreen>? OnBuilt { get; init; }
}
