/*
 * Models the traffic cars in code and hands out bodies built from them. The constructor makes one
 * body mesh per paint and a single pair of lamp meshes, then passes them to a TrafficBodies with
 * the collider, shadow and headlight figures; later calls only forward to that object. Cars face
 * +z with y = 0 at the ground, and the mesh and shape figures are separate constants, so a change
 * of car size must be made in both.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;

namespace VexBus.Game.City;

/// <summary>Bodies for the city's traffic cars: a few paint colours sharing meshes, lamps that glow at night, a solid box tagged "TrafficCar".</summary>
public sealed class CityTraffic
{
    /// <summary>
    /// A paint's index is also the seed for Car, so reordering the list changes which colours get
    /// the hatchback cabin.
    /// </summary>
    private static readonly Color4[] Paints =
    {
        new(0.8f, 0.14f, 0.14f), new(0.2f, 0.35f, 0.75f), new(0.92f, 0.92f, 0.94f), new(0.16f, 0.17f, 0.19f),
        new(0.3f, 0.6f, 0.42f), new(0.95f, 0.72f, 0.15f), new(0.55f, 0.57f, 0.6f), new(0.45f, 0.22f, 0.5f),
    };

    private readonly TrafficBodies _bodies;

    public CityTraffic()
    {
        var head = new MeshBuilder("car headlamps");
        var tail = new MeshBuilder("car tail lamps");
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            head.Box(new Vector3(0.36f, 0.14f, 0.06f), new Color4(1f, 0.97f, 0.88f), Matrix4x4.CreateTranslation(x, 0.78f, 2.11f));
            tail.Box(new Vector3(0.34f, 0.14f, 0.06f), new Color4(0.9f, 0.1f, 0.08f), Matrix4x4.CreateTranslation(x, 0.8f, -2.11f));
        }

        // The box matches the painted body's 1.8 by 4.2 footprint and spans y 0.05 to 1.45.
        _bodies = new TrafficBodies("traffic", Paints.Select((p, i) => Car(p, i)).ToArray(), head.ToMesh(), tail.ToMesh(), new TrafficBodyShape
        {
            ObjectName = "Car body",
            Shadow = new Vector2(2.2f, 4.8f),
            Headlight = new Vector3(0f, 0.75f, 2.2f),
            HeadlightRange = 18f,
            BeamLength = 6f,
            ColliderSize = new Vector3(1.8f, 1.4f, 4.2f),
            ColliderCentre = new Vector3(0f, 0.75f, 0f),
            Mass = 1300f,
        });
    }

    public int VariantCount => _bodies.VariantCount;

    /// <summary>A small car of a few hundred triangles: traffic comes by the dozen.</summary>
    private static MeshData Car(Color4 paint, int seed)
    {
        var b = new MeshBuilder("traffic car");
        var glass = new Color4(0.12f, 0.16f, 0.22f);
        var tyre = new Color4(0.08f, 0.08f, 0.09f);
        // Seeds 0, 3 and 6 get the longer cabin, set further back: z -1.55 to 1.05 instead of -1.0
        // to 1.1.
        var hatch = seed % 3 == 0;
        b.BevelledBox(new Vector3(1.8f, 0.7f, 4.2f), 0.12f, paint, Matrix4x4.CreateTranslation(0, 0.65f, 0));
        var cabin = hatch ? 2.6f : 2.1f;
        var cabinZ = hatch ? -0.25f : 0.05f;
        b.Box(new Vector3(1.6f, 0.58f, cabin), glass, Matrix4x4.CreateTranslation(0, 1.29f, cabinZ));
        b.Box(new Vector3(1.64f, 0.09f, cabin - 0.25f), paint, Matrix4x4.CreateTranslation(0, 1.62f, cabinZ));
        b.Box(new Vector3(1.62f, 0.2f, 0.12f), paint, Matrix4x4.CreateTranslation(0, 1.05f, cabinZ + cabin * 0.5f - 0.05f));
        foreach (var z in new[] { -1.3f, 1.35f })
        {
            foreach (var x in new[] { -0.82f, 0.82f })
            {
                // Rotation comes first, laying the axle along x before the wheel moves into place;
                // centre height equals the radius, so the tyre touches y = 0.
                b.Cylinder(0.34f, 0.24f, 8, tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.34f, z));
            }
        }

        b.Box(new Vector3(1.7f, 0.16f, 0.1f), new Color4(0.2f, 0.2f, 0.22f), Matrix4x4.CreateTranslation(0, 0.45f, 2.12f));
        return b.ToMesh();
    }

    /// <summary>For <see cref="TrafficManager.CarFactory"/>.</summary>
    public SceneObject CarBody(World world, int variant) => _bodies.CarBody(world, variant);
}
