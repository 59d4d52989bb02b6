using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.Race;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Physics;
using VexBus.Platform.RacePositions;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Scenes;

/// <summary>What the race reads from the circuit: the road triggers, the numbered sensors and finish line, the navigation grid.</summary>
public static partial class BusRaceSceneBuilder
{
    /// <summary>
    /// "Road" triggers over the asphalt and kerbs, overlapping pieces: the bus is off the road only when it is
    /// in none of them. Long on the straights, short in the bends so a straight box keeps to the curve; each
    /// trigger costs a physics body, so no more of them than the shape needs.
    /// </summary>
    private static void RoadTriggers(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        const float bulge = 1.2f;
        var group = world.CreateObject("Road Triggers", root.Transform);
        var width = track.RoadWidth + 2.4f;
        var d = 0f;
        while (d < circuit.Length)
        {
            var radius = MathF.Min(circuit.RadiusAt(d, 10f), circuit.RadiusAt(d + 20f, 10f));
            var length = Math.Clamp(MathF.Sqrt(8f * radius * bulge), 12f, RoadPiece * 2.5f);
            var a = circuit.PointAt(d);
            var b = circuit.PointAt(d + length);
            var along = b - a;
            var piece = world.CreateObject("Road", group.Transform);
            piece.Tag = autorotate.RoadTag;
            piece.Layer = TriggerLayer;
            piece.Transform.SetPositionAndRotation((a + b) * 0.5f + new Vector3(0f, 1.9f, 0f), MathUtil.LookRotation(Vector3.Normalize(along), Vector3.UnitY));

            // Longer than the step, so each piece overlaps the next in a bend.
            piece.AddComponent(new BoxCollider { Size = new Vector3(width, 3f, along.Length() + 4f), IsTrigger = true });
            d += length;
        }
    }

    /// <summary>The numbered sensors: 1 just ahead of the grid, then evenly round the lap, the last on the finish line.</summary>
    private static SceneObject Sensors(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        var group = world.CreateObject("Track Sensors", root.Transform);
        var first = track.FirstSensorAt;
        var span = circuit.Length - first;
        var across = (track.RoadWidth * 0.5f + track.RunOff) * 2f + 2f;
        for (var n = 1; n <= track.Sensors; n++)
        {
            var d = n == track.Sensors ? circuit.Length : first + span * (n - 1) / (track.Sensors - 1);
            var sensor = world.CreateObject($"Sensor {n}", group.Transform);
            sensor.Transform.SetPositionAndRotation(circuit.PointAt(d) + new Vector3(0f, 2f, 0f), MathUtil.LookRotation(circuit.TangentAt(d), Vector3.UnitY));
            sensor.AddComponent(new RaceTrackSensor { Number = n, Size = new Vector3(across, 8f, 4f) });
        }

        var finish = world.CreateObject(FinishName, root.Transform);
        finish.Tag = gamemanagerdemo.StopTag;
        finish.Layer = TriggerLayer;
        finish.Transform.SetPositionAndRotation(circuit.PointAt(0f) + new Vector3(0f, 2f, 0f), MathUtil.LookRotation(circuit.TangentAt(0f), Vector3.UnitY));
        finish.AddComponent(new BoxCollider { Size = new Vector3(track.RoadWidth + 2f * track.RunOff, 4f, 1.5f), IsTrigger = true });
        return finish;
    }

    /// <summary>Where the computer buses may plan paths: the track band and the run-off, walls and stands kept out.</summary>
    private static void NavigationGrid(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        var (min, max) = Bounds(circuit, 30f);
        var builder = new NavGridBuilder(min, max, cellSize: 3f, agentRadius: 1.5f) { DefaultArea = NavArea.Grass };
        var line = circuit.Points.Select(p => new Vector2(p.X, p.Z)).ToList();
        line.Add(line[0]);
        builder.PaintBand(NavArea.Road, line, track.RoadWidth * 0.5f + track.RunOff - 1f);
        var surface = world.CreateObject("Race NavSurface", root.Transform).AddComponent<NavSurface>();
        surface.AgentType = RacerAgentType;
        surface.Grid = builder.Build();
    }
}
