/*
 * Overwrites the controller's clock once, in Start, and only in mission or off-road mode with a
 * limit above zero.
 */
using System.Globalization;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>The developer's count-down override (--time-limit): the clock starts from it instead of the level's limit.</summary>
public sealed class DeveloperTimeLimit : Behaviour
{
    public int seconds;

    protected override void Start()
    {
        var controller = GetComponent<GameController>();
        var mode = GameManager.Instance.modeType;
        if (controller == null || mode is not (ModeNames.MissionMode or ModeNames.OffRoadMode) || seconds <= 0)
        {
            return;
        }

        // The controller keeps minutes and seconds apart: 135 becomes 2 and 15.
        controller.minutes = seconds / 60;
        controller.seconds = seconds % 60;
        // Set after both parts of the time are in place.
        controller.pick_current_time = true;
        World.Log.Info("Developer time limit: " + seconds.ToString(CultureInfo.InvariantCulture) + " s");
    }
}
