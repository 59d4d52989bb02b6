/*
 * Turns the bus records of a catalogue into scene objects, either a drivable bus or a still model
 * for the garage. Register hands the world's resource library one build function per record, and
 * Build assembles the bus when that function is called. Both builders take positions from one
 * BusLayout and meshes from the world's shared BusKit, so seats, paths, sounds and drawn parts
 * agree on the same bus space. In Build the vehicle root has to come first, since the later steps
 * look up its collider, controller and body. The BusRig is filled next, and the caller's hook runs
 * last.
 */
using System.Numerics;
using VexBus.Game.ContentModel;
using VexBus.Game.Core;
using VexBus.Game.People;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Paths;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Buses;

/// <summary>
/// The six drivable bus templates, "Buses/VexBus1" … "Buses/VexBus6". Each is a vehicle tagged "Player" with its
/// own body, doors on an animator ("DoorOpen"), a headlight group, seats, boarding paths, a guide arrow, lamps,
/// engine and horn; a <see cref="BusRig"/> on the root points at all of them.
/// </summary>
public static class BusTemplates
{
    public const string PlayerTag = "Player";
    public const string GuideArrowName = "GuideArrow";
    public const string HeadlightsName = "HeadLights";
    public const string DoorsName = "Doors";
    public const string SeatsName = "Seats";
    public const string BoardingPathsName = "BoardingPaths";

    /// <summary>
    /// Registers a template per bus of <paramref name="catalogue"/> (read from "buses.json" when not given).
    /// <paramref name="decorate"/> runs on every bus built, so the game can add its own behaviours.
    /// Returns the catalogue, or null (logged) when the file cannot be used.
    /// </summary>
    public static BusCatalogue? Register(World world, Action<SceneObject>? decorate = null, BusCatalogue? catalogue = null, ContentReport? report = null)
    {
        // A catalogue passed in is used as it is and the file is not read. On a ContentError the
        // method leaves before the loop, so no bus is registered; other exceptions go on to the
        // caller.
        if (catalogue == null)
        {
            try
            {
                catalogue = BusCatalogue.Load();
            }
            catch (ContentError e)
            {
                world.Log.Error($"Buses not registered: {e.Message}");
                report?.Add(e.Message);
                return null;
            }
        }

        foreach (var spec in catalogue.Buses)
        {
            var s = spec;
            // The bus is built in the world handed to the lambda, w, which need not be the one
            // captured here. The decorate hook is captured too, so it runs on each build and not
            // once at registration.
            world.Resources.Register(BusNames.ResourcePath(s.Name), w => Build(w, s, decorate));
        }

        return catalogue;
    }

    /// <summary>Builds one drivable bus at the origin (templates are placed by the resource library).</summary>
    public static SceneObject Build(World world, BusSpec spec, Action<SceneObject>? decorate = null)
    {
        var kit = BusKit.Of(world);
        var layout = BusLayout.For(spec);
        var meshes = kit.MeshesFor(spec);
        var settings = spec.VehicleSettings();
        var root = VehicleFactory.Build(world, spec.Name, settings);
        // Only the drivable bus gets the tag; the display model leaves it off, so a search by this
        // tag does not pick up a garage bus through this code.
        root.Tag = PlayerTag;
        ShapeColliders(world, root, layout, settings);

        BusVisuals.Body(world, root, meshes, kit);
        BusVisuals.Wheels(world, root, layout, meshes, followDriven: true);
        var (brake, reverse) = BusVisuals.RearLamps(world, root, meshes, kit);
        var headlights = BusVisuals.Headlights(world, root, meshes, kit);
        var (animator, doors) = BusVisuals.Doors(world, root, layout, meshes, kit);
        root.AddComponent(new BlobShadow { Size = new Vector2(layout.Width + 0.7f, layout.Length + 0.8f), Opacity = 0.55f });

        var driver = PeopleFactory.Driver(world, root.Transform);
        driver.Transform.LocalPosition = layout.DriverSeat;
        driver.AddComponent<CabinHider>();
        if (meshes.SteeringWheel != null)
        {
            // The mesh is modelled round its own centre, so the object must stand at that centre
            // for the wheel to turn in place instead of swinging round the bus's origin.
            var wheel = world.CreateObject("Steering Wheel", root.Transform);
            wheel.Transform.LocalPosition = meshes.SteeringWheelCentre;
            wheel.AddComponent(new MeshRenderer(meshes.SteeringWheel, kit.Paint));
            wheel.AddComponent(new SteeringWheelTurner { Vehicle = root.GetComponent<VehicleController>() });
        }

        var rig = root.AddComponent<BusRig>();
        rig.Spec = spec;
        rig.Layout = layout;
        // This relies on VehicleFactory.Build having put the controller and the rigid body on the
        // root itself; if either were missing, the rig would hold null and fail only when first
        // used.
        rig.Vehicle = root.GetComponent<VehicleController>()!;
        rig.Body = root.GetComponent<RigidBody>()!;
        rig.Seats = Seats(world, root, layout, spec.Seats);
        rig.BoardingPaths = BoardingPaths(world, root, layout);
        rig.DoorAnimator = animator;
        rig.Doors = doors;
        rig.HeadlightGroup = headlights;
        rig.GuideArrow = Arrow(world, root, layout, kit);
        rig.Lights = root.AddComponent(new BusLights { BrakeLamps = brake, ReverseLamps = reverse });
        rig.Audio = Sounds(world, root, layout);

        // Must stay last: the rig's references start out null, so a hook that opened the doors or
        // switched the headlights any earlier would fail.
        decorate?.Invoke(root);
        return root;
    }

    /// <summary>A bus to look at (the garage): the same model with closed doors, no physics and no sound.</summary>
    public static SceneObject BuildDisplayModel(World world, BusSpec spec, string? name = null)
    {
        var kit = BusKit.Of(world);
        var layout = BusLayout.For(spec);
        var meshes = kit.MeshesFor(spec);
        var root = world.CreateObject(name ?? spec.Name);
        BusVisuals.Body(world, root, meshes, kit);
        BusVisuals.Wheels(world, root, layout, meshes, followDriven: false);
        BusVisuals.RearLamps(world, root, meshes, kit);
        BusVisuals.Headlights(world, root, meshes, kit);
        BusVisuals.Doors(world, root, layout, meshes, kit);
        if (meshes.SteeringWheel != null)
        {
            var wheel = world.CreateObject("Steering Wheel", root.Transform);
            wheel.Transform.LocalPosition = meshes.SteeringWheelCentre;
            // No SteeringWheelTurner is added here, so the tilt is set once by hand. The wheel's
            // axis is Y, and a negative turn about X leans it back towards -Z, where the driver
            // sits.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -BusArt.SteeringWheelTilt);
            wheel.AddComponent(new MeshRenderer(meshes.SteeringWheel, kit.Paint));
        }

        root.AddComponent(new BlobShadow { Size = new Vector2(layout.Width + 0.7f, layout.Length + 0.8f), Opacity = 0.55f });
        return root;
    }

    /// <summary>A bonnet is lower than the cab: the school bus gets a box for each.</summary>
    private static void ShapeColliders(World world, SceneObject root, BusLayout l, VehicleSettings s)
    {
        if (l.HoodLength <= 0f || root.GetComponent<BoxCollider>() is not { } body)
        {
            return;
        }

        // Shortens the root's box from the front and shifts it back by half the bonnet. With a
        // length of 10 and a bonnet of 1.5, the box is 8.5 long, centred at -0.75, and spans -5 to
        // 3.5; the hood box then fills 3.5 to 5. Change size and centre together, or the boxes
        // overlap or leave a gap.
        var cab = s.Length - l.HoodLength;
        body.Size = body.Size with { Z = cab };
        body.Center = body.Center with { Z = -l.HoodLength * 0.5f };
        var hood = world.CreateObject("Hood Collider", root.Transform);
        // HoodHeight is measured from the ground, so the clearance comes off: 1.4 with a clearance
        // of 0.3 gives a box 1.1 high centred at 0.85.
        var height = l.HoodHeight - s.GroundClearance;
        hood.AddComponent(new BoxCollider
        {
            Size = new Vector3(s.Width, height, l.HoodLength),
            Center = new Vector3(0f, s.GroundClearance + height * 0.5f, l.FrontZ - l.HoodLength * 0.5f),
            Friction = 0.3f,
        });
    }

    /// <summary>
    /// Places one marker per seat in layout order, which runs from the rear bench forward, so a
    /// count below the body's room leaves out the kerb side's front places first. A count above it
    /// yields just the places there are; BusSpec.Validate reports that case.
    /// </summary>
    private static IReadOnlyList<Transform> Seats(World world, SceneObject root, BusLayout l, int count)
    {
        var group = world.CreateObject(SeatsName, root.Transform);
        var seats = new List<Transform>();
        foreach (var spot in l.Seats.Take(count))
        {
            var seat = world.CreateObject($"Seat {seats.Count + 1}", group.Transform);
            seat.Transform.LocalPosition = spot.Position;
            seats.Add(seat.Transform);
        }

        return seats;
    }

    /// <summary>
    /// Paths from the kerb beside each door, up the step, into the aisle and along it to a row of seats.
    /// The front door feeds the front, middle and back of the bus; other doors the part nearest them.
    /// </summary>
    private static IReadOnlyList<WalkPath> BoardingPaths(World world, SceneObject root, BusLayout l)
    {
        var group = world.CreateObject(BoardingPathsName, root.Transform);
        // Lower-deck rows sorted nose to tail, as +Z is forward, so the first is the front row and
        // the last the back. With no such seats, the lines below fall back to 1 behind the front
        // door and 1 ahead of the tail.
        var rows = l.Seats.Where(s => !s.UpperDeck).Select(s => s.Position.Z).Distinct().OrderByDescending(z => z).ToList();
        var front = rows.Count > 0 ? rows[0] : l.FrontDoor.CentreZ - 1f;
        var back = rows.Count > 0 ? rows[^1] : l.RearZ + 1f;
        var paths = new List<WalkPath>();
        var floor = l.FloorHeight;
        for (var k = 0; k < l.Doors.Count; k++)
        {
            var d = l.Doors[k];
            // With rows from 4 to -4, the front door's paths end near 3.8, 0 and -3.4. A second
            // door at -3 gets -3.4 and -1.6: its rear target would be -4.6, but is held at the
            // back row.
            var targets = k == 0
                ? new[] { front - 0.2f, (front + back) * 0.5f, back + 0.6f }
                : new[] { MathF.Max(back + 0.6f, d.CentreZ - 1.6f), MathF.Min(front, d.CentreZ + 1.4f) };
            var side = 1f;
            foreach (var target in targets)
            {
                // Points run from kerb to seat and must keep that order, because getting off walks
                // them backwards. The third lies just inside the wall at step height, capped so it
                // never rises above the floor.
                var points = new List<Vector3>
                {
                    new(l.SideX + 2.2f, 0f, d.CentreZ + 0.8f),
                    new(l.SideX + 0.55f, 0f, d.CentreZ),
                    new(l.SideX - 0.2f, MathF.Min(d.Bottom + 0.1f, floor), d.CentreZ),
                };
                // For a high floor the climb ends 0.75 inside the wall. Without this point, a rise
                // from 0.45 to 0.9 would stretch as a slope all the way to the aisle.
                if (floor - d.Bottom > 0.3f)
                {
                    points.Add(new Vector3(l.SideX - 0.75f, floor, d.CentreZ));
                }

                points.Add(new Vector3(0f, floor, d.CentreZ - 0.2f));
                points.Add(new Vector3(0f, floor, target));
                points.Add(new Vector3(side * 0.3f, floor, target - 0.1f));
                // Successive paths of a door end on opposite sides of the aisle, at x 0.3, then
                // -0.3, then 0.3 again, starting on the kerb side.
                side = -side;
                var path = WalkPath.Create(world, $"Path {paths.Count + 1}", Array.Empty<Vector3>(), parent: group.Transform);
                path.Points.AddRange(points);
                paths.Add(path);
            }
        }

        return paths;
    }

    /// <summary>
    /// The outer object holds the place and the on/off state, while mesh and motion sit on a child,
    /// so switching the outer one covers both. On a bus 12 long the arrow stands 2.1 ahead of the
    /// middle.
    /// </summary>
    private static SceneObject Arrow(World world, SceneObject root, BusLayout l, BusKit kit)
    {
        var arrow = world.CreateObject(GuideArrowName, root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, l.Height + 1.5f, l.FrontZ * 0.35f);
        var model = world.CreateObject("Model", arrow.Transform);
        model.AddComponent(new MeshRenderer(kit.Arrow, kit.ArrowMaterial));
        model.AddComponent<GuideArrowMotion>();
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>
    /// Gives each sound its own child object, so it is heard from its own spot on the bus. The
    /// engine sits 0.8 behind the nose on the school bus and 1.2 ahead of the tail on the other
    /// styles, which is z -4.8 for a length of 12.
    /// </summary>
    private static BusAudio Sounds(World world, SceneObject root, BusLayout l)
    {
        AudioSource Source(string name, Vector3 at, float near)
        {
            var obj = world.CreateObject(name, root.Transform);
            obj.Transform.LocalPosition = at;
            return obj.AddComponent(new AudioSource { Spatial = true, MinDistance = near, MaxDistance = 180f });
        }

        var engineZ = l.Style == BusStyle.School ? l.FrontZ - 0.8f : l.RearZ + 1.2f;
        return root.AddComponent(new BusAudio
        {
            Engine = Source("Engine Sound", new Vector3(0f, 0.8f, engineZ), 16f),
            Horn = Source("Horn", new Vector3(0f, 1f, l.FrontZ), 22f),
            Beeper = Source("Reverse Beeper", new Vector3(0f, 1f, l.RearZ), 10f),
        });
    }
}
