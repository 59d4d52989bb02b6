using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Promo;

/// <summary>Entries built into the scene, shown before any downloaded app; only the Android list is used.</summary>
public sealed class ItemLoader : Behaviour
{
    public BuiltInApp[] AndroidApps = [];
    public BuiltInApp[] IosApps = [];

    /// <summary>One built-in entry.</summary>
    public sealed record BuiltInApp(PixelImage? AppIcon, string AppName, string AppId);
}
