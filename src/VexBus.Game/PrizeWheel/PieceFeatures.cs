using VexBus.Platform.Rendering;

namespace VexBus.Game.FortuneWheel;

/// <summary>One sector of the wheel as set up in the scene: its prize, its look and its draw threshold.</summary>
public sealed class PieceFeatures
{
    public MiniGameController.RewardEnum rewardCategory;
    public Color4 backgroundColor = Color4.White;

    /// <summary>Second colour of the sector's gradient when custom backgrounds are off.</summary>
    public Color4 backgroundSprite = Color4.White;
    public PrizeIcon? rewardIcon;
    public int rewardAmount;
    public int rewardChance;

    /// <summary>Colour of the confetti thrown when this prize is claimed.</summary>
    public Color4 confetiIcon = Color4.White;
}
