namespace VexBus.Game.City;

/// <summary>
/// Sizes every part of the city agrees on. Kerbs are 12 cm: a bus mounts them with a bump at walking
/// pace (its wheels ride up, its body clears 35 cm), cars and buses keep to the road otherwise.
/// </summary>
public static class CityDimensions
{
    /// <summary>Road centre line to road centre line.</summary>
    public const float BlockPitch = 72f;

    public const float LaneWidth = 3.5f;

    public const float RoadWidth = LaneWidth * 2f;

    public const float HalfRoad = RoadWidth * 0.5f;

    public const float PavementWidth = 4.5f;

    /// <summary>Height of asphalt above the grass; the ground collider sits at 0.</summary>
    public const float RoadY = 0.02f;

    /// <summary>Paint on the asphalt, high enough not to flicker at a distance.</summary>
    public const float MarkingY = 0.06f;

    public const float KerbHeight = 0.12f;

    /// <summary>Top of pavements and of the slabs blocks stand on.</summary>
    public const float SlabY = RoadY + KerbHeight;

    /// <summary>Radius of the rounded kerb at a junction corner.</summary>
    public const float KerbRadius = 5f;

    /// <summary>Lanes of the traffic network stop this far from a junction's centre.</summary>
    public const float JunctionRadius = 9f;

    /// <summary>How far a bus bay cuts into the pavement.</summary>
    public const float BayDepth = 3f;

    /// <summary>Straight part of a bay, where a bus stands clear of the lane.</summary>
    public const float BayLength = 20f;

    /// <summary>Slanted kerb at each end of a bay.</summary>
    public const float BayTaper = 5f;

    /// <summary>Kept free of buildings behind a bay, for the stop's shelter.</summary>
    public const float StopClearDepth = 7f;

    public const float WaterY = -2.3f;

    public const float RiverBedY = -4.5f;

    /// <summary>Underside of the bridge decks; the river's trigger stays below it.</summary>
    public const float BridgeUnderside = -1.2f;

    public const float QuarryFloorY = -14f;
}
