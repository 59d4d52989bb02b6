/*
 * Starts the first day mission with the first bus, loads a script of key presses from the test
 * output folder and plays it until the bus has parked at a stop. Each pass of the loop applies the
 * script, commits the input and runs one frame. About once a simulated second it writes the bus's
 * position, heading and speed to the test output, so a failed drive can be followed.
 */
using VexBus.Desktop.Scripting;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Tests.Core;
using VexBus.Tests.Results;
using VexBus.Tests.Support;
using Xunit.Abstractions;

namespace VexBus.Tests.Desktop;

/// <summary>A new player's first drive, by keyboard only, played into the real first city level as the host plays a script.</summary>
[Collection(SingletonCollection.Name)]
public sealed class KeyboardDriveTests(ITestOutputHelper output)
{
    private const float Dt = 0.02f;

    [Fact]
    public void Keys_alone_reach_the_first_stop_of_the_first_level_within_a_minute()
    {
        var t = DayMissionRig.Start(0, BusNames.VexBus1);
        var game = GameManager.Instance;

        var (steps, error) = InputScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Desktop", "first-stop.script")));
        Assert.Null(error);
        var runner = new InputScriptRunner(steps!);
        var gc = GameController.Instance!;
        var start = -1f;
        var next = 0f;
        // The pattern keeps the loop going both while there is no bus controller yet and while it
        // has parked at no stop. The 120 seconds only end a drive that never arrives; the limit
        // under test is checked at the end.
        for (var time = 0f; time < 120f && gc.busController?.StopsParked is null or 0; time += Dt)
        {
            runner.Apply(t.World, t.World.Input, Dt);
            t.World.Input.Commit(Dt);
            t.World.Frame(Dt);
            if (start < 0f && t.World.Time.TimeScale > 0f && gc.bus != null)
            {
                start = time;
            }

            if (time >= next && gc.bus != null)
            {
                next += 1f;
                // The target is the first stop that still exists and is active; with none, the log
                // line has blanks in its place.
                var stop = game.bus_stops.FirstOrDefault(s => !s.IsDestroyed && s.ActiveSelf);
                // The factor 3.6 turns metres per second into kilometres per hour.
                output.WriteLine($"{time:F0}s bus {gc.bus.Position.X:F0},{gc.bus.Position.Z:F0} fwd {gc.bus.Forward.X:F2},{gc.bus.Forward.Z:F2} stop {stop?.Transform.Position.X:F0},{stop?.Transform.Position.Z:F0} speed {gc.busRigid?.Velocity.Length() * 3.6f:F0}");
            }
        }

        Assert.Null(runner.Failure);
        Assert.Equal(1, gc.busController!.StopsParked);
        // This reads the world's own clock, not the loop's counter.
        Assert.InRange(t.World.Time.Time, 0f, 60f);
    }
}
