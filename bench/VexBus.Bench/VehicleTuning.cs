using VexBus.Game.Buses;
using VexBus.Platform.Vehicles;

namespace VexBus.Bench;

/// <summary>
/// Prints the measured feel of the built-in vehicle settings and of the six shipped buses, with the garage
/// ratings each bus earns: after retuning a bus, copy its measured ratings into "buses.json".
/// </summary>
public static class VehicleTuning
{
    public static int Run(string[] args)
    {
        foreach (var settings in new[] { VehicleSettings.CityBus, VehicleSettings.Car })
        {
            Console.WriteLine($"{settings.Name}: {VehicleFeel.Measure(settings)}");
        }

        foreach (var bus in BusCatalogue.Load().Buses)
        {
            var feel = VehicleFeel.Measure(bus.VehicleSettings());
            var measured = BusRatings.Measured(feel, bus.Seats);
            Console.WriteLine($"{bus.Name}: {feel}");
            Console.WriteLine($"  file:     {bus.Ratings}");
            Console.WriteLine($"  measured: {measured}{(bus.Ratings.Near(measured) ? string.Empty : "  <- update buses.json")}");
        }

        return 0;
    }
}
