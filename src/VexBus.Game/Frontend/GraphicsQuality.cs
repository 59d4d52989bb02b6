namespace VexBus.Game.Frontend;

/// <summary>The graphics preset a player picks; <see cref="QualityPreset.For"/> says what each means.</summary>
public enum GraphicsQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}
