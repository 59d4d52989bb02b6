namespace VexBus.Game.Effects;

/// <summary>The stage the sky dome is blending toward.</summary>
public enum DayStageEnum
{
    toDay = 0,
    toMidDay = 1,
    toNight = 2,
    toMorning = 3,
}
