using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Platform.Vehicles;

/// <summary>Builds a drivable vehicle from its settings: body, box collider, controller and four wheel objects.</summary>
public static class VehicleFactory
{
    /// <summary>
    /// A root named <paramref name="name"/> with a rigid body, a body-sized box collider, a
    /// <see cref="VehicleController"/> and children named as in <see cref="VehicleController.WheelNames"/>
    /// at the wheel centres, ready for the renderer to hang meshes on. Use it inside a resource template.
    /// </summary>
    public static SceneObject Build(World world, string name, VehicleSettings settings)
    {
        var s = settings;
        var root = world.CreateObject(name);
        var bodyHeight = s.Height - s.GroundClearance;
        root.AddComponent(new BoxCollider
        {
            Size = new Vector3(s.Width, bodyHeight, s.Length),
            Center = new Vector3(0f, s.GroundClearance + bodyHeight * 0.5f, 0f),
            Friction = 0.3f,
        });
        root.AddComponent(new RigidBody { Mass = s.Mass });

        var wheelY = s.WheelRadius;
        for (var i = 0; i < 4; i++)
        {
            var wheel = world.CreateObject(VehicleController.WheelNames[i], root.Transform);
            var x = i % 2 == 0 ? -s.Track * 0.5f : s.Track * 0.5f;
            wheel.Transform.LocalPosition = new Vector3(x, wheelY, i < 2 ? s.FrontAxleZ : s.RearAxleZ);
        }

        root.AddComponent(new VehicleController { Settings = settings });
        return root;
    }
}
