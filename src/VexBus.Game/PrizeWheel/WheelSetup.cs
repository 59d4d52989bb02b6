/*
 * Copies a loaded WheelContent onto a MiniGameController, turning hex strings into Color4 values
 * and building new arrays in file order, so a sector's position in the file is its position on the
 * wheel. It checks nothing itself and relies on content that meets WheelContent.Validate.
 */
using VexBus.Platform.Rendering;

namespace VexBus.Game.FortuneWheel;

/// <summary>Turns the designer's wheel file into the controller's sector and icon settings.</summary>
public static class WheelSetup
{
    public static void Apply(WheelContent content, MiniGameController wheel)
    {
        wheel.turnCost = content.turnCost;
        wheel.controlResultReward = content.controlResultReward;
        wheel.useCustomBackgrounds = content.useCustomBackgrounds;
        wheel.categoryIcons = content.icons
            .Select(i => new CategoryIcons { category = i.kind, rewardIcon = new PrizeIcon(i.glyph, Color4.FromHex(i.colour)) })
            .ToArray();
        wheel.PiecesOfWheel = content.sectors.Select(s =>
        {
            // Parsed once and used twice: unchanged for backgroundColor and scaled by 0.72 for
            // backgroundSprite.
            var colour = Color4.FromHex(s.colour);
            return new PieceFeatures
            {
                rewardCategory = s.kind,
                backgroundColor = colour,
                backgroundSprite = colour.Scaled(0.72f),
                rewardAmount = s.amount,
                rewardChance = s.chance,
                confetiIcon = Color4.FromHex(s.confetti),
            };
        }).ToArray();
        wheel.CustomBackgrounds = content.customBackgrounds.Select(Color4.FromHex).ToArray();
    }
}
