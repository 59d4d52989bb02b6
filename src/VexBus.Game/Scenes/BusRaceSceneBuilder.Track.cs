/*
 * Builds the race circuit in the world as static meshes, solid walls and race triggers, all under
 * one "Circuit" object. BuildTrack runs the steps in turn and hands back the finish object, which
 * callers pass on to the race rules or use to find the circuit again. Road, paint and kerbs are
 * laid by Strip, which turns a distance along the centreline and a sideways offset into a flat
 * quad; negative offsets are left, positive right. These surfaces are only drawn: the buses roll
 * on the single ground box made in Ground.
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

/// <summary>The circuit itself: ground, asphalt and paint, kerbs and barriers; the rest of it in the Scenery and Triggers parts.</summary>
public static partial class BusRaceSceneBuilder
{
    public const string FinishName = "FinishLine";
    public const string GuideRouteName = "GuideRoute";
    public const string PitSpurName = "PitLane";
    /// <summary>The road and finish triggers; only the player's bus needs them.</summary>
    public const int TriggerLayer = 20;

    /// <summary>The computer buses: they pass through the triggers without a test.</summary>
    public const int OpponentLayer = 21;

    /// <summary>
    /// Length of one wall piece along the centreline; each piece is straight, so a larger step cuts
    /// bends more coarsely.
    /// </summary>
    private const float BarrierStep = 8f;
    /// <summary>
    /// RoadTriggers caps a trigger at 2.5 times this, so at 60 m.
    /// </summary>
    private const float RoadPiece = 24f;

    private static readonly Color4 KerbRed = Color4.FromHex("#d62839");
    private static readonly Color4 KerbWhite = Color4.FromHex("#f4f4f0");
    private static readonly Color4 Concrete = new(0.7f, 0.7f, 0.72f);

    /// <summary>Builds the circuit; returns the finish-line trigger.</summary>
    private static SceneObject BuildTrack(World world, RaceTrack track, RaceCircuit circuit)
    {
        // Both callers install the physics world before they get here.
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
        // The finish is a direct child of the root, and the track walk relies on that to climb
        // back to the circuit.
        var finish = Sensors(world, root, track, circuit);
        NavigationGrid(world, root, track, circuit);
        return finish;
    }

    private static void Ground(World world, SceneObject root, RaceCircuit circuit)
    {
        // The margin carries the grass 260 m past the outermost centreline points on each side.
        var (min, max) = Bounds(circuit, 260f);
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var grass = new Material("grass") { Texture = ProceduralTextures.GrassNoise(256, new Color4(0.34f, 0.56f, 0.25f), 11), TextureScale = new Vector2(1f / 10f) };
        var ground = world.CreateObject("Grass", root.Transform);
        ground.AddComponent(new MeshRenderer(new MeshBuilder("grass").Plane(size, Color4.White, Matrix4x4.CreateTranslation(centre.X, -0.02f, centre.Y), 8, 8).ToMesh(), grass, isStatic: true));
        // The box is 1 m thick and centred at -0.5, so its top lies at y = 0, just above the drawn
        // grass at -0.02 and just below the asphalt at 0.01. The painted layers step up from there
        // (0.025, 0.03, 0.06) so that no two overlapping surfaces share a height and flicker.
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
            // The last piece is cut at the end of the lap: on a 1002 m circuit it runs from 1000
            // to 1002 instead of to 1004.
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
        // Row 0 covers the metre before the line and row 1 the metre after it, so Strip is given a
        // distance of -1 and the circuit has to accept values below zero.
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < squares; i++)
            {
                // Adding the row shifts the pattern by one square: square 0 is white in row 0 and
                // dark in row 1.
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

        // Edge lines, chequers and grid boxes share this one mesh, so whatever is added to it must
        // come before ToMesh.
        world.CreateObject("Track Lines", root.Transform).AddComponent(new MeshRenderer(lines.ToMesh(), new Material("paint", Color4.White), isStatic: true));
    }

    /// <summary>Red and white kerbs on both sides of every bend tighter than 150 m.</summary>
    private static void Kerbs(World world, SceneObject root, RaceTrack track, RaceCircuit circuit)
    {
        var half = track.RoadWidth * 0.5f;
        var kerbs = new MeshBuilder("kerbs");
        var step = 3f;
        var n = 0;
        // n also counts the steps skipped on straights, so the colour depends on the distance
        // round the lap and not on how many kerbs came before.
        for (var d = 0f; d < circuit.Length; d += step, n++)
        {
            // The bend is measured at the middle of the piece, so one that only touches a curve at
            // its end can go without a kerb.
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
        // k moves on once per step, after both sides, so facing walls match in colour and the pit
        // gap does not shift the pattern.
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
                // The extra 0.6 m makes neighbouring pieces overlap, closing the wedge that would
                // open on the outside of a bend.
                var length = along.Length() + 0.6f;
                // Rotation comes first and translation second: with row vectors the left matrix is
                // applied first, and the other order would swing the wall round the world origin.
                var pose = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(Vector3.Normalize(along), Vector3.UnitY)) * Matrix4x4.CreateTranslation(centre);
                walls.Box(new Vector3(0.7f, 1.2f, length), k % 2 == 0 ? Concrete : new Color4(0.78f, 0.78f, 0.8f), pose);
                // The lift is applied in the wall's own frame, putting the stripe near the top. It
                // is 0.02 m wider than the wall, so it stands 0.01 m proud on each face, and its
                // colour changes every two pieces, or 16 m.
                walls.Box(new Vector3(0.72f, 0.18f, length), k % 4 < 2 ? KerbRed : KerbWhite, Matrix4x4.CreateTranslation(0f, 0.45f, 0f) * pose);
                // The walls are drawn as one mesh, but each piece needs its own object because its
                // box collider has its own rotation. Size and pose must stay equal to those of the
                // drawn box above.
                var wall = world.CreateObject("Barrier", group.Transform);
                wall.Transform.SetPositionAndRotation(centre, MathUtil.LookRotation(Vector3.Normalize(along), Vector3.UnitY));
                wall.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 1.2f, length), Friction = 0.3f });
            }
        }

        group.AddComponent(new MeshRenderer(walls.ToMesh(), new Material("barrier", Color4.White), isStatic: true));
    }

    /// <summary>
    /// Lays one flat quad from distance d0 to d1 at height y. Callers pass left smaller than right
    /// and d0 before d1; swapping either pair reverses the corner order and turns the face over.
    /// Pieces laid end to end share their edge points, so they leave no gap.
    /// </summary>
    private static void Strip(MeshBuilder mesh, RaceCircuit circuit, float d0, float d1, float left, float right, float y, Color4 colour)
    {
        var up = new Vector3(0f, y, 0f);
        var a = circuit.Beside(d0, right) + up;
        var b = circuit.Beside(d0, left) + up;
        var c = circuit.Beside(d1, left) + up;
        var d = circuit.Beside(d1, right) + up;
        mesh.Quad(a, b, c, d, colour);
    }

    /// <summary>
    /// Extent of the centreline seen from above, where the Y of the result holds world Z. Only
    /// centreline points count, so the margin has to cover the road width too: X from -100 to 200
    /// with a margin of 30 gives -130 to 230. The circuit must have at least one point, or the
    /// starting extremes come back.
    /// </summary>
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

    /// <summary>
    /// Tells whether a spot is closer than distance to a centreline point, ignoring height and
    /// comparing squares to spare the root. It measures to the points, not the segments between
    /// them, so allow for their spacing when choosing the distance; exactly at the distance counts
    /// as not near.
    /// </summary>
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
}
