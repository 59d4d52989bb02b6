namespace VexBus.Game.Mission.Guidance;

/// <summary>Pictures of the pause dialog and the map button that the menus' set does not have.</summary>
public enum GuidanceIconKind
{
    Map,
    Home,
    Restart,
}
