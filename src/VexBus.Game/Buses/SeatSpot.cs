using System.Numerics;

namespace VexBus.Game.Buses;

/// <summary>A seat: where a sitting passenger's feet-level origin goes (under the hips), facing the bus's front.</summary>
public readonly record struct SeatSpot(Vector3 Position, bool UpperDeck);
