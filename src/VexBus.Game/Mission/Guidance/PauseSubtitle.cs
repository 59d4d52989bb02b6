/*
 * Builds the pause subtitle from GameManager's current mode and mission number when the component
 * is enabled, so a later change to either shows only after it is enabled again.
 */
using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Guidance;

/// <summary>Says on the pause dialog which mission is paused.</summary>
internal sealed class PauseSubtitle : Behaviour
{
    public UiText? label;

    public static string For(string mode, int level)
    {
        var name = mode switch
        {
            ModeNames.MissionMode => "City",
            ModeNames.OffRoadMode => "Off-road",
            ModeNames.ParkingMode => "Parking",
            ModeNames.FreeMode => "Free drive",
            _ => mode,
        };
        // Levels count from zero, so City with level 0 reads "Level 1"; free drive gets no level.
        return mode == ModeNames.FreeMode ? name : name + "  ·  Level " + (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        if (label != null)
        {
            label.Text = For(GameManager.Instance.modeType, GameManager.Instance.mission_no);
        }
    }
}
