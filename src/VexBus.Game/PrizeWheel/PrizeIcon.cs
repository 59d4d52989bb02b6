using VexBus.Platform.Rendering;

namespace VexBus.Game.FortuneWheel;

/// <summary>A prize kind's picture: a shape drawn in code and its colour.</summary>
public sealed record PrizeIcon(PrizeGlyph Glyph, Color4 Colour);
