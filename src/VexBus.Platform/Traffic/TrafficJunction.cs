using System.Numerics;

namespace VexBus.Platform.Traffic;

/// <summary>Where roads meet: the connectors through it and which of them may not be driven at once.</summary>
public sealed class TrafficJunction
{
    private readonly List<TrafficLane> _connectors = new();
    private bool[,] _conflicts = new bool[0, 0];
    private float[,] _siblingReach = new float[0, 0];

    internal TrafficJunction(int id, Vector3 position, float radius, int roadEnds)
    {
        Id = id;
        Position = position;
        Radius = radius;
        RoadEnds = roadEnds;
    }

    public int Id { get; }

    public Vector3 Position { get; }

    /// <summary>Lanes stop this far from the centre; connectors run inside.</summary>
    public float Radius { get; }

    /// <summary>How many road ends meet here (1 is a dead end with a turning loop).</summary>
    public int RoadEnds { get; }

    public IReadOnlyList<TrafficLane> Connectors => _connectors;

    internal List<TrafficLane> ConnectorList => _connectors;

    /// <summary>True when cars on the two connectors could touch, so only one may be in the junction.</summary>
    /// <remarks>Slots index this junction's own table only: a connector of another junction never conflicts here.</remarks>
    public bool Conflicts(TrafficLane a, TrafficLane b) => Owns(a) && Owns(b) && _conflicts[a.Slot, b.Slot];

    /// <summary>
    /// For two connectors leaving the same lane: how far along <paramref name="other"/> a car still lies
    /// close enough to <paramref name="mine"/> to be followed like a car ahead.
    /// </summary>
    internal float SiblingReach(TrafficLane other, TrafficLane mine) => Owns(other) && Owns(mine) ? _siblingReach[other.Slot, mine.Slot] : 0f;

    private bool Owns(TrafficLane lane) =>
        lane.Junction == this && lane.Slot >= 0 && lane.Slot < _connectors.Count && lane.Slot < _conflicts.GetLength(0);

    internal void SetRelations(bool[,] conflicts, float[,] siblingReach)
    {
        _conflicts = conflicts;
        _siblingReach = siblingReach;
    }
}
