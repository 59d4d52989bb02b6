using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.RacePositions;

/// <summary>
/// A numbered gate on the track, numbered from 1 in driving order. A racer passes it by moving
/// through its box (or sphere, with a <see cref="Radius"/>) between one frame and the next.
/// </summary>
public sealed class RaceTrackSensor : Behaviour
{
    public int Number { get; set; }

    /// <summary>When above 0 the sensor is a sphere of this radius instead of a gate.</summary>
    public float Radius { get; set; }

    /// <summary>Full size of the gate in its own axes: across the track, height, along the track.</summary>
    public Vector3 Size { get; set; } = new(24f, 10f, 3f);

    protected override void OnEnable() => RacePositionSystem.For(World).Add(this);

    protected override void OnDisable() => RacePositionSystem.For(World).Remove(this);

    /// <summary>Does the move from <paramref name="from"/> to <paramref name="to"/> touch the sensor?</summary>
    public bool IsPassedBy(Vector3 from, Vector3 to)
    {
        var centre = Transform.Position;
        if (Radius > 0f)
        {
            var d = to - from;
            var len2 = d.LengthSquared();
            var t = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(centre - from, d) / len2, 0f, 1f);
            return Vector3.DistanceSquared(from + d * t, centre) <= Radius * Radius;
        }

        var inverse = Quaternion.Inverse(Transform.Rotation);
        var a = Vector3.Transform(from - centre, inverse);
        var b = Vector3.Transform(to - centre, inverse);
        var half = Size * 0.5f;
        var t0 = 0f;
        var t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            var end = axis == 0 ? b.X : axis == 1 ? b.Y : b.Z;
            var h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            var dir = end - start;
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (start < -h || start > h)
                {
                    return false;
                }

                continue;
            }

            var ta = (-h - start) / dir;
            var tb = (h - start) / dir;
            t0 = MathF.Max(t0, MathF.Min(ta, tb));
            t1 = MathF.Min(t1, MathF.Max(ta, tb));
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }
}
