using VexBus.Game.ContentModel;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Buses;

/// <summary>What the garage's bars show for a bus, each from 0 to 1.</summary>
public sealed record BusRatings
{
    /// <summary>How far the file's ratings may sit from the measured ones (they are written with two decimals).</summary>
    public const float Tolerance = 0.05f;

    public float Speed { get; init; }

    public float Handling { get; init; }

    public float Brakes { get; init; }

    public float Capacity { get; init; }

    /// <summary>
    /// The ratings a bus earns on the test track: speed from its top speed and its 0-50 km/h time, handling
    /// from its turning circle, brakes from its stop from 50 km/h, capacity from its seats. The scales span
    /// the buses a player can meet, so a bus that rates higher really drives better on that count.
    /// </summary>
    public static BusRatings Measured(VehicleFeelReport feel, int seats) => new()
    {
        Speed = Round((Scale(feel.TopSpeed, 60f, 130f) + Scale(feel.ZeroTo50Seconds, 10f, 4f)) * 0.5f),
        Handling = Round(Scale(feel.TurningCircle, 30f, 18f)),
        Brakes = Round(Scale(feel.StopDistanceFrom50, 30f, 10f)),
        Capacity = Round(Scale(seats, 0f, 56f)),
    };

    /// <summary>True when every rating is within <see cref="Tolerance"/> of <paramref name="other"/>'s.</summary>
    public bool Near(BusRatings other) =>
        MathF.Abs(Speed - other.Speed) <= Tolerance && MathF.Abs(Handling - other.Handling) <= Tolerance
        && MathF.Abs(Brakes - other.Brakes) <= Tolerance && MathF.Abs(Capacity - other.Capacity) <= Tolerance;

    public void Validate(ContentCheck check)
    {
        check.Field(nameof(Speed)).Range(Speed, 0f, 1f);
        check.Field(nameof(Handling)).Range(Handling, 0f, 1f);
        check.Field(nameof(Brakes)).Range(Brakes, 0f, 1f);
        check.Field(nameof(Capacity)).Range(Capacity, 0f, 1f);
    }

    public override string ToString() => $"speed {Speed:0.00}, handling {Handling:0.00}, brakes {Brakes:0.00}, capacity {Capacity:0.00}";

    // Maps worst..best onto 0..1; worst may be the larger number (a longer stop is worse).
    private static float Scale(float value, float worst, float best) => Math.Clamp((value - worst) / (best - worst), 0f, 1f);

    private static float Round(float value) => MathF.Round(value, 2);
}
