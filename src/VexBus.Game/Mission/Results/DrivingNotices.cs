using VexBus.Game.Widgets;
using VexBus.Game.Mission.Fuel;

namespace VexBus.Game.Mission.Results;

/// <summary>The driving screen's notices fade away when a result dialog opens: the dialog says what happened.</summary>
internal static class DrivingNotices
{
    public static void HideAll(GameController? controller)
    {
        if (controller == null)
        {
            return;
        }

        foreach (var notice in new[] { controller.damageMessage, controller.fuelNotice })
        {
            notice?.GetComponent<NoticeToast>()?.Hide();
        }
    }
}
