/*
 * Exercises the vehicle controller in a simulated scene: suspension, engine, steering, braking,
 * resets, player control and spawning. Tests create a bus or a car, set its input or the shared
 * player input, run the scene for some seconds and compare speeds and poses. Input values stay set
 * until a test changes them, so a throttle given at the start still acts after a later release,
 * restart or handover. Checks made without a step in between show effects that apply at once.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;

namespace VexBus.Tests.Vehicles;

public sealed class VehicleControllerTests
{
    [Fact]
    public void Bus_settles_on_its_springs_and_stands_still()
    {
        var scene = new VehicleScene();
        var bus = scene.Bus();
        scene.Run(3f);

        Assert.Equal(4, bus.GroundedWheels);
        // Standing on its springs, the bus has its origin within 5 cm of height 0, and each spring
        // carries some load without being fully slack.
        Assert.InRange(bus.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(bus.Body.Velocity.Length() < 0.01f);
        Assert.All(bus.Wheels, w => Assert.InRange(w.Compression, 0.05f, 0.3f));
    }

    [Fact]
    public void Freezing_all_axes_stops_a_moving_bus_dead_and_releasing_lets_it_go()
    {
        var scene = new VehicleScene();
        var bus = scene.Bus();
        bus.Input.Throttle = 1f;
        // Gets the bus moving first, so the freeze has real speed to cancel.
        scene.RunUntil(() => bus.ForwardSpeed > 40f, 20f);

        bus.Body.Constraints = RigidBodyConstraints.FreezeAll;
        var parked = bus.Body.Position;
        scene.Run(2f);

        // The drawn pose trails the body by up to one step (interpolation), so compare the body.
        Assert.Equal(0f, bus.Speed, 3);
        Assert.Equal(parked, bus.Body.Position);
        // After two seconds at rest the drawn pose has caught up with the body, so both equal the
        // parked position exactly.
        Assert.Equal(parked, bus.Transform.Position);

        // The throttle is still at 1, so the bus drives off again without new input.
        bus.Body.Constraints = RigidBodyConstraints.None;
        scene.Run(2f);
        Assert.True(bus.ForwardSpeed > 10f, $"speed after release {bus.ForwardSpeed}");
        Assert.True(Vector3.Distance(parked, bus.Transform.Position) > 5f);
    }

    [Fact]
    public void Upright_reset_keeps_the_heading_clears_pitch_and_roll_and_lifts()
    {
        var scene = new VehicleScene();
        var car = scene.Car(new Vector3(5f, 0f, 5f));
        // The 90 degrees of roll put the car on its side, and three seconds let it come to rest
        // there.
        var onSide = MathUtil.FromEulerDegrees(10f, 30f, 90f);
        car.Body.Teleport(new Vector3(5f, 1f, 5f), onSide);
        scene.Run(3f);
        Assert.True(car.GroundedWheels < 4, "the car should be lying on its side");
        var before = car.Transform.Position;
        // Measured after the fall and not taken from the 30 degrees above, since tumbling may have
        // turned the car.
        var heading = VehicleScene.Heading(car);

        car.ResetUpright(3f);

        var euler = car.Transform.EulerAngles;
        Assert.Equal(heading, VehicleScene.Heading(car), 1);
        // The angle difference is used because an Euler angle just below zero can read as 359.99,
        // which is close to upright but far from 0 as a plain number.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, euler.X), 2);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, euler.Z), 2);
        Assert.Equal(before.Y + 3f, car.Transform.Position.Y, 3);
        // Checked before another step runs, because gravity would already have added some speed.
        Assert.Equal(Vector3.Zero, car.Body.Velocity);

        scene.Run(3f);
        Assert.Equal(4, car.GroundedWheels);
    }

    [Fact]
    public void Player_reset_input_resets_once_per_press()
    {
        var scene = new VehicleScene();
        var car = scene.Car();
        car.IsPlayerVehicle = true;
        var y = car.Transform.Position.Y;

        // Stays true through all six steps, as if the key were held down.
        scene.Vehicles.PlayerInput.Reset = true;
        scene.Test.Step();
        var lifted = car.Transform.Position.Y;
        scene.Test.Step(5);

        Assert.True(lifted > y + 1.5f);
        // After the lift the car should be falling, so a height below the first one shows that the
        // held input did not lift it again.
        Assert.True(car.Transform.Position.Y < lifted, "held reset must not lift again");
    }

    [Fact]
    public void Killed_engine_gives_no_drive_and_toggling_restarts_it()
    {
        var scene = new VehicleScene();
        var bus = scene.Bus();
        bus.KillEngine();
        bus.Input.Throttle = 1f;
        scene.Run(3f);

        Assert.False(bus.EngineRunning);
        Assert.True(bus.Speed < 0.5f);
        Assert.Equal(0f, bus.EnginePitch);

        // The engine is off at this point, so the toggle starts it, and the throttle that is still
        // held moves the bus.
        bus.KillOrStartEngine();
        scene.Run(3f);
        Assert.True(bus.EngineRunning);
        Assert.True(bus.Speed > 10f);
    }

    [Fact]
    public void Engine_pitch_follows_rpm_up_to_the_maximum_which_can_be_zero()
    {
        var scene = new VehicleScene();
        var bus = scene.Bus();
        scene.Run(1f);
        // The idle pitch is sampled as a baseline before the throttle opens.
        var idle = bus.EnginePitch;

        bus.Input.Throttle = 1f;
        scene.Run(1.5f);
        Assert.True(bus.Rpm > bus.Settings.Engine.IdleRpm + 300f);
        Assert.True(bus.EnginePitch > idle);
        Assert.True(bus.EnginePitch <= bus.MaxEnginePitch);

        bus.MaxEnginePitch = 0f;
        // No step runs after the maximum is lowered, so the pitch must respect it as soon as it is
        // read.
        Assert.Equal(0f, bus.EnginePitch);
    }

    [Fact]
    public void Vehicle_that_may_not_be_controlled_ignores_the_player_and_holds_still()
    {
        var scene = new VehicleScene();
        var bus = scene.Bus();
        bus.IsPlayerVehicle = true;
        bus.CanControl = false;
        // The player's throttle and steering are both held from here on, so handing back control
        // with CanControl is enough to make the bus move and turn.
        scene.Vehicles.PlayerInput.Throttle = 1f;
        scene.Vehicles.PlayerInput.Steer = 1f;
        scene.Run(2f);

        Assert.True(bus.Speed < 0.5f);
        Assert.Equal(0f, bus.SteerAngle);

        bus.CanControl = true;
        scene.Run(2f);
        Assert.True(bus.Speed > 5f);
        Assert.True(bus.SteerAngle > 5f);
    }

    [Fact]
    public void Only_one_vehicle_is_the_players_and_only_it_reads_the_player_input()
    {
        var scene = new VehicleScene();
        var first = scene.Car(new Vector3(-10f, 0f, 0f));
        var second = scene.Car(new Vector3(10f, 0f, 0f));
        first.IsPlayerVehicle = true;
        // Claiming the second car must take the role from the first, as one scene has a single
        // PlayerVehicle.
        second.IsPlayerVehicle = true;

        Assert.False(first.IsPlayerVehicle);
        Assert.Same(second, scene.Vehicles.PlayerVehicle);

        scene.Vehicles.PlayerInput.Throttle = 1f;
        scene.Run(2f);
        Assert.True(second.Speed > 20f);
        Assert.True(first.Speed < 0.5f);
    }

    [Fact]
    public void Writing_the_speed_value_rescales_the_motion()
    {
        var scene = new VehicleScene();
        var car = scene.Car();
        car.Input.Throttle = 1f;
        scene.RunUntil(() => car.Speed > 80f, 20f);

        // The setter changes the length of the velocity and keeps its direction, so the forward
        // speed ends near 30 too.
        car.Speed = 30f;

        Assert.Equal(30f, car.Speed, 1);
        Assert.True(car.ForwardSpeed > 29f);
    }

    [Fact]
    public void Top_speed_set_at_run_time_governs_the_vehicle()
    {
        var scene = new VehicleScene();
        var car = scene.Car();
        car.TopSpeed = 40f;
        car.Input.Throttle = 1f;
        scene.Run(15f);

        // The lower bound shows that the car gets close to its limit in 15 seconds; the upper one
        // allows 1 above it.
        Assert.InRange(car.ForwardSpeed, 36f, 41f);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_reverses_up_to_the_reverse_top_speed()
    {
        var scene = new VehicleScene();
        var bus = scene.Bus();
        bus.Input.Brake = 1f;
        scene.Run(10f);

        Assert.True(bus.IsReversing);
        Assert.Equal(-1, bus.Gear);
        // Forward speed is negative in reverse. With a reverse top speed of 20, for example, the
        // accepted range would be -21 to -17.
        Assert.InRange(bus.ForwardSpeed, -bus.Settings.ReverseTopSpeed - 1f, -bus.Settings.ReverseTopSpeed + 3f);

        // The brake has to be let go before the throttle opens, since it is what drives the bus
        // backwards.
        bus.Input.Brake = 0f;
        bus.Input.Throttle = 1f;
        scene.Run(6f);
        Assert.False(bus.IsReversing);
        Assert.True(bus.ForwardSpeed > 5f);
    }

    [Fact]
    public void Positive_steering_turns_right_and_the_wheel_visuals_steer_and_spin()
    {
        var scene = new VehicleScene();
        var car = scene.Car();
        var wheel = car.Wheels[0];
        Assert.NotNull(wheel.Visual);
        car.Input.Throttle = 0.4f;
        car.Input.Steer = 1f;
        scene.Run(2f);

        Assert.True(VehicleScene.Heading(car) > 20f, $"heading {VehicleScene.Heading(car)}");
        // The car starts facing Z, so a right turn carries it towards positive X.
        Assert.True(car.Transform.Position.X > 1f);
        Assert.True(wheel.SteerAngle > 10f);

        // Inner (right) wheel turns further than the outer one.
        Assert.True(car.Wheels[1].SteerAngle > car.Wheels[0].SteerAngle);

        // The axle of the drawn wheel is turned by the steering; its up axis by the rolling too.
        var axle = wheel.Visual!.Right;
        // Recovers the steering angle from the axle's direction within the car's frame. Unsteered,
        // the axle matches the car's right and gives atan2(0, 1) = 0; turned 30 degrees to the
        // right it also points backwards and gives atan2(0.5, 0.866) = 30. Rolling turns the wheel
        // about this axle and so leaves the result alone.
        var steerSeen = MathF.Atan2(-Vector3.Dot(axle, car.Transform.Forward), Vector3.Dot(axle, car.Transform.Right)) * MathUtil.Rad2Deg;
        Assert.Equal(wheel.SteerAngle, steerSeen, 0);
        // Steering turns the wheel about the up axis and cannot tilt it, so a tilt here comes from
        // rolling.
        Assert.True(Vector3.Dot(wheel.Visual.Up, car.Transform.Up) < 0.999f, "the wheel has rolled");
        // The wheel's centre hangs below its attachment point by the current suspension length,
        // measured in the car's own space.
        Assert.True(Vector3.Distance(wheel.Visual.Position, car.Transform.TransformPoint(wheel.Attach - new Vector3(0f, wheel.SuspensionLength, 0f))) < 1e-3f);
    }

    [Fact]
    public void Time_scale_zero_stops_a_driving_bus()
    {
        var scene = new VehicleScene();
        var bus = scene.Bus();
        bus.Input.Throttle = 1f;
        scene.Run(3f);
        scene.World.Time.TimeScale = 0f;
        var frozen = bus.Transform.Position;

        // The throttle is still open, so the exact match below depends on the time scale alone.
        scene.Run(3f);

        Assert.Equal(frozen, bus.Transform.Position);
    }

    [Fact]
    public void Spawn_sets_the_three_switches_and_reports_missing_templates()
    {
        var scene = new VehicleScene();
        var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The player role is given while control and engine are withheld, which shows that the
        // switches are independent of the role.
        var car = scene.Vehicles.Spawn("Cars/Test", new Vector3(3f, 0f, 4f), pose, isPlayer: true, controllable: false, engineRunning: false);

        Assert.NotNull(car);
        Assert.True(car!.IsPlayerVehicle);
        Assert.False(car.CanControl);
        Assert.False(car.EngineRunning);
        Assert.Equal(new Vector3(3f, 0f, 4f), car.Transform.Position);
        Assert.Same(car, scene.Vehicles.PlayerVehicle);

        // An unknown name gives null instead of an exception.
        Assert.Null(scene.Vehicles.Spawn("Cars/Missing", Vector3.Zero, Quaternion.Identity, false, true, true));
        // This template exists but builds an object without a controller, so the spawn also gives
        // null and the error log names the template.
        scene.World.Resources.Register("Cars/Empty", w => w.CreateObject("Empty"));
        Assert.Null(scene.Vehicles.Spawn("Cars/Empty", Vector3.Zero, Quaternion.Identity, false, true, true));
        Assert.Contains(scene.Test.Lines.Messages(LogLevel.Error), l => l.Contains("'Cars/Empty' has no vehicle controller"));
    }
}
