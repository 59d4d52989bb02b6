using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.RacePositions;

/// <summary>
/// Sits on a racer and follows its progress: sensors are counted only in order, so a shortcut gains
/// nothing. <see cref="CurrentPlace"/> is 0 for the leader.
/// </summary>
public sealed class RacePositionTracker : Behaviour
{
    public int CurrentPlace { get; internal set; }

    /// <summary>Number of the last sensor passed (0 before the first), as the race rules read it.</summary>
    public float LastPassedPosition => LastPassedSensor;

    public int LastPassedSensor { get; internal set; }

    /// <summary>Sensors passed in all, counting every lap.</summary>
    public int SensorsPassed { get; internal set; }

    public int Lap { get; internal set; }

    public float DistanceToNextSensor { get; internal set; }

    public RaceTrackSensor? NextSensor { get; internal set; }

    /// <summary>Raised on the main loop each time a sensor is passed.</summary>
    public event Action<RacePositionTracker, RaceTrackSensor>? SensorPassed;

    internal Vector3 LastPosition { get; set; }

    internal bool HasLastPosition { get; set; }

    internal double LastPassTime { get; set; }

    internal int JoinOrder { get; set; }

    /// <summary>Back to the start line: nothing passed.</summary>
    public void ResetProgress()
    {
        LastPassedSensor = 0;
        SensorsPassed = 0;
        Lap = 0;
        LastPassTime = 0;
        HasLastPosition = false;
    }

    protected override void OnEnable()
    {
        HasLastPosition = false;
        RacePositionSystem.For(World).Add(this);
    }

    protected override void OnDisable() => RacePositionSystem.For(World).Remove(this);

    internal void RaisePassed(RaceTrackSensor sensor) => SensorPassed?.Invoke(this, sensor);
}
