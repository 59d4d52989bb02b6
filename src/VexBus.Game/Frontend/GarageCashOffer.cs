using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>
/// In the garage, the video-for-cash card shows only while the bus on the turntable is locked and costs more
/// than the player has; the balance at the top follows what the card pays.
/// </summary>
public sealed class GarageCashOffer : Behaviour
{
    public MainMenu? menu;
    public BusRewardAd? card;

    private int _shownBalance = int.MinValue;

    protected override void LateUpdate()
    {
        if (menu == null || card == null)
        {
            return;
        }

        var balance = Progress.Balance(World.Settings);
        var locked = menu.locked_label is { ActiveSelf: true };
        card.Object.SetActive(locked && menu.ShownPrice >= balance);
        if (balance != _shownBalance)
        {
            _shownBalance = balance;
            menu.RefreshEarning();
        }
    }
}
