using System.Numerics;

namespace VexBus.Platform.Minimap;

/// <summary>
/// Ground to screen: <see cref="Centre"/> lands on <see cref="ScreenCentre"/>, the ground direction of
/// <see cref="UpYaw"/> (degrees, 0 = +z, north) points up the screen, <see cref="Scale"/> pixels per metre.
/// </summary>
public readonly record struct MinimapProjection(Vector2 Centre, float UpYaw, float Scale, Vector2 ScreenCentre)
{
    public Vector2 ToScreen(Vector2 ground)
    {
        var r = UpYaw * MathF.PI / 180f;
        var up = new Vector2(MathF.Sin(r), MathF.Cos(r));
        var right = new Vector2(up.Y, -up.X);
        var rel = ground - Centre;
        return ScreenCentre + new Vector2(Vector2.Dot(rel, right), -Vector2.Dot(rel, up)) * Scale;
    }

    public Vector2 ToScreen(Vector3 world) => ToScreen(new Vector2(world.X, world.Z));

    /// <summary>Screen angle (degrees clockwise from up) of something facing <paramref name="yaw"/> on the ground.</summary>
    public float ScreenAngle(float yaw) => yaw - UpYaw;
}
