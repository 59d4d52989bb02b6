namespace VexBus.Game.Hud;

/// <summary>The pictures the driving screen's buttons carry.</summary>
public enum HudIconKind
{
    Door,
    Headlights,
    Reset,
    Pause,
    Camera,
    Left,
    Right,
    Accelerator,
    Brake,
    Handbrake,
    Horn,
    Clock,
}
