/*
 * Supplies the stateless angle, rotation and interpolation helpers used for scene poses. Angles
 * are degrees at the public surface and radians inside the trigonometry. The Euler conversions
 * share one order, yaw-pitch-roll as System.Numerics defines it, so changing one direction means
 * changing the other.
 */
using System.Numerics;

namespace VexBus.Platform.Engine;

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler degrees, applied roll (Z), then pitch (X), then yaw (Y).</summary>
    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    public static Quaternion FromEulerDegrees(float x, float y, float z) => FromEulerDegrees(new Vector3(x, y, z));

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (Y-X-Z order).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch;
        // Rounding can push the sine slightly past 1, where Asin returns NaN, so values near the
        // poles snap to exactly 90 degrees up or down.
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
        }

        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>A rotation whose +Z points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // A tiny cross product means forward is parallel to up and gives no usable right axis.
        // World Z then stands in for up, and if forward lies along Z as well, X is taken as right.
        if (right.LengthSquared() < 1e-8f)
        {
            right = Vector3.Cross(Vector3.UnitZ, forward);
            if (right.LengthSquared() < 1e-8f)
            {
                right = Vector3.UnitX;
            }
        }

        right = Vector3.Normalize(right);
        // Recomputed from the two settled axes, so the basis stays orthogonal even when the given
        // up was tilted. The axes fill the matrix rows, as the row-vector convention needs.
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its left operand, so -450 gives -90 here and 270 after
        // the correction.
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    /// <summary>Signed angle in -180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        // Takes the short way round: from 350 to 10 is -340, wrapped to 20; from 10 to 350 is 340,
        // which becomes -20. Exactly opposite angles give +180.
        var d = Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Equal ends return 0 rather than dividing by zero. The range may run downwards: a 10, b 0, v
    /// 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        // Returns the target itself once it is within reach, so repeated steps end on it exactly;
        // the length test also prevents a division by zero.
        return len <= maxDistance || len < 1e-9f ? target : current + d / len * maxDistance;
    }

    /// <summary>Frame-rate independent exponential approach: fraction to move this frame for a given sharpness.</summary>
    public static float Damp(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    public static float SmoothStep(float a, float b, float t)
    {
        t = Clamp01(t);
        // Eases in and out with zero slope at both ends: 0.25 becomes 0.15625, and 0.5 stays 0.5.
        t = t * t * (3f - 2f * t);
        return a + (b - a) * t;
    }
}
