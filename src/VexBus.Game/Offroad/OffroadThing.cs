using System.Numerics;

namespace VexBus.Game.Offroad;

/// <summary>A placed piece of scenery: where it stands, which way it faces (degrees), its size and its variant.</summary>
public readonly record struct OffroadThing(Vector3 Position, float Heading, float Scale, int Variant);
