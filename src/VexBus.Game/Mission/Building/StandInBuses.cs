/*
 * Puts a placeholder bus behind each name in BusNames.All, leaving alone any resource path that is
 * already taken. Register stores only a factory per path; Build does the work when that factory is
 * run, so the bus parts are not created at registration. Build starts from the CityBus vehicle,
 * hangs body, lamps, seats and boarding lanes under it, and hands the lamps, seats and lanes to a
 * BusController, through which the rest of the mission reaches them.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.Core;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Paths;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// The six bus templates "Buses/VexBus1…6" until the real ones are in the build: a city bus in six liveries
/// with seats, two boarding lanes from the kerb through the front door, headlights and a door animator.
/// </summary>
public static class StandInBuses
{
    public const int SeatCount = 12;

    /// <summary>
    /// Paired with BusNames.All by index, so it needs at least as many entries as there are names.
    /// Register reads the entry before it checks the path, so a missing one throws even for a bus
    /// that is already registered.
    /// </summary>
    private static readonly (Color4 Paint, Color4 Accent)[] Liveries =
    [
        (new Color4(0.98f, 0.72f, 0.12f), new Color4(0.12f, 0.35f, 0.75f)),
        (new Color4(0.85f, 0.16f, 0.16f), new Color4(0.95f, 0.95f, 0.95f)),
        (new Color4(0.16f, 0.5f, 0.85f), new Color4(1f, 0.8f, 0.2f)),
        (new Color4(0.2f, 0.62f, 0.36f), new Color4(0.95f, 0.95f, 0.9f)),
        (new Color4(0.93f, 0.93f, 0.95f), new Color4(0.85f, 0.2f, 0.3f)),
        (new Color4(0.45f, 0.2f, 0.6f), new Color4(1f, 0.65f, 0.15f)),
    ];

    public static void Register(World world)
    {
        for (var i = 0; i < BusNames.All.Count; i++)
        {
            var name = BusNames.All[i];
            var livery = Liveries[i];
            var path = BusNames.ResourcePath(name);
            if (!world.Resources.Exists(path))
            {
                world.Resources.Register(path, w => Build(w, name, livery.Paint, livery.Accent));
            }
        }
    }

    private static SceneObject Build(World world, string name, Color4 paint, Color4 accent)
    {
        var bus = VehicleFactory.Build(world, name, VehicleSettings.CityBus);
        bus.Tag = "Player";
        var body = world.CreateObject("Body", bus.Transform);
        body.AddComponent(new MeshRenderer(ArtMeshes.Bus(paint, accent), new Material(name + " paint")) { CastBlobShadow = true });
        var tail = world.CreateObject("TailLights", bus.Transform);
        tail.AddComponent(new MeshRenderer(ArtMeshes.BusTailLights(), Material.Glow("bus tail lamps", new Color4(1f, 0.1f, 0.08f), 0.9f)));

        var lights = world.CreateObject("Headlights", bus.Transform);
        lights.AddComponent(new MeshRenderer(ArtMeshes.BusHeadlights(), Material.Glow("bus headlamps", new Color4(1f, 0.95f, 0.8f), 1.6f)));
        // The beams hang under the headlights object together with the lamp mesh, so switching
        // that one object turns all of them on or off.
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            var beam = world.CreateObject("Beam", lights.Transform);
            beam.Transform.LocalPosition = new Vector3(x, 0.95f, 5.6f);
            beam.AddComponent(new PointLight { Colour = new Color4(1f, 0.95f, 0.82f), Intensity = 2.2f, Range = 28f, ConeAngle = 32f, BeamLength = 16f, NightOnly = false });
        }

        lights.SetActive(false);

        var controller = new BusController
        {
            anim = bus.AddComponent<Animator>(),
            headsLight = lights,
        };
        controller.seats = Enumerable.Range(0, SeatCount).Select(i =>
        {
            var seat = world.CreateObject("Seat " + i, bus.Transform);
            // Even seats go left and odd ones right, and the integer division gives the row: seat
            // 5 is in row 2, at x 0.65 and z 2.4 - 2.2 = 0.2.
            seat.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.65f : 0.65f, 0.7f, 2.4f - (i / 2) * 1.1f);
            return seat.Transform;
        }).ToArray();
        // ToArray runs the lambda once per lane, here and now; a lazy sequence would create new
        // lanes each time it was read.
        controller.passangerPaths = Enumerable.Range(0, 2).Select(i =>
        {
            var lane = world.CreateObject("Boarding " + i, bus.Transform).AddComponent<WalkPath>();
            var z = 3.65f - i * 0.45f;
            // Both lanes start on the kerb side, 0.45 apart, meet inside at z 3, and end at z 1.2
            // and -0.4.
            lane.Points.AddRange([new Vector3(3.1f, 0.15f, z), new Vector3(1.35f, 0.3f, z), new Vector3(0.2f, 0.6f, 3f), new Vector3(0f, 0.6f, 1.2f - i * 1.6f)]);
            return lane;
        }).ToArray();
        // Attached only once seats and lanes are filled in, so the component never sits on the bus
        // without them.
        bus.AddComponent(controller);
        bus.AddComponent<PropCollider>();

        // The start set-up toggles this bus's engine once, so it waits with its engine off.
        if (name == BusNames.VexBus4)
        {
            bus.GetComponent<VehicleController>()!.KillEngine();
        }

        return bus;
    }
}
