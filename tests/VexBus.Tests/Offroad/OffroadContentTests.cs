/*
 * Checks the off-road level file from two sides. Synthetic files with one fault each must be
 * refused with a message that leads straight to the fault, and the shipped file must fit the
 * shipped map, the buses, the time limits and the fuel tank. File builds a valid document in
 * memory and lets a test spoil it; the shipped file goes through the same ContentLoader. Layout
 * and Map are built once and shared by the tests.
 */
using System.Text.Json.Nodes;
using VexBus.Game.Buses;
using VexBus.Game.ContentModel;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Content;
using VexBus.Game.Mission.Map;
using VexBus.Game.Offroad;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;

namespace VexBus.Tests.Offroad;

/// <summary>offroad_levels.json: faults are named by file, level and field; the shipped file is playable on the shipped map.</summary>
[Collection(SingletonCollection.Name)]
public sealed class OffroadContentTests
{
    /// <summary>
    /// Has to stay above Map: static fields are initialised in the order they are written, and Map
    /// is made from this one.
    /// </summary>
    private static readonly OffroadLayout Layout = OffroadLayout.Create();
    private static readonly MissionMap Map = OffroadMissionMap.From(Layout);

    /// <summary>
    /// Builds a document that is valid throughout and applies the change last, so the only fault in
    /// it is the one the caller makes. Within this class the name hides System.IO.File, which is
    /// why the disk write below spells it in full.
    /// </summary>
    private static JsonObject File(Action<JsonObject>? change = null)
    {
        var levels = new JsonArray();
        var rates = new JsonArray();
        for (var i = 0; i < MissionContent.LevelCount; i++)
        {
            levels.Add(new JsonObject
            {
                ["startSite"] = "Start01",
                ["stops"] = new JsonArray("R01", "R02"),
                ["passengers"] = 4,
                ["doorSeconds"] = new JsonArray(6, 6),
                ["fare"] = 300,
                ["minutes"] = 2,
                ["seconds"] = 0,
            });
            rates.Add(2f);
        }

        var file = new JsonObject { ["levels"] = levels, ["fuelRates"] = rates };
        change?.Invoke(file);
        return file;
    }

    /// <summary>
    /// Returns the node inside the document, not a copy, so edits to it alter the file.
    /// </summary>
    private static JsonObject Level(JsonObject file, int i) => (JsonObject)file["levels"]![i]!;

    /// <summary>
    /// Pairs a fault key, acted on by the switch below, with the start of the expected message. A
    /// new row needs a matching case there, or the file stays valid and nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "no-stops", "offroad_levels.json: levels[4].stops: is missing" },
        { "too-many-riders", "offroad_levels.json: levels[4].passengers: is 9, must be from 1 to 8" },
        { "door-times", "offroad_levels.json: levels[4].doorSeconds: has 1 entries for 2 stops; give one door time per stop" },
        { "no-start", "offroad_levels.json: levels[4]: has neither startSite nor startPose" },
        { "zero-time", "offroad_levels.json: levels[4].seconds: makes a time limit of 0:00" },
        { "rates-short", "offroad_levels.json: fuelRates: has 19 entries, needs at least 20" },
        { "rate-range", "offroad_levels.json: fuelRates[7]: is 40, must be from 0.5 to 6" },
        { "stray-field", "offroad_levels.json: levels[4].speed:" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_the_level_and_the_field(string fault, string message)
    {
        var file = File(f =>
        {
            var level = Level(f, 4);
            switch (fault)
            {
                case "no-stops": level.Remove("stops"); break;
                case "too-many-riders": level["passengers"] = 9; break;
                // One door time against the two stops of the valid file.
                case "door-times": level["doorSeconds"] = new JsonArray(6); break;
                case "no-start": level.Remove("startSite"); break;
                // The seconds are 0 already, so clearing the minutes leaves 0:00; the message
                // names the seconds field.
                case "zero-time": level["minutes"] = 0; break;
                case "rates-short": ((JsonArray)f["fuelRates"]!).RemoveAt(0); break;
                case "rate-range": f["fuelRates"]![7] = 40; break;
                case "stray-field": level["speed"] = 3; break;
            }
        });

        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<OffroadLevelSet>(OffroadLevelSet.FileName, file.ToJsonString()));
        // Compares only the beginning, so a message may go on to say more, as the stray-field row
        // relies on.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_broken_file_is_logged_and_the_scene_builds_no_levels()
    {
        var folder = Directory.CreateTempSubdirectory("offroad-content");
        try
        {
            var file = File(f => Level(f, 2)["passengers"] = 40);
            System.IO.File.WriteAllText(Path.Combine(folder.FullName, OffroadLevelSet.FileName), file.ToJsonString());
            var log = new Log();
            var lines = new MemoryLogSink();
            log.AddSink(lines);

            // Unlike Parse, TryLoad reports a bad file by returning null and writing the fault to
            // the log.
            Assert.Null(OffroadLevelSet.TryLoad(log, folder.FullName));
            Assert.Contains(lines.Messages(LogLevel.Error), m => m.Contains("levels[2].passengers", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_shipped_levels_name_real_sites_and_seat_everyone_on_every_bus()
    {
        var set = ContentLoader.Load<OffroadLevelSet>(OffroadLevelSet.FileName);
        Assert.Empty(MissionLevels.UnknownSites(Map, set.Levels!));
        // The bus with the fewest seats sets the limit, so no level can carry more riders than the
        // smallest bus holds.
        var seats = BusCatalogue.Load().Buses.Min(b => BusLayout.For(b).Seats.Count);
        Assert.All(set.Levels!, l => Assert.InRange(l.Passengers!.Value, 1, seats));
    }

    /// <summary>
    /// Every limit leaves time to drive the route at 25 km/h on average and stand at each stop for its door
    /// time plus the parking and the black cut; levels that could only be won at full speed are a fault.
    /// </summary>
    [Fact]
    public void The_shipped_time_limits_and_fuel_rates_can_be_met_at_a_sensible_speed()
    {
        var set = ContentLoader.Load<OffroadLevelSet>(OffroadLevelSet.FileName);
        // 25 km/h in metres per second, about 6.94.
        const float sensible = 25f / 3.6f;
        const float perStop = 6f;
        for (var n = 0; n < set.Levels!.Count; n++)
        {
            var level = set.Levels[n];
            var at = Map.StartSites[level.StartSite!];
            var metres = 0f;
            foreach (var id in level.Stops!)
            {
                var bay = Map.StopSites[id].Bay;
                var leg = Map.RouteLength(at, bay);
                // A leg as long as the loop means the stop lies behind the place the bus sets off
                // from.
                Assert.True(leg < Layout.Track.Length, $"level {n}: the leg to {id} goes round the whole loop");
                metres += leg;
                // The next leg starts from this bay, so the order of the stops decides the
                // distance.
                at = bay;
            }

            // For example, 1000 m with two stops of 6 s each needs 144 s of driving, 12 s of doors
            // and 12 s of stopping, 168 s in all.
            var needed = metres / sensible + level.DoorSeconds!.Sum() + perStop * level.Stops.Count;
            Assert.True(needed <= level.LimitSeconds, $"level {n}: {needed:F0} s needed, {level.LimitSeconds} s given");

            // The tank drains rate / 1000 per physics step for each metre per second of speed: a fixed share per metre.
            // A full level must leave a fifth of the 100 the tank starts with.
            var burnt = set.FuelRates![n] / 1000f / Clock.FixedStep * metres;
            Assert.True(burnt <= 80f, $"level {n}: burns {burnt:F0} of 100 fuel");
        }
    }
}
