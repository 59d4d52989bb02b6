/*
 * Compares measured driving figures for two vehicles with fixed limits. xUnit builds the nested
 * Reports fixture once for the class and hands it to the constructor of the new instance made for
 * each test, so the costly measuring is not repeated. The tests only read from it and can run in
 * any order, but an exception while measuring fails them all.
 */
using VexBus.Platform.Vehicles;

namespace VexBus.Tests.Vehicles;

/// <summary>Measures the default bus and car once on the test track and checks the driving targets.</summary>
public sealed class VehicleFeelTests : IClassFixture<VehicleFeelTests.Reports>
{
    private readonly Reports _reports;

    public VehicleFeelTests(Reports reports) => _reports = reports;

    [Fact]
    public void Bus_pulls_away_from_0_to_50_in_6_to_9_seconds() => Assert.InRange(_reports.Bus.ZeroTo50Seconds, 6f, 9f);

    [Fact]
    public void Bus_tops_out_about_90() => Assert.InRange(_reports.Bus.TopSpeed, 86f, 92f);

    [Fact]
    public void Bus_stops_from_50_within_25_metres_and_dips_its_nose()
    {
        Assert.InRange(_reports.Bus.StopDistanceFrom50, 10f, 25f);
        Assert.InRange(_reports.Bus.BrakePitchDegrees, 0.3f, 4f);
    }

    [Fact]
    public void Bus_turns_in_about_22_metres() => Assert.InRange(_reports.Bus.TurningCircle, 20f, 24f);

    [Fact]
    public void Bus_rolls_some_in_a_hard_turn_but_does_not_tip()
    {
        Assert.False(_reports.Bus.TippedInTurn);
        Assert.InRange(_reports.Bus.TurnRollDegrees, 1.5f, 8f);
    }

    [Fact]
    public void Parked_vehicles_sit_still()
    {
        // The report's text is the failure message, so a failing run shows more than a bare true
        // or false.
        Assert.True(_reports.Bus.RestJitter < 0.01f, _reports.Bus.ToString());
        Assert.True(_reports.Car.RestJitter < 0.01f, _reports.Car.ToString());
    }

    [Fact]
    public void Car_is_quicker_and_nimbler_than_the_bus()
    {
        var car = _reports.Car;
        // This limit moves with the bus: at 8 s for the bus, the car must take under 4 s, so
        // retuning the bus alone can fail this test.
        Assert.True(car.ZeroTo50Seconds < _reports.Bus.ZeroTo50Seconds / 2f);
        Assert.InRange(car.ZeroTo100Seconds, 5f, 12f);
        Assert.True(car.TopSpeed > 150f);
        Assert.True(car.TurningCircle < 13f);
        Assert.True(car.StopDistanceFrom50 < _reports.Bus.StopDistanceFrom50);
        Assert.False(car.TippedInTurn);
    }

    public sealed class Reports
    {
        /// <summary>
        /// The initializer measures when the fixture is constructed and stores the result; an
        /// expression body would measure again on each read.
        /// </summary>
        public VehicleFeelReport Bus { get; } = VehicleFeel.Measure(VehicleSettings.CityBus);

        public VehicleFeelReport Car { get; } = VehicleFeel.Measure(VehicleSettings.Car);
    }
}
