using System.Numerics;
using VexBus.Game.Mission.Map;

namespace VexBus.Game.Offroad;

/// <summary>A point on the map with its flat forward direction and heading; <see cref="Local"/> walks the stop-template frame.</summary>
public readonly record struct OffroadFrame(Vector3 Position, Vector3 Forward, float Heading)
{
    public Vector3 Right => OffroadTrack.RightOf(Forward);

    public SitePose Pose => new(Position, Heading);

    public Vector3 Local(float right, float up, float forward) => Position + Right * right + Vector3.UnitY * up + Forward * forward;
}
