using System.Numerics;
using VexBus.Game.ContentModel;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Buses;

/// <summary>One bus as the designer describes it: its name and price, its look, its garage ratings and how it drives.</summary>
public sealed record BusSpec
{
    /// <summary>"VexBus1" … "VexBus6": the store key, the resource name under "Buses/" and part of event names.</summary>
    public required string Name { get; init; }

    /// <summary>What the garage calls it.</summary>
    public required string Title { get; init; }

    public BusStyle Style { get; init; } = BusStyle.City;

    /// <summary>Cash price in the garage; the first bus is free.</summary>
    public int Price { get; init; }

    /// <summary>Seats built into the bus (and its seat markers for passengers).</summary>
    public int Seats { get; init; } = 24;

    /// <summary>Governed top speed, km/h.</summary>
    public float TopSpeed { get; init; } = 90f;

    public BusColours Colours { get; init; } = new();

    public BusRatings Ratings { get; init; } = new();

    public BusTuning Vehicle { get; init; } = new();

    /// <summary>The digit the stops use for this bus's parking pose ("BusPos" + it).</summary>
    public char PoseDigit => Name.Length > 0 ? Name[^1] : '?';

    public void Validate(ContentCheck check)
    {
        check.Field(nameof(Name)).NotEmpty(Name);
        check.Field(nameof(Title)).NotEmpty(Title);
        check.Field(nameof(Price)).Range(Price, 0, 10_000_000);
        check.Field(nameof(Seats)).Range(Seats, BusLayout.MinSeats, 80);
        check.Field(nameof(TopSpeed)).Range(TopSpeed, 30f, 200f);
        check.Field(nameof(Colours)).Present(Colours);
        Colours.Validate(check.Field(nameof(Colours)));
        check.Field(nameof(Ratings)).Present(Ratings);
        Ratings.Validate(check.Field(nameof(Ratings)));
        check.Field(nameof(Vehicle)).Present(Vehicle);
        Vehicle.Validate(check.Field(nameof(Vehicle)));
        var layout = BusLayout.For(this);
        check.Field(nameof(Seats)).Require(layout.Seats.Count >= Seats, $"is {Seats}, but a {Style} bus of this length has room for {layout.Seats.Count}");
        var errors = VehicleSettings().Validate();
        check.Field(nameof(Vehicle)).Require(errors.Count == 0, string.Join(" ", errors));
    }

    /// <summary>The vehicle physics for this bus, with the driver's eye where the cabin is.</summary>
    public VehicleSettings VehicleSettings()
    {
        // The cabin camera sits a little behind and above the driver's eyes, so the wheel and the dashboard are in the picture.
        var eye = BusLayout.For(this).CabinEye + new Vector3(0f, 0.08f, -0.55f);
        return Vehicle.Apply(Name, TopSpeed, new Point3(eye.X, eye.Y, eye.Z));
    }
}
