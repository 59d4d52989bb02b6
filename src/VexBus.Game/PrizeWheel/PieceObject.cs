/*
 * Fills one sector's wedge, amount and icon from the wheel's PiecesOfWheel entry of the same
 * number. CreateWheel sets owner first and then calls SetValues. That call also writes the matched
 * icon back into the shared entry, where ShowHeader and RewardPopup read it.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.FortuneWheel;

/// <summary>One sector's view on the wheel: its wedge, its prize icon and its amount.</summary>
public sealed class PieceObject : Behaviour
{
    public WedgeGraphic? backgroundImage;
    public PrizeIconGraphic? rewardIcon;
    public UiText? rewardAmount;
    public MiniGameController.RewardEnum rewardCategory;
    public int index;

    /// <summary>The wheel this sector belongs to.</summary>
    public MiniGameController? owner;

    public void SetValues(int pieceNo)
    {
        index = pieceNo;
        var wheel = owner ?? MiniGameController.ins;
        if (wheel == null || pieceNo < 0 || pieceNo >= wheel.PiecesOfWheel.Length)
        {
            return;
        }

        var piece = wheel.PiecesOfWheel[pieceNo];
        if (backgroundImage != null)
        {
            // A custom list shorter than the wheel covers only the first sectors: with 3 colours,
            // sector 3 onwards falls back to the piece's own pair.
            if (wheel.useCustomBackgrounds && pieceNo < wheel.CustomBackgrounds.Length)
            {
                backgroundImage.Colour = wheel.CustomBackgrounds[pieceNo];
                backgroundImage.RimColour = wheel.CustomBackgrounds[pieceNo].Scaled(0.75f);
            }
            else
            {
                backgroundImage.Colour = piece.backgroundColor;
                backgroundImage.RimColour = piece.backgroundSprite;
            }
        }

        rewardCategory = piece.rewardCategory;
        if (rewardAmount != null)
        {
            rewardAmount.Text = piece.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // The loop runs to the end, so the last entry of a repeated category wins; with no match
        // both icons keep their earlier values.
        foreach (var icon in wheel.categoryIcons)
        {
            if (icon.category == piece.rewardCategory)
            {
                if (rewardIcon != null)
                {
                    rewardIcon.Icon = icon.rewardIcon;
                }

                // Stored even when this view has no icon graphic, because the popup and header
                // take their picture from the piece.
                piece.rewardIcon = icon.rewardIcon;
            }
        }
    }
}
