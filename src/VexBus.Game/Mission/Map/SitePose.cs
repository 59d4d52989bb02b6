using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Map;

/// <summary>A place on the map: a ground point and a heading in degrees (0 faces +z, 90 faces +x).</summary>
public readonly record struct SitePose(Vector3 Position, float Heading)
{
    public Quaternion Rotation => MathUtil.FromEulerDegrees(0f, Heading, 0f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The kerb side: traffic keeps right, so stops stand to the right of the lane.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}
