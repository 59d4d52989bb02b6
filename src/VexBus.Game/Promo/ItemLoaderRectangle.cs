using VexBus.Platform.Engine;

namespace VexBus.Game.Promo;

/// <summary>The rectangle card's entries built into the scene; only the Android list is used.</summary>
public sealed class ItemLoaderRectangle : Behaviour
{
    public ItemLoader.BuiltInApp[] AndroidApps = [];
    public ItemLoader.BuiltInApp[] IosApps = [];
}
