/*
 * Builds a mission for the mode and level held in Game, and rebuilds it in place on a restart.
 * SetModeData spawns the bus first and then sets health, look, fuel use, level objects and clock,
 * because later steps write to the new bus. The spawn replaces the shared bus fields (busObject,
 * bus, busRigid, busController) and hooks camera, map, sky and traffic to the new bus.
 * ResetGameplay clears the outcome flags, runs SetModeData again and then lifts the fresh bus. The
 * At helpers guard the per-level tables, so a missing entry is logged instead of throwing.
 */
using System.Collections;
using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission;

public sealed partial class GameController
{
    public const string ParkingLevelFolder = "ParkingLevels/level_";
    /// <summary>
    /// Far above MissionHealth. A repair takes the larger of current health and MissionHealth, so
    /// it does not cut this down to 100.
    /// </summary>
    public const float FreeModeHealth = 1_000_000f;
    /// <summary>
    /// Starting health in the mission, off-road and parking modes, and the least health a repair
    /// leaves the bus with.
    /// </summary>
    public const float MissionHealth = 100f;
    public const string NextLevelTrigger = "NextLevel";

    /// <summary>Builds the mission for the mode, level and bus that <see cref="GameManager"/> carries.</summary>
    public void SetModeData()
    {
        var n = Game.mission_no;
        switch (Game.modeType)
        {
            case ModeNames.MissionMode:
                // The bus comes first: SetMissionState below writes to busController, which the
                // spawn replaces.
                SpawnBusAt(At(busStartingPositionCity, n, nameof(busStartingPositionCity)));
                health = MissionHealth;
                timeRewardButton?.SetActive(true);
                cityMiniMap?.SetActive(true);
                MapModeSetting();
                // With no entry for this level the current rate is passed as the fallback, so fuel
                // use stays as it was.
                fuel_cusmption_rate = At(fuelLevelWise, n, nameof(fuelLevelWise), fuel_cusmption_rate);
                // Level 0 goes off here and on again just below, so a restart of it passes through
                // the inactive state.
                if (n == 0)
                {
                    At(levels, 0, nameof(levels))?.SetActive(false);
                }

                At(levels, n, nameof(levels))?.SetActive(true);
                // Must precede SetMissionState, which reads the time limit from this handler;
                // without one the limit becomes 0:00.
                missionHandler = At(levels, n, nameof(levels))?.GetComponent<MissionHandler>();
                SetMissionState();
                StartTimer();
                SendEvent(AnalyticsEvents.CityLevelStart(n));
                break;
            case ModeNames.OffRoadMode:
                SpawnBusAt(At(busStartingPositionOffRoad, n, nameof(busStartingPositionOffRoad)));
                health = MissionHealth;
                timeRewardButton?.SetActive(true);
                offRoadMiniMap?.SetActive(true);
                MapModeSetting();
                fuel_cusmption_rate = At(fuelLevelWiseOffRoad, n, nameof(fuelLevelWiseOffRoad), fuel_cusmption_rate);
                // Hides the level before this one: for n = 3 that is index 2. For n = 0 the index
                // is held at 0, so the level is switched off and the next line switches it on
                // again.
                At(offRoadLevels, Math.Max(0, n - 1), nameof(offRoadLevels))?.SetActive(false);
                At(offRoadLevels, n, nameof(offRoadLevels))?.SetActive(true);
                missionHandler = At(offRoadLevels, n, nameof(offRoadLevels))?.GetComponent<MissionHandler>();
                SetMissionState();
                StartTimer();
                SendEvent(AnalyticsEvents.OffRoadLevelStart(n));
                break;
            case ModeNames.ParkingMode:
                SpawnBusAt(At(busStartingPositionParking, n, nameof(busStartingPositionParking)));
                // The path uses the zero-based index while the label shows it one higher: n = 4
                // loads "ParkingLevels/level_4" and reads "Level - 5".
                World.Resources.Instantiate(ParkingLevelFolder + n.ToString(CultureInfo.InvariantCulture));
                health = MissionHealth;
                timeRewardButton?.SetActive(true);
                MapModeSetting();
                timeBg?.SetActive(false);
                SetLevelLabel("Level - " + (n + 1).ToString(CultureInfo.InvariantCulture));
                if (n > 0)
                {
                    levelNumberAnimator?.SetTrigger(NextLevelTrigger);
                }

                missionHandler = null;
                missionCompleteTime = 0;
                Game.mission_end_time_Seconds = 0;
                // The earlier routine is stopped first, so a restart does not leave two clocks
                // running.
                StopRoutine(_timer);
                _timer = StartRoutine(PlayClock());
                SendEvent(AnalyticsEvents.ParkingLevelStart(n));
                break;
            case ModeNames.FreeMode:
                SpawnBusAt(At(busStartingPositionCity, n, nameof(busStartingPositionCity)));
                MapModeSetting();
                // Free mode takes the first city rate, whatever n is.
                fuel_cusmption_rate = At(fuelLevelWise, 0, nameof(fuelLevelWise), fuel_cusmption_rate);
                timeBg?.SetActive(false);
                SetLevelLabel("Free Mode");
                missionHandler = null;
                SendEvent(AnalyticsEvents.FreeModeStart);
                health = FreeModeHealth;
                break;
        }
    }

    /// <summary>Applies the time of day <see cref="GameManager.mapMood"/> holds.</summary>
    public void MapModeSetting()
    {
        // The day/night reward invokes this method by name after a delay, so it has to stay
        // callable without arguments.
        var mood = Game.mapMood;
        switch (Game.modeType)
        {
            case ModeNames.MissionMode:
            case ModeNames.OffRoadMode:
                // In these two modes a mood that is neither Day nor Night leaves the look
                // unchanged; parking and free mode treat anything but Day as night.
                if (mood == MapMoods.Day)
                {
                    ApplyLook(daySkybox, dayFogColor, night: false);
                }
                else if (mood == MapMoods.Night)
                {
                    ApplyLook(nightSkybox, nightFogColor, night: true);
                }

                break;
            case ModeNames.ParkingMode:
                var day = mood == MapMoods.Day;
                dayBuildings?.SetActive(day);
                nightBuildings?.SetActive(!day);
                if (day)
                {
                    ApplyLook(daySkybox, dayFogColor, night: false);
                }
                else
                {
                    ApplyLook(nightSkybox, nightFogColor, night: true);
                }

                break;
            case ModeNames.FreeMode:
                // Unlike ApplyLook, this keeps the fog that comes with the copied settings and
                // leaves the day and night buttons alone.
                RenderScene.Of(World).Settings.CopyFrom(mood == MapMoods.Day ? daySkybox : nightSkybox);
                ShowNightObjects(mood != MapMoods.Day);
                World.FindFirst<ICitySky>()?.HoldLook(mood != MapMoods.Day);
                break;
        }
    }

    /// <summary>Traffic is generated round the bus wherever it drives.</summary>
    public void TrafficSetting()
    {
        if (trafficSpwaner == null || bus == null)
        {
            return;
        }

        // Moved onto the bus before parenting: the parent call keeps the world position, so the
        // spawner rides centred on the bus.
        trafficSpwaner.Position = bus.Position;
        trafficSpwaner.SetParent(bus, worldPositionStays: true);
        var spawner = trafficSpwaner.Object.GetComponent<TrafficSpawner>();
        // Parking mode gets null here, so no manager is switched on or assigned.
        var manager = Game.modeType switch
        {
            ModeNames.MissionMode or ModeNames.FreeMode => cityTrafficManager,
            ModeNames.OffRoadMode => offRoadTrafficManager,
            _ => null,
        };
        if (manager != null)
        {
            manager.Object.SetActive(true);
            if (spawner != null)
            {
                spawner.Manager = manager.Object.GetComponent<TrafficManager>();
            }
        }

        // Activated last, so the spawner already has its manager when it comes on.
        trafficSpwaner.Object.SetActive(true);
    }

    /// <summary>Loads the level's time limit into the count-down and shows the level number.</summary>
    public void SetMissionState()
    {
        minutes = missionHandler?.missionMinutes ?? 0;
        seconds = missionHandler?.missionSeconds ?? 0;
        minutes_prefix = string.Empty;
        seconds_prefix = string.Empty;
        // While this is set, minutes and seconds are the time left as they stand. Once cleared,
        // IsCountDownOver counts from current_time: seconds 30, current_time 100 and a game time
        // of 120 leave 10.
        pick_current_time = true;
        SetLevelLabel("Level - " + (Game.mission_no + 1).ToString(CultureInfo.InvariantCulture));
        levelNumberAnimator?.SetTrigger(NextLevelTrigger);
        if (busController != null)
        {
            busController.isLastStop = false;
        }
    }

    /// <summary>Starts the mission again in place with a fresh bus.</summary>
    public void ResetGameplay()
    {
        Resume();
        Unmute();
        Game.isMissionFailed = false;
        Game.isMissionComplete = false;
        if (busController != null)
        {
            busController.isLastStop = false;
        }

        ReleaseUnusedAssets();
        SetModeData();
        // Runs after SetModeData, so it acts on the newly spawned body.
        ResetVehicle();
        SendStartEvents();
    }

    /// <summary>
    /// Stops the bus and lifts it 2 units from where it stands, keeping its rotation; does nothing
    /// without a rigid body.
    /// </summary>
    public void ResetVehicle()
    {
        if (busRigid != null)
        {
            busRigid.Velocity = System.Numerics.Vector3.Zero;
            busRigid.Position += new System.Numerics.Vector3(0f, 2f, 0f);
        }
    }

    private void SpawnBusAt(Transform? pose)
    {
        // Without a pose nothing is spawned and the previous bus, if any, stays in use.
        if (pose == null)
        {
            return;
        }

        StartRoutine(SpawnBus(pose));
    }

    /// <summary>Runs to its end the moment it starts, so the bus exists when the set-up goes on.</summary>
    private IEnumerator SpawnBus(Transform pose)
    {
        // Clearing the old bus first means that a failed instantiate leaves the bus fields null,
        // not pointing at a destroyed object.
        RemovePreviousBus();
        var path = BusNames.ResourcePath(Game.bus_name);
        var obj = World.Resources.Instantiate(path, pose.Position, pose.Rotation);
        if (obj != null)
        {
            busObject = obj;
            obj.SetActive(true);
            bus = obj.Transform;
            busRigid = obj.GetComponent<Platform.Physics.RigidBody>();
            if (busRigid != null)
            {
                busRigid.IsKinematic = false;
            }

            busController = obj.GetComponentInChildren<BusController>(includeInactive: true);
            var vehicle = obj.GetComponentInChildren<VehicleController>(includeInactive: true);
            if (vehicle != null)
            {
                vehicle.IsPlayerVehicle = true;
                // Passed as a method, so the pose is worked out from the bus position and next
                // stop at the time of the reset.
                vehicle.ResetPlacement = RoadResetPose;
            }

            followCamera?.SetTarget(bus);
            if (vehicle != null)
            {
                followCamera?.FitViews(vehicle.Settings.Length, vehicle.Settings.Height);
            }
            if (mapCanvasController != null)
            {
                mapCanvasController.Target = bus;
            }

            // The free mode roams the same city, so its dome follows the bus too.
            if (Game.modeType is ModeNames.MissionMode or ModeNames.FreeMode)
            {
                World.FindFirst<ICitySky>()?.FindPlayer();
            }

            // Needs the bus field set above; it returns early without a bus.
            TrafficSetting();
        }

        // The only yield, placed after the wiring. A wait any earlier would let SetModeData go on
        // before the new bus is ready.
        yield return Wait.RealSeconds(0f);
    }

    /// <summary>A reset spawns a fresh bus; the old one goes, but the traffic spawner riding on it stays.</summary>
    private void RemovePreviousBus()
    {
        if (busObject == null || busObject.IsDestroyed)
        {
            return;
        }

        if (trafficSpwaner != null && trafficSpwaner.IsChildOf(busObject.Transform))
        {
            // The spawner is a child of the bus and would be destroyed with it; TrafficSetting
            // attaches it to the next one.
            trafficSpwaner.SetParent(null, worldPositionStays: true);
        }

        // Destroyed at once, so the old bus is gone before the new one is instantiated, possibly
        // at the same pose.
        World.DestroyImmediate(busObject);
        busObject = null;
        bus = null;
        busRigid = null;
        busController = null;
    }

    private void ApplyLook(RenderSettings sky, Color4 fog, bool night)
    {
        var settings = RenderScene.Of(World).Settings;
        settings.CopyFrom(sky);
        // Set after the copy, so the fog passed in wins over any the copy brought along.
        settings.FogColour = fog;
        World.FindFirst<ICitySky>()?.HoldLook(night);
        // Only the button for the other time of day is shown.
        nightButton?.SetActive(!night);
        dayButton?.SetActive(night);
        ShowNightObjects(night);
    }

    private void ShowNightObjects(bool night)
    {
        foreach (var obj in nightObjects)
        {
            obj.SetActive(night);
        }
    }

    private void SetLevelLabel(string text)
    {
        if (levelNumberText != null)
        {
            levelNumberText.Text = text;
        }
    }

    /// <summary>
    /// Null means either an index out of range, which is logged, or an empty slot, which is not;
    /// callers handle both alike.
    /// </summary>
    private T? At<T>(T?[] items, int index, string field) where T : class
    {
        if (index >= 0 && index < items.Length)
        {
            return items[index];
        }

        World.Log.Error($"{nameof(GameController)}: {field} has no entry {index}.");
        return null;
    }

    /// <summary>
    /// Returns the caller's fallback where the reference version returns null, since a float has no
    /// empty value.
    /// </summary>
    private float At(float[] items, int index, string field, float fallback)
    {
        if (index >= 0 && index < items.Length)
        {
            return items[index];
        }

        World.Log.Error($"{nameof(GameController)}: {field} has no entry {index}.");
        return fallback;
    }
}
