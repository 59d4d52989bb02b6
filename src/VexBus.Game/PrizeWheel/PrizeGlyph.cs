using System.Text.Json.Serialization;

namespace VexBus.Game.FortuneWheel;

/// <summary>The shapes a prize icon is drawn with.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<PrizeGlyph>))]
public enum PrizeGlyph
{
    Coin,
    Heart,
    Bolt,
    Gem,
    Cash,
}
