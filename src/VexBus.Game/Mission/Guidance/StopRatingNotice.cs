using VexBus.Game.Widgets;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Guidance;

/// <summary>Pops up the stop's rating once the black cut of the arrival has faded, so the player sees it.</summary>
public sealed class StopRatingNotice : Behaviour
{
    private int _seen;

    public NoticeToast? toast;
    public UiText? text;

    protected override void Update()
    {
        var controller = GameController.Instance;
        var bus = controller?.busController;
        if (bus == null || bus.StopsParked == _seen || controller!.blackImage is { ActiveInHierarchy: true })
        {
            return;
        }

        _seen = bus.StopsParked;
        if (StopRating.For(bus.LastStopOffset) is { } rating && text != null)
        {
            text.Text = rating;
            toast?.Show();
        }
    }
}
