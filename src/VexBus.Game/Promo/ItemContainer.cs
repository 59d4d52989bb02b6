using VexBus.Platform.Rendering;

namespace VexBus.Game.Promo;

/// <summary>One entry to show: icon, name, the app's id and what a tap does.</summary>
public sealed record ItemContainer(PixelImage? sprite, string appName, string appID, Action btnAction);
