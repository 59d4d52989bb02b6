/*
 * Holds one set of map colours as an immutable record, with two ready-made sets that are created
 * once and shared. A variant is best made from one of them with a "with" expression.
 */
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Minimap;

/// <summary>The colours of a minimap.</summary>
public sealed record MinimapTheme(
    Color4 Background,
    Color4 Rim,
    Color4 Shadow,
    Color4 RoadCasing,
    Color4 Road,
    Color4 Player,
    Color4 PlayerOutline,
    Color4 Objective,
    Color4 Text,
    Color4 Panel,
    Color4 Badge)
{
    /// <summary>
    /// Arguments are matched by position and share one type, so swapping two still compiles. Both
    /// sets keep the road lighter than its casing, which makes the edges visible.
    /// </summary>
    public static MinimapTheme Day { get; } = new(
        Color4.FromHex("#dfe6d8"),
        Color4.FromHex("#ffffff"),
        new Color4(0f, 0f, 0f, 0.28f),
        Color4.FromHex("#a9b4bb"),
        Color4.FromHex("#fdfdfb"),
        Color4.FromHex("#2b7cf6"),
        Color4.FromHex("#ffffff"),
        Color4.FromHex("#ff7a1a"),
        Color4.FromHex("#27323a"),
        Color4.FromHex("#f4f6f1"),
        new Color4(0.1f, 0.13f, 0.16f, 0.8f));

    public static MinimapTheme Night { get; } = new(
        Color4.FromHex("#1d2730"),
        Color4.FromHex("#dfe8ef"),
        new Color4(0f, 0f, 0f, 0.4f),
        Color4.FromHex("#0f151a"),
        Color4.FromHex("#5d6f7d"),
        Color4.FromHex("#4fa3ff"),
        Color4.FromHex("#ffffff"),
        Color4.FromHex("#ffb020"),
        Color4.FromHex("#e8eef3"),
        Color4.FromHex("#253340"),
        new Color4(0.03f, 0.05f, 0.07f, 0.85f));
}
