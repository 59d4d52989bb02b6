namespace VexBus.Game.FortuneWheel;

/// <summary>The icon of one prize kind.</summary>
public sealed class CategoryIcons
{
    public MiniGameController.RewardEnum category;
    public PrizeIcon? rewardIcon;
}
