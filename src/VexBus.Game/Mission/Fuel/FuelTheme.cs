/*
 * Fixed colours, built once when the type initialises, so callers read them without any setup.
 */
using VexBus.Platform.Rendering;

namespace VexBus.Game.Mission.Fuel;

/// <summary>The colours the gauges, notices and fuel panels share.</summary>
public static class FuelTheme
{
    public static readonly Color4 Pill = new(0.03f, 0.06f, 0.13f, 0.74f);
    /// <summary>
    /// GameController.DrawHealth gives the health bar this colour above 40% and up to 70%, so
    /// health 55 shows it.
    /// </summary>
    public static readonly Color4 Amber = Color4.FromHex("#ffb703");
    public static readonly Color4 Fuel = Color4.FromHex("#ff9f1c");
    public static readonly Color4 Heart = Color4.FromHex("#ff4d6d");
    public static readonly Color4 Cash = Color4.FromHex("#7bd88f");
    public static readonly Color4 Toast = Color4.FromHex("#101c33ee");
}
