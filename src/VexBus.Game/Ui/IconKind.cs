namespace VexBus.Game.Widgets;

/// <summary>The small symbols the menus draw in code.</summary>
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
}
