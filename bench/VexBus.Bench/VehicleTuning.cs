using VexBus.Platform.Vehicles;

namespace VexBus.Bench;

/// <summary>Prints the measured feel of the built-in vehicle settings.</summary>
public static class VehicleTuning
{
    public static int Run(string[] args)
    {
        foreach (var settings in new[] { VehicleSettings.CityBus, VehicleSettings.Car })
        {
            Console.WriteLine($"{settings.Name}: {VehicleFeel.Measure(settings)}");
        }

        return 0;
    }
}
