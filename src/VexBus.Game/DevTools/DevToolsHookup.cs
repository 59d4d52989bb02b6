/*
 * Subscribes once per world to the mission and race events and adds the developer components as
 * each event is raised. The handlers look up the --dev override and the autopilot request at that
 * moment, and do nothing when neither is on. Being registered as a world system lets Install find
 * the existing hookup again; the frame update itself is empty.
 */
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Map;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>
/// Puts the developer tools into each gameplay scene as the mission builds it: the --dev override on the
/// controller and, under --autopilot, the driver and its answers to the fuel and result dialogs.
/// </summary>
public sealed class DevToolsHookup : IFrameSystem
{
    private readonly World _world;

    private DevToolsHookup(World world)
    {
        _world = world;
        // Nothing here unsubscribes, so a second hookup on the same world would add every tool
        // twice; the private constructor leaves Install as the way in.
        var events = MissionEvents.Of(world);
        events.ControllerCreated += ApplyOverride;
        events.ResultPanelsBuilt += AddResultTools;
        events.FuelPanelsBuilt += AddFuelTools;
        events.DrivingScreenBuilt += AddDriver;
        var race = Race.RaceEvents.Of(world);
        race.Setting += ApplyRaceOverride;
        race.Built += AddRaceDriver;
    }

    int IFrameSystem.Order => 10_000;

    public static DevToolsHookup Install(World world)
    {
        var hookup = world.GetSystem<DevToolsHookup>();
        if (hookup == null)
        {
            hookup = new DevToolsHookup(world);
            world.AddSystem(hookup);
        }

        return hookup;
    }

    private void ApplyOverride(GameController controller)
    {
        var test = DeveloperTestOverride.Find(_world);
        if (test == null)
        {
            return;
        }

        controller.isTest = true;
        // The match is case-sensitive, and a text that names no GameMode falls back to
        // MissionMode.
        controller.modeType = Enum.TryParse<GameMode>(test.Mode, out var mode) ? mode : GameMode.MissionMode;
        controller.mapMode = test.Night ? MapMode.Night : MapMode.Day;
        controller.testLevel = test.Level;
        controller.testBus = test.Bus;

        // In free mode the level on the command line picks the job the first call offers.
        if (controller.modeType == GameMode.FreeMode && test.Level >= 0 && test.Level < GameManager.Instance.totalMissions)
        {
            // Levels count from zero: with 10 missions, 9 is accepted, while 10 or a negative
            // level leaves the job as it was.
            GameManager.Instance.mission_noFree = test.Level;
        }
    }

    private void AddResultTools(GameController controller)
    {
        if (AutopilotRequest.IsOn(_world))
        {
            controller.Object.AddComponent<AutopilotRevive>();
        }

        // Matches only when there is an override and it carries a limit; a limit of zero or less
        // still adds the component, which then ignores it.
        if (DeveloperTestOverride.Find(_world)?.TimeLimitSeconds is { } limit)
        {
            controller.Object.AddComponent(new DeveloperTimeLimit { seconds = limit });
        }
    }

    private void AddFuelTools(FuelPanelParts parts)
    {
        if (AutopilotRequest.IsOn(_world))
        {
            var answers = parts.Canvas.AddComponent<AutopilotFuelAnswers>();
            answers.controller = parts.Controller;
            answers.refillOffer = parts.RefillOffer;
            answers.refillNoThanks = parts.RefillNoThanks;
            answers.fuelDialog = parts.FuelStation;
            answers.fuelScript = parts.FuelScript;
            answers.freeCash = parts.FreeCash;
            answers.freeCashClose = parts.FreeCashClose;
        }

        // Independent of the autopilot check above, so a run with both options gets the answers
        // and the keys on one canvas.
        if (DeveloperTestOverride.Find(_world) != null)
        {
            parts.Canvas.AddComponent<DeveloperFuelKeys>().controller = parts.Controller;
        }
    }

    private void AddDriver(GameController controller, string sceneName, MissionMap? map)
    {
        if (!AutopilotRequest.IsOn(_world))
        {
            return;
        }

        // A map decides first. Without one only the parking scene gets a driver, and any other
        // scene is left undriven.
        if (map != null)
        {
            controller.Object.AddComponent<Autopilot>().map = map;
        }
        else if (sceneName == SceneNames.GameplayParking)
        {
            controller.Object.AddComponent<ParkingAutopilot>();
        }
    }

    private void ApplyRaceOverride(Race.RaceSetup setup)
    {
        if (DeveloperTestOverride.Find(_world) is not { } test)
        {
            return;
        }

        // Under --dev the bus is replaced in every race, but the clock only when the override
        // gives one.
        setup.Bus = test.Bus;
        if (test.RaceClockSeconds is { } clock)
        {
            setup.Clock = clock;
        }
    }

    private void AddRaceDriver(Race.gamemanagerdemo race, Transform guide)
    {
        if (AutopilotRequest.IsOn(_world))
        {
            // The driver lives on an object of its own; detour stays null when there is no --dev
            // override.
            _world.CreateObject("Race Autopilot").AddComponent(new RaceAutopilot { route = guide, detour = DeveloperTestOverride.Find(_world)?.RaceDetour });
        }
    }

    void IFrameSystem.Update(World world)
    {
    }
}
