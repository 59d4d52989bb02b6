namespace VexBus.Game.Widgets;

/// <summary>Every symbol the game draws from shapes: the menus', the driving screen's and the panels' over it.</summary>
public enum IconKind
{
    Lock,
    Coin,
    Star,
    ArrowLeft,
    ArrowRight,
    Gear,
    Sun,
    Moon,
    Check,
    Play,
    Close,
    Heart,
    Grid,
    Shield,
    Power,
    Video,
    ArrowPair,
    SteeringWheel,
    Tilt,
    Door,
    Headlights,
    Reset,
    Pause,
    Camera,
    SteerLeft,
    SteerRight,
    Accelerator,
    Brake,
    Handbrake,
    Horn,
    Clock,

    /// <summary>The fuel pump of the fuel gauge and dialogs.</summary>
    Pump,

    /// <summary>The heart with a cross of the health gauge (the menus' <see cref="Heart"/> is plain).</summary>
    Health,
    Plus,
    Minus,

    /// <summary>The flat coin of the fuel dialogs (the menus' <see cref="Coin"/> is shaded).</summary>
    Cash,
    Map,
    Home,
    Restart,

    /// <summary>The sun of the day button (the menus' <see cref="Sun"/> has longer rays).</summary>
    Day,

    /// <summary>The crescent of the night button.</summary>
    Night,
}
