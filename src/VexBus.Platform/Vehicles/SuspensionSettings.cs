namespace VexBus.Platform.Vehicles;

/// <summary>Springs and dampers, given as a ride frequency so they suit any mass.</summary>
public sealed record SuspensionSettings
{
    /// <summary>Travel from full extension to the bump stop, metres.</summary>
    public float RestLength { get; init; } = 0.25f;

    /// <summary>Bounce frequency of each corner with its share of the mass, hertz (1 soft, 2 sporty).</summary>
    public float Frequency { get; init; } = 1.6f;

    /// <summary>Share of critical damping (0.2 floaty, 0.5 firm).</summary>
    public float DampingRatio { get; init; } = 0.45f;
}
