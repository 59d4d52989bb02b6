/*
 * Fills a world with static scenery derived from a road network, and makes simple figures for
 * pedestrians. Build lays the ground, then runs each road's centreline through Strip twice, once
 * for asphalt and once for a wider pavement, and finally places four houses in each cell between
 * neighbouring node coordinates. Geometry gathers in one mesh builder per material, so roads,
 * pavements and houses each end up as a single static renderer. Person is independent of Build and
 * returns only a mesh.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Scenes;

/// <summary>Plain city scenery around a road network for developer scenes: asphalt, pavements, blocks of houses.</summary>
public static class TestCity
{
    public static void Build(World world, RoadNetwork network)
    {
        var ground = world.CreateObject("Ground");
        // Bounds are 2D, with Y holding world Z. Adding 200 in total leaves 100 of grass beyond
        // the network on each side.
        var size = network.BoundsMax - network.BoundsMin + new Vector2(200f);
        var centre = (network.BoundsMax + network.BoundsMin) / 2f;
        ground.AddComponent(new MeshRenderer(
            new MeshBuilder("ground").Plane(size, new Color4(0.36f, 0.55f, 0.26f), Matrix4x4.CreateTranslation(centre.X, -0.02f, centre.Y), 4, 4).ToMesh(),
            new Material("grass"),
            isStatic: true));
        // One unit thick and centred at -0.5, so the top of the collider lies at height 0.
        ground.AddComponent(new BoxCollider { Size = new Vector3(size.X, 1f, size.Y), Center = new Vector3(centre.X, -0.5f, centre.Y) });

        var asphalt = new MeshBuilder("roads");
        var walks = new MeshBuilder("pavements");
        foreach (var road in network.Roads)
        {
            var pts = road.Centreline;
            for (var i = 0; i + 1 < pts.Count; i++)
            {
                Strip(asphalt, pts[i], pts[i + 1], road.Width, 0.035f, new Color4(0.3f, 0.31f, 0.33f));
                // Six wider than the asphalt, which shows as 3 of pavement on each side. The
                // heights keep the layers apart: grass at -0.02, pavement at 0, asphalt at 0.035.
                Strip(walks, pts[i], pts[i + 1], road.Width + 6f, 0f, new Color4(0.78f, 0.76f, 0.72f));
            }
        }

        foreach (var node in network.Nodes)
        {
            // A square slab at asphalt height fills the corners that straight strips leave open
            // where they meet at a node.
            asphalt.Box(new Vector3(node.X, 0.035f, node.Z), new Vector3(16f, 0.02f, 16f), new Color4(0.3f, 0.31f, 0.33f));
        }

        world.CreateObject("Roads").AddComponent(new MeshRenderer(asphalt.ToMesh(), new Material("asphalt"), isStatic: true));
        world.CreateObject("Pavements").AddComponent(new MeshRenderer(walks.ToMesh(), new Material("paving"), isStatic: true));

        var houses = new MeshBuilder("houses");
        var palette = new[] { new Color4(0.95f, 0.85f, 0.7f), new Color4(0.85f, 0.6f, 0.5f), new Color4(0.7f, 0.78f, 0.85f), new Color4(0.9f, 0.9f, 0.88f) };
        var index = 0;
        var xs = network.Nodes.Select(n => n.X).Distinct().OrderBy(v => v).ToArray();
        var zs = network.Nodes.Select(n => n.Z).Distinct().OrderBy(v => v).ToArray();
        for (var i = 0; i + 1 < xs.Length; i++)
        {
            for (var j = 0; j + 1 < zs.Length; j++)
            {
                var bx = (xs[i] + xs[i + 1]) / 2f;
                var bz = (zs[j] + zs[j + 1]) / 2f;
                // For nodes 90 apart, span is 56, each house is 20 wide and sits 14 from the cell
                // centre. The X gap sets both axes, and must exceed 50 for a positive width.
                var span = xs[i + 1] - xs[i] - 34f;
                foreach (var (dx, dz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                {
                    var h = 5f + ProceduralTextures.Hash01(index, 3, 5) * 12f;
                    var w = span / 2f - 8f;
                    // Four houses per cell and four palette colours mean a given corner has the
                    // same colour in every cell.
                    houses.Append(ArtMeshes.Building(new Vector3(w, h, w), palette[index % palette.Length]),
                        Matrix4x4.CreateTranslation(bx + dx * span / 4f, 0, bz + dz * span / 4f));
                    index++;
                }
            }
        }

        world.CreateObject("Houses").AddComponent(new MeshRenderer(houses.ToMesh(), new Material("houses"), isStatic: true));
    }

    public static MeshData Person(int variant, bool female)
    {
        var shirts = new[] { new Color4(0.8f, 0.2f, 0.25f), new Color4(0.2f, 0.45f, 0.8f), new Color4(0.95f, 0.75f, 0.2f), new Color4(0.3f, 0.65f, 0.4f) };
        var skin = new[] { new Color4(0.96f, 0.8f, 0.66f), new Color4(0.76f, 0.57f, 0.42f), new Color4(0.5f, 0.35f, 0.25f) };
        var b = new MeshBuilder("person");
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.36f, 0.9f, 0.24f), new Color4(0.2f, 0.22f, 0.3f));
        // The variant must not be negative. Four shirts and three skins repeat as a pair after 12
        // variants.
        b.Box(new Vector3(0, 1.2f, 0), new Vector3(female ? 0.4f : 0.46f, 0.62f, 0.28f), shirts[variant % shirts.Length]);
        b.Sphere(0.16f, 8, 6, skin[variant % skin.Length], Matrix4x4.CreateTranslation(0, 1.68f, 0));
        return b.ToMesh();
    }

    private static void Strip(MeshBuilder b, Vector3 from, Vector3 to, float width, float y, Color4 colour)
    {
        var d = to - from;
        var len = new Vector2(d.X, d.Z).Length();
        if (len < 0.01f)
        {
            return;
        }

        // Turns the box's length, which lies along Z, towards the segment: a segment along +X
        // gives a quarter turn.
        var yaw = MathF.Atan2(d.X, d.Z);
        var mid = (from + to) / 2f;
        // The extra 0.2 runs 0.1 past both ends, so consecutive segments overlap at bends.
        b.Box(new Vector3(width, 0.02f, len + 0.2f), colour, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(mid.X, y, mid.Z));
    }
}
