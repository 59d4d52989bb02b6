using System.Collections;
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Paths;
using VexBus.Platform.Physics;

namespace VexBus.Game.Mission;

public sealed partial class BusController
{
    public const string BusPosPrefix = "BusPos";
    public const string CameraPositionName = "CameraPosition";

    /// <summary>Scaled seconds between entering a station and the screen going black; leaving in this time cancels.</summary>
    public const float StationSettleSeconds = 0.5f;

    /// <summary>Scaled seconds of black screen before the bus is put on its pose.</summary>
    public const float StationParkSeconds = 1f;

    /// <summary>
    /// While this routine is unfinished, further station entries are ignored.
    /// </summary>
    private Routine? _stationRoutine;
    /// <summary>
    /// Compared on leaving, so an exit from another station's trigger does not cancel this one.
    /// </summary>
    private SceneObject? _stationEntered;
    /// <summary>
    /// True only during the settling wait. After that an exit event, such as one caused by moving
    /// the bus to its pose, cannot stop the routine halfway.
    /// </summary>
    private bool _stationCancellable;
    /// <summary>
    /// The running door timer; CloseDoor checks it to tell an early close from one with no timer
    /// pending.
    /// </summary>
    private Routine? _doorRoutine;
    /// <summary>
    /// Set by Park before the doors open and cleared by CloseDoorAt, so one stop is not counted
    /// twice.
    /// </summary>
    private SceneObject? _servedStation;

    /// <summary>The station's child this bus parks on: "BusPos" + the bus name's last character.</summary>
    public static string BusPosName(string busName) => BusPosPrefix + (busName.Length > 0 ? busName[^1..] : string.Empty);

    /// <summary>
    /// Opens the doors: the passengers set off along the boarding paths (backwards at the last stop), and
    /// after the stop's door time the doors close, the passengers go and the station is removed.
    /// </summary>
    public void OpenDoor()
    {
        gameController?.resetButton?.SetActive(false);
        anim?.SetBool(DoorOpenParameter, true);
        gameController?.PlayClip(gameController.Clip(GameController.DoorOpenClip));
        var station = _servedStation;
        // With no station being served the doors just open: no passengers move and no timer will
        // close them.
        if (station == null || missionHandler == null)
        {
            return;
        }

        foreach (var p in missionHandler.passanger)
        {
            if (p != null)
            {
                SendPassenger(p, station);
            }
        }

        // Opening again restarts the door time. Two live timers would each end the stop and
        // advance the count.
        StopRoutine(_doorRoutine);
        _doorRoutine = StartRoutine(DoorTime(station));
    }

    /// <summary>Closes the doors and, at a station, moves the mission on: the next station, or the win at the last.</summary>
    public void CloseDoor()
    {
        var station = _servedStation;
        if (station != null && _doorRoutine is { IsDone: false })
        {
            // Closed by hand before the door time ran out: the stop ends now, once.
            StopRoutine(_doorRoutine);
            _doorRoutine = null;
            CloseDoorAt(station);
            EndStop(station);
            return;
        }

        // No timer is pending here. With a null station this only closes the doors and gives
        // control back, leaving the mission's progress alone.
        CloseDoorAt(station);
    }

    private void CloseDoorAt(SceneObject? station)
    {
        gameController?.resetButton?.SetActive(true);
        anim?.SetBool(DoorOpenParameter, false);
        gameController?.PlayClip(gameController.Clip(GameController.DoorCloseClip));
        if (rigid != null)
        {
            rigid.Constraints = RigidBodyConstraints.None;
        }

        if (_vehicle != null)
        {
            _vehicle.CanControl = true;
        }

        if (gameController?.followCamera != null)
        {
            gameController.followCamera.Enabled = true;
        }

        if (station != null)
        {
            if (gameController != null)
            {
                gameController.openDoorButton?.SetActive(false);
                gameController.isDoorOpen = true;
            }

            _servedStation = null;
            countBusStop += 1;
            MissionEvents.Of(World).RaiseStopServed();
            if (missionHandler != null && station.Name == missionHandler.last_stop)
            {
                Game.mission_reward = missionHandler.fair;
                gameController?.MissionComplete();
                tempSeats = new List<Transform>(seats);
                countBusStop = 0;
            }
            else if (countBusStop < Game.bus_stops.Count)
            {
                Game.bus_stops[countBusStop].SetActive(true);
            }
            else
            {
                World.Log.Error($"'{Name}': there is no station {countBusStop} after '{station.Name}'.");
            }
        }

        gameController?.drivingControls?.SetActive(true);
        isLastStop = false;
    }

    private void OnStationEntered(SceneObject station)
    {
        if (_stationRoutine is { IsDone: false })
        {
            return;
        }

        // The routine is still in its first wait when this returns, so both fields are set before
        // a station exit can be handled.
        parkingPos = station.Transform;
        _stationEntered = station;
        _stationRoutine = StartRoutine(ServeStation(station));
    }

    private void OnStationLeft(SceneObject station)
    {
        if (_stationCancellable && station == _stationEntered)
        {
            StopRoutine(_stationRoutine);
            _stationRoutine = null;
            _stationCancellable = false;
        }
    }

    /// <summary>
    /// Takes 1.5 scaled seconds from entry to pose: 0.5 that can be cancelled, then 1 that cannot.
    /// </summary>
    private IEnumerator ServeStation(SceneObject station)
    {
        _stationCancellable = true;
        yield return Wait.Seconds(StationSettleSeconds);
        _stationCancellable = false;

        var marker = station.GetComponentInChildren<MinimapMarker>(includeInactive: true);
        if (marker != null)
        {
            marker.Enabled = false;
        }

        gameController?.SetScreenBlack();
        if (missionHandler != null && station.Name == missionHandler.last_stop)
        {
            isLastStop = true;
            // EndStop switched the passengers off at the stop before, so they are switched on
            // again here to be able to walk out.
            foreach (var p in missionHandler.passanger)
            {
                p?.SetActive(true);
            }
        }
        else
        {
            isLastStop = false;
            // A player still learning the doors is not shown an ad at the tutorial's first stop.
            var ads = MaxAdManager.Instance;
            if (ads != null && ads.PickDropInter && World.Device.IsNetworkReachable && Game.modeType == ModeNames.MissionMode && !Game.isHowToPlay)
            {
                // Runs beside the stop, which does not wait for the ad.
                StartRoutine(StopAd());
            }
        }

        yield return Wait.Seconds(StationParkSeconds);
        Park(station);
    }

    private void Park(SceneObject station)
    {
        if (rigid != null)
        {
            rigid.Constraints = RigidBodyConstraints.FreezeAll;
        }

        gameController?.drivingControls?.SetActive(false);
        if (_vehicle != null)
        {
            _vehicle.CanControl = false;
        }

        var pose = station.FindChild(BusPosName(Game.bus_name));
        if (pose != null)
        {
            var p = pose.Transform.Position;
            LastStopOffset = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(Transform.Position.X, Transform.Position.Z));
            StopsParked++;
            var at = new Vector3(p.X, Transform.Position.Y, p.Z);
            if (rigid != null)
            {
                rigid.Teleport(at, pose.Transform.Rotation);
            }
            else
            {
                Transform.SetPositionAndRotation(at, pose.Transform.Rotation);
            }
        }
        else
        {
            World.Log.Error($"Station '{station.Name}' has no '{BusPosName(Game.bus_name)}'.");
        }

        var view = station.FindChild(CameraPositionName);
        if (gameController?.followCamera != null)
        {
            gameController.followCamera.Enabled = false;
        }

        if (view != null && gameController?.carCamera != null)
        {
            gameController.carCamera.SetPositionAndRotation(view.Transform.Position, view.Transform.Rotation);
        }

        station.SetActive(false);
        _servedStation = station;
        var tutorial = gameController?.howToPlay;
        if (Game.isHowToPlay && tutorial != null)
        {
            // The tutorial has the player open the doors with the door button.
            tutorial.Next();
            World.Log.Info("Door Open Enable");
            return;
        }

        OpenDoor();

        // The doors are open and the bus stands at the stop: offer the door button, which now closes them.
        if (gameController != null)
        {
            gameController.isDoorOpen = false;
            gameController.openDoorButton?.SetActive(true);
        }
        if (Game.isHowToPlay)
        {
            World.Log.Info("Door Open Enable");
        }
    }

    private void SendPassenger(SceneObject passenger, SceneObject station)
    {
        // A seat of -1 means that none is free; the passenger still walks, but no seat is taken.
        var seat = tempSeats.Count > 0 ? World.Random.Range(0, tempSeats.Count) : -1;
        if (uniqueRandomNumber.Count > 0)
        {
            var path = uniqueRandomNumber.Dequeue();
            // The path goes to the back of the queue, so lanes are reused in turn: with the order
            // 2, 0, 1, four passengers take 2, 0, 1, 2.
            uniqueRandomNumber.Enqueue(path);
            var follower = passenger.GetComponent<PathFollower>() ?? passenger.AddComponent<PathFollower>();
            follower.Walk(passangerPaths[path], backwards: isLastStop);
        }

        var walker = passenger.GetComponent<BusPassanger>();
        // Only a passenger whose pick-up stop is this station uses up a seat; others leave the
        // free list unchanged.
        if (walker != null && walker.pickStop == station.Name && seat >= 0)
        {
            tempSeats.RemoveAt(seat);
        }
    }

    private IEnumerator DoorTime(SceneObject station)
    {
        var index = countBusStop;
        // The count is still this stop's own index here, since CloseDoorAt raises it later. A
        // missing handler or a timer list that is too short gives 0 seconds.
        var seconds = missionHandler != null && index < missionHandler.stopTimer.Length ? missionHandler.stopTimer[index] : 0f;
        yield return Wait.RealSeconds(seconds);
        _doorRoutine = null;
        // The doors must close before EndStop, which destroys the station whose name is compared
        // there.
        CloseDoorAt(station);
        EndStop(station);
    }

    private void EndStop(SceneObject station)
    {
        if (missionHandler != null)
        {
            foreach (var p in missionHandler.passanger)
            {
                p?.SetActive(false);
            }
        }

        World.Destroy(station);
    }

    /// <summary>An interstitial between stops, behind a short loading panel.</summary>
    private IEnumerator StopAd()
    {
        yield return Wait.Seconds(8f);
        gameController?.adloading?.SetActive(true);
        yield return Wait.Seconds(5f);
        gameController?.Continue?.SetActive(true);
        var ads = MaxAdManager.Instance;
        if (ads != null)
        {
            ads.isShowingAd = true;
            ads.ShowGamePlayInterstitial();
        }

        // Once the ad has been asked for there is nothing left to load: the pill goes, not 4 s later.
        gameController?.adloading?.SetActive(false);
        yield return Wait.Seconds(4f);
        gameController?.adloading?.SetActive(false);
    }
}
