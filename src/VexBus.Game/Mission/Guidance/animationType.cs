namespace VexBus.Game.Mission.Guidance;

/// <summary>What an <see cref="AnimationHub"/> pulses.</summary>
public enum animationType
{
    Scale = 0,
    Rotate = 1,
    Move = 2,
}
