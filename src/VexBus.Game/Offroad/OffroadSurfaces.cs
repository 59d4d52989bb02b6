using System.Numerics;
using VexBus.Platform.Physics;

namespace VexBus.Game.Offroad;

/// <summary>
/// The ground under the off-road tyres: dirt on the track, its shoulders and the stop yards, mud in the puddles
/// and on the river banks, grass everywhere else. The track band is drawn into a metre grid once, so a wheel's
/// question costs a lookup.
/// </summary>
public sealed class OffroadSurfaces
{
    /// <summary>Dirt reaches this far past the track's edge, so a wheel on the verge is not yet on grass.</summary>
    public const float Shoulder = 1.5f;

    private const float CellSize = 1f;
    private const int Count = (int)(OffroadLayout.MapHalf * 2f / CellSize);

    private readonly OffroadLayout _layout;
    private bool[]? _dirt;

    public OffroadSurfaces(OffroadLayout layout) => _layout = layout;

    public GroundSurface At(Vector3 point)
    {
        foreach (var m in _layout.Mud)
        {
            if (InPuddle(m, point))
            {
                return GroundSurface.Mud;
            }
        }

        var river = _layout.River;
        if (MathF.Abs(point.X - river.CentreX(point.Z)) < river.HalfWidth + 2f)
        {
            return GroundSurface.Mud;
        }

        _dirt ??= DrawDirt();
        var i = (int)MathF.Floor((point.X + OffroadLayout.MapHalf) / CellSize);
        var j = (int)MathF.Floor((point.Z + OffroadLayout.MapHalf) / CellSize);
        var onDirt = i >= 0 && j >= 0 && i < Count && j < Count && _dirt[j * Count + i];
        return onDirt || _layout.Pit.Contains(new Vector2(point.X, point.Z), 3f) ? GroundSurface.Dirt : GroundSurface.Grass;
    }

    /// <summary>The puddle's drawn outline: longer along its heading than across.</summary>
    private static bool InPuddle(OffroadThing m, Vector3 p)
    {
        var yaw = m.Heading * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var d = new Vector2(p.X - m.Position.X, p.Z - m.Position.Z);
        var a = Vector2.Dot(d, along) / (m.Scale * 1.4f);
        var c = (d.X * along.Y - d.Y * along.X) / (m.Scale * 0.8f);
        return a * a + c * c <= 1f;
    }

    private bool[] DrawDirt()
    {
        var dirt = new bool[Count * Count];
        var track = _layout.Track;
        for (var k = 0; k < track.Count; k++)
        {
            var a = track.Points[k];
            var b = track.Points[(k + 1) % track.Count];
            var width = OffroadTrack.HalfWidth + Shoulder;
            var flat = _layout.FlatWidthAt(track.AlongAt(k));
            if (flat > OffroadTrack.HalfWidth + Shoulder + 6f)
            {
                // The levelled yards at the stops and the filling station are driven on too.
                width = flat;
            }

            Fill(dirt, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), width);
        }

        return dirt;
    }

    private static void Fill(bool[] dirt, Vector2 a, Vector2 b, float radius)
    {
        var min = Vector2.Min(a, b) - new Vector2(radius);
        var max = Vector2.Max(a, b) + new Vector2(radius);
        var i0 = Math.Max(0, (int)MathF.Floor((min.X + OffroadLayout.MapHalf) / CellSize));
        var j0 = Math.Max(0, (int)MathF.Floor((min.Y + OffroadLayout.MapHalf) / CellSize));
        var i1 = Math.Min(Count - 1, (int)MathF.Floor((max.X + OffroadLayout.MapHalf) / CellSize));
        var j1 = Math.Min(Count - 1, (int)MathF.Floor((max.Y + OffroadLayout.MapHalf) / CellSize));
        var ab = b - a;
        var len2 = Math.Max(ab.LengthSquared(), 1e-6f);
        for (var j = j0; j <= j1; j++)
        {
            for (var i = i0; i <= i1; i++)
            {
                var p = new Vector2((i + 0.5f) * CellSize - OffroadLayout.MapHalf, (j + 0.5f) * CellSize - OffroadLayout.MapHalf);
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                if (Vector2.DistanceSquared(p, a + ab * t) <= radius * radius)
                {
                    dirt[j * Count + i] = true;
                }
            }
        }
    }
}
