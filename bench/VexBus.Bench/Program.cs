/*
 * Maps command names to benchmark entry points and runs the one asked for, passing its result back
 * as the process exit code. Main looks the first argument up in a static table and hands the
 * remaining arguments to the method found there. Without a match it prints a usage list built from
 * the same table, so a new row is enough to make a command both runnable and listed.
 */
namespace VexBus.Bench;

/// <summary>Runs one benchmark chosen by the first argument: `dotnet run -c Release --project bench/VexBus.Bench -- engine`.</summary>
public static class Program
{
    /// <summary>
    /// Each row holds a method reference, so building the table runs no benchmark; an entry point
    /// must take the arguments and return an int. Names match in any letter case, so "Engine" finds
    /// "engine". Rows are set through the indexer, so a repeated name, even in another case,
    /// silently replaces the earlier row instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, (string About, Func<string[], int> Run)> Commands = new(StringComparer.OrdinalIgnoreCase)
    {
        ["engine"] = ("engine overhead: 10,000 objects with a per-frame behaviour", Engine.EngineOverheadBench.Run),
        ["physics"] = ("physics step cost: the bus, 30 cars and 200 static boxes", PhysicsBenchmark.Run),
        ["tuning"] = ("feel numbers of the default bus and car", VehicleTuning.Run),
        ["world"] = ("traffic and pedestrians: 40 cars and 40 walkers around a moving bus", WorldBench.Run),
        ["remote-config"] = ("remote configuration on the main thread: the apply step, and frames while a fetch waits", Game.RemoteConfigBench.Run),
        ["autopilot"] = ("headless autopilot speed on a city level, in game seconds per wall second", Game.AutopilotBench.Run),
        ["city-physics"] = ("where a physics step goes on a city level under the autopilot", Game.CityPhysicsBench.Run),
        ["render"] = ("frame time of the showcase street under a real window", Rendering.RenderBench.Run),
        ["parking"] = ("frame time of the parking scene with the autopilot on a course under a real window", Parking.ParkingBench.Run),
        ["overhead"] = ("the city mission's frame time against a bare raylib clear loop in the same window, as a ratio", Rendering.OverheadBench.Run),
        ["drawlist"] = ("the city mission at night against its own recorded draw list replayed by bare raylib calls, as a ratio", Rendering.DrawListBench.Run),
        ["stopshot"] = ("a picture of the bus at a stop with its doors open and passengers walking", Rendering.StopShot.Run),
        ["city"] = ("frame time of the city at night with 25 cars and 30 pedestrians under a real window", City.CityBench.Run),
        ["city-dome"] = ("the city mission at night as the game draws it, its sky dome on and off in turns: both medians and the cost", City.CityDomeBench.Run),
        ["wheel"] = ("the menu bare, with the prize wheel spinning, and filling 50 promo icons from a loopback server", Promo.WheelBench.Run),
        ["derby"] = ("frame time of the derby with 5 computer cars, 3 wrecks and 30 loose parts under a real window", Derby.DerbyBench.Run),
        ["derby-headless"] = ("headless derby autopilot speed to a result, in game seconds per wall second", Derby.DerbyBench.RunHeadless),
        ["race"] = ("frame time of the bus race with four opponents and the autopilot under a real window", Race.RaceBench.Windowed),
        ["race-headless"] = ("headless bus race on autopilot, in game seconds per wall second", Race.RaceBench.Headless),
        ["ui-shapes"] = ("what each interface primitive costs the main thread under a real window", Rendering.UiShapesBench.Run),
        ["ui-shadows"] = ("what widget shadows cost a frame with their fill, painted and in layers", Rendering.ShadowBench.Run),
        ["picture-diff"] = ("how many pixels differ between two screenshots, and where", Rendering.PictureDiff.Run),
        ["memory"] = ("where the memory of the city at night goes under a real window after two minutes", Rendering.MemoryBench.Run),
        ["offroad"] = ("frame time of the off-road scene with the autopilot driving a level under a real window", Offroad.OffroadBench.Run),
    };

    public static int Main(string[] args)
    {
        // The length test must stay first, since it keeps args[0] from being read on an empty
        // array.
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            Console.WriteLine("usage: VexBus.Bench <command> [options]");
            foreach (var (name, (about, _)) in Commands)
            {
                // Names are padded to ten characters but not cut, so a longer one such as
                // "derby-headless" pushes its description to the right.
                Console.WriteLine($"  {name,-10} {about}");
            }

            // Asking for nothing counts as a request for help and returns 0; an unknown name
            // returns 2, the same code that the parking benchmark returns when it cannot open a
            // window.
            return args.Length == 0 ? 0 : 2;
        }

        // The slice drops the command name, so "parking --level 3" passes on "--level" and "3",
        // and a lone command name gives its benchmark an empty array. Exceptions are not caught
        // here.
        return command.Run(args[1..]);
    }
}
