using VexBus.Game.ContentModel;

namespace VexBus.Game.Buses;

/// <summary>What the garage's bars show for a bus, each from 0 to 1.</summary>
public sealed record BusRatings
{
    public float Speed { get; init; }

    public float Handling { get; init; }

    public float Brakes { get; init; }

    public float Capacity { get; init; }

    public void Validate(ContentCheck check)
    {
        check.Field(nameof(Speed)).Range(Speed, 0f, 1f);
        check.Field(nameof(Handling)).Range(Handling, 0f, 1f);
        check.Field(nameof(Brakes)).Range(Brakes, 0f, 1f);
        check.Field(nameof(Capacity)).Range(Capacity, 0f, 1f);
    }
}
