using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.Mission;

public sealed partial class GameController
{
    /// <summary>Half a long bus plus room, the stretch of road a reset must find free of other bodies.</summary>
    public const float ResetClearAlong = 11f;

    public const float ResetClearSide = 2.8f;

    /// <summary>How far along the route a reset looks for a free stretch before it gives up and resets in place.</summary>
    public const float ResetSearchMetres = 120f;

    private readonly List<RigidBody> _resetBodies = new();

    /// <summary>
    /// The reset key's placement: back on the road the route to the next stop follows, facing along it, on the
    /// first stretch from the bus onwards that no car, walker or prop stands on. Null (reset in place) with no
    /// stop to drive to or no road route.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation)? RoadResetPose()
    {
        var next = Game.bus_stops.FirstOrDefault(s => !s.IsDestroyed && s.ActiveSelf);
        if (bus == null || roadRoute == null || next == null)
        {
            return null;
        }

        var route = roadRoute(bus, next.Transform);
        if (route.Count < 2)
        {
            return null;
        }

        var (segment, along) = NearestOnRoute(route, bus.Position);
        World.FindAll(_resetBodies);
        for (var walked = 0f; walked <= ResetSearchMetres; walked += 4f)
        {
            if (PointAlong(route, segment, along + walked) is not var (point, dir))
            {
                break;
            }

            if (IsClear(point, dir))
            {
                var yaw = MathF.Atan2(dir.X, dir.Z);
                return (point with { Y = MathF.Max(point.Y, bus.Position.Y - 1f) }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            }
        }

        return null;
    }

    private bool IsClear(Vector3 at, Vector3 dir)
    {
        var right = new Vector3(dir.Z, 0f, -dir.X);
        foreach (var b in _resetBodies)
        {
            if (b == busRigid || b.IsDestroyed || !b.Object.ActiveInHierarchy || (bus != null && b.Object.Transform.IsChildOf(bus)))
            {
                continue;
            }

            var d = b.Position - at;
            if (MathF.Abs(Vector3.Dot(d, dir)) < ResetClearAlong && MathF.Abs(Vector3.Dot(d, right)) < ResetClearSide && MathF.Abs(d.Y) < 4f)
            {
                return false;
            }
        }

        return true;
    }

    private static (int Segment, float Along) NearestOnRoute(IReadOnlyList<Vector3> route, Vector3 at)
    {
        var best = (Segment: 0, Along: 0f);
        var bestDistance = float.MaxValue;
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var a = route[i] with { Y = 0f };
            var ab = (route[i + 1] with { Y = 0f }) - a;
            var length = ab.Length();
            if (length < 1e-3f)
            {
                continue;
            }

            var t = Math.Clamp(Vector3.Dot((at with { Y = 0f }) - a, ab) / length, 0f, length);
            var distance = Vector3.Distance(a + ab / length * t, at with { Y = 0f });
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = (i, t);
            }
        }

        return best;
    }

    /// <summary>The point <paramref name="along"/> metres past the start of a segment, walking on down the route, and the way it runs there.</summary>
    private static (Vector3 Point, Vector3 Dir)? PointAlong(IReadOnlyList<Vector3> route, int segment, float along)
    {
        for (var i = segment; i + 1 < route.Count; i++)
        {
            var ab = route[i + 1] - route[i];
            var flat = ab with { Y = 0f };
            var length = flat.Length();
            if (length >= 1e-3f && along <= length)
            {
                return (route[i] + ab * (along / length), flat / length);
            }

            along -= length;
        }

        return null;
    }
}
