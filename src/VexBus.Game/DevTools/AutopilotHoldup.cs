namespace VexBus.Game.DevTools;

/// <summary>What held the autopilot's speed down on its last frame, for traces and tests.</summary>
public enum AutopilotHoldup
{
    None,
    Bend,
    Steering,
    Stop,
    Car,
    Walker,
    Junction,
    GivingWay,
    Pushing,
}
