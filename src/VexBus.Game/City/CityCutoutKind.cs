namespace VexBus.Game.City;

public enum CityCutoutKind
{
    /// <summary>A bus bay: the lane widens into the pavement.</summary>
    Bay,

    /// <summary>A dropped kerb where vehicles cross the pavement.</summary>
    Driveway,

    /// <summary>Ground-level forecourt or yard inside a block.</summary>
    Yard,
}
