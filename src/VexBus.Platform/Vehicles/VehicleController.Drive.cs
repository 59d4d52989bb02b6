/*
 * Turns the pedals into a signed drive force on each physics step, and adds air drag. ReadControls
 * runs first and settles direction, throttle, brake and steering angle. UpdateDrivetrain then
 * picks a gear from road speed, moves Rpm and returns newtons, which ApplyTyreForces shares among
 * the driven wheels. The gear and shift timer carry over between steps, and a drivetrain update
 * ahead of ReadControls would work with the previous step's pedals.
 */
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Vehicles;

public sealed partial class VehicleController
{
    private const float AirDensity = 1.2f;
    /// <summary>
    /// Zero-based index into GearRatios; it is left alone in reverse and set back to 0 when forward
    /// is selected again.
    /// </summary>
    private int _gear;
    private float _shiftTimer;

    /// <summary>Reads the pedals; a held brake at a standstill selects reverse, throttle selects forward again.</summary>
    private void ReadControls(float dt)
    {
        var input = ActiveInput;
        if (Hold)
        {
            IsReversing = false;
            ThrottleInput = 0f;
            BrakeInput = 1f;
            HandbrakeInput = true;
            SteerInput = 0f;
            SteerAngle = MathUtil.MoveTowards(SteerAngle, 0f, _settings.SteerSpeed * dt);
            return;
        }

        var throttle = 0f;
        var brake = 0f;
        var steer = 0f;
        var handbrake = false;
        if (CanControl)
        {
            throttle = input.Throttle;
            brake = input.Brake;
            steer = input.Steer;
            handbrake = input.Handbrake;
        }

        var forward = ForwardSpeed;
        // Speeds here are km/h, so a held brake first slows the vehicle below 1 km/h and only then
        // becomes the reverse throttle.
        if (!IsReversing && brake > 0.1f && throttle < 0.1f && forward < 1f && EngineRunning)
        {
            IsReversing = true;
        }
        else if (IsReversing && throttle > 0.1f && forward > -1f)
        {
            IsReversing = false;
            _gear = 0;
        }

        var drive = IsReversing ? brake : throttle;
        var pedal = IsReversing ? throttle : brake;
        ThrottleInput = EngineRunning ? drive : 0f;
        BrakeInput = pedal;
        HandbrakeInput = handbrake;
        SteerInput = steer;

        var speedShare = MathUtil.Clamp01(MathF.Abs(forward) / Math.Max(1f, TopSpeed));
        var lockAngle = _settings.MaxSteerAngle * MathUtil.LerpUnclamped(1f, _settings.HighSpeedSteerFactor, speedShare);
        SteerAngle = MathUtil.MoveTowards(SteerAngle, steer * lockAngle, _settings.SteerSpeed * dt);
    }

    /// <summary>Engine, torque converter and gearbox; returns the total drive force at the driven wheels (negative backwards).</summary>
    private float UpdateDrivetrain(float dt)
    {
        var s = _settings;
        var e = s.Engine;
        var gears = e.GearRatios;
        _gear = Math.Clamp(_gear, 0, Math.Max(0, gears.Count - 1));
        var ratio = (IsReversing ? e.ReverseRatio : gears[_gear]) * e.FinalDrive;
        var forward = ForwardSpeed / 3.6f;
        // Wheel turns times the overall ratio: 10 m/s on a 0.5 m wheel in a 3.3 gear with 3.7
        // final drive gives about 2330 rpm.
        var gearRpm = MathF.Abs(forward) / s.WheelRadius * ratio * 60f / (2f * MathF.PI);

        if (!EngineRunning)
        {
            Rpm = MathUtil.MoveTowards(Rpm, 0f, 1500f * dt);
            _shiftTimer = 0f;
            return 0f;
        }

        if (_shiftTimer > 0f)
        {
            _shiftTimer -= dt;
        }
        else if (!IsReversing)
        {
            // The default ratios keep the two thresholds apart: leaving first at 6000 rpm lands
            // near 3820 in second, above the 2500 that would shift back down.
            if (gearRpm > e.ShiftUpRpm && _gear < gears.Count - 1 && ThrottleInput > 0.05f)
            {
                _gear++;
                _shiftTimer = e.ShiftTime;
            }
            else if (_gear > 0 && gearRpm < e.ShiftDownRpm)
            {
                _gear--;
            }

            ratio = gears[_gear] * e.FinalDrive;
            gearRpm = MathF.Abs(forward) / s.WheelRadius * ratio * 60f / (2f * MathF.PI);
        }

        // Stands in for converter slip at low speed: with the defaults, half throttle at
        // standstill aims for 1500 rpm although the wheels are still.
        var clutchRpm = e.IdleRpm + (e.StallRpm - e.IdleRpm) * ThrottleInput;
        var targetRpm = Math.Min(Math.Max(gearRpm, clutchRpm), e.MaxRpm + 150f);
        Rpm += (targetRpm - Rpm) * MathUtil.Damp(IsShifting ? 6f : 14f, dt);

        if (IsShifting)
        {
            return 0f;
        }

        var torque = gearRpm >= e.MaxRpm ? 0f : s.TorqueAt(Math.Max(Rpm, e.IdleRpm)) * ThrottleInput;
        var limit = IsReversing ? s.ReverseTopSpeed : TopSpeed;
        // Torque fades over the last 2 km/h: with a limit of 100 it is full at 98, half at 99 and
        // gone at 100.
        var over = MathF.Abs(forward * 3.6f) - (limit - 2f);
        if (over > 0f)
        {
            torque *= MathUtil.Clamp01(1f - over / 2f);
        }

        var force = torque * ratio * e.Efficiency / s.WheelRadius;
        if (ThrottleInput < 0.05f && MathF.Abs(forward) > 0.5f)
        {
            // A closed throttle drags through the gears, so the bus slows when the driver lifts off. The engine
            // never turns slower than idle while a gear is in, so the drag does not fade away at walking pace.
            var drag = e.EngineBrakeTorque * MathUtil.Clamp01(Math.Max(gearRpm, e.IdleRpm) / e.MaxRpm) * ratio / s.WheelRadius;
            return -MathF.Sign(forward) * drag;
        }

        return IsReversing ? -force : force;
    }

    private void ApplyAirDrag()
    {
        var v = Body.Velocity;
        var speed = v.Length();
        if (speed > 0.1f)
        {
            // The vector already carries one factor of speed, so the force grows with its square.
            Body.AddForce(-v * (0.5f * AirDensity * _settings.DragArea * speed));
        }
    }
}
