using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.People;

/// <summary>The joints of one person, as the factory builds them.</summary>
internal sealed record PersonRig(
    Transform Hips,
    Vector3 HipsRest,
    Transform Torso,
    Transform Head,
    Transform ArmL,
    Transform ArmR,
    Transform LegL,
    Transform LegR,
    Transform ShinL,
    Transform ShinR);
