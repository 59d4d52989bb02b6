using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;

namespace VexBus.Game.City;

/// <summary>
/// What every traffic vehicle is made of whatever its looks: painted body meshes sharing one material, lamps
/// that glow (the headlamps only at night), a headlight, a blob shadow and a solid kinematic box tagged
/// "TrafficCar".
/// </summary>
public sealed class TrafficBodies
{
    private readonly MeshData[] _bodies;
    private readonly MeshData _headlamps;
    private readonly MeshData _tailLamps;
    private readonly TrafficBodyShape _shape;
    private readonly Material _paint;
    private readonly Material _headGlow;
    private readonly Material _tailGlow;

    /// <param name="kind">Names the materials ("traffic", "jeep").</param>
    public TrafficBodies(string kind, MeshData[] bodies, MeshData headlamps, MeshData tailLamps, TrafficBodyShape shape)
    {
        _bodies = bodies;
        _headlamps = headlamps;
        _tailLamps = tailLamps;
        _shape = shape;
        _paint = new Material(kind + " paint");
        _headGlow = Material.Glow(kind + " headlamps", new Color4(1f, 0.95f, 0.8f), 1.4f, nightOnly: true);
        _tailGlow = Material.Glow(kind + " tail lamps", new Color4(1f, 0.1f, 0.08f), 0.8f);
    }

    public int VariantCount => _bodies.Length;

    /// <summary>For <see cref="TrafficManager.CarFactory"/>.</summary>
    public SceneObject CarBody(World world, int variant)
    {
        var obj = world.CreateObject(_shape.ObjectName);
        obj.Tag = TrafficCar.CarTag;
        obj.AddComponent(new MeshRenderer(_bodies[Math.Abs(variant) % _bodies.Length], _paint));
        obj.AddComponent(new BlobShadow { Size = _shape.Shadow, Opacity = 0.55f });
        var lamps = world.CreateObject("Lamps", obj.Transform);
        lamps.AddComponent(new MeshRenderer(_headlamps, _headGlow));
        lamps.AddComponent(new MeshRenderer(_tailLamps, _tailGlow));
        var light = world.CreateObject("Headlight", obj.Transform);
        light.Transform.LocalPosition = _shape.Headlight;
        light.AddComponent(new PointLight { ShadesSurfaces = false }.AsHeadlight(range: _shape.HeadlightRange, coneAngle: 60f, beamLength: _shape.BeamLength));
        obj.AddComponent(new BoxCollider { Size = _shape.ColliderSize, Center = _shape.ColliderCentre });
        obj.AddComponent(new RigidBody { IsKinematic = true, Mass = _shape.Mass });
        return obj;
    }
}
