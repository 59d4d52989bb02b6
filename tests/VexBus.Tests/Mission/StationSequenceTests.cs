/*
 * Plays bus stops on a small built scene and checks what the bus, the controller and the game
 * state show at set moments. Each test starts its own MissionScene, puts the bus into a station's
 * trigger with DriveInto, and lets simulated time pass with Run. Times therefore add up from the
 * moment of DriveInto, and an assertion between two Run calls pins an event to the gap between
 * them. The half-second settle wait, the black screen, the parking and the doors follow in that
 * order, and changing any of those delays moves the sums used here.
 */
using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Minimap;
using VexBus.Platform.Paths;
using VexBus.Platform.Physics;
using VexBus.Tests.Core;

namespace VexBus.Tests.Mission;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because the game state
/// they set and read is reached through singletons.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class StationSequenceTests
{
    /// <summary>Settle wait, black screen, park: the doors are open 1.5 s after the trigger.</summary>
    private const float ArriveSeconds = 1.6f;

    [Fact]
    public void Three_stations_light_up_in_turn_and_closing_at_the_last_wins_with_the_fare()
    {
        var s = new MissionScene(ModeNames.MissionMode, 1).Start();
        // A balance other than zero shows that the fare is added to the earnings and does not
        // replace them.
        s.World.Settings.SetInt(SettingsKeys.UserEarning, 1000);
        var (a, b, c) = (s.Station(0), s.Station(1), s.Station(2));

        // While the doors are open the served station is only switched off and the next is still
        // dark. By 6.6 s (1.6 + 5) the stop has ended: the first station is destroyed, the second
        // lit and the count is 1.
        s.DriveInto(a);
        s.Run(ArriveSeconds);
        Assert.False(a.ActiveSelf);
        Assert.True(s.Vehicle.Object.GetComponent<VexBus.Platform.Animation.Animator>()!.GetBool(BusController.DoorOpenParameter));
        Assert.False(b.ActiveSelf);
        s.Run(5f);
        Assert.True(a.IsDestroyed);
        Assert.True(b.ActiveSelf);
        Assert.Equal(1, s.Bus.countBusStop);

        s.DriveInto(b);
        s.Run(ArriveSeconds + 6f);
        Assert.True(c.ActiveSelf);
        Assert.False(s.Game.isMissionComplete);

        // The win is pinned between 8.3 s (1.6 + 6.7) and 8.7 s after the last trigger, later than
        // the 7.6 s that was enough for the second stop.
        s.DriveInto(c);
        s.Run(ArriveSeconds + 6.7f);
        Assert.False(s.Game.isMissionComplete);
        s.Run(0.4f);

        Assert.True(s.Game.isMissionComplete);
        Assert.Equal((int)MissionScene.Fare, s.Game.mission_reward);
        Assert.Equal(1000 + (int)MissionScene.Fare, Progress.Balance(s.World.Settings));
        // The count went to 1 after the first stop, so zero here means that winning puts it back.
        Assert.Equal(0, s.Bus.countBusStop);
        Assert.True(s.Controller.missionCompleteDialog!.ActiveSelf);
        // The first three events are passed over unchecked; after them exactly these two must
        // follow, in this order.
        Assert.Equal(new[] { "City_Complete_1", "Parking_1" }, s.Events.Skip(3));
        Assert.Equal(RigidBodyConstraints.None, s.BusBody.Constraints);
    }

    [Fact]
    public void Parking_at_a_station_freezes_the_bus_moves_the_camera_and_blacks_the_screen_for_two_seconds()
    {
        var s = new MissionScene(ModeNames.MissionMode, 0).Start();
        var a = s.Station(0);

        // At 0.55 s the settle wait is just over, so the screen is black and the map marker off,
        // but the bus is not parked yet. The next 1.05 s bring the total to 1.6 s, just past the
        // parking.
        s.DriveInto(a);
        s.Run(0.55f);
        Assert.True(s.Controller.blackImage!.ActiveSelf);
        Assert.False(a.GetComponent<MinimapMarker>()!.Enabled);
        s.Run(1.05f);

        Assert.Equal(RigidBodyConstraints.FreezeAll, s.BusBody.Constraints);
        Assert.False(s.Vehicle.CanControl);
        Assert.False(s.Controller.drivingControls!.ActiveSelf);
        Assert.False(s.Controller.resetButton!.ActiveSelf);
        Assert.False(s.Controller.followCamera!.Enabled);
        Assert.Equal(a.FindChild(BusController.CameraPositionName)!.Transform.Position, s.Controller.carCamera!.Position);
        // The screen is still black at 2.4 s and clear at 2.6 s, which fits two seconds of black
        // counted from about 0.5 s.
        s.Run(0.8f);
        Assert.True(s.Controller.blackImage!.ActiveSelf);
        s.Run(0.2f);
        Assert.False(s.Controller.blackImage!.ActiveSelf);

        // By 7.6 s the stop is over, and everything that parking took away must be back: control,
        // follow camera, driving controls and reset button.
        s.Run(5f);
        Assert.True(s.Vehicle.CanControl);
        Assert.True(s.Controller.followCamera!.Enabled);
        Assert.True(s.Controller.drivingControls!.ActiveSelf);
        Assert.True(s.Controller.resetButton!.ActiveSelf);
    }

    /// <summary>
    /// The marker name is put together here from k, so the test also holds the naming rule: a bus
    /// ending in 5 needs a station child called BusPos5.
    /// </summary>
    [Theory]
    [InlineData(BusNames.VexBus2, 2)]
    [InlineData(BusNames.VexBus5, 5)]
    public void A_bus_parks_on_the_station_child_named_by_its_last_character(string bus, int k)
    {
        var s = new MissionScene(ModeNames.MissionMode, 0, bus).Start();
        var a = s.Station(0);
        var pose = a.FindChild("BusPos" + k)!.Transform;
        // Read before the stop, because parking takes X, Z and rotation from the marker while the
        // bus keeps its own height.
        var height = s.BusBody.Position.Y;

        s.DriveInto(a);
        s.Run(ArriveSeconds);

        Assert.Equal(pose.Position.X, s.BusBody.Position.X, 3);
        Assert.Equal(pose.Position.Z, s.BusBody.Position.Z, 3);
        Assert.Equal(height, s.BusBody.Position.Y, 1);
        // For unit quaternions a dot product near 1 means nearly the same rotation; 0.9999 allows
        // about 1.6 degrees.
        Assert.True(Quaternion.Dot(pose.Rotation, s.BusBody.Rotation) > 0.9999f);
    }

    [Fact]
    public void Leaving_the_trigger_in_the_first_half_second_cancels_the_stop()
    {
        var s = new MissionScene(ModeNames.MissionMode, 0).Start();
        var a = s.Station(0);

        s.DriveInto(a);
        // The bus leaves at 0.2 s, inside the settle wait. The 3 s that follow outlast the 1.5 s
        // to open doors, so a stop still pending would have shown itself.
        s.Run(0.2f);
        s.DriveAway();
        s.Run(3f);

        Assert.True(a.ActiveSelf);
        Assert.False(s.Controller.blackImage!.ActiveSelf);
        Assert.Equal(RigidBodyConstraints.None, s.BusBody.Constraints);

        // A cancelled stop must not use the station up: a second entry runs the normal arrival.
        s.DriveInto(a);
        s.Run(ArriveSeconds);
        Assert.False(a.ActiveSelf);
    }

    [Fact]
    public void Leaving_once_the_screen_is_black_does_not_stop_the_parking()
    {
        var s = new MissionScene(ModeNames.MissionMode, 0).Start();
        var a = s.Station(0);

        s.DriveInto(a);
        // At 0.8 s the screen is black but the bus has not parked, so leaving the trigger now
        // comes too late to cancel.
        s.Run(0.8f);
        s.DriveAway();
        s.Run(1f);

        Assert.False(a.ActiveSelf);
        Assert.Equal(RigidBodyConstraints.FreezeAll, s.BusBody.Constraints);
    }

    [Fact]
    public void Passengers_board_forwards_and_walk_out_backwards_at_the_last_stop()
    {
        var s = new MissionScene(ModeNames.OffRoadMode, 0).Start();
        var handler = s.Bus.missionHandler!;
        // Fetched once, since the same passenger objects board at the first stop and get off at
        // the last; only their direction changes.
        var walkers = handler.passanger.Select(p => p!.GetComponent<PathFollower>()!).ToArray();

        s.DriveInto(s.Station(0));
        s.Run(ArriveSeconds);
        Assert.All(walkers, w => Assert.False(w.Backwards));
        Assert.All(walkers, w => Assert.Contains(w.Path, s.Bus.passangerPaths));
        // Each boarding passenger takes one seat out of tempSeats, so what remains is the seat
        // total less the passengers.
        Assert.Equal(MissionScene.Seats - handler.passanger.Length, s.Bus.tempSeats.Count);
        s.Run(5f);
        Assert.All(handler.passanger, p => Assert.False(p!.ActiveSelf));

        s.DriveInto(s.Station(1));
        // Passengers are visible again by 0.6 s, during the black screen; their backwards walk is
        // checked only at 1.6 s, once the doors are open.
        s.Run(0.6f);
        Assert.True(s.Bus.isLastStop);
        Assert.All(handler.passanger, p => Assert.True(p!.ActiveSelf));
        s.Run(1f);
        Assert.All(walkers, w => Assert.True(w.Backwards));
    }

    [Fact]
    public void Paths_are_handed_out_in_a_random_order_that_goes_round()
    {
        var s = new MissionScene(ModeNames.MissionMode, 0).Start();
        var order = s.Bus.uniqueRandomNumber.ToArray();

        // The order is random, so only its sorted content can be fixed: each of the two paths
        // appears once.
        Assert.Equal(new[] { 0, 1 }, order.Order());
        Assert.Equal(2, s.Bus.count);
        s.DriveInto(s.Station(0));
        s.Run(ArriveSeconds);

        var paths = s.Bus.missionHandler!.passanger.Select(p => Array.IndexOf(s.Bus.passangerPaths, p!.GetComponent<PathFollower>()!.Path)).ToArray();
        // Three passengers share two paths, so the third starts the order again: with an order of
        // 1, 0 they get paths 1, 0, 1.
        Assert.Equal(new[] { order[0], order[1], order[0] }, paths);
    }

    [Fact]
    public void The_door_button_opens_then_closes_and_hides_itself()
    {
        var s = new MissionScene(ModeNames.MissionMode, 0).Start();
        var doors = s.Vehicle.Object.GetComponent<VexBus.Platform.Animation.Animator>()!;

        s.Controller.Buttons(GameController.OpenDoorButtonName);
        Assert.True(doors.GetBool(BusController.DoorOpenParameter));
        // The flag runs opposite to the animator's parameter: false once the doors have opened,
        // true after they close.
        Assert.False(s.Controller.isDoorOpen);
        Assert.False(s.Controller.openDoorButton!.ActiveSelf);

        s.Controller.Buttons(GameController.OpenDoorButtonName);
        Assert.False(doors.GetBool(BusController.DoorOpenParameter));
        Assert.True(s.Controller.isDoorOpen);

        // Working the doors away from a station must neither count a stop nor light the next one.
        Assert.Equal(0, s.Bus.countBusStop);
        Assert.False(s.Station(1).ActiveSelf);

        s.Controller.Buttons(GameController.HeadLightsButtonName);
        Assert.True(s.Bus.headsLight!.ActiveSelf);
        s.Controller.Buttons(GameController.HeadLightsButtonName);
        Assert.False(s.Bus.headsLight!.ActiveSelf);
        // Nothing is asserted after this press, so it passes as long as no exception is thrown.
        s.Controller.Buttons("Horn");
    }

    [Fact]
    public void Closing_the_doors_by_hand_at_a_station_ends_the_stop_once()
    {
        var s = new MissionScene(ModeNames.MissionMode, 0).Start();
        var a = s.Station(0);
        s.DriveInto(a);
        s.Run(ArriveSeconds + 1f);

        // The first press ends the stop. The second press and the timed closing, which falls
        // within the next 8 s, must not end it again, or the count would reach 2.
        s.Controller.Buttons(GameController.OpenDoorButtonName);
        s.Controller.Buttons(GameController.OpenDoorButtonName);
        s.Run(8f);

        Assert.Equal(1, s.Bus.countBusStop);
        Assert.True(a.IsDestroyed);
        Assert.True(s.Station(1).ActiveSelf);
    }

    [Fact]
    public void The_door_button_is_offered_only_while_the_bus_stands_at_a_stop_and_there_it_closes_the_doors()
    {
        var s = new MissionScene(ModeNames.MissionMode, 0).Start();
        var button = s.Controller.openDoorButton!;
        var doors = s.Vehicle.Object.GetComponent<VexBus.Platform.Animation.Animator>()!;
        var a = s.Station(0);
        // Hidden by hand first, so that seeing it later proves the arrival showed it.
        button.SetActive(false);

        s.DriveInto(a);
        s.Run(0.55f);
        Assert.False(button.ActiveSelf);
        s.Run(1.05f);
        Assert.True(button.ActiveSelf);
        Assert.True(doors.GetBool(BusController.DoorOpenParameter));

        s.Controller.Buttons(GameController.OpenDoorButtonName);
        Assert.False(doors.GetBool(BusController.DoorOpenParameter));
        Assert.False(button.ActiveSelf);
        // No time runs after the press: the count and the next station change within the button
        // call itself.
        Assert.Equal(1, s.Bus.countBusStop);
        Assert.True(s.Station(1).ActiveSelf);

        s.DriveInto(s.Station(1));
        s.Run(ArriveSeconds);
        Assert.True(button.ActiveSelf);
        // Nobody presses the button at this stop, so it must go away when the stop ends by itself.
        s.Run(8f);
        Assert.False(button.ActiveSelf);
    }
}
