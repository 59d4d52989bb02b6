namespace VexBus.Game.Mission.Fuel;

/// <summary>The pictures of the gauges and the fuel panels.</summary>
public enum FuelIconKind
{
    Pump,
    Heart,
    Plus,
    Minus,
    Coin,
}
