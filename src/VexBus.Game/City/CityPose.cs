using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.City;

/// <summary>A place on the ground and a heading in degrees about +Y (0 looks along +Z, 90 along +X).</summary>
public readonly record struct CityPose(Vector3 Position, float Heading)
{
    public Quaternion Rotation => MathUtil.FromEulerDegrees(0f, Heading, 0f);

    public Vector3 Forward
    {
        get
        {
            var (s, c) = MathF.SinCos(Heading * MathUtil.Deg2Rad);
            return new Vector3(s, 0f, c);
        }
    }

    /// <summary>The kerb side for right-hand traffic.</summary>
    public Vector3 Right
    {
        get
        {
            var (s, c) = MathF.SinCos(Heading * MathUtil.Deg2Rad);
            return new Vector3(c, 0f, -s);
        }
    }

    /// <summary>A point given in the pose's own frame (x right, z forward).</summary>
    public Vector3 Local(float right, float up, float forward) => Position + Right * right + Vector3.UnitY * up + Forward * forward;

    public static float HeadingOf(Vector3 direction) => MathUtil.Wrap360(MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg);
}
