using VexBus.Game.Mission;

namespace VexBus.Game.Effects;

public sealed partial class UpdateSkyDome : ICitySky
{
    /// <summary>Follows the mission controller's bus; with no controller or no bus the dome stays put.</summary>
    public void FindPlayer()
    {
        var bus = GameController.Instance?.busObject;
        if (bus == null || bus.IsDestroyed)
        {
            World.Log.Warning($"UpdateSkyDome on '{Object.Name}': there is no bus to follow; the dome stays where it is.");
            return;
        }

        player = bus.Transform;
    }

    /// <summary>
    /// A dome that does not advance (speed 0) held at the start of midday for the day look, of morning for
    /// the night look: those stages open on the day and night colours and on the day and night domes.
    /// </summary>
    public void HoldLook(bool night)
    {
        DayStage = night ? DayStageEnum.toMorning : DayStageEnum.toMidDay;
        lerpValue = 0f;
        setsFog = night ? nightFogReachable : dayFogReachable;
        ShowDomesOfStage();
        lerpColor();
    }
}
