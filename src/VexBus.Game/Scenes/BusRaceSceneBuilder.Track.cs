using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.Race;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Physics;
using VexBus.Platform.RacePositions;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Scenes;

/// <summary>The circuit itself: ground, asphalt, kerbs, barriers, stands and gantry, and the triggers and sensors the race reads.</summary>
public static partial class BusRaceSceneBuilder
{
    public const string FinishName = "FinishLine";
    public const string GuideRouteName = "GuideRoute";
    public const string PitSpurName = "PitLane";
    /// <summary>The road and finish triggers; only the player's bus needs them.</summary>
    public const int TriggerLayer = 20;

    /// <summary>The computer buses: they pass through the triggers without a test.</summary>
    public const int OpponentLayer = 21;

    private const float BarrierStep = 8f;
    private const float RoadPiece = 24f;

    private static readonly Color4 KerbRed = Color4.FromHex("#d62839");
    private static readonly Color4 KerbWhite = Color4.FromHex("#f4f4f0");
    private static readonly Color4 Concrete = new(0.7f, 0.7f, 0.72f);

    /// <summary>Builds the circuit; returns the finish-line trigger.</summary>
    private static SceneObject BuildTrack(World world, RaceTrack track, RaceCircuit circuit)
    {
        PhysicsWorld.Of(world).IgnoreLayerCollision(TriggerLayer, OpponentLayer);
        var root = world.CreateObject("Circuit");
        Ground(world, root, circuit);
        Asphalt(world, root, track, circuit);
        Kerbs(world, root, track, circuit);
        Barriers(world, root, track, circuit);
        PitSpur(world, root, track, circuit);
        Stands(world, root, track, circuit);
        Trees(world, root, track, circuit);
        RoadTriggers(world, root, track, circuit);
        var finish = Sensors(world, root, track, circuit);
        NavigationGrid(world, root, track, circuit);
        return finish;
    }

    private static void Ground(World world, SceneObject root, RaceCircuit circuit)
    {
        var (min, max) = Bounds(circuit, 260f);
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var grass = new Material("grass") { Texture = ProceduralTextures.GrassNoise(256, new Color4(0.34f, 0.56f, 0.25f), 11), TextureScale = new Vector2(1f / 10f) };
        var ground = world.CreateObject("Grass", root.Transform);
        ground.AddComponent(new MeshRenderer(new MeshBuilder("grass").Plane(size, Color4.White, Matrix4x4.CreateTranslation(centre.X, -0.02f, centre.Y), 8, 8).ToMesh(), grass, isStatic: true));
        ground.AddComponent(new BoxCollider { Size = new Vector3(size.X, 1f, size.Y), Center = new Vector3(centre.X, -0.5f, centre.Y), Friction = 0.9f });
    }

    /// <summary>The asphalt ribbon, a white edge line each side and the chequered finish line.</summary>
    private static void Asphalt(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        var half = track.RoadWidth * 0.5f;
        var road = new MeshBuilder("asphalt");
        var lines = new MeshBuilder("lines");
        var step = 4f;
        for (var d = 0f; d < circuit.Length; d += step)
        {
            var e = MathF.Min(d + step, circuit.Length);
            Strip(road, circuit, d, e, -half, half, 0.01f, Color4.White);
            Strip(lines, circuit, d, e, -half + 0.4f, -half + 0.65f, 0.025f, Color4.White);
            Strip(lines, circuit, d, e, half - 0.65f, half - 0.4f, 0.025f, Color4.White);
        }

        var asphalt = new Material("asphalt") { Texture = ProceduralTextures.AsphaltNoise(256, new Color4(0.3f, 0.31f, 0.33f), 5), TextureScale = new Vector2(1f / 8f) };
        world.CreateObject("Asphalt", root.Transform).AddComponent(new MeshRenderer(road.ToMesh(), asphalt, isStatic: true));

        // Chequers across the finish line and the grid boxes past it.
        const int squares = 14;
        var w = track.RoadWidth / squares;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < squares; i++)
            {
                var colour = (i + row) % 2 == 0 ? Color4.White : new Color4(0.08f, 0.08f, 0.09f);
                Strip(lines, circuit, -1f + row, row, -half + i * w, -half + (i + 1) * w, 0.03f, colour);
            }
        }

        for (var slot = 0; slot < GridSlots; slot++)
        {
            var (d, offset) = GridSlot(track, slot);
            Strip(lines, circuit, d + 3.2f, d + 3.5f, offset - 1.8f, offset + 1.8f, 0.03f, Color4.White);
            Strip(lines, circuit, d - 9f, d + 3.5f, offset - 1.8f, offset - 1.6f, 0.03f, Color4.White);
            Strip(lines, circuit, d - 9f, d + 3.5f, offset + 1.6f, offset + 1.8f, 0.03f, Color4.White);
        }

        world.CreateObject("Track Lines", root.Transform).AddComponent(new MeshRenderer(lines.ToMesh(), new Material("paint", Color4.White), isStatic: true));
    }

    /// <summary>Red and white kerbs on both sides of every bend tighter than 150 m.</summary>
    private static void Kerbs(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        var half = track.RoadWidth * 0.5f;
        var kerbs = new MeshBuilder("kerbs");
        var step = 3f;
        var n = 0;
        for (var d = 0f; d < circuit.Length; d += step, n++)
        {
            if (circuit.RadiusAt(d + step * 0.5f) > 150f)
            {
                continue;
            }

            var colour = n % 2 == 0 ? KerbRed : KerbWhite;
            Strip(kerbs, circuit, d, d + step, -half - 1.2f, -half, 0.06f, colour);
            Strip(kerbs, circuit, d, d + step, half, half + 1.2f, 0.06f, colour);
        }

        world.CreateObject("Kerbs", root.Transform).AddComponent(new MeshRenderer(kerbs.ToMesh(), new Material("kerb", Color4.White), isStatic: true));
    }

    /// <summary>Low concrete walls past the grass run-off, each side, closing the circuit in.</summary>
    private static void Barriers(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        var offset = track.RoadWidth * 0.5f + track.RunOff;
        var walls = new MeshBuilder("barriers");
        var group = world.CreateObject("Barriers", root.Transform);
        var k = 0;
        for (var d = 0f; d < circuit.Length; d += BarrierStep, k++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The pit lane leaves through the right-hand wall: leave that stretch open.
                if (side > 0f && InPitMouth(track, circuit, d))
                {
                    continue;
                }

                var a = circuit.Beside(d, side * offset);
                var b = circuit.Beside(d + BarrierStep, side * offset);
                var centre = (a + b) * 0.5f + new Vector3(0f, 0.6f, 0f);
                var along = b - a;
                var length = along.Length() + 0.6f;
                var pose = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(Vector3.Normalize(along), Vector3.UnitY)) * Matrix4x4.CreateTranslation(centre);
                walls.Box(new Vector3(0.7f, 1.2f, length), k % 2 == 0 ? Concrete : new Color4(0.78f, 0.78f, 0.8f), pose);
                walls.Box(new Vector3(0.72f, 0.18f, length), k % 4 < 2 ? KerbRed : KerbWhite, Matrix4x4.CreateTranslation(0f, 0.45f, 0f) * pose);
                var wall = world.CreateObject("Barrier", group.Transform);
                wall.Transform.SetPositionAndRotation(centre, MathUtil.LookRotation(Vector3.Normalize(along), Vector3.UnitY));
                wall.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 1.2f, length), Friction = 0.3f });
            }
        }

        group.AddComponent(new MeshRenderer(walls.ToMesh(), new Material("barrier", Color4.White), isStatic: true));
    }

    /// <summary>Where the pit lane meets the track, some way before the finish line.</summary>
    private static (float From, float To) PitMouth(RaceTrack track, RaceCircuit circuit) =>
        (circuit.Length - 190f, circuit.Length - 118f);

    private static bool InPitMouth(RaceTrack track, RaceCircuit circuit, float d)
    {
        var (from, to) = PitMouth(track, circuit);
        return d + BarrierStep > from && d < to;
    }

    /// <summary>
    /// A closed pit lane that joins the track in the driving direction. Driving the right way it falls behind
    /// the bus unnoticed; a bus going the wrong way runs straight into it and meets its wrong-way sensor.
    /// </summary>
    private static void PitSpur(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        var (from, to) = PitMouth(track, circuit);
        var edge = track.RoadWidth * 0.5f + track.RunOff;
        var mesh = new MeshBuilder("pit lane");
        var spur = world.CreateObject(PitSpurName, root.Transform);

        // The lane runs back against the driving direction, drifting out from the wall to 10 m beyond it.
        const float laneHalf = 4.5f;
        var points = new List<Vector3>();
        for (var s = 0; s <= 10; s++)
        {
            var d = to - s * 16f;
            var outward = track.RoadWidth * 0.5f + MathF.Min(1f, s / 4f) * (edge + 6f - track.RoadWidth * 0.5f);
            points.Add(circuit.Beside(d, outward));
        }

        for (var i = 0; i < points.Count - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var dir = Vector3.Normalize(b - a);
            var right = new Vector3(dir.Z, 0f, -dir.X);
            mesh.Quad(a + right * laneHalf + Vector3.UnitY * 0.012f, a - right * laneHalf + Vector3.UnitY * 0.012f, b - right * laneHalf + Vector3.UnitY * 0.012f, b + right * laneHalf + Vector3.UnitY * 0.012f, new Color4(0.36f, 0.36f, 0.38f));
            if (i >= 3)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    var c = (a + b) * 0.5f + right * side * (laneHalf + 0.5f) + Vector3.UnitY * 0.6f;
                    var pose = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(dir, Vector3.UnitY)) * Matrix4x4.CreateTranslation(c);
                    mesh.Box(new Vector3(0.7f, 1.2f, Vector3.Distance(a, b) + 0.6f), Concrete, pose);
                    var wall = world.CreateObject("Pit Wall", spur.Transform);
                    wall.Transform.SetPositionAndRotation(c, MathUtil.LookRotation(dir, Vector3.UnitY));
                    wall.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 1.2f, Vector3.Distance(a, b) + 0.6f) });
                }
            }
        }

        // Closed at the far end: striped boards, and the sensor that tells a wrong-way racer so.
        var end = points[^1];
        var endDir = Vector3.Normalize(points[^1] - points[^2]);
        var endRot = MathUtil.LookRotation(endDir, Vector3.UnitY);
        var board = Matrix4x4.CreateFromQuaternion(endRot) * Matrix4x4.CreateTranslation(end + new Vector3(0f, 0.9f, 0f));
        for (var i = 0; i < 6; i++)
        {
            mesh.Box(new Vector3(1.6f, 1.8f, 0.3f), i % 2 == 0 ? KerbRed : KerbWhite, Matrix4x4.CreateTranslation(-4f + i * 1.6f, 0f, 0f) * board);
        }

        spur.AddComponent(new MeshRenderer(mesh.ToMesh(), new Material("pit", Color4.White), isStatic: true));
        var sensor = world.CreateObject("WrongWaySensor", spur.Transform);
        sensor.Tag = gamemanagerdemo.CollisionSensorTag;
        sensor.Transform.SetPositionAndRotation(end + new Vector3(0f, 1f, 0f), endRot);
        sensor.AddComponent(new BoxCollider { Size = new Vector3(laneHalf * 2f + 1f, 2f, 0.6f) });
    }

    /// <summary>The grandstand beside the main straight and the start/finish gantry over the line.</summary>
    private static void Stands(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        var mesh = new MeshBuilder("stands");
        var edge = track.RoadWidth * 0.5f + track.RunOff;
        var tangent = circuit.TangentAt(0f);
        var rot = MathUtil.LookRotation(tangent, Vector3.UnitY);
        var seatColours = new[] { Color4.FromHex("#1f6feb"), Color4.FromHex("#f2c14e"), Color4.FromHex("#e5484d"), Color4.FromHex("#2dc26b") };

        // Stepped rows on the left of the straight, facing the track.
        var standCentre = circuit.Beside(-40f, -(edge + 9f));
        var stand = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(standCentre);
        for (var row = 0; row < 7; row++)
        {
            var x = -row * 1.6f;
            mesh.Box(new Vector3(1.6f, 0.8f + row * 0.8f, 70f), Concrete, Matrix4x4.CreateTranslation(x, (0.8f + row * 0.8f) * 0.5f, 0f) * stand);
            for (var s = 0; s < 34; s++)
            {
                mesh.Box(new Vector3(0.6f, 0.35f, 1.5f), seatColours[(s + row) % seatColours.Length], Matrix4x4.CreateTranslation(x + 0.3f, 0.98f + row * 0.8f, -33f + s * 2f) * stand);
            }
        }

        mesh.Box(new Vector3(0.4f, 9f, 70f), new Color4(0.4f, 0.42f, 0.46f), Matrix4x4.CreateTranslation(-11.4f, 4.5f, 0f) * stand);
        mesh.Box(new Vector3(13f, 0.4f, 72f), Color4.FromHex("#23395b"), Matrix4x4.CreateTranslation(-5f, 9.2f, 0f) * stand);
        var standObj = world.CreateObject("Grandstand", root.Transform);
        standObj.Transform.SetPositionAndRotation(standCentre + new Vector3(0f, 3f, 0f), rot);
        standObj.AddComponent(new BoxCollider { Size = new Vector3(13f, 6f, 70f), Center = new Vector3(-5f, 0f, 0f) });

        // Gantry: two legs past the walls and a banner beam over the line.
        var span = edge * 2f + 2f;
        var gantry = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(circuit.PointAt(0f));
        foreach (var side in new[] { -1f, 1f })
        {
            mesh.Box(new Vector3(1f, 9f, 1f), new Color4(0.2f, 0.22f, 0.26f), Matrix4x4.CreateTranslation(side * span * 0.5f, 4.5f, 0f) * gantry);
            var leg = world.CreateObject("Gantry Leg", root.Transform);
            leg.Transform.Position = Vector3.Transform(new Vector3(side * span * 0.5f, 4.5f, 0f), gantry);
            leg.AddComponent(new BoxCollider { Size = new Vector3(1f, 9f, 1f) });
        }

        mesh.Box(new Vector3(span + 1f, 2.2f, 1.2f), new Color4(0.1f, 0.12f, 0.16f), Matrix4x4.CreateTranslation(0f, 8.6f, 0f) * gantry);
        for (var i = 0; i < 12; i++)
        {
            mesh.Box(new Vector3(span / 12f, 0.5f, 1.3f), i % 2 == 0 ? Color4.White : new Color4(0.05f, 0.05f, 0.06f), Matrix4x4.CreateTranslation(-span * 0.5f + (i + 0.5f) * span / 12f, 9.95f, 0f) * gantry);
        }

        // The start lights: five red lamps on the beam, facing the grid.
        for (var i = 0; i < 5; i++)
        {
            mesh.Box(new Vector3(0.9f, 0.9f, 0.2f), Color4.FromHex("#ff3b30"), Matrix4x4.CreateTranslation(-3.6f + i * 1.8f, 7.1f, 0.65f) * gantry);
        }

        var gold = Color4.FromHex("#ffd166");
        Buses.BlockText.AddCentred(mesh, "BUS RACE", Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 8.3f, 0.68f) * gantry, 0.22f, 0.06f, gold);
        Buses.BlockText.AddCentred(mesh, "FINISH", Matrix4x4.CreateTranslation(0f, 8.3f, -0.68f) * gantry, 0.22f, 0.06f, gold);
        world.CreateObject("Stands", root.Transform).AddComponent(new MeshRenderer(mesh.ToMesh(), new Material("stands", Color4.White), isStatic: true));
    }

    /// <summary>Trees scattered outside the barriers, merged into a mesh per stretch of the lap so stretches out of view are culled.</summary>
    private static void Trees(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        const float stretch = 300f;
        var random = world.Random;
        var conifer = ArtMeshes.ConiferTree();
        var round = ArtMeshes.RoundTree();
        var material = new Material("trees", Color4.White);
        var clear = track.RoadWidth * 0.5f + track.RunOff + 8f;
        for (var from = 0f; from < circuit.Length; from += stretch)
        {
            var trees = new MeshBuilder("trees");
            for (var d = from; d < MathF.Min(from + stretch, circuit.Length); d += 18f)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    if (random.Value < 0.5f)
                    {
                        continue;
                    }

                    var p = circuit.Beside(d + random.Range(-6f, 6f), side * (clear + random.Range(0f, 40f)));
                    if (NearTrack(circuit, p, clear - 2f) || InPitArea(track, circuit, p))
                    {
                        continue;
                    }

                    var scale = random.Range(0.8f, 1.4f);
                    var pose = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(random.Range(0f, 6.28f)) * Matrix4x4.CreateTranslation(p);
                    trees.Append(random.Value < 0.5f ? conifer : round, pose);
                }
            }

            if (trees.VertexCount > 0)
            {
                world.CreateObject("Trees", root.Transform).AddComponent(new MeshRenderer(trees.ToMesh(), material, isStatic: true));
            }
        }
    }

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

    private static void Strip(MeshBuilder mesh, RaceCircuit circuit, float d0, float d1, float left, float right, float y, Color4 colour)
    {
        var up = new Vector3(0f, y, 0f);
        var a = circuit.Beside(d0, right) + up;
        var b = circuit.Beside(d0, left) + up;
        var c = circuit.Beside(d1, left) + up;
        var d = circuit.Beside(d1, right) + up;
        mesh.Quad(a, b, c, d, colour);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(RaceCircuit circuit, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in circuit.Points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        return (min - new Vector2(margin), max + new Vector2(margin));
    }

    private static bool NearTrack(RaceCircuit circuit, Vector3 p, float distance)
    {
        var d2 = distance * distance;
        foreach (var q in circuit.Points)
        {
            if ((q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z) < d2)
            {
                return true;
            }
        }

        return false;
    }

    private static bool InPitArea(RaceTrack track, RaceCircuit circuit, Vector3 p)
    {
        var (from, to) = PitMouth(track, circuit);
        var centre = circuit.Beside((from + to) * 0.5f - 60f, track.RoadWidth * 0.5f + track.RunOff + 6f);
        return Vector3.Distance(centre, p) < 110f;
    }
}
