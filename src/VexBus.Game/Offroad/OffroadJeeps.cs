/*
 * Builds one body mesh per paint colour, plus one headlamp mesh and one tail lamp mesh that all
 * the colours share, and hands them to a TrafficBodies together with the shadow, light and
 * collider figures. All the modelling happens once, in the constructor; after that, CarBody passes
 * each request for a car on to the TrafficBodies. The meshes and the figures use the same local
 * frame, in metres, with the ground at y = 0 and the front towards +Z, so a change to the model's
 * size has to be carried over to the figures by hand.
 */
using System.Numerics;
using VexBus.Game.City;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Offroad;

/// <summary>Bodies for the off-road traffic: boxy four-by-fours on big tyres with a roof rack and a spare wheel, solid and tagged "TrafficCar".</summary>
public sealed class OffroadJeeps
{
    /// <summary>
    /// One body mesh is built per entry, and an entry's position also decides whether that jeep
    /// carries a roof load, so reordering the colours moves the loads.
    /// </summary>
    private static readonly Color4[] Paints =
    {
        new(0.33f, 0.42f, 0.24f), new(0.72f, 0.62f, 0.42f), new(0.62f, 0.14f, 0.1f), new(0.9f, 0.9f, 0.88f), new(0.18f, 0.3f, 0.45f),
    };

    private readonly TrafficBodies _bodies;

    public OffroadJeeps()
    {
        var head = new MeshBuilder("jeep headlamps");
        var tail = new MeshBuilder("jeep tail lamps");
        foreach (var x in new[] { -0.66f, 0.66f })
        {
            head.Cylinder(0.13f, 0.06f, 8, new Color4(1f, 0.97f, 0.88f), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 1.02f, 2.16f));
            // The 0.12 pushes each lamp outwards from the shared x, to 0.78 either side, whichever
            // sign x has.
            tail.Box(new Vector3(0.18f, 0.26f, 0.06f), new Color4(0.9f, 0.1f, 0.08f), Matrix4x4.CreateTranslation(x + (x > 0 ? 0.12f : -0.12f), 1.05f, -2.06f));
        }

        // The collider spans y 0.2 to 2.0 and z -2.1 to 2.1, so the roof rack, its load and most
        // of the spare wheel stick out of it.
        _bodies = new TrafficBodies("jeep", Paints.Select((p, i) => Jeep(p, i)).ToArray(), head.ToMesh(), tail.ToMesh(), new TrafficBodyShape
        {
            ObjectName = "Jeep body",
            Shadow = new Vector2(2.3f, 4.8f),
            Headlight = new Vector3(0f, 1f, 2.25f),
            HeadlightRange = 20f,
            BeamLength = 7f,
            ColliderSize = new Vector3(1.95f, 1.8f, 4.2f),
            ColliderCentre = new Vector3(0f, 1.1f, 0f),
            Mass = 1900f,
        });
    }

    public int VariantCount => _bodies.VariantCount;

    /// <summary>
    /// The seed is the paint's index, not a random number, so a given colour comes out the same
    /// each time.
    /// </summary>
    private static MeshData Jeep(Color4 paint, int seed)
    {
        var b = new MeshBuilder("jeep");
        var dark = new Color4(0.1f, 0.1f, 0.11f);
        var glass = new Color4(0.12f, 0.16f, 0.22f);
        var trim = new Color4(0.22f, 0.22f, 0.23f);
        b.BevelledBox(new Vector3(1.9f, 0.75f, 4.1f), 0.08f, paint, Matrix4x4.CreateTranslation(0, 0.95f, 0));
        b.Box(new Vector3(1.8f, 0.7f, 2.5f), glass, Matrix4x4.CreateTranslation(0, 1.66f, -0.45f));
        b.Box(new Vector3(1.86f, 0.08f, 2.4f), paint, Matrix4x4.CreateTranslation(0, 2.04f, -0.45f));
        foreach (var x in new[] { -0.92f, 0.92f })
        {
            b.Box(new Vector3(0.06f, 0.62f, 0.1f), paint, Matrix4x4.CreateTranslation(x, 1.66f, 0.78f));
            b.Box(new Vector3(0.06f, 0.62f, 0.1f), paint, Matrix4x4.CreateTranslation(x, 1.66f, -0.2f));
            b.Box(new Vector3(0.06f, 0.62f, 0.1f), paint, Matrix4x4.CreateTranslation(x, 1.66f, -1.66f));
        }

        b.Box(new Vector3(1.7f, 0.08f, 0.12f), trim, Matrix4x4.CreateTranslation(0, 2.18f, 0.5f));
        b.Box(new Vector3(1.7f, 0.08f, 0.12f), trim, Matrix4x4.CreateTranslation(0, 2.18f, -1.4f));
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            b.Box(new Vector3(0.08f, 0.08f, 2.1f), trim, Matrix4x4.CreateTranslation(x, 2.18f, -0.45f));
        }

        // Indices 0, 2 and 4 get a load; its underside, 2.36 - 0.14 = 2.22, rests on top of the
        // rack bars.
        if (seed % 2 == 0)
        {
            b.Box(new Vector3(1.2f, 0.28f, 1.1f), new Color4(0.3f, 0.25f, 0.18f), Matrix4x4.CreateTranslation(0, 2.36f, -0.6f));
        }

        b.Box(new Vector3(2f, 0.22f, 0.2f), dark, Matrix4x4.CreateTranslation(0, 0.6f, 2.12f));
        b.Box(new Vector3(2f, 0.22f, 0.2f), dark, Matrix4x4.CreateTranslation(0, 0.6f, -2.1f));
        b.Box(new Vector3(1.3f, 0.3f, 0.05f), dark, Matrix4x4.CreateTranslation(0, 1.0f, 2.06f));
        b.Cylinder(0.42f, 0.28f, 10, dark, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.15f, -2.2f));
        foreach (var z in new[] { -1.3f, 1.35f })
        {
            foreach (var x in new[] { -0.9f, 0.9f })
            {
                // The turn about Z lays the cylinder along the axle, and a centre height equal to
                // the radius puts the tyre's bottom at y = 0.
                b.Cylinder(0.44f, 0.34f, 10, dark, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.44f, z));
                // The hub is 0.02 longer than the tyre, so it shows 0.01 proud on each side
                // instead of being hidden inside.
                b.Cylinder(0.2f, 0.36f, 6, new Color4(0.55f, 0.55f, 0.57f), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.44f, z));
            }
        }

        return b.ToMesh();
    }

    /// <summary>For <see cref="TrafficManager.CarFactory"/>.</summary>
    public SceneObject CarBody(World world, int variant) => _bodies.CarBody(world, variant);
}
