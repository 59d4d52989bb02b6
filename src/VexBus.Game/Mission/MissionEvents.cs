using VexBus.Game.Mission.Building;
using VexBus.Game.Mission.Map;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission;

/// <summary>
/// What a mission tells whoever listens (the run recorder, the developer tools) without knowing who they are.
/// Kept on the world, so listeners installed at start-up hear every gameplay scene of the run.
/// </summary>
public sealed class MissionEvents : IFrameSystem
{
    /// <summary>The controller exists and its own defaults are set; nothing else of the scene is built yet.</summary>
    public event Action<GameController>? ControllerCreated;

    /// <summary>The result dialogs are built and wired into the controller.</summary>
    public event Action<GameController>? ResultPanelsBuilt;

    public event Action<FuelPanelParts>? FuelPanelsBuilt;

    /// <summary>The driving screen and all its panels are up in the named scene; the map is null where the scene has none.</summary>
    public event Action<GameController, string, MissionMap?>? DrivingScreenBuilt;

    public event Action? StopServed;

    /// <summary>"complete" for a won level, "job_done" for a finished free-mode job.</summary>
    public event Action<string>? OutcomeReached;

    /// <summary>The failure dialog opened for this cause ("time", "fuel", "health", ...).</summary>
    public event Action<string>? Failed;

    public event Action<int>? LevelUnlocked;

    /// <summary>A rewarded ad granted this reward; <c>revive</c> says it brought a failed mission back.</summary>
    public event Action<string, bool>? RewardGranted;

    int IFrameSystem.Order => 10_000;

    /// <summary>The world's hub, made on first use.</summary>
    public static MissionEvents Of(World world)
    {
        var events = world.GetSystem<MissionEvents>();
        if (events == null)
        {
            events = new MissionEvents();
            world.AddSystem(events);
        }

        return events;
    }

    public void RaiseControllerCreated(GameController controller) => ControllerCreated?.Invoke(controller);

    public void RaiseResultPanelsBuilt(GameController controller) => ResultPanelsBuilt?.Invoke(controller);

    public void RaiseFuelPanelsBuilt(FuelPanelParts parts) => FuelPanelsBuilt?.Invoke(parts);

    public void RaiseDrivingScreenBuilt(GameController controller, string sceneName, MissionMap? map) => DrivingScreenBuilt?.Invoke(controller, sceneName, map);

    public void RaiseStopServed() => StopServed?.Invoke();

    public void RaiseOutcome(string outcome) => OutcomeReached?.Invoke(outcome);

    public void RaiseFailed(string cause) => Failed?.Invoke(cause);

    public void RaiseLevelUnlocked(int index) => LevelUnlocked?.Invoke(index);

    public void RaiseRewardGranted(string kind, bool revive) => RewardGranted?.Invoke(kind, revive);

    void IFrameSystem.Update(World world)
    {
    }
}
