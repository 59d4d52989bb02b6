namespace VexBus.Game.Core;

/// <summary>The app's identifier in the store and the outside pages the game opens.</summary>
public static class StoreLinks
{
    /// <summary>A build setting: the identifier the app is published under.</summary>
    public const string AppIdentifier = "com.vexbus.citybus";

    public const string MarketPrefix = "market://details?id=";

    public const string RateUs = MarketPrefix + AppIdentifier;

    public const string DeveloperPage = "https://vexbus.example/apps";

    public const string PrivacyPage = "https://vexbus.example/privacy";

    /// <summary>The store page of any app, e.g. one shown on the more-apps page.</summary>
    public static string ForApp(string appIdentifier) => MarketPrefix + appIdentifier;
}
