/*
 * Builds a fresh draw queue for the main camera and prints it without drawing anything. Print
 * reads the world as it stands, so the lines hold for that moment and the given aspect ratio only.
 * The queue's groups follow one another, Flags ends each draw line with the material's traits, and
 * a light count closes the list.
 */
using System.Globalization;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Bench.Rendering;

/// <summary>What the main camera's queue holds this frame, one line per draw, to see which surfaces cost.</summary>
public static class QueueDump
{
    public static void Print(World world, float aspect)
    {
        var scene = RenderScene.Of(world);
        // Without a main camera there is no view to cull for, so nothing is printed.
        if (scene.MainCamera is not { } cam)
        {
            return;
        }

        var queue = new RenderQueue();
        new RenderCuller().Build(scene, cam, aspect, queue);
        var ci = CultureInfo.InvariantCulture;
        foreach (var b in queue.StaticBatches)
        {
            Console.WriteLine(string.Format(ci, "static {0,-28} {1,6} tris  r {2,5:F0} d {3,5:F0} {4}", b.Material.Name, b.Mesh.TriangleCount, b.Radius, System.Numerics.Vector3.Distance(b.Centre, queue.Eye), Flags(b.Material)));
        }

        foreach (var b in queue.Instanced)
        {
            // The triangle count is for one instance: 120 tris x50 means 6000 drawn.
            Console.WriteLine(string.Format(ci, "inst   {0,-28} {1,6} tris x{2} {3}", b.Material.Name, b.Mesh.TriangleCount, b.Transforms.Count, Flags(b.Material)));
        }

        foreach (var d in queue.Opaque)
        {
            // The queue holds squared distances, hence the root: 400 prints as 20.
            Console.WriteLine(string.Format(ci, "single {0,-28} {1,6} tris  {2} d {3:F0} {4}", d.Material.Name, d.Mesh.TriangleCount, d.Mesh.Name, MathF.Sqrt(d.DistanceSquared), Flags(d.Material)));
        }

        foreach (var d in queue.Transparent)
        {
            Console.WriteLine(string.Format(ci, "blend  {0,-28} {1,6} tris  {2} d {3:F0} {4}", d.Material.Name, d.Mesh.TriangleCount, d.Mesh.Name, MathF.Sqrt(d.DistanceSquared), Flags(d.Material)));
        }

        Console.WriteLine($"lights {queue.Lights.Count}: shading {queue.Lights.Count(l => l.ShadesSurfaces)}");
    }

    private static string Flags(Material m) =>
        (m.Texture != null ? $"tex {m.Texture.Width}x{m.Texture.Height} " : "") + (m.Unlit ? "unlit " : "") + (m.Additive ? "add " : "") + (m.DoubleSided ? "2side " : "");
}
