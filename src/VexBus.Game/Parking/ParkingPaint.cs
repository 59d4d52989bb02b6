using System.Numerics;
using VexBus.Game.City;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Parking;

/// <summary>Flat marks on the ground and small oriented solids, written straight into world-space meshes.</summary>
internal static class ParkingPaint
{
    /// <summary>A painted band from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Strip(MeshData m, Vector3 a, Vector3 b, float width, Color4 colour, float y = ParkingDimensions.PaintY)
    {
        var along = b - a;
        along.Y = 0f;
        if (along.LengthSquared() < 1e-6f)
        {
            return;
        }

        var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X)) * (width * 0.5f);
        var pa = new Vector3(a.X, y, a.Z);
        var pb = new Vector3(b.X, y, b.Z);
        CityMeshKit.Quad(m, pa - side, pb - side, pb + side, pa + side, Vector3.UnitY, colour,
            Flat(pa - side), Flat(pb - side), Flat(pb + side), Flat(pa + side));
    }

    /// <summary>Dashes along a polyline: <paramref name="dash"/> metres painted, then as much left bare.</summary>
    public static void Dashes(MeshData m, IReadOnlyList<Vector3> line, float dash, float width, Color4 colour)
    {
        var run = 0f;
        for (var i = 1; i < line.Count; i++)
        {
            var length = Vector3.Distance(line[i - 1], line[i]);
            if ((int)(run / dash) % 2 == 0)
            {
                Strip(m, line[i - 1], line[i], width, colour);
            }

            run += length;
        }
    }

    /// <summary>An arrow head on the ground pointing along <paramref name="heading"/>.</summary>
    public static void Chevron(MeshData m, Vector3 at, float heading, float size, Color4 colour)
    {
        var f = Forward(heading);
        var r = new Vector3(f.Z, 0f, -f.X);
        Strip(m, at - r * size * 0.7f - f * size * 0.5f, at + f * size * 0.5f, 0.3f, colour);
        Strip(m, at + r * size * 0.7f - f * size * 0.5f, at + f * size * 0.5f, 0.3f, colour);
    }

    /// <summary>An upright box of <paramref name="size"/> standing on <paramref name="at"/>, turned to <paramref name="heading"/>.</summary>
    public static void Block(MeshData m, Vector3 at, float heading, Vector3 size, Color4 colour)
    {
        var b = new MeshBuilder();
        b.Box(size, colour, Matrix4x4.CreateTranslation(0f, size.Y * 0.5f, 0f));
        CityMeshKit.Append(m, b.ToMesh(), Matrix4x4.CreateRotationY(heading * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at));
    }

    public static Vector3 Forward(float heading) => new(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad));

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
