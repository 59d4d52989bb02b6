using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.DevTools;

/// <summary>
/// Who the autopilot stops for. Something is in its way when its footprint comes within the bus's half width
/// (and a little) of the stretch of route ahead; but not a car beside the bus that the nose has already passed,
/// nor a walker who is stepping off the bus's way and will be clear of it before the bus gets there.
/// </summary>
public static class AutopilotYielding
{
    /// <summary>Arrival times are reckoned at no less than this speed, m/s, so a standing bus plans a sensible start.</summary>
    public const float PlanningSpeed = 3f;

    /// <summary>Room a walker must have left between themselves and the bus's side, metres.</summary>
    public const float WalkerRoom = 0.6f;

    /// <summary>Slowest sideways walk counted as leaving, m/s.</summary>
    public const float LeavingPace = 0.3f;

    /// <summary>Room kept off the bus's side for cars, metres.</summary>
    public const float CarRoom = 0.15f;

    /// <summary>Room for a car that stands waiting for the bus: it will not move, so the bus may pass it close.</summary>
    public const float WaitingCarRoom = 0.05f;

    /// <summary>
    /// How far from the route a car's footprint must keep for the bus to pass: its half width and a little.
    /// A car that stands waiting for the bus to move on is passed close, or the two would wait for each other.
    /// </summary>
    public static float CarClearance(float busHalfWidth, bool waitsForBus) => busHalfWidth + (waitsForBus ? WaitingCarRoom : CarRoom);

    /// <summary>Whether any corner or the middle of an obstacle's footprint comes within <paramref name="clearance"/> of a stretch of route.</summary>
    public static bool Touches(TrafficObstacle o, Vector3 a, Vector3 b, float clearance)
    {
        var middle = DistanceToSegment(o.Position, a, b);
        if (middle < clearance)
        {
            return true;
        }

        // Asked for every obstacle at every metre of the scan: one far off by more than its corners reach
        // is out at the cost of one distance, not five (the margin covers rounding).
        var flatForward = new Vector2(o.Forward.X, o.Forward.Z).Length();
        if (middle >= clearance + flatForward * MathF.Sqrt(o.HalfLength * o.HalfLength + o.HalfWidth * o.HalfWidth) + 1e-3f)
        {
            return false;
        }

        var along = o.Forward * o.HalfLength;
        var side = new Vector3(o.Forward.Z, 0f, -o.Forward.X) * o.HalfWidth;
        return DistanceToSegment(o.Position + along + side, a, b) < clearance
            || DistanceToSegment(o.Position + along - side, a, b) < clearance
            || DistanceToSegment(o.Position - along + side, a, b) < clearance
            || DistanceToSegment(o.Position - along - side, a, b) < clearance;
    }

    /// <summary>
    /// False when <see cref="Touches"/> is false for every stretch of route lying inside the ground box
    /// <paramref name="min"/>–<paramref name="max"/> (x, z): the obstacle's middle is too far from the box.
    /// </summary>
    public static bool MayTouch(TrafficObstacle o, Vector2 min, Vector2 max, float clearance)
    {
        var middle = new Vector2(o.Position.X, o.Position.Z);
        var away = Vector2.Distance(middle, Vector2.Clamp(middle, min, max));
        var flatForward = new Vector2(o.Forward.X, o.Forward.Z).Length();
        return away < clearance + flatForward * MathF.Sqrt(o.HalfLength * o.HalfLength + o.HalfWidth * o.HalfWidth) + 0.01f;
    }

    /// <summary>Whether any part of the obstacle lies ahead of the bus's front bumper, <paramref name="nose"/> metres ahead of <paramref name="position"/>.</summary>
    public static bool AheadOfNose(TrafficObstacle o, Vector3 position, Vector3 forward, float nose)
    {
        var f = Flat(forward);
        if (f.LengthSquared() < 1e-8f)
        {
            return true;
        }

        f = Vector3.Normalize(f);
        var reach = MathF.Abs(Vector3.Dot(o.Forward, f)) * o.HalfLength + MathF.Abs(Vector3.Dot(new Vector3(o.Forward.Z, 0f, -o.Forward.X), f)) * o.HalfWidth;
        return Vector3.Dot(Flat(o.Position - position), f) + reach > nose - 0.5f;
    }

    /// <summary>
    /// A walker moving sideways off the stretch of route a→b who, in <paramref name="seconds"/> (when the bus
    /// gets there), will be past the bus's side with <see cref="WalkerRoom"/> to spare.
    /// </summary>
    public static bool IsClearing(TrafficObstacle walker, Vector3 a, Vector3 b, float clearance, float seconds)
    {
        var ab = Flat(b - a);
        if (ab.LengthSquared() < 1e-8f)
        {
            return false;
        }

        var right = Vector3.Normalize(new Vector3(ab.Z, 0f, -ab.X));
        var offset = Vector3.Dot(Flat(walker.Position - a), right);
        var sideways = Vector3.Dot(Flat(walker.Velocity), right);
        if (MathF.Abs(sideways) < LeavingPace || MathF.Sign(sideways) != MathF.Sign(offset == 0f ? sideways : offset))
        {
            return false;
        }

        return MathF.Abs(offset + sideways * seconds) > clearance + walker.HalfWidth + WalkerRoom;
    }

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        var length = ab.LengthSquared();
        var t = length < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(ap, ab) / length, 0f, 1f);
        return (ap - ab * t).Length();
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
