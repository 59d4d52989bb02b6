namespace VexBus.Platform.Vehicles;

/// <summary>Driving numbers of one set of <see cref="VehicleSettings"/>, measured on flat ground.</summary>
public sealed record VehicleFeelReport
{
    /// <summary>Seconds from standstill to 50 km/h at full throttle.</summary>
    public float ZeroTo50Seconds { get; init; }

    /// <summary>Seconds to 100 km/h, or infinity when the vehicle never gets there.</summary>
    public float ZeroTo100Seconds { get; init; }

    /// <summary>Highest speed reached at full throttle, km/h.</summary>
    public float TopSpeed { get; init; }

    /// <summary>Metres from full brake at 50 km/h to a standstill.</summary>
    public float StopDistanceFrom50 { get; init; }

    /// <summary>Largest nose-down pitch while braking from 50 km/h, degrees.</summary>
    public float BrakePitchDegrees { get; init; }

    /// <summary>Seconds from lifting off at 30 km/h to rolling below 1 km/h, no brake.</summary>
    public float CoastSecondsFrom30 { get; init; }

    /// <summary>Metres rolled in that time.</summary>
    public float CoastDistanceFrom30 { get; init; }

    /// <summary>Diameter of the circle the outer front wheel draws at full lock and walking pace, metres.</summary>
    public float TurningCircle { get; init; }

    /// <summary>Largest body roll in a full-lock turn entered at 40 km/h, degrees.</summary>
    public float TurnRollDegrees { get; init; }

    /// <summary>True when that turn put the vehicle on its side or roof.</summary>
    public bool TippedInTurn { get; init; }

    /// <summary>Fastest any point of the body moves while parked, metres per second; near 0 means it sits still.</summary>
    public float RestJitter { get; init; }

    public override string ToString() =>
        $"0-50 km/h {ZeroTo50Seconds:0.00} s, 0-100 km/h {(float.IsInfinity(ZeroTo100Seconds) ? "never" : $"{ZeroTo100Seconds:0.00} s")}, "
        + $"top speed {TopSpeed:0.0} km/h, stop from 50 in {StopDistanceFrom50:0.0} m (pitch {BrakePitchDegrees:0.0} deg), "
        + $"turning circle {TurningCircle:0.0} m, roll in a 40 km/h full-lock turn {TurnRollDegrees:0.0} deg{(TippedInTurn ? " TIPPED" : string.Empty)}, "
        + $"coast from 30 in {CoastSecondsFrom30:0.0} s / {CoastDistanceFrom30:0} m, parked jitter {RestJitter:0.0000} m/s";
}
