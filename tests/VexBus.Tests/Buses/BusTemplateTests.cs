/*
 * Builds the named buses in a BusScene and checks them against their catalogue entry and
 * BusLayout: parts, seats, doors, boarding paths, cabin, lights, sound and driving. Most tests
 * spawn a rig with a settle time, set its Vehicle.Input or its door and headlight properties, run
 * the scene for some seconds and then assert, so a changed input shows only after a run. Each test
 * makes its own scene, so no state passes between them. Positions are turned into the bus's own
 * frame before they are compared with the layout, with doors and kerb on the positive X side and Z
 * pointing forward.
 */
using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Tests.Buses;

public sealed class BusTemplateTests
{
    [Theory]
    [MemberData(nameof(BusScene.Names), MemberType = typeof(BusScene))]
    public void Every_bus_template_builds_a_tagged_vehicle_with_its_rig(string name)
    {
        var scene = new BusScene();
        // Checked before spawning, so a missing template fails here by name and not somewhere
        // inside Spawn.
        Assert.True(scene.World.Resources.Exists("Buses/" + name));
        var rig = scene.Spawn(name, settle: 0.1f);
        var root = rig.Object;

        Assert.Equal(name, root.Name);
        Assert.Equal("Player", root.Tag);
        Assert.NotNull(root.GetComponent<RigidBody>());
        Assert.NotEmpty(root.GetComponentsInChildren<BoxCollider>(includeInactive: true));
        Assert.Same(root.GetComponent<VehicleController>(), rig.Vehicle);
        // A fixed lower limit beside the exact catalogue check that follows: a catalogue entry and
        // a rig that both had 4 seats would agree with each other but fail here.
        Assert.True(rig.Seats.Count >= 8, $"{name} has {rig.Seats.Count} seats");
        Assert.Equal(scene.Catalogue.Find(name)!.Seats, rig.Seats.Count);
        Assert.True(rig.BoardingPaths.Count >= 2, $"{name} has {rig.BoardingPaths.Count} boarding paths");
        Assert.NotEmpty(rig.Doors);
        Assert.False(rig.DoorAnimator.GetBool("DoorOpen"));

        // The rig must hold the very child found by name, not a copy. Assert.Same would accept two
        // nulls, but reading ActiveSelf then throws, so a missing arrow still fails.
        var arrow = root.FindChild("GuideArrow");
        Assert.Same(arrow, rig.GuideArrow);
        Assert.False(arrow!.ActiveSelf);
        Assert.Same(root.FindChild("HeadLights"), rig.HeadlightGroup);
        Assert.False(rig.HeadlightsOn);
        foreach (var wheel in VehicleController.WheelNames)
        {
            // The null-conditional turns a missing wheel object into a null renderer, so both
            // faults end in the same failed assertion.
            Assert.NotNull(root.FindChild(wheel)?.GetComponentInChildren<MeshRenderer>());
        }
    }

    [Fact]
    public void The_game_can_decorate_every_bus_it_creates()
    {
        var decorated = new List<string>();
        // The callback given to the scene records each bus as it is created. Comparing whole lists
        // checks order and count too, so it must run once per Instantiate and see the bare bus
        // name without the "Buses/" prefix.
        var scene = new BusScene(bus => decorated.Add(bus.Name));
        foreach (var name in BusNames.All)
        {
            scene.World.Resources.Instantiate("Buses/" + name);
        }

        Assert.Equal(BusNames.All, decorated);
    }

    [Theory]
    [MemberData(nameof(BusScene.Names), MemberType = typeof(BusScene))]
    public void Each_bus_settles_on_its_wheels_drives_and_stays_upright_in_a_hard_turn(string name)
    {
        var scene = new BusScene();
        // Spawned 0.3 m up and given 1.5 s to drop, so the wheel count and body height below
        // describe a bus at rest on its suspension.
        var rig = scene.Spawn(name, new Vector3(0f, 0.3f, 0f), settle: 1.5f);
        var v = rig.Vehicle;
        Assert.Equal(4, v.GroundedWheels);
        var body = rig.Body.Position.Y;
        Assert.InRange(body, -0.05f, 0.4f);

        v.Input.Throttle = 1f;
        scene.Run(5f);
        Assert.True(v.ForwardSpeed > 20f, $"{name} reached only {v.ForwardSpeed:0.0} km/h");

        // Throttle is still 1 from the straight run, so the full-lock turn is entered at more than
        // 20 km/h and under power.
        v.Input.Steer = 1f;
        scene.Run(4f);
        // The Y part of the rotated up vector is the cosine of the lean: 1 is upright, and the
        // limit of 0.85 allows about 32 degrees.
        var up = Vector3.Transform(Vector3.UnitY, rig.Body.Rotation);
        Assert.True(up.Y > 0.85f, $"{name} leaned over to {up.Y:0.00}");
        // One wheel may be off the ground in the turn, two may not.
        Assert.True(v.GroundedWheels >= 3);
    }

    [Fact]
    public void Top_speed_and_ratings_climb_from_the_first_bus_to_the_last()
    {
        var scene = new BusScene();
        var buses = BusNames.All.Select(n => scene.Catalogue.Find(n)!).ToList();
        // Top speed is compared only at the two ends of the list, so buses in between may come in
        // any order.
        Assert.Equal(buses.Max(b => b.TopSpeed), buses[^1].TopSpeed);
        Assert.Equal(buses.Min(b => b.TopSpeed), buses[0].TopSpeed);
        Assert.Equal(0, buses[0].Price);
        // The prices must equal their own sorted copy, so they may repeat but never drop: 0, 500,
        // 300 sorts to 0, 300, 500 and fails.
        Assert.Equal(buses.Select(b => b.Price).OrderBy(p => p), buses.Select(b => b.Price));
        Assert.True(buses[^1].Ratings.Speed > buses[0].Ratings.Speed);
    }

    [Theory]
    [InlineData(BusNames.VexBus1)]
    [InlineData(BusNames.VexBus2)]
    public void DoorOpen_opens_every_door_and_shuts_them_again(string name)
    {
        var scene = new BusScene();
        var rig = scene.Spawn(name, settle: 0.2f);
        // Made into a list once so that the panel order is fixed; the Zip calls below pair each
        // panel with its own earlier position.
        var leaves = rig.Doors.SelectMany(d => d.Object.GetComponentsInChildren<MeshRenderer>()).ToList();
        // Measured in the bus's frame, so that the bus moving or rocking on its suspension does
        // not count as door movement.
        Vector3 Local(MeshRenderer r) => rig.Transform.InverseTransformPoint(r.GetWorldBounds().Centre);
        var shut = leaves.Select(Local).ToList();

        rig.DoorsOpen = true;
        scene.Run(0.3f);
        // Part-way values after 0.3 s prove that the doors swing over time and do not jump; they
        // must be fully open 1.5 s after the order.
        Assert.All(rig.Doors, d => Assert.InRange(d.OpenAmount, 0.01f, 0.99f));
        scene.Run(1.2f);
        Assert.True(rig.DoorsFullyOpen);
        var open = leaves.Select(Local).ToList();
        // Takes the largest shift among the panels, so one that moves more than 25 cm is enough.
        Assert.True(open.Zip(shut).Max(p => Vector3.Distance(p.First, p.Second)) > 0.25f, "no door panel moved");
        // The first door's kind decides for the whole bus, and the check then covers the panels of
        // all its doors.
        if (rig.Doors[0].Kind == BusDoorKind.Folding)
        {
            // Folding leaves fold into the door well, never out over the kerb.
            var side = rig.Layout.SideX;
            Assert.All(open, p => Assert.True(p.X < side + 0.05f));
        }

        rig.DoorsOpen = false;
        scene.Run(1.5f);
        Assert.True(rig.DoorsShut);
        // Each panel must come back to within 1 cm of where it began, so a door that drifts a
        // little per cycle is caught.
        Assert.All(leaves.Select(Local).Zip(shut), p => Assert.True(Vector3.Distance(p.First, p.Second) < 0.01f));
    }

    [Theory]
    [MemberData(nameof(BusScene.Names), MemberType = typeof(BusScene))]
    public void Boarding_paths_run_from_the_kerb_through_a_door_to_the_aisle(string name)
    {
        var scene = new BusScene();
        var rig = scene.Spawn(name, settle: 0.1f);
        var l = rig.Layout;
        foreach (var path in rig.BoardingPaths)
        {
            // Point 0 is the kerb end and the last point the aisle end. Both go into the bus's
            // frame, where height 0 is the ground and SideX the plane of the door side.
            var first = rig.Transform.InverseTransformPoint(path.GetPoint(0));
            var last = rig.Transform.InverseTransformPoint(path.GetPoint(path.Count - 1));
            Assert.True(first.X > l.SideX + 1f, "a path should start on the kerb beside the bus");
            Assert.Equal(0f, first.Y, 0.01f);
            Assert.True(MathF.Abs(last.X) < l.SideX - 0.4f, "a path should end in the aisle");
            Assert.Equal(l.FloorHeight, last.Y, 0.01f);
            // One and the same path point must lie within 0.6 m of the side plane and between the
            // door's edges: for a door from Z 2.0 to 3.2, a point at Z 2.6 does. Only the points
            // are tested, not the lines between them, so a path needs a point near its doorway.
            Assert.Contains(l.Doors, d => Enumerable.Range(0, path.Count)
                .Select(i => rig.Transform.InverseTransformPoint(path.GetPoint(i)))
                .Any(p => MathF.Abs(p.X - l.SideX) < 0.6f && p.Z > d.RearZ && p.Z < d.FrontZ));
        }
    }

    [Theory]
    [MemberData(nameof(BusScene.Names), MemberType = typeof(BusScene))]
    public void Seats_are_inside_the_body_on_a_deck_and_clear_of_the_doors(string name)
    {
        var scene = new BusScene();
        var rig = scene.Spawn(name, settle: 0.1f);
        var l = rig.Layout;
        foreach (var seat in rig.Seats)
        {
            var p = seat.LocalPosition;
            Assert.InRange(MathF.Abs(p.X), 0f, l.SideX - 0.2f);
            // The body's ends depend on height, so they are read 0.5 m above the seat's position,
            // with 0.3 m kept free at the rear and 0.5 m at the front.
            Assert.InRange(p.Z, l.RearZAt(p.Y + 0.5f) + 0.3f, l.FrontZAt(p.Y + 0.5f) - 0.5f);
            // UpperFloorHeight is null on a bus with one deck; the pattern then fails and only the
            // lower floor counts.
            Assert.True(MathF.Abs(p.Y - l.FloorHeight) < 0.01f || (l.UpperFloorHeight is { } u && MathF.Abs(p.Y - u) < 0.01f));
            // Only lower-deck seats on the door side can block a door, so seats above it on an
            // upper deck are left out. The 0.2 m margin means a door from Z 2.0 to 3.0 rules out
            // seats between 1.8 and 3.2.
            if (p.X > 0f && p.Y < l.FloorHeight + 0.5f)
            {
                Assert.DoesNotContain(l.Doors, d => p.Z > d.RearZ - 0.2f && p.Z < d.FrontZ + 0.2f);
            }
        }
    }

    [Fact]
    public void Headlight_group_switches_the_beams_and_braking_lights_the_brake_lamps()
    {
        var scene = new BusScene();
        var rig = scene.Spawn(BusNames.VexBus1, settle: 0.5f);
        // FindAll searches the whole world, so the lights are narrowed to those parented under
        // this bus.
        Assert.DoesNotContain(scene.World.FindAll<PointLight>(), l => l.Transform.IsChildOf(rig.Transform));
        rig.HeadlightsOn = true;
        Assert.Equal(2, rig.HeadlightGroup.GetComponentsInChildren<PointLight>().Count());

        var brake = rig.Object.FindChild("BrakeLights")!.GetComponent<MeshRenderer>()!;
        rig.Vehicle.Input.Throttle = 1f;
        // Three seconds under throttle get the bus moving with its brake lamps dark, so the lamps
        // seen later come from the brake input and not from the start state.
        scene.Run(3f);
        Assert.False(brake.Enabled);
        rig.Vehicle.Input.Throttle = 0f;
        rig.Vehicle.Input.Brake = 1f;
        scene.Run(0.2f);
        Assert.True(brake.Enabled);
        Assert.True(rig.Lights.Braking);
    }

    [Fact]
    public void Engine_sound_follows_the_engine_pitch_and_the_horn_sounds_while_pressed()
    {
        var scene = new BusScene();
        var rig = scene.Spawn(BusNames.VexBus1, settle: 0.5f);
        var audio = rig.Audio;
        Assert.True(audio.Engine!.IsPlaying);
        Assert.Equal(rig.Vehicle.EnginePitch, audio.Engine.Pitch, 0.01f);
        var idle = audio.Engine.Pitch;

        rig.Vehicle.Input.Throttle = 1f;
        scene.Run(2f);
        Assert.True(audio.Engine.Pitch > idle);
        // The tolerance is 0.05 here against 0.01 at idle, so the sound may trail the engine
        // slightly while it is under load.
        Assert.Equal(rig.Vehicle.EnginePitch, audio.Engine.Pitch, 0.05f);

        Assert.False(audio.Horn!.IsPlaying);
        rig.Vehicle.Input.Horn = true;
        scene.Run(0.1f);
        Assert.True(audio.Horn.IsPlaying);

        // Throttle is still at 1, so this also shows that a killed engine stays silent with the
        // pedal down.
        rig.Vehicle.KillEngine();
        scene.Run(0.1f);
        Assert.False(audio.Engine.IsPlaying);
    }

    [Fact]
    public void The_garage_model_looks_the_same_but_has_no_physics_or_sound()
    {
        var scene = new BusScene();
        var spec = scene.Catalogue.Find(BusNames.VexBus4)!;
        var model = BusTemplates.BuildDisplayModel(scene.World, spec);
        scene.Run(0.2f);
        // Inactive children are searched too, so a component that is merely switched off still
        // fails the test.
        Assert.Null(model.GetComponentInChildren<RigidBody>(includeInactive: true));
        Assert.Null(model.GetComponentInChildren<VehicleController>(includeInactive: true));
        Assert.Null(model.GetComponentInChildren<Platform.Audio.AudioSource>(includeInactive: true));
        var layout = BusLayout.For(spec);
        var front = model.FindChild("Wheel FL")!.Transform.LocalPosition;
        // The 3 is a number of decimals, not a tolerance as in the checks with 0.01f. The front
        // left wheel sits at negative X, half the track from the centre line: a track of 2 m puts
        // it at -1.
        Assert.Equal(layout.FrontAxleZ, front.Z, 3);
        Assert.Equal(-layout.Track * 0.5f, front.X, 3);
        // Compares references: the display model must share the body mesh of the drivable bus, so
        // building a second equal mesh would fail.
        Assert.Same(scene.World.Resources.Instantiate("Buses/" + spec.Name)!.FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh,
            model.FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Theory]
    [MemberData(nameof(BusScene.Names), MemberType = typeof(BusScene))]
    public void Doors_sit_between_the_wheel_arches_and_the_driver_inside_the_cab(string name)
    {
        var scene = new BusScene();
        // Uses the layout numbers alone; no bus is spawned, so a failure here points at the layout
        // and not at the building of the model.
        var l = BusLayout.For(scene.Catalogue.Find(name)!);
        foreach (var d in l.Doors)
        {
            // Tests both edges and the middle, since a door's edges can clear an arch that lies
            // between them.
            Assert.False(l.OverArch(d.RearZ) || l.OverArch(d.FrontZ) || l.OverArch(d.CentreZ), $"a door of {name} cuts into a wheel arch");
            // Compared at the height of the door's top, because the front and rear of the body
            // vary with height.
            Assert.True(d.FrontZ < l.FrontZAt(d.Top) && d.RearZ > l.RearZAt(d.Top));
            Assert.True(d.Width >= 0.7f);
        }

        var eye = l.CabinEye;
        // The eye must be left of the centre line yet 0.4 m clear of the side wall, and 0.3 to 1.2
        // m behind the front as measured at eye height.
        Assert.InRange(eye.X, -l.SideX + 0.4f, 0f);
        Assert.InRange(eye.Z, l.FrontZAt(eye.Y) - 1.2f, l.FrontZAt(eye.Y) - 0.3f);
        Assert.InRange(eye.Y, l.FloorHeight + 1f, l.WindowTop);
    }

    [Theory]
    [MemberData(nameof(BusScene.Names), MemberType = typeof(BusScene))]
    public void The_cabin_view_sees_a_wheel_that_turns_with_the_steering(string name)
    {
        var scene = new BusScene();
        var rig = scene.Spawn(name, settle: 0.2f);
        var bus = rig.Object.Transform;
        var wheel = rig.Object.FindChild("Steering Wheel")!.Transform;
        var eye = rig.Vehicle.Settings.CabinEye.ToVector3();

        // Ahead of the eye and below the road ahead, with the top of its rim inside a 72-degree view pitched 9 degrees down.
        var centre = bus.InverseTransformPoint(wheel.Position);
        // A point 0.2 m along the wheel's local Z serves as a mark at the top of the rim.
        var top = bus.InverseTransformPoint(wheel.TransformPoint(new Vector3(0f, 0f, 0.2f)));
        Assert.True(centre.Z - eye.Z > 0.2f, $"{name}: wheel {centre.Z - eye.Z:0.00} m ahead of the eye");
        // Angle below the horizontal from the eye to the mark: 0.3 m lower and 0.6 m ahead gives
        // about 27 degrees. The upper limit of 42 is half the view (36) plus the pitch (9) less a
        // margin of 3.
        var down = MathF.Atan2(eye.Y - top.Y, top.Z - eye.Z) * MathUtil.Rad2Deg;
        Assert.InRange(down, 5f, 36f + 9f - 3f);

        // Sideways shift of the mark from the hub, in the bus's frame so that the bus's own
        // turning drops out. The hub position is taken once, before steering, as only the rim is
        // expected to move.
        float TopMarkX() => bus.InverseTransformPoint(wheel.TransformPoint(new Vector3(0f, 0f, 0.2f))).X - centre.X;
        Assert.Equal(0f, TopMarkX(), 2);

        rig.Vehicle.Input.Steer = -1f;
        scene.Run(1f);
        Assert.True(TopMarkX() < -0.1f, $"{name}: steering left moved the top of the wheel to {TopMarkX():0.00}");
        rig.Vehicle.Input.Steer = 1f;
        // Twice as long as the first run, since the wheel has to come back from full left through
        // the centre before it reaches the right.
        scene.Run(2f);
        Assert.True(TopMarkX() > 0.1f, $"{name}: steering right moved the top of the wheel to {TopMarkX():0.00}");
    }
}
