/*
 * Builds the fixed surroundings of the track as merged static meshes, with simple box colliders on
 * separate objects where a bus can hit something. PitMouth is the single source for where the pit
 * lane opens: InPitMouth tests stretches of track against it, PitSpur builds the lane back from
 * it, and InPitArea keeps trees off it. Stands draws the grandstand and gantry into one mesh, and
 * Trees makes one mesh per stretch of the lap. Positions come from a distance along the circuit
 * and a sideways offset, negative on the left.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.Race;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Physics;
using VexBus.Platform.RacePositions;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Scenes;

/// <summary>Around the circuit: the closed pit lane with its wrong-way sensor, the grandstand and gantry, the trees.</summary>
public static partial class BusRaceSceneBuilder
{
    /// <summary>Where the pit lane meets the track, some way before the finish line.</summary>
    private static (float From, float To) PitMouth(RaceTrack track, RaceCircuit circuit) =>
        (circuit.Length - 190f, circuit.Length - 118f);

    /// <summary>
    /// True when the stretch from d to d + BarrierStep overlaps the mouth; merely touching an end
    /// does not count. On a 1000 m lap the mouth is 810 to 882 m, so with a step of 10 a stretch
    /// starting at 805 counts and one starting at 800 does not.
    /// </summary>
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
            // Eleven points 16 m apart take the lane from the end of the mouth to 160 m before it.
            var d = to - s * 16f;
            // The centre line moves from the road's edge to 6 m outside the run-off over the first
            // four steps, then runs parallel to the track. With a half-width of 6 and a run-off of
            // 4 it goes from 6 to 16 m, passing 11 m at step 2.
            var outward = track.RoadWidth * 0.5f + MathF.Min(1f, s / 4f) * (edge + 6f - track.RoadWidth * 0.5f);
            points.Add(circuit.Beside(d, outward));
        }

        for (var i = 0; i < points.Count - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var dir = Vector3.Normalize(b - a);
            // A level vector at right angles to the segment: a direction of +Z gives +X.
            var right = new Vector3(dir.Z, 0f, -dir.X);
            // The 12 mm lift keeps the surface from flickering against ground at the same height.
            mesh.Quad(a + right * laneHalf + Vector3.UnitY * 0.012f, a - right * laneHalf + Vector3.UnitY * 0.012f, b - right * laneHalf + Vector3.UnitY * 0.012f, b + right * laneHalf + Vector3.UnitY * 0.012f, new Color4(0.36f, 0.36f, 0.38f));
            // The first three segments, 48 m, stay without walls because the lane still overlaps
            // the track there, and a wall would stand in the way of passing buses.
            if (i >= 3)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    // The wall is centred 5 m from the lane's middle and is 0.7 m thick, so its
                    // inner face is 4.65 m out. Half its 1.2 m height lifts it onto the ground.
                    var c = (a + b) * 0.5f + right * side * (laneHalf + 0.5f) + Vector3.UnitY * 0.6f;
                    var pose = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(dir, Vector3.UnitY)) * Matrix4x4.CreateTranslation(c);
                    // The extra 0.6 m makes neighbouring walls overlap, which closes the gaps
                    // where the lane changes direction. The collider below uses the same size and
                    // pose, so change both together.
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
            // Six boards of 1.6 m, centred from -4 to 4 m, span 9.6 m and so reach into the side
            // walls. The sideways shift comes before the board pose, so it follows the lane's
            // angle.
            mesh.Box(new Vector3(1.6f, 1.8f, 0.3f), i % 2 == 0 ? KerbRed : KerbWhite, Matrix4x4.CreateTranslation(-4f + i * 1.6f, 0f, 0f) * board);
        }

        // Runs only after the boards are in, because surface, walls and boards share this one
        // mesh.
        spur.AddComponent(new MeshRenderer(mesh.ToMesh(), new Material("pit", Color4.White), isStatic: true));
        var sensor = world.CreateObject("WrongWaySensor", spur.Transform);
        sensor.Tag = gamemanagerdemo.CollisionSensorTag;
        sensor.Transform.SetPositionAndRotation(end + new Vector3(0f, 1f, 0f), endRot);
        // 10 m wide and 0.6 m deep, it encloses the 0.3 m boards, which have no collider of their
        // own.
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
        // In this frame Z runs along the straight and negative X leads away from the track, so
        // later rows are both higher and further back.
        var stand = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(standCentre);
        for (var row = 0; row < 7; row++)
        {
            var x = -row * 1.6f;
            // Each row is a solid block from the ground up: row 0 is 0.8 m high and row 6 is 5.6
            // m. The centre is therefore at half the height.
            mesh.Box(new Vector3(1.6f, 0.8f + row * 0.8f, 70f), Concrete, Matrix4x4.CreateTranslation(x, (0.8f + row * 0.8f) * 0.5f, 0f) * stand);
            for (var s = 0; s < 34; s++)
            {
                // Seats sit just above their row's top, 2 m apart from -33 to 33 m. Adding the row
                // to the colour index shifts the pattern by one seat per row, which gives diagonal
                // stripes.
                mesh.Box(new Vector3(0.6f, 0.35f, 1.5f), seatColours[(s + row) % seatColours.Length], Matrix4x4.CreateTranslation(x + 0.3f, 0.98f + row * 0.8f, -33f + s * 2f) * stand);
            }
        }

        mesh.Box(new Vector3(0.4f, 9f, 70f), new Color4(0.4f, 0.42f, 0.46f), Matrix4x4.CreateTranslation(-11.4f, 4.5f, 0f) * stand);
        mesh.Box(new Vector3(13f, 0.4f, 72f), Color4.FromHex("#23395b"), Matrix4x4.CreateTranslation(-5f, 9.2f, 0f) * stand);
        var standObj = world.CreateObject("Grandstand", root.Transform);
        standObj.Transform.SetPositionAndRotation(standCentre + new Vector3(0f, 3f, 0f), rot);
        // One box stands in for the rows: raised 3 m and 6 m high, it covers 0 to 6 m, and across
        // the stand -11.5 to 1.5 m, the same width as the roof.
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
            // The beam's top is at 9.7 m, so these 0.5 m blocks stand on it. Twelve equal parts
            // fill the span exactly, each centred half a part in from its edge.
            mesh.Box(new Vector3(span / 12f, 0.5f, 1.3f), i % 2 == 0 ? Color4.White : new Color4(0.05f, 0.05f, 0.06f), Matrix4x4.CreateTranslation(-span * 0.5f + (i + 0.5f) * span / 12f, 9.95f, 0f) * gantry);
        }

        // The start lights: five red lamps on the beam, facing the grid.
        for (var i = 0; i < 5; i++)
        {
            // The beam is 1.2 m deep, so 0.65 m brings the lamps out of its front face. They hang
            // from its lower edge at 7.5 m.
            mesh.Box(new Vector3(0.9f, 0.9f, 0.2f), Color4.FromHex("#ff3b30"), Matrix4x4.CreateTranslation(-3.6f + i * 1.8f, 7.1f, 0.65f) * gantry);
        }

        var gold = Color4.FromHex("#ffd166");
        // The half turn makes the text readable from beyond the line; FINISH needs none, as it
        // faces buses coming up to the line. Both are set 0.68 m out to clear the beam's faces.
        Buses.BlockText.AddCentred(mesh, "BUS RACE", Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 8.3f, 0.68f) * gantry, 0.22f, 0.06f, gold);
        Buses.BlockText.AddCentred(mesh, "FINISH", Matrix4x4.CreateTranslation(0f, 8.3f, -0.68f) * gantry, 0.22f, 0.06f, gold);
        world.CreateObject("Stands", root.Transform).AddComponent(new MeshRenderer(mesh.ToMesh(), new Material("stands", Color4.White), isStatic: true));
    }

    /// <summary>Trees scattered outside the barriers, merged into a mesh per stretch of the lap so stretches out of view are culled.</summary>
    private static void Trees(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        const float stretch = 300f;
        // Draws from the world's shared generator, so adding, removing or reordering a draw here
        // changes later trees and whatever else uses the generator afterwards.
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

                    // A shift of up to 6 m either way, against a step of 18 m, keeps neighbours on
                    // one side at least 6 m apart along the lap.
                    var p = circuit.Beside(d + random.Range(-6f, 6f), side * (clear + random.Range(0f, 40f)));
                    // The offset clears only the stretch at d. A spot up to 40 m further out can
                    // land beside another part of a winding lap, so it is tested against the
                    // circuit too. The 2 m allowance keeps trees on the inner limit from being
                    // rejected.
                    if (NearTrack(circuit, p, clear - 2f) || InPitArea(track, circuit, p))
                    {
                        continue;
                    }

                    var scale = random.Range(0.8f, 1.4f);
                    // Translation comes last, so the scale and turn act about the tree's own
                    // origin and do not move it along the ground.
                    var pose = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(random.Range(0f, 6.28f)) * Matrix4x4.CreateTranslation(p);
                    trees.Append(random.Value < 0.5f ? conifer : round, pose);
                }
            }

            // A stretch where no tree was kept gets no object or empty mesh.
            if (trees.VertexCount > 0)
            {
                world.CreateObject("Trees", root.Transform).AddComponent(new MeshRenderer(trees.ToMesh(), material, isStatic: true));
            }
        }
    }

    private static bool InPitArea(RaceTrack track, RaceCircuit circuit, Vector3 p)
    {
        var (from, to) = PitMouth(track, circuit);
        // On the lap the centre is 214 m before the line, while the pit lane runs from 118 to 278
        // m before it. Its ends are thus 96 and 64 m away along the track, inside the 110 m
        // radius.
        var centre = circuit.Beside((from + to) * 0.5f - 60f, track.RoadWidth * 0.5f + track.RunOff + 6f);
        return Vector3.Distance(centre, p) < 110f;
    }
}
