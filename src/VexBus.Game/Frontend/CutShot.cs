using System.Numerics;

namespace VexBus.Game.Frontend;

/// <summary>
/// One camera move of the cut scene: from one place to another over its length, looking from one point to another.
/// With <see cref="FollowBus"/> both the places and the points are offsets from the bus.
/// </summary>
public sealed record CutShot(float Seconds, Vector3 From, Vector3 To, Vector3 LookFrom, Vector3 LookTo, bool FollowBus = false, string Caption = "");
