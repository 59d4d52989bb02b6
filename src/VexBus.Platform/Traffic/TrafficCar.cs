using VexBus.Platform.Engine;

namespace VexBus.Platform.Traffic;

/// <summary>
/// One car of the traffic, driven by its <see cref="TrafficManager"/> along the lanes. Its state is
/// read-only to the game except for pausing: a paused car brakes hard and holds until resumed.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    public const string CarTag = "TrafficCar";

    private readonly TrafficLane?[] _history = new TrafficLane?[4];

    public TrafficManager? Manager { get; internal set; }

    public int Id { get; internal set; }

    public int Variant { get; internal set; }

    /// <summary>The body the game's factory made for this car, a child of the car object.</summary>
    public SceneObject? Visual { get; internal set; }

    public TrafficLane? Lane { get; internal set; }

    /// <summary>Where the front bumper is along <see cref="Lane"/>, in metres.</summary>
    public float DistanceOnLane { get; internal set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; internal set; }

    public float SpeedKmh => Speed * 3.6f;

    public float Length { get; internal set; } = 4.4f;

    public float Width { get; internal set; } = 1.9f;

    public bool IsPaused { get; private set; }

    /// <summary>Waiting for its turn at a junction.</summary>
    public bool IsWaitingAtJunction { get; internal set; }

    /// <summary>Stopped just short of the player's bus, which stands in its way: it goes once the bus has moved on.</summary>
    public bool IsHeldByBlocker { get; internal set; }

    /// <summary>Seconds it has stood still held up by the player's bus, in its way or right against it.</summary>
    public float HeldTime { get; internal set; }

    /// <summary>Reversing a little, away from the player's bus that stands in its way.</summary>
    public bool IsBackingOff { get; internal set; }

    /// <summary>Metres it has backed away from the player's bus since the bus last left its way.</summary>
    public float BackedOff { get; internal set; }

    /// <summary>Metres driven since it was spawned.</summary>
    public float Odometer { get; internal set; }

    /// <summary>Seconds it has been standing still without a break.</summary>
    public float StandingTime { get; internal set; }

    /// <summary>True while the car brakes for a turn, a car ahead or an obstacle (brake lights).</summary>
    public bool IsBraking { get; internal set; }

    /// <summary>Signed turn it will take at the next junction: -1 left, 0 straight, 1 right (indicators).</summary>
    public int NextTurn { get; internal set; }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    internal float Desire { get; set; } = 1f;

    /// <summary>The player's bus in its way stands still, rather than moving off.</summary>
    internal bool BlockerStands { get; set; }

    internal float Acceleration { get; set; }

    internal float MaxAdvance { get; set; }

    internal TrafficLane? Reserved { get; set; }

    /// <summary>The junction connector this car has been let onto, whether or not it has reached it yet.</summary>
    public TrafficLane? HeldConnector => Reserved;

    internal bool EnteredReserved { get; set; }

    /// <summary>The connector of the junction behind, which the tail has not left yet though the front holds the next one.</summary>
    internal TrafficLane? Clearing { get; set; }

    internal double RequestedAt { get; set; } = -1;

    internal float WaitTime { get; set; }

    internal TrafficLane? WantsConnector { get; set; }

    internal float DistanceToStopLine { get; set; }

    internal List<TrafficLane> Route { get; } = new(4);

    /// <summary>Lanes just left, newest first, for the part of the body still on them.</summary>
    internal TrafficLane?[] History => _history;

    internal void PushHistory(TrafficLane lane)
    {
        for (var i = _history.Length - 1; i > 0; i--)
        {
            _history[i] = _history[i - 1];
        }

        _history[0] = lane;
    }

    internal void ResetState()
    {
        Array.Clear(_history);
        Route.Clear();
        Reserved = null;
        EnteredReserved = false;
        Clearing = null;
        RequestedAt = -1;
        WaitTime = 0f;
        WantsConnector = null;
        IsPaused = false;
        IsWaitingAtJunction = false;
        IsBraking = false;
        Odometer = 0f;
        StandingTime = 0f;
        HeldTime = 0f;
        IsBackingOff = false;
        BackedOff = 0f;
        BlockerStands = false;
        Speed = 0f;
        Acceleration = 0f;
    }
}
