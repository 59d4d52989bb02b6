/*
 * Builds a small world in which tests spawn vehicles and move time forward by hand. The
 * constructor installs physics, lays the ground and registers both templates, so their paths are
 * known before Spawn asks for one. Spawn, Run and RunUntil advance the same world, so vehicles
 * spawned earlier keep moving during each call.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Support;

namespace VexBus.Tests.Vehicles;

/// <summary>Deterministic physics, a large flat ground and vehicle templates under "Buses/Test" and "Cars/Test".</summary>
public sealed class VehicleScene
{
    public VehicleScene()
    {
        Test = new TestWorld();
        Physics = PhysicsWorld.Install(World, deterministic: true);
        var ground = World.CreateObject("Ground");
        // The box is 1 high and centred at -0.5, so its top face lies at y = 0, the height of the
        // default spawn position.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(3000f, 1f, 3000f) });
        World.Resources.Register("Buses/Test", w => VehicleFactory.Build(w, "Bus", VehicleSettings.CityBus));
        World.Resources.Register("Cars/Test", w => VehicleFactory.Build(w, "Car", VehicleSettings.Car));
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public PhysicsWorld Physics { get; }

    public VehicleSystem Vehicles => VehicleSystem.Of(World);

    public VehicleController Bus(Vector3? position = null, float heading = 0f) => Spawn("Buses/Test", position, heading);

    public VehicleController Car(Vector3? position = null, float heading = 0f) => Spawn("Cars/Test", position, heading);

    public VehicleController Spawn(string path, Vector3? position, float heading)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        var vehicle = Vehicles.Spawn(path, position ?? Vector3.Zero, rotation, isPlayer: false, controllable: true, engineRunning: true)!;
        // Half a second is simulated before the caller gets the vehicle, so it may no longer be
        // exactly in its spawn pose.
        Run(0.5f);
        return vehicle;
    }

    public void Run(float seconds) => Test.RunSeconds(seconds);

    /// <summary>Runs until <paramref name="done"/> holds or the time is up; returns the seconds it took, or null.</summary>
    public float? RunUntil(Func<bool> done, float maxSeconds)
    {
        // The step comes before the check, so a condition that already holds still costs one step
        // and returns 0.02. The count matches simulated time only while Test.Step advances 0.02 s.
        // A limit of zero or less runs nothing and gives null.
        for (var t = 0f; t < maxSeconds; t += 0.02f)
        {
            Test.Step();
            if (done())
            {
                return t + 0.02f;
            }
        }

        return null;
    }

    public static float Heading(VehicleController v)
    {
        // Forward along +Z gives 0 and along +X gives 90. Results wrap at 180, so 179 and -179 are
        // only 2 degrees apart.
        var f = v.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
