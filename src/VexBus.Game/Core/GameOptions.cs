namespace VexBus.Game.Core;

/// <summary>What the command line asks of the game itself (the host keeps window and file options).</summary>
public sealed record GameOptions
{
    /// <summary>Start in this scene instead of the start scene.</summary>
    public string? StartScene { get; init; }

    /// <summary>The start screen moves on at once instead of after its full time.</summary>
    public bool SkipSplash { get; init; }

    /// <summary>The start screen goes straight to free play instead of the menu.</summary>
    public bool SplashToGameplay { get; init; }

    /// <summary>A menu screen to walk to at start, for testers and screenshots (null: the main screen).</summary>
    public string? MenuScreen { get; init; }

    /// <summary>Seed of the game's randomness.</summary>
    public int Seed { get; init; } = 20261223;

    /// <summary>The game drives the player's bus along the roads to each lit stop in turn.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Spins the autopilot plays on the prize wheel before it closes it.</summary>
    public int WheelSpins { get; init; } = 3;

    /// <summary>Address of the more-apps list for the page and both promo cards; null keeps the built-in one.</summary>
    public string? MoreAppsUrl { get; init; }

    /// <summary>The developer test override; null outside --dev.</summary>
    public DeveloperTest? DevTest { get; init; }
}
