/*
 * Checks the validation, JSON form and torque lookup of the vehicle settings. The validation cases
 * each break one field in a copy of the bus preset, so they depend on that preset being valid,
 * which the first test establishes. The JSON tests share one set of options, so writing and
 * reading follow the same naming and enum rules.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using VexBus.Platform.Vehicles;

namespace VexBus.Tests.Vehicles;

public sealed class VehicleSettingsTests
{
    /// <summary>
    /// Property names become camel case, as in "mass", and enums are written and read by name, as
    /// in "Front".
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
    };

    [Fact]
    public void Defaults_are_valid() => Assert.Empty(VehicleSettings.CityBus.Validate().Concat(VehicleSettings.Car.Validate()));

    [Theory]
    [InlineData("Mass")]
    [InlineData("Wheelbase")]
    [InlineData("Engine.GearRatios")]
    [InlineData("Engine.TorqueCurve")]
    [InlineData("BrakeBias")]
    [InlineData("GroundClearance")]
    [InlineData("Suspension.Frequency")]
    public void Broken_values_are_reported_by_field(string field)
    {
        var bus = VehicleSettings.CityBus;
        // Each arm changes a copy, leaving the preset's values alone. The last arm serves
        // "Suspension.Frequency", but also catches any unlisted name, so a new case needs its own
        // arm or the prefix check below fails.
        var broken = field switch
        {
            "Mass" => bus with { Mass = -5f },
            "Wheelbase" => bus with { Wheelbase = float.NaN },
            "Engine.GearRatios" => bus with { Engine = bus.Engine with { GearRatios = new[] { 3f, 0f } } },
            "Engine.TorqueCurve" => bus with { Engine = bus.Engine with { TorqueCurve = new TorquePoint[] { new(2000f, 500f), new(1000f, 600f) } } },
            "BrakeBias" => bus with { BrakeBias = 1.5f },
            "GroundClearance" => bus with { GroundClearance = 5f },
            _ => bus with { Suspension = bus.Suspension with { Frequency = 0f } },
        };

        // Exactly one error is allowed, so a bad value must not trip a second rule, and the
        // message must begin with the full field path.
        var error = Assert.Single(broken.Validate());
        Assert.StartsWith(field, error);
    }

    [Fact]
    public void Settings_round_trip_through_json()
    {
        var text = JsonSerializer.Serialize(VehicleSettings.CityBus, Json);
        var back = JsonSerializer.Deserialize<VehicleSettings>(text, Json)!;

        Assert.Contains("\"torqueCurve\":[{\"rpm\":600", text);
        // Comparing the JSON texts avoids object equality, which compares arrays by reference. The
        // torque lookup then shows that the restored curve also works.
        Assert.Equal(text, JsonSerializer.Serialize(back, Json));
        Assert.Equal(VehicleSettings.CityBus.TorqueAt(1250f), back.TorqueAt(1250f));
    }

    [Fact]
    public void Partial_json_keeps_the_defaults_for_missing_fields()
    {
        var car = JsonSerializer.Deserialize<VehicleSettings>("{\"name\":\"Taxi\",\"mass\":1500,\"drive\":\"Front\"}", Json)!;

        Assert.Equal("Taxi", car.Name);
        Assert.Equal(1500f, car.Mass);
        Assert.Equal(DriveLayout.Front, car.Drive);
        // The JSON names no engine, so these ratios come from the type's own defaults, which must
        // match the Car preset.
        Assert.Equal(VehicleSettings.Car.Engine.GearRatios, car.Engine.GearRatios);
        Assert.Empty(car.Validate());
    }

    /// <summary>
    /// The curve starts at 600 rpm, so the 500 rpm case reads below its first point. The final
    /// argument, 1, compares to one decimal place.
    /// </summary>
    [Theory]
    [InlineData(500f, 800f)]
    [InlineData(1250f, 1500f)]
    [InlineData(1750f, 1375f)]
    [InlineData(9000f, 950f)]
    public void Torque_curve_is_read_between_its_points(float rpm, float torque) =>
        Assert.Equal(torque, VehicleSettings.CityBus.TorqueAt(rpm), 1);
}
