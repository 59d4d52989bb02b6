/*
 * Checks what contact with obstacles, zones and props does to the bus and to the mission, in a
 * small built scene rather than the real city. A test starts a MissionScene, puts a tagged object
 * in the way or a trigger around the bus, then drives into it with Ram or calls the collision
 * handler directly. The object's tag decides the outcome: lost health, a counted hurdle, a failed
 * or won mission, a dialog, or a prop knocked loose. Delays are checked from both sides, with one
 * Run that stops just short of the deadline and a second that passes it.
 */
using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Animation;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Tests.Core;

namespace VexBus.Tests.Mission;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the mission code keeps state in singletons.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class BusContactTests
{
    /// <summary>
    /// Speeds are in m/s while damage goes by km/h. For an untagged wall, 17.2 m/s is 61.9 km/h and
    /// costs about 54, leaving about 46, inside 42 to 50. At 2 m/s (7.2 km/h) the hit is too weak
    /// to cost anything. Pedestrians follow another rule: 10 m/s is free and 10.5 m/s costs a flat
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(BusController.PedestrianTag, 10f, 100f, 100f)]
    [InlineData(BusController.PedestrianTag, 10.5f, 70f, 70f)]
    [InlineData(BusController.FemalePedestrianTag, 10.5f, 70f, 70f)]
    [InlineData("Untagged", 2f, 100f, 100f)]
    [InlineData("Untagged", 17.2f, 42f, 50f)]
    [InlineData(BusController.TrafficCarTag, 2f, 100f, 100f)]
    [InlineData(BusController.TrafficCarTag, 11f, 84f, 88f)]
    [InlineData(BusController.HurdleTag, 11f, 94f, 96f)]
    public void A_crash_costs_health_by_how_hard_the_bus_hit(string tag, float speed, float least, float most)
    {
        // A wall at 62 km/h (17.2 m/s) costs about half the bus; a cone at 40 km/h a few points.
        var s = new MissionScene().Start();
        s.Obstacle(tag);

        s.Ram(speed);

        Assert.InRange(s.Controller.health, least, most);
        // The upper bound doubles as a flag: a row whose bound is below 100 expects damage, so the
        // log line must appear, and a row at 100 must not log it.
        Assert.Equal(most < 100f, s.Test.Lines.Contains("Bus Health Reduce"));
    }

    [Fact]
    public void A_hard_hit_shakes_the_camera_and_sounds_the_crash()
    {
        var s = new MissionScene().Start();
        s.Obstacle("Untagged");

        s.Ram(15f);

        Assert.True(s.Controller.followCamera!.ShakeStrength > 0.1f);
        Assert.Same(s.Controller.crashSound, s.Controller.audioSource!.Clip);
        Assert.Equal(ImpactKind.Solid, s.Bus.LastImpact.Kind);
        // 15 m/s is 54 km/h, and the window allows for a little speed lost or gained before
        // contact.
        Assert.InRange(s.Bus.LastImpact.ClosingKmh, 50f, 56f);
        var dent = Assert.Single(s.Bus.Wear!.Dents);
        Assert.True(s.Bus.Transform.InverseTransformPoint(dent.Transform.Position).Z > 4f, "the dent is on the nose that hit");
    }

    /// <summary>
    /// The 12 m/s hit (43 km/h) costs about 35 and leaves about 65, which dents but does not smoke.
    /// Taking another 30 leaves about 35, and smoke starts. Wear follows the health value, so
    /// putting health back to full is itself the repair; each change is given a step before wear is
    /// checked.
    /// </summary>
    [Fact]
    public void A_battered_bus_smokes_and_a_repair_takes_the_dents_and_smoke_away()
    {
        var s = new MissionScene().Start();
        s.Obstacle("Untagged");
        s.Ram(12f);
        s.Test.Step();
        Assert.InRange(s.Controller.health, 60f, 80f);
        Assert.False(s.Bus.Wear!.IsSmoking);

        s.Controller.ReduceBusHealth(30f);
        s.Test.Step();
        Assert.True(s.Bus.Wear.IsSmoking);

        s.Controller.health = GameController.MissionHealth;
        s.Test.Step();
        Assert.False(s.Bus.Wear.IsSmoking);
        Assert.Empty(s.Bus.Wear.Dents);
    }

    [Fact]
    public void The_ground_and_touches_without_a_direction_are_no_crash()
    {
        // A long bus grounding its belly on a crest hits the ground collider hard, with or without contact points.
        var s = new MissionScene().Start();
        var ground = s.Obstacle("Untagged");
        // Having a SurfaceAt function is what marks this box as ground, although it is untagged
        // like a wall.
        ground.GetComponent<BoxCollider>()!.SurfaceAt = _ => GroundSurface.Grass;
        s.Ram(17f);
        // This contact has no contact points and its motion is mostly downward (20 against 10
        // along Z), so it must not be charged as a crash into a wall.
        s.Bus.CallOnCollisionEnter(new Collision(s.World.CreateObject("Wall"), null, new Vector3(0f, -20f, 10f), []));

        Assert.Equal(100f, s.Controller.health);
    }

    [Fact]
    public void Knocking_over_a_prop_costs_nothing()
    {
        var s = new MissionScene().Start();
        s.Obstacle(PropCollider.PropsTag, kinematicBody: true);

        s.Ram(15f);

        Assert.Equal(100f, s.Controller.health);
    }

    /// <summary>
    /// At 3 m/s (10.8 km/h) the hit is far below the speed that costs health, yet the pedestrian
    /// must still be moved away, so removal does not depend on damage.
    /// </summary>
    [Fact]
    public void A_pedestrian_that_is_hit_is_taken_out_of_the_world()
    {
        var s = new MissionScene().Start();
        var walker = s.Obstacle(BusController.FemalePedestrianTag);

        s.Ram(3f);

        Assert.Equal(BusController.OutOfTheWorld, walker.Transform.Position);
        Assert.Equal(100f, s.Controller.health);
    }

    [Fact]
    public void The_third_hurdle_fails_the_mission_one_real_second_later_with_health_left()
    {
        var s = new MissionScene().Start();
        for (var i = 0; i < 3; i++)
        {
            // Each pass adds a new hurdle, because repeated touches of the same one within a
            // second count once. Backing off 2 m after the hit ends the contact before the next
            // pass.
            s.Obstacle(BusController.HurdleTag);
            s.Ram(2f);
            s.BusBody.Teleport(s.BusBody.Position - new Vector3(0f, 0f, 2f), s.BusBody.Rotation);
        }

        // Three gentle touches cost almost nothing, yet the third still fails the mission.
        Assert.InRange(s.Controller.health, 95f, 100f);
        Assert.Equal(3, s.Bus.HurdleDamageCount);
        // 0.8 s is short of the one second delay and 1.1 s is past it. The dialog then stops game
        // time, and the hurdle count is back at zero.
        s.Run(0.8f);
        Assert.False(s.Controller.missionFailedDialog!.ActiveSelf);
        s.Run(0.3f);

        Assert.True(s.Controller.missionFailedDialog!.ActiveSelf);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.Equal(0, s.Bus.HurdleDamageCount);
        Assert.True(s.Test.Lines.Contains("Fail"));
        Assert.Same(s.Controller.crashSound, s.Controller.audioSource!.Clip);
    }

    [Fact]
    public void A_bus_leaning_on_one_hurdle_counts_one_hit_until_it_has_been_clear_for_a_second()
    {
        var s = new MissionScene().Start();
        var cone = s.World.CreateObject("Cone");
        cone.Tag = BusController.HurdleTag;
        // The same cone object is reported each time, since repeat hits are told apart by the
        // object touched.
        var touch = new Collision(cone, null, Vector3.UnitZ, []);

        // Contact made and broken three times within a second, as a bus resting on a barrier reports it.
        for (var i = 0; i < 3; i++)
        {
            s.Bus.CallOnCollisionEnter(touch);
            s.Run(0.2f);
        }

        Assert.Equal(1, s.Bus.HurdleDamageCount);

        // After 1.1 s without contact the cone counts again, making two. The second hurdle is a
        // different object, so it counts at once without any wait, making three.
        s.Run(1.1f);
        s.Bus.CallOnCollisionEnter(touch);
        s.Bus.CallOnCollisionEnter(new Collision(s.Obstacle(BusController.HurdleTag), null, Vector3.UnitZ, []));

        Assert.Equal(3, s.Bus.HurdleDamageCount);
    }

    /// <summary>
    /// The mission is marked failed on touching the water, but the dialog waits: it is still shut
    /// after 2.9 s and open after 3.1 s. Time scale stays at 1 and the audio listener is switched
    /// off.
    /// </summary>
    [Fact]
    public void Water_fails_three_real_seconds_later_while_the_world_keeps_running()
    {
        var s = new MissionScene().Start();
        var water = s.World.CreateObject("Lake");
        water.Tag = BusController.WaterTag;
        water.Transform.Position = s.BusBody.Position;
        water.AddComponent(new BoxCollider { Size = new Vector3(30f, 6f, 30f), IsTrigger = true });

        s.Run(0.1f);
        Assert.True(s.Game.isMissionFailed);
        s.Run(2.8f);
        Assert.False(s.Controller.missionFailedDialog!.ActiveSelf);
        s.Run(0.2f);

        Assert.True(s.Controller.missionFailedDialog!.ActiveSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.False(s.Controller.listenerObject!.GetComponent<VexBus.Platform.Audio.AudioListener>()!.Enabled);
    }

    [Fact]
    public void A_failure_zone_fails_at_once_in_near_freeze_and_a_second_touch_does_nothing()
    {
        var s = new MissionScene().Start();
        s.Obstacle(BusController.FailedTag);

        s.Ram(2f);

        Assert.True(s.Game.isMissionFailed);
        Assert.True(s.Controller.missionFailedDialog!.ActiveSelf);
        Assert.Equal(GameController.NearFreezeScale, s.World.Time.TimeScale);

        // Setting the scale back to 1 makes a second failure visible, as it would slow time again.
        // The bus is moved 3 m back and stepped so the old contact ends before a fresh zone is
        // touched.
        s.World.Time.TimeScale = 1f;
        s.BusBody.Teleport(s.BusBody.Position - new Vector3(0f, 0f, 3f), s.BusBody.Rotation);
        s.Test.Step(2);
        s.Obstacle(BusController.FailedTag);
        s.Ram(2f);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.Equal(1, s.Test.Lines.Count("Fail"));
    }

    [Fact]
    public void Touching_the_finish_in_parking_shows_the_win_at_once_and_completes_six_seconds_later()
    {
        var s = new MissionScene(ModeNames.ParkingMode, 4).Start();
        s.Obstacle(BusController.FinishTag);

        s.Ram(2f);
        Assert.True(s.Game.isMissionComplete);
        Assert.True(s.Controller.winParticle!.ActiveSelf);
        // The win flag and particle come with the touch; the dialog is still hidden at 5.8 s and
        // shown by 6.1 s.
        s.Run(5.8f);
        Assert.False(s.Controller.missionCompleteDialog!.ActiveSelf);
        s.Run(0.3f);

        Assert.True(s.Controller.missionCompleteDialog!.ActiveSelf);
        Assert.Equal(500, s.Game.mission_reward);
        // The first three events are skipped, so exactly these two must follow them, in this
        // order.
        Assert.Equal(new[] { "Parking_Complete_4", "Parking_4" }, s.Events.Skip(3));
    }

    [Fact]
    public void Leaving_a_fuel_station_before_three_seconds_cancels_the_fuel_dialog()
    {
        var s = new MissionScene().Start();
        var pump = s.World.CreateObject("Pump");
        pump.Tag = BusController.FuelStationTag;
        pump.Transform.Position = s.BusBody.Position;
        pump.AddComponent(new BoxCollider { Size = new Vector3(20f, 6f, 20f), IsTrigger = true });

        // Two seconds inside is short of the three needed. The 3 s spent outside would bring a
        // timer that was not cancelled to 5 s, so a closed dialog proves that leaving stopped it.
        // Driving back in must then start a full new wait.
        s.Run(2f);
        s.DriveAway();
        s.Run(3f);
        Assert.False(s.Controller.fuelDialog!.ActiveSelf);

        s.DriveInto(pump);
        s.Run(3.1f);
        Assert.True(s.Controller.fuelDialog!.ActiveSelf);
    }

    [Fact]
    public void A_lift_runs_while_the_bus_is_on_it()
    {
        var s = new MissionScene().Start();
        var lift = s.World.CreateObject("Lift");
        var motion = lift.AddComponent<Animator>();
        motion.Enabled = false;
        // The trigger and its tag sit on a child while the Animator is on the parent, so the
        // contact code has to reach the Animator from the pad.
        var pad = s.World.CreateObject("Pad", lift.Transform);
        pad.Tag = BusController.LiftTag;
        pad.Transform.Position = s.BusBody.Position;
        pad.AddComponent(new BoxCollider { Size = new Vector3(20f, 6f, 20f), IsTrigger = true });

        s.Run(0.2f);
        Assert.True(motion.Enabled);
        s.DriveAway();
        s.Run(0.2f);
        Assert.False(motion.Enabled);
    }

    [Theory]
    [InlineData(29f, false)]
    [InlineData(30f, true)]
    public void A_prop_is_knocked_loose_from_30_and_put_back_ten_seconds_later(float kmh, bool knocked)
    {
        var s = new MissionScene().Start();
        var spawn = s.World.CreateObject(PropCollider.SpawnPositionName);
        // The spawn marker is created after the scene has started, so the collider is switched off
        // and on to run its enabling again with the marker present.
        s.Bus.GetComponent<PropCollider>()!.Enabled = false;
        s.Bus.GetComponent<PropCollider>()!.Enabled = true;
        var prop = s.Obstacle(PropCollider.PropsTag, kinematicBody: true);
        var stood = prop.Transform.Position;
        var body = prop.GetComponent<RigidBody>()!;

        // The nearest float to 30 km/h reads 29.999998 km/h; aim at the reading, as a speedometer would.
        s.Ram(MathF.BitIncrement(kmh / 3.6f));

        Assert.Equal(knocked, !body.IsKinematic);
        if (!knocked)
        {
            return;
        }

        // Knocking a prop loose moves the marker to where the prop stood. The prop is still loose
        // at 9.8 s and back, kinematic and in place, by 10.1 s.
        Assert.Equal(stood, spawn.Transform.Position);
        s.Run(9.8f);
        Assert.False(body.IsKinematic);
        s.Run(0.3f);
        Assert.True(body.IsKinematic);
        Assert.True(Vector3.Distance(stood, prop.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Both props share one spawn marker, which the second hit moves to the second prop's place.
    /// The first must still return to its own spot, so each loose prop needs its own position and
    /// timer. After 3 s and 7.2 s the first is past ten seconds while the second is not; 3 s more
    /// brings the second back too.
    /// </summary>
    [Fact]
    public void Props_knocked_over_one_after_another_each_return_ten_seconds_after_their_own_hit()
    {
        var s = new MissionScene().Start();
        var spawn = s.World.CreateObject(PropCollider.SpawnPositionName);
        var collider = s.Bus.GetComponent<PropCollider>()!;
        collider.Enabled = false;
        collider.Enabled = true;

        var first = s.Obstacle(PropCollider.PropsTag, kinematicBody: true);
        var firstStood = first.Transform.Position;
        s.Ram(12f);
        s.Run(3f);
        var second = s.Obstacle(PropCollider.PropsTag, kinematicBody: true);
        var secondStood = second.Transform.Position;
        s.Ram(12f);

        Assert.False(first.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(second.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(secondStood, spawn.Transform.Position);
        Assert.Equal(2, collider.LooseCount);

        s.Run(7.2f);
        Assert.True(first.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(Vector3.Distance(firstStood, first.Transform.Position) < 1e-3f);
        Assert.False(second.GetComponent<RigidBody>()!.IsKinematic);

        s.Run(3f);
        Assert.True(second.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(Vector3.Distance(secondStood, second.Transform.Position) < 1e-3f);
        Assert.Equal(0, collider.LooseCount);
    }

    /// <summary>
    /// A kinematic body would stop the bus as a wall does, so the prop has to be loose in time for
    /// the bus to keep nearly all its 13 m/s and for the prop to leave at over 10 m/s. The light is
    /// a child of the prop and comes back on when the prop is restored.
    /// </summary>
    [Fact]
    public void A_prop_knocked_over_at_speed_is_pushed_aside_without_stopping_the_bus_like_a_wall_and_its_light_goes_out()
    {
        var s = new MissionScene().Start();
        var collider = s.Bus.GetComponent<PropCollider>()!;
        collider.Enabled = false;
        collider.Enabled = true;
        var prop = s.Obstacle(PropCollider.PropsTag, kinematicBody: true);
        var lamp = s.World.CreateObject("Lamp light", prop.Transform).AddComponent(new PointLight());

        s.Ram(13f);

        Assert.False(lamp.Enabled, "a lamp knocked down goes dark");
        Assert.False(prop.GetComponent<RigidBody>()!.IsKinematic);
        Assert.InRange(s.BusBody.Velocity.Length(), 12f, 13.1f);
        Assert.True(prop.GetComponent<RigidBody>()!.Velocity.Length() > 10f, "the prop goes off with the bus");

        s.Run(PropCollider.RestoreSeconds + 0.1f);
        Assert.True(lamp.Enabled);
    }
}
