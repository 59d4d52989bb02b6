/*
 * Holds the wording, art style and colours of an advert, with a fixed list of them to pick from.
 * AdOverlay draws the title and tagline, paints the button in the accent colour and hands the
 * whole creative to the art panel.
 */
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Ads;

/// <summary>
/// One advert the simulated networks show: always for this game, and plainly an advert, so nobody
/// mistakes a test run for a real ad.
/// </summary>
public sealed record AdCreative(
    string Title,
    string Tagline,
    string CallToAction,
    AdArtStyle Style,
    Color4 SkyTop,
    Color4 SkyBottom,
    Color4 Accent)
{
    /// <summary>
    /// Built once when the type is first used, so readers share the same instances. AdPaint.Button
    /// writes its label in white, so an Accent must be dark or strong enough to read against.
    /// </summary>
    public static IReadOnlyList<AdCreative> Catalogue { get; } =
    [
        new("VexBus City Routes", "Pick up passengers all over a sunny city", "Play free",
            AdArtStyle.City, Color4.FromHex("#4aa8ff"), Color4.FromHex("#bfe6ff"), Color4.FromHex("#ff9f1c")),
        new("VexBus Night Shift", "Headlights on. The last bus leaves at midnight", "Drive now",
            AdArtStyle.Night, Color4.FromHex("#0b1533"), Color4.FromHex("#2b3a78"), Color4.FromHex("#ffd23f")),
        new("Demolition Derby", "Rockets, shields and a lot of scrap metal", "Smash in",
            AdArtStyle.Derby, Color4.FromHex("#ff6b35"), Color4.FromHex("#ffd39a"), Color4.FromHex("#e63946")),
        new("Bus Race League", "Checkpoints, rivals and one finish line", "Race now",
            AdArtStyle.Race, Color4.FromHex("#56cfe1"), Color4.FromHex("#d8f3dc"), Color4.FromHex("#2a9d8f")),
        new("Lucky Wheel", "Spin for gold, double it with a video", "Spin it",
            AdArtStyle.Wheel, Color4.FromHex("#7b2cbf"), Color4.FromHex("#e0aaff"), Color4.FromHex("#ffb703")),
    ];
}
